using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.Tests.Store;
using CrashingFrame = Hulao.StoreWriter.CrashingFrame;

namespace Hulao.Tests.Loop;

/// <summary>
/// A run that a fault ends: the real game in a child process throws out of a frame. It must leave a report with
/// what a developer needs and nothing of the player's beyond the data folder, keep the save of the last whole
/// frame, and the next start must say so once.
/// </summary>
public class CrashReportTests : IDisposable
{
    private readonly TempFolder _temp = new();
    // The data folder sits where the game puts it by default, under the player's home, so that the report shows
    // whether the home folder leaks anywhere else.
    private string Home => Path.Combine(_temp.Path, "home-of-player");
    private string Data => Path.Combine(Home, ".local", "share", "hulao");

    public void Dispose()
    {
        Global.ResetForNewRun();
        _temp.Dispose();
    }

    [Fact]
    public void AFrameThatThrowsEndsTheRunWithAReportAndTheSaveOfTheLastWholeFrame()
    {
        var (exitCode, output) = RunCrashingGame();
        Assert.True(exitCode == GameBoot.CrashExitCode, $"exit code {exitCode}: {output}");
        Assert.StartsWith("whole", output);

        var reports = Directory.GetFiles(Data, "crash-*.txt");
        var report = Assert.Single(reports);
        Assert.Matches(new Regex(@"^crash-\d{8}-\d{6}\.txt$"), Path.GetFileName(report));
        var text = File.ReadAllText(report);
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

        Assert.Contains("Build version: " + ExpectedBuildVersion(), lines);
        Assert.Contains("Save data version: 1.4", lines);
        Assert.Contains(lines, l => l.StartsWith("System: " + RuntimeInformation.OSDescription, StringComparison.Ordinal));
        Assert.Contains("Data folder: " + Data, lines);
        // The last lines of the log, the run's own first line among them, with the home folder shortened.
        var logStart = lines.IndexOf("Last lines of the log:");
        var faultStart = lines.IndexOf("Fault:");
        Assert.True(logStart > 0 && faultStart > logStart, text);
        Assert.Contains(lines.Skip(logStart), l => l.Contains("[info] Hulao " + ExpectedBuildVersion() + " starting on ", StringComparison.Ordinal)
                                                    && l.EndsWith("data folder ~/.local/share/hulao", StringComparison.Ordinal));
        // The exception and where it was thrown: in the frame, under the engine's step.
        Assert.Equal("System.InvalidOperationException: " + CrashingFrame.FaultMessage, lines[faultStart + 1]);
        Assert.Contains(lines.Skip(faultStart), l => l.Contains("at Hulao.Platform.Engine.Step(", StringComparison.Ordinal));
        // The home folder appears once, in the data folder's own line.
        Assert.Equal(new[] { "Data folder: " + Data }, lines.Where(l => l.Contains(Home, StringComparison.Ordinal)));

        // The mango of the whole frame is saved; the failed frame's is not.
        using var store = SqlitePreferenceStore.Open(Path.Combine(Data, DataFolder.SaveFileName));
        Assert.Equal(CrashingFrame.WholeFrameMango, store.GetInt("rb_mangGuo"));
    }

    [Fact]
    public void TheNextStartSaysOnceThatTheLastRunEndedBadlyAndWhereTheReportIs()
    {
        Assert.Equal(GameBoot.CrashExitCode, RunCrashingGame().ExitCode);
        var report = Assert.Single(Directory.GetFiles(Data, "crash-*.txt"));

        var first = StartAndLook();
        Assert.Equal("上次运行意外结束", first.Title);
        var lines = first.Body!.Split('\n');
        Assert.Equal(new[] { "上次运行时游戏出错，意外退出了。", "错误报告已保存在：" }, lines[..2]);
        Assert.Equal(new[] { "", "存档停在出错前的最后一刻，可以继续游戏。" }, lines[^2..]);
        // The report's whole path, on lines short enough to be read at the dialog's size.
        var pathLines = lines[2..^2];
        Assert.Equal(report, string.Concat(pathLines));
        Assert.True(pathLines.Length > 1 && pathLines.All(l => l.Length <= 36), string.Join(" | ", pathLines));
        Assert.Equal(CrashingFrame.WholeFrameMango, first.Mango);

        var second = StartAndLook();
        Assert.Null(second.Title);
        Assert.Equal(CrashingFrame.WholeFrameMango, second.Mango);
        // The report itself stays for the player to send.
        Assert.True(File.Exists(report));
    }

    [Theory]
    [InlineData("/home/player/.local/share/hulao/crash-20250101-120000.txt", "/home/player/.local/share/hulao/|crash-20250101-120000.txt")]
    [InlineData(@"C:\Users\player\AppData\Roaming\Hulao\crash-20250101-120000.txt", @"C:\Users\player\AppData\Roaming\|Hulao\crash-20250101-120000.txt")]
    [InlineData("/tmp/crash-20250101-120000.txt", "/tmp/crash-20250101-120000.txt")]
    [InlineData("/a-folder-name-longer-than-any-line-of-the-dialog/x.txt", "/a-folder-name-longer-than-any-line-|of-the-dialog/x.txt")]
    public void APathIsBrokenAfterItsSeparatorsIntoLinesTheDialogCanHold(string path, string lines)
        => Assert.Equal(lines.Replace('|', '\n'), Hulao.UI.CrashNotice.BreakPath(path, 36));

    [Fact]
    public void AMarkThatNamesNoReportTellsNothingAndIsCleared()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, CrashReport.MarkerName), "crash-20250101-120000.txt\n");
        Assert.Null(StartAndLook().Title);
        Assert.False(File.Exists(Path.Combine(Data, CrashReport.MarkerName)));

        // Nor can a mark send the notice to a file outside the data folder.
        var elsewhere = _temp.File("crash-20250101-120000.txt");
        File.WriteAllText(elsewhere, "not a report of this game");
        File.WriteAllText(Path.Combine(Data, CrashReport.MarkerName), elsewhere + "\n");
        Assert.Null(StartAndLook().Title);
    }

    /// <summary>Starts the game on the data folder to the title screen: the crash notice's title and text, if one opened, and the saved mango.</summary>
    private (string? Title, string? Body, int Mango) StartAndLook()
    {
        Global.ResetForNewRun();
        Log.EchoToConsole = false;
        var engine = GameBoot.Create(new[] { "--data-dir", Data }, seed: 3);
        try
        {
            var host = new HeadlessHost(engine);
            engine.LoadScene(GameContent.StartScene);
            host.Frames(2);
            var notice = engine.ActiveScene!.Find("Canvas/CrashNotice/UI");
            var mango = Preferences.Store.GetInt("rb_mangGuo");
            return (notice?.FindChild("TitleBar")?.FindChild("Title")?.GetComponent<Text>()?.Value,
                notice?.FindChild("Body")?.GetComponent<Text>()?.Value, mango);
        }
        finally
        {
            GameBoot.Shutdown();
        }
    }

    private (int ExitCode, string Output) RunCrashingGame()
    {
        Directory.CreateDirectory(Home);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CrashingFrame).Assembly.Location);
        start.ArgumentList.Add(Data);
        start.ArgumentList.Add(CrashingFrame.Mode);
        start.Environment["HOME"] = Home;
        start.Environment.Remove(DataFolder.EnvironmentVariable);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the crashing game hung");
        }
        child.WaitForExit();
        return (child.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The build version as the build wrote it into the engine's assembly.</summary>
    private static string ExpectedBuildVersion()
        => typeof(Engine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
