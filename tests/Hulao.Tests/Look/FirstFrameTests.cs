using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.UI;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Look;

/// <summary>The game screen is shown only once its frame is whole; until then the loading curtain covers it.</summary>
public class FirstFrameTests
{
    /// <summary>A saved game with 甘宁 bought and raised, 法正 still for sale, and the third boss up.</summary>
    private static GameFixture SavedFight()
    {
        var first = new GameFixture().StartGame();
        Set("hero1020_lv", 7);
        Set("hero1020_atk", new BigInteger(123456789));
        Set("bossId", 1003);
        Set("bossHp", BigInteger.Parse("399999999999"));
        return new GameFixture(store: first.Store);
    }

    private static ScreenCurtain Curtain(GameFixture game)
        => game.Scene.Roots.First(r => r.Name == "Canvas").FindChild("Loading")!.GetComponent<ScreenCurtain>()!;

    /// <summary>What a card shows that it could only have taken from the record, or a complaint.</summary>
    private static IEnumerable<string> DefaultsOn(GameFixture game)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var card in game.Main.heroObjs.Where(c => c.ActiveInHierarchy))
        {
            var hero = card.GetComponent<HeroControl>()!;
            var lv = Get<int>("hero" + hero.heroId + "_lv");
            var owned = lv >= 1;
            if (hero.Lock!.ActiveSelf == owned) yield return $"{hero.heroId}: lock shown {hero.Lock.ActiveSelf} for level {lv}";
            if (TextOf(hero.Level) != lv.ToString(inv)) yield return $"{hero.heroId}: level {TextOf(hero.Level)} instead of {lv}";
            var atk = ComFunc.ChangeUnit(Get<BigInteger>("hero" + hero.heroId + "_atk").ToString(inv), true);
            if (TextOf(hero.Atk) != atk) yield return $"{hero.heroId}: attack {TextOf(hero.Atk)} instead of {atk}";
            var price = ComFunc.ChangeUnit(HeroMgr.GetInfo(hero.heroId)!.price.ToString(inv), false);
            if (!owned && TextOf(hero.BuyHeroText) != price) yield return $"{hero.heroId}: price {TextOf(hero.BuyHeroText)} instead of {price}";
            if (hero.ImageHero!.Sprite == null) yield return $"{hero.heroId}: no portrait";
        }
        var main = game.Main;
        if (main.ImageBoss!.Sprite?.Name != "B" + Global.SaveData.bossId) yield return "boss picture " + main.ImageBoss.Sprite?.Name;
        if (main.BossName!.Value != BossMgr.GetInfo(Global.SaveData.bossId)!.name) yield return "boss name " + main.BossName.Value;
        var hp = ComFunc.ChangeUnit(Global.SaveData.bossHp.ToString(inv), true);
        if (TextOf(main.BossHp) != hp) yield return $"boss points {TextOf(main.BossHp)} instead of {hp}";
    }

    [Fact]
    public void TheCurtainCoversTheLaidSceneAndTheFirstFrameShownHasEveryCardFromTheRecord()
    {
        var game = SavedFight();
        // The scene as laid, before its first frame: templates still at their defaults, and covered.
        game.Engine.LoadScene(GameContent.GameScene);
        Assert.True(Curtain(game).IsCovering);
        Assert.NotEmpty(DefaultsOn(game));

        int frames = 0;
        while (Curtain(game).IsCovering && frames < 10)
        {
            game.Host.Frame();
            frames++;
        }
        Assert.False(Curtain(game).IsCovering);
        Assert.Empty(DefaultsOn(game));
        Assert.Equal(1f, Curtain(game).Progress);
        // Headless there are no pictures to wait for: the cards, copied in the first frame, fill in the second.
        Assert.Equal(2, frames);
        for (int i = 0; i < 30; i++)
        {
            game.Host.Frame();
            Assert.Empty(DefaultsOn(game));
        }
    }

    [Fact]
    public void InAWindowTheCurtainWaitsForThePicturesOnScreenAndTheShelfForTheRest()
    {
        var game = SavedFight();
        game.Engine.Headless = false;
        game.StartGame();
        game.Host.Frames(5);
        var curtain = Curtain(game);
        Assert.True(curtain.IsCovering);
        Assert.InRange(curtain.Progress, 0.3f, 0.99f);

        // The window makes the textures of what it draws: here, of the boss and the cards in view.
        var shown = new[] { game.Main.ImageBoss!.Sprite! }
            .Concat(game.Main.heroObjs.Take(3).Select(c => c.GetComponent<HeroControl>()!.ImageHero!.Sprite!))
            .Concat(game.Main.heroObjs.Take(3).Select(c => c.GetComponent<HeroControl>()!.ImageProperty!.Sprite!));
        foreach (var sprite in shown) sprite.RendererData = new object();
        game.Host.Frame();
        Assert.False(curtain.IsCovering);

        // The portraits further down the list, and the boss after this one, wait on the shelf for theirs.
        var shelf = game.Find("Canvas/Shelf").GetComponent<PictureShelf>()!;
        var waiting = shelf.GameObject.Children.Select(c => c.Name).ToList();
        Assert.Contains("1310", waiting);
        Assert.Contains("B1004", waiting);
        Assert.DoesNotContain("1010", waiting);
        foreach (var atlas in new[] { "Heros", "Common", "Boss", "BossSkill" })
            foreach (var sprite in UIResourceLoadManager.Instance.LoadSprites(atlas, null)!) sprite.RendererData = new object();
        game.Host.Frames(2);
        Assert.Equal(0, shelf.Waiting);
    }

    [Fact]
    public void APictureTheWindowCannotMakeHoldsTheCurtainNoLongerThanItsLimit()
    {
        var game = SavedFight();
        game.Engine.Headless = false;
        game.StartGame();
        game.Game.Advance(ScreenCurtain.MaxWaitSeconds - 0.1f);
        Assert.True(Curtain(game).IsCovering);
        game.Game.Advance(0.2f);
        Assert.False(Curtain(game).IsCovering);
        Assert.Contains(Log.RecentLines, l => l.Contains("before it was whole") && l.Contains("pictures"));
    }

    [Fact]
    public void TheWelcomeWaitsForTheWholeScreenThenZoomsInOnceFromSmall()
    {
        var game = new GameFixture().StartGame();
        var welcome = game.Find("Canvas").FindChild("GameStart")!;
        var panel = welcome.FindChild(ComFunc.DialogPanelName)!;
        var curtain = Curtain(game);

        // Seen is what the renderer would draw: the dialog active and not faded out by its own group.
        var scales = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var seen = welcome.ActiveInHierarchy && welcome.GetComponent<CanvasGroup>()!.Alpha > 0;
            Assert.False(seen && curtain.IsCovering);
            if (seen) scales.Add(panel.LocalScale.X);
            game.Host.Frame();
        }
        Assert.True(scales.Count > 20, "the welcome was seen on " + scales.Count + " frames");
        Assert.InRange(scales[0], 0f, 0.2f);
        for (int i = 1; i < scales.Count; i++) Assert.True(scales[i] >= scales[i - 1], $"the welcome shrank on frame {i}: {string.Join(", ", scales)}");
        Assert.Equal(1f, scales[^1], 3);
    }

    [Fact]
    public void TheWelcomesButtonStartsTheGameOnceTheDialogIsOpen()
    {
        var game = new GameFixture().StartGame();
        game.Host.Frames(3);
        var welcome = game.Find("Canvas/GameStart");
        var button = welcome.Find("UI/BtnStart")!;
        Assert.Equal(Hulao.Scenes.Dialogs.InfoDialogs.StartButtonLabel, TextOf(button.FindChild("Text")));

        // During the zoom a press does nothing, as one outside the panel does.
        Hulao.Loop.HeadlessGame.Press(button);
        game.Host.Run(0.5f);
        Assert.Equal(CommonDialog.OpenName, welcome.Children[0].Name);

        Hulao.Loop.HeadlessGame.Press(button);
        game.Host.Run(0.5f);
        Assert.True(welcome.IsDestroyed);
    }
}
