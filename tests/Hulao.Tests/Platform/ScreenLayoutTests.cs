using System.Numerics;
using Hulao.Platform;

namespace Hulao.Tests.Platform;

/// <summary>Which layout a window's shape puts in force, and the canvas and visible area that come with it.</summary>
[Collection(Beside.Stateless)]
public class ScreenLayoutTests
{
    private static readonly Vector2 Wide = new(1456, 800);

    [Theory]
    // A window counts as wide from 1.25 times as wide as tall, and as narrow again only below 1.15.
    [InlineData(false, 540, 960, false)]
    [InlineData(false, 1280, 800, true)]
    [InlineData(false, 1920, 1080, true)]
    [InlineData(false, 1250, 1000, true)]   // 1.25: wide from here
    [InlineData(false, 1249, 1000, false)]
    [InlineData(false, 1200, 1000, false)]  // 1.2, between the two: stays as it was
    [InlineData(true, 1200, 1000, true)]
    [InlineData(true, 1150, 1000, true)]    // 1.15: still wide
    [InlineData(true, 1149, 1000, false)]
    [InlineData(true, 540, 960, false)]
    [InlineData(true, 0, 800, true)]        // no size (a minimised window): as it was
    [InlineData(false, 1280, 0, false)]
    public void AWindowTurnsWideAboveItsThresholdAndNarrowOnlyWellBelowIt(bool wasWide, int width, int height, bool wide)
    {
        Assert.Equal(wide, ScreenLayout.StaysWide(wasWide, width, height));
    }

    [Fact]
    public void AWindowDraggedSlowlyAcrossTheThresholdSwitchesOnceEachWay()
    {
        var screen = new ScreenLayout();
        screen.UseCanvases(ScreenLayout.DefaultCanvas, Wide);
        var shapes = new List<ScreenShape>();
        // Wider a pixel at a time from 1100 to 1300 wide, 1000 high, then narrower again, jittering by a pixel.
        for (int w = 1100; w <= 1300; w++)
        {
            screen.Report(w, 1000);
            screen.Report(w - 1, 1000);
            screen.Report(w, 1000);
            shapes.Add(screen.Shape);
        }
        for (int w = 1300; w >= 1100; w--)
        {
            screen.Report(w, 1000);
            screen.Report(w + 1, 1000);
            screen.Report(w, 1000);
            shapes.Add(screen.Shape);
        }
        var switches = shapes.Zip(shapes.Skip(1)).Count(p => p.First != p.Second);
        Assert.Equal(2, switches);
        // Turned wide at 1250 on the way out, narrow again below 1150 on the way back.
        Assert.Equal(ScreenShape.Landscape, shapes[1250 - 1100]);
        Assert.Equal(ScreenShape.Portrait, shapes[1249 - 1100]);
        Assert.Equal(ScreenShape.Landscape, shapes[201 + (1300 - 1150)]);
        Assert.Equal(ScreenShape.Portrait, shapes[201 + (1300 - 1149)]);
    }

    [Fact]
    public void ASceneWithoutALandscapeCanvasStaysPortraitInAWideWindowAndTurnsAsSoonAsOneHasIt()
    {
        var screen = new ScreenLayout();
        screen.Report(1280, 800);
        Assert.True(screen.WindowIsWide);
        Assert.Equal((ScreenShape.Portrait, new Vector2(720, 1280)), (screen.Shape, screen.CanvasSize));

        var version = screen.Version;
        Assert.True(screen.UseCanvases(ScreenLayout.DefaultCanvas, Wide));
        Assert.Equal((ScreenShape.Landscape, Wide), (screen.Shape, screen.CanvasSize));
        Assert.NotEqual(version, screen.Version);

        // The same window again changes nothing: nothing needs placing.
        version = screen.Version;
        Assert.False(screen.Report(1280, 800));
        Assert.Equal(version, screen.Version);
    }

    [Theory]
    // The whole window in canvas units: the canvas and the bars beside it.
    [InlineData(540, 960, false, 720, 1280)]
    [InlineData(1280, 800, false, 2048, 1280)]     // portrait canvas in a wide window: bars left and right
    [InlineData(1280, 800, true, 1456, 910)]       // landscape: bars above and below
    [InlineData(1920, 1080, true, 1456, 819)]
    [InlineData(1000, 1000, true, 1280, 1280)]     // wide before, square now: back to the portrait canvas
    public void TheVisibleAreaIsTheWindowInCanvasUnits(int width, int height, bool landscapeCanvas, float visibleWidth, float visibleHeight)
    {
        var screen = new ScreenLayout();
        screen.UseCanvases(ScreenLayout.DefaultCanvas, landscapeCanvas ? Wide : null);
        screen.Report(1280, 800);
        screen.Report(width, height);
        var visible = screen.VisibleSize;
        Assert.Equal(visibleWidth, visible.X, 0);
        Assert.Equal(visibleHeight, visible.Y, 0);
    }
}
