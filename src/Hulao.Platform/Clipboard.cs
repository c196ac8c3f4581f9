namespace Hulao.Platform;

/// <summary>The system clipboard's text, as the host offers it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the host could not.</summary>
    bool SetText(string text);
}

/// <summary>The clipboard the game uses: the desktop host puts the system's in; headless runs keep one in memory.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();
}

/// <summary>A clipboard that only lives in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>What the clipboard holds; null when empty.</summary>
    public string? Text { get; set; }

    /// <summary>When set, <see cref="SetText"/> fails, as a host without a clipboard does.</summary>
    public bool Refuses { get; set; }

    public string? GetText() => Text;

    public bool SetText(string text)
    {
        if (Refuses) return false;
        Text = text;
        return true;
    }
}
