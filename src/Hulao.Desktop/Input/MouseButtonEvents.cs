using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hulao.Platform;

namespace Hulao.Desktop.Input;

/// <summary>One press or release of a mouse button, in the order the window system reported them.</summary>
internal readonly record struct MouseButtonEvent(int Button, bool Down);

/// <summary>
/// Listens to the window's own mouse-button events. Raylib compares button states once per frame, so a
/// click whose press and release arrive within one frame (a quick tap, an auto-clicker, an injected click)
/// never shows up as a press there. This installs a mouse-button callback on raylib's GLFW window that
/// queues every press and release and then hands the event on to raylib's own callback.
/// GLFW lives inside the raylib library without exported symbols, so its functions are found through the
/// library's symbol table (Linux); where that is not possible the host falls back to raylib's per-frame states.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private static readonly Queue<MouseButtonEvent> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callback; call after the window exists, on the main thread. Returns why not when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { reason = "the window system's events are only reached on Linux"; return false; }
        try
        {
            var library = LoadedRaylibPath();
            if (library == null) { reason = "raylib's library was not found among the loaded ones"; return false; }
            var symbols = ElfSymbols.Find(library, new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" });
            if (symbols.Count < 3) { reason = $"{library} has no symbol table for GLFW"; return false; }
            var handle = NativeLibrary.Load(library);
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) { reason = "InitWindow is not exported"; return false; }
            var loadBase = (ulong)initWindow - symbols["InitWindow"];
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(nint)(loadBase + symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(nint)(loadBase + symbols["glfwSetMouseButtonCallback"]);
            var window = getContext();
            if (window == IntPtr.Zero) { reason = "no current GLFW window"; return false; }
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or BadImageFormatException or ArgumentException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static void Drain(List<MouseButtonEvent> into)
    {
        while (Pending.Count > 0) into.Add(Pending.Dequeue());
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // GLFW_RELEASE 0, GLFW_PRESS 1; anything else (a future repeat) is not a new press.
            if (action is 0 or 1 && Pending.Count < 256) Pending.Enqueue(new MouseButtonEvent(button, action == 1));
        }
        catch (Exception e)
        {
            Log.Error("mouse button callback failed: " + e.Message);
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..].Trim();
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
