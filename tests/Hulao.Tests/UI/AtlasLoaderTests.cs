/*
 * Checks that sprites come from atlases registered under a path in the engine's resources, and
 * that a SceneSingleton finds or makes the right instance. Each test builds a UiStage before
 * touching a static Instance, because what Instance hands out depends on the engine that is
 * current at that moment. The atlas tests then register their own atlases on that engine, so they
 * need no art from disk.
 */
using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Tests.UI;

public class AtlasLoaderTests
{
    /// <summary>
    /// The pixel callback gives 16 bytes, four for each of the 2 × 2 pixels.
    /// </summary>
    private static SpriteAtlas Atlas(string name, params string[] sprites)
        => new(name, sprites.Select(s => new Sprite(s, 2, 2, () => new byte[16])));

    [Fact]
    public void AskingTwiceForASpriteLoadsItsAtlasOnce()
    {
        var stage = new UiStage();
        stage.Engine.Resources.Register("Heros", () => Atlas("Heros", "1010", "1020"));
        // Loads are counted as a difference, so any made while the stage was set up don't matter.
        var before = stage.Engine.Resources.LoadCount;

        var first = UIResourceLoadManager.Instance.LoadSprite("Heros", "1010");
        var again = UIResourceLoadManager.Instance.LoadSprite("Heros", "1010");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal(1, stage.Engine.Resources.LoadCount - before);
        Assert.Null(UIResourceLoadManager.Instance.LoadSprite("Heros", "9999"));
    }

    [Fact]
    public void AnAtlasNotFoundByItsNameIsLookedForUnderChartOnTheNextRequest()
    {
        var stage = new UiStage();
        stage.Engine.Resources.Register("Chart/Boss", () => Atlas("Boss", "B1001"));
        var loader = UIResourceLoadManager.Instance;

        // The order matters: the first request misses but leaves the key in the dictionary, and
        // only the next one finds "Chart/Boss".
        Assert.Null(loader.GetSpriteAtlas("Boss"));
        Assert.True(loader.mUISpriteAtlasDic.ContainsKey("Boss"));
        Assert.NotNull(loader.LoadSprite("Boss", "B1001"));
        Assert.Null(loader.GetSpriteAtlas(null));
    }

    [Fact]
    public void LoadSpritesFillsAnArrayOfTheAtlasSize()
    {
        var stage = new UiStage();
        stage.Engine.Resources.Register("Common", () => Atlas("Common", "力量", "敏捷", "智力"));
        var loader = UIResourceLoadManager.Instance;

        var made = loader.LoadSprites("Common", null)!;
        Assert.Equal(new[] { "力量", "敏捷", "智力" }, made.Select(s => s.Name));
        // Three sprites don't fit in one slot, so an array of three comes back; five slots are
        // enough, so the caller's own array is returned.
        var tooShort = new Sprite[1];
        Assert.Equal(3, loader.LoadSprites("Common", tooShort)!.Length);
        var roomy = new Sprite[5];
        Assert.Same(roomy, loader.LoadSprites("Common", roomy));
        // With no such atlas the caller's array comes back as it was passed, not null.
        var untouched = new Sprite[2];
        Assert.Same(untouched, loader.LoadSprites("Nothing", untouched));
    }
}

public class SceneSingletonTests
{
    private sealed class Probe : SceneSingleton<Probe> { }

    [Fact]
    public void WithoutOneInTheSceneASingleHiddenOneIsMadeThatSurvivesSceneLoads()
    {
        var stage = new UiStage();
        var made = Probe.Instance;

        Assert.Same(made, Probe.Instance);
        Assert.Same(stage.Engine.Persistent, made.GameObject.Scene);
        Assert.True(made.GameObject.SurvivesSceneLoad);
        stage.Reload();
        Assert.Same(made, Probe.Instance);
        Assert.False(made.GameObject.IsDestroyed);
    }

    [Fact]
    public void OneInTheSceneIsUsedAndGoesWithTheScene()
    {
        Probe? placed = null;
        // The callback runs again on Reload and overwrites placed, which is why the first probe is
        // kept in its own variable.
        var stage = new UiStage(scene => placed = scene.CreateRoot("Loader").AddComponent<Probe>());

        var first = placed!;
        Assert.Same(first, Probe.Instance);
        Assert.False(first.GameObject.SurvivesSceneLoad);

        stage.Reload();
        var next = Probe.Instance;
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Same(placed, next);
        Assert.Same(stage.Scene, next.GameObject.Scene);
    }

    [Fact]
    public void AnInstanceOfAnEarlierEngineIsNotHandedOut()
    {
        // Built only to make its engine the current one while old is fetched.
        new UiStage();
        var old = Probe.Instance;
        var stage = new UiStage();

        var current = Probe.Instance;
        Assert.NotSame(old, current);
        Assert.Same(stage.Engine.Persistent, current.GameObject.Scene);
    }
}
