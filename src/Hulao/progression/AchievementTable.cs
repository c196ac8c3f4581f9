using System.Globalization;

namespace Hulao.Progression;

/// <summary>
/// The achievements, one entry each: its key (its record field is "rb_ach_" + key), its name and goal as the
/// page shows them, its lasting bonus, and the rule that measures how far the player is over the record and
/// the statistics, with how much is needed. Grouped by what they reward: the ladder, the heroes, the taps, the
/// reborns, the workshops, the weapons, the time played, the gold held and the critical hits.
/// </summary>
public static class AchievementTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Every achievement, in the order the page lists them.</summary>
    public static readonly IReadOnlyList<Achievement> Rows = new Achievement[]
    {
        new("firstBoss", "初战告捷", Fell(1001), Damage(1), BossesFelled, PlaceOf(1001), Left("个Boss")),
        new("boss1005", "摧城拔寨", Fell(1005), Damage(2), BossesFelled, PlaceOf(1005), Left("个Boss")),
        new("boss1010", "威震华夏", Fell(1010), Damage(3), BossesFelled, PlaceOf(1010), Left("个Boss")),
        new("allBosses", "天下无双", "击败全部 " + Ladder.ToString(Inv) + " 个Boss", Damage(5), BossesFelled, Ladder, Left("个Boss")),
        new("defeats50", "久经沙场", "累计击败Boss 50 次", Gold(2), s => s.BossesDefeated, 50, Left("次")),

        new("heroes5", "招贤纳士", "招募 5 位武将", Gold(1), HeroesOwned, 5, Left("位武将")),
        new("heroes15", "群英荟萃", "招募 15 位武将", Gold(2), HeroesOwned, 15, Left("位武将")),
        new("heroesAll", "天下归心", "招募全部 31 位武将", Gold(3), HeroesOwned, 31, Left("位武将")),
        new("shopHero", "千金买骨", "在商城用芒果招募一位武将", Gold(1), ShopHeroesBought, 1, _ => "商城里还有武将等你招募"),
        new("level50", "初露锋芒", "任一武将达到 50 级", Damage(1), HighestHeroLevel, 50, Left("级")),
        new("level200", "百炼成钢", "任一武将达到 200 级", Damage(2), HighestHeroLevel, 200, Left("级")),
        new("level1000", "登峰造极", "任一武将达到 1000 级", Damage(3), HighestHeroLevel, 1000, Left("级")),
        new("crystalSkill", "魔晶初现", "用魔晶为武将学会一个技能", Damage(1), CrystalSkills, 1, _ => "还没有武将学会魔晶技能"),

        new("taps100", "小试牛刀", "点击Boss 100 次", Damage(1), s => s.Taps, 100, Left("次")),
        new("taps10k", "勤学苦练", "点击Boss 10,000 次", Damage(1), s => s.Taps, 10_000, Left("次")),
        new("taps100k", "指如疾风", "点击Boss 100,000 次", Damage(2), s => s.Taps, 100_000, Left("次")),

        new("reborn1", "浴火重生", "转生 1 次", Gold(2), Reborns, 1, Left("次")),
        new("reborn5", "轮回不息", "转生 5 次", Gold(3), Reborns, 5, Left("次")),

        new("workshops50", "屯田积粮", "工坊等级合计 50 级", Resource(1), WorkshopLevels, 50, Left("级")),
        new("workshops500", "百业兴旺", "工坊等级合计 500 级", Resource(2), WorkshopLevels, 500, Left("级")),
        new("workshopsEach100", "五谷丰登", "五座工坊都达到 100 级", Resource(2), LowestWorkshopLevel, 100, n => "最低的工坊还差 " + Whole(n) + " 级"),

        new("weapon1", "神兵初得", "获得第一件武器", Damage(1), WeaponsOwned, 1, Left("件武器")),
        new("weapons9", "兵器谱", "获得 9 件武器", Damage(2), WeaponsOwned, 9, Left("件武器")),
        new("weaponsAll", "十八般兵器", "集齐全部 18 件武器", Damage(3), WeaponsOwned, 18, Left("件武器")),

        new("played10m", "初来乍到", "游戏时长 10 分钟", Resource(1), SecondsPlayed, 600, TimeLeft),
        new("played10h", "废寝忘食", "游戏时长 10 小时", Resource(2), SecondsPlayed, 36_000, TimeLeft),
        new("played100h", "枕戈待旦", "游戏时长 100 小时", Resource(3), SecondsPlayed, 360_000, TimeLeft),

        new("gold1m", "小有积蓄", "持有金币 100万", Gold(1), Held, 1_000_000, Amount("金币")),
        new("gold1t", "富可敌国", "持有金币 1兆（10^12）", Gold(2), Held, BigInteger.Pow(10, 12), Amount("金币")),
        new("gold1e16", "金玉满堂", "持有金币 1京（10^16）", Gold(3), Held, BigInteger.Pow(10, 16), Amount("金币")),

        new("crit100k", "会心一击", "一次暴击造成 10万 伤害", Damage(1), BestCrit, 100_000, BestCritSoFar),
        new("crit1e15", "石破天惊", "一次暴击造成 1000兆（10^15）伤害", Damage(2), BestCrit, BigInteger.Pow(10, 15), BestCritSoFar),
    };

    private static int Ladder => BossMgr.mBossList.Count;

    /// <summary>The place of a boss on the ladder, 1 for the first.</summary>
    private static int PlaceOf(int bossId) => BossMgr.mBossList.FindIndex(b => b.id == bossId) + 1;

    private static string Fell(int bossId) => "击败第 " + PlaceOf(bossId).ToString(Inv) + " 个Boss " + (BossMgr.GetInfo(bossId)?.name ?? "");

    private static AchievementBonus Damage(int percent) => new(BonusKind.Damage, percent);
    private static AchievementBonus Gold(int percent) => new(BonusKind.Gold, percent);
    private static AchievementBonus Resource(int percent) => new(BonusKind.Resource, percent);

    // ---- what the rules measure ----------------------------------------------------------------

    /// <summary>
    /// How many bosses of the ladder have fallen at least once: the highest felled as the record keeps it, or as the
    /// boss being fought and the highest reached show it (the one below them has fallen), which an older save knows.
    /// </summary>
    public static BigInteger BossesFelled(PlayCounters stats)
    {
        var felled = Math.Max(GameRecord.rb_achTopBoss, Math.Max(GameRecord.bossId, stats.HighestBoss) - 1);
        return Math.Clamp(felled - (BossMgr.mBossList[0].id - 1), 0, Ladder);
    }

    /// <summary>Heroes recruited, 小兵 among them.</summary>
    public static BigInteger HeroesOwned(PlayCounters _)
    {
        int owned = 0;
        foreach (var hero in GameRecord.Heroes) if (hero.lv >= 1) owned++;
        return owned;
    }

    /// <summary>Shop heroes bought with mango.</summary>
    public static BigInteger ShopHeroesBought(PlayCounters _)
    {
        int bought = 0;
        foreach (var hero in GameRecord.Heroes) if (hero.SoldInShop && hero.shopFlag != 0) bought++;
        return bought;
    }

    /// <summary>The highest level of any hero.</summary>
    public static BigInteger HighestHeroLevel(PlayCounters _)
    {
        int highest = 0;
        foreach (var hero in GameRecord.Heroes) highest = Math.Max(highest, hero.lv);
        return highest;
    }

    /// <summary>Heroes that carry a crystal skill.</summary>
    public static BigInteger CrystalSkills(PlayCounters _)
    {
        int learnt = 0;
        foreach (var hero in GameRecord.Heroes) if (hero.mj != 0) learnt++;
        return learnt;
    }

    /// <summary>
    /// Reborns counted by the statistics or by the save (which an export carries to another folder), or one for a
    /// save whose permanent price reduction only a reborn can have given.
    /// </summary>
    public static BigInteger Reborns(PlayCounters stats)
        => Math.Max(Math.Max(stats.Reborns, GameRecord.rb_rebornCount), GameRecord.rb_mangGuoReduce > 0 ? 1 : 0);

    /// <summary>The five workshops' levels added up.</summary>
    public static BigInteger WorkshopLevels(PlayCounters _)
    {
        long sum = 0;
        foreach (var w in GameRecord.Workshops) sum += w.Lv;
        return sum;
    }

    /// <summary>The level of the lowest workshop.</summary>
    public static BigInteger LowestWorkshopLevel(PlayCounters _)
    {
        int lowest = int.MaxValue;
        foreach (var w in GameRecord.Workshops) lowest = Math.Min(lowest, w.Lv);
        return lowest;
    }

    /// <summary>Weapons owned (level 1 or more).</summary>
    public static BigInteger WeaponsOwned(PlayCounters _)
    {
        int owned = 0;
        foreach (var w in GameRecord.Weapons) if (w.Level >= 1) owned++;
        return owned;
    }

    /// <summary>Whole seconds played.</summary>
    public static BigInteger SecondsPlayed(PlayCounters stats) => new(Math.Floor(stats.SecondsPlayed));

    /// <summary>The gold held now.</summary>
    public static BigInteger Held(PlayCounters _) => GameRecord.gold;

    /// <summary>The biggest critical hit dealt.</summary>
    public static BigInteger BestCrit(PlayCounters _) => GameRecord.rb_achBestCrit;

    // ---- what is still missing, as the page says it ----------------------------------------------

    private static Func<BigInteger, string> Left(string unit) => n => "还差 " + Whole(n) + " " + unit;

    private static Func<BigInteger, string> Amount(string unit) => n => "还差 " + ComFunc.ChangeUnit(n.ToString(Inv), true) + " " + unit;

    private static string TimeLeft(BigInteger seconds) => "还差 " + PlayStats.DurationText((double)seconds);

    private static string BestCritSoFar(BigInteger _)
        => GameRecord.rb_achBestCrit.IsZero ? "还没有暴击过" : "目前最高暴击 " + ComFunc.ChangeUnit(GameRecord.rb_achBestCrit.ToString(Inv), true);

    private static string Whole(BigInteger n) => n.ToString("N0", Inv);
}
