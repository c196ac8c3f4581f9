using System.Numerics;

namespace Hulao.Platform;

/// <summary>The two shapes a screen can be laid out in.</summary>
public enum ScreenShape { Portrait, Landscape }

/// <summary>
/// Which layout is in force and on what canvas: the host reports its window's size, and a window clearly wider than
/// tall turns to landscape when the scene on screen has a landscape canvas. The canvas origin is its centre, y up.
/// </summary>
public sealed class ScreenLayout
{
    /// <summary>The canvas of a scene that names none of its own: a phone's portrait column.</summary>
    public static readonly Vector2 DefaultCanvas = new(720, 1280);

    /// <summary>
    /// A window turns wide at this width-to-height ratio and back to narrow only below <see cref="NarrowAspect"/>: a
    /// window dragged to about 1.2 settles in one layout instead of flipping at each pixel.
    /// </summary>
    public const float WideAspect = 1.25f;
    public const float NarrowAspect = 1.15f;

    private Vector2 _portrait = DefaultCanvas;
    private Vector2? _landscape;

    /// <summary>The window's size in the host's units as last reported; zero before the host reported one.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>The window counts as wide, by <see cref="WideAspect"/> and <see cref="NarrowAspect"/>, whatever the scene lays.</summary>
    public bool WindowIsWide { get; private set; }

    /// <summary>The layout in force: landscape for a wide window when the scene has a landscape canvas.</summary>
    public ScreenShape Shape => WindowIsWide && _landscape != null ? ScreenShape.Landscape : ScreenShape.Portrait;

    /// <summary>The canvas of the layout in force, in canvas units.</summary>
    public Vector2 CanvasSize => Shape == ScreenShape.Landscape ? _landscape!.Value : _portrait;

    /// <summary>
    /// The whole window in canvas units, centred on the canvas: the canvas and the bars left beside it when the window's
    /// shape is not the canvas's. The canvas size itself before a window was reported.
    /// </summary>
    public Vector2 VisibleSize
    {
        get
        {
            var canvas = CanvasSize;
            if (WindowSize.X <= 0 || WindowSize.Y <= 0) return canvas;
            var scale = Math.Min(WindowSize.X / canvas.X, WindowSize.Y / canvas.Y);
            return new Vector2(Math.Max(canvas.X, WindowSize.X / scale), Math.Max(canvas.Y, WindowSize.Y / scale));
        }
    }

    /// <summary>Changes with every change of the layout in force, of its canvas or of the visible area.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Whether a window of <paramref name="width"/> × <paramref name="height"/> counts as wide, given whether it counted
    /// so before: wide from <see cref="WideAspect"/> on, narrow again below <see cref="NarrowAspect"/>, as it was between.
    /// </summary>
    public static bool StaysWide(bool wasWide, float width, float height)
    {
        if (width <= 0 || height <= 0) return wasWide;
        var aspect = width / height;
        return wasWide ? aspect >= NarrowAspect : aspect >= WideAspect;
    }

    /// <summary>The host's window is now this size; true when what is placed must move (the layout, its canvas or the visible area changed).</summary>
    public bool Report(float width, float height)
    {
        var size = new Vector2(width, height);
        if (size == WindowSize) return false;
        var before = (Shape, CanvasSize, VisibleSize);
        WindowSize = size;
        WindowIsWide = StaysWide(WindowIsWide, width, height);
        return Changed(before);
    }

    /// <summary>The canvases of the scene being laid: its portrait one, and its landscape one or none (it then stays portrait in any window).</summary>
    public bool UseCanvases(Vector2 portrait, Vector2? landscape)
    {
        var before = (Shape, CanvasSize, VisibleSize);
        _portrait = portrait;
        _landscape = landscape;
        return Changed(before);
    }

    private bool Changed((ScreenShape Shape, Vector2 Canvas, Vector2 Visible) before)
    {
        if (before == (Shape, CanvasSize, VisibleSize)) return false;
        Version++;
        return true;
    }
}
