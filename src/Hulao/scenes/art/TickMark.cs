using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes.Art;

/// <summary>The check mark of an on/off setting: a gold brush-stroke tick with an ink rim, one sprite for every box.</summary>
public static class TickMark
{
    public const int Size = 64;

    private static readonly Lazy<Sprite> Shared = new(() => new Sprite("tick", Size, Size, Paint));

    public static Sprite Sprite => Shared.Value;

    /// <summary>
    /// Puts the tick into <paramref name="box"/> as its child "Checkmark", <paramref name="size"/> canvas units square,
    /// for a toggle to show while it is on.
    /// </summary>
    public static GameObject AddTo(GameObject box, float size)
    {
        var o = box.AddChild("Checkmark");
        o.Size = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    }

    private static byte[] Paint()
    {
        var c = new PixelCanvas(Size, Size);
        // The short stroke thickens into the turn and the long one thins as the brush lifts.
        var tick = new Capsule(13, 33, 26, 46, 4.5f, 6f).Or(new Capsule(26, 46, 52, 15, 6f, 3.5f));
        c.Fill(tick.Grow(2.2f), Rgba.Ink);
        c.Fill(tick, Paints.Vertical(12, 50, Rgba.Hex(0xFFE08A), Rgba.Hex(0xD9962E)));
        return c.ToRgba();
    }
}
