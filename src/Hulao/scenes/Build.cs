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

    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h, Color color, float labelSize = Theme.BodySize)
    {
        var button = UiTemplates.MakeButton(parent, name, label, new Vector2(w, h), color, labelSize);
        button.GameObject.LocalPosition = new Vector3(x, y, 0);
        return button;
    }
}
