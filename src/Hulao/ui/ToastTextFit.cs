namespace Hulao.UI;

/// <summary>
/// Keeps a toast's message inside its pill: a message of several lines (a reward and its cost, say) is set in
/// a smaller size with tight lines, since the pill cannot grow without running into the next toast.
/// </summary>
public sealed class ToastTextFit : Component
{
    /// <summary>Room kept free above and below the lines, for the pill's rounded edge.</summary>
    public float margin = 6f;

    protected internal override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var lines = 1;
        foreach (var ch in text.Value) if (ch == '\n') lines++;
        if (lines < 2) return;
        var room = GameObject.Size.Y - margin;
        text.LineSpacing = 1f;
        text.FontSize = Math.Min(text.FontSize, room / lines);
    }
}
