using System.Globalization;
using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// The weapons' shared rules. A weapon's bonus grows linearly with its level; every place that applies a
/// weapon (damage, skills, gains, the offline reward, the panels) takes the figure from here.
/// </summary>
public static partial class Weapons
{
    /// <summary>Weapons are numbered 1 to 18.</summary>
    public const int Count = 18;

    private static readonly string[] LevelNames = Names("rb_weapon{0}");
    private static readonly string[] BaseNames = Names("weapon{0}Base");
    private static readonly string[] UpNames = Names("weapon{0}Up");

    private static string[] Names(string pattern)
    {
        var names = new string[Count + 1];
        for (int n = 1; n <= Count; n++) names[n] = string.Format(CultureInfo.InvariantCulture, pattern, n);
        return names;
    }

    /// <summary>The record name of weapon <paramref name="n"/>'s level, "rb_weapon" + n.</summary>
    public static string LevelField(int n) => LevelNames[n];

    /// <summary>Weapon <paramref name="n"/>'s level; 0 means not owned.</summary>
    public static int Level(int n) => GameControl.GetSaveData<int>(LevelNames[n]);

    public static bool Owned(int n) => Level(n) >= 1;

    /// <summary>Weapon <paramref name="n"/>'s base bonus (its never-saved default).</summary>
    public static float Base(int n) => GameControl.GetSaveData<float>(BaseNames[n]);

    /// <summary>Weapon <paramref name="n"/>'s growth per level (its never-saved default).</summary>
    public static float Up(int n) => GameControl.GetSaveData<float>(UpNames[n]);

    /// <summary>The bonus v = base × (up × (level − 1) + 1), every step in single precision.</summary>
    public static float Bonus(float b, float up, int level) => b * (up * (level - 1) + 1f);

    /// <summary>Weapon <paramref name="n"/>'s bonus at its current level.</summary>
    public static float Bonus(int n) => Bonus(Base(n), Up(n), Level(n));

    /// <summary>The scale of the fixed-point weapon factors: an amount × factor / 10000.</summary>
    public const long FactorScale = 10_000;

    /// <summary>int(bonus × 10000) + 10000: the scale added after truncating (strength weapons, weapon 11).</summary>
    public static long FactorAddedAfter(float b, float up, int level)
    {
        float scaled = Bonus(b, up, level) * 10000f;
        return (long)scaled + FactorScale;
    }

    /// <summary>int(10000 + bonus × 10000), the sum in single precision (agility and intelligence weapons, the gains).</summary>
    public static long FactorAddedBefore(float b, float up, int level)
    {
        float scaled = Bonus(b, up, level) * 10000f;
        float sum = 10000f + scaled;
        return (long)sum;
    }

    /// <summary>Weapon <paramref name="n"/>'s factor with the scale added after truncating, at its current level.</summary>
    public static long FactorAddedAfter(int n) => FactorAddedAfter(Base(n), Up(n), Level(n));

    /// <summary>Weapon <paramref name="n"/>'s factor with the scale added in single precision, at its current level.</summary>
    public static long FactorAddedBefore(int n) => FactorAddedBefore(Base(n), Up(n), Level(n));

    /// <summary>
    /// The price factor of weapons 17 and 18 at level <paramref name="w"/>: 1 + ((1 − 0.9^w) × −10 / 0.1) / 100 in
    /// double precision, which is 0.9^w up to rounding and 1 without the weapon.
    /// </summary>
    public static double PriceFactor(int w) => 1 + ((1 - Math.Pow(0.9, w)) * -10 / 0.09999999999999998) / 100;

    /// <summary>The highest level of weapons 17 and 18: the panel takes them from 100 to 101 and no further.</summary>
    public const int CheapenerMaxLevel = 101;

    /// <summary>Whether weapon <paramref name="n"/> is one of the two that cheapen prices (17 heroes, 18 the branch workshop).</summary>
    public static bool IsCheapener(int n) => n is 17 or 18;

    /// <summary>
    /// The price factor of weapon 17 or 18 at <paramref name="level"/>, the level held between 0 and
    /// <see cref="CheapenerMaxLevel"/>: a damaged save's level far beyond would round the factor to zero or below,
    /// and a negative one would grow it without end.
    /// </summary>
    public static double CheapenFactor(int level) => PriceFactor(Math.Clamp(level, 0, CheapenerMaxLevel));

    /// <summary>
    /// The mango price of a level: the base price less the permanent reduction, never below half the base price
    /// (integer halves, truncated).
    /// </summary>
    public static long Price(long basePrice, long reduction)
    {
        long floor = basePrice / 2;
        return basePrice - reduction >= floor ? basePrice - reduction : floor;
    }

    /// <summary>The row of weapon <paramref name="n"/>, 1 to <see cref="Count"/>.</summary>
    public static WeaponRow Row(int n) => Rows[n - 1];

    /// <summary>The number of the weapon whose row or record stem is <paramref name="key"/> ("weapon7"), or 0.</summary>
    public static int NumberOf(string key)
        => key.StartsWith("weapon", StringComparison.Ordinal) && int.TryParse(key.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
           && n >= 1 && n <= Count ? n : 0;

    /// <summary>
    /// The mango a level of weapon <paramref name="n"/> costs now: its row's base price less the permanent reduction that
    /// reborns have earned, which the mango must exceed.
    /// </summary>
    public static Rewards.Price LevelPrice(int n)
        => Rewards.Price.Mango(Price(Row(n).BasePrice, GameControl.GetSaveData<int>("rb_mangGuoReduce")), stockMustExceed: true);

    /// <summary>
    /// Buys one level of weapon <paramref name="n"/> with mango. A weapon comes from the shop: one not owned has no
    /// level to raise here; the two cheapening weapons stop at <see cref="CheapenerMaxLevel"/>.
    /// </summary>
    public static Purchase BuyLevel(int n)
    {
        if (n < 1 || n > Count) return Purchase.Refused(Refusal.NotOnOffer);
        int level = Level(n);
        if (level <= 0) return Purchase.Refused(Refusal.NotOnOffer);
        if (IsCheapener(n) && level >= CheapenerMaxLevel) return Purchase.Refused(Refusal.AtHighestLevel);
        var price = LevelPrice(n);
        if (!price.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        Purse.Pay(price);
        GameControl.SetSaveData(LevelField(n), HeroUpgrade.Raise(level));
        return Purchase.Made();
    }

    /// <summary>The total price reduction of weapon 17 or 18 in percent: (1 − 0.9^m) × 10 / 0.1 with m the level, at most 100.</summary>
    public static double ReductionPercent(int level) => (1 - Math.Pow(0.9, Math.Min(level, 100))) * 10 / 0.09999999999999998;

    /// <summary>
    /// The number between the parentheses of weapon <paramref name="n"/>'s description at <paramref name="level"/>:
    /// the bonus itself, or with a "%" in <paramref name="inner"/> the bonus in percent (weapons 17 and 18: their
    /// total price reduction with four decimals).
    /// </summary>
    public static string DescriptionNumber(int n, string inner, float b, float up, int level)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!inner.Contains('%')) return Bonus(b, up, level).ToString(inv);
        if (IsCheapener(n)) return ReductionPercent(level).ToString("F4", inv) + "%";
        float percent = b * 100f * (1f + up * (level - 1));
        return percent.ToString(inv) + "%";
    }

    /// <summary>
    /// Rewrites the one parenthesised number of a description (prefix "(" number ")" suffix) for the level; a text
    /// without a pair of parentheses comes back unchanged.
    /// </summary>
    public static string RewriteDescription(string desc, int n, float b, float up, int level)
    {
        int open = desc.IndexOf('(');
        if (open < 0) return desc;
        int close = desc.IndexOf(')', open + 1);
        if (close < 0) return desc;
        var inner = desc.Substring(open + 1, close - open - 1);
        return desc[..(open + 1)] + DescriptionNumber(n, inner, b, up, level) + desc[close..];
    }
}
