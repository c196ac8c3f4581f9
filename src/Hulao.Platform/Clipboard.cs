namespace Hulao.Platform;

/// <summary>What reading the clipboard gave: its text, or that it held none, or was too large to copy, or could not be read.</summary>
public sealed record ClipboardText(string? Text, long? TooLargeBytes, string? Problem)
{
    public static readonly ClipboardText Empty = new(null, null, null);
    public static ClipboardText Of(string? text) => string.IsNullOrEmpty(text) ? Empty : new(text, null, null);
    /// <summary>Refused by its size, <paramref name="bytes"/> or more, before it was copied.</summary>
    public static ClipboardText TooLarge(long bytes) => new(null, bytes, null);
    public static ClipboardText Unreadable(string problem) => new(null, null, problem);
}

/// <summary>The system clipboard's text, as the host offers it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the host could not.</summary>
    bool SetText(string text);

    /// <summary>
    /// The clipboard's text, refused without being copied when it is longer than <paramref name="maxLength"/>. Called
    /// on the frame thread; a host that can read its clipboard elsewhere does the copying off it.
    /// </summary>
    Task<ClipboardText> ReadTextAsync(int maxLength)
    {
        var text = GetText();
        return Task.FromResult(text != null && text.Length > maxLength ? ClipboardText.TooLarge(text.Length) : ClipboardText.Of(text));
    }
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

    /// <summary>When set, a read waits for it, as a clipboard read off the frame thread does.</summary>
    public Task? ReadsAfter { get; set; }

    public string? GetText() => Text;

    public bool SetText(string text)
    {
        if (Refuses) return false;
        Text = text;
        return true;
    }

    public Task<ClipboardText> ReadTextAsync(int maxLength)
    {
        var text = Text;
        ClipboardText Read() => text != null && text.Length > maxLength ? ClipboardText.TooLarge(text.Length) : ClipboardText.Of(text);
        return ReadsAfter is { } wait ? wait.ContinueWith(_ => Read(), TaskScheduler.Default) : Task.FromResult(Read());
    }
}
