using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Hulao.Saves;

/// <summary>One copy of an old save kept beside the save: where it is, why it was kept (the label of its name) and when.</summary>
public sealed record KeptCopy(string Path, string Label, DateTime Kept)
{
    /// <summary>"2025-01-31 23:59:59", as the list shows it.</summary>
    public string KeptText => Kept.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture);
}

/// <summary>
/// The copies of old saves kept beside the save before a new game took its place — save.old-version-…,
/// save.unmarked-…, save.damaged-… — listed in 存档管理 and restored like a backup where that is safe. A copy
/// without its marker gains it; a copy of an older version is read as this version reads a save, where every
/// value it holds is of its field's type and inside its range, and fields it lacks take their defaults; a damaged
/// one, or an old one with a value this version cannot take, is listed as kept but not restorable, with the reason.
/// </summary>
public static partial class KeptCopies
{
    [GeneratedRegex(@"^save\.(old-version|unmarked|damaged)-(\d{8})-(\d{6})(?:-\d+)?\.db$", RegexOptions.CultureInvariant)]
    private static partial Regex KeptName();

    /// <summary>The kept copy a file name describes, or null when the name is not one a kept copy takes.</summary>
    public static KeptCopy? Describe(string path)
    {
        var m = KeptName().Match(Path.GetFileName(path));
        if (!m.Success || !DateTime.TryParseExact(m.Groups[2].Value + m.Groups[3].Value, "yyyyMMddHHmmss", CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var kept)) return null;
        return new KeptCopy(Path.GetFullPath(path), m.Groups[1].Value, kept);
    }

    /// <summary>The kept copies beside the save in <paramref name="dataFolder"/>, the most recently kept first.</summary>
    public static IReadOnlyList<KeptCopy> List(string? dataFolder)
    {
        if (dataFolder == null) return Array.Empty<KeptCopy>();
        try
        {
            return Directory.Exists(dataFolder)
                ? Directory.GetFiles(dataFolder, "save.*-*.db").Select(Describe).OfType<KeptCopy>()
                    .OrderByDescending(k => k.Kept).ThenByDescending(k => k.Path, StringComparer.Ordinal).ToList()
                : Array.Empty<KeptCopy>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"kept copies: {dataFolder} cannot be listed ({e.Message})");
            return Array.Empty<KeptCopy>();
        }
    }

    /// <summary>What the list says of why a copy was kept.</summary>
    public static string LabelText(string label) => label switch
    {
        Loop.Main.OldVersionLabel => "旧版本存档",
        GameControl.UnmarkedLabel => "缺少标记的存档",
        _ => "损坏的存档",
    };

    /// <summary>
    /// The record a kept copy can be restored as, brought to this version; null with the player's reason in
    /// <paramref name="problem"/> when it cannot be restored safely.
    /// </summary>
    public static StagedRecord? Read(KeptCopy copy, string appVersion, out string problem)
    {
        SaveFileContents contents;
        try
        {
            contents = SqlitePreferenceStore.ReadFile(copy.Path);
        }
        catch (SaveStorageException e)
        {
            Log.Warning($"kept copies: {e.Message}");
            problem = File.Exists(copy.Path) ? "文件已损坏，无法读取" : "找不到这个文件";
            return null;
        }
        var entries = contents.Entries;
        if (!GameControl.HoldsSavedValues(entries))
        {
            problem = "其中没有游戏进度";
            return null;
        }
        // The marker holds no progress of its own (it is always 0): a copy that lacks only it gains it.
        if (!entries.HasKey("rb_rebornTimes")) entries.SetInt("rb_rebornTimes", 0);
        if (copy.Label == KeptSave.Damaged)
        {
            // Moved aside because something in it is gone: filling the gap with defaults would lose it quietly.
            var record = StagedRecord.Check(entries, contents.UnreadableKeys, appVersion, allowUnknown: true, out var fault);
            problem = record == null ? "已损坏，" + FaultText(fault!) : "";
            if (record == null) Log.Warning($"kept copies: {copy.Path} cannot be restored ({fault})");
            return record;
        }
        if (copy.Label == GameControl.UnmarkedLabel && !entries.HasKey("rb_version")) entries.SetString("rb_version", appVersion);
        // An older layout is read as this version would read it: its own values where they fit, defaults elsewhere.
        if (copy.Label == Loop.Main.OldVersionLabel) entries.SetString("rb_version", appVersion);
        Complete(entries);
        var completed = StagedRecord.Check(entries, contents.UnreadableKeys, appVersion, allowUnknown: true, out var problemFound);
        if (completed != null)
        {
            problem = "";
            return completed;
        }
        Log.Warning($"kept copies: {copy.Path} cannot be restored ({problemFound})");
        problem = (copy.Label == Loop.Main.OldVersionLabel ? "旧版本中" : "") + FaultText(problemFound!);
        return null;
    }

    /// <summary>The saved-game marker and every field read back that the copy lacks, at their defaults.</summary>
    private static void Complete(MemoryPreferenceStore entries)
    {
        foreach (var field in GameControl.Fields.Fields)
        {
            if (field.NeverRead || entries.HasKey(field.Name)) continue;
            switch (field.BoxedDefault)
            {
                case int i: entries.SetInt(field.Name, i); break;
                case ProtectedInt p: entries.SetInt(field.Name, p.Value); break;
                case float f: entries.SetFloat(field.Name, f); break;
                case BigInteger b: entries.SetString(field.Name, b.ToString(CultureInfo.InvariantCulture)); break;
                case string s: entries.SetString(field.Name, s); break;
            }
        }
    }

    private static string FaultText(RecordProblem fault) => fault.Kind switch
    {
        RecordProblemKind.OutOfRange => "「" + fault.Field + "」的值超出范围",
        RecordProblemKind.NotASave => "缺少「" + fault.Field + "」",
        RecordProblemKind.WrongType => "「" + fault.Field + "」的值类型不符",
        RecordProblemKind.NewerVersion => "来自更新版本的游戏",
        RecordProblemKind.OlderVersion => "来自不兼容的旧版本",
        _ => "内容无法读取",
    };
}
