using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>
/// The system clipboard through the window; used only while the window is open. On X an import reads it on a
/// connection of its own off the frame thread, refusing a text over the limit by its size; elsewhere it is read
/// through the window, on the frame thread.
/// </summary>
internal sealed class SystemClipboard : IClipboard
{
    private bool? _x11;

    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }

    public Task<ClipboardText> ReadTextAsync(int maxLength)
    {
        _x11 ??= X11Clipboard.CanConnect();
        if (_x11 != true) return ((IClipboard)new WindowClipboard(this)).ReadTextAsync(maxLength);
        // Every character of a code is one byte, so a text of more bytes than the limit holds no code.
        return Task.Run(() => X11Clipboard.Read(maxLength));
    }

    /// <summary>The window's own reading, as every host has it.</summary>
    private sealed class WindowClipboard(SystemClipboard owner) : IClipboard
    {
        public string? GetText() => owner.GetText();
        public bool SetText(string text) => owner.SetText(text);
    }
}
