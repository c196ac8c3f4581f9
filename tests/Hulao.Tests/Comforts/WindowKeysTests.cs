using System.Diagnostics;
using System.Globalization;
using System.Text;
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

    /// <summary>Runs the game screen for a fixed number of frames with the working folder in the temp folder, pressing keys meanwhile.</summary>
    private (int ExitCode, string Output) Run(int frames, params string[] keys) => RunWith(frames, Array.Empty<string>(), keys);

    private (int ExitCode, string Output) RunWith(int frames, string[] extraArgs, params string[] keys)
    {
        var info = WindowProgram.StartInfo(_dir);
        foreach (var a in new[] { "--scene", "Main", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data, "--no-audio" })
            info.ArgumentList.Add(a);
        foreach (var a in extraArgs) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var p = Process.Start(info)!;
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        if (keys.Length == 0)
        {
            if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the window did not close by itself:\n" + output); }
            p.WaitForExit();
            lock (output) return (p.ExitCode, output.ToString());
        }
        var log = Path.Combine(Data, "hulao.log");
        var waited = Stopwatch.StartNew();
        // Keys count once the window reads them and the game screen is whole: until then the curtain holds the
        // welcome back, and an Esc pressed on a loaded machine would find no dialog to close.
        bool Ready(string text) => text.Contains("mouse:") && (text.Contains("game screen whole") || text.Contains("the game screen showed"));
        while (!(File.Exists(log) && Ready(ReadShared(log))) && waited.ElapsedMilliseconds < 20_000 && !p.HasExited) Thread.Sleep(50);
        Thread.Sleep(1000);
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        Xdo(xdotool, "search", "--sync", "--name", "虎牢关", "windowfocus", "--sync", "%1");
        foreach (var key in keys)
        {
            Xdo(xdotool, "key", key);
            Thread.Sleep(450);
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the window did not close by itself:\n" + output);
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    private static void Xdo(string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var p = Process.Start(info)!;
        Assert.True(p.WaitForExit(20_000), "xdotool hung");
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
        // Esc puts the welcome of a new game away; each picture is taken after its page key.
        var (code, output) = Run(600, "Escape", "F12", "2", "F12", "4", "F12", "5", "F12", "1", "F12");

        Assert.True(code == 0, output);
        // In the order taken: two pictures of one second are named …-2.png, which sorts before the first one's name.
        var pictures = Directory.GetFiles(Path.Combine(Data, "screenshots"), "hulao-*.png").OrderBy(File.GetLastWriteTimeUtc).ToList();
        Assert.Equal(5, pictures.Count);
        Assert.Equal(new[] { 1, 2, 4, 5, 1 }, pictures.Select(LitTab));
        var log = ReadShared(Path.Combine(Data, "hulao.log"));
        foreach (var picture in pictures) Assert.Contains("截图已保存：screenshots/" + Path.GetFileName(picture), log);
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
