using System.Globalization;
using Hulao.Skills;

namespace Hulao.Progression;

/// <summary>What kind of thing the next goal is.</summary>
public enum GoalKind { None, Hero, Skill, Boss, Reborn }

/// <summary>
/// The next sensible goal: its kind, its target (a hero's id, a skill's id, a boss's id), what is still missing (gold
/// or hit points), the time it should take at the current pace (0 when it can be had now, null when the pace says
/// nothing yet) and the line that shows it.
/// </summary>
public readonly record struct Goal(GoalKind Kind, int Target, BigInteger Missing, double? Seconds, string Text)
{
    /// <summary>Two goals with the same key are the same goal, however far each was.</summary>
    public (GoalKind, int) Key => (Kind, Target);
}

/// <summary>
/// The choice of the goal line: the next hero when its price is within about ten minutes of income, else the nearest
/// level that unlocks a skill of an owned hero within the same reach, else the boss standing, else — once the boss
/// would take more than half an hour and the reduction a reborn would make permanent is at least the one already
/// permanent — the reborn; a boss further than half an hour with no reborn that pays gives way to the nearest
/// purchase, however far. The pace is the damage per second of the last moments; gold comes with damage, through
/// the same gain as every hit's.
/// </summary>
public static class Goals
{
    /// <summary>A purchase is within reach when the income of this many seconds pays what is missing.</summary>
    public const double ReachSeconds = 600;
    /// <summary>A boss that would take longer than this makes way for a reborn that pays.</summary>
    public const double BossPatienceSeconds = 1800;
    /// <summary>Levels further than this from a skill are not summed up: no skill that far is within reach.</summary>
    public const int SkillLevelsLooked = 60;

    public const string Prefix = "下一目标：";

    /// <summary>The goal the record and the pace point to now.</summary>
    public static Goal Next(BigInteger damagePerSecond)
    {
        if (damagePerSecond.Sign < 0) damagePerSecond = BigInteger.Zero;
        var income = GameControl.GameDataGold(damagePerSecond);
        var gold = BigInteger.Max(GameRecord.gold, BigInteger.Zero);
        var goal = NextHero(gold, income, true) ?? NextSkill(gold, income, true) ?? NextBoss(damagePerSecond, out var reborn) ?? reborn;
        // A boss months away at today's pace is no goal in sight, least of all for a new game: the pace grows by
        // buying, so the nearest purchase is the goal until the boss comes within reach.
        if (goal.Kind == GoalKind.Boss && goal.Seconds is not (<= BossPatienceSeconds) && NearestPurchase(gold, income) is { } purchase)
            return purchase;
        return goal;
    }

    /// <summary>The next hero or the skill level, whichever costs less, however far off.</summary>
    private static Goal? NearestPurchase(BigInteger gold, BigInteger income)
    {
        var hero = NextHero(gold, income, false);
        var skill = NextSkill(gold, income, false);
        if (hero is not { } h) return skill;
        return skill is { } k && k.Missing < h.Missing ? k : h;
    }

    /// <summary>The first hero of the list, bought with gold and not owned, when its price is within reach (or at all, without <paramref name="inReach"/>).</summary>
    private static Goal? NextHero(BigInteger gold, BigInteger income, bool inReach)
    {
        foreach (var hero in GameRecord.Roster())
        {
            if (hero.lv >= 1 || hero.SoldInShop) continue;
            if (HeroMgr.GetInfo(hero.Id) is not { } row) continue;
            var missing = BigInteger.Max(row.price - gold, BigInteger.Zero);
            if (inReach && !WithinReach(missing, income)) return null;
            var text = Prefix + "招募" + row.name + (missing.IsZero ? " 现在就能招募" : " 还差 " + Amount(missing) + " 金币");
            return new Goal(GoalKind.Hero, hero.Id, missing, SecondsFor(missing, income), text);
        }
        return null;
    }

    /// <summary>The skill of an owned hero whose level costs the least gold to reach, when that is within reach (or at all, without <paramref name="inReach"/>).</summary>
    private static Goal? NextSkill(BigInteger gold, BigInteger income, bool inReach)
    {
        Goal? best = null;
        foreach (var hero in GameRecord.Roster())
        {
            if (hero.lv < 1 || HeroMgr.GetInfo(hero.Id) is not { } row) continue;
            var skill = NextSkillOf(hero.Id, hero.lv);
            if (skill == null || skill.levelNeed - hero.lv > SkillLevelsLooked) continue;
            var cost = LevelsCost(row.atk, HeroUpgrade.Hardness(hero), hero.lv, skill.levelNeed, GameRecord.rb_weapon17);
            var missing = BigInteger.Max(cost - gold, BigInteger.Zero);
            if (inReach && !WithinReach(missing, income) || best is { } b && b.Missing <= missing) continue;
            var text = Prefix + row.name + "升到" + skill.levelNeed.ToString(CultureInfo.InvariantCulture) + "级解锁" + skill.name
                + (missing.IsZero ? " 现在就能升级" : " 还差 " + Amount(missing) + " 金币");
            best = new Goal(GoalKind.Skill, skill.id, missing, SecondsFor(missing, income), text);
        }
        return best;
    }

    /// <summary>The boss standing; null, with the reborn in <paramref name="reborn"/>, when a reborn that pays should come first.</summary>
    private static Goal? NextBoss(BigInteger damagePerSecond, out Goal reborn)
    {
        reborn = Reborn();
        var boss = BossMgr.GetInfo(GameRecord.bossId);
        if (boss == null) return null;
        var hp = BigInteger.Max(GameRecord.bossHp, BigInteger.Zero);
        double? seconds = damagePerSecond.IsZero ? null : Math.Ceiling((double)hp / (double)damagePerSecond);
        if (reborn.Kind == GoalKind.Reborn && (seconds == null || seconds > BossPatienceSeconds)) return null;
        var text = Prefix + "击败" + boss.name + (seconds is { } s ? " 约 " + Duration(s) : " 还差 " + Amount(hp) + " 点伤害");
        return new Goal(GoalKind.Boss, boss.id, hp, seconds, text);
    }

    private static Goal Reborn()
    {
        var pending = GameRecord.rb_mangGuoReduceTemp;
        var permanent = GameRecord.rb_mangGuoReduce;
        if (pending <= 0 || pending < permanent) return default;
        return new Goal(GoalKind.Reborn, 0, BigInteger.Zero, 0, Prefix + "转生 永久减价 +" + pending.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first skill of hero <paramref name="heroId"/> that its level has not reached yet, or null.</summary>
    public static SkillMgr.Skill? NextSkillOf(int heroId, int level)
    {
        SkillMgr.Skill? next = null;
        foreach (var skill in SkillMgr.mSkillList)
        {
            if (skill.id / 10 * 10 != heroId || skill.levelNeed <= level) continue;
            if (next == null || skill.levelNeed < next.levelNeed) next = skill;
        }
        return next;
    }

    /// <summary>
    /// The gold of the upgrade steps from level <paramref name="from"/> up to <paramref name="to"/>: the first step's
    /// price, each next one 10 % dearer, summed as the geometric series c × (1.1^n − 1) / 0.1. It can
    /// differ by a coin a step from the steps' own rounded prices, which is close enough for a goal, and it prices
    /// one step however far the skill lies, where the steps one by one would each raise 1.1 to its power.
    /// </summary>
    public static BigInteger LevelsCost(BigInteger baseAttack, int hardness, int from, int to, int weapon17)
    {
        var first = HeroUpgrade.Cost(baseAttack, hardness, from, weapon17);
        var n = to - from;
        if (n <= 1) return n == 1 ? first : BigInteger.Zero;
        // c × (11^n − 10^n) / 10^(n−1): the series' sum in whole numbers.
        return first * (BigInteger.Pow(11, n) - BigInteger.Pow(10, n)) / BigInteger.Pow(10, n - 1);
    }

    private static bool WithinReach(BigInteger missing, BigInteger income)
        => missing.IsZero || income.Sign > 0 && (double)missing <= (double)income * ReachSeconds;

    private static double? SecondsFor(BigInteger missing, BigInteger income)
        => missing.IsZero ? 0 : income.IsZero ? null : Math.Ceiling((double)missing / (double)income);

    private static string Amount(BigInteger n) => ComFunc.ChangeUnit(n.ToString(CultureInfo.InvariantCulture), true);

    /// <summary>"12 秒", "4 分钟", "3 小时", "2 天": a round figure, as a goal's time is only an estimate.</summary>
    public static string Duration(double seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        if (seconds < 60) return Math.Max(1, Math.Ceiling(seconds)).ToString(inv) + " 秒";
        if (seconds < 3600) return Math.Round(seconds / 60).ToString(inv) + " 分钟";
        if (seconds < 86400) return Math.Round(seconds / 3600).ToString(inv) + " 小时";
        return Math.Min(999, Math.Round(seconds / 86400)).ToString(inv) + " 天";
    }
}
