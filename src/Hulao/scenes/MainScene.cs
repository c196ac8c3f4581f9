using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The game scene: the boss on top, the currency bar, five pages (heroes, attributes, weapons, shop,
/// settings) in a horizontal view, and the page buttons at the bottom.
/// </summary>
internal static class MainScene
{
    public const float PagesTop = 150f, PagesBottom = -545f;
    public const float PageWidth = 720f, PageHeight = PagesTop - PagesBottom;

    public static void Lay(Scene scene)
    {
        // The driver's object comes first so that the record is up before any hero view runs.
        var mainObject = scene.CreateRoot("Main");
        var main = mainObject.AddComponent<Hulao.Loop.Main>();
        mainObject.AddComponent<AudioSource>().Clip = "bgm";

        var canvas = scene.CreateRoot("Canvas");
        canvas.Size = new Vector2(720, 1280);
        var bg = canvas.AddComponent<Image>();
        bg.Color = Theme.Backdrop;
        bg.RaycastTarget = false;

        // Behind the boss panel's opaque face: pictures wait there for the window to make them.
        var shelf = Build.Node(canvas, "Shelf", 0, BossAreaY, 0, 0).AddComponent<PictureShelf>();
        var bossHud = LayBossArea(canvas, main, shelf);
        LayCurrencyBar(canvas, main);
        var (pagesView, pagesContent, heroPage) = LayPages(canvas);
        LayHeroList(heroPage, main, mainObject, bossHud);
        LayPlaceholderPage(pagesContent, "Property", "属性", "五座工坊生产树枝、能量、力量、敏捷与智力。", Theme.Jade);
        LayPlaceholderPage(pagesContent, "Weapon", "装备", "神兵利器可在商城中获得，用芒果升级。", Theme.Violet);
        LayPlaceholderPage(pagesContent, "Shop", "商城", "观看视频领取芒果，购买装备、武将与离线时间。", Theme.Gold);
        var settings = Page(pagesContent, "SetUp");
        UiTemplates.BuildSettingsPage(settings);

        var bar = Build.Node(canvas, "PageBar", 0, -592.5f, 720, 95);
        UiTemplates.BuildPageButtons(bar, pagesView, pagesContent);

        if (Engine.Current.App.DebugTools) LayDebugBar(canvas, main);
        // Last: the curtain covers everything laid before it, and dialogs opened later lie above it.
        ScreenCurtain.Lay(canvas, main, shelf);
    }

    // ---- the boss area -------------------------------------------------------------------------

    /// <summary>Centre of the boss panel on the canvas.</summary>
    public const float BossAreaY = 430f;

    /// <summary>
    /// Where the boss damage numbers may float, in the boss panel's units: below the name and the reduction
    /// line, above the bar, right of the boss skills.
    /// </summary>
    public static readonly RectF NumberZone = new(-172f, -148f, 508f, 260f);

    /// <summary>
    /// Lays the boss's name, picture, hit points, share and place on the ladder, skills, tap flashes, floating
    /// numbers and defeat celebration; returns the template of the boss damage numbers.
    /// </summary>
    private static GameObject LayBossArea(GameObject canvas, Hulao.Loop.Main main, PictureShelf shelf)
    {
        var area = Build.Panel(canvas, "BossArea", 0, BossAreaY, 704, 412, Theme.Panel, 24, Theme.Gold.WithAlpha(0.35f)).GameObject;
        area.GetComponent<Image>()!.RaycastTarget = false;
        var panel = area.AddComponent<BossPanel>();
        panel.Shelf = shelf;
        var identity = new List<CanvasGroup>();

        var bossPos = Build.Node(area, "BossPos", 40, -10, 460, 260);
        var hitArea = bossPos.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var picture = Build.Node(bossPos, "ImageBoss", 0, 0, 260, 260).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        identity.Add(Hidable(picture.GameObject));
        main.BossPos = bossPos;
        main.ImageBoss = picture;
        main.BossView = panel;
        panel.Picture = picture;

        panel.Flashes = Build.Node(area, "Flashes", 0, 0, 0, 0);
        // The damage numbers rise over the boss but under its name and labels, which stay readable.
        var bossHud = LayBossHud(area, panel);
        panel.Celebration = LayCelebration(area, identity);

        main.BossName = Build.Label(area, "BossName", "", 0, 172, 420, 52, 36, Theme.Gold, bold: true);
        main.BossName.Shadow = Theme.Ink;
        main.BossName.Wrap = false;
        main.BossName.ShrinkToFit = true;
        identity.Add(Hidable(main.BossName.GameObject));
        var reduce = Build.Node(area, "Reduce", 0, 132, 320, 30);
        identity.Add(Hidable(reduce));
        Build.Label(reduce, "ReduceLabel", "减伤", -56, 0, 80, 30, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
        main.damageReduce = Build.Label(reduce, "damageReduce", "", 72, 0, 160, 30, Theme.SmallSize, Theme.TextLight, TextAnchor.MiddleLeft);

        var place = Build.Panel(area, "Place", -262, 172, 156, 40, Theme.PanelLight, 20, Theme.Gold.WithAlpha(0.5f));
        place.RaycastTarget = false;
        identity.Add(Hidable(place.GameObject));
        panel.Place = Build.Label(place.GameObject, "Text", "", 0, 0, 148, 36, Theme.SmallSize, Theme.Gold, bold: true);
        panel.Place.Wrap = false;
        panel.Place.ShrinkToFit = true;

        var hpBack = Build.Panel(area, "HpBar", 0, -172, 640, 40, Color.Rgb(0x140E16), 20, Theme.Gold.WithAlpha(0.6f));
        var fill = Build.Panel(hpBack.GameObject, "Fill", 0, 0, 632, 32, Theme.Vermilion, 16);
        fill.RaycastTarget = false;
        identity.Add(Hidable(fill.GameObject));
        panel.Fill = fill;
        // The points end just right of the middle and the share follows them, so the two read as one line.
        var texts = Build.Node(hpBack.GameObject, "Texts", 0, 0, 620, 40);
        identity.Add(Hidable(texts));
        var hp = Build.Label(texts, "BossHp", "", -128, 0, 344, 40, Theme.BodySize, Theme.TextLight, TextAnchor.MiddleRight, bold: true);
        hp.Shadow = Theme.Ink;
        hp.Wrap = false;
        hp.ShrinkToFit = true;
        main.BossHp = hp.GameObject;
        panel.Share = Build.Label(texts, "Share", "", 184, 0, 256, 40, Theme.BodySize, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        panel.Share.Shadow = Theme.Ink;
        panel.Share.Wrap = false;

        var skills = Build.Node(area, "Skills", -262, 10, 160, 240);
        identity.Add(Hidable(skills));
        main.Skills = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            var slot = Build.Panel(skills, "Skill" + i, 0, 60 - i * 120, 160, 112, Theme.PanelLight, 14, Theme.Vermilion.WithAlpha(0.6f)).GameObject;
            slot.GetComponent<Image>()!.RaycastTarget = false;
            Build.Node(slot, "Image", 0, 28, 48, 48).AddComponent<Image>().RaycastTarget = false;
            var desc = Build.Label(slot, "Text", "", 0, -24, 150, 58, 15, Theme.TextLight);
            desc.LineSpacing = 1.05f;
            slot.SetActive(false);
            main.Skills[i] = slot;
        }
        panel.Celebration.Identity = identity.ToArray();
        return bossHud;
    }

    private static CanvasGroup Hidable(GameObject o)
    {
        var group = o.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = o.GetComponent<Graphic>()?.RaycastTarget ?? true;
        return group;
    }

    /// <summary>
    /// Boss damage numbers are placed at x −300 to 300 and y 600 to 800 under this layer, and rise about 150
    /// units: its position and scale fit that whole flight, and the number's box, into <see cref="NumberZone"/>.
    /// </summary>
    private static GameObject LayBossHud(GameObject area, BossPanel panel)
    {
        const float scaleX = 0.5f, scaleY = 0.6f;
        const float boxWidth = 372f, boxHeight = 72f;
        var zone = NumberZone;
        // The lowest box (at y 600, drawn PopScale larger at first) sits on the zone's floor.
        var y = zone.Y - scaleY * (600f - boxHeight / 2 * DamageHud.PopScale);
        var layer = Build.Node(area, "BossHud", zone.X + zone.Width / 2, y, 0, 0);
        layer.LocalScale = new Vector3(scaleX, scaleY, 1);
        var numbers = layer.AddComponent<FloatingNumbers>();
        numbers.MaxShown = 5;
        panel.Numbers = numbers;

        var template = Build.Node(layer, "HudTextBoss", 0, 0, boxWidth, boxHeight);
        template.AddComponent<CanvasGroup>();
        var text = template.AddComponent<Text>();
        text.FontSize = 44;
        text.Bold = true;
        text.Color = Theme.Gold;
        text.Shadow = Theme.Ink;
        text.Wrap = false;
        text.ShrinkToFit = true;
        var hud = template.AddComponent<DamageHud>();
        hud.CriticalSize = 58;
        hud.CriticalColor = CriticalOrange;
        hud.FadeTail = 0.6f;
        template.SetActive(false);
        return template;
    }

    /// <summary>The colour of a critical hit's number.</summary>
    public static readonly Color CriticalOrange = Color.Rgb(0xFF6A3D);

    private static BossCelebration LayCelebration(GameObject area, List<CanvasGroup> identity)
    {
        // Masked to the panel, so that no spark flies over the currency bar.
        var overlay = Build.Node(area, "Celebration", 0, 0, 704, 412);
        overlay.AddComponent<RectMask>();
        var celebration = overlay.AddComponent<BossCelebration>();

        var ghost = Build.Node(overlay, "Ghost", 40, -10, 260, 260).AddComponent<Image>();
        ghost.PreserveAspect = true;
        ghost.RaycastTarget = false;
        ghost.GameObject.SetActive(false);
        celebration.Ghost = ghost;

        var banner = Build.Node(overlay, "Banner", 40, 10, 520, 130);
        banner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        celebration.Banner = banner;
        var band = Build.Panel(banner, "Band", 0, 0, 480, 124, Theme.Ink.WithAlpha(0.72f), 22, Theme.Gold.WithAlpha(0.8f));
        band.RaycastTarget = false;
        celebration.Title = Build.Label(banner, "Title", "", 0, 22, 460, 60, 44, Theme.Gold, bold: true);
        celebration.Title.Shadow = Theme.Ink;
        celebration.Title.Wrap = false;
        celebration.Title.ShrinkToFit = true;
        celebration.Reward = Build.Label(banner, "Reward", "", 0, -34, 460, 40, Theme.BodySize + 2, Color.Rgb(0xD9B8FF), bold: true);
        celebration.Reward.Shadow = Theme.Ink;
        celebration.Reward.Wrap = false;
        banner.SetActive(false);
        // Over the banner: they cross it in a blink on their way out.
        celebration.Sparks = Build.Node(overlay, "Sparks", 40, 0, 0, 0);
        return celebration;
    }

    private static void LayCurrencyBar(GameObject canvas, Hulao.Loop.Main main)
    {
        var bar = Build.Panel(canvas, "CurrencyBar", 0, 187, 704, 60, Theme.PanelLight, 30).GameObject;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        main.Gold = Chip(bar, "Gold", "金币", -190, 300, Theme.Gold);
        main.MangGuoText = Chip(bar, "MangGuoText", "芒果", 105, 170, Color.Rgb(0xF29E38));
        main.MJText = Chip(bar, "MJText", "魔晶", 265, 150, Theme.Violet);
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
        var view = Build.Node(canvas, "Scroll Horizontal", 0, (PagesTop + PagesBottom) / 2, PageWidth, PageHeight);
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

        var heroInfo = HeroInfoPlaceholder(content);
        var hero = HeroView.Build(content, new HeroViewContext(mainObject, heroInfo, page, bossHud));
        hero.SetSiblingIndex(0);
        main.Hero = hero;

        var footer = Build.Node(content, "UIAdjustObj", 0, 0, PageWidth - 40, 70);
        Build.Label(footer, "Text", "— 更多武将可在商城中解锁 —", 0, 0, PageWidth - 40, 60, Theme.SmallSize, Theme.TextDim);
        main.UIAdjustObj = footer;
    }

    private static GameObject HeroInfoPlaceholder(GameObject content)
    {
        var panel = Build.Panel(content, "HeroInfo", 0, 0, HeroView.Width, 200, Theme.PanelLight, 18, Theme.Gold.WithAlpha(0.6f)).GameObject;
        Build.Label(panel, "Title", "武将升级", 0, 50, 600, 50, Theme.HeadingSize, Theme.Gold, bold: true);
        Build.Label(panel, "Hint", "升级攻击、攻速、暴击与增伤，即将开放。", 0, -20, 620, 60, Theme.BodySize, Theme.TextLight);
        panel.SetActive(false);
        return panel;
    }

    private static void LayPlaceholderPage(GameObject content, string name, string title, string description, Color accent)
    {
        var page = Page(content, name);
        var card = Build.Panel(page, "Card", 0, 120, 640, 300, Theme.Panel, 24, accent.WithAlpha(0.8f)).GameObject;
        card.GetComponent<Image>()!.RaycastTarget = false;
        Build.Label(card, "Title", title, 0, 90, 560, 60, Theme.TitleSize, accent, bold: true);
        Build.Label(card, "Text", description, 0, 0, 560, 90, Theme.BodySize, Theme.TextLight);
        Build.Label(card, "Soon", "敬请期待", 0, -90, 560, 40, Theme.SmallSize, Theme.TextDim);
    }

    private static void LayDebugBar(GameObject canvas, Hulao.Loop.Main main)
    {
        var bar = Build.Node(canvas, "DebugBar", 0, 618, 720, 40);
        string[] labels = { "转生", "改", "读", "测" };
        Action[] actions = { main.onBtnReborn, main.onBtnChange, main.onBtnRead, main.onBtnTest };
        for (int i = 0; i < labels.Length; i++)
            Build.Button(bar, "Test" + i, labels[i], -320 + i * 70, 0, 64, 36, Theme.Azure, Theme.SmallSize).OnClick.Add(actions[i]);
        main.AdsText = Build.Label(bar, "AdsText", "", 150, 0, 380, 36, Theme.SmallSize, Theme.TextLight, TextAnchor.MiddleLeft).GameObject;
    }
}
