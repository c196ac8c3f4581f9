/*
 * Paints a boss figure by laying shapes over one another on a fresh canvas, and returns the canvas
 * as bytes. Paint first lays down what belongs behind the creature, an aura for ids from 1011 up
 * and a shadow on the floor, and then hands the canvas to one painter method chosen by id. In each
 * painter later calls cover earlier ones, so the order of statements is the depth order and moving
 * a line can hide a part. Coordinates are pixels with y growing downwards, and paired parts mirror
 * x to 320 - x. Eyes, GlowEyes and Fangs are shared by several creatures.
 */
namespace Hulao.Scenes.Art;

/// <summary>
/// The 320 × 320 boss figures on a transparent ground, one creature per boss of the ladder. The four last
/// bosses, who play by other rules, are darker and stand in a glowing aura.
/// </summary>
internal static class BossFigures
{
    public const int Size = 320;
    /// <summary>
    /// Passed as the last argument of Part for the big shapes. Smaller details pass 1 to 2.4
    /// instead, so that their edges stay finer than those of the body.
    /// </summary>
    private const float Line = 3.2f;

    /// <summary>
    /// Atlases asks for ids 1001 to 1014. The mage is the default case, so 1014 reaches it without
    /// a label of its own, and so would an id outside the range; nothing is thrown for an unknown
    /// id.
    /// </summary>
    public static byte[] Paint(int id)
    {
        var c = new PixelCanvas(Size, Size);
        // The aura has to go down before the shadow and the creature, or its rays would lie across
        // the figure. An id of 1010 gets none, while 1011 is the first to have one.
        if (id >= 1011) Aura(c, AuraColor(id));
        // The shadow spans y 278 to 306, around the height where feet and robes end. A creature
        // moved up or down would seem to float or sink unless this moves too.
        c.Glow(new Ellipse(160, 292, 96, 14), Rgba.Ink.WithAlpha(0.45f), 14);
        switch (id)
        {
            case 1001: Imp(c); break;
            case 1002: Pudding(c); break;
            case 1003: DemonFlower(c); break;
            case 1004: GreenDragon(c); break;
            case 1005: IronGiant(c); break;
            case 1006: Jester(c); break;
            case 1007: Behemoth(c); break;
            case 1008: BlackKnight(c); break;
            case 1009: DivineDragon(c); break;
            case 1010: Omega(c); break;
            case 1011: TwinBladeLord(c); break;
            case 1012: HellLord(c); break;
            case 1013: DoctorIq(c); break;
            default: BlackMage(c); break;
        }
        return c.ToRgba();
    }

    /// <summary>
    /// Reached only for ids from 1011 up, so the last arm is the colour of 1014 and of anything
    /// higher. A new boss in that range needs its own arm to differ from the mage.
    /// </summary>
    private static Rgba AuraColor(int id) => id switch
    {
        1011 => Rgba.Hex(0xE0303A),
        1012 => Rgba.Hex(0xFF7A1A),
        1013 => Rgba.Hex(0x5AE07A),
        _ => Rgba.Hex(0xA060FF),
    };

    private static void Aura(PixelCanvas c, Rgba color)
    {
        c.Glow(new Circle(160, 150, 120), color.WithAlpha(0.42f), 90);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen rays start 2π / 16, about 0.39 radians, apart and are 0.12 wide, so roughly
            // two thirds of the circle stays open between them. At a length of 170 from (160, 150)
            // they reach or pass the canvas edges, where x = 160 - 170 is already -10.
            var a0 = MathF.PI * 2 * i / 16f;
            var a1 = a0 + 0.12f;
            c.Fill(new Polygon(160, 150, 160 + MathF.Cos(a0) * 170, 150 + MathF.Sin(a0) * 170, 160 + MathF.Cos(a1) * 170, 150 + MathF.Sin(a1) * 170),
                color.WithAlpha(0.16f), 6);
        }
        c.Stroke(new Circle(160, 150, 128), 3, color.Tint(0.5f).WithAlpha(0.5f));
    }

    /// <summary>
    /// Draws a pair of eyes at x - spread and x + spread, with all other measures scaled from r, so
    /// one number resizes the whole eye. For the imp, x 160 and spread 30 put the centres at 130
    /// and 190. Call it after the head is painted, or the head will cover the eyes.
    /// </summary>
    private static void Eyes(PixelCanvas c, float x, float y, float spread, float r, Rgba iris, bool angry = true)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = x + side * spread;
            c.Part(new Circle(ex, y, r), Rgba.White, 2.4f);
            // Iris and pupil share a centre moved slightly outwards and down; the side factor
            // mirrors that shift between the eyes. The white glint below leaves the factor out, so
            // it sits at the upper left in both eyes, as if lit from one direction.
            c.Fill(new Circle(ex + side * r * 0.1f, y + r * 0.15f, r * 0.55f), iris);
            c.Fill(new Circle(ex + side * r * 0.1f, y + r * 0.15f, r * 0.28f), Rgba.Ink);
            c.Fill(new Circle(ex - r * 0.3f, y - r * 0.3f, r * 0.18f), Rgba.White);
            if (angry) c.Fill(new Capsule(ex - side * r * 1.2f, y - r * 1.3f, ex + side * r * 1.1f, y - r * 0.7f, r * 0.28f), Rgba.Ink);
        }
    }

    /// <summary>
    /// The pupil-less counterpart of Eyes. A halo of radius 2.2r goes down first and a flat, paler
    /// ellipse of 1.3r by 0.7r goes over it, so the core stays sharp inside its light. It reads
    /// best on a dark ground, which the callers paint beforehand.
    /// </summary>
    private static void GlowEyes(PixelCanvas c, float x, float y, float spread, float r, Rgba color)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            c.Glow(new Circle(x + side * spread, y, r * 2.2f), color.WithAlpha(0.6f), r * 2.5f);
            c.Fill(new Ellipse(x + side * spread, y, r * 1.3f, r * 0.7f), color.Tint(0.6f));
        }
    }

    private static void Fangs(PixelCanvas c, float x, float y, float w, int n, float h)
    {
        for (int i = 0; i < n; i++)
        {
            // Splits the width w into n equal slots and centres a downward tooth in each, its base
            // filling 80 percent of the slot. For the imp, w 56 and n 4 give slots of 14 with
            // teeth at x 139, 153, 167 and 181. With n at 0 the loop is skipped, so nothing is
            // divided by zero.
            var fx = x - w / 2 + w * (i + 0.5f) / n;
            c.Part(new Polygon(fx - w / n * 0.4f, y, fx + w / n * 0.4f, y, fx, y + h), Rgba.Hex(0xF6F0E0), 1.6f);
        }
    }

    // ---- 1001 小妖精: a small green imp with big ears and a grin ---------------------------------

    private static void Imp(PixelCanvas c)
    {
        var skin = Rgba.Hex(0x7CC04A);
        // Ears, body and arms come before the head, which then covers their inner ends. The horns
        // are painted after it and stand on top of the skull.
        c.Part(new Polygon(92, 150, 40, 96, 70, 170), skin.Shade(0.9f), Line);   // ears
        c.Part(new Polygon(228, 150, 280, 96, 250, 170), skin.Shade(0.9f), Line);
        c.Part(new Ellipse(160, 250, 58, 42), Rgba.Hex(0x8A5A2A), Line);          // little tunic body
        c.Part(new Capsule(110, 250, 92, 282, 10), skin, Line);
        c.Part(new Capsule(210, 250, 228, 282, 10), skin, Line);
        var head = new Ellipse(160, 160, 78, 70);
        c.Part(head, skin, Line);
        c.Part(new Polygon(128, 100, 118, 62, 142, 94), Rgba.Hex(0xF1E4C8), 2.4f); // horns
        c.Part(new Polygon(192, 100, 202, 62, 178, 94), Rgba.Hex(0xF1E4C8), 2.4f);
        Eyes(c, 160, 150, 30, 17, Rgba.Hex(0xF0C030));
        // The ellipse runs from y 178 to 214 and the box starts at y 194, so their overlap is a
        // mouth with a straight upper edge. The fangs start at y 190, a little above that edge,
        // and hang over it.
        var grin = new Ellipse(160, 196, 38, 18).And(new Box(160, 206, 40, 12));
        c.Part(grin, Rgba.Hex(0x5A1A1A), 2.4f);
        Fangs(c, 160, 190, 56, 4, 10);
        c.Fill(new Ellipse(116, 184, 10, 6), Rgba.Hex(0xF07A6A).WithAlpha(0.4f), 4);
        c.Fill(new Ellipse(204, 184, 10, 6), Rgba.Hex(0xF07A6A).WithAlpha(0.4f), 4);
    }

    // ---- 1002 布丁: a wobbling caramel pudding with a scowl ------------------------------------

    private static void Pudding(PixelCanvas c)
    {
        var body = new Polygon(80, 280, 96, 130, 224, 130, 240, 280).Grow(14);
        c.Part(body, Rgba.Hex(0xF6D27A), Line);
        // The cap, a band below it and three drips are joined into one shape before painting, so
        // no edges show where they meet. The drips end at y 182, 196 and 178, uneven on purpose of
        // looking runny, while the band itself stops at 158.
        var caramel = new Ellipse(160, 126, 78, 26).Or(new Box(160, 142, 76, 16))
            .Or(new Ellipse(110, 162, 10, 20)).Or(new Ellipse(150, 170, 9, 26)).Or(new Ellipse(200, 160, 11, 18));
        c.Part(caramel, Rgba.Hex(0x8A4A1A), Line);
        c.Glow(new Ellipse(130, 116, 30, 8), Rgba.White.WithAlpha(0.45f), 6);
        c.Part(new Ellipse(160, 100, 14, 12), Rgba.Hex(0xD8283A), 2.4f); // a cherry
        c.Part(new Capsule(162, 90, 176, 62, 2), Rgba.Hex(0x3A6A2A), 1.6f);
        Eyes(c, 160, 210, 34, 15, Rgba.Hex(0x5A2A10));
        // With y pointing down, the span 3.6 to 5.8 passes 3π/2, the top of the circle, so the
        // mouth arches and its corners drop. The jester's smile uses 0.3 to 2.84, which passes
        // π/2, the bottom, and turns the corners up.
        c.Part(new Arc(160, 262, 22, 3.6f, 5.8f, 4), Rgba.Hex(0x5A2A10), 1.4f);
        c.Glow(new Ellipse(110, 240, 12, 7), Rgba.Hex(0xF07A6A).WithAlpha(0.45f), 5);
        c.Glow(new Ellipse(210, 240, 12, 7), Rgba.Hex(0xF07A6A).WithAlpha(0.45f), 5);
    }

    // ---- 1003 魔界花: a carnivorous flower with a toothed mouth -------------------------------

    private static void DemonFlower(PixelCanvas c)
    {
        var stem = Rgba.Hex(0x3E7A2A);
        c.Part(new Capsule(160, 200, 160, 290, 14), stem, Line);
        c.Part(new Ellipse(112, 262, 38, 14), stem.Tint(0.15f), Line);
        c.Part(new Ellipse(208, 258, 38, 14), stem.Tint(0.15f), Line);
        for (int i = 0; i < 8; i++)
        {
            // Petals sit 45 degrees apart, turned by 0.2 radians so that none points straight up
            // or sideways. Each runs from 40 to 108 pixels out from the centre, and the mouth, of
            // radius 56 and painted afterwards, hides the inner ends. The gradient is centred on
            // the flower rather than on the petal, so all eight darken alike towards their tips.
            var a = MathF.PI * 2 * i / 8 + 0.2f;
            var petal = new Capsule(160 + MathF.Cos(a) * 40, 140 + MathF.Sin(a) * 40, 160 + MathF.Cos(a) * 108, 140 + MathF.Sin(a) * 108, 16, 30);
            c.Part(petal, Paints.Radial(160, 140, 130, Rgba.Hex(0xF04A8A), Rgba.Hex(0x6A1A5A)), Line);
            c.Fill(new Circle(160 + MathF.Cos(a) * 92, 140 + MathF.Sin(a) * 92, 6), Rgba.Hex(0xF6D44A).WithAlpha(0.8f));
        }
        var mouth = new Circle(160, 140, 56);
        c.Part(mouth, Rgba.Hex(0x3A0A1A), Line);
        Fangs(c, 160, 100, 84, 5, 22);
        for (int i = 0; i < 5; i++)
        {
            // Repeats the spacing Fangs uses for the upper row, so the lower teeth stand right
            // under it at x 126.4, 143.2, 160, 176.8 and 193.6. The upper tips end at y 122 and
            // the lower ones at 160, leaving a gap in which the eyes glow at y 132.
            var fx = 160 - 42 + 84 * (i + 0.5f) / 5;
            c.Part(new Polygon(fx - 8, 182, fx + 8, 182, fx, 160), Rgba.Hex(0xF6F0E0), 1.6f);
        }
        GlowEyes(c, 160, 132, 22, 7, Rgba.Hex(0xF6D44A));
    }

    // ---- 1004 绿龙: a green dragon's head with horns and wings ---------------------------------

    private static void GreenDragon(PixelCanvas c)
    {
        var scale = Rgba.Hex(0x3E9E4A);
        var wing = Rgba.Hex(0x2A6A3A);
        // The wings go first so that body and head cover their roots. The second polygon is the
        // first with every x replaced by 320 - x; a changed point has to be changed in both.
        c.Part(new Polygon(120, 150, 18, 60, 40, 140, 10, 170, 60, 200, 40, 230, 120, 210), wing, Line);
        c.Part(new Polygon(200, 150, 302, 60, 280, 140, 310, 170, 260, 200, 280, 230, 200, 210), wing, Line);
        c.Part(new Ellipse(160, 250, 66, 44), scale.Shade(0.85f), Line);
        c.Part(new Polygon(120, 96, 96, 30, 138, 86), Rgba.Hex(0xE8DCC0), 2.4f);
        c.Part(new Polygon(200, 96, 224, 30, 182, 86), Rgba.Hex(0xE8DCC0), 2.4f);
        var head = new Ellipse(160, 140, 68, 58).Or(new Box(160, 196, 46, 30, 24));
        c.Part(head, scale, Line);
        for (int i = 0; i < 4; i++) c.Fill(new Arc(160, 150 + i * 14, 40, 0.6f, 2.5f, 2), scale.Shade(0.75f));
        c.Part(new Ellipse(160, 214, 40, 16), Rgba.Hex(0xC8E0A0), 2.4f);
        c.Fill(new Circle(146, 210, 4), Rgba.Ink);
        c.Fill(new Circle(174, 210, 4), Rgba.Ink);
        Eyes(c, 160, 140, 32, 13, Rgba.Hex(0xF6C02A));
        c.Part(new Polygon(140, 230, 146, 246, 152, 230), Rgba.White, 1.4f);
        c.Part(new Polygon(168, 230, 174, 246, 180, 230), Rgba.White, 1.4f);
    }

    // ---- 1005 铁巨人: a riveted iron golem with one burning eye slit ----------------------------

    private static void IronGiant(PixelCanvas c)
    {
        var iron = Rgba.Hex(0x7A8592);
        // Metal is given a shape with the same centre and size as the part it colours, so that the
        // shading fits that part. When an arm or fist is moved, both copies of its numbers must
        // move together.
        c.Part(new Box(76, 200, 22, 60, 10), Paints.Metal(new Box(76, 200, 22, 60), iron.Shade(0.85f)), Line);
        c.Part(new Box(244, 200, 22, 60, 10), Paints.Metal(new Box(244, 200, 22, 60), iron.Shade(0.85f)), Line);
        c.Part(new Circle(76, 266, 24), Paints.Metal(new Circle(76, 266, 24), iron), Line);
        c.Part(new Circle(244, 266, 24), Paints.Metal(new Circle(244, 266, 24), iron), Line);
        var torso = Box.FromEdges(96, 150, 224, 286, 18);
        c.Part(torso, Paints.Metal(torso, iron), Line);
        c.Part(new Circle(160, 220, 22), Paints.Radial(160, 220, 22, Rgba.Hex(0xFFE08A), Rgba.Hex(0xE05A1A)), 2.4f);
        var head = Box.FromEdges(110, 52, 210, 148, 16);
        c.Part(head, Paints.Metal(head, iron.Tint(0.1f)), Line);
        c.Part(Box.FromEdges(124, 88, 196, 108, 6), Rgba.Hex(0x1A1414), 2f);
        // The visor is three nested boxes: a dark slot from y 88 to 108, a glow from 92 to 104 and
        // a bright core from 95 to 101. Painted in another order, the slot would swallow the
        // light.
        c.Glow(Box.FromEdges(128, 92, 192, 104, 4), Rgba.Hex(0xFF6A2A), 8);
        c.Fill(Box.FromEdges(132, 95, 188, 101, 3), Rgba.Hex(0xFFD07A));
        // The first four points are the head's corners and the last four the torso's. Each rivet
        // is a dark disc under a smaller, lighter one moved 0.8 up and left, which leaves the dark
        // rim thicker at the lower right.
        foreach (var (x, y) in new[] { (120f, 62f), (200f, 62f), (120f, 138f), (200f, 138f), (108f, 164f), (212f, 164f), (108f, 274f), (212f, 274f) })
        {
            c.Fill(new Circle(x, y, 4.5f), Rgba.Ink);
            c.Fill(new Circle(x - 0.8f, y - 0.8f, 3), iron.Tint(0.5f));
        }
    }

    // ---- 1006 杰夫卡: a grinning jester with a two-pointed cap ---------------------------------

    private static void Jester(PixelCanvas c)
    {
        c.Part(new Polygon(60, 300, 100, 200, 220, 200, 260, 300), Rgba.Hex(0x6A2A8A), Line);
        c.Part(new Polygon(120, 204, 160, 260, 200, 204), Rgba.Hex(0xF6D44A), 2.4f);
        var face = new Ellipse(160, 150, 58, 66);
        c.Part(face, Rgba.Hex(0xF4F0EC), Line);
        // The cap: two drooping points, each with a bell.
        c.Part(new Polygon(104, 110, 40, 60, 60, 140, 120, 130), Rgba.Hex(0xC8283A), Line);
        c.Part(new Polygon(216, 110, 280, 60, 260, 140, 200, 130), Rgba.Hex(0x2A6AC8), Line);
        // The box ends at y 108 and cuts the lower part off the ellipse, so the band closes
        // straight across the brow. It follows the two cap points in order to cover their inner
        // ends.
        c.Part(new Ellipse(160, 96, 62, 26).And(new Box(160, 86, 70, 22)), Rgba.Hex(0xF6D44A), Line);
        c.Part(new Circle(52, 146, 11), Paints.Metal(new Circle(52, 146, 11), Rgba.Hex(0xE8C060)), 2.4f);
        c.Part(new Circle(268, 146, 11), Paints.Metal(new Circle(268, 146, 11), Rgba.Hex(0xE8C060)), 2.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(new Polygon(160 + side * 24, 124, 160 + side * 30, 148, 160 + side * 24, 172, 160 + side * 18, 148), Rgba.Hex(0x2A2A8A).WithAlpha(0.8f));
            c.Part(new Ellipse(160 + side * 24, 148, 8, 6), Rgba.White, 2f);
            c.Fill(new Circle(160 + side * 24, 148, 3.4f), Rgba.Hex(0xC8283A));
        }
        var smile = new Arc(160, 170, 30, 0.3f, 2.84f, 7);
        c.Part(smile, Rgba.Hex(0xC8283A), 2f);
        c.Fill(new Circle(160, 166, 6), Rgba.Hex(0xE07A6A));
    }

    // ---- 1007 贝希摩斯: a purple beast with great curved horns ---------------------------------

    private static void Behemoth(PixelCanvas c)
    {
        var hide = Rgba.Hex(0x6A3F8E);
        c.Part(new Ellipse(160, 240, 112, 58), hide.Shade(0.85f), Line);
        c.Part(new Arc(92, 120, 56, 2.2f, 4.9f, 22), Paints.Vertical(60, 180, Rgba.Hex(0xE8DCC0), Rgba.Hex(0x9A8A6A)), Line);
        // An arc is mirrored by turning each angle a into π - a, swapping the ends and adding 2π
        // to keep them rising. So 2.2 to 4.9 on the left becomes 4.52 to 7.22 here. The hell
        // lord's horns and the golden dragon's whiskers are paired by the same rule.
        c.Part(new Arc(228, 120, 56, 4.52f, 7.22f, 22), Paints.Vertical(60, 180, Rgba.Hex(0xE8DCC0), Rgba.Hex(0x9A8A6A)), Line);
        var head = new Ellipse(160, 160, 76, 66);
        c.Part(head, hide, Line);
        c.Part(new Ellipse(160, 198, 44, 26), hide.Tint(0.2f), Line);
        c.Fill(new Ellipse(146, 196, 6, 4), Rgba.Ink);
        c.Fill(new Ellipse(174, 196, 6, 4), Rgba.Ink);
        GlowEyes(c, 160, 148, 34, 9, Rgba.Hex(0xFFB02A));
        c.Fill(new Capsule(112, 132, 144, 142, 5), Rgba.Ink);
        c.Fill(new Capsule(208, 132, 176, 142, 5), Rgba.Ink);
        c.Part(new Polygon(128, 214, 136, 252, 144, 216), Rgba.Hex(0xF6F0E0), 2f);
        c.Part(new Polygon(192, 214, 184, 252, 176, 216), Rgba.Hex(0xF6F0E0), 2f);
        for (int i = -2; i <= 2; i++) c.Fill(new Capsule(160 + i * 18, 100, 160 + i * 20, 86, 3), hide.Shade(0.6f));
    }

    // ---- 1008 黑骑士: dark armour, a red light behind the visor -------------------------------

    private static void BlackKnight(PixelCanvas c)
    {
        var armour = Rgba.Hex(0x3A3E48);
        c.Part(new Polygon(160, 196, 310, 300, 10, 300), Rgba.Hex(0x6A1A22), Line); // cape
        var chest = Box.FromEdges(100, 190, 220, 300, 24);
        c.Part(chest, Paints.Metal(chest, armour), Line);
        c.Part(new Ellipse(92, 204, 40, 26), Paints.Metal(new Ellipse(92, 204, 40, 26), armour.Tint(0.1f)), Line);
        c.Part(new Ellipse(228, 204, 40, 26), Paints.Metal(new Ellipse(228, 204, 40, 26), armour.Tint(0.1f)), Line);
        c.Part(new Ellipse(160, 40, 12, 34).Or(new Ellipse(150, 22, 8, 20)), Rgba.Hex(0x8A1A2A), Line); // plume
        // The box starts at y 74 and slices off the crown of the ellipse, which would reach up to
        // 56. The plume above ends at exactly 74, so it stands on the flat top; shifting either
        // one opens a gap or an overlap.
        var helm = new Ellipse(160, 130, 60, 74).And(new Box(160, 140, 64, 66));
        c.Part(helm, Paints.Metal(helm, armour), Line);
        c.Part(Box.FromEdges(112, 120, 208, 136, 6), Rgba.Hex(0x0E0A0C), 2f);
        c.Glow(Box.FromEdges(120, 124, 200, 132), Rgba.Hex(0xFF2A2A), 10);
        c.Fill(Box.FromEdges(126, 126, 194, 130, 2), Rgba.Hex(0xFF8A7A));
        for (int i = -2; i <= 2; i++) c.Fill(new Capsule(160 + i * 14, 156, 160 + i * 14, 190, 2.4f), Rgba.Hex(0x0E0A0C));
        c.Part(new Polygon(160, 70, 168, 118, 160, 124, 152, 118), Paints.Metal(new Box(160, 96, 8, 28), Rgba.Hex(0xB0B4C0)), 2f);
    }

    // ---- 1009 神龙: a golden serpent dragon around a pearl -------------------------------------

    private static void DivineDragon(PixelCanvas c)
    {
        var gold = Rgba.Hex(0xE8B03A);
        c.Glow(new Circle(160, 160, 80), Rgba.Hex(0xFFF0B0).WithAlpha(0.35f), 50);
        // The coiling body: a chain of scaled discs.
        for (int i = 0; i < 26; i++)
        {
            // Dividing by 25 for 26 discs makes t run from exactly 0 to exactly 1. Over that range
            // the angle makes 1.6 turns, the radius shrinks from 110 to 60 and the discs from 26
            // to 14, so the body winds inwards and tapers. The 0.55 flattens the coil as if seen
            // from the side, and later, smaller discs overlap earlier ones.
            var t = i / 25f;
            var a = t * MathF.PI * 3.2f + 0.5f;
            var r = 110 - t * 50;
            var disc = new Circle(160 + MathF.Cos(a) * r, 180 + MathF.Sin(a) * r * 0.55f, 26 - t * 12);
            c.Part(disc, Paints.Metal(disc, gold), 2.4f);
        }
        var pearl = new Circle(160, 198, 22);
        c.Glow(pearl, Rgba.Hex(0xBFE8FF).WithAlpha(0.8f), 16);
        c.Part(pearl, Paints.Radial(152, 190, 26, Rgba.White, Rgba.Hex(0x7FB8E8)), 2.4f);
        var head = new Ellipse(160, 96, 50, 40).Or(new Box(160, 122, 34, 16, 14));
        c.Part(new Polygon(130, 70, 96, 16, 140, 56), Rgba.Hex(0xC8E0F0), 2.4f);
        c.Part(new Polygon(190, 70, 224, 16, 180, 56), Rgba.Hex(0xC8E0F0), 2.4f);
        c.Part(head, Paints.Metal(head, gold.Tint(0.1f)), Line);
        // The long whiskers.
        c.Part(new Arc(92, 126, 44, 5.4f, 6.9f, 3.5f), Rgba.Hex(0xF6E7A6), 1.6f);
        c.Part(new Arc(228, 126, 44, 2.52f, 4.02f, 3.5f), Rgba.Hex(0xF6E7A6), 1.6f);
        Eyes(c, 160, 92, 26, 10, Rgba.Hex(0xD8283A));
        c.Fill(new Circle(148, 126, 3), Rgba.Ink);
        c.Fill(new Circle(172, 126, 3), Rgba.Ink);
    }

    // ---- 1010 欧米迦: a machine of steel legs around one great eye -----------------------------

    private static void Omega(PixelCanvas c)
    {
        var steel = Rgba.Hex(0x8A96A8);
        foreach (var side in new[] { -1f, 1f })
            for (int k = 0; k < 3; k++)
            {
                // On the right side the knees fall at x 230, 256 and 282 and the feet at 220, 260
                // and 300, so the legs fan out from k 0 to 2. All of them start 30 pixels from the
                // centre, inside the shell of radius 72, which is painted later and hides the
                // joints.
                var kneeX = 160 + side * (70 + k * 26); var kneeY = 120 + k * 30;
                var footX = 160 + side * (60 + k * 40); var footY = 290;
                c.Part(new Capsule(160 + side * 30, 160, kneeX, kneeY, 9), Paints.Metal(new Box(kneeX, kneeY, 30, 30), steel.Shade(0.8f)), 2.4f);
                c.Part(new Capsule(kneeX, kneeY, footX, footY, 7, 4), Paints.Metal(new Box(footX, 200, 30, 90), steel.Shade(0.7f)), 2.4f);
                c.Part(new Circle(kneeX, kneeY, 8), Paints.Metal(new Circle(kneeX, kneeY, 8), Rgba.Hex(0xC8D0DA)), 2f);
            }
        var shell = new Circle(160, 160, 72);
        c.Part(shell, Paints.Metal(shell, steel), Line);
        c.Stroke(new Circle(160, 160, 56), 3, Rgba.Ink.WithAlpha(0.6f));
        for (int i = 0; i < 8; i++)
        {
            var a = MathF.PI * 2 * i / 8;
            // Radius 64 is midway between the inner ring at 56 and the shell's edge at 72, so the
            // lights run along the middle of the rim.
            c.Fill(new Circle(160 + MathF.Cos(a) * 64, 160 + MathF.Sin(a) * 64, 3.5f), Rgba.Hex(0x3AE0FF));
        }
        var eye = new Circle(160, 160, 36);
        c.Glow(eye, Rgba.Hex(0xFF3A3A).WithAlpha(0.7f), 20);
        c.Part(eye, Paints.Radial(152, 152, 40, Rgba.Hex(0xFFC0A0), Rgba.Hex(0xB0101A)), 2.4f);
        c.Fill(new Ellipse(160, 160, 8, 22), Rgba.Ink);
        c.Fill(new Circle(148, 146, 6), Rgba.White.WithAlpha(0.8f));
    }

    // ---- 1011 双刀领主: a dark warlord with two crossed blades -------------------------------

    private static void TwinBladeLord(PixelCanvas c)
    {
        var steel = Rgba.Hex(0xB8C0CC);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each blade goes from an upper corner to the opposite lower side: for side 1, from
            // about x 296 down to x 94. The two cross near y 179, where the head and armour
            // painted afterwards cover the crossing, so the blades appear to be carried on the
            // back.
            var blade = new Polygon(160 + side * 130, 40, 160 + side * 142, 52, 160 - side * 60, 250, 160 - side * 72, 238);
            c.Part(blade, Paints.Metal(blade, steel), Line);
            c.Glow(new Capsule(160 + side * 134, 48, 160 - side * 64, 242, 4), Rgba.Hex(0xFF3A3A).WithAlpha(0.35f), 10);
            c.Part(new Capsule(160 - side * 66, 244, 160 - side * 84, 268, 8), Rgba.Hex(0x2A1A1A), 2.4f);
        }
        var armour = Rgba.Hex(0x2A2228);
        c.Part(Box.FromEdges(104, 180, 216, 300, 26), Paints.Metal(Box.FromEdges(104, 180, 216, 300), armour), Line);
        c.Part(new Polygon(60, 200, 110, 170, 120, 230), armour.Tint(0.1f), Line);
        c.Part(new Polygon(260, 200, 210, 170, 200, 230), armour.Tint(0.1f), Line);
        var head = new Ellipse(160, 130, 50, 58);
        c.Part(head, Rgba.Hex(0x4A3A40), Line);
        c.Part(new Polygon(116, 110, 92, 52, 134, 92), Rgba.Hex(0x1A1216), 2.4f);
        c.Part(new Polygon(204, 110, 228, 52, 186, 92), Rgba.Hex(0x1A1216), 2.4f);
        c.Part(new Ellipse(160, 100, 52, 26).And(new Box(160, 92, 56, 22)), Paints.Metal(new Box(160, 92, 52, 22), armour), Line);
        GlowEyes(c, 160, 130, 20, 7, Rgba.Hex(0xFF3A3A));
        c.Fill(new Capsule(140, 162, 180, 162, 2.4f), Rgba.Ink);
        c.Fill(new Capsule(128, 120, 190, 146, 1.6f), Rgba.Hex(0xFF6A6A).WithAlpha(0.6f)); // a scar
    }

    // ---- 1012 地狱领主: a horned demon crowned with fire --------------------------------------

    private static void HellLord(PixelCanvas c)
    {
        var hide = Rgba.Hex(0x6A1A1A);
        // Seven flames stand 34 apart from x 58 to 262. The height term lifts them towards the
        // middle, from y 96 at the ends to 60 at i = 0, which makes a crown. They are painted
        // first, so horns and head stand in front of the fire.
        for (int i = -3; i <= 3; i++)
            HeroPortraits.Flame(c, 160 + i * 34, 96 - (3 - Math.Abs(i)) * 12, 34, Rgba.Hex(0xE03A1A), Rgba.Hex(0xFFD24A));
        c.Part(new Ellipse(160, 262, 100, 52), hide.Shade(0.8f), Line);
        c.Part(new Arc(100, 120, 44, 2.5f, 4.6f, 16), Paints.Vertical(60, 160, Rgba.Hex(0x3A2A2A), Rgba.Hex(0x120A0A)), Line);
        c.Part(new Arc(220, 120, 44, 4.82f, 6.92f, 16), Paints.Vertical(60, 160, Rgba.Hex(0x3A2A2A), Rgba.Hex(0x120A0A)), Line);
        var head = new Ellipse(160, 170, 64, 70).Or(new Polygon(118, 210, 160, 268, 202, 210));
        c.Part(head, hide, Line);
        GlowEyes(c, 160, 160, 26, 9, Rgba.Hex(0xFFB02A));
        c.Fill(new Capsule(118, 140, 150, 152, 5), Rgba.Ink);
        c.Fill(new Capsule(202, 140, 170, 152, 5), Rgba.Ink);
        var mouth = new Ellipse(160, 214, 30, 14);
        c.Part(mouth, Rgba.Hex(0x1A0404), 2.4f);
        Fangs(c, 160, 204, 48, 4, 12);
        // The glow comes after the teeth so that its faint orange falls on them as well as on the
        // dark mouth.
        c.Glow(mouth, Rgba.Hex(0xFF6A1A).WithAlpha(0.35f), 10);
    }

    // ---- 1013 IQ博士: a great brain in spectacles and a lab coat ------------------------------

    private static void DoctorIq(PixelCanvas c)
    {
        c.Part(new Polygon(80, 300, 110, 206, 210, 206, 240, 300), Rgba.Hex(0xE6EAE8), Line);
        c.Part(new Polygon(140, 206, 160, 260, 180, 206), Rgba.Hex(0x2A3A2A), 2.4f);
        c.Part(new Polygon(150, 212, 160, 236, 170, 212), Rgba.Hex(0x5AE07A), 1.6f);
        var face = new Ellipse(160, 186, 46, 34);
        c.Part(face, Rgba.Hex(0x9AB89A), Line);
        // The brain, far too big, pulsing green.
        var brain = new Ellipse(160, 110, 92, 70);
        c.Glow(brain, Rgba.Hex(0x5AE07A).WithAlpha(0.5f), 24);
        c.Part(brain, Paints.Radial(140, 86, 100, Rgba.Hex(0xF4B8C8), Rgba.Hex(0xB05A7A)), Line);
        c.Fill(new Capsule(160, 48, 160, 172, 2), Rgba.Hex(0x7A2A4A));
        for (int i = 0; i < 6; i++)
        {
            // Even i goes left and odd i right, while i / 2 is a whole-number division, so the
            // folds come in pairs at y 72, 98 and 124. The angles are chosen by side to make both
            // arcs bulge towards the groove in the middle.
            var side = i % 2 == 0 ? -1f : 1f;
            var y = 72 + (i / 2) * 26;
            c.Stroke(new Arc(160 + side * 46, y, 22, side > 0 ? 2.4f : -0.8f, side > 0 ? 4.6f : 1.4f, 0.1f), 2.6f, Rgba.Hex(0x8A3A5A));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // The spectacles reach up to y 169 and the brain down to 180, so they must be painted
            // after it. Within a lens the order is rim, glass, pupil and glint, each lying on the
            // one before.
            c.Stroke(new Circle(160 + side * 20, 184, 15), 4, Rgba.Ink);
            c.Fill(new Circle(160 + side * 20, 184, 13), Rgba.Hex(0xCFF8E0).WithAlpha(0.85f));
            c.Fill(new Circle(160 + side * 20, 186, 4.5f), Rgba.Ink);
            c.Glow(new Circle(160 + side * 16, 178, 3), Rgba.White, 3);
        }
        c.Fill(new Capsule(154, 184, 166, 184, 2), Rgba.Ink);
        c.Part(new Arc(160, 200, 12, 0.5f, 2.64f, 2.6f), Rgba.Hex(0x3A2A2A), 1f);
    }

    // ---- 1014 黑魔法师: a hooded caster with a staff and a glowing orb ------------------------

    private static void BlackMage(PixelCanvas c)
    {
        var robe = Rgba.Hex(0x241A34);
        // The staff is painted before the robe and the sleeve after it, so the staff passes
        // between the body and the arm that holds it.
        c.Part(new Capsule(246, 60, 226, 296, 6), Rgba.Hex(0x4A3424), Line);
        var orb = new Circle(248, 52, 22);
        c.Glow(orb, Rgba.Hex(0xC080FF).WithAlpha(0.8f), 26);
        c.Part(orb, Paints.Radial(242, 46, 26, Rgba.Hex(0xF4E0FF), Rgba.Hex(0x7A3AD0)), 2.4f);
        var body = new Polygon(160, 96, 236, 300, 84, 300);
        c.Part(body, Paints.Vertical(96, 300, robe.Tint(0.1f), robe.Shade(0.6f)), Line);
        for (int i = 0; i < 3; i++) c.Fill(new Capsule(110 + i * 50, 292, 118 + i * 46, 220, 1.6f), Rgba.Hex(0x8A5AD0).WithAlpha(0.45f));
        var hood = new Polygon(160, 28, 226, 150, 206, 190, 114, 190, 94, 150);
        c.Part(hood, Paints.Vertical(28, 190, robe.Tint(0.2f), robe), Line);
        // This near-black hollow stands in for a face. It must lie over the hood and under the
        // glowing eyes, which are the only features shown.
        c.Fill(new Ellipse(160, 156, 40, 32), Rgba.Hex(0x08060C));
        GlowEyes(c, 160, 152, 16, 6, Rgba.Hex(0xF6E04A));
        c.Part(new Capsule(236, 190, 246, 150, 10), robe.Tint(0.1f), 2.4f); // sleeve reaching the staff
        c.Fill(Polygon.Star(110, 250, 4, 8, 2), Rgba.Hex(0xD0A0FF).WithAlpha(0.8f));
        c.Fill(Polygon.Star(206, 236, 4, 6, 1.5f), Rgba.Hex(0xD0A0FF).WithAlpha(0.8f));
    }
}
