/*
 * Checks the arithmetic of a hit and of a boss defeat by calling the static rules of
 * DamageResolution and BossLadder directly, with no scene or save set up. The rows pin down
 * rounding, truncation and the values at each limit, because a change of number type or of the
 * order of operations would alter results by small amounts. The last test builds defeat records by
 * hand and reads their toasts.
 */
using System.Numerics;
using Hulao.Combat;

namespace Hulao.Tests.Combat;

/// <summary>The small rules a hit is made of, each on its own; the whole hit is in <see cref="DamageTests"/>.</summary>
[Collection(Beside.Stateless)]
public class DamageRuleTests
{
    /// <summary>
    /// The fraction becomes a whole number of hundred-thousandths, is added to 100,000, and the
    /// product is divided by 100,000. For 3 and -0.5 that is 3 × 50,000 / 100,000 = 1.5, cut to 1.
    /// A fraction below -1 turns the damage negative.
    /// </summary>
    [Theory]
    [InlineData("1000", 0.5f, "1500")]
    [InlineData("1000000", 0.123456f, "1123450")] // int(12345.6): the fraction's sixth place is lost
    [InlineData("1000", -1.5f, "-500")]
    [InlineData("3", -0.5f, "1")]
    [InlineData("-7", 0.1f, "-7")]               // the quotient truncates toward zero
    [InlineData("100000", 0.00001f, "100001")]
    public void AnIncreaseIsAFixedPointFactorOfAHundredThousand(string damage, float fraction, string expected)
        => Assert.Equal(BigInteger.Parse(expected), DamageResolution.Increase(BigInteger.Parse(damage), fraction));

    [Theory]
    [InlineData(1f, 20_000_000)]
    [InlineData(0.5f, 15_000_000)]
    [InlineData(0f, 10_000_000)]
    [InlineData(1e-8f, 10_000_000)] // 10000000.1 is not a single-precision number
    [InlineData(2.5f, 35_000_000)]
    public void TheCriticalFactorAddsItsScaleInSinglePrecision(float extra, long factor)
        => Assert.Equal(factor, DamageResolution.CritFactor(extra));

    /// <summary>
    /// The scale is 100,000,000,000, where single-precision numbers lie thousands apart. Near 50
    /// billion the gap is 4,096, so one half comes out 1,024 short. Computing in double would break
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0L)]
    [InlineData(0.3f, 30_000_001_024L)]
    [InlineData(0.5f, 49_999_998_976L)]
    [InlineData(0.9999f, 99_989_995_520L)] // a little below 0.9999: the boss keeps slightly more than a ten-thousandth
    public void TheReductionFactorIsFormedInSinglePrecision(float reduce, long factor)
        => Assert.Equal(factor, DamageResolution.ReductionFactor(reduce));

    /// <summary>
    /// Types 1 to 3 map to 2 × type + 3 and the number after it; types outside that range give a
    /// pair of zeros.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 6)]
    [InlineData(2, 7, 8)]
    [InlineData(3, 9, 10)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    public void EachAttributeTypeHasItsPairOfWeapons(int type, int first, int second)
        => Assert.Equal((first, second), DamageResolution.WeaponsOfType(type));

    /// <summary>
    /// Zero counts as one digit, and the last row is too large for a long.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("7", 1)]
    [InlineData("12345", 5)]
    [InlineData("100000000000000000000", 21)]
    public void TheFairyGuardCountsTheDigits(string damage, int digits)
        => Assert.Equal(digits, DamageResolution.DigitCount(BigInteger.Parse(damage)));

    /// <summary>
    /// The limit is tested before 0.001 is taken off, so -1.9995 may step past it to -2.0005, while
    /// a value already below -2 is brought back up to -2.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.001f)]
    [InlineData(-1.9995f, -2.0005f)]
    [InlineData(-2f, -2f)]
    [InlineData(-2.5f, -2f)]
    public void TheSpikedShellLowersAnIncreaseDownToMinusTwo(float before, float after)
        => Assert.Equal(after, DamageResolution.LoweredIncrease(before));

    /// <summary>
    /// Here too the last step may pass the limit, but an interval of five or more is returned
    /// unchanged, not pulled back to five.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.001f)]
    [InlineData(4.9995f, 5.00049973f)]
    [InlineData(5f, 5f)]
    [InlineData(7f, 7f)]
    public void TheStillFieldLengthensAnIntervalBelowFiveSeconds(float before, float after)
        => Assert.Equal(after, DamageResolution.LengthenedInterval(before));

    /// <summary>
    /// The root of 17 is about 4.12; over level 3 it leaves 1 after truncation. A speed level of
    /// zero or negative anger gives no bonus instead of failing.
    /// </summary>
    [Theory]
    [InlineData(17, 3, 1)]
    [InlineData(17, 1, 4)]
    [InlineData(0, 1, 0)]
    [InlineData(17, 0, 0)]
    [InlineData(-4, 1, 0)]
    public void CaoCaosAngerAddsItsRootOverTheSpeedLevel(int angry, int speedLv, int bonus)
        => Assert.Equal(new BigInteger(bonus), DamageResolution.AngerBonus(angry, speedLv));

    /// <summary>
    /// The root is cut to a whole number: level 250 gives 15.8, so the floor is 15. Damage above
    /// the floor passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("3", 250, "15")]
    [InlineData("100", 400, "100")]
    [InlineData("19", 400, "20")]
    [InlineData("20", 400, "20")]
    [InlineData("0", 1, "1")]
    public void DianWeiNeverDealsLessThanTheRootOfHisLevel(string damage, int level, string expected)
        => Assert.Equal(BigInteger.Parse(expected), DamageResolution.LevelFloor(BigInteger.Parse(damage), level));

    /// <summary>
    /// The amount is the boss's place in the ladder divided by three, rounded down: 1011 is
    /// eleventh and pays 3.
    /// </summary>
    [Theory]
    [InlineData(1001, 0)]
    [InlineData(1002, 0)]
    [InlineData(1003, 1)]
    [InlineData(1005, 1)]
    [InlineData(1006, 2)]
    [InlineData(1011, 3)]
    [InlineData(1012, 4)]
    [InlineData(1014, 4)]
    public void EachThirdBossOfTheLadderPaysOneMoreCrystal(int bossId, int crystals)
        => Assert.Equal(crystals, BossLadder.CrystalsFor(bossId));

    [Fact]
    public void ADefeatToastNamesTheCrystalsAndTheLastBossCompletesTheLadder()
    {
        // A defeat that pays nothing is still announced, with a count of 0.
        Assert.Equal(new[] { "击败了Boss,获得魔晶 0 个" }, new BossDefeat(1001, 0, false, false).Toasts());
        Assert.Equal(new[] { "击败了Boss,获得魔晶 4 个", "已击败全部Boss，转生可以重新开始" }, new BossDefeat(1014, 4, true, false).Toasts());
        // A defeat marked as started over shows no toast at all.
        Assert.Empty(new BossDefeat(1500, 0, false, StartedOver: true).Toasts());
    }
}
