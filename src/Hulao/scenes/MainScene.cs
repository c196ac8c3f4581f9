using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The game scene: the boss panel, the currency bar, five pages (heroes, attributes, weapons, shop, settings) in a
/// horizontal view, and the page buttons under them; each part stands where <see cref="ScreenPlan"/> puts it in the
/// layout in force (portrait: one column; landscape: the boss side left, the page side right).
/// </summary>
internal static class MainScene
{
    public const float PageWidth = 720f, PageHeight = 695f;

    public static void Lay(Scene scene)
    {
        Engine.Current.UseCanvases(ScreenPlan.PortraitCanvas, ScreenPlan.LandscapeCanvas);
        // The driver's object comes first so that the record is up before any hero view runs.
        var mainObject = scene.CreateRoot("Main");
        var main = mainObject.AddComponent<Hulao.Loop.Main>();
        // Right after the driver, so that the game's clocks step after its taps and before any view looks.
        mainObject.AddComponent<GameTicker>();
        mainObject.AddComponent<AudioSource>().Clip = "bgm";

        var canvas = scene.CreateRoot("Canvas").FillParent();
        var bg = canvas.AddComponent<Image>();
        bg.Color = Theme.Backdrop;
        bg.RaycastTarget = false;

        // Behind the boss panel's opaque face: pictures wait there for the window to make them.
        var shelf = Build.Node(canvas, "Shelf", 0, 0, 0, 0).PlaceAt(ScreenPlan.BossCentre).AddComponent<PictureShelf>();
        var bossHud = BossArea.Lay(canvas, main, shelf);
        LayCurrencyBar(canvas, main);
        var (pagesView, pagesContent, heroPage) = LayPages(canvas);
        LayHeroList(heroPage, main, mainObject, bossHud);
        WorkshopPage.Lay(Page(pagesContent, "Property"));
        WeaponPage.Lay(Page(pagesContent, "Weapon"));
        ShopPage.Build(Page(pagesContent, "Shop"), mainObject);
        var settings = Page(pagesContent, "SetUp");
        UiTemplates.BuildSettingsPage(settings);

        var bar = Build.Node(canvas, "PageBar", 0, 0, 0, 0).PlaceAt(ScreenPlan.PageBar);
        UiTemplates.BuildPageButtons(bar, pagesView, pagesContent);

        if (Engine.Current.App.DebugTools) LayDebugBar(canvas, main);
        Dialogs.DesktopDialogs.Register(Engine.Current.Resources);
        canvas.AddComponent<Hotkeys>();
        // Last: the curtain covers everything laid before it, and dialogs opened later lie above it.
        ScreenCurtain.Lay(canvas, main, shelf);
    }

    private static void LayCurrencyBar(GameObject canvas, Hulao.Loop.Main main)
    {
        var bar = Build.Panel(canvas, "CurrencyBar", 0, 0, 0, 0, Theme.PanelLight, 30).GameObject.PlaceAt(ScreenPlan.CurrencyBar);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        main.Gold = Chip(bar, "Gold", "金币", -205, 280, Theme.Gold);
        main.MangGuoText = Chip(bar, "MangGuoText", "芒果", 40, 206, Color.Rgb(0xF29E38));
        main.MJText = Chip(bar, "MJText", "魔晶", 248, 206, Theme.Violet);
    }

    private static GameObject Chip(GameObject bar, string name, string label, float x, float width, Color accent)
    {
        var chip = Build.Node(bar, name + "Chip", x, 0, width, 48);
        var dot = Build.Panel(chip, "Icon", -width / 2 + 22, 0, 30, 30, accent, 0, Theme.Ink.WithAlpha(0.5f));
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        Build.Label(chip, "Label", label, -width / 2 + 70, 0, 60, 40, Theme.SmallSize, Theme.TextDim);
        var value = Build.Label(chip, name, "0", 40, 0, width - 110, 40, Theme.BodySize, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        // The longest amounts (12 grouped digits, the exponent form) are set smaller rather than wrapped.
        value.Wrap = false;
        value.ShrinkToFit = true;
        return value.GameObject;
    }

    private static (ScrollRect View, GameObject Content, GameObject HeroPage) LayPages(GameObject canvas)
    {
        var view = Build.Node(canvas, "Scroll Horizontal", 0, 0, 0, 0).PlaceAt(ScreenPlan.Pages);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false; // pages change with the page buttons only
        scroll.Vertical = false;
        var viewport = Build.Node(view, "Viewport", 0, 0, PageWidth, PageHeight);
        viewport.AddComponent<RectMask>();
        var content = Build.Node(viewport, "Content", -PageWidth / 2, 0, PageWidth * 5, PageHeight);
        content.Pivot = new Vector2(0, 0.5f);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Vertical = false;
        scroll.Viewport = viewport;
        scroll.Content = content;
        var heroPage = Page(content, "Heros");
        return (scroll, content, heroPage);
    }

    private static GameObject Page(GameObject content, string name)
    {
        var page = Build.Node(content, name, 0, 0, PageWidth, PageHeight);
        var group = page.AddComponent<CanvasGroup>();
        var first = content.Children.Count == 1;
        group.Alpha = first ? 1 : 0;
        group.Interactable = first;
        group.BlocksRaycasts = first;
        return page;
    }

    private static void LayHeroList(GameObject page, Hulao.Loop.Main main, GameObject mainObject, GameObject bossHud)
    {
        var scroll = page.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        var viewport = Build.Node(page, "Viewport", 0, PageHeight / 2, PageWidth, PageHeight);
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.AddComponent<RectMask>();
        // Catches the pointer between the cards too, so the wheel and a drag scroll the list wherever it is.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = Build.Node(viewport, "Content", 0, 0, PageWidth, 0);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Spacing = 12;
        layout.Padding = 10;
        scroll.Viewport = viewport;
        scroll.Content = content;

        var heroInfo = HeroInfoPanel.Lay(content, mainObject);
        var hero = HeroView.Build(content, new HeroViewContext(mainObject, heroInfo, page, bossHud));
        hero.SetSiblingIndex(0);
        main.Hero = hero;

        var footer = Build.Node(content, "UIAdjustObj", 0, 0, PageWidth - 40, 70);
        Build.Label(footer, "Text", "— 更多武将可在商城中解锁 —", 0, 0, PageWidth - 40, 60, Theme.SmallSize, Theme.TextDim);
        main.UIAdjustObj = footer;
    }

    private static void LayDebugBar(GameObject canvas, Hulao.Loop.Main main)
    {
        var bar = Build.Node(canvas, "DebugBar", 0, 0, 0, 0).PlaceAt(ScreenPlan.DebugBar);
        string[] labels = { "转生", "改", "读", "测" };
        Action[] actions = { main.onBtnReborn, main.onBtnChange, main.onBtnRead, main.onBtnTest };
        for (int i = 0; i < labels.Length; i++)
            Build.Button(bar, "Test" + i, labels[i], -320 + i * 70, 0, 64, 36, Theme.Azure, Theme.SmallSize).OnClick.Add(actions[i]);
        main.AdsText = Build.Label(bar, "AdsText", "", 150, 0, 380, 36, Theme.SmallSize, Theme.TextLight, TextAnchor.MiddleLeft).GameObject;
    }
}
