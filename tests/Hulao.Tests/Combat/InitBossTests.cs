/*
 * Checks what initBoss puts on screen for the boss id in the save data: the name, the reduction
 * and the picture. Each test stores the id first and calls initBoss directly, without running a
 * frame.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.Combat;

public class InitBossTests
{
    private readonly CombatFixture _game = new();

    /// <summary>
    /// The reduction is a percentage with four decimals. Boss 1014 shows zero because its
    /// protection is a rule on the hit, not a percentage.
    /// </summary>
    [Theory]
    [InlineData(1001, "小妖精", "0.0000%")]
    [InlineData(1002, "布丁", "30.0000%")]
    [InlineData(1008, "黑骑士", "99.5000%")]
    [InlineData(1010, "欧米迦", "99.9900%")]
    [InlineData(1014, "黑魔法师", "0.0000%")]
    public void TheBossShowsItsNameAndReduction(int bossId, string name, string reduction)
    {
        GameControl.SetSaveData("bossId", bossId);
        _game.Driver.initBoss();
        Assert.Equal(name, _game.Driver.BossName!.Value);
        Assert.Equal(reduction, _game.Driver.damageReduce!.Value);
    }

    [Fact]
    public void ThePictureComesFromTheBossAtlasAtItsOwnSize()
    {
        var art = new Sprite("B1003", 300, 240, () => new byte[300 * 240 * 4]);
        _game.Engine.Resources.Register("Boss", () => new SpriteAtlas("Boss", new[] { art }));
        var picture = _game.Driver.BossName!.GameObject.Parent!.AddChild("ImageBoss");
        // Starting at 100 by 100 makes the change to the sprite's own 300 by 240 visible. The
        // atlas must be registered before initBoss looks for the picture.
        picture.Size = new Vector2(100, 100);
        _game.Driver.ImageBoss = picture.AddComponent<Image>();
        GameControl.SetSaveData("bossId", 1003);

        _game.Driver.initBoss();

        Assert.Same(art, _game.Driver.ImageBoss.Sprite);
        Assert.Equal(new Vector2(300, 240), picture.Size);
    }

    [Fact]
    public void ABossIdThatNamesNoBossShowsNoReductionAndIsLogged()
    {
        GameControl.SetSaveData("bossId", 1500);
        _game.Driver.initBoss();
        Assert.Equal("", _game.Driver.BossName!.Value);
        Assert.Equal("0.0000%", _game.Driver.damageReduce!.Value);
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[warn]") && l.Contains("1500"));
    }
}
