using System.Runtime.InteropServices;

namespace Hulao.Desktop.Window;

/// <summary>
/// Whether a window may be asked for at all. The window library does not fail cleanly without a display: on
/// Linux it crashes inside itself. Its build speaks only X11 there (a Wayland session offers XWayland), so the
/// probe opens and closes a connection to the X server named in DISPLAY, as the library would.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The exit status of a game that found no display.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Null when a window can be opened; otherwise why not, for the player.</summary>
    public static string? WhyNoWindow(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "没有可用的显示器（未设置 DISPLAY）。No display: DISPLAY is not set."
                : "没有可用的 X 显示（只有 Wayland，需要 XWayland）。No X display: only WAYLAND_DISPLAY is set, and the game needs X11 or XWayland.";
        return XServerAnswers(display) ? null : $"无法连接显示器 {display}。The X display {display} does not answer.";
    }

    private static bool XServerAnswers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window library could not open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
