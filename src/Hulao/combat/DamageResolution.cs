using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>The attacking hero as one hit sees it: its id, attribute type and fields, and its copies of level and critical hit.</summary>
public readonly record struct Attacker(int HeroId, int Type, HeroRecord Record, int Level, float CritChance, float CritExtra);

/// <summary>What one hit did: the damage dealt, the defeat it caused, if any, and whether it was a critical hit.</summary>
public readonly record struct HitOutcome(BigInteger Dealt, BossDefeat? Defeat, bool Critical = false);

/// <summary>
/// One hit of a hero on the current boss, over the record: attribute, increases, weapons, critical hit, the
/// boss's reduction and rules, the skills that act inside the damage, then hit points, gold and the hero's
/// total. Fractions held in floats act on the damage as fixed-point factors formed in single precision, so
/// the damage itself never passes through floating point.
/// </summary>
public static class DamageResolution
{
    private const long IncreaseScale = 100_000;
    private const long CritScale = 10_000_000;
    private const long ReductionScale = 100_000_000_000;

    /// <summary>The weapon that acts on every hero's damage.</summary>
    private const int EveryHeroWeapon = 11;

    private static readonly int LevelNeed1044 = LevelNeedOf(1044);
    private static readonly int LevelNeed1054 = LevelNeedOf(1054);
    private static readonly int LevelNeed1064 = LevelNeedOf(1064);
    private static readonly int LevelNeed1074 = LevelNeedOf(1074);

    private static int LevelNeedOf(int skillId) => SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue;

    private static int _lastUnknownBossLogged;

    /// <summary>
    /// Resolves one hit and writes what it changes. Type 0 is a normal attack (the normal-attack increase
    /// applies); any other type is a tap or a skill.
    /// </summary>
    public static HitOutcome Resolve(in Attacker attacker, BigInteger damage, int damageType)
    {
        var hero = attacker.Record;
        var d = damage + AttributeOf(attacker.Type);
        float allIncrease = GameRecord.damageDeepen;
        float ownIncrease = hero.damageDeepen;
        if (damageType == 0) d = Increase(d, GameRecord.damageDeepenNA);
        d = Increase(d, allIncrease);
        d = Increase(d, ownIncrease);
        d = TypeWeapons(d, attacker.Type);
        if (Weapons.Owned(EveryHeroWeapon)) d = d * Weapons.FactorAddedAfter(EveryHeroWeapon) / Weapons.FactorScale;
        d = Achievements.Boost(d, BonusKind.Damage);

        float draw = GameRandom.Range(0f, 1f);
        bool critical = attacker.CritChance >= draw;
        if (critical) d = d * CritFactor(attacker.CritExtra) / CritScale;

        int bossId = GameRecord.bossId;
        var boss = BossMgr.GetInfo(bossId);
        if (boss == null) LogUnknownBoss(bossId);
        d -= d * ReductionFactor(boss?.damageReduce ?? 0f) / ReductionScale;

        var remaining = GameRecord.bossHp;
        if (d.Sign < 0) d = BigInteger.Zero;
        if (boss != null)
            foreach (var rule in boss.skill) d = ApplyBossSkill(rule, d, ownIncrease, hero);
        d = OwnSkillsInsideDamage(d, attacker);
        if (d.IsZero && GameRecord.hero1070_lv >= LevelNeed1074) d = 2;

        BossDefeat? defeat = null;
        // A hit equal to the points left leaves the boss standing at 0.
        if (d > remaining) defeat = BossLadder.Defeat(bossId, boss);
        else GameRecord.bossHp = remaining - d;

        Achievements.NoteHit(d, critical, defeat);
        GameRecord.gold += GameControl.GameDataGold(d);
        hero.damage += d;
        return new HitOutcome(d, defeat, critical);
    }

    private static BigInteger AttributeOf(int type) => type switch
    {
        1 => GameRecord.liLiang,
        2 => GameRecord.minJie,
        3 => GameRecord.zhiLi,
        _ => BigInteger.Zero,
    };

    /// <summary>d × (100000 + int(fraction × 100000)) / 100000.</summary>
    public static BigInteger Increase(BigInteger d, float fraction)
    {
        float scaled = fraction * 100000f;
        return d * (IncreaseScale + (long)scaled) / IncreaseScale;
    }

    /// <summary>The weapon pair of each attribute type, the first applied before the second; (0, 0) for none.</summary>
    public static (int First, int Second) WeaponsOfType(int type) => type switch { 1 => (5, 6), 2 => (7, 8), 3 => (9, 10), _ => (0, 0) };

    private static BigInteger TypeWeapons(BigInteger d, int type)
    {
        var (first, second) = WeaponsOfType(type);
        if (first == 0) return d;
        return TypeWeapon(TypeWeapon(d, first, type), second, type);
    }

    private static BigInteger TypeWeapon(BigInteger d, int n, int type)
    {
        if (!Weapons.Owned(n)) return d;
        // Strength weapons add the scale after truncating, the others before.
        var factor = type == 1 ? Weapons.FactorAddedAfter(n) : Weapons.FactorAddedBefore(n);
        return d * factor / Weapons.FactorScale;
    }

    /// <summary>int(10000000 + extra × 10000000), the sum in single precision.</summary>
    public static long CritFactor(float extra)
    {
        float scaled = extra * 10000000f;
        float sum = 10000000f + scaled;
        return (long)sum;
    }

    /// <summary>int(R × 1e11), the product in single precision.</summary>
    public static long ReductionFactor(float reduce)
    {
        float scaled = reduce * 1e11f;
        return (long)scaled;
    }

    private static BigInteger ApplyBossSkill(int rule, BigInteger d, float ownIncrease, HeroRecord hero)
    {
        switch (rule)
        {
            case 1001:
                return BigInteger.One;
            case 1002:
                return DigitCount(d);
            case 1003:
                // From the increase read at the start of the hit, so several rules never compound in one call.
                hero.damageDeepen = LoweredIncrease(ownIncrease);
                return d;
            case 1004:
                return IsPrimeDamage(d) ? d : BigInteger.Zero;
            case 1005:
                hero.speed = LengthenedInterval(hero.speed);
                return d;
            default:
                return d;
        }
    }

    /// <summary>The number of decimal characters of d (a sign counts).</summary>
    public static int DigitCount(BigInteger d) => d.ToString(CultureInfo.InvariantCulture).Length;

    /// <summary>The spiked shell: the increase drops by 0.001 while above −2, and is −2 otherwise.</summary>
    public static float LoweredIncrease(float increase) => increase > -2f ? increase - 0.001f : -2f;

    /// <summary>The still field: the interval grows by 0.001 s while below 5 s.</summary>
    public static float LengthenedInterval(float interval) => interval < 5f ? interval + 0.001f : interval;

    /// <summary>Whether a damage is prime; one beyond the 64-bit range counts as not prime.</summary>
    public static bool IsPrimeDamage(BigInteger d)
        => d >= long.MinValue && d <= long.MaxValue && ComFunc.IsPrime((long)d);

    /// <summary>The skills of heroes 1040, 1050 and 1060 that act inside their own damage, from the card's level.</summary>
    private static BigInteger OwnSkillsInsideDamage(BigInteger d, in Attacker attacker)
    {
        int level = attacker.Level;
        switch (attacker.HeroId)
        {
            case 1060 when level >= LevelNeed1064:
                return d + GameRecord.hero1060_fy / 15;
            case 1050 when level >= LevelNeed1054:
                return d + AngerBonus(GameRecord.hero1050_angry, GameRecord.hero1050_speedLv);
            case 1040 when level >= LevelNeed1044:
                return LevelFloor(d, level);
            default:
                return d;
        }
    }

    /// <summary>曹操's anger: int(√anger) / speed level, nothing while the speed level is 0.</summary>
    public static BigInteger AngerBonus(int angry, int speedLv)
    {
        if (speedLv == 0) return BigInteger.Zero;
        var root = angry > 0 ? new BigInteger(Math.Sqrt(angry)) : BigInteger.Zero;
        return root / speedLv;
    }

    /// <summary>典韦's floor: a hit never deals less than int(√level).</summary>
    public static BigInteger LevelFloor(BigInteger d, int level)
    {
        var floor = new BigInteger((int)Math.Sqrt(level));
        return d < floor ? floor : d;
    }

    private static void LogUnknownBoss(int bossId)
    {
        if (_lastUnknownBossLogged == bossId) return;
        _lastUnknownBossLogged = bossId;
        Log.Warning($"boss {bossId} is not in the boss catalogue; hits meet no reduction and no boss skills");
    }
}
