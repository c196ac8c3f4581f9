using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Hulao.Platform;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Desktop.Window;

/// <summary>
/// Keeps the window as the player left it: opens it at the size and place of the settings file, fullscreen when it
/// was, writes moves and resizes back once they settle, and switches fullscreen on F11. The settings file is read
/// here, before the window exists, because its size is needed to open the window.
/// </summary>
internal sealed class WindowPlacement
{
    /// <summary>A drag of the window sends a new position every frame; it is written once it has rested this long.</summary>
    private const double SettleSeconds = 1.5;
    /// <summary>This much of the window's top edge must lie on a screen for a stored position to be used.</summary>
    private const int VisibleEdge = 64;

    private readonly DesktopOptions _options;
    private readonly Stopwatch _sinceChange = new();
    /// <summary>How often the window is asked where it is: asking is a round trip to the display server.</summary>
    private const double LookSeconds = 0.25;
    private readonly Stopwatch _sinceLook = Stopwatch.StartNew();
    private bool _toastShown;

    private WindowPlacement(DesktopOptions options, string? dataFolder)
    {
        _options = options;
        DataFolder = dataFolder;
    }

    /// <summary>The data folder the arguments name; null when they name none that can be used (the boot then says why).</summary>
    public string? DataFolder { get; }

    /// <summary>A run given --size is a one-off (a screenshot, a test): it leaves the stored size and place alone.</summary>
    private bool KeepsPlacement => !_options.SizeGiven;

    public int Width => _options.SizeGiven ? _options.WindowWidth : SettingsFile.Current.WindowWidth;
    public int Height => _options.SizeGiven ? _options.WindowHeight : SettingsFile.Current.WindowHeight;

    /// <summary>Reads the settings file of the data folder the arguments name and puts it in force.</summary>
    public static WindowPlacement Open(DesktopOptions options, IReadOnlyList<string> args)
    {
        string? folder = null;
        try
        {
            folder = Hulao.Platform.DataFolder.Choose(args, Environment.GetEnvironmentVariable);
            SettingsFile.Open(folder);
        }
        catch (SaveStorageException)
        {
            // The boot reports a bad --data-dir in the window; the defaults serve until then.
        }
        return new WindowPlacement(options, folder);
    }

    /// <summary>
    /// The smallest window the player may make: the size at which the smallest text stays readable, or on a screen too
    /// low for that, the largest window of the game's shape that leaves room for a title bar and a task bar.
    /// </summary>
    public static (int Width, int Height) MinimumSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (PlayerSettings.MinWidth, PlayerSettings.MinHeight);
        var k = Math.Min(1f, Math.Min(screenWidth * 0.9f / PlayerSettings.MinWidth, screenHeight * 0.85f / PlayerSettings.MinHeight));
        return ((int)(PlayerSettings.MinWidth * k), (int)(PlayerSettings.MinHeight * k));
    }

    /// <summary>Moves the just-opened window to its stored place and makes it fullscreen when it was left so.</summary>
    public void Restore()
    {
        var s = SettingsFile.Current;
        if (s.WindowX is { } x && s.WindowY is { } y)
        {
            if (OnSomeScreen(x, y, Width)) Raylib.SetWindowPosition(x, y);
            else Log.Info($"window: the stored place {x},{y} is on no screen now; the system places the window");
        }
        if (s.Fullscreen && !_options.SizeGiven && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private static bool OnSomeScreen(int x, int y, int width)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int left = (int)at.X, top = (int)at.Y, right = left + Raylib.GetMonitorWidth(m), bottom = top + Raylib.GetMonitorHeight(m);
            var visible = Math.Min(x + width, right) - Math.Max(x, left);
            if (y >= top && y < bottom - VisibleEdge && visible >= VisibleEdge) return true;
        }
        return false;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Once per frame after the input is fed: F11, the toast about a damaged settings file, and (four times a second) moves to write back.</summary>
    public void Update(Engine engine, bool minimised)
    {
        if (!_toastShown)
        {
            _toastShown = true;
            if (SettingsFile.MovedAside != null) Hulao.UI.MessageBoxV2.AddMessage(SettingsFile.DamagedToast, 3f);
        }
        if (engine.Input.GetKeyDown(Key.F11)) ToggleFullscreen();
        if (!KeepsPlacement || minimised || IsFullscreen || _sinceLook.Elapsed.TotalSeconds < LookSeconds) return;
        _sinceLook.Restart();

        var now = Windowed();
        var current = SettingsFile.Current;
        if (now == current with { Fullscreen = false } || now.WindowWidth < PlayerSettings.MinWidth || now.WindowHeight < PlayerSettings.MinHeight)
        {
            _sinceChange.Reset();
            return;
        }
        if (!_sinceChange.IsRunning) _sinceChange.Restart();
        else if (_sinceChange.Elapsed.TotalSeconds >= SettleSeconds)
        {
            SettingsFile.Change(now);
            _sinceChange.Reset();
        }
    }

    /// <summary>The current settings with the window's present size and place, as a window that is not fullscreen.</summary>
    private static PlayerSettings Windowed()
    {
        var at = Raylib.GetWindowPosition();
        return SettingsFile.Current with
        {
            WindowWidth = Raylib.GetScreenWidth(),
            WindowHeight = Raylib.GetScreenHeight(),
            WindowX = (int)at.X,
            WindowY = (int)at.Y,
            Fullscreen = false,
        };
    }

    /// <summary>
    /// Switches to a borderless window over the whole screen and back. Borderless rather than exclusive: the
    /// screen keeps its mode, so switching is instant and other windows stay where they were.
    /// </summary>
    public void ToggleFullscreen()
    {
        var leaving = IsFullscreen;
        // The windowed size and place are what the settings keep; they are taken before the window covers the screen.
        var windowed = leaving ? SettingsFile.Current : Windowed();
        Raylib.ToggleBorderlessWindowed();
        if (KeepsPlacement) SettingsFile.Change(windowed with { Fullscreen = !leaving });
        _sinceChange.Reset();
        Log.Info(leaving ? "window: fullscreen off" : "window: fullscreen on");
    }

    /// <summary>At the end of the run: a move still settling is written.</summary>
    public void Close(bool minimised)
    {
        if (KeepsPlacement && !minimised && !IsFullscreen && _sinceChange.IsRunning)
        {
            var now = Windowed();
            if (now.WindowWidth >= PlayerSettings.MinWidth && now.WindowHeight >= PlayerSettings.MinHeight) SettingsFile.Change(now);
        }
    }
}
