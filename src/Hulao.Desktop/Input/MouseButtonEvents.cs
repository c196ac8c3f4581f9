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
/// Where the callback cannot be set (<see cref="GlfwCallbacks"/>) the host falls back to raylib's per-frame states.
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
        if (Environment.GetEnvironmentVariable("HULAO_MOUSE_POLLING") == "1") { reason = "HULAO_MOUSE_POLLING=1"; return false; }
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
        if (!GlfwCallbacks.TrySet("glfwSetMouseButtonCallback", (IntPtr)ours, out var previous, out reason)) return false;
        _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return true;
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
}
