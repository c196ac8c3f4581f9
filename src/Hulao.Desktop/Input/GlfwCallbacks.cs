using System.Runtime.InteropServices;

namespace Hulao.Desktop.Input;

/// <summary>
/// Puts a callback of ours on raylib's GLFW window in place of raylib's own, returning raylib's so that ours can hand
/// events on. GLFW lives inside the raylib library without exported symbols, so its functions are found through the
/// library's symbol table (Linux only).
/// </summary>
internal static class GlfwCallbacks
{
    /// <summary>Calls the GLFW setter <paramref name="setter"/> (glfwSetKeyCallback, say) on the current window; call after the window exists.</summary>
    public static unsafe bool TrySet(string setter, IntPtr callback, out IntPtr previous, out string reason)
    {
        previous = IntPtr.Zero;
        reason = "";
        if (!OperatingSystem.IsLinux()) { reason = "the window system's events are only reached on Linux"; return false; }
        try
        {
            var library = LoadedRaylibPath();
            if (library == null) { reason = "raylib's library was not found among the loaded ones"; return false; }
            var symbols = ElfSymbols.Find(library, new[] { "InitWindow", "glfwGetCurrentContext", setter });
            if (symbols.Count < 3) { reason = $"{library} has no symbol table for GLFW"; return false; }
            var handle = NativeLibrary.Load(library);
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) { reason = "InitWindow is not exported"; return false; }
            var loadBase = (ulong)initWindow - symbols["InitWindow"];
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(nint)(loadBase + symbols["glfwGetCurrentContext"]);
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(nint)(loadBase + symbols[setter]);
            var window = getContext();
            if (window == IntPtr.Zero) { reason = "no current GLFW window"; return false; }
            previous = set(window, callback);
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or BadImageFormatException or ArgumentException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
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
