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
    public void APointerPositionMapsBackToTheCanvasPointDrawnThere(int w, int h, float pixelsPerUnit)
    {
        var view = new CanvasViewport(w, h, pixelsPerUnit);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-300, 500), new Vector2(123.5f, -640) })
        {
            var back = view.ToCanvas(view.ToWindow(p.X, p.Y));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }
}
