using System.Diagnostics;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.Tests.Desktop;

namespace Hulao.Tests.Store;

/// <summary>
/// The desktop game refuses to start in its own words: without a display (before the window library could
/// crash), and as a second copy on a save another copy is using (which must leave that copy's log alone).
/// Quitting while saves fail is answered with a warning first.
/// </summary>
// Its second copy opens a window, which must not come up under the pointer of a window test running beside it.
[Collection(Beside.OutOfProcess)]
public class HostRefusalTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string DataDir => _folder.File("data");

    public void Dispose() => _folder.Dispose();

    private (int ExitCode, string Output) RunGame(Action<ProcessStartInfo> environment, params string[] args)
        => GameWindowProcess.Run(DataDir, args, environment);

    public static TheoryData<string, string?, string?, string> NoDisplays => new()
    {
        { "no display at all", null, null, "DISPLAY is not set" },
        { "a display that does not answer", ":4711", null, "The X display :4711 does not answer" },
        { "only a Wayland display", null, "wayland-0", "only WAYLAND_DISPLAY is set" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WithoutADisplayTheGameSaysSoAndExitsWithItsOwnStatus(string why, string? display, string? wayland, string says)
    {
        if (!OperatingSystem.IsLinux()) return; // the probe looks for an X server, as the window library does on Linux

        var (code, output) = RunGame(info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) info.Environment["DISPLAY"] = display;
            if (wayland != null) info.Environment["WAYLAND_DISPLAY"] = wayland;
        });

        Assert.True(code == DisplayProbe.NoDisplayExitCode, $"{why}: exit {code}\n{output}");
        Assert.Contains("虎牢关：无法打开游戏窗口。", output);
        Assert.Contains(says, output);
        Assert.False(Directory.Exists(DataDir), why + ": nothing is written before a window can be had");
    }

    [DisplayFact]
    public void ASecondCopyOnAUsedSaveSaysWhyAndLeavesTheLogAlone()
    {
        Directory.CreateDirectory(DataDir);
        using var running = SqlitePreferenceStore.Open(Path.Combine(DataDir, DataFolder.SaveFileName));

        var (code, output) = RunGame(info => info.Environment["DISPLAY"] = VirtualDisplay.Name, "--frames", "10");

        Assert.True(code == 1, $"exit {code}\n{output}");
        Assert.Contains("another running copy of the game", output);
        Assert.Contains("另一个正在运行的虎牢关已打开这个存档", output);
        Assert.False(File.Exists(Path.Combine(DataDir, DataFolder.LogFileName)), "the refused copy wrote a log");
        Assert.Empty(Directory.GetFiles(DataDir, "*damaged*"));
    }

    // Steps: "close" (the player closes the window), "quit" (the game quits), "click", "saved" (a save succeeded).
    [Theory]
    [InlineData("saves work: closing closes", false, "close", "closed")]
    [InlineData("saves fail: the first close warns", true, "close", "warning")]
    [InlineData("saves fail: a second close closes anyway", true, "close close", "closed")]
    [InlineData("saves fail: a click goes back to the game", true, "close click", "playing")]
    [InlineData("saves fail: after going back, closing warns again", true, "close click close", "warning")]
    [InlineData("saves fail: a save that succeeds meanwhile closes", true, "close saved", "closed")]
    [InlineData("saves fail: the game's own quit warns and cannot be clicked away", true, "quit click", "warning")]
    public void QuittingWhileSavesFailWarnsBeforeTheWindowCloses(string why, bool failing, string steps, string outcome)
    {
        var guard = new QuitGuard();
        var state = "playing";
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "close" or "quit":
                    if (guard.CloseRequested(failing, byTheGame: step == "quit")) state = "closed";
                    break;
                case "click":
                    guard.Dismiss();
                    break;
                case "saved":
                    failing = false;
                    if (guard.SavedMeanwhile(failing)) state = "closed";
                    break;
            }
            if (state == "closed") break;
        }
        if (state != "closed") state = guard.Warning ? "warning" : "playing";
        Assert.True(outcome == state, $"{why}: {state}");
    }
}
