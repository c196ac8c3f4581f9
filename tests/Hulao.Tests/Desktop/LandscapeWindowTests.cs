using System.Numerics;
using Hulao.Desktop.Window;

namespace Hulao.Tests.Desktop;

/// <summary>The real window in landscape: clicks through xdotool land on the controls, and a resize turns the layout and keeps the page.</summary>
// With the other windows of the tests, never beside them: the pointer and the keys go to whichever window has them.
[Collection(Beside.OutOfProcess)]
public class LandscapeWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hulao-landscape-" + Guid.NewGuid().ToString("N"));

    public LandscapeWindowTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Vector2 LandscapeCanvas = new(1456, 800);

    // Canvas points in landscape: the welcome's start button, the settings tab (the page bar on the right, under the
    // pages), the 游戏说明 card of the settings page.
    private static readonly Vector2 WelcomeStart = new(0, -262);
    private static readonly Vector2 SettingsTab = new(368 + 2 * 144, -355.5f);
    private static readonly Vector2 ExplainCard = new(368 - 218, 42.5f + 186);

    private static string Pixel(Vector2 canvas, int width, int height)
    {
        var p = new CanvasViewport(width, height, 1f, LandscapeCanvas).ToWindow(canvas.X, canvas.Y);
        return ((int)MathF.Round(p.X)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
               + ((int)MathF.Round(p.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ClickAt(string xdotool, string window, string pixel)
    {
        var xy = pixel.Split(' ');
        GameWindowProcess.Xdo(xdotool, "mousemove", "--window", window, xy[0], xy[1], "click", "1");
    }

    [DisplayFact(NeedsXdotool = true)]
    public void ClicksLandInLandscapeAndAResizeToPortraitAndBackKeepsThePageAndTheDialog()
    {
        var data = Path.Combine(_dir, "data");
        using var window = new GameWindowProcess(data, new[] { "--scene", "Main", "--size", "1280x800", "--frames", "36000" }, workingDir: _dir);
        window.WaitForLog("dialog GameStart opened");
        Assert.Contains("screen: landscape layout, canvas 1456x800 in a window of 1280x800", window.Log());
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        var id = window.WindowId();
        GameWindowProcess.Xdo(xdotool, "windowfocus", "--sync", id);

        // The welcome's button, clicked until the dialog has finished zooming in and takes it.
        for (int tries = 0; GameWindowProcess.Occurrences(window.Log(), "dialog GameStart closed") == 0; tries++)
        {
            Assert.True(tries < 40, "a click on the welcome's button never closed it:\n" + window.Log());
            ClickAt(xdotool, id, Pixel(WelcomeStart, 1280, 800));
            Thread.Sleep(250);
        }
        ClickAt(xdotool, id, Pixel(SettingsTab, 1280, 800));
        for (int tries = 0; GameWindowProcess.Occurrences(window.Log(), "dialog GameExplain opened") == 0; tries++)
        {
            Assert.True(tries < 40, "a click on 游戏说明 never opened it:\n" + window.Log());
            Thread.Sleep(250);
            ClickAt(xdotool, id, Pixel(ExplainCard, 1280, 800));
        }

        // Narrowed to a portrait window: the dialog is still open and a click outside it, in the window's corner, closes it.
        GameWindowProcess.Xdo(xdotool, "windowsize", id, "600", "1000");
        window.WaitForLog("screen: portrait layout");
        Thread.Sleep(700); // the dialog's opening motion is over by now
        for (int tries = 0; GameWindowProcess.Occurrences(window.Log(), "dialog GameExplain closed") == 0; tries++)
        {
            Assert.True(tries < 40, "a click beside the dialog never closed it:\n" + window.Log());
            ClickAt(xdotool, id, "6 6");
            Thread.Sleep(250);
        }

        // Wide again: the settings page is still the one shown, its tab lit.
        GameWindowProcess.Xdo(xdotool, "windowsize", id, "1280", "800");
        window.WaitForLog("screen: landscape layout", 2);
        Thread.Sleep(300);
        GameWindowProcess.Xdo(xdotool, "key", "F12");
        var log = window.WaitForLog("toast: 截图已保存：");
        var name = System.Text.RegularExpressions.Regex.Match(log, "toast: 截图已保存：screenshots/(hulao-[0-9-]+\\.png)").Groups[1].Value;
        window.Dispose();

        var (w, h, rgba) = PngReader.Read(Path.Combine(data, "screenshots", name));
        Assert.Equal((1280, 800), (w, h));
        bool Lit(Vector2 tab)
        {
            // Beside the tab's label, inside the button.
            var xy = Pixel(tab - new Vector2(48, 0), w, h).Split(' ').Select(int.Parse).ToArray();
            var i = (xy[1] * w + xy[0]) * 4;
            return rgba[i] > 150 && rgba[i + 1] < 90 && rgba[i + 2] < 90;
        }
        Assert.True(Lit(SettingsTab), "the settings tab is not lit after the resizes");
        Assert.False(Lit(SettingsTab - new Vector2(4 * 144, 0)), "the heroes' tab is lit after the resizes");
    }
}
