namespace Hulao.Platform;

/// <summary>Scene objects that show a text on themselves or on a child ("an object with a text").</summary>
public static class TextHolders
{
    /// <summary>The object's own text, else the first text below it (inactive children included).</summary>
    public static Text? FindText(this GameObject? holder)
        => holder == null ? null : holder.GetComponent<Text>() ?? holder.GetComponentInChildren<Text>(true);

    /// <summary>Shows a value on the object's text; an object without one is left alone.</summary>
    public static void SetText(this GameObject? holder, string value)
    {
        var text = holder.FindText();
        if (text != null) text.Value = value;
    }
}
