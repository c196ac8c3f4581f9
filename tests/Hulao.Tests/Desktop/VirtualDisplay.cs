using System.Diagnostics;

namespace Hulao.Tests.Desktop;

/// <summary>
/// An X display for window tests: the one in DISPLAY when its socket is there, otherwise a private Xvfb
/// started for the test run. Tests that need it are skipped, with the reason, when neither can be had.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> Started = new(StartXvfb);

    public static string? SkipReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X only";
            if (ExistingDisplay() != null) return null;
            return FindOnPath("Xvfb") != null ? null : "no X display: DISPLAY is unset or dead and Xvfb is not installed";
        }
    }

    /// <summary>The display name to run windows on (":99").</summary>
    public static string Name => ExistingDisplay() ?? Started.Value ?? throw new InvalidOperationException("Xvfb did not start");

    private static readonly Dictionary<string, string> Own = new();

    /// <summary>
    /// A private Xvfb for one collection of window tests, so that its windows, pointer and keys meet no window of
    /// the tests running beside it; the shared display when Xvfb cannot be started.
    /// </summary>
    public static string OwnDisplay(string collection)
    {
        lock (Own)
        {
            if (!Own.TryGetValue(collection, out var display)) Own[collection] = display = StartXvfb() ?? Name;
            return display;
        }
    }

    private static string? ExistingDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !display.StartsWith(':')) return null;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}") ? display : null;
    }

    private static string? StartXvfb()
    {
        var path = FindOnPath("Xvfb");
        if (path == null) return null;
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var xvfb = Process.Start(info);
        if (xvfb == null) return null;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (!xvfb.HasExited) xvfb.Kill(); } catch (InvalidOperationException) { }
        };
        // Xvfb writes the number it chose once it accepts connections.
        var line = xvfb.StandardOutput.ReadLine();
        return int.TryParse(line, out var n) ? ":" + n : null;
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that needs an X display; skipped with the reason when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private bool _needsXdotool;

    public DisplayFactAttribute()
    {
        var reason = VirtualDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }

    /// <summary>The test drives the pointer with xdotool; skipped when it is not installed.</summary>
    public bool NeedsXdotool
    {
        get => _needsXdotool;
        set
        {
            _needsXdotool = value;
            if (value && Skip == null && VirtualDisplay.FindOnPath("xdotool") == null) Skip = "xdotool is not installed";
        }
    }
}

/// <summary>A theory that needs an X display; skipped with the reason when none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var reason = VirtualDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}
