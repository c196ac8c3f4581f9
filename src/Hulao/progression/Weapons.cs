using System.Globalization;

namespace Hulao.Progression;

/// <summary>
/// The weapons' shared rules. A weapon's bonus grows linearly with its level; every place that applies a
/// weapon (damage, skills, gains, the offline reward, the panels) takes the figure from here.
/// </summary>
public static class Weapons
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
}
