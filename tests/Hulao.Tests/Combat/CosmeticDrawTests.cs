using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Tests.Combat;

/// <summary>What is drawn never changes the fight: the display settings and the view's feedback decide only the picture.</summary>
public class CosmeticDrawTests
{
    private const int Seed = 20240611;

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

    [Fact]
    public void TapFlashesDefeatCelebrationsAndTheViewsOwnDrawsLeaveTheFightAsItIs()
    {
        var everything = string.Join(';', HeadlessGame.DisplaySettings);
        var shown = Fight(everything);
        // The boss panel's feedback gone: no flash or knock on a tap, no celebration of a defeat.
        Assert.Equal(shown, Fight(everything, game =>
        {
            game.Main.BossView = null;
            game.Find("Canvas/BossArea").GetComponent<BossPanel>()!.Enabled = false;
            game.Find("Canvas/BossArea/Celebration").GetComponent<BossCelebration>()!.Enabled = false;
            game.Find("Canvas/BossArea/BossHud").GetComponent<FloatingNumbers>()!.Enabled = false;
        }));
        // Other places for the numbers, other sparks: the view's source on another seed.
        Assert.Equal(shown, Fight(everything, game => game.Engine.CosmeticRandom.Reseed(Seed + 1)));
    }

    [Fact]
    public void TheFightIsTheSameWithNoCardWatchingItsHeroes()
    {
        var everything = string.Join(';', HeadlessGame.DisplaySettings);
        Assert.Equal(Fight(everything), Fight(everything, game =>
        {
            foreach (var hero in game.Game.Tick.Heroes) hero.View = null;
        }));
    }

    /// <summary>
    /// The record after two minutes of the fight of all heroes, with a tap every quarter second and a boss
    /// brought low every fifteen seconds, so that critical hits, taps and defeats all happen; the display
    /// settings are switched off again at its end.
    /// </summary>
    private static string Fight(string shown, Action<GameFixture>? change = null)
    {
        var game = GameFixture.AllHeroesOwned(Seed, shown.Split(';', StringSplitOptions.RemoveEmptyEntries));
        change?.Invoke(game);
        var defeats = BossLadder.DefeatCount;
        for (int quarter = 0; quarter < 480; quarter++)
        {
            if (quarter % 60 == 0) GameControl.SetSaveData("bossHp", new BigInteger(50));
            game.Game.TapBoss();
            game.Game.Advance(0.25f - HeadlessGame.FrameTime);
        }
        Assert.True(BossLadder.DefeatCount - defeats >= 8, $"only {BossLadder.DefeatCount - defeats} defeats");
        game.Game.ShowFeedback(false);
        return GameFixture.Record();
    }
}
