using System.Diagnostics;
using System.Text;

namespace Hulao.Tests.Desktop;

/// <summary>Starts the real window executable on an X display and looks at what it shows.</summary>
[Collection(Beside.OutOfProcess)]
public class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hulao-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs the window with <paramref name="args"/> on a data folder of the test's own, as <see cref="GameWindowProcess.Run"/> does.</summary>
    private (int ExitCode, string Output) RunWindow(string[] args, Func<Func<string>, bool>? whileRunning = null)
        => GameWindowProcess.Run(Path.Combine(_dir, "data"), args, whileRunning: whileRunning == null ? null : w => whileRunning(() => w.Output));

    /// <summary>Waits until the output holds <paramref name="marker"/>; false when it did not come within the time given.</summary>
    private static bool WaitFor(Func<string> output, string marker, int timeoutMs)
    {
        var waited = Stopwatch.StartNew();
        while (!output().Contains(marker))
        {
            if (waited.ElapsedMilliseconds > timeoutMs) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    [DisplayFact]
    public void TheDemoSceneScreenshotShowsArtAndText()
    {
        var shot = Path.Combine(_dir, "demo.png");
        var (code, output) = RunWindow(new[] { "--demo", "--screenshot", shot, "--frames", "90" });

        Assert.True(code == 0, output);
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.Equal((540, 960), (w, h));
        // Portraits, boss art and anti-aliased text give thousands of colours; a blank or flat frame a handful.
        var colours = PngReader.DistinctColours(rgba);
        Assert.True(colours > 2000, $"only {colours} distinct colours in the screenshot");
    }

    [DisplayFact]
    public void TheGameStartsLetterboxedInAWindowOfAnotherShapeAndClosesCleanly()
    {
        var shot = Path.Combine(_dir, "start.png");
        var (code, output) = RunWindow(new[] { "--screenshot", shot, "--frames", "30", "--size", "700x900" });

        Assert.True(code == 0, output);
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.Equal((700, 900), (w, h));
        // The 9:16 canvas is 506 wide here: bars of 97 pixels on either side in the game's own night, a gold rule at the edge.
        int Pixel(int x, int y) { var i = (y * w + x) * 4; return rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]; }
        var bar = Pixel(10, 10);
        foreach (var (x, y) in new[] { (10, 890), (690, 10), (690, 890), (90, 450), (610, 450) }) Assert.Equal(bar, Pixel(x, y));
        Assert.True((bar >> 16) + ((bar >> 8) & 0xFF) + (bar & 0xFF) < 3 * 60, $"the bars are not dark: #{bar:X6}");
        Assert.Equal(0x1B1420, bar);
        Assert.NotEqual(bar, Pixel(96, 450));
        // The start scene's title, emblem and button: anti-aliased text and shapes, not an empty canvas.
        var colours = PngReader.DistinctColours(rgba);
        Assert.True(colours > 100, $"only {colours} distinct colours on the start screen");
    }

    [DisplayFact(NeedsXdotool = true)]
    public void ClicksFasterThanAFrameAllReachTheGame()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        const int clicks = 6;
        var (_, output) = RunWindow(new[] { "--demo", "--frames", "3600", "--measure" }, shown =>
        {
            // Click only once the game runs its frames (its input says how it reads the mouse): a busy machine can
            // map the window long before that.
            if (!WaitFor(shown, "mouse: ", 30_000))
                Assert.Fail("the window did not come up:\n" + shown());
            Thread.Sleep(1000);
            // The counter button of the demo sits at canvas (0, -40): window (270, 510) at the default size.
            // The pointer moves onto it in two steps, so the window sees it arrive.
            GameWindowProcess.Xdo(xdotool, "search", "--sync", "--name", "虎牢关", "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "260", "500");
            GameWindowProcess.Xdo(xdotool, "search", "--name", "虎牢关", "mousemove", "--window", "%1", "270", "510");
            Thread.Sleep(300);
            // Each click goes down and up at once, well within one frame.
            GameWindowProcess.Xdo(xdotool, "click", "--repeat", clicks.ToString(System.Globalization.CultureInfo.InvariantCulture), "--delay", "30", "1");
            // Done once the last click is counted, after a few more frames in which no extra one may come.
            if (WaitFor(shown, $"demo: click {clicks}", 15_000)) Thread.Sleep(300);
            return true;
        });

        Assert.True(output.Contains($"demo: click {clicks}"), "clicks seen:\n" + string.Join("\n", output.Split('\n').Where(l => l.Contains("demo:") || l.Contains("mouse"))));
        Assert.DoesNotContain($"demo: click {clicks + 1}", output);
    }
}
