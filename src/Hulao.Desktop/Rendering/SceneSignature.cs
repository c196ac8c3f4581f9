using Raylib_cs;
using Hulao.Platform;
using Image = Hulao.Platform.Image;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// A fingerprint of everything the renderer would draw: what is shown, where, in which colours and texts, the
/// looks of pressable controls and a typing caret's blink. Two steps with the same fingerprint draw the same frame.
/// </summary>
internal static class SceneSignature
{
    public static int Of(Engine engine)
    {
        var h = new HashCode();
        if (engine.ActiveScene != null) foreach (var root in engine.ActiveScene.Roots) Add(ref h, root, 1f);
        foreach (var root in engine.Persistent.Roots) Add(ref h, root, 1f);
        return h.ToHashCode();
    }

    private static void Add(ref HashCode h, GameObject o, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        h.Add(o.WorldRect);
        h.Add(alpha);
        foreach (var c in o.Components)
        {
            h.Add(c.Enabled);
            switch (c)
            {
                case Image image:
                    h.Add(image.Color); h.Add(image.Sprite); h.Add(image.FillAmount); h.Add(image.Shape); h.Add(image.Outline);
                    break;
                case Hulao.Platform.Text text:
                    h.Add(text.Value); h.Add(text.Color); h.Add(text.FontSize); h.Add(text.Shadow); h.Add(text.Alignment);
                    break;
                case InputField field:
                    h.Add(field.Text); h.Add(field.CaretPosition); h.Add(field.IsFocused);
                    if (field.IsFocused) h.Add((long)(Raylib.GetTime() * 2) % 2);
                    break;
                case Selectable selectable:
                    h.Add(selectable.CurrentTint);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Add(ref h, children[i], alpha);
    }
}
