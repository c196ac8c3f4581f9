using System.Runtime.InteropServices;
using System.Text;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>
/// Reads the X clipboard on a display connection of its own, so that it can run off the frame thread: the window's
/// own reading waits, on the frame thread, for the whole text to be copied, however large. The size is asked for
/// first (an owner announces it before the transfer, INCR or not), and a text over the limit is refused before a
/// byte of it is copied. Xlib is told to expect threads by the window's GLFW, which starts first.
/// </summary>
internal static class X11Clipboard
{
    private const string Lib = "libX11.so.6";

    /// <summary>How long the owner may take to answer one request.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Whether a connection to <paramref name="display"/> (DISPLAY when null) can be made here.</summary>
    public static bool CanConnect(string? display = null)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// The clipboard's text, or why there is none; a text of more than <paramref name="maxBytes"/> bytes is
    /// refused by its announced size, unread. Blocks until the owner has answered: call it off the frame thread.
    /// </summary>
    public static ClipboardText Read(int maxBytes, string? display = null)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return ClipboardText.Unreadable("the X display cannot be opened");
        try
        {
            var window = XCreateSimpleWindow(d, XDefaultRootWindow(d), 0, 0, 1, 1, 0, 0, 0);
            try
            {
                XSelectInput(d, window, PropertyChangeMask);
                var clipboard = XInternAtom(d, "CLIPBOARD", false);
                if (XGetSelectionOwner(d, clipboard) == 0) return ClipboardText.Empty;
                var property = XInternAtom(d, "HULAO_CLIPBOARD", false);
                foreach (var target in new[] { "UTF8_STRING", "STRING" })
                {
                    var answer = Ask(d, window, clipboard, XInternAtom(d, target, false), property, maxBytes);
                    if (answer != null) return answer;
                }
                return ClipboardText.Empty;
            }
            finally
            {
                XDestroyWindow(d, window);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>One conversion of the selection to <paramref name="target"/>; null when the owner offers no text of that kind.</summary>
    private static ClipboardText? Ask(IntPtr d, nuint window, nuint clipboard, nuint target, nuint property, int maxBytes)
    {
        XConvertSelection(d, clipboard, target, property, window, 0);
        XFlush(d);
        if (!WaitFor(d, SelectionNotify, window, 0, out var notify))
            return ClipboardText.Unreadable("the clipboard's owner did not answer");
        // The property is None when the owner cannot give this kind.
        if (ReadWord(notify, SelectionProperty) == 0) return null;

        // First only the size: length 0 copies nothing and says how many bytes there are.
        if (XGetWindowProperty(d, window, property, 0, 0, false, 0, out var type, out var format, out _, out var bytes, out var none) != 0)
            return ClipboardText.Unreadable("the clipboard cannot be read");
        if (none != IntPtr.Zero) XFree(none);
        var incr = XInternAtom(d, "INCR", false);
        if (type == incr)
        {
            // A large text comes in chunks; the announcement is a lower bound of its size.
            var announced = ReadLong(d, window, property);
            // Deleting the announcement would ask for the first chunk: the window simply goes, and the transfer with it.
            if (announced > (ulong)maxBytes) return ClipboardText.TooLarge((long)announced);
            return ReadChunks(d, window, property, maxBytes);
        }
        if (format != 8) return null;
        // Left where it is: the window's going frees it.
        if (bytes > (nuint)maxBytes) return ClipboardText.TooLarge((long)bytes);
        var text = ReadBytes(d, window, property, (int)bytes, delete: true);
        return text == null ? ClipboardText.Unreadable("the clipboard cannot be read") : ClipboardText.Of(Decode(text));
    }

    private static ClipboardText ReadChunks(IntPtr d, nuint window, nuint property, int maxBytes)
    {
        var all = new MemoryStream();
        // Deleting the announcement asks for the first chunk; each chunk read and deleted asks for the next.
        XDeleteProperty(d, window, property);
        XFlush(d);
        while (true)
        {
            if (!WaitFor(d, PropertyNotify, window, property, out _))
                return ClipboardText.Unreadable("the clipboard's owner stopped in the middle of the text");
            if (XGetWindowProperty(d, window, property, 0, 0, false, 0, out _, out _, out _, out var size, out var none) != 0)
                return ClipboardText.Unreadable("the clipboard cannot be read");
            if (none != IntPtr.Zero) XFree(none);
            var chunk = ReadBytes(d, window, property, (int)Math.Min(size, (nuint)int.MaxValue), delete: true);
            XFlush(d);
            if (chunk == null) return ClipboardText.Unreadable("the clipboard cannot be read");
            if (chunk.Length == 0) return ClipboardText.Of(Decode(all.ToArray()));
            if (all.Length + chunk.Length > maxBytes) return ClipboardText.TooLarge(all.Length + chunk.Length);
            all.Write(chunk);
        }
    }

    private static string Decode(byte[] bytes) => new UTF8Encoding(false, false).GetString(bytes).TrimEnd('\0');

    private static ulong ReadLong(IntPtr d, nuint window, nuint property)
    {
        if (XGetWindowProperty(d, window, property, 0, 1, false, 0, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return 0;
        try
        {
            // Xlib hands 32-bit items over as longs.
            return format == 32 && items >= 1 ? (ulong)Marshal.ReadInt64(data) : 0;
        }
        finally
        {
            XFree(data);
        }
    }

    private static byte[]? ReadBytes(IntPtr d, nuint window, nuint property, int length, bool delete)
    {
        if (XGetWindowProperty(d, window, property, 0, (length + 3) / 4, delete, 0, out _, out _, out var items, out _, out var data) != 0)
            return null;
        if (data == IntPtr.Zero) return Array.Empty<byte>();
        try
        {
            var bytes = new byte[(int)items];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Waits for an event of <paramref name="type"/> on the window (for a property event, a new value of <paramref name="atom"/>).</summary>
    private static bool WaitFor(IntPtr d, int type, nuint window, nuint atom, out byte[] found)
    {
        var deadline = DateTime.UtcNow + AnswerTimeout;
        var ev = new byte[EventSize];
        while (DateTime.UtcNow < deadline)
        {
            while (XPending(d) > 0)
            {
                XNextEvent(d, ev);
                if (BitConverter.ToInt32(ev, 0) != type || ReadWord(ev, EventWindow) != window) continue;
                if (type == PropertyNotify && (ReadWord(ev, PropertyAtom) != atom || BitConverter.ToInt32(ev, PropertyState) != PropertyNewValue)) continue;
                found = ev;
                return true;
            }
            Thread.Sleep(1);
        }
        found = ev;
        return false;
    }

    private static nuint ReadWord(byte[] ev, int offset) => (nuint)BitConverter.ToUInt64(ev, offset);

    // Xlib's event layout on 64-bit Linux: type, serial, send_event, display, then the window (the requestor of a
    // selection event) and the fields of each kind.
    private const int EventSize = 192;
    private const int EventWindow = 32;
    private const int SelectionProperty = 56;
    private const int PropertyAtom = 40;
    private const int PropertyState = 56;
    private const int SelectionNotify = 31;
    private const int PropertyNotify = 28;
    private const int PropertyNewValue = 0;
    private const nint PropertyChangeMask = 1 << 22;

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(Lib)] private static extern int XDestroyWindow(IntPtr display, nuint window);
    [DllImport(Lib)] private static extern int XSelectInput(IntPtr display, nuint window, nint mask);
    [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern nuint XGetSelectionOwner(IntPtr display, nuint selection);
    [DllImport(Lib)] private static extern int XConvertSelection(IntPtr display, nuint selection, nuint target, nuint property, nuint requestor, nuint time);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XPending(IntPtr display);
    [DllImport(Lib)] private static extern int XNextEvent(IntPtr display, byte[] ev);
    [DllImport(Lib)] private static extern int XDeleteProperty(IntPtr display, nuint window, nuint property);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
