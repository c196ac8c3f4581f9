/*
 * Tests the parts of the desktop host that need no open window: symbol lookup in the native
 * library, command-line switches, the generated music and the packing of glyphs into pages. Each
 * test builds its own input and shares no state with the others. The option parser takes its
 * environment lookup as a function, so the tests supply the answers themselves.
 */
using Hulao.Desktop;
using Hulao.Desktop.Audio;
using Hulao.Desktop.Input;
using Hulao.Desktop.Text;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class HostPiecesTests
{
    [Fact]
    public void ThePackagedRaylibStillCarriesTheGlfwSymbolsTheClickHookNeeds()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib)) return; // not a Linux build output
        // InitWindow is raylib's own function and the other two are GLFW's. A count of three shows
        // that each name was found, and the values must be non-zero as well.
        var found = ElfSymbols.Find(lib, new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" });
        Assert.Equal(3, found.Count);
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    [InlineData(new string[0], null, 120, false)]
    [InlineData(new[] { "--screenshot", "a.png" }, "a.png", 120, false)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5", "--demo" }, "a.png", 5, true)]
    [InlineData(new[] { "--debug", "--data-dir", "x", "--frames", "7" }, null, 7, false)] // the boot's own switches pass through
    public void SwitchesAreReadAndTheRestIsLeftForTheBoot(string[] args, string? shot, int frames, bool demo)
    {
        var o = DesktopOptions.Parse(args, _ => null);
        Assert.Null(o.FirstScene);
        Assert.Equal((shot, frames, demo), (o.ScreenshotPath, o.ScreenshotFrames, o.Demo));
        // The limit stays null unless a screenshot or a frame count is asked for: the first row
        // expects null although its screenshot count is 120, while the second expects 120.
        Assert.Equal(shot != null || args.Contains("--frames") ? frames : null, o.FrameLimit);
    }

    [Fact]
    public void TheFirstSceneCanBeChosen() => Assert.Equal("Main", DesktopOptions.Parse(new[] { "--scene", "Main" }, _ => null).FirstScene);

    /// <summary>
    /// The rows cover a value that is no number, one below the minimum, a size without its second
    /// part and switches with no value. Assert.Throws wants exactly ArgumentException, so a derived
    /// type would fail.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "540")]
    [InlineData("--font")]
    [InlineData("--scene")]
    public void ABadSwitchIsRefusedWithAReason(params string[] args)
        => Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args, _ => null));

    [Fact]
    public void TheFontSwitchWinsOverTheEnvironment()
    {
        // This lookup answers for any name and still loses to the switch. The next one answers
        // only to HULAO_FONT, which pins the variable's name.
        Assert.Equal("/a.ttf", DesktopOptions.Parse(new[] { "--font", "/a.ttf" }, _ => "/b.ttf").FontPath);
        Assert.Equal("/b.ttf", DesktopOptions.Parse(Array.Empty<string>(), n => n == "HULAO_FONT" ? "/b.ttf" : null).FontPath);
    }

    [Fact]
    public void TheMusicIsAPentatonicLoopWithoutASeam()
    {
        // Five steps make an octave.
        Assert.Equal(2 * GuzhengLoop.Frequency(0), GuzhengLoop.Frequency(5), 3);
        // Step 3 lies seven semitones above the root, a ratio of about 1.498.
        Assert.Equal(GuzhengLoop.Frequency(0) * Math.Pow(2, 7 / 12.0), GuzhengLoop.Frequency(3), 3);

        var samples = GuzhengLoop.Render();
        Assert.Equal((int)(GuzhengLoop.Seconds * GuzhengLoop.SampleRate), samples.Length);
        Assert.InRange(GuzhengLoop.Seconds, 8, 16);
        // Widened to int first, because Math.Abs throws for short.MinValue.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 2, "the loop is nearly silent");
        // Played round, the step from the last sample to the first is no bigger than steps inside the loop.
        var largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
        var wav = GuzhengLoop.ToWav(samples);
        // A 44-byte header, then two bytes for each sample.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
    }

    [Fact]
    public void GlyphsArePackedWithoutOverlapAndSpillToANewPage()
    {
        var packer = new ShelfPacker(64, 64);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        // These areas add up to 4000 of a page's 4096 pixels, so a second page is expected below.
        foreach (var (w, h) in new[] { (20, 20), (30, 10), (10, 30), (40, 20), (60, 30), (20, 20) })
        {
            var (page, x, y) = packer.Place(w, h);
            Assert.True(x + w <= 64 && y + h <= 64, "outside the page");
            // Only glyphs on the same page can collide. The comparisons are strict, so glyphs may
            // touch: one ending at x = 20 and another starting there do not overlap.
            foreach (var o in placed.Where(o => o.Page == page))
                Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, "two glyphs overlap");
            placed.Add((page, x, y, w, h));
        }
        Assert.True(placed.Max(p => p.Page) >= 1);
        // Wider than a page, so a new page would not help.
        Assert.Throws<ArgumentException>(() => packer.Place(70, 10));
    }
}
