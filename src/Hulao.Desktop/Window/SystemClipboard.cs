using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>The system clipboard through the window; used only while the window is open.</summary>
internal sealed class SystemClipboard : IClipboard
{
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
}
