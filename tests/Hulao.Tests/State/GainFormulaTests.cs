/*
 * Pins the whole-number arithmetic with which GameControl scales a gold amount or a produced
 * amount. Each test sets the multiplier fields straight on Global.SaveData, on the fresh record
 * RecordTestBase provides, and compares the returned BigInteger exactly. The order of multiplying
 * and truncating therefore matters as much as the factors.
 */
using System.Numerics;
using Hulao.State;

namespace Hulao.Tests.State;

public class GainFormulaTests : RecordTestBase
{
    /// <summary>
    /// The two bonuses multiply and are not added: 1000 with 0.5 and weapon level 2 goes to 1500,
    /// then a fifth more gives 1800, where a sum would give 1700.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1000, 1000)]
    [InlineData(0.5f, 0, 1000, 1500)]
    [InlineData(0f, 1, 1000, 1100)]
    [InlineData(0f, 2, 1000, 1200)]
    [InlineData(0.5f, 2, 1000, 1800)]
    [InlineData(0.1f, 0, 7, 7)]       // 7 × 1100 / 1000 = 7.7, truncated
    [InlineData(0.1f, 0, -7, -7)]     // toward zero, not down
    [InlineData(0.0015f, 0, 1000, 1001)] // 1.5 + 1000 in single precision, then truncated
    public void GoldGainAppliesTheBonusThenWeaponFour(float goldUp, int weapon4, long value, long expected)
    {
        Global.SaveData.goldUp = goldUp;
        Global.SaveData.rb_weapon4 = weapon4;
        Assert.Equal(new BigInteger(expected), GameControl.GameDataGold(value));
    }

    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(1, 7, 7)]     // 7 × 11000 / 10000
    [InlineData(1, 10, 11)]
    [InlineData(3, 10, 13)]
    [InlineData(1, -7, -7)]
    public void ProducedAmountAppliesWeaponThree(int weapon3, long value, long expected)
    {
        Global.SaveData.rb_weapon3 = weapon3;
        Assert.Equal(new BigInteger(expected), GameControl.GameDataProperty(value));
    }

    [Fact]
    public void TheWeaponFactorIsFormedBeforeTheDivision()
    {
        Global.SaveData.rb_weapon3 = 1;
        Global.SaveData.ns_weapon3Base = 0.00005f; // factor 10000.5 truncates to 10000
        Assert.Equal(new BigInteger(3), GameControl.GameDataProperty(3));
        Global.SaveData.ns_weapon3Base = 0.5f;
        // 10^20 lies beyond the range of long, so this holds only while the whole calculation
        // stays in BigInteger.
        Assert.Equal(BigInteger.Parse("150000000000000000000"), GameControl.GameDataProperty(BigInteger.Parse("100000000000000000000")));
    }
}
