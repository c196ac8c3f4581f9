using System.Numerics;

namespace Hulao.Loop;

/// <summary>What an offline reward paid: the gold its hits credited and the five resources.</summary>
public sealed record OfflineGains(BigInteger Gold, BigInteger ShuZhi, BigInteger NengLiang, BigInteger LiLiang, BigInteger MinJie, BigInteger ZhiLi);

/// <summary>
/// The time away paid as if the game had kept running: every owned hero of the game tick deals one hit of its
/// damage per second times the seconds away, the workshops produce for that time, and weapons 2, 12 to 16 add
/// their effects. Amounts are whole numbers; every quotient truncates toward zero. It runs through the rules
/// alone: the cards see the hits only as their heroes report them.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>Weapon growth factors are fixed point with this scale.</summary>
    public static readonly BigInteger GrowthScale = BigInteger.Pow(10, 10);

    /// <summary>
    /// A growth factor (scaled) never has more digits than this. Doubles end near 10^308; beyond them the factor
    /// comes from logarithms, and a cap keeps a damaged save's absurd level from making numbers of millions of digits.
    /// </summary>
    public const int MaxGrowthDigits = 1000;

    /// <summary>Credits the reward of <paramref name="secend"/> seconds away and returns what it paid.</summary>
    public static OfflineGains Pay(int secend)
    {
        var heroes = GameTick.Current;
        // The gold comes with each hit, skills set off by the hits included; the dialog shows what it came to.
        var goldBefore = GameControl.GetSaveData<BigInteger>("gold");
        BigInteger agility = BigInteger.Zero, strength = BigInteger.Zero, intelligence = BigInteger.Zero;

        for (int i = 0; i < GameControl.GetSaveData<int>("heroNum"); i++)
        {
            var id = 1010 + 10 * i;
            var hero = HeroMgr.GetInfo(id);
            if (hero == null) break;
            var fields = HeroFields.For(id);
            if (GameControl.GetSaveData<int>(fields.lv) < 1) continue;

            var attack = GameControl.GetSaveData<BigInteger>(fields.atk);
            var speed = UsableSpeed(GameControl.GetSaveData<float>(fields.speed));
            var perSecond = DamagePerSecond(attack, speed);
            if (heroes?.Hero(id) is { } fighter) fighter.Damage(perSecond * secend, 0);
            else Log.Warning($"time away: hero {id} is not in the fight; its damage is not dealt");

            var attacks = Attacks(secend, speed);
            switch (hero.type)
            {
                case 1 when Weapons.Owned(13): strength += AttributeGain(13, attacks); break;
                case 2 when Weapons.Owned(12): agility += AttributeGain(12, attacks); break;
                case 3 when Weapons.Owned(14): intelligence += AttributeGain(14, attacks); break;
            }

            if (Weapons.Owned(2))
            {
                attack = attack * ScaledPower(1f + Weapons.Bonus(2), secend / 120f) / GrowthScale;
                GameControl.SetSaveData(fields.atk, attack);
            }
            if (Weapons.Owned(15))
            {
                attack = attack * ScaledPower(1f + Weapons.Bonus(15), secend / speed / 10000f) / GrowthScale;
                GameControl.SetSaveData(fields.atk, attack);
            }
        }

        var gold = BigInteger.Max(BigInteger.Zero, GameControl.GetSaveData<BigInteger>("gold") - goldBefore);

        var shuZhiLevel = GameControl.GetSaveData<int>("shuZhiLv");
        var bases = GameControl.WorkshopResources.Select(r => Production(r, secend)).ToArray();
        var shuZhi = GameControl.GameDataProperty(bases[0]);
        if (Weapons.Owned(16)) GameControl.SetSaveData("shuZhiLv", BranchLevelAfter(shuZhiLevel, secend, Weapons.Bonus(16)));
        var nengLiang = GameControl.GameDataProperty(bases[1]);
        var liLiang = GameControl.GameDataProperty(bases[2]) + strength;
        var minJie = GameControl.GameDataProperty(bases[3]) + agility;
        var zhiLi = GameControl.GameDataProperty(bases[4]) + intelligence;

        var gains = new OfflineGains(gold, shuZhi, nengLiang, liLiang, minJie, zhiLi);
        Credit("shuZhi", shuZhi);
        Credit("nengLiang", nengLiang);
        Credit("liLiang", liLiang);
        Credit("minJie", minJie);
        Credit("zhiLi", zhiLi);
        return gains;
    }

    private static void Credit(string resource, BigInteger gain)
        => GameControl.SetSaveData(resource, GameControl.GetSaveData<BigInteger>(resource) + gain);

    /// <summary>An interval a damaged save made unusable (zero, negative, not a number) counts as the shortest one.</summary>
    internal static float UsableSpeed(float speed) => float.IsFinite(speed) && speed >= HeroUnit.IntervalFloor ? speed : HeroUnit.IntervalFloor;

    /// <summary>A hero's damage per second: attack × 1000 / B(interval × 1000).</summary>
    internal static BigInteger DamagePerSecond(BigInteger attack, float speed) => attack * 1000 / Truncate(speed * 1000f);

    /// <summary>The hero's attacks in the time away, divided by 100: int(secend / interval / 100) in single precision.</summary>
    internal static BigInteger Attacks(int secend, float speed) => Truncate(secend / speed / 100f);

    /// <summary>Weapons 12 to 14: int(v) per hundred attacks, never negative.</summary>
    internal static BigInteger AttributeGain(int weapon, BigInteger attacks)
        => BigInteger.Max(BigInteger.Zero, Truncate(Weapons.Bonus(weapon)) * attacks);

    /// <summary>What a workshop produces in the time away: secend × Lv / Sec × B(Perc × 1000 + 1000) / 1000.</summary>
    internal static BigInteger Production(string resource, int secend)
    {
        var level = GameControl.GetSaveData<int>(resource + "Lv");
        var period = GameControl.GetSaveData<int>(resource + "Sec");
        var bonus = GameControl.GetSaveData<float>(resource + "Perc");
        if (period <= 0)
        {
            Log.Warning($"time away: {resource}Sec is {period}; that workshop produces nothing");
            return BigInteger.Zero;
        }
        var amount = (BigInteger)secend * level / period * Truncate(bonus * 1000f + 1000f) / 1000;
        return BigInteger.Max(BigInteger.Zero, amount);
    }

    /// <summary>
    /// Weapon 16: the branch level grows by (secend / 600) × int(v × 10000) / 10000, in whole numbers. Counted
    /// wide and kept in range: a month away at level 100 is more than 32 bits hold in the middle of the sum.
    /// </summary>
    internal static int BranchLevelAfter(int level, int secend, float bonus)
    {
        var grown = level + (BigInteger)(secend / 600) * Truncate(bonus * 10000f) / 10000;
        return (int)BigInteger.Clamp(grown, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// B(b^e × 10^10), the growth factor of weapons 2 and 15 in fixed point: b^e in double precision while that
    /// holds; past the double range from logarithms to 15 significant digits, at most 10^<see cref="MaxGrowthDigits"/>.
    /// Never negative.
    /// </summary>
    internal static BigInteger ScaledPower(float b, float e)
    {
        if (!(b > 0) || !float.IsFinite(b) || float.IsNaN(e)) return GrowthScale;
        var scaled = Math.Pow(b, e) * 1e10;
        if (double.IsFinite(scaled)) return new BigInteger(scaled);
        var digits = Math.Min(e * Math.Log10(b) + 10, MaxGrowthDigits);
        var whole = (int)Math.Floor(digits);
        var leading = new BigInteger(Math.Pow(10, digits - whole + 15));
        return leading * BigInteger.Pow(10, whole - 15);
    }

    /// <summary>B(x): a float truncated toward zero; a value that is not a number counts as 0.</summary>
    internal static BigInteger Truncate(float x) => float.IsFinite(x) ? new BigInteger(x) : BigInteger.Zero;
}
