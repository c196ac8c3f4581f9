using System.Numerics;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.UI;

namespace Hulao.Tests.Look;

/// <summary>
/// The game screen in a wide window: every control stands where a click through the window lands on it, a resize
/// across the threshold keeps what is shown, open and scrolled, and dialogs and toasts keep their places.
/// </summary>
public class LandscapeLayoutTests
{
    private const string Pages = "Canvas/Scroll Horizontal/Viewport/Content";
    private static readonly string[] PageNames = { "Heros", "Property", "Weapon", "Shop", "SetUp" };

    private static void Fit(GameFixture game, int width, int height) => game.Engine.FitWindow(width, height);

    /// <summary>The window's mapping of the canvas in force, as the desktop host makes it.</summary>
    private static CanvasViewport View(GameFixture game)
    {
        var screen = game.Engine.Screen;
        return new CanvasViewport(screen.WindowSize.X, screen.WindowSize.Y, 1f, screen.CanvasSize);
    }

    /// <summary>Where a click on the window pixel nearest the canvas point lands, as the mouse reports whole pixels.</summary>
    private static Vector2 ThroughWindow(GameFixture game, Vector2 canvasPoint)
    {
        var view = View(game);
        var pixel = view.ToWindow(canvasPoint.X, canvasPoint.Y);
        return view.ToCanvas(new Vector2(MathF.Round(pixel.X), MathF.Round(pixel.Y)));
    }

    private static RectF CanvasRect(GameFixture game)
    {
        var size = game.Engine.Screen.CanvasSize;
        return new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
    }

    /// <summary>The part of an object a player sees: its rectangle inside every mask above it and the canvas; null when none shows.</summary>
    private static RectF? Shown(GameFixture game, GameObject o)
    {
        var rect = o.WorldRect.Intersect(CanvasRect(game));
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<RectMask>() is { Enabled: true }) rect = rect.Intersect(p.WorldRect);
        return rect.Width > 4 && rect.Height > 4 ? rect : null;
    }

    private static Vector2 Middle(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>A tap on the middle of what shows of an object, through the window.</summary>
    private static void Click(GameFixture game, GameObject o)
    {
        var shown = Shown(game, o) ?? throw new InvalidOperationException(o.Path + " is not on screen");
        game.Host.Tap(ThroughWindow(game, Middle(shown)));
    }

    private static string ShownPage(GameFixture game)
        => Assert.Single(game.Find(Pages).Children, p => p.GetComponent<CanvasGroup>() is { Alpha: 1, BlocksRaycasts: true }).Name;

    private static Selectable? Hit(GameFixture game, Vector2 at)
    {
        for (var o = game.Engine.Events.Raycast(at); o != null; o = o.Parent)
            if (o.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled && s.IsInteractable()) return s;
        return null;
    }

    /// <summary>
    /// Aims at every control on screen under <paramref name="root"/> as a player would, at the middle of what shows of
    /// it, and says which of them a click there misses; returns the paths of those checked, relative to the root.
    /// </summary>
    private static List<string> AimAtEveryControl(GameFixture game, GameObject root, List<string> misses)
    {
        var checkedPaths = new List<string>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable()) continue;
            if (Shown(game, control.GameObject) is not { } shown) continue;
            // A control holding other controls (a hero card and its buy button) is aimed at beside them.
            var inner = control.GameObject.GetComponentsInChildren<Selectable>().Where(s => s != control && s.IsActiveAndEnabled)
                .Select(s => s.GameObject.WorldRect).ToList();
            var aims = new[] { 0.5f, 0.2f, 0.8f }.SelectMany(fx => new[] { 0.5f, 0.25f, 0.75f }, (fx, fy) => new Vector2(shown.X + shown.Width * fx, shown.Y + shown.Height * fy));
            var aim = aims.FirstOrDefault(a => !inner.Any(r => r.Contains(a)), Middle(shown));
            checkedPaths.Add(control.GameObject.Path[(root.Path.Length + 1)..]);
            var hit = Hit(game, ThroughWindow(game, aim));
            if (hit != control) misses.Add($"{control.GameObject.Path} at {aim}: the click lands on {hit?.GameObject.Path ?? "nothing"}");
        }
        return checkedPaths;
    }

    /// <summary>A saved game with weapons, so that the weapon page has rows, in a window of that size.</summary>
    private static GameFixture Game(int width, int height)
    {
        var game = GameFixture.SavedGame();
        for (int n = 1; n <= 6; n++) GameFixture.Set("rb_weapon" + n, 3);
        Fit(game, width, height);
        game.Host.Run(1.1f); // the weapon rows show within a second
        return game;
    }

    /// <summary>Shows each page with a click on its tab (the heroes with 小兵's panel open) and aims at every control of the page and the tab bar.</summary>
    private static Dictionary<string, List<string>> EveryPagesControls(GameFixture game, List<string> misses)
    {
        var controls = new Dictionary<string, List<string>>();
        var bar = game.Find("Canvas/PageBar");
        for (int page = 5; page >= 1; page--)
        {
            Click(game, bar.Find("Btn" + page)!);
            game.Host.Frame();
            Assert.Equal(PageNames[page - 1], ShownPage(game));
            var shown = game.Find(Pages + "/" + PageNames[page - 1]);
            if (page == 1)
            {
                Click(game, game.Hero(1010).GameObject.Find("Name") ?? game.Hero(1010).GameObject);
                game.Host.Frames(2);
                Assert.True(game.Hero(1010).HeroInfo!.ActiveInHierarchy, "a click on 小兵's card opens its panel");
            }
            controls[PageNames[page - 1]] = AimAtEveryControl(game, shown, misses);
        }
        controls["PageBar"] = AimAtEveryControl(game, bar, misses);
        return controls;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 800)]  // the narrowest window that turns wide at the smallest height
    [InlineData(2560, 1080)] // wider than the canvas: bars left and right
    public void EveryControlOfEveryPageAndPanelIsWhereAClickThroughTheWindowLands(int width, int height)
    {
        var portrait = Game(540, 960);
        var portraitMisses = new List<string>();
        var inPortrait = EveryPagesControls(portrait, portraitMisses);

        var game = Game(width, height);
        Assert.Equal(ScreenShape.Landscape, game.Engine.Screen.Shape);
        var misses = new List<string>();
        var inLandscape = EveryPagesControls(game, misses);

        Assert.True(misses.Count == 0, string.Join("\n", misses));
        Assert.Empty(portraitMisses);
        // One screen in two layouts: the same controls on every page.
        Assert.Equal(inPortrait, inLandscape);
        // Not a check of nothing: the controls of every page and panel are among those aimed at.
        foreach (var (page, name) in new[]
                 {
                     ("PageBar", "Btn1"), ("PageBar", "Btn5"), ("Heros", "Hero1010"), ("Heros", "BtnUpTimes"), ("Heros", "BtnMJUp"),
                     ("Heros", "BtnLvUp1"), ("Heros", "BtnLvUp4"), ("Property", "BtnUp"), ("Property", "BtnUpTimes"), ("Weapon", "Button"),
                     ("Shop", "Buy"), ("Shop", "BtnHeroBuy"), ("SetUp", "BtnGameExplain"), ("SetUp", "BtnImportSave"),
                 })
            Assert.True(inLandscape[page].Any(path => path.EndsWith("/" + name, StringComparison.Ordinal) || path == name),
                $"{name} is not among the controls aimed at on {page}: {string.Join(", ", inLandscape[page])}");
    }

    [Fact]
    public void AClickOnAnUpgradeInLandscapeBuysItAndOneOnTheBossTapsIt()
    {
        var game = Game(1280, 800);
        GameFixture.Set("gold", new BigInteger(1_000_000));
        Click(game, game.Hero(1010).GameObject);
        game.Host.Frames(2);
        var level = GameFixture.Get<int>("hero1010_atkLv");
        Click(game, game.Hero(1010).HeroInfo!.Find("BtnLvUp1")!);
        Assert.Equal(level + 1, GameFixture.Get<int>("hero1010_atkLv"));

        var hp = GameFixture.Get<BigInteger>("bossHp");
        Click(game, game.Main.BossPos!);
        Assert.True(GameFixture.Get<BigInteger>("bossHp") < hp, "a click on the boss in landscape taps it");
    }

    /// <summary>What a player sees of the game's state on screen, read from the scene.</summary>
    private sealed record Seen(string Page, bool PanelOpen, int PanelHero, Vector3 HeroListAt, float WorkshopFrameY, string? Dialog);

    private static Seen Look(GameFixture game)
    {
        var panel = game.Hero(1010).HeroInfo!;
        var list = game.Find(Pages + "/Heros/Viewport/Content");
        var workshops = game.Find(Pages + "/Property/PropertyPanel");
        var frame = workshops.GetComponent<Hulao.Progression.PropertyControl>()!.Frame!;
        var dialog = game.Find("Canvas").Children.LastOrDefault(c => c.FindChild(ComFunc.DialogPanelName) != null && !c.IsDestroyed);
        return new Seen(ShownPage(game), panel.ActiveInHierarchy, panel.GetComponent<Hulao.Progression.HeroInfo>()!.heroId, list.LocalPosition,
            frame.WorldPosition.Y - workshops.WorldPosition.Y, dialog?.Name);
    }

    [Theory]
    [InlineData(540, 960, 1280, 800)]
    [InlineData(1280, 800, 540, 960)]
    [InlineData(1920, 1080, 720, 1000)]
    public void AResizeAcrossTheThresholdKeepsThePageThePanelTheScrollAndTheDialog(int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        var game = Game(fromWidth, fromHeight);
        var from = game.Engine.Screen.Shape;
        // A workshop chosen, the hero list scrolled, and a dialog over it all.
        Click(game, game.Find("Canvas/PageBar/Btn2"));
        var workshopRows = game.Find(Pages + "/Property/PropertyPanel").GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.Name != "BtnUp" && b.GameObject.Name != "BtnUpTimes");
        Click(game, workshopRows.ElementAt(2).GameObject);
        Click(game, game.Find("Canvas/PageBar/Btn1"));
        game.Engine.Input.PointerPosition = ThroughWindow(game, Middle(Shown(game, game.Find(Pages + "/Heros"))!.Value));
        game.Engine.Input.Wheel = -2;
        game.Host.Frame();
        ComFunc.DialogShow("GameExplain");
        game.Host.Run(0.6f); // the dialog's opening motion
        var before = Look(game);
        Assert.Equal(new Seen("Heros", false, before.PanelHero, before.HeroListAt, before.WorkshopFrameY, "GameExplain"), before);
        Assert.Equal(180, before.HeroListAt.Y, 1);

        Fit(game, toWidth, toHeight);
        Assert.NotEqual(from, game.Engine.Screen.Shape);
        // At once, before any frame: the next frame's clicks land on the new places.
        Assert.Equal(before, Look(game));
        game.Host.Frames(3);
        Assert.Equal(before, Look(game));

        // The dialog still takes the press outside its panel: a click in the window's corner closes it and taps nothing.
        var hp = GameFixture.Get<BigInteger>("bossHp");
        game.Host.Tap(View(game).ToCanvas(new Vector2(3, 3)));
        game.Host.Run(0.6f);
        Assert.Null(Look(game).Dialog);
        Assert.Equal(hp, GameFixture.Get<BigInteger>("bossHp"));

        // 小兵's panel opened in this layout stays open in the other, its buttons where a click finds them.
        Click(game, game.Hero(1010).GameObject);
        game.Host.Frames(2);
        var open = Look(game);
        Assert.Equal((true, 1010), (open.PanelOpen, open.PanelHero));
        Fit(game, fromWidth, fromHeight);
        Assert.Equal(from, game.Engine.Screen.Shape);
        game.Host.Frame();
        Assert.Equal(open, Look(game));
        var misses = new List<string>();
        var aimed = AimAtEveryControl(game, game.Hero(1010).HeroInfo!, misses);
        Assert.Empty(misses);
        Assert.Contains("BtnLvUp1", aimed);
    }

    [Fact]
    public void AWindowNearTheThresholdKeepsTheLayoutItHas()
    {
        var game = Game(540, 960);
        var area = game.Find("Canvas/BossArea");
        var portraitAt = area.WorldPosition;
        Fit(game, 1200, 1000); // 1.2: not yet wide
        Assert.Equal((ScreenShape.Portrait, portraitAt), (game.Engine.Screen.Shape, area.WorldPosition));
        Fit(game, 1300, 1000);
        var landscapeAt = area.WorldPosition;
        Assert.Equal(ScreenShape.Landscape, game.Engine.Screen.Shape);
        Assert.NotEqual(portraitAt, landscapeAt);
        Fit(game, 1200, 1000); // 1.2 again: still wide
        Assert.Equal((ScreenShape.Landscape, landscapeAt), (game.Engine.Screen.Shape, area.WorldPosition));
        Fit(game, 1100, 1000);
        Assert.Equal((ScreenShape.Portrait, portraitAt), (game.Engine.Screen.Shape, area.WorldPosition));
    }

    public static readonly TheoryData<string> Dialogs = new(UiTemplates.DialogNames
        .Concat(new[] { Hulao.Scenes.Dialogs.DisplayPrefsDialog.Name, Hotkeys.HelpDialog, BackupList.DialogName, PlayStatsView.DialogName, AchievementsView.DialogName }));

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void ADialogInLandscapeIsCentredOnTheWindowFitsItAndDimsAllOfIt(string name)
    {
        var game = Game(1280, 800);
        var panel = ComFunc.DialogShow(name)!;
        game.Host.Run(0.6f);
        var root = panel.Parent!;
        var visible = game.Engine.Screen.VisibleSize; // the window in canvas units
        var window = new RectF(-visible.X / 2, -visible.Y / 2, visible.X, visible.Y);
        var r = panel.WorldRect;
        Assert.Equal(Vector2.Zero, Middle(r));
        Assert.True(r.X >= window.X && r.XMax <= window.XMax && r.Y >= window.Y && r.YMax <= window.YMax, $"{name}'s panel {r} runs out of the window {window}");
        // Drawn at its own size unless the window is too low for it (910 units at 1280 × 800).
        var scale = panel.WorldScale.Y;
        Assert.Equal(Math.Min(1f, (visible.Y - 2 * Hulao.Scenes.Dialogs.DialogFrame.WindowMargin) / panel.Size.Y), scale, 3);
        // The dimming covers the window, the bars beside the canvas included, and takes a press anywhere outside the panel.
        var dim = root.GetComponentsInChildren<Image>().First(i => i.RaycastTarget && i.GameObject.Parent == root && i.GameObject.Name != ComFunc.DialogPanelName);
        var d = dim.GameObject.WorldRect;
        Assert.True(d.X <= window.X && d.XMax >= window.XMax && d.Y <= window.Y && d.YMax >= window.YMax, $"{name}'s backdrop {d} leaves part of the window {window}");
        Assert.Same(dim.GameObject, game.Engine.Events.Raycast(new Vector2(window.X + 2, window.YMax - 2)));

        // A tall window in portrait draws every dialog at its own size.
        Fit(game, 540, 960);
        Assert.Equal(1f, panel.WorldScale.Y, 3);
    }

    [Fact]
    public void TheTitleScreenTurnsToo_AndItsButtonEntersTheBattleInLandscape()
    {
        var game = new GameFixture();
        game.Engine.LoadScene(Hulao.Scenes.GameContent.StartScene);
        Fit(game, 1280, 800);
        game.Host.Frame();
        var button = game.Find("Canvas/BtnStart");
        var misses = new List<string>();
        AimAtEveryControl(game, game.Find("Canvas"), misses);
        Assert.Empty(misses);
        Assert.True(button.WorldPosition.X > 0, "the button stands right of the seal");
        Click(game, button);
        game.Host.Frames(3);
        Assert.Equal(Hulao.Scenes.GameContent.GameScene, game.Engine.ActiveScene!.Name);
        Assert.Equal(ScreenShape.Landscape, game.Engine.Screen.Shape);
    }
}
