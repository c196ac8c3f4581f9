/*
 * Paints one weapon icon as RGBA bytes on a canvas of its own, so calls share nothing but the
 * constant colours. Paint lays the badge, its ring and a glow, then hands the same canvas to
 * Motif, which picks the drawing for the number. The drawing methods return nothing: they add to
 * the canvas in order, and what is drawn later covers what is there, so the order of their calls
 * is part of the picture. Coordinates are canvas pixels with y growing downwards, and a Box takes
 * its centre and half its width and height.
 */
namespace Hulao.Scenes.Art;

/// <summary>
/// The 64 × 64 weapon icons, "weapon1" … "weapon18", on round lacquer badges whose ring tells the kind of
/// bonus: gold for riches, the attribute colours for the type weapons, violet for the rare treasures.
/// </summary>
internal static class WeaponIcons
{
    /// <summary>
    /// The shapes below use fixed coordinates made for 64 pixels, so another size would change the
    /// canvas and leave the drawings as they are.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// GoldMetal has the same value as the gold ring in Paint, which is written out there; changing
    /// one leaves the other.
    /// </summary>
    private static readonly Rgba Steel = Rgba.Hex(0xC8D2DC), GoldMetal = Rgba.Hex(0xE8B83A), Wood = Rgba.Hex(0x8A5A2E);

    /// <summary>
    /// A number outside 1 to 18 does not fail: both switches have a default, so 0 gives a violet
    /// ring around the axe.
    /// </summary>
    public static byte[] Paint(int n)
    {
        var c = new PixelCanvas(Size, Size);
        // Chosen apart from the motif, so a new number needs an entry here as well as in Motif, or
        // it gets the violet of 2, 11 and 15 to 18.
        var ring = n switch
        {
            1 or 3 or 4 => Rgba.Hex(0xE8B83A),
            5 or 6 or 13 => Rgba.Hex(0xC8372D),
            7 or 8 or 12 => Rgba.Hex(0x3E9E78),
            9 or 10 or 14 => Rgba.Hex(0x3D7CC9),
            _ => Rgba.Hex(0xA070D8),
        };
        var badge = new Circle(32, 32, 29);
        // The ink disc reaches radius 29 + 1.8 = 30.8, which leaves 1.2 pixels to the canvas edge;
        // the badge then covers all but its rim.
        c.Fill(badge.Grow(1.8f), Rgba.Ink);
        c.Fill(badge, Paints.Radial(26, 22, 40, Rgba.Hex(0x4A3646), Rgba.Hex(0x1A1018)));
        c.Stroke(badge.Grow(-1.6f), 2.6f, ring);
        // Takes its tint from the ring and comes before the motif, so it shines from behind it.
        c.Glow(new Circle(32, 32, 15), ring.Tint(0.5f).WithAlpha(0.25f), 14);
        Motif(c, n);
        return c.ToRgba();
    }

    private static void Motif(PixelCanvas c, int n)
    {
        switch (n)
        {
            case 1: Coin(c, 30, 36, 13); Sparkle(c, 46, 18, 6); Sparkle(c, 16, 20, 4); break;
            case 2: Wand(c); break;
            case 3: Bowl(c); break;
            case 4: Tree(c); break;
            case 5: Glaive(c); break;
            case 6: Spear(c); break;
            case 7: Sword(c, Steel, Rgba.Hex(0x3E9E78)); break;
            case 8: Bow(c); break;
            case 9: Sabre(c); break;
            case 10: Book(c); break;
            case 11: Tally(c); break;
            case 12: Butterfly(c); break;
            case 13: Heart(c); break;
            case 14: Gem(c); break;
            // The same sword as 7 in other colours; its glow has to come first to stay behind the
            // blade.
            case 15: c.Glow(new Capsule(22, 44, 44, 16, 4), Rgba.Hex(0xFFF4C0).WithAlpha(0.7f), 8); Sword(c, Rgba.Hex(0xFFF8E0), GoldMetal); break;
            case 16: Cart(c); break;
            case 17: Seal(c); break;
            default: Axe(c); break;
        }
    }

    /// <summary>
    /// The hole scales with the radius (r = 13 gives a square about 8.3 wide), but the inner ring
    /// sits a fixed 3 pixels in, so r must stay above 3; the smallest caller, Tree, passes 3.6.
    /// </summary>
    private static void Coin(PixelCanvas c, float x, float y, float r)
    {
        var coin = new Circle(x, y, r);
        c.Part(coin, Paints.Metal(coin, GoldMetal), 1.6f);
        c.Fill(new Box(x, y, r * 0.32f, r * 0.32f), Rgba.Hex(0x7A5210));
        c.Stroke(new Circle(x, y, r - 3), 1.2f, Rgba.Hex(0xFFE8A0));
    }

    private static void Sparkle(PixelCanvas c, float x, float y, float r) => c.Fill(Polygon.Star(x, y, 4, r, r * 0.25f), Rgba.Hex(0xFFF4C0));

    /// <summary>
    /// The star is painted after the stick and hides its upper end, 5 pixels from the star's
    /// centre.
    /// </summary>
    private static void Wand(PixelCanvas c)
    {
        var stick = new Capsule(20, 48, 40, 24, 2.6f, 2f);
        c.Part(stick, Paints.Volume(stick, Wood), 1.2f);
        var star = Polygon.Star(43, 20, 5, 11, 4.5f, -0.31f);
        c.Part(star, Paints.Radial(43, 20, 11, Rgba.Hex(0xFFF8D0), Rgba.Hex(0xE0A030)), 1.4f);
        Sparkle(c, 20, 18, 4);
        Sparkle(c, 50, 40, 3);
    }

    /// <summary>
    /// The coins come first so that the rim, y 30.8 to 35.2, covers the feet of the lower two, at
    /// 33 and 31. It also hides the straight cut at y 33 where the box takes the top off the
    /// ellipse.
    /// </summary>
    private static void Bowl(PixelCanvas c)
    {
        Coin(c, 25, 26, 7);
        Coin(c, 38, 24, 7);
        Coin(c, 32, 20, 6);
        var bowl = new Ellipse(32, 34, 20, 15).And(Box.FromEdges(8, 33, 56, 52));
        c.Part(bowl, Paints.Metal(bowl, Rgba.Hex(0xB07A3A)), 1.6f);
        c.Fill(new Box(32, 33, 21, 2.2f, 1), Rgba.Hex(0xE8C070));
        c.Part(new Box(32, 50, 9, 2.5f, 1), Rgba.Hex(0x8A5A2E), 1.2f);
    }

    private static void Tree(PixelCanvas c)
    {
        var trunk = new Polygon(29, 52, 35, 52, 34, 34, 30, 34);
        c.Part(trunk, Paints.Volume(trunk, Wood), 1.2f);
        // Joined into one shape before painting, so no edges show between the three circles; it
        // reaches down to y 40 and covers the top of the trunk, which starts at 34.
        var crown = new Circle(32, 26, 14).Or(new Circle(22, 30, 9)).Or(new Circle(42, 30, 9));
        c.Part(crown, Paints.Volume(crown, Rgba.Hex(0x4E9A4A)), 1.6f);
        foreach (var (x, y) in new[] { (24f, 28f), (36f, 20f), (41f, 32f), (30f, 33f) }) Coin(c, x, y, 3.6f);
    }

    private static void Glaive(PixelCanvas c)
    {
        var pole = new Capsule(18, 54, 40, 18, 2.2f);
        c.Part(pole, Paints.Volume(pole, Rgba.Hex(0x8A2A22)), 1.1f);
        // Cutting the second circle out of the first leaves a crescent bulging to the upper right,
        // about 9 pixels at its thickest.
        var blade = new Circle(42, 20, 13).Minus(new Circle(36, 24, 11));
        c.Part(blade, Paints.Metal(blade, Steel), 1.4f);
        c.Fill(new Circle(40, 22, 3.2f), Rgba.Hex(0x3E9E78));
    }

    private static void Spear(PixelCanvas c)
    {
        var pole = new Capsule(16, 54, 38, 24, 2.2f);
        c.Part(pole, Paints.Volume(pole, Wood), 1.1f);
        var tip = new Polygon(36, 26, 40, 20, 44, 18, 42, 14, 48, 10, 46, 16, 50, 18, 44, 24, 40, 28);
        c.Part(tip, Paints.Metal(tip, Steel), 1.3f);
        // Drawn last to cover the joint between pole and tip.
        c.Fill(new Circle(36, 27, 3), Rgba.Hex(0xC8372D));
    }

    /// <summary>
    /// Only the grip takes the hilt colour; guard and pommel stay gold. The guard's middle, (24,
    /// 38), is also the middle of the blade's lower edge, so the two must move together.
    /// </summary>
    private static void Sword(PixelCanvas c, Rgba blade, Rgba hilt)
    {
        var edge = new Polygon(44, 12, 48, 16, 26, 40, 22, 36);
        c.Part(edge, Paints.Metal(edge, blade), 1.3f);
        var guard = new Capsule(18, 32, 30, 44, 2.4f);
        c.Part(guard, Paints.Metal(guard, GoldMetal), 1.1f);
        var grip = new Capsule(22, 42, 14, 50, 2.4f);
        c.Part(grip, Paints.Volume(grip, hilt), 1.1f);
        c.Fill(new Circle(13, 51, 3), GoldMetal);
    }

    private static void Bow(PixelCanvas c)
    {
        // The limb's ends fall near (30, 12.4) and (30, 51.6), from 20 + 22 · cos 1.1 and 32 ± 22
        // · sin 1.1. The string below is placed by hand to meet them, so a new radius or angle
        // means moving it too.
        var limb = new Arc(20, 32, 22, -1.1f, 1.1f, 3.2f);
        c.Part(limb, Paints.Volume(limb, Wood), 1.2f);
        c.Fill(new Capsule(29, 13, 29, 51, 0.7f), Rgba.Hex(0xF0E8D8));
        var arrow = new Capsule(14, 32, 48, 32, 1.2f);
        c.Fill(arrow, Rgba.Hex(0xD8C8A8));
        // The box given to the metal paint has the triangle's own extent, x 46 to 54 and y 27 to
        // 37.
        c.Part(new Polygon(54, 32, 46, 27, 46, 37), Paints.Metal(new Box(50, 32, 4, 5), Steel), 1f);
        c.Fill(new Polygon(12, 28, 18, 32, 12, 36, 16, 32), Rgba.Hex(0x3E9E78));
    }

    private static void Sabre(PixelCanvas c)
    {
        // The difference of the two large circles is a long thin crescent; the box keeps only the
        // stretch within the badge.
        var blade = new Circle(18, 56, 40).Minus(new Circle(14, 62, 38)).And(Box.FromEdges(18, 12, 52, 44));
        c.Part(blade, Paints.Metal(blade, Steel), 1.3f);
        var grip = new Capsule(20, 44, 12, 52, 2.4f);
        c.Part(grip, Paints.Volume(grip, Rgba.Hex(0x2A3A6A)), 1.1f);
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 6f puts the seven dots at t = 0 to 1 with both ends included: i = 3
            // gives t = 0.5 and the point (35, 28).
            float t = i / 6f;
            c.Fill(new Circle(24 + t * 22, 38 - t * 20, 1.3f), Rgba.Hex(0xFFE070));
        }
    }

    private static void Book(PixelCanvas c)
    {
        var cover = new Box(32, 33, 16, 19, 2);
        c.Part(cover, Paints.Volume(cover, Rgba.Hex(0x2A4A8A)), 1.4f);
        // Four pixels smaller than the cover on each side, which leaves the cover showing as a
        // border.
        c.Fill(new Box(32, 33, 12, 15, 1), Rgba.Hex(0xF0E6CC));
        for (int i = 0; i < 4; i++) c.Fill(new Box(32, 24 + i * 6, 8, 1), Rgba.Hex(0x6B5A45));
        c.Fill(new Box(18, 33, 2.2f, 19), Rgba.Hex(0xE8B83A));
        c.Glow(new Circle(32, 20, 6), Rgba.Hex(0xBFE0FF).WithAlpha(0.6f), 6);
    }

    private static void Tally(PixelCanvas c)
    {
        var body = new Ellipse(32, 34, 18, 12).Or(new Circle(46, 24, 7));
        c.Part(body, Paints.Metal(body, Rgba.Hex(0xD9A441)), 1.5f);
        // Slanted strokes 8 pixels apart, their tops at x 22, 30 and 38 and their feet 2 pixels
        // further left.
        for (int i = 0; i < 3; i++) c.Fill(new Capsule(22 + i * 8, 26, 20 + i * 8, 40, 1.4f), Rgba.Hex(0x5A3A10));
        c.Fill(new Circle(48, 22, 1.6f), Rgba.Ink);
        c.Fill(new Box(32, 48, 14, 1.4f), Rgba.Hex(0xFFE8A0));
    }

    private static void Butterfly(PixelCanvas c)
    {
        var wing = Rgba.Hex(0x6AD0B0);
        // The wings mirror each other about x = 32, the upper pair 10 pixels out and the lower
        // pair 8; the body is drawn afterwards over their inner edges.
        foreach (var (x, y, rx, ry) in new[] { (22f, 24f, 11f, 9f), (42f, 24f, 11f, 9f), (24f, 40f, 8f, 7f), (40f, 40f, 8f, 7f) })
        {
            var e = new Ellipse(x, y, rx, ry);
            c.Part(e, Paints.Radial(x, y, rx, wing.Tint(0.5f), wing.Shade(0.6f)), 1.3f);
            c.Fill(new Circle(x, y, 2.4f), Rgba.Hex(0xFFF4C0));
        }
        c.Part(new Capsule(32, 18, 32, 46, 2.2f), Rgba.Hex(0x2A2018), 1f);
        c.Stroke(new Arc(28, 14, 6, 4.2f, 5.6f, 0.1f), 1.2f, Rgba.Hex(0x2A2018));
        // Mirror image of the arc before it: an angle a becomes 3π − a, so 4.2 to 5.6 turns into
        // about 3.8 to 5.2.
        c.Stroke(new Arc(36, 14, 6, 3.8f, 5.2f, 0.1f), 1.2f, Rgba.Hex(0x2A2018));
    }

    private static void Heart(PixelCanvas c)
    {
        // The triangle's top corners at y 31 lie almost on the circles (24 − √84 ≈ 14.8 against
        // 15), so the sides run on from the lobes without a step.
        var heart = new Circle(24, 27, 10).Or(new Circle(40, 27, 10)).Or(new Polygon(15, 31, 49, 31, 32, 51));
        c.Part(heart, Paints.Volume(heart, Rgba.Hex(0xC8372D)), 1.6f);
        c.Fill(new Ellipse(24, 24, 4, 3), Rgba.Hex(0xFFB0A0).WithAlpha(0.8f));
        HeroPortraits.Flame(c, 32, 36, 8, Rgba.Hex(0xF0642A), Rgba.Hex(0xFFE07A));
    }

    private static void Gem(PixelCanvas c)
    {
        var gem = new Polygon(32, 10, 48, 26, 32, 54, 16, 26);
        c.Part(gem, Paints.Radial(28, 22, 34, Rgba.Hex(0xFF8090), Rgba.Hex(0x7A0A1A)), 1.6f);
        c.Fill(new Polygon(32, 14, 42, 26, 32, 26), Rgba.Hex(0xFFC0C8).WithAlpha(0.6f));
        // Repeats three of the gem's corners, so it must follow any change to them.
        c.Stroke(new Polygon(16, 26, 48, 26, 32, 54), 1f, Rgba.Hex(0xFFD0D8).WithAlpha(0.5f));
    }

    private static void Cart(PixelCanvas c)
    {
        var bed = new Box(30, 30, 18, 8, 2);
        c.Part(bed, Paints.Volume(bed, Wood), 1.4f);
        for (int i = 0; i < 3; i++) c.Fill(new Box(18 + i * 12, 30, 1.2f, 7), Rgba.Hex(0x5A3A18));
        foreach (var x in new[] { 20f, 42f })
        {
            // The wheels rise to y 36.5 and the bed ends at 38, so they overlap it and, drawn
            // later, stand in front.
            var wheel = new Circle(x, 44, 7.5f);
            c.Part(wheel, Paints.Volume(wheel, Rgba.Hex(0x6A4424)), 1.3f);
            c.Fill(new Circle(x, 44, 2.2f), GoldMetal);
        }
        c.Part(new Capsule(48, 28, 56, 22, 2f), Rgba.Hex(0x8A5A2E), 1f);
    }

    private static void Seal(PixelCanvas c)
    {
        var block = new Box(32, 40, 15, 11, 2);
        c.Part(block, Paints.Volume(block, Rgba.Hex(0x6FBF8A)), 1.6f);
        // The knob reaches y 32 and the block starts at 29; the overlap keeps them from coming
        // apart.
        var knob = new Ellipse(32, 24, 10, 8).Or(new Circle(24, 18, 4)).Or(new Circle(40, 18, 4));
        c.Part(knob, Paints.Volume(knob, Rgba.Hex(0x8FD8A8)), 1.4f);
        c.Fill(new Box(32, 44, 8, 4, 1), Rgba.Hex(0xC8372D));
        c.Fill(new Box(32, 44, 5, 1, 0), Rgba.Hex(0xF0E6CC));
    }

    private static void Axe(PixelCanvas c)
    {
        var handle = new Capsule(20, 54, 38, 14, 2.4f);
        c.Part(handle, Paints.Volume(handle, Wood), 1.1f);
        var head = new Polygon(30, 18, 40, 22, 52, 14, 54, 34, 44, 32, 36, 30);
        c.Part(head, Paints.Metal(head, Steel), 1.4f);
        // A bright line along the head's right side, just inside the corners (52, 14) and (54,
        // 34).
        c.Fill(new Capsule(52, 15, 54, 33, 1f), Rgba.Hex(0xF4F8FC));
    }
}
