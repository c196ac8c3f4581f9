using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Small constructors for scene content: a positioned object, a panel, a text, a button.</summary>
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
        var o = Node(parent, name, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.Outline = outline;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float x, float y, float w, float h,
        float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = Node(parent, name, x, y, w, h);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.Bold = bold;
        return text;
    }

    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h, Color color, float labelSize = Theme.BodySize)
    {
        var image = Panel(parent, name, x, y, w, h, color, Math.Min(h / 2, 18f), Theme.Gold.WithAlpha(0.8f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label(image.GameObject, "Text", label, 0, 0, w - 12, h, labelSize, Theme.TextLight, bold: true);
        text.RaycastTarget = false;
        return button;
    }
}
