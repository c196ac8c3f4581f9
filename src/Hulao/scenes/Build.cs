using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Positioned constructors for scene layouts: an object, a panel, a text, a button.</summary>
internal static class Build
{
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o;
    }

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color, float radius = 16f, Color? outline = null)
    {
        var image = UiTemplates.MakePanel(parent, name, new Vector2(w, h), color, radius, outline);
        image.GameObject.LocalPosition = new Vector3(x, y, 0);
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float x, float y, float w, float h,
        float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = UiTemplates.MakeText(parent, name, value, new Vector2(w, h), size, color, align, bold);
        text.GameObject.LocalPosition = new Vector3(x, y, 0);
        return text;
    }

    /// <summary>A one-line text placed by its left edge that shrinks rather than wraps when its value is long.</summary>
    public static Text LeftLabel(GameObject parent, string name, string value, float left, float y, float width, float height, float size, Color color, bool bold = false)
    {
        var text = Label(parent, name, value, left + width / 2, y, width, height, size, color, TextAnchor.MiddleLeft, bold);
        text.Wrap = false;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>
    /// A page's heading: its gold title on the left and a one-line note on the right that shrinks to fit; the note
    /// is returned for pages that fill it in later.
    /// </summary>
    public static Text PageHeading(GameObject page, string title, float titleX, float titleWidth, string noteName, string note, float noteX, float noteWidth)
    {
        var heading = Label(page, "Title", title, titleX, 300, titleWidth, 56, Theme.TitleSize - 4, Theme.Gold, bold: true);
        heading.Shadow = Theme.Ink;
        heading.Wrap = false;
        var shown = Label(page, noteName, note, noteX, 300, noteWidth, 40, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
        shown.Wrap = false;
        shown.ShrinkToFit = true;
        return shown;
    }

    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h, Color color, float labelSize = Theme.BodySize)
    {
        var button = UiTemplates.MakeButton(parent, name, label, new Vector2(w, h), color, labelSize);
        button.GameObject.LocalPosition = new Vector3(x, y, 0);
        return button;
    }
}
