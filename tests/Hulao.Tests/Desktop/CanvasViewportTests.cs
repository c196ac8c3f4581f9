using System.Numerics;
using Hulao.Desktop.Window;
using Hulao.Platform;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)]      // the default window: exactly the canvas shape
    [InlineData(700, 900, 0.703125f, 97, 0)] // too wide: bars left and right
    [InlineData(540, 1200, 0.75f, 0, 120)]   // too tall: bars above and below
    public void TheCanvasIsScaledToFitAndCentred(int w, int h, float scale, float offsetX, float offsetY)
    {
        var view = new CanvasViewport(w, h);
        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(offsetX, view.OffsetX, 0);
        Assert.Equal(offsetY, view.OffsetY, 0);
    }

    private static readonly Vector2 Landscape = Hulao.Scenes.ScreenPlan.LandscapeCanvas;

    [Theory]
    [InlineData(1280, 800, 0.879121f, 0, 48)]   // the whole width, thin bars above and below
    [InlineData(1920, 1080, 1.318681f, 0, 13)]
    [InlineData(2560, 1080, 1.35f, 297, 0)]     // wider still: bars left and right
    [InlineData(1280, 1024, 0.879121f, 0, 160)] // 5:4, just wide enough
    public void TheLandscapeCanvasSpansTheWidthOfAWideWindow(int w, int h, float scale, float offsetX, float offsetY)
    {
        var view = new CanvasViewport(w, h, 1f, Landscape);
        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(offsetX, view.OffsetX, 0);
        Assert.Equal(offsetY, view.OffsetY, 0);
        Assert.True(view.CanvasArea.Width >= 0.75f * w, "the picture spans most of the window's width");
    }

    [Theory]
    // Text is drawn at the canvas scale: at 540 × 960 that is 0.75, at the smallest window (450 × 800) 0.625.
    [InlineData(1280, 800, 0.75f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1366, 768, 0.75f)]
    [InlineData(1092, 800, 0.75f)]
    [InlineData(920, 800, 0.625f)] // the narrowest window still in landscape at the smallest height
    public void TextInLandscapeIsAtLeastAsLargeAsInThePortraitWindowItStandsFor(int w, int h, float atLeast)
    {
        Assert.True(new CanvasViewport(w, h, 1f, Landscape).Scale >= atLeast);
        // And larger than the portrait layout would draw it in the same window.
        Assert.True(new CanvasViewport(w, h, 1f, Landscape).Scale > new CanvasViewport(w, h).Scale);
    }

    [Fact]
    public void CanvasCoordinatesAreCentredAndGrowUpwardWhileTheWindowsGrowDownward()
    {
        var view = new CanvasViewport(540, 960);
        Assert.Equal(new Vector2(270, 480), view.ToWindow(0, 0));
        Assert.Equal(new Vector2(0, 0), view.ToWindow(-360, 640));
        var (x, y, w, h) = view.ToWindow(new RectF(-360, 540, 720, 100)); // a strip along the top edge
        Assert.Equal((0f, 0f, 540f, 75f), (x, y, w, h));
    }

    [Theory]
    [InlineData(700, 900, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(333, 777, 1.5f)]
    [InlineData(1280, 800, 1f, true)]
    [InlineData(2560, 1600, 2f, true)]
    public void APointerPositionMapsBackToTheCanvasPointDrawnThere(int w, int h, float pixelsPerUnit, bool landscape = false)
    {
        var view = new CanvasViewport(w, h, pixelsPerUnit, landscape ? Landscape : null);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-300, 500), new Vector2(123.5f, -640) })
        {
            var back = view.ToCanvas(view.ToWindow(p.X, p.Y));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }
}
