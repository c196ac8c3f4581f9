using Hulao.Tests.Golden;

namespace Hulao.Tests.Combat;

/// <summary>What is drawn never changes the fight: the display settings decide only the picture.</summary>
public class CosmeticDrawTests
{
    [Theory]
    [InlineData("isBossDamageShow")]
    [InlineData("isHeroNormalDamageShow")]
    [InlineData("isHeroSkillDamageShow")]
    [InlineData("isHeroSkillBuffShow")]
    [InlineData("isBossDamageShow;isHeroNormalDamageShow;isHeroSkillDamageShow;isHeroSkillBuffShow")]
    public void ASeededFightEndsWithTheSameRecordWhateverIsShown(string shown)
    {
        var hidden = GoldenRunTests.Run(seconds: 120f, shown: "");
        var visible = GoldenRunTests.Run(seconds: 120f, shown: shown);
        Assert.Equal(hidden, visible);
    }
}
