using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Hulao.Tests.Desktop;

/// <summary>
/// The real window in a process of its own on the virtual display, with its data folder: the one way the tests start
/// the game's executable. Tests that act on it while it runs wait for what its log or its console says instead of
/// for a time, and stop it when they have seen enough; <see cref="Run"/> lets it run until it ends by itself.
/// </summary>
internal sealed class GameWindowProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    /// <param name="dataDir">The data folder; its hulao.log is what the waits read.</param>
    /// <param name="workingDir">The process's working folder, or the test's own when null.</param>
    /// <param name="environment">Changes to the environment after DISPLAY is set to the virtual display.</param>
    /// <param name="display">The X display to run on; the shared virtual display when null.</param>
    public GameWindowProcess(string dataDir, IEnumerable<string> args, string? workingDir = null, Action<ProcessStartInfo>? environment = null,
        string? display = null)
    {
        DataDir = dataDir;
        Display = display ?? VirtualDisplay.Name;
        var info = WindowProgram.StartInfo(workingDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        info.ArgumentList.Add("--no-audio");
        info.Environment["DISPLAY"] = Display;
        environment?.Invoke(info);
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// Runs the game until it ends by itself and returns its exit code and console output. When
    /// <paramref name="whileRunning"/> returns true the test has seen what it came for and the game is stopped at
    /// once (the exit code is then -1).
    /// </summary>
    public static (int ExitCode, string Output) Run(string dataDir, IEnumerable<string> args, Action<ProcessStartInfo>? environment = null,
        Func<GameWindowProcess, bool>? whileRunning = null, int timeoutMs = 60_000, string? display = null)
    {
        using var window = new GameWindowProcess(dataDir, args, environment: environment, display: display);
        if (whileRunning?.Invoke(window) == true)
        {
            window.Dispose();
            return (-1, window.Output);
        }
        return (window.WaitForExit(timeoutMs), window.Output);
    }

    public string DataDir { get; }
    /// <summary>The X display the window runs on.</summary>
    public string Display { get; }
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>What the process wrote to its console so far.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>The game's log so far, read beside the game that writes it.</summary>
    public string Log()
    {
        var path = Path.Combine(DataDir, "hulao.log");
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Waits until the log holds <paramref name="count"/> lines containing <paramref name="marker"/>; fails the test with the log when they do not come.</summary>
    public string WaitForLog(string marker, int count = 1, int timeoutMs = 30_000)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var log = Log();
            if (Occurrences(log, marker) >= count) return log;
            if (_process.HasExited) Assert.Fail($"the window closed before its log said \"{marker}\":\n{log}\n{Output}");
            if (waited.ElapsedMilliseconds > timeoutMs) Assert.Fail($"the log did not say \"{marker}\" within {timeoutMs} ms:\n{log}\n{Output}");
            Thread.Sleep(20);
        }
    }

    public static int Occurrences(string text, string marker)
    {
        int n = 0;
        for (int at = text.IndexOf(marker, StringComparison.Ordinal); at >= 0; at = text.IndexOf(marker, at + marker.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits for the window to close by itself; its exit code.</summary>
    public int WaitForExit(int timeoutMs = 60_000)
    {
        if (!_process.WaitForExit(timeoutMs))
        {
            _process.Kill(true);
            Assert.Fail("the window did not close by itself:\n" + Output);
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The X window of the game, once it is mapped.</summary>
    public string WindowId()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("no xdotool");
        var found = XdoOn(Display, xdotool, "search", "--sync", "--name", "虎牢关");
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
    }

    /// <summary>Runs xdotool on the shared virtual display; its output.</summary>
    public static string Xdo(string xdotool, params string[] args) => XdoOn(VirtualDisplay.Name, xdotool, args);

    private static string XdoOn(string display, string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), "xdotool hung");
        return output.Result;
    }

    // ---- what a window manager or the system would do to the window ------------------------

    private const int IconicState = 3, NormalState = 1;

    /// <summary>
    /// Minimises or restores the window as a window manager does, by its WM_STATE property (the virtual display has no
    /// manager of its own to ask).
    /// </summary>
    public void SetMinimised(bool minimised)
    {
        var display = XOpenDisplay(Display);
        Assert.True(display != IntPtr.Zero, "the virtual display cannot be opened");
        try
        {
            var window = (IntPtr)long.Parse(WindowId(), CultureInfo.InvariantCulture);
            var wmState = XInternAtom(display, "WM_STATE", false);
            var state = new long[] { minimised ? IconicState : NormalState, 0 };
            XChangeProperty(display, window, wmState, wmState, 32, 0, state, state.Length);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const int SigStop = 19, SigCont = 18;

    /// <summary>Stops the whole process, as a system sleep does, or lets it run again.</summary>
    public void SetStopped(bool stopped) => Assert.Equal(0, kill(_process.Id, stopped ? SigStop : SigCont));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private bool _disposed;

    /// <summary>Stops the window if it still runs (a stopped one is let go first).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (!_process.HasExited)
            {
                kill(_process.Id, SigCont);
                _process.Kill(true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
