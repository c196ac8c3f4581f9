using System.Numerics;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>
/// Where the canvas of the layout in force (origin at its centre, y up: 720 × 1280 in portrait, wider than tall in
/// landscape) sits in the window: scaled to fit with its aspect kept and centred, bars left over on two sides when the
/// window's shape is not the canvas's. Window units are the ones raylib draws in (y down); <see cref="PixelsPerUnit"/>
/// says how many framebuffer pixels one window unit covers.
/// </summary>
internal readonly record struct CanvasViewport
{
    public CanvasViewport(float windowWidth, float windowHeight, float pixelsPerUnit = 1f, Vector2? canvas = null)
    {
        WindowWidth = Math.Max(1f, windowWidth);
        WindowHeight = Math.Max(1f, windowHeight);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        var size = canvas ?? ScreenLayout.DefaultCanvas;
        CanvasWidth = Math.Max(1f, size.X);
        CanvasHeight = Math.Max(1f, size.Y);
        Scale = Math.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);
        // Whole framebuffer pixels for the canvas edges, so that the bars never bleed a half pixel.
        OffsetX = MathF.Round((WindowWidth - CanvasWidth * Scale) / 2 * PixelsPerUnit) / PixelsPerUnit;
        OffsetY = MathF.Round((WindowHeight - CanvasHeight * Scale) / 2 * PixelsPerUnit) / PixelsPerUnit;
    }

    /// <summary>The same window with the canvas of another layout.</summary>
    public CanvasViewport On(Vector2 canvas) => new(WindowWidth, WindowHeight, PixelsPerUnit, canvas);

    /// <summary>The canvas's size in canvas units.</summary>
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
    public float WindowWidth { get; }
    public float WindowHeight { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Window units per canvas unit.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>Framebuffer pixels per canvas unit: what text is rasterised at.</summary>
    public float PixelScale => Scale * PixelsPerUnit;

    /// <summary>The whole window in window units (x, y of the top-left corner).</summary>
    public (float X, float Y, float Width, float Height) WindowArea => (0, 0, WindowWidth, WindowHeight);

    /// <summary>The canvas area in window units (x, y of the top-left corner).</summary>
    public (float X, float Y, float Width, float Height) CanvasArea => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 ToWindow(float canvasX, float canvasY)
        => new(OffsetX + (canvasX + CanvasWidth / 2) * Scale, OffsetY + (CanvasHeight / 2 - canvasY) * Scale);

    public Vector2 ToCanvas(Vector2 window)
        => new((window.X - OffsetX) / Scale - CanvasWidth / 2, CanvasHeight / 2 - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas rectangle (y up) as a window rectangle (x, y of its top-left corner, y down).</summary>
    public (float X, float Y, float Width, float Height) ToWindow(RectF r)
    {
        var topLeft = ToWindow(r.X, r.YMax);
        return (topLeft.X, topLeft.Y, r.Width * Scale, r.Height * Scale);
    }
}
