using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The boss panel, at the top of the game screen in portrait and on its left, taller, in landscape: the boss's picture
/// and tap area, name, reduction, place on the ladder, bar with points and share, skills, and the layers of the tap
/// flashes, the floating numbers and the defeat's celebration, all driven by its <see cref="BossPanel"/>. In the taller
/// panel the top and bottom rows keep to its edges and the picture is drawn larger between them.
/// </summary>
internal static class BossArea
{
    /// <summary>How much larger the boss's picture and its tap area are drawn in the taller landscape panel.</summary>
    public const float LandscapePictureScale = 1.6f;

    /// <summary>The boss's picture and tap area: centred over the panel's middle, above the bar.</summary>
    private static readonly Spot PictureSpot = new(new(40, -10, 460, 260),
        new(40, -17, 460 / LandscapePictureScale, 440 / LandscapePictureScale, LandscapePictureScale));

    /// <summary>
    /// Where the boss damage numbers may float, in the boss panel's units: below the name and the reduction
    /// line, above the bar, right of the boss skills.
    /// </summary>
    public static readonly RectF NumberZone = new(-172f, -148f, 508f, 260f);

    /// <summary>
    /// Lays the boss's name, picture, hit points, share and place on the ladder, skills, tap flashes, floating
    /// numbers and defeat celebration; returns the template of the boss damage numbers.
    /// </summary>
    public static GameObject Lay(GameObject canvas, Hulao.Loop.Main main, PictureShelf shelf)
    {
        var area = Build.Panel(canvas, "BossArea", 0, 0, 0, 0, Theme.Panel, 24, Theme.Gold.WithAlpha(0.35f)).GameObject.PlaceAt(ScreenPlan.BossArea);
        area.GetComponent<Image>()!.RaycastTarget = false;
        var panel = area.AddComponent<BossPanel>();
        panel.Shelf = shelf;

        var bossPos = Build.Node(area, "BossPos", 0, 0, 0, 0).PlaceAt(PictureSpot);
        var hitArea = bossPos.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var picture = Build.Node(bossPos, "ImageBoss", 0, 0, 260, 260).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var pictureGroup = picture.GameObject.AddComponent<CanvasGroup>();
        pictureGroup.BlocksRaycasts = false;
        main.BossPos = bossPos;
        main.ImageBoss = picture;
        main.BossView = panel;
        panel.Picture = picture;

        panel.Flashes = Build.Node(area, "Flashes", 0, 0, 0, 0);
        // The damage numbers rise over the boss but under its name and labels, which stay readable.
        var bossHud = LayBossHud(area, panel);
        panel.Celebration = LayCelebration(area);
        panel.Celebration.Picture = pictureGroup;

        main.BossName = Build.Label(area, "BossName", "", 0, 172, 420, 52, 36, Theme.Gold, bold: true);
        main.BossName.GameObject.PlaceAt(ScreenPlan.BossTop(0, 172));
        main.BossName.Shadow = Theme.Ink;
        main.BossName.Wrap = false;
        main.BossName.ShrinkToFit = true;
        var reduce = Build.Node(area, "Reduce", 0, 132, 320, 30).PlaceAt(ScreenPlan.BossTop(0, 132));
        Build.Label(reduce, "ReduceLabel", "减伤", -56, 0, 80, 30, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
        main.damageReduce = Build.Label(reduce, "damageReduce", "", 72, 0, 160, 30, Theme.SmallSize, Theme.TextLight, TextAnchor.MiddleLeft);

        var place = Build.Panel(area, "Place", -262, 172, 156, 40, Theme.PanelLight, 20, Theme.Gold.WithAlpha(0.5f));
        place.GameObject.PlaceAt(ScreenPlan.BossTop(-262, 172));
        place.RaycastTarget = false;
        panel.Place = Build.Label(place.GameObject, "Text", "", 0, 0, 148, 36, Theme.SmallSize, Theme.Gold, bold: true);
        panel.Place.Wrap = false;
        panel.Place.ShrinkToFit = true;

        var hpBack = Build.Panel(area, "HpBar", 0, -172, 640, 40, Color.Rgb(0x140E16), 20, Theme.Gold.WithAlpha(0.6f));
        hpBack.GameObject.PlaceAt(ScreenPlan.BossBottom(0, -172));
        var fill = Build.Panel(hpBack.GameObject, "Fill", 0, 0, 632, 32, Theme.Vermilion, 16);
        fill.RaycastTarget = false;
        panel.Fill = fill;
        // The points end just right of the middle and the share follows them, so the two read as one line.
        var texts = Build.Node(hpBack.GameObject, "Texts", 0, 0, 620, 40);
        var hp = Build.Label(texts, "BossHp", "", -128, 0, 344, 40, Theme.BodySize, Theme.TextLight, TextAnchor.MiddleRight, bold: true);
        hp.Shadow = Theme.Ink;
        hp.Wrap = false;
        hp.ShrinkToFit = true;
        main.BossHp = hp.GameObject;
        panel.Share = Build.Label(texts, "Share", "", 184, 0, 256, 40, Theme.BodySize, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        panel.Share.Shadow = Theme.Ink;
        panel.Share.Wrap = false;

        // Between the place badge and the bar: two slots tall enough for the longest rule in four lines at the size
        // that still reads in the smallest window.
        var skills = Build.Node(area, "Skills", -262, 10, 160, 280);
        main.Skills = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            var slot = Build.Panel(skills, "Skill" + i, 0, 72 - i * 144, 160, 136, Theme.PanelLight, 14, Theme.Vermilion.WithAlpha(0.6f)).GameObject;
            slot.GetComponent<Image>()!.RaycastTarget = false;
            Build.Node(slot, "Image", 0, 44, 36, 36).AddComponent<Image>().RaycastTarget = false;
            var desc = Build.Label(slot, "Text", "", 0, -20, 152, 88, 18, Theme.TextLight);
            desc.LineSpacing = 1.05f;
            slot.SetActive(false);
            main.Skills[i] = slot;
        }
        return bossHud;
    }

    /// <summary>The boss damage numbers' font size, and a critical hit's.</summary>
    public const float NumberSize = 40f, CriticalNumberSize = 46f;

    /// <summary>
    /// The boss damage numbers rise in two lanes side by side across <see cref="NumberZone"/>, from its floor to its top:
    /// a lane holds "-9.99e+99" at a critical hit's size, and a box is as tall as that number with its pop.
    /// </summary>
    private static GameObject LayBossHud(GameObject area, BossPanel panel)
    {
        var zone = NumberZone;
        var laneWidth = zone.Width / 2;
        // Narrower than its lane by the critical pop, so that a popping number keeps to its own lane.
        var boxWidth = MathF.Floor(laneWidth / DamageHud.PopScale);
        var boxHeight = MathF.Ceiling(CriticalNumberSize * DamageHud.PopScale) + 4;
        var layer = Build.Node(area, "BossHud", zone.X + zone.Width / 2, zone.Y + zone.Height / 2, zone.Width, zone.Height);
        var numbers = layer.AddComponent<FloatingNumbers>();
        numbers.LaneX = new[] { -laneWidth / 2, laneWidth / 2 };
        numbers.BoxHeight = boxHeight;
        numbers.StartY = -zone.Height / 2 + boxHeight / 2;
        numbers.Rise = zone.Height - boxHeight;
        numbers.Life = 1.2f;
        panel.Numbers = numbers;

        var template = Build.Node(layer, "HudTextBoss", 0, 0, boxWidth, boxHeight);
        template.AddComponent<CanvasGroup>();
        var text = template.AddComponent<Text>();
        text.FontSize = NumberSize;
        text.Bold = true;
        text.Color = Theme.Gold;
        text.Shadow = Theme.Ink;
        text.Wrap = false;
        text.ShrinkToFit = true;
        var hud = template.AddComponent<DamageHud>();
        hud.CriticalSize = CriticalNumberSize;
        hud.CriticalColor = CriticalOrange;
        hud.FadeTail = 0.4f;
        template.SetActive(false);
        numbers.Template = template;
        return template;
    }

    /// <summary>The colour of a critical hit's number, over the boss and over the cards alike.</summary>
    public static readonly Color CriticalOrange = Color.Rgb(0xFF6A3D);

    private static BossCelebration LayCelebration(GameObject area)
    {
        // Masked to the panel, so that no spark flies over the currency bar.
        var overlay = Build.Node(area, "Celebration", 0, 0, 0, 0).FillParent();
        overlay.AddComponent<RectMask>();
        var celebration = overlay.AddComponent<BossCelebration>();

        // The fallen boss where its picture stood and as large; the ghost's own scale is its fading swell.
        var ghostFrame = Build.Node(overlay, "GhostFrame", 0, 0, 0, 0).PlaceAt(new Spot(PictureSpot.Portrait with { Size = Vector2.Zero },
            PictureSpot.Landscape with { Size = Vector2.Zero }));
        var ghost = Build.Node(ghostFrame, "Ghost", 0, 0, 260, 260).AddComponent<Image>();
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
}
