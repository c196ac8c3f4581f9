/*
 * Builds a portrait in layers on one canvas, from the back to the front, and returns its pixels.
 * Paint fixes the order: backdrop, weapon, back hair, body, head, face, beard, hat, emblem and
 * frame, each covering what lies below. The layers share nothing but the canvas, its clip and the
 * hero's look, and they fit together because their fixed coordinates agree, with the head centred
 * on x = 64 and y growing downward. A motif is drawn either by Weapon, behind the bust, or by
 * Emblem, in front of it.
 */
namespace Hulao.Scenes.Art;

/// <summary>
/// Paints a hero's 128 × 128 portrait: a bust in front of a sunburst in the colour of the hero's attribute,
/// inside a gold-rimmed frame, with the weapon the hero is known for behind the shoulders or an emblem
/// in the upper corner.
/// </summary>
internal static class HeroPortraits
{
    /// <summary>
    /// The drawing code uses literal coordinates for a 128-pixel square, so changing this value
    /// alone would not scale the portrait.
    /// </summary>
    public const int Size = 128;
    private const float Line = 2.2f; // outline width

    /// <summary>
    /// Type 3 has no arm of its own: it shares the blue with any other value, so an unknown type
    /// does not fail.
    /// </summary>
    public static Rgba AttributeColor(int type) => type switch
    {
        1 => Rgba.Hex(0xC8372D),
        2 => Rgba.Hex(0x3E9E78),
        _ => Rgba.Hex(0x3D7CC9),
    };

    public static byte[] Paint(HeroLook look)
    {
        var c = new PixelCanvas(Size, Size);
        // Boxes are given by centre and half sizes, so this one runs from 2 to 126 both ways, with
        // corners of radius 16.
        var frame = new Box(64, 64, 62, 62, 16);
        Background(c, look, frame);
        // The bust is clipped 3 inside the frame's edge. That is the middle of the gold band,
        // which Frame draws from 1.5 to 4.5 inside, so the band hides the cut.
        c.Clip = frame.Grow(-3);
        // A weapon goes on before the bust so that the head and shoulders cover part of it.
        if (IsWeapon(look.Motif)) Weapon(c, look.Motif, look);
        HairBehind(c, look);
        Body(c, look);
        Head(c, look);
        Face(c, look);
        BeardOf(c, look);
        HatOf(c, look);
        // An emblem comes after the hat so that nothing of the bust hides it.
        if (!IsWeapon(look.Motif) && look.Motif != Motif.None) Emblem(c, look.Motif, look);
        // The clip has to go before the frame is drawn, or the outer part of the rim and the
        // corner studs would be cut off.
        c.Clip = null;
        Frame(c, frame, look);
        return c.ToRgba();
    }

    /// <summary>
    /// Works on the order of the enum's values, so it holds only while the weapons stay together
    /// between Sword and Brush.
    /// </summary>
    private static bool IsWeapon(Motif m) => m is >= Motif.Sword and <= Motif.Brush;

    // ---- frame and backdrop ---------------------------------------------------------------

    private static void Background(PixelCanvas c, HeroLook look, Shape frame)
    {
        // Each hero's backdrop leans a little differently within its attribute colour.
        var index = HeroMgr.IndexOf(look.Id);
        // For an index from 0 up, the bracket gives whole numbers from -4 to 4, a hue shift of at
        // most 0.024. Index 0 gives -4, index 1 gives 3 and index 2 gives 1. As 7 and 9 share no
        // factor, nine heroes in a row get nine different shifts. A negative index would leave
        // this range, because the remainder keeps its sign.
        var baseColor = AttributeColor(look.Type).HueShift(((index * 7) % 9 - 4) * 0.006f);
        if (look.Id == 1010) baseColor = baseColor.Mix(Rgba.Hex(0x6E6258), 0.55f); // the plain soldier gets a plain field
        c.Fill(frame, Paints.Radial(60, 52, 90, baseColor.Tint(0.35f), baseColor.Shade(0.45f)));
        // The rays and the glow reach past the frame, so they are clipped to it here. The clip is
        // cleared at the end, and Paint then sets a tighter one for the bust.
        c.Clip = frame;
        if (look.Id != 1010)
        {
            // Each step of the index turns the sunburst by 0.013 of a circle, about 4.7 degrees.
            var turn = index * 0.013f;
            for (int i = 0; i < 12; i++)
            {
                // Rays start 30 degrees apart and are 360 / 26, about 13.8 degrees, wide, so the
                // gaps are slightly wider than the rays. Their length of 130 takes them past the
                // farthest corner, which is about 95 from (64, 58).
                var a0 = MathF.PI * 2 * (i / 12f + turn);
                var a1 = a0 + MathF.PI * 2 / 26f;
                c.Fill(new Polygon(64, 58, 64 + MathF.Cos(a0) * 130, 58 + MathF.Sin(a0) * 130, 64 + MathF.Cos(a1) * 130, 58 + MathF.Sin(a1) * 130),
                    Rgba.White.WithAlpha(0.09f));
            }
        }
        c.Glow(new Circle(64, 56, 34), Rgba.White.WithAlpha(0.22f), 26);
        c.Clip = null;
    }

    private static void Frame(PixelCanvas c, Shape frame, HeroLook look)
    {
        // The plain soldier, 1010, gets a dull rim to go with the plain backdrop.
        var gold = look.Id == 1010 ? Rgba.Hex(0xA89A86) : Rgba.Hex(0xE8B64C);
        // The ink goes on first so that the gold band lies on top of it and keeps a dark edge.
        c.Stroke(frame, 7, Rgba.Ink);
        c.Fill(new Ring(frame, 1.5f, 4.5f), Paints.Metal(frame, gold));
        c.Stroke(frame.Grow(-5.5f), 1.2f, Rgba.Ink.WithAlpha(0.7f));
        // Four corner studs, as on a lacquered box.
        foreach (var (x, y) in new[] { (9f, 9f), (119f, 9f), (9f, 119f), (119f, 119f) })
        {
            // A stud at (9, 9) is about 12.7 from the corner's centre at (18, 18), so it sits 3.3
            // inside the rounded edge. Its ink disc of radius 4.2 therefore pokes out a little,
            // while the metal disc of radius 3 stays inside.
            c.Fill(new Circle(x, y, 4.2f), Rgba.Ink);
            c.Fill(new Circle(x, y, 3f), Paints.Radial(x - 1, y - 1, 4, gold.Tint(0.6f), gold.Shade(0.7f)));
        }
    }

    /// <summary>The band between two insets of a shape.</summary>
    private sealed class Ring : Shape
    {
        private readonly Shape _s; private readonly float _from, _to;
        public Ring(Shape s, float from, float to) { _s = s; _from = from; _to = to; }
        public override float Distance(float x, float y)
        {
            // Distances are negative inside a shape. With insets of 1.5 and 4.5, a point at d = -3
            // gives max(-1.5, -1.5), which is inside the band. The edge, d = 0, gives 1.5, and a
            // deeper point, d = -6, also gives 1.5, so both are outside.
            var d = _s.Distance(x, y);
            return Math.Max(d + _from, -(d + _to));
        }
        /// <summary>
        /// The band lies within the shape when the insets are not negative, so the shape's own
        /// bounds are large enough.
        /// </summary>
        public override (float, float, float, float) Bounds => _s.Bounds;
    }

    // ---- bust -----------------------------------------------------------------------------

    private static void HairBehind(PixelCanvas c, HeroLook look)
    {
        // Has to run before Body and Head, which cover the middle of these shapes and leave only
        // the sides showing. Hats without a case here have nothing behind the head.
        switch (look.Hat)
        {
            case Headgear.HairBun:
            case Headgear.TwinBuns:
                // Long hair falling behind the shoulders.
                c.Part(new Ellipse(64, 66, 29, 36).Or(new Box(64, 92, 27, 14, 10)), look.HairColor, Line);
                break;
            case Headgear.Hood:
                // This is the back of the hood. It reaches 32 to each side of the centre, against
                // 21.5 for the widest head, so a border of cloth shows round the face; HatOf adds
                // the front.
                c.Part(new Ellipse(64, 60, 32, 36), look.HatColor, Line);
                break;
            case Headgear.ScholarScarf:
                // The scarf's two ribbons hang behind the head.
                c.Part(new Capsule(50, 44, 40, 84, 4, 2.5f), look.HatColor.Shade(0.85f), Line);
                c.Part(new Capsule(78, 44, 88, 84, 4, 2.5f), look.HatColor.Shade(0.85f), Line);
                break;
        }
    }

    private static void Body(PixelCanvas c, HeroLook look)
    {
        // The centre lies below the canvas, at y = 134, so only the upper curve shows, starting at
        // y = 94, as a pair of shoulders.
        var shoulders = new Ellipse(64, 134, 54, 40);
        c.Part(shoulders, look.Robe, Line);
        // Crossed collar, right over left.
        var left = new Polygon(46, 98, 64, 124, 70, 118, 56, 97);
        var right = new Polygon(82, 98, 60, 128, 54, 122, 72, 97);
        c.Part(left, look.Trim, 1.4f);
        c.Part(right, look.Trim, 1.4f);
        // The metal follows the hat if the hat's colour is strong enough. Gold has a saturation of
        // about 0.67 and is kept, while Iron, at about 0.18, falls under 0.25 and gives the
        // lighter steel. A headband, scarf or topknot is not metal, so those take steel whatever
        // their colour.
        if (look.Armour)
        {
            var metal = look.HatColor.ToHsv().S < 0.25f || look.Hat is Headgear.Headband or Headgear.GreenScarf or Headgear.Topknot
                ? Rgba.Hex(0x9AA6B2) : look.HatColor;
            foreach (var x in new[] { 26f, 102f })
            {
                var pad = new Ellipse(x, 108, 20, 12);
                c.Part(pad, Paints.Metal(pad, metal), Line);
                // Angles are in radians, and as y grows downward those between 0 and pi lie below
                // the centre. The two lines therefore sag like the edges of plates, with their
                // lowest points at y 117 and 124.
                for (int k = 0; k < 2; k++)
                    c.Stroke(new Arc(x, 100 + k * 7, 17, 0.35f, 2.8f, 0.1f), 1.2f, Rgba.Ink.WithAlpha(0.55f));
            }
            // A round mirror plate on the chest.
            var mirror = new Circle(64, 118, 7);
            c.Part(mirror, Paints.Metal(mirror, metal.Tint(0.2f)), 1.6f);
        }
        // The neck, with the collar's shadow under the chin.
        var neck = new Box(64, 90, 8.5f, 10, 3);
        // The neck covers the inner ends of the collar, and Head then covers the neck's top, which
        // is why Body has to run first. The darker skin sets the chin off from the throat.
        c.Part(neck, look.Skin.Shade(0.88f), 1.6f);
    }

    private static void Head(PixelCanvas c, HeroLook look)
    {
        var w = look.Female ? 19.5f : 21.5f;
        // The jaw is joined to the skull before painting, so the face gets one outline with no
        // line across the cheeks.
        var jaw = look.Female ? new Ellipse(64, 66, 15, 17) : new Ellipse(64, 67, 17.5f, 18);
        var head = new Ellipse(64, 57, w, 24).Or(jaw);
        // Hoods and the two bun styles cover the sides of the head, so the ears are left out.
        // Where they are drawn, they come before the head, which hides their inner halves.
        if (look.Hat is not (Headgear.Hood or Headgear.HairBun or Headgear.TwinBuns))
        {
            c.Part(new Ellipse(64 - w - 1, 60, 4, 6), look.Skin, 1.6f);
            c.Part(new Ellipse(64 + w + 1, 60, 4, 6), look.Skin, 1.6f);
        }
        c.Part(head, look.Skin, Line);
        // Cheeks warm a little.
        c.Glow(new Circle(52, 68, 3.5f), Rgba.Hex(0xE0706A).WithAlpha(look.Female ? 0.35f : 0.18f), 5);
        c.Glow(new Circle(76, 68, 3.5f), Rgba.Hex(0xE0706A).WithAlpha(look.Female ? 0.35f : 0.18f), 5);
    }

    private static void Face(PixelCanvas c, HeroLook look)
    {
        const float ey = 59;
        // The side is -1 for the left eye and 1 for the right, which puts the eyes at x 55 and 73.
        // Offsets multiplied by it are mirrored, so one set of numbers serves both eyes.
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = 64 + side * 9;
            if (look.Female)
            {
                c.Fill(new Ellipse(ex, ey, 4.6f, 3.2f), Rgba.White);
                c.Fill(new Circle(ex + side * 0.2f, ey + 0.3f, 2.5f), Rgba.Hex(0x3A2418));
                // This offset is not multiplied by side, so the glint sits at the upper left of
                // both eyes, as if from one light.
                c.Fill(new Circle(ex - 0.8f, ey - 0.8f, 0.9f), Rgba.White);
                c.Fill(new Capsule(ex - side * 4.8f, ey - 1.5f, ex + side * 5.2f, ey - 3.4f, 0.9f), Rgba.Ink); // lash line
                c.Fill(new Capsule(ex - side * 4, ey - 7.5f, ex + side * 4, ey - 8.5f, 0.8f), look.HairColor.Shade(0.9f));
            }
            else
            {
                c.Fill(new Ellipse(ex, ey, 4.2f, 2.6f), Rgba.White);
                c.Fill(new Circle(ex + side * 0.3f, ey + 0.2f, 2.1f), Rgba.Ink);
                c.Fill(new Circle(ex - 0.6f, ey - 0.7f, 0.7f), Rgba.White);
                // Only Fierce picks the thicker brow, with radii from 1.9 to 1.3. Other values
                // share the thinner, almost level one.
                var brow = look.Brows == Brows.Fierce
                    ? new Capsule(ex - side * 5.5f, ey - 7.5f, ex + side * 5, ey - 4.2f, 1.9f, 1.3f)   // drawn down toward the nose
                    : new Capsule(ex - side * 5, ey - 5.6f, ex + side * 5, ey - 6.4f, 1.5f, 1.1f);
                // An old hero's hair colour is used unshaded, so the brows are as light as the
                // beard.
                c.Fill(brow, look.Old ? look.HairColor : look.HairColor.Shade(0.9f));
            }
        }
        if (look.Old)
        {
            // Angles between pi and 2 pi lie above the centre, so the two wrinkles arch upward,
            // with their tops at y 40 and 45.
            c.Stroke(new Arc(64, 48, 8, 3.6f, 5.8f, 0.1f), 0.9f, look.Skin.Shade(0.7f));
            c.Stroke(new Arc(64, 51, 6, 3.8f, 5.6f, 0.1f), 0.9f, look.Skin.Shade(0.7f));
        }
        // Nose and mouth.
        c.Fill(new Capsule(64.5f, 61, 65.5f, 67.5f, 1.1f), look.Skin.Shade(0.72f));
        // The beards are shaped round this mouth at about y = 74, so moving it means moving the
        // holes cut in BeardOf too.
        if (look.Female) c.Fill(new Ellipse(64, 74.5f, 3.6f, 1.8f), Rgba.Hex(0xC8373A));
        else c.Fill(new Capsule(60, 74, 68, 74, 1.1f), Rgba.Hex(0x7A3A2A));
        if (look.Glasses)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The rims end at x 61.2 and 66.8, and the short bar drawn after this loop bridges
                // that gap. The lenses are only a quarter opaque, so the eyes drawn earlier show
                // through.
                c.Stroke(new Circle(64 + side * 9, 59, 6.2f), 1.6f, Rgba.Ink);
                c.Fill(new Circle(64 + side * 9, 59, 5.4f), Rgba.Hex(0xBFE4FF).WithAlpha(0.25f));
            }
            c.Fill(new Capsule(61.5f, 58, 66.5f, 58, 0.8f), Rgba.Ink);
        }
    }

    private static void BeardOf(PixelCanvas c, HeroLook look)
    {
        var hair = look.HairColor;
        // Runs after Face, so a beard covers the lower face. Full, Wild and Stubble cut an ellipse
        // out at y = 74 to leave the mouth visible, while Goatee and Long keep their upper middle
        // edge below it, at y = 78.
        switch (look.Beard)
        {
            case Beard.Goatee:
                c.Part(new Polygon(59, 80, 64, 96, 69, 80, 64, 78), hair, 1.4f);
                Moustache(c, hair, 0.8f);
                break;
            case Beard.Moustache:
                Moustache(c, hair, 1f);
                break;
            case Beard.Full:
                // The hole is cut after the two ellipses are joined; cutting it from the first
                // alone could let the second fill it again.
                c.Part(new Ellipse(64, 80, 20, 13).Or(new Ellipse(64, 88, 12, 9)).Minus(new Ellipse(64, 74, 6, 3)), hair, 1.6f);
                Moustache(c, hair, 1f);
                break;
            case Beard.Long:
                // The famous beard that reaches the chest.
                c.Part(new Polygon(47, 72, 54, 86, 58, 112, 64, 122, 70, 112, 74, 86, 81, 72, 70, 78, 58, 78), hair, 1.6f);
                // Three strands run together toward the tip: they start 4 apart, at x 60, 64 and
                // 68, and end 2 apart, at 62, 64 and 66.
                for (int i = 0; i < 3; i++)
                    c.Fill(new Capsule(60 + i * 4, 86, 62 + i * 2, 110, 0.5f), hair.Shade(0.75f));
                Moustache(c, hair, 1.1f);
                break;
            case Beard.Wild:
                var spikes = new Polygon(42, 66, 46, 84, 40, 88, 50, 92, 48, 102, 58, 98, 64, 110, 70, 98, 80, 102, 78, 92, 88, 88, 82, 84, 86, 66, 76, 76, 52, 76);
                c.Part(spikes.Minus(new Ellipse(64, 75, 6, 3)), hair, 1.6f);
                Moustache(c, hair, 1.2f);
                break;
            case Beard.Stubble:
                // Stubble is a faint fill with no outline, so the skin shows through it.
                c.Fill(new Ellipse(64, 76, 17, 10).Minus(new Ellipse(64, 74, 6, 2.5f)), hair.WithAlpha(0.28f), 2.5f);
                break;
        }
    }

    private static void Moustache(PixelCanvas c, Rgba hair, float size)
    {
        // The size changes both the droop and the thickness. At 0.8 the ends hang to y 77.6 and
        // the thick end has a radius of 1.76; at 1.2 these are 78.4 and 2.64. Both halves start at
        // y 71, between the nose and the mouth.
        c.Part(new Capsule(63, 71, 53, 76 + 2 * size, 2.2f * size, 0.8f), hair, 1.2f);
        c.Part(new Capsule(65, 71, 75, 76 + 2 * size, 2.2f * size, 0.8f), hair, 1.2f);
    }

    // ---- headgear -------------------------------------------------------------------------

    private static void HatOf(PixelCanvas c, HeroLook look)
    {
        var hat = look.HatColor;
        var accent = look.HatAccent;
        // Runs after the face and beard, so a hat covers what it overlaps. Most cases cut an
        // ellipse with a box to get a flat lower edge at the brow, then lay a band or line near
        // the cut.
        switch (look.Hat)
        {
            case Headgear.SoldierCap:
            {
                // The ellipse would reach down to y 61, over the eyes. The box stops it at y 47,
                // and the band from 42.5 to 49.5 hides the cut.
                var dome = new Ellipse(64, 42, 25, 19).And(new Box(64, 34, 30, 13));
                c.Part(dome, Paints.Metal(dome, hat), Line);
                c.Part(new Box(64, 46, 27, 3.5f, 2), hat.Shade(0.8f), 1.6f);
                c.Part(new Circle(64, 22, 4), accent, 1.4f);
                break;
            }
            case Headgear.Helmet:
            case Headgear.PlumedHelmet:
            case Headgear.PheasantHelmet:
            {
                // Feathers and plume are painted before the dome so that it covers their lower
                // ends. The plain Helmet has neither and does not use the accent colour.
                if (look.Hat == Headgear.PheasantHelmet)
                {
                    // Two long pheasant tail feathers sweep up and out.
                    c.Part(new Arc(18, 40, 38, -1.9f, -0.5f, 4.2f), Paints.Vertical(0, 40, accent.Tint(0.3f), accent.Shade(0.8f)), 1.4f);
                    // This is the left feather mirrored about x = 64: an angle a becomes -pi - a,
                    // so -1.9 turns into -1.24 and -0.5 into -2.64. Change both together.
                    c.Part(new Arc(110, 40, 38, -2.64f, -1.24f, 4.2f), Paints.Vertical(0, 40, accent.Tint(0.3f), accent.Shade(0.8f)), 1.4f);
                    for (int i = 0; i < 5; i++)
                    {
                        // The factor runs from 0.6 to 1.4, which puts five spots on the left
                        // feather at angles from -1.48 to -0.92, inside its span of -1.9 to -0.5.
                        // The right feather counts the other way to mirror them.
                        var t = 0.6f + i * 0.2f;
                        c.Fill(new Circle(18 + MathF.Cos(-1.9f + t * 0.7f) * 38, 40 + MathF.Sin(-1.9f + t * 0.7f) * 38, 1.2f), Rgba.Ink.WithAlpha(0.6f));
                        c.Fill(new Circle(110 + MathF.Cos(-1.24f - t * 0.7f) * 38, 40 + MathF.Sin(-1.24f - t * 0.7f) * 38, 1.2f), Rgba.Ink.WithAlpha(0.6f));
                    }
                }
                if (look.Hat == Headgear.PlumedHelmet)
                {
                    c.Part(new Ellipse(64, 16, 7, 9).Or(new Ellipse(60, 22, 6, 7)).Or(new Ellipse(69, 22, 6, 7)), accent, 1.6f);
                    c.Part(new Box(64, 26, 2.5f, 5), hat.Shade(0.8f), 1.2f);
                }
                // Cheek guards and the dome.
                c.Part(new Box(41, 58, 5, 15, 3), Paints.Metal(new Box(41, 58, 5, 15), hat.Shade(0.85f)), 1.6f);
                c.Part(new Box(87, 58, 5, 15, 3), Paints.Metal(new Box(87, 58, 5, 15), hat.Shade(0.85f)), 1.6f);
                var dome = new Ellipse(64, 44, 26, 21).And(new Box(64, 34, 30, 13));
                c.Part(dome, Paints.Metal(dome, hat), Line);
                // Spans y 42.2 to 49.8 and so hides the straight cut of the dome at y 47.
                c.Part(new Box(64, 46, 28, 3.8f, 2), Paints.Metal(new Box(64, 46, 28, 3.8f), hat.Shade(0.9f)), 1.6f);
                // A crest on the forehead.
                var crest = look.Hat == Headgear.PheasantHelmet
                    ? (Shape)new Polygon(64, 24, 71, 36, 64, 44, 57, 36)
                    : new Polygon(64, 30, 68, 37, 64, 43, 60, 37);
                c.Part(crest, Paints.Metal(crest, look.Hat == Headgear.PheasantHelmet ? Rgba.Hex(0xE8C060) : hat.Tint(0.3f)), 1.4f);
                if (look.Hat == Headgear.PheasantHelmet) c.Fill(new Circle(64, 36, 2.4f), accent);
                break;
            }
            case Headgear.Crown:
            {
                // A tall black cap with a flat board on top, strings of beads at the front.
                c.Part(new Ellipse(64, 40, 22, 9).And(new Box(64, 36, 24, 8)), Rgba.Hex(0x231C1A), Line);
                c.Part(new Box(64, 26, 12, 10, 3), hat, Line);
                c.Part(new Box(64, 15, 26, 3, 1.5f), Paints.Metal(new Box(64, 15, 26, 3), look.HatAccent), 1.6f);
                // Five strings of three beads hang below the board, at x 46 to 82 in steps of 9.
                // The first and third beads are gold and the middle one is red.
                for (int i = -2; i <= 2; i++)
                    for (int k = 0; k < 3; k++)
                        c.Fill(new Circle(64 + i * 9, 21 + k * 4.2f, 1.4f), k % 2 == 0 ? Rgba.Hex(0xE8C060) : Rgba.Hex(0xB0303A));
                c.Fill(new Capsule(52, 30, 76, 30, 1.2f), accent);
                break;
            }
            case Headgear.ScholarScarf:
            {
                var cap = new Ellipse(64, 38, 24, 15).And(new Box(64, 34, 30, 12));
                c.Part(cap, hat, Line);
                c.Part(new Box(64, 44, 23, 3, 1.5f), hat.Shade(0.8f), 1.4f);
                // The scarf's folds.
                for (int i = -1; i <= 1; i++) c.Fill(new Capsule(64 + i * 9, 27, 64 + i * 10, 42, 0.8f), hat.Shade(0.7f));
                c.Fill(new Circle(64, 44, 2.2f), accent);
                break;
            }
            case Headgear.Hood:
            {
                // Only the front of the hood is drawn here and cut off at y 45 to leave the face
                // free. HairBehind has already painted the part round the head in the same colour.
                var top = new Ellipse(64, 40, 27, 17).And(new Box(64, 33, 30, 12));
                c.Part(top, look.HatColor, Line);
                c.Fill(new Capsule(40, 46, 88, 46, 1.5f), look.HatAccent.WithAlpha(0.9f));
                break;
            }
            case Headgear.Headband:
            {
                // Short hair on top, and a band tied at the side with its ends flying.
                c.Part(new Ellipse(64, 42, 23, 16).And(new Box(64, 36, 30, 12)), look.HairColor, Line);
                c.Part(new Capsule(93, 46, 104, 40, 2.5f, 1.2f), look.HatColor, 1.2f);
                c.Part(new Capsule(93, 48, 106, 52, 2.5f, 1.2f), look.HatColor, 1.2f);
                // Covers the straight lower edge of the hair, which the box above cuts at y 48.
                c.Part(new Box(64, 45.5f, 23.5f, 3.6f, 2), look.HatColor, 1.6f);
                // This bell depends on the id, not on the look's data, and is separate from the
                // emblem that Motif.Bell adds in the corner.
                if (look.Id == 1020)
                {
                    // The bells at the pirate's belt are famous; one hangs from the band as well.
                    c.Part(new Circle(96, 48, 3.2f), Paints.Metal(new Circle(96, 48, 3.2f), look.HatAccent), 1.2f);
                }
                c.Fill(new Circle(64, 45.5f, 2.2f), look.HatAccent);
                break;
            }
            case Headgear.Bald:
            {
                // Neither hat colour is used here: the shine is white and the knot takes the hair
                // colour.
                c.Glow(new Ellipse(56, 40, 7, 4), Rgba.White.WithAlpha(0.55f), 4);
                c.Part(new Circle(64, 30, 4.5f), look.HairColor, 1.4f); // a small topknot
                break;
            }
            case Headgear.HairBun:
            {
                c.Part(new Circle(64, 24, 11), look.HairColor, Line);
                // The box cuts the hair straight at y 48, and the ellipse taken away raises that
                // edge to y 46 in the middle, between about x 56 and 72, so the fringe parts over
                // the forehead. TwinBuns uses the same shape, so change both if they are to match.
                var fringe = new Ellipse(64, 44, 22, 15).And(new Box(64, 38, 30, 10)).Minus(new Ellipse(64, 54, 12, 8));
                c.Part(fringe, look.HairColor, Line);
                c.Part(new Capsule(46, 20, 84, 28, 1.6f), Paints.Metal(new Box(64, 24, 19, 4), Rgba.Hex(0xE8C060)), 1.2f);
                c.Part(new Circle(84, 28, 3.4f), look.HatAccent, 1.2f);
                c.Part(new Capsule(84, 31, 86, 40, 0.9f), look.HatAccent.Shade(0.8f), 0.8f);
                break;
            }
            case Headgear.TwinBuns:
            {
                // The buns go on before the fringe, which then overlaps their inner edges; the
                // coloured ties come last, across each bun's centre.
                c.Part(new Circle(44, 30, 10), look.HairColor, Line);
                c.Part(new Circle(84, 30, 10), look.HairColor, Line);
                var fringe = new Ellipse(64, 44, 22, 15).And(new Box(64, 38, 30, 10)).Minus(new Ellipse(64, 54, 12, 8));
                c.Part(fringe, look.HairColor, Line);
                c.Part(new Box(44, 30, 10, 1.8f, 1), look.HatAccent, 1f);
                c.Part(new Box(84, 30, 10, 1.8f, 1), look.HatAccent, 1f);
                break;
            }
            case Headgear.FeatherCrown:
            {
                c.Part(new Ellipse(64, 42, 23, 15).And(new Box(64, 36, 30, 12)), look.HairColor, Line);
                for (int i = -2; i <= 2; i++)
                {
                    // Minus half pi points straight up, and the five feathers fan out from it in
                    // steps of 0.32, up to 0.64 radians, about 37 degrees, to each side. They run
                    // from 18 to 40 away from (64, 46) and widen toward the tip.
                    var a = -MathF.PI / 2 + i * 0.32f;
                    var tipX = 64 + MathF.Cos(a) * 40; var tipY = 46 + MathF.Sin(a) * 40;
                    var feather = new Capsule(64 + MathF.Cos(a) * 18, 46 + MathF.Sin(a) * 18, tipX, tipY, 2f, 4.5f);
                    // The outer two and the middle feather take the hat colour, the two between
                    // them the accent.
                    c.Part(feather, i % 2 == 0 ? look.HatColor : look.HatAccent, 1.4f);
                }
                c.Part(new Box(64, 44, 24, 4, 2), Paints.Metal(new Box(64, 44, 24, 4), Rgba.Hex(0xE8C060)), 1.6f);
                if (look.Female) c.Part(new Circle(64, 44, 3), Rgba.Hex(0xE04A2A), 1f);
                break;
            }
            case Headgear.ChildCrown:
            {
                c.Part(new Ellipse(64, 42, 22, 15).And(new Box(64, 36, 30, 12)), look.HairColor, Line);
                // The points mirror about x = 64 and give four spikes, two tall ones at y 20
                // between two lower ones at y 24.
                var crown = new Polygon(46, 40, 46, 24, 53, 32, 58, 20, 64, 30, 70, 20, 75, 32, 82, 24, 82, 40);
                c.Part(crown, Paints.Metal(crown, hat), Line);
                c.Fill(new Circle(64, 36, 2.6f), accent);
                break;
            }
            case Headgear.GreenScarf:
            {
                // The green headscarf tied at the top.
                var cap = new Ellipse(64, 40, 25, 17).And(new Box(64, 34, 30, 13));
                c.Part(cap, hat, Line);
                c.Part(new Ellipse(64, 21, 8, 6), hat.Shade(0.9f), 1.6f);
                c.Part(new Box(64, 46, 25, 3.4f, 2), hat.Shade(0.8f), 1.6f);
                // Stepping by 2 skips the middle, so there is one fold on each side.
                for (int i = -1; i <= 1; i += 2) c.Fill(new Capsule(64 + i * 12, 28, 64 + i * 15, 44, 0.8f), hat.Shade(0.7f));
                break;
            }
            case Headgear.MessyHair:
            {
                // One closed outline makes the whole mop: the first points are the tufts on top,
                // and the last five form the uneven fringe above the eyes.
                var tufts = new Polygon(38, 52, 36, 38, 44, 40, 42, 26, 52, 32, 56, 20, 64, 28, 72, 18, 76, 30, 86, 24, 86, 38, 92, 40, 90, 52, 84, 44, 76, 40, 64, 42, 52, 40, 44, 44);
                c.Part(tufts, look.HairColor, Line);
                break;
            }
            case Headgear.Topknot:
            {
                c.Part(new Ellipse(64, 42, 23, 16).And(new Box(64, 36, 30, 12)), look.HairColor, Line);
                c.Part(new Circle(64, 24, 7), look.HairColor, Line);
                c.Part(new Box(64, 24, 11, 1.6f, 1), Paints.Metal(new Box(64, 24, 11, 2), Rgba.Hex(0xE8C060)), 1f);
                break;
            }
        }
    }

    // ---- weapons and emblems --------------------------------------------------------------

    private static void Weapon(PixelCanvas c, Motif motif, HeroLook look)
    {
        var wood = Rgba.Hex(0x7A4A2A);
        var steel = Rgba.Hex(0xC9D2DA);
        // Only the lines for the current motif run, and an emblem value would match no case. The
        // bust is painted afterwards, so the parts that have to be recognised lie in the upper
        // corners.
        switch (motif)
        {
            case Motif.Sword:
            {
                var blade = new Polygon(100, 10, 106, 16, 40, 96, 34, 92);
                c.Part(blade, Paints.Metal(blade, steel), 1.6f);
                c.Part(new Capsule(36, 86, 46, 98, 2.5f), Rgba.Hex(0xE8C060), 1.4f);
                c.Part(new Capsule(36, 96, 26, 108, 2.2f), wood, 1.4f);
                break;
            }
            case Motif.Spear:
            case Motif.SerpentSpear:
            {
                c.Part(new Capsule(16, 120, 100, 20, 2.2f), wood, 1.4f);
                var head = motif == Motif.Spear
                    ? (Shape)new Polygon(96, 26, 98, 12, 112, 4, 106, 20)
                    // The serpent spear's wavy blade.
                    : new Polygon(96, 26, 100, 18, 98, 14, 104, 10, 103, 6, 114, 0, 108, 12, 110, 14, 104, 20, 106, 22);
                c.Part(head, Paints.Metal(head, steel), 1.4f);
                c.Part(new Ellipse(95, 27, 4, 3), Rgba.Hex(0xC8372D), 1.2f); // tassel
                break;
            }
            case Motif.TwinSpears:
            {
                c.Part(new Capsule(14, 118, 98, 16, 2f), wood, 1.4f);
                c.Part(new Capsule(114, 118, 30, 16, 2f), wood, 1.4f);
                foreach (var (x, y, dir) in new[] { (98f, 16f, 1f), (30f, 16f, -1f) })
                {
                    // Multiplying the x offsets by dir turns each head outward: the right one runs
                    // from (98, 16) to a tip at (106, 4), the left one from (30, 16) to (22, 4).
                    var head = new Polygon(x, y, x + dir * 8, y - 12, x + dir * 4, y + 2);
                    c.Part(head, Paints.Metal(head, steel), 1.4f);
                    c.Part(new Arc(x - dir * 4, y + 8, 7, dir > 0 ? 3.4f : -0.4f, dir > 0 ? 5.2f : 1.4f, 2.4f), steel, 1.2f);
                }
                break;
            }
            case Motif.Halberd:
            {
                // The sky-piercer: a spear with a crescent blade on one side.
                c.Part(new Capsule(18, 122, 102, 18, 2.3f), Rgba.Hex(0x5A2A1E), 1.4f);
                var tip = new Polygon(100, 22, 104, 6, 114, 0, 108, 16);
                c.Part(tip, Paints.Metal(tip, steel), 1.4f);
                // Taking a circle set off to the upper left out of another leaves a crescent that
                // is thickest at the lower right. The centres are about 8.5 apart, so it is 8.5 +
                // 13 - 12 = 9.5 wide there.
                var moon = new Circle(90, 22, 13).Minus(new Circle(84, 16, 12)).And(new Box(92, 22, 14, 14));
                c.Part(moon, Paints.Metal(moon, steel), 1.4f);
                c.Part(new Ellipse(96, 32, 4.5f, 3), Rgba.Hex(0xC8372D), 1.2f);
                break;
            }
            case Motif.Crescent:
            {
                // The green-dragon crescent blade on a long shaft.
                c.Part(new Capsule(24, 124, 96, 26, 2.4f), look.Id == 1240 ? Rgba.Hex(0x2F6A4A) : wood, 1.4f);
                // Made like the halberd's crescent, but larger. The looks that use this motif
                // share the blade; only the colour of the shaft depends on the id, with green for
                // 1240.
                var blade = new Circle(102, 26, 20).Minus(new Circle(90, 16, 19)).And(new Box(104, 24, 20, 22));
                c.Part(blade, Paints.Metal(blade, steel), 1.4f);
                c.Part(new Circle(95, 30, 3), Rgba.Hex(0xE8C060), 1f);
                break;
            }
            case Motif.Axes:
            {
                foreach (var dir in new[] { -1f, 1f })
                {
                    // Each shaft starts on the opposite side from its blade, so the two cross
                    // behind the hero. For dir = 1 it runs from x 16 at the bottom to x 98 at the
                    // top.
                    var x0 = 64 - dir * 48;
                    c.Part(new Capsule(x0, 118, 64 + dir * 34, 22, 2f), wood, 1.4f);
                    var bx = 64 + dir * 30; var by = 32;
                    // The box keeps only what lies outside the line through (bx, by), so the disc
                    // gets a flat back there and a round edge facing outward.
                    var blade = new Circle(bx + dir * 6, by, 12).And(new Box(bx + dir * 9, by, 9, 14));
                    c.Part(blade, Paints.Metal(blade, steel), 1.4f);
                }
                break;
            }
            case Motif.Bow:
            {
                var bow = new Arc(82, 64, 46, -1.25f, 1.25f, 4.5f);
                c.Part(bow, Paints.Metal(bow, Rgba.Hex(0x9A5A2A)), 1.4f);
                // The string's ends are worked out from the arc's own centre, radius and angles,
                // about (96.5, 20) and (96.5, 108). If the arc changes, these numbers have to
                // follow.
                c.Fill(new Capsule(82 + MathF.Cos(-1.25f) * 46, 64 + MathF.Sin(-1.25f) * 46, 82 + MathF.Cos(1.25f) * 46, 64 + MathF.Sin(1.25f) * 46, 0.7f), Rgba.Ink.WithAlpha(0.8f));
                c.Part(new Capsule(20, 100, 110, 28, 1.2f), wood, 1f);
                c.Part(new Polygon(110, 28, 102, 29, 108, 35), steel, 1f);
                break;
            }
            case Motif.Whip:
            {
                // The iron whip of an old general, segmented.
                for (int i = 0; i < 8; i++)
                {
                    // Dividing by 7 takes t from exactly 0 to 1 over the eight segments, from (24,
                    // 110) to (100, 22), while the radius shrinks from 4.5 to 3.3. The divisor has
                    // to be a float, as whole numbers would give 0 for all but the last.
                    var t = i / 7f;
                    var seg = new Circle(24 + t * 76, 110 - t * 88, 4.5f - t * 1.2f);
                    c.Part(seg, Paints.Metal(seg, Rgba.Hex(0x7A828C)), 1.2f);
                }
                break;
            }
            case Motif.Fan:
            {
                // The feather fan, held up by the shoulder.
                for (int i = 0; i < 7; i++)
                {
                    // Seven feathers spread from 0.75 radians left of upright to 0.75 right, with
                    // the fourth pointing straight up. Each overlaps the one before, and the
                    // handle and gold disc then cover the point where they meet.
                    var a = -MathF.PI / 2 - 0.75f + i * 0.25f;
                    c.Part(new Capsule(96, 64, 96 + MathF.Cos(a) * 30, 64 + MathF.Sin(a) * 30, 1.5f, 6.5f), Rgba.Hex(0xF4F0E6), 1.2f);
                }
                c.Part(new Capsule(96, 64, 102, 96, 2.6f), Rgba.Hex(0x7A4A2A), 1.2f);
                c.Fill(new Circle(96, 64, 3), Rgba.Hex(0xE8C060));
                break;
            }
            case Motif.Brush:
            {
                c.Part(new Capsule(26, 104, 98, 26, 2.6f), Rgba.Hex(0x8A6A3A), 1.4f);
                var tip = new Polygon(98, 26, 104, 12, 110, 8, 106, 20);
                c.Part(tip, Rgba.Hex(0x2A2420), 1.2f);
                c.Fill(new Circle(112, 6, 2), Rgba.Hex(0x2A2420));
                break;
            }
        }
    }

    /// <summary>A small emblem in the upper-left corner, on a soft light.</summary>
    private static void Emblem(PixelCanvas c, Motif motif, HeroLook look)
    {
        // The emblems are placed relative to this point, so changing it moves them together with
        // their glow.
        const float x = 26, y = 28;
        c.Glow(new Circle(x, y, 12), Rgba.White.WithAlpha(0.35f), 10);
        var gold = Rgba.Hex(0xE8C060);
        switch (motif)
        {
            case Motif.Bell:
            {
                // The calls apply from left to right: the box first cuts the ellipse flat at y +
                // 11, and only then is the rim added. Joining the rim first would put it under the
                // cut as well.
                var bell = new Ellipse(x, y + 2, 9, 10).And(new Box(x, y - 1, 10, 12)).Or(new Box(x, y + 9, 11, 2, 1));
                c.Part(bell, Paints.Metal(bell, gold), 1.4f);
                c.Fill(new Circle(x, y + 12, 2.4f), Rgba.Ink);
                c.Stroke(new Circle(x, y - 10, 2.5f), 1.4f, Rgba.Ink);
                break;
            }
            case Motif.Scroll:
            {
                var paper = new Box(x, y, 11, 8, 1);
                c.Part(paper, Rgba.Hex(0xF1E4C8), 1.4f);
                c.Part(new Capsule(x - 12, y - 10, x - 12, y + 10, 2.6f), Rgba.Hex(0x8A5A2A), 1.2f);
                c.Part(new Capsule(x + 12, y - 10, x + 12, y + 10, 2.6f), Rgba.Hex(0x8A5A2A), 1.2f);
                for (int i = -1; i <= 1; i++) c.Fill(new Capsule(x - 6, y + i * 4, x + 6, y + i * 4, 0.7f), Rgba.Ink.WithAlpha(0.7f));
                break;
            }
            case Motif.Gourd:
            {
                // The two circles overlap by 2.5 and are joined into one outline; the red belt
                // drawn next sits on the waist between them.
                var gourd = new Circle(x, y + 5, 8).Or(new Circle(x, y - 6, 5.5f));
                c.Part(gourd, Rgba.Hex(0xD9A441), 1.4f);
                c.Part(new Box(x, y - 1, 4, 1.6f, 0.8f), Rgba.Hex(0xC8372D), 1f);
                c.Part(new Capsule(x, y - 11, x + 3, y - 15, 1.4f), Rgba.Hex(0x5A3A24), 1f);
                break;
            }
            case Motif.Zither:
            {
                var body = new Box(x, y, 13, 6, 3);
                c.Part(body, Rgba.Hex(0x8A4A2A), 1.4f);
                for (int i = -2; i <= 2; i++) c.Fill(new Capsule(x - 11, y + i * 2.2f, x + 11, y + i * 2.2f, 0.45f), Rgba.Hex(0xF4E6C0));
                break;
            }
            case Motif.Lightning:
            {
                var bolt = new Polygon(x + 3, y - 13, x - 7, y + 2, x - 1, y + 2, x - 4, y + 13, x + 7, y - 3, x + 1, y - 3);
                c.Part(bolt, Rgba.Hex(0xF6D44A), 1.4f);
                break;
            }
            case Motif.Moon:
            {
                var moon = new Circle(x, y, 11).Minus(new Circle(x + 6, y - 4, 10));
                c.Part(moon, Rgba.Hex(0xF6E7A6), 1.4f);
                c.Fill(Polygon.Star(x + 9, y + 6, 4, 3.5f, 1), Rgba.White);
                break;
            }
            case Motif.Coins:
            {
                // The coins are painted in this order, so the upper one, last in the list, lies on
                // top of the other two.
                foreach (var (dx, dy) in new[] { (-5f, 5f), (5f, 3f), (0f, -5f) })
                {
                    var coin = new Circle(x + dx, y + dy, 7);
                    c.Part(coin, Paints.Metal(coin, gold), 1.2f);
                    c.Fill(new Box(x + dx, y + dy, 2, 2), Rgba.Ink.WithAlpha(0.75f));
                }
                break;
            }
            case Motif.Flame:
                Flame(c, x, y + 2, 11, Rgba.Hex(0xF0642A), Rgba.Hex(0xFFD24A));
                break;
            case Motif.Lotus:
            {
                for (int i = -2; i <= 2; i++)
                {
                    // Five petals open in steps of 0.45 radians round the upright one. The green
                    // ellipse comes last and covers the point where they start.
                    var a = -MathF.PI / 2 + i * 0.45f;
                    var petal = new Capsule(x, y + 8, x + MathF.Cos(a) * 12, y + 8 + MathF.Sin(a) * 14, 2, 4.5f);
                    c.Part(petal, Rgba.Hex(0xF4A6C0), 1.2f);
                }
                c.Part(new Ellipse(x, y + 10, 10, 3), Rgba.Hex(0x3E9E78), 1.2f);
                break;
            }
            case Motif.Peach:
            {
                var peach = new Circle(x - 3, y + 2, 8.5f).Or(new Circle(x + 3, y + 2, 8.5f)).Or(new Polygon(x - 7, y - 2, x, y - 12, x + 7, y - 2));
                c.Part(peach, Paints.Radial(x - 4, y - 2, 14, Rgba.Hex(0xFFD0B0), Rgba.Hex(0xF06A7A)), 1.4f);
                c.Part(new Ellipse(x + 7, y + 10, 5, 2.6f), Rgba.Hex(0x3E9E78), 1f);
                break;
            }
            case Motif.Flower:
            {
                for (int i = 0; i < 5; i++)
                {
                    // The petals are 72 degrees apart, with the first at the top. Neighbouring
                    // centres are about 7.6 apart and each radius is 5, so they overlap, and the
                    // yellow centre covers the small gap left in the middle.
                    var a = MathF.PI * 2 * i / 5 - MathF.PI / 2;
                    c.Part(new Circle(x + MathF.Cos(a) * 6.5f, y + MathF.Sin(a) * 6.5f, 5), Rgba.Hex(0xF7B8CC), 1.2f);
                }
                c.Fill(new Circle(x, y, 3.4f), Rgba.Hex(0xF6D44A));
                break;
            }
            case Motif.Butterfly:
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    c.Part(new Ellipse(x + side * 6, y - 4, 6, 7), Rgba.Hex(0xF6C04A), 1.2f);
                    c.Part(new Ellipse(x + side * 5, y + 6, 4.5f, 5), Rgba.Hex(0xE8823A), 1.2f);
                }
                // The body is painted last to cover the line where the left and right wings meet.
                c.Part(new Capsule(x, y - 8, x, y + 9, 1.4f), Rgba.Ink, 0.5f);
                break;
            }
            case Motif.Pear:
            {
                // Kong Rong, who as a boy took the smallest pear.
                var pear = new Circle(x, y + 5, 8).Or(new Circle(x, y - 4, 5));
                c.Part(pear, Paints.Radial(x - 3, y, 12, Rgba.Hex(0xF4E07A), Rgba.Hex(0xC8A43A)), 1.4f);
                c.Part(new Capsule(x, y - 9, x + 2, y - 14, 1.1f), Rgba.Hex(0x5A3A24), 0.8f);
                c.Part(new Ellipse(x + 5, y - 12, 4, 2), Rgba.Hex(0x3E9E78), 0.8f);
                break;
            }
            case Motif.Horse:
            {
                var head = new Polygon(x - 8, y + 12, x - 6, y - 2, x - 2, y - 10, x + 2, y - 13, x + 4, y - 9, x + 11, y - 3, x + 10, y + 2, x + 3, y, x + 2, y + 12);
                c.Part(head, Rgba.Hex(0x9A6A3A), 1.4f);
                c.Fill(new Circle(x + 3, y - 6, 1.2f), Rgba.Ink);
                c.Fill(new Capsule(x - 4, y - 8, x - 7, y + 8, 1.6f), Rgba.Hex(0x3A2418));
                break;
            }
            case Motif.Fist:
            {
                var fist = new Box(x, y + 1, 10, 9, 4);
                // The hand uses the hero's own skin colour, the one thing an emblem takes from the
                // look.
                c.Part(fist, look.Skin, 1.4f);
                for (int i = 0; i < 3; i++) c.Fill(new Capsule(x - 6 + i * 6, y - 7, x - 6 + i * 6, y - 1, 0.6f), Rgba.Ink.WithAlpha(0.6f));
                c.Part(new Box(x - 9, y + 4, 3, 4, 2), look.Skin.Shade(0.9f), 1f);
                break;
            }
            case Motif.Tusk:
            {
                // The arc runs from about (x + 8, y + 10) round the left to (x - 4, y - 6), which
                // gives the tusk its curve.
                var tusk = new Arc(x + 10, y - 4, 14, 1.7f, 3.3f, 5).And(new Box(x, y, 14, 14));
                c.Part(tusk, Rgba.Hex(0xF1E8D0), 1.4f);
                break;
            }
            case Motif.Wave:
            {
                c.Part(new Arc(x, y + 6, 10, 3.4f, 6.0f, 4), Rgba.Hex(0x7FC8E0), 1.2f);
                break;
            }
        }
    }

    /// <summary>A flame of three tongues, outer colour to inner.</summary>
    internal static void Flame(PixelCanvas c, float x, float y, float size, Rgba outer, Rgba inner)
    {
        // A tongue is a round base joined to a pointed top, with measures that scale with s. At
        // size 11, as the flame emblem uses it, the base has a radius of 6.8 and the tip stands
        // 12.65 above y, leaning slightly left.
        Shape Tongue(float s, float dx) => new Circle(x + dx, y + s * 0.35f, s * 0.62f).Or(new Polygon(
            x + dx - s * 0.6f, y + s * 0.25f, x + dx - s * 0.1f, y - s * 1.15f, x + dx + s * 0.2f, y - s * 0.55f, x + dx + s * 0.6f, y + s * 0.25f));
        // The colour runs from inner at the top to outer at the base.
        c.Part(Tongue(size, 0), Paints.Vertical(y - size, y + size, inner, outer), 1.4f);
        // The core is the same shape at 0.55 of the size, moved down by 0.3 of the size so that it
        // sits low in the flame. It has to come second, or the large tongue would hide it.
        c.Fill(Tongue(size * 0.55f, size * 0.05f).Move(0, size * 0.3f), inner.Tint(0.4f));
    }
}
