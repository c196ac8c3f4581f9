using System.Globalization;
using System.Text.RegularExpressions;
using Hulao.Tests.Desktop;

namespace Hulao.Tests.Comforts;

/// <summary>The keys in the real window: xdotool presses them, the pictures F12 saves show what they did.</summary>
// With the other windows of the tests, never beside them: keys go to whichever window has the focus.
[Collection(Beside.OutOfProcess)]
public class WindowKeysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hulao-keys-" + Guid.NewGuid().ToString("N"));

    public WindowKeysTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>Runs the game screen for a fixed number of frames with the working folder in the temp folder.</summary>
    private (int ExitCode, string Output) RunWith(int frames, string[] extraArgs)
    {
        var args = new[] { "--scene", "Main", "--frames", frames.ToString(CultureInfo.InvariantCulture) }.Concat(extraArgs);
        using var window = new GameWindowProcess(Data, args, workingDir: _dir);
        var code = window.WaitForExit();
        return (code, window.Output);
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Which page tab is lit (vermilion) in a 540 × 960 picture, counting from 1.</summary>
    private static int LitTab(string picture)
    {
        var (w, h, rgba) = PngReader.Read(picture);
        Assert.Equal((540, 960), (w, h));
        var lit = new List<int>();
        for (int tab = 1; tab <= 5; tab++)
        {
            // Beside the label, inside the tab button (tabs are 108 pixels apart at this size).
            var x = 54 + (tab - 1) * 108 + 36;
            var i = (926 * w + x) * 4;
            if (rgba[i] > 150 && rgba[i + 1] < 90 && rgba[i + 2] < 90) lit.Add(tab);
        }
        return Assert.Single(lit);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void F12SavesWhatTheDigitKeysShow()
    {
        // Each step waits for what the game's log says it did, never for a time: a busy machine only makes it slower.
        using var window = new GameWindowProcess(Data, new[] { "--scene", "Main", "--frames", "36000" }, workingDir: _dir);
        window.WaitForLog("dialog GameStart opened");
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        GameWindowProcess.Xdo(xdotool, "windowfocus", "--sync", window.WindowId());

        // Esc puts the welcome of a new game away; pressed while the dialog still zooms in it does nothing, so again.
        for (int tries = 0; GameWindowProcess.Occurrences(window.Log(), "dialog GameStart closed") == 0; tries++)
        {
            Assert.True(tries < 40, "Esc never closed the welcome:\n" + window.Log());
            GameWindowProcess.Xdo(xdotool, "key", "Escape");
            Thread.Sleep(250);
        }

        // A picture after each page key; the key and F12 may land in one frame, which shows the page and its lit tab.
        var pages = new[] { "", "2", "4", "5", "1" };
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i].Length > 0) GameWindowProcess.Xdo(xdotool, "key", pages[i]);
            GameWindowProcess.Xdo(xdotool, "key", "F12");
            window.WaitForLog("toast: 截图已保存：", i + 1);
        }
        var log = window.Log();
        window.Dispose();

        // In the order taken, as the log names them.
        var saved = Regex.Matches(log, "toast: 截图已保存：screenshots/(hulao-[0-9-]+\\.png)").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(5, saved.Count);
        Assert.Equal(saved.Order(), Directory.GetFiles(Path.Combine(Data, "screenshots"), "hulao-*.png").Select(Path.GetFileName).Order());
        Assert.Equal(new[] { 1, 2, 4, 5, 1 }, saved.Select(name => LitTab(Path.Combine(Data, "screenshots", name))));
        // Raylib's own F12 picture does not land in the working folder.
        Assert.Empty(Directory.GetFiles(_dir, "screenshot*.png"));
    }

    private static (int, int) Size(string picture)
    {
        var (w, h, _) = PngReader.Read(picture);
        return (w, h);
    }

    [DisplayFact]
    public void TheWindowOpensAsTheSettingsFileSaysAndADamagedOneGivesTheDefaults()
    {
        Directory.CreateDirectory(Data);
        var settings = Path.Combine(Data, "settings.json");
        var shot = Path.Combine(_dir, "shot.png");

        File.WriteAllText(settings, "{ \"windowWidth\": 600, \"windowHeight\": 800, \"notation\": \"chinese\" }");
        var (code, output) = RunWith(40, new[] { "--screenshot", shot });
        Assert.True(code == 0, output);
        Assert.Equal((600, 800), Size(shot));

        File.WriteAllText(settings, "{ \"fullscreen\": true }");
        (code, output) = RunWith(40, new[] { "--screenshot", shot });
        Assert.True(code == 0, output);
        Assert.Equal((1280, 1024), Size(shot)); // the whole virtual screen

        File.WriteAllText(settings, "{ \"windowWidth\": 600, ");
        (code, output) = RunWith(40, new[] { "--screenshot", shot });
        Assert.True(code == 0, output);
        Assert.Equal((540, 960), Size(shot));
        Assert.Single(Directory.GetFiles(Data, "settings.damaged-*.json"));
        Assert.Contains("toast: 设置文件已损坏，已恢复默认设置", ReadShared(Path.Combine(Data, "hulao.log")));
    }
}
