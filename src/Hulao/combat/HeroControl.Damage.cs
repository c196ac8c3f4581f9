using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>
/// Damage resolution. Fractions held in floats act on the damage as fixed-point factors formed in single
/// precision, so the damage itself never passes through floating point.
/// </summary>
public sealed partial class HeroControl
{
    private const long IncreaseScale = 100_000;
    private const long WeaponScale = 10_000;
    private const long CritScale = 10_000_000;
    private const long ReductionScale = 100_000_000_000;

    /// <summary>Shown when the last boss of the ladder falls.</summary>
    public const string LadderCompleteToast = "已击败全部Boss，转生可以重新开始";

    private static readonly int LevelNeed1044 = LevelNeedOf(1044);
    private static readonly int LevelNeed1054 = LevelNeedOf(1054);
    private static readonly int LevelNeed1064 = LevelNeedOf(1064);
    private static readonly int LevelNeed1074 = LevelNeedOf(1074);

    private static int LevelNeedOf(int skillId) => SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue;

    private static int _lastUnknownBossLogged;

    /// <summary>
    /// Resolves one hit of this hero on the current boss and returns the damage dealt. Type 0 is a normal
    /// attack (the normal-attack increase applies); any other type is a tap or a skill.
    /// </summary>
    public BigInteger Damage(BigInteger damage, int damageType)
    {
        var fields = Prepare();
        int type = heroInitData?.type ?? 0;

        var d = damage + AttributeOf(type);
        float allIncrease = GameControl.GetSaveData<float>("damageDeepen");
        float ownIncrease = GameControl.GetSaveData<float>(fields.damageDeepen);
        if (damageType == 0) d = Increase(d, GameControl.GetSaveData<float>("damageDeepenNA"));
        d = Increase(d, allIncrease);
        d = Increase(d, ownIncrease);
        d = TypeWeapons(d, type);
        if (WeaponLevel(11) >= 1) d = d * WeaponFactorAddedAfter(11) / WeaponScale;

        float draw = GameRandom.Range(0f, 1f);
        if (cri1 >= draw) d = d * CritFactor(cri2) / CritScale;

        int bossId = GameControl.GetSaveData<int>("bossId");
        var boss = BossMgr.GetInfo(bossId);
        if (boss == null) LogUnknownBoss(bossId);
        d -= d * ReductionFactor(boss?.damageReduce ?? 0f) / ReductionScale;

        var remaining = GameControl.GetSaveData<BigInteger>("bossHp");
        if (d.Sign < 0) d = BigInteger.Zero;
        if (boss != null)
            foreach (var rule in boss.skill) d = ApplyBossSkill(rule, d, ownIncrease, fields);
        d = OwnSkillsInsideDamage(d);
        if (d.IsZero && GameControl.GetSaveData<int>("hero1070_lv") >= LevelNeed1074) d = 2;

        // A hit equal to the points left leaves the boss standing at 0.
        if (d > remaining) Defeat(bossId, boss);
        else GameControl.SetSaveData("bossHp", remaining - d);

        ShowBossDamage(d);
        GameControl.SetSaveData("gold", GameControl.GetSaveData<BigInteger>("gold") + GameControl.GameDataGold(d));
        GameControl.SetSaveData(fields.damage, GameControl.GetSaveData<BigInteger>(fields.damage) + d);
        return d;
    }

    private static BigInteger AttributeOf(int type) => type switch
    {
        1 => GameControl.GetSaveData<BigInteger>("liLiang"),
        2 => GameControl.GetSaveData<BigInteger>("minJie"),
        3 => GameControl.GetSaveData<BigInteger>("zhiLi"),
        _ => BigInteger.Zero,
    };

    /// <summary>d × (100000 + int(fraction × 100000)) / 100000.</summary>
    internal static BigInteger Increase(BigInteger d, float fraction)
    {
        float scaled = fraction * 100000f;
        return d * (IncreaseScale + (long)scaled) / IncreaseScale;
    }

    /// <summary>Each attribute type has its pair of weapons, the first applied before the second.</summary>
    private static BigInteger TypeWeapons(BigInteger d, int type)
    {
        var (first, second) = type switch { 1 => (5, 6), 2 => (7, 8), 3 => (9, 10), _ => (0, 0) };
        if (first == 0) return d;
        return TypeWeapon(TypeWeapon(d, first, type), second, type);
    }

    private static BigInteger TypeWeapon(BigInteger d, int n, int type)
    {
        if (WeaponLevel(n) < 1) return d;
        // Strength weapons add the scale after truncating, the others before.
        var factor = type == 1 ? WeaponFactorAddedAfter(n) : WeaponFactorAddedBefore(n);
        return d * factor / WeaponScale;
    }

    private static readonly string[] WeaponLevelNames = WeaponNames("rb_weapon{0}");
    private static readonly string[] WeaponBaseNames = WeaponNames("ns_weapon{0}Base");
    private static readonly string[] WeaponUpNames = WeaponNames("ns_weapon{0}Up");

    private static string[] WeaponNames(string pattern)
        => Enumerable.Range(0, 19).Select(n => string.Format(CultureInfo.InvariantCulture, pattern, n)).ToArray();

    private static int WeaponLevel(int n) => GameControl.GetSaveData<int>(WeaponLevelNames[n]);

    /// <summary>B × (1 + U × (L − 1)) × 10000 in single precision.</summary>
    private static float WeaponBonus(int n)
    {
        float b = GameControl.GetSaveData<float>(WeaponBaseNames[n]);
        float u = GameControl.GetSaveData<float>(WeaponUpNames[n]);
        int l = WeaponLevel(n);
        float grown = u * (l - 1);
        grown = 1f + grown;
        float bonus = b * grown;
        return bonus * 10000f;
    }

    /// <summary>int(bonus) + 10000.</summary>
    internal static long WeaponFactorAddedAfter(int n) => (long)WeaponBonus(n) + WeaponScale;

    /// <summary>int(10000 + bonus), the sum in single precision.</summary>
    internal static long WeaponFactorAddedBefore(int n)
    {
        float sum = 10000f + WeaponBonus(n);
        return (long)sum;
    }

    /// <summary>int(10000000 + extra × 10000000), the sum in single precision.</summary>
    internal static long CritFactor(float extra)
    {
        float scaled = extra * 10000000f;
        float sum = 10000000f + scaled;
        return (long)sum;
    }

    /// <summary>int(R × 1e11), the product in single precision.</summary>
    internal static long ReductionFactor(float reduce)
    {
        float scaled = reduce * 1e11f;
        return (long)scaled;
    }

    private BigInteger ApplyBossSkill(int rule, BigInteger d, float ownIncrease, HeroFields fields)
    {
        switch (rule)
        {
            case 1001:
                return BigInteger.One;
            case 1002:
                return d.ToString(CultureInfo.InvariantCulture).Length;
            case 1003:
                // From the increase read at the start of the hit, so several rules never compound in one call.
                float lowered = ownIncrease > -2f ? ownIncrease - 0.001f : -2f;
                GameControl.SetSaveData(fields.damageDeepen, lowered);
                return d;
            case 1004:
                return IsPrimeDamage(d) ? d : BigInteger.Zero;
            case 1005:
                float interval = GameControl.GetSaveData<float>(fields.speed);
                GameControl.SetSaveData(fields.speed, interval < 5f ? interval + 0.001f : interval);
                return d;
            default:
                return d;
        }
    }

    /// <summary>Whether a damage is prime; one beyond the 64-bit range counts as not prime.</summary>
    internal static bool IsPrimeDamage(BigInteger d)
        => d >= long.MinValue && d <= long.MaxValue && ComFunc.IsPrime((long)d);

    /// <summary>The skills of heroes 1040, 1050 and 1060 that act inside their own damage.</summary>
    private BigInteger OwnSkillsInsideDamage(BigInteger d)
    {
        switch (heroId)
        {
            case 1060 when level >= LevelNeed1064:
                return d + GameControl.GetSaveData<int>("hero1060_fy") / 15;
            case 1050 when level >= LevelNeed1054:
                int angry = GameControl.GetSaveData<int>("hero1050_angry");
                int speedLv = GameControl.GetSaveData<int>("hero1050_speedLv");
                var root = angry > 0 ? new BigInteger(Math.Sqrt(angry)) : BigInteger.Zero;
                return speedLv == 0 ? d : d + root / speedLv;
            case 1040 when level >= LevelNeed1044:
                var floor = new BigInteger((int)Math.Sqrt(level));
                return d < floor ? floor : d;
            default:
                return d;
        }
    }

    /// <summary>The boss falls: the next one comes up, and crystals and the pending price reduction grow.</summary>
    private void Defeat(int defeatedId, BossMgr.Boss? defeated)
    {
        var next = BossMgr.GetInfo(defeatedId + 1);
        if (next == null && defeated == null)
        {
            // The record names a boss that does not exist: start the ladder over rather than pay for it.
            Log.Warning($"boss {defeatedId} is not in the boss catalogue; the ladder starts again at the first boss");
            var first = BossMgr.mBossList[0];
            GameControl.SetSaveData("bossId", first.id);
            GameControl.SetSaveData("bossHp", first.hp);
            InitBossOnDriver();
            return;
        }
        if (next != null)
        {
            GameControl.SetSaveData("bossId", next.id);
            GameControl.SetSaveData("bossHp", next.hp);
        }
        else
        {
            // The last boss of the ladder stays, back at full strength.
            GameControl.SetSaveData("bossHp", defeated!.hp);
        }
        InitBossOnDriver();
        int crystals = (defeatedId - 1000) / 3;
        GameControl.SetSaveData<ProtectedInt>("rb_mj", GameControl.GetSaveData<ProtectedInt>("rb_mj") + crystals);
        MessageBoxV2.AddMessage("击败了Boss,获得魔晶 " + crystals.ToString(CultureInfo.InvariantCulture) + " 个", 3);
        GameControl.SetSaveData("rb_mangGuoReduceTemp", GameControl.GetSaveData<int>("rb_mangGuoReduceTemp") + crystals);
        if (next == null) MessageBoxV2.AddMessage(LadderCompleteToast, 3);
    }

    private void InitBossOnDriver()
    {
        var driver = Main?.GetComponent<Hulao.Loop.Main>();
        if (driver == null) Log.Warning($"HeroControl {heroId}: no game driver to show the new boss");
        else driver.initBoss();
    }

    private static void LogUnknownBoss(int bossId)
    {
        if (_lastUnknownBossLogged == bossId) return;
        _lastUnknownBossLogged = bossId;
        Log.Warning($"boss {bossId} is not in the boss catalogue; hits meet no reduction and no boss skills");
    }

    /// <summary>A falling "-damage" number somewhere over the boss.</summary>
    private void ShowBossDamage(BigInteger d)
    {
        if (GameControl.GetSaveData<int>("isBossDamageShow") != 1 || hudTextBoss == null) return;
        var copy = GameObject.Instantiate(hudTextBoss, hudTextBoss.Parent);
        // Where the number appears is the picture's business: the game's own draws must not depend on whether it is shown.
        float x = ViewRandom.Range(-300f, 300f);
        float y = ViewRandom.Range(600f, 800f);
        copy.LocalPosition = new Vector3(x, y, 0);
        copy.SetActive(true);
        copy.SetText("-" + d.ToString(CultureInfo.InvariantCulture));
    }
}
