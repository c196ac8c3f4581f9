using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hulao.Platform;

namespace Hulao.Desktop.Input;

/// <summary>
/// Keeps F12 from raylib, which on every F12 saves a screenshot000.png of its own into the working folder beside the
/// game's picture in the data folder. A key callback on raylib's GLFW window counts the F12 presses for the game and
/// hands every other key on to raylib's callback.
/// </summary>
internal static unsafe class F12Keeper
{
    private const int GlfwKeyF12 = 301, GlfwPress = 1;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _previous;
    private static int _presses;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callback; call after the window exists, on the main thread. Returns why not when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (Installed) return true;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> ours = &OnKey;
        if (!GlfwCallbacks.TrySet("glfwSetKeyCallback", (IntPtr)ours, out var previous, out reason)) return false;
        _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>The F12 presses since the last call.</summary>
    public static int TakePresses()
    {
        var n = _presses;
        _presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == GlfwKeyF12)
        {
            if (action == GlfwPress) _presses++;
            return;
        }
        if (_previous != null) _previous(window, key, scancode, action, mods);
    }
}
