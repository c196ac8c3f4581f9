using Hulao.Loop;
using Hulao.State;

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
        Assert.Equal(Fight(""), Fight(shown));
    }

    /// <summary>The record after two minutes of the fight of all heroes, with the display settings switched off again at its end.</summary>
    private static string Fight(string shown)
    {
        var game = GameFixture.AllHeroesOwned(20240611, shown.Split(';', StringSplitOptions.RemoveEmptyEntries));
        game.Game.Advance(120f);
        game.Game.ShowFeedback(false);
        return GameFixture.Record();
    }
}
