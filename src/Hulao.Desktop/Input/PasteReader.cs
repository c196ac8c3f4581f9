using Hulao.Platform;

namespace Hulao.Desktop.Input;

/// <summary>
/// Ctrl+V in a text field. The clipboard is read off the frame thread where the host can (on X the program that owns
/// the clipboard may take its time to answer, and the frames must not wait for it), and what it held is typed in the
/// frame the reading ends. A second Ctrl+V while one reading is under way is not queued behind it; a clipboard over
/// the limit, or one that cannot be read, types nothing and says why in the log.
/// </summary>
internal sealed class PasteReader
{
    /// <summary>The longest text a paste reads: far more than any field takes, and a bound on what a paste costs.</summary>
    public const int MaxLength = 4096;

    private Task<ClipboardText>? _reading;

    /// <summary>Starts reading <paramref name="clipboard"/>, unless a reading is still under way.</summary>
    public void Ask(IClipboard clipboard)
    {
        if (_reading != null) return;
        try
        {
            _reading = clipboard.ReadTextAsync(MaxLength);
        }
        catch (Exception e)
        {
            Log.Warning("paste: the clipboard cannot be read: " + e.Message);
        }
    }

    /// <summary>What the last reading brought, once it has ended (then the next Ctrl+V reads again); empty before that and when it brought nothing.</summary>
    public string Take()
    {
        if (_reading is not { IsCompleted: true } done) return "";
        _reading = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning("paste: the clipboard cannot be read: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
            return "";
        }
        var read = done.Result;
        if (read.TooLargeBytes is { } size) Log.Info($"paste: the clipboard holds {size.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes, more than a field takes; nothing pasted");
        else if (read.Problem is { } problem) Log.Warning("paste: " + problem);
        return read.Text ?? "";
    }
}
