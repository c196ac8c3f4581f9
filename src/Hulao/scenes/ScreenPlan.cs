using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>A part of a screen's place in each layout: the phone's portrait column, and landscape for a wide window.</summary>
internal readonly record struct Spot(Place Portrait, Place Landscape);

/// <summary>
/// Where each part of the game screen stands in its two layouts. Portrait is the phone's column: the boss panel on
/// top, the currencies, the pages and the page bar along the foot. Landscape, for a window clearly wider than tall,
/// puts the boss side on the left (the boss panel, grown taller, the currencies and a line kept free under them) and
/// the page side on the right (the pages with the page bar under them, as in portrait). A part is laid once and takes
/// its spot from here with <see cref="PlaceAt"/>; it then moves with the layout in force, and a new part names its
/// place in both layouts beside the others. Inside a placed part nothing moves: the pages, their lists and panels
/// keep their own size in both layouts, so what is scrolled or open stays as it was.
/// </summary>
internal static class ScreenPlan
{
    /// <summary>The canvases of the game's screens, in canvas units.</summary>
    public static readonly Vector2 PortraitCanvas = new(720, 1280);
    /// <summary>
    /// Two columns of 720 and a gap, 800 high: at 1280 × 800 the canvas spans the whole width at 0.88 pixels a unit (the
    /// 540 × 960 window draws at 0.75), and the narrowest landscape window at the smallest window's height (800 high at
    /// 1.15 of it) still draws above the smallest portrait window's 0.625.
    /// </summary>
    public static readonly Vector2 LandscapeCanvas = new(1456, 800);

    /// <summary>The middle of the boss side and of the page side in landscape.</summary>
    public const float BossSideX = -368f, PageSideX = 368f;

    /// <summary>The foot of the pages, where the page bar begins, in each layout.</summary>
    public const float PortraitPagesFoot = -545f, LandscapePagesFoot = -305f;

    /// <summary>The boss panel, taller in landscape: its top and bottom rows move apart by <see cref="BossAreaGrowth"/> each.</summary>
    public static readonly Spot BossArea = new(new(0, 430, 704, 412), new(BossSideX, 58, 704, 664));
    public const float BossAreaGrowth = (664f - 412f) / 2;
    /// <summary>The middle of the boss panel, as a point.</summary>
    public static readonly Spot BossCentre = new(new(0, 430), new(BossSideX, 58));

    public static readonly Spot CurrencyBar = new(new(0, 187, 704, 60), new(BossSideX, -312, 704, 60));

    /// <summary>
    /// The line kept free under the currencies in landscape, for a goal or a notice of one line. Portrait has no room
    /// for it under the currencies: a part that needs both layouts finds its portrait place on the boss panel.
    /// </summary>
    public static readonly Place LandscapeLineUnderCurrencies = new(BossSideX, -370, 704, 44);

    /// <summary>The horizontal view of the five pages.</summary>
    public static readonly Spot Pages = new(new(0, (150 + PortraitPagesFoot) / 2, 720, 695), new(PageSideX, (390 + LandscapePagesFoot) / 2, 720, 695));

    public static readonly Spot PageBar = new(new(0, PortraitPagesFoot - 47.5f, 720, 95), new(PageSideX, LandscapePagesFoot - 47.5f, 720, 95));

    /// <summary>The test buttons over the boss panel's top edge.</summary>
    public static readonly Spot DebugBar = new(new(0, 618, 720, 40), new(BossSideX, 372, 720, 40));

    /// <summary>A place over the pages, <paramref name="above"/> units above their foot: where toasts and banners about the game stand.</summary>
    public static Spot OverPagesFoot(float x, float above) => new(new(x, PortraitPagesFoot + above), new(PageSideX + x, LandscapePagesFoot + above));

    /// <summary>A place inside the boss panel near its top edge: in landscape it rises with the taller panel's top.</summary>
    public static Spot BossTop(float x, float y) => new(new(x, y), new(x, y + BossAreaGrowth));

    /// <summary>A place inside the boss panel near its bottom edge: in landscape it sinks with the taller panel's foot.</summary>
    public static Spot BossBottom(float x, float y) => new(new(x, y), new(x, y - BossAreaGrowth));

    /// <summary>Puts <paramref name="o"/> at its spot in the layout in force, and at the other one whenever the layout changes.</summary>
    public static GameObject PlaceAt(this GameObject o, Spot spot)
    {
        (o.GetComponent<Placement>() ?? o.AddComponent<Placement>()).At(spot.Portrait, spot.Landscape);
        return o;
    }

    /// <summary>Puts the object of <paramref name="graphic"/> at its spot, as <see cref="PlaceAt"/> does; returns the graphic.</summary>
    public static T PlacedAt<T>(this T graphic, Spot spot) where T : Graphic
    {
        graphic.GameObject.PlaceAt(spot);
        return graphic;
    }

    /// <summary>Makes <paramref name="o"/> fill its parent (a root: the canvas) in either layout.</summary>
    public static GameObject FillParent(this GameObject o)
    {
        (o.GetComponent<Placement>() ?? o.AddComponent<Placement>()).Filling(ScreenFill.Parent);
        return o;
    }
}
