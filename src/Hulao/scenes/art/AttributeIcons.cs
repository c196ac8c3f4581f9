/*
 * Paints an attribute's icon in two layers: a round badge coloured by
 * HeroPortraits.AttributeColor, then the motif picked by the type number, so the motif must come
 * second. The finished canvas is returned as bytes, and nothing is kept between calls.
 */
namespace Hulao.Scenes.Art;

/// <summary>The 64 × 64 attribute icons: a flame for strength, a feather for agility, an eye for intelligence.</summary>
internal static class AttributeIcons
{
    public const int Size = 64;

    public static byte[] Paint(int type)
    {
        var c = new PixelCanvas(Size, Size);
        var color = HeroPortraits.AttributeColor(type);
        var badge = new Circle(32, 32, 29);
        c.Fill(badge.Grow(1.8f), Rgba.Ink);
        c.Fill(badge, Paints.Radial(26, 22, 40, color.Tint(0.45f), color.Shade(0.55f)));
        c.Stroke(badge.Grow(-2.5f), 1.4f, color.Tint(0.6f).WithAlpha(0.8f));
        // Types count from 1, because Atlases passes its list index plus one. Strength is 1,
        // agility is 2, and 3 or any other number gets the eye.
        switch (type)
        {
            case 1:
                HeroPortraits.Flame(c, 32, 36, 17, Rgba.Hex(0xF0642A), Rgba.Hex(0xFFE07A));
                break;
            case 2:
            {
                // A feather drawn by the wind: curved vane, a quill, two gusts.
                var vane = new Ellipse(34, 30, 8, 21).Minus(new Circle(48, 22, 6)).Minus(new Circle(22, 40, 4));
                c.Part(vane, Rgba.Hex(0xEAF6EE), 1.8f);
                for (int i = 0; i < 5; i++) c.Fill(new Capsule(34, 16 + i * 6, 40, 13 + i * 6, 0.6f), Rgba.Hex(0x7FBFA0));
                c.Part(new Capsule(34, 10, 30, 54, 1.4f, 0.9f), Rgba.Hex(0xCFE8D8), 1f);
                c.Stroke(new Arc(18, 48, 8, 3.6f, 5.6f, 0.1f), 2.2f, Rgba.Hex(0xEAF6EE).WithAlpha(0.85f));
                c.Stroke(new Arc(48, 50, 6, 3.4f, 5.8f, 0.1f), 2f, Rgba.Hex(0xEAF6EE).WithAlpha(0.7f));
                break;
            }
            default:
            {
                // Two circles of radius 22 centred 28 apart overlap in a lens from y 24 to 40,
                // about 34 wide, which gives the pointed eye corners.
                var eye = new Circle(32, 46, 22).And(new Circle(32, 18, 22));
                c.Part(eye, Rgba.Hex(0xF4F6FA), 1.8f);
                c.Fill(new Circle(32, 32, 8.5f), Paints.Radial(30, 30, 10, Rgba.Hex(0x8FD0FF), Rgba.Hex(0x1F4E9A)));
                c.Fill(new Circle(32, 32, 4), Rgba.Ink);
                c.Fill(new Circle(29, 29, 2), Rgba.White);
                break;
            }
        }
        return c.ToRgba();
    }
}
