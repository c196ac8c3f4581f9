using Hulao.Progression;

namespace Hulao.Tests.Progression;

/// <summary>The weapon bonus as a fixed-point factor of ten thousand, in its two forms.</summary>
[Collection(Beside.Stateless)]
public class WeaponFactorTests
{
    [Theory]
    // base, growth, level: after truncating, before truncating
    [InlineData(0.1f, 0.1f, 1, 11000, 11000)]
    [InlineData(0.1f, 0.1f, 3, 11200, 11200)]
    [InlineData(0.5f, 0f, 1, 15000, 15000)]
    [InlineData(0.09999999f, 0f, 1, 10999, 11000)] // 999.9999 truncates to 999; 10999.9999 rounds to 11000 in single precision
    [InlineData(0.00005f, 0f, 1, 10000, 10000)]    // half a unit is lost either way
    public void TheScaleIsAddedAfterOrBeforeTruncating(float b, float up, int level, long addedAfter, long addedBefore)
    {
        Assert.Equal(addedAfter, Weapons.FactorAddedAfter(b, up, level));
        Assert.Equal(addedBefore, Weapons.FactorAddedBefore(b, up, level));
    }
}
