using System.Globalization;

namespace Hulao.Progression;

/// <summary>What an achievement's bonus raises: every hit's damage, every gold gain, or every produced resource amount.</summary>
public enum BonusKind { Damage, Gold, Resource }

/// <summary>A lasting bonus of so many percent of one kind.</summary>
public readonly record struct AchievementBonus(BonusKind Kind, int Percent)
{
    /// <summary>"伤害 +1%".</summary>
    public string Text => Achievements.KindName(Kind) + " +" + Percent.ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// One achievement of the table: its name and goal, its bonus, and its rule — a measure over the record and the
/// statistics, reached once it comes to <see cref="Need"/>.
/// </summary>
public sealed class Achievement
{
    private readonly Func<PlayCounters, BigInteger> _measure;
    private readonly Func<BigInteger, string> _missing;
    private AchievementRecord? _record;

    /// <param name="missing">What the page says is still missing, given how much is.</param>
    public Achievement(string key, string name, string goal, AchievementBonus bonus, Func<PlayCounters, BigInteger> measure,
        BigInteger need, Func<BigInteger, string> missing)
    {
        Key = key; Name = name; Goal = goal; Bonus = bonus; Need = need;
        _measure = measure;
        _missing = missing;
    }

    /// <summary>Its name in the table; its record field is "rb_ach_" + key.</summary>
    public string Key { get; }
    public string Name { get; }
    /// <summary>What to do, as the page says it.</summary>
    public string Goal { get; }
    public AchievementBonus Bonus { get; }
    /// <summary>What the measure must come to.</summary>
    public BigInteger Need { get; }

    /// <summary>Its field of the record.</summary>
    public AchievementRecord Record => _record ??= Achievements.RecordOf(Key);

    /// <summary>How far the player is, from the record and <paramref name="stats"/>.</summary>
    public BigInteger Measure(PlayCounters stats) => _measure(stats);

    /// <summary>Whether the record and <paramref name="stats"/> show the goal reached.</summary>
    public bool IsMetBy(PlayCounters stats) => Measure(stats) >= Need;

    /// <summary>What is still missing, as the page says it ("还差 3 位武将").</summary>
    public string MissingText(PlayCounters stats) => _missing(BigInteger.Max(BigInteger.Zero, Need - Measure(stats)));
}

/// <summary>
/// The achievements' rules over the record: which are reached and when, the check that marks those newly
/// reached, the one catch-up of a save older than achievements, the facts of a hit that two of them need, and
/// the bonuses, which the damage and gain rules apply each in one place.
/// </summary>
public static class Achievements
{
    /// <summary>Reaches are dated in minutes from here.</summary>
    public static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The moment a reach is dated by: the system clock in play; a headless run puts its own calendar here, so that
    /// a seeded game writes the same record every time.
    /// </summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The toast of an achievement reached in play.</summary>
    public static string ReachedToast(Achievement a) => "达成成就「" + a.Name + "」：" + a.Bonus.Text;

    /// <summary>The toast of the catch-up that gives an older save what its record already showed.</summary>
    public static string CaughtUpToast(int count) => "补记成就 " + count.ToString(CultureInfo.InvariantCulture) + " 个，加成已生效";

    /// <summary>
    /// Raised once a frame with the achievements reached in it (or given by the catch-up), after their toasts: the
    /// hook for the sound of a reach.
    /// </summary>
    public static event Action<IReadOnlyList<Achievement>>? Reached;

    /// <summary>Every achievement, in the table's order.</summary>
    public static IReadOnlyList<Achievement> All => AchievementTable.Rows;

    /// <summary>The record field of the achievement <paramref name="key"/>.</summary>
    internal static AchievementRecord RecordOf(string key)
    {
        foreach (var r in GameRecord.Achievements) if (r.Key == key) return r;
        throw new InvalidOperationException($"the record has no field for the achievement {key}");
    }

    public static bool IsReached(Achievement a) => a.Record.Minute != 0;

    /// <summary>When <paramref name="a"/> was reached (UTC), or null while it is not.</summary>
    public static DateTime? ReachedAt(Achievement a) => a.Record.Minute is var m and > 0 ? Epoch.AddMinutes(m) : null;

    /// <summary>How many are reached.</summary>
    public static int ReachedCount()
    {
        int n = 0;
        foreach (var a in All) if (IsReached(a)) n++;
        return n;
    }

    /// <summary>The minute of <paramref name="utc"/> as the record keeps it: never 0, which means not reached.</summary>
    public static int MinuteOf(DateTime utc)
    {
        var minutes = Math.Floor((utc.ToUniversalTime() - Epoch).TotalMinutes);
        return (int)Math.Clamp(minutes, 1, int.MaxValue);
    }

    /// <summary>
    /// Marks every achievement that the record and <paramref name="stats"/> now show reached and was not yet, with
    /// the clock's minute, and returns them (none most frames, without allocating).
    /// </summary>
    public static IReadOnlyList<Achievement> Check(PlayCounters stats)
    {
        // A reborn's record is saved and waits for its reload, which ignores writes: the next scene looks again.
        if (Global.isReborning) return Array.Empty<Achievement>();
        List<Achievement>? reached = null;
        foreach (var a in All)
        {
            if (IsReached(a) || !a.IsMetBy(stats)) continue;
            (reached ??= new List<Achievement>()).Add(a);
        }
        if (reached == null) return Array.Empty<Achievement>();
        var minute = MinuteOf(Clock());
        foreach (var a in reached) a.Record.Minute = minute;
        return reached;
    }

    /// <summary>
    /// The first start of a save from before achievements: it gains, once, what its record and <paramref name="stats"/>
    /// already show, dated now; afterwards (and for every save since) nothing.
    /// </summary>
    public static IReadOnlyList<Achievement> CatchUp(PlayCounters stats)
    {
        if (GameRecord.rb_achCaughtUp != 0) return Array.Empty<Achievement>();
        // The save began counting reborns with the automation they unlock; the reborns of an older save were counted
        // only by the statistics, and its player should not have to earn the automation again.
        var reborns = AchievementTable.Reborns(stats);
        if (reborns > GameRecord.rb_rebornCount) GameRecord.rb_rebornCount = (int)BigInteger.Min(reborns, int.MaxValue);
        var gained = Check(stats);
        GameRecord.rb_achCaughtUp = 1;
        return gained;
    }

    /// <summary>Tells the hook what was reached; the view that toasted them calls it.</summary>
    internal static void Announce(IReadOnlyList<Achievement> reached)
    {
        if (reached.Count > 0) Reached?.Invoke(reached);
    }

    /// <summary>
    /// What a hit tells that the record shows no other way: the biggest critical hit, and the highest boss felled
    /// (the last one stays on the ladder when it falls).
    /// </summary>
    public static void NoteHit(BigInteger dealt, bool critical, BossDefeat? defeat)
    {
        if (critical && dealt > GameRecord.rb_achBestCrit) GameRecord.rb_achBestCrit = dealt;
        if (defeat is { StartedOver: false } d && BossMgr.GetInfo(d.DefeatedId) != null && d.DefeatedId > GameRecord.rb_achTopBoss)
            GameRecord.rb_achTopBoss = d.DefeatedId;
    }

    // ---- the bonuses ----------------------------------------------------------------------------

    /// <summary>The percent of <paramref name="kind"/> that the reached achievements add up to.</summary>
    public static int Percent(BonusKind kind)
    {
        int percent = 0;
        foreach (var a in All)
            if (a.Bonus.Kind == kind && IsReached(a)) percent += a.Bonus.Percent;
        return percent;
    }

    /// <summary>
    /// <paramref name="amount"/> raised by the reached achievements' bonus of <paramref name="kind"/>: amount ×
    /// (100 + percent) / 100, truncated; unchanged while there is none. The damage rule and the two gain rules
    /// call it, each once.
    /// </summary>
    public static BigInteger Boost(BigInteger amount, BonusKind kind)
    {
        var percent = Percent(kind);
        return percent == 0 ? amount : amount * (100 + percent) / 100;
    }

    /// <summary>The name of a kind of bonus: 伤害, 金币, 资源.</summary>
    public static string KindName(BonusKind kind) => kind switch
    {
        BonusKind.Damage => "伤害",
        BonusKind.Gold => "金币",
        _ => "资源",
    };

    /// <summary>"成就加成：伤害 +12% · 金币 +8% · 资源 +3%", every kind, also at 0: the line of the 成就 and 统计 pages.</summary>
    public static string BonusLine()
        => "成就加成：" + string.Join(" · ", Enum.GetValues<BonusKind>().Select(k => KindName(k) + " +" + Percent(k).ToString(CultureInfo.InvariantCulture) + "%"));
}
