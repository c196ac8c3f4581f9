using System.Numerics;

namespace Hulao.Platform;

/// <summary>Where an object stands in one shape of the screen: its local position, and its size and scale where they differ by shape.</summary>
public readonly record struct Place(float X, float Y, Vector2? Size = null, float Scale = 1f)
{
    public Place(float x, float y, float width, float height, float scale = 1f) : this(x, y, new Vector2(width, height), scale) { }
}

/// <summary>What an object's rectangle fills, whatever its place: nothing, its parent's rectangle, or the whole window.</summary>
public enum ScreenFill { None, Parent, Window }

/// <summary>
/// Places its object by the layout in force: one object of the screen, with its place in portrait and in landscape,
/// rather than a copy of it for each layout. The engine applies it when the place is given, when the tree is copied,
/// when a scene has been laid and whenever the layout, its canvas or the window's visible area changes, to every object
/// of the running scenes, shown or hidden. An object filling the window is drawn over the bars beside the canvas too.
/// </summary>
public sealed class Placement : Component
{
    public Place? Portrait { get; private set; }
    /// <summary>The place in landscape; the portrait one when none is given.</summary>
    public Place? Landscape { get; private set; }
    public ScreenFill Fill { get; private set; }
    /// <summary>Above 0: the object is scaled down (never up) until it fits the window with this margin on each side.</summary>
    public float WindowMargin { get; private set; }
    /// <summary>What must fit the window, in the object's own units: its own rectangle when null.</summary>
    public Vector2? FittedContent { get; private set; }

    /// <summary>Stands at <paramref name="portrait"/> in portrait and at <paramref name="landscape"/> in landscape, from now on.</summary>
    public Placement At(Place portrait, Place landscape)
    {
        Portrait = portrait;
        Landscape = landscape;
        Apply();
        return this;
    }

    /// <summary>Fills the parent's rectangle (a root: the canvas) or the whole window, centred on the parent unless placed.</summary>
    public Placement Filling(ScreenFill fill)
    {
        Fill = fill;
        Apply();
        return this;
    }

    /// <summary>
    /// Scales down until <paramref name="content"/> (the object's own rectangle when null) fits the window with
    /// <paramref name="margin"/> canvas units free on each side, in either layout. An object that fills the window grows
    /// by as much as it shrinks, so that it still covers the window: a layer whose contents are scaled to fit.
    /// </summary>
    public Placement FittingWindow(float margin, Vector2? content = null)
    {
        WindowMargin = Math.Max(0.001f, margin);
        FittedContent = content;
        Apply();
        return this;
    }

    /// <summary>Places the object by the running engine's layout (portrait when no engine runs).</summary>
    public void Apply() => Apply(Engine.TryCurrent?.Screen ?? PortraitOnly);

    private static readonly ScreenLayout PortraitOnly = new();

    internal void Apply(ScreenLayout screen)
    {
        var o = GameObject;
        var place = screen.Shape == ScreenShape.Landscape ? Landscape ?? Portrait : Portrait;
        var scale = 1f;
        if (place is { } p)
        {
            o.LocalPosition = new Vector3(p.X, p.Y, o.LocalPosition.Z);
            if (p.Size is { } size) o.Size = size;
            scale = p.Scale;
        }
        else if (Fill != ScreenFill.None) o.LocalPosition = new Vector3(0, 0, o.LocalPosition.Z);
        switch (Fill)
        {
            case ScreenFill.Parent:
                o.Size = o.Parent?.Size ?? screen.CanvasSize;
                break;
            case ScreenFill.Window:
                // A little over, so that no rounding of the canvas's place in the window leaves a seam at its edge.
                o.Size = screen.VisibleSize + new Vector2(4, 4);
                break;
        }
        var fitted = FittedContent ?? o.Size;
        if (WindowMargin > 0 && fitted.X > 0 && fitted.Y > 0)
        {
            var room = screen.VisibleSize - new Vector2(2 * WindowMargin);
            var k = Math.Clamp(Math.Min(room.X / (fitted.X * scale), room.Y / (fitted.Y * scale)), 0.05f, 1f);
            scale *= k;
            if (Fill == ScreenFill.Window) o.Size /= scale;
        }
        if (place != null || WindowMargin > 0) o.LocalScale = new Vector3(scale, scale, o.LocalScale.Z);
    }
}
