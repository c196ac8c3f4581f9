using System.Globalization;
using System.Numerics;
using System.Text;

namespace Hulao.Saves;

/// <summary>The player's lasting counters, as the statistics page shows them.</summary>
public sealed class PlayCounters
{
    public double SecondsPlayed;
    public long Taps;
    public BigInteger TotalDamage;
    /// <summary>The highest boss id ever fought; 0 before the first look at the record.</summary>
    public int HighestBoss;
    public long BossesDefeated;
    public long Reborns;

    public PlayCounters Clone() => (PlayCounters)MemberwiseClone();
}

/// <summary>
/// The counters that outlive a reborn, a restore and an import: they belong to the player, not to one record, so
/// they live in stats.json of the data folder, which the save's wipe never reaches (the reborn empties the whole
/// store). Written whole through a temporary file every half minute of play, when the game pauses and when it
/// closes, so a crash costs at most that half minute of counting. A counter that cannot be read is logged and
/// starts again at 0; the others are kept. Counting only reads the record and never draws from the game's random
/// source, so it changes no result.
/// </summary>
public static class PlayStats
{
    public const string FileName = "stats.json";
    public const int MaxBytes = 64 * 1024;
    /// <summary>Seconds of play between two writes of the file.</summary>
    public const float SaveEverySeconds = 30f;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // Only the game writes this file: a comment in it is damage.
    private static readonly JsonFields<CountersDocument> Fields = new(c => c.CountersDocument, maxDepth: 4, comments: false);

    /// <summary>The counters in force.</summary>
    public static PlayCounters Current { get; private set; } = new();
    /// <summary>The file they are written to; null keeps them in memory only (headless runs).</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Reads the counters of a data folder and writes them there from now on.</summary>
    public static void Open(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        Current = Read(FilePath);
    }

    /// <summary>Writes the counters and stops writing them.</summary>
    public static void Close()
    {
        Save();
        FilePath = null;
        Current = new PlayCounters();
    }

    /// <summary>Counters kept in memory only start again at zero, as a new process without a data folder would.</summary>
    public static void StartAfreshInMemory()
    {
        if (FilePath == null) Current = new PlayCounters();
    }

    public static void CountTap() => Current.Taps++;

    public static void CountReborn() => Current.Reborns++;

    /// <summary>Writes the counters now; a failed write is logged and the game goes on.</summary>
    public static void Save()
    {
        if (FilePath != null) Write(FilePath, Current);
    }

    /// <summary>The counters stored at <paramref name="path"/>; zeros when there is none, and for each one that cannot be read.</summary>
    public static PlayCounters Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new PlayCounters();
            if (info.Length > MaxBytes) return Damaged(path, $"{info.Length} bytes, far more than counters take");
            text = File.ReadAllText(path, StrictUtf8);
        }
        catch (DecoderFallbackException)
        {
            return Damaged(path, "not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"statistics: {path} cannot be read ({e.Message}); counting starts at 0 this time");
            return new PlayCounters();
        }
        var problems = new List<string>();
        var counters = Parse(text, problems);
        if (counters == null) return Damaged(path, problems.Count > 0 ? problems[0] : "not a statistics object");
        foreach (var problem in problems) Log.Warning($"statistics: {problem}; it starts again at 0");
        return counters;
    }

    private static PlayCounters Damaged(string path, string why)
    {
        try
        {
            var aside = DamagedSaveFile.MoveAside(path);
            Log.Warning($"statistics: {path} is damaged ({why}); moved to {aside}, every counter starts again at 0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"statistics: {path} is damaged ({why}) and cannot be moved aside ({e.Message}); every counter starts again at 0");
        }
        return new PlayCounters();
    }

    /// <summary>The counters of a JSON text, a bad one at 0 with a line in <paramref name="problems"/>; null when it is no JSON object.</summary>
    public static PlayCounters? Parse(string text, ICollection<string> problems)
    {
        if (Fields.Read(text, problems) is not { } d) return null;
        return new PlayCounters
        {
            SecondsPlayed = d.SecondsPlayed >= 0 && double.IsFinite(d.SecondsPlayed) ? d.SecondsPlayed : Bad(0d, "secondsPlayed", d.SecondsPlayed, problems),
            Taps = d.Taps >= 0 ? d.Taps : Bad(0L, "taps", d.Taps, problems),
            TotalDamage = d.TotalDamage is { Length: > 0 and <= RecordTable.MaxStoredDigits } digits && digits.All(char.IsAsciiDigit)
                ? BigInteger.Parse(digits, CultureInfo.InvariantCulture)
                : Bad(BigInteger.Zero, "totalDamage", d.TotalDamage, problems),
            HighestBoss = d.HighestBoss >= 0 ? d.HighestBoss : Bad(0, "highestBoss", d.HighestBoss, problems),
            BossesDefeated = d.BossesDefeated >= 0 ? d.BossesDefeated : Bad(0L, "bossesDefeated", d.BossesDefeated, problems),
            Reborns = d.Reborns >= 0 ? d.Reborns : Bad(0L, "reborns", d.Reborns, problems),
        };
    }

    private static T Bad<T>(T zero, string name, IFormattable? stored, ICollection<string> problems)
    {
        problems.Add($"{name} is {stored?.ToString(null, CultureInfo.InvariantCulture) ?? "null"}");
        return zero;
    }

    private static T Bad<T>(T zero, string name, string? stored, ICollection<string> problems)
    {
        var shown = stored == null ? "null" : stored.Length > 40 ? "\"" + stored[..40] + "…\"" : "\"" + stored + "\"";
        problems.Add($"{name} is {shown}");
        return zero;
    }

    public static string Serialize(PlayCounters c) => Fields.Write(new CountersDocument
    {
        SecondsPlayed = Math.Round(c.SecondsPlayed, 1),
        Taps = c.Taps,
        TotalDamage = c.TotalDamage.ToString(CultureInfo.InvariantCulture),
        HighestBoss = c.HighestBoss,
        BossesDefeated = c.BossesDefeated,
        Reborns = c.Reborns,
    });

    /// <summary>Writes through a temporary file renamed over the old one: a crash leaves one or the other whole. False (logged) when it cannot.</summary>
    public static bool Write(string path, PlayCounters counters)
    {
        if (WholeFile.TryWrite(path, Serialize(counters)) is not { } failure) return true;
        Log.Warning($"statistics: {path} cannot be written ({failure.Message}); the counts are kept in memory");
        return false;
    }

    // ---- shown on the statistics page -------------------------------------------------------

    /// <summary>"3小时25分", "12分5秒", "40秒".</summary>
    public static string DurationText(double seconds)
    {
        var s = (long)Math.Max(0, seconds);
        long h = s / 3600, m = s / 60 % 60, sec = s % 60;
        var inv = CultureInfo.InvariantCulture;
        if (h > 0) return h.ToString(inv) + "小时" + m.ToString(inv) + "分";
        if (m > 0) return m.ToString(inv) + "分" + sec.ToString(inv) + "秒";
        return sec.ToString(inv) + "秒";
    }
}

/// <summary>stats.json as stored; every counter 0 when missing or unreadable.</summary>
internal sealed class CountersDocument
{
    public double SecondsPlayed { get; set; }
    public long Taps { get; set; }
    /// <summary>Text: the total outgrows every number type a JSON reader has.</summary>
    public string? TotalDamage { get; set; } = "0";
    public int HighestBoss { get; set; }
    public long BossesDefeated { get; set; }
    public long Reborns { get; set; }
}
