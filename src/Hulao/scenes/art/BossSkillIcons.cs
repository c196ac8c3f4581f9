/*
 * Draws a round badge with one symbol on it, chosen by a skill id, and returns the pixels as a
 * byte array. Paint looks at the id twice, first for the ring and glow colours and then for the
 * symbol, so the two switches have to stay in step. Later calls cover earlier ones, which makes
 * the order of the drawing calls part of each picture. Nothing is kept between calls, since each
 * starts with a new canvas.
 */
namespace Hulao.Scenes.Art;

/// <summary>
/// The 64 × 64 boss skill icons on dark round badges: a shield (absolute defence), a sparkle (fairy
/// protection), thorns (the spiked shell), π (the mathematician) and an hourglass (the still field).
/// </summary>
internal static class BossSkillIcons
{
    /// <summary>
    /// The shapes below use fixed coordinates around the centre (32, 32), so changing this value
    /// alone would not scale them.
    /// </summary>
    public const int Size = 64;

    public static byte[] Paint(int id)
    {
        var c = new PixelCanvas(Size, Size);
        // An id outside 1001 to 1004 is not rejected: it gets the gold ring here and the hourglass
        // in the switch below.
        var (ring, glow) = id switch
        {
            1001 => (Rgba.Hex(0x9AA6B2), Rgba.Hex(0xCFE0F0)),
            1002 => (Rgba.Hex(0xB07AE0), Rgba.Hex(0xF0D8FF)),
            1003 => (Rgba.Hex(0x6E9A3A), Rgba.Hex(0xD8F0A0)),
            1004 => (Rgba.Hex(0x3D7CC9), Rgba.Hex(0xBFE0FF)),
            _ => (Rgba.Hex(0xD9A441), Rgba.Hex(0xFFE8A8)),
        };
        var badge = new Circle(32, 32, 29);
        // Growing the radius from 29 to 30.8 leaves an ink rim round the badge that still fits in
        // the 32 pixels from centre to edge.
        c.Fill(badge.Grow(1.8f), Rgba.Ink);
        c.Fill(badge, Paints.Radial(28, 24, 38, Rgba.Hex(0x3A2A3A), Rgba.Hex(0x160E16)));
        c.Stroke(badge.Grow(-1.6f), 2.6f, ring);
        c.Glow(new Circle(32, 32, 14), glow.WithAlpha(0.35f), 14);
        switch (id)
        {
            case 1001:
            {
                var shield = new Polygon(32, 12, 48, 18, 46, 36, 32, 52, 18, 36, 16, 18);
                c.Part(shield, Paints.Metal(shield, Rgba.Hex(0xB8C4D0)), 1.8f);
                var inner = new Polygon(32, 18, 42, 22, 41, 35, 32, 45, 23, 35, 22, 22);
                c.Fill(inner, Paints.Vertical(18, 45, Rgba.Hex(0x5A7AA8), Rgba.Hex(0x2A3A5A)));
                c.Fill(new Box(32, 31, 1.8f, 9), Rgba.Hex(0xE8EEF4));
                c.Fill(new Box(32, 28, 7, 1.8f), Rgba.Hex(0xE8EEF4));
                break;
            }
            case 1002:
            {
                var star = Polygon.Star(32, 32, 4, 21, 5);
                c.Part(star, Paints.Radial(32, 32, 20, Rgba.White, Rgba.Hex(0xC890F0)), 1.4f);
                c.Fill(Polygon.Star(46, 18, 4, 7, 2), Rgba.Hex(0xF4E0FF));
                c.Fill(Polygon.Star(18, 46, 4, 5, 1.5f), Rgba.Hex(0xF4E0FF));
                break;
            }
            case 1003:
            {
                var shell = new Circle(32, 34, 13);
                var spikes = Polygon.Star(32, 34, 9, 25, 11);
                c.Part(spikes, Paints.Volume(spikes, Rgba.Hex(0x8ABF4A)), 1.6f);
                // The shell goes on after the spikes: its radius of 13 is larger than the star's
                // inner 11, so it hides the valleys and only the points stick out.
                c.Part(shell, Paints.Volume(shell, Rgba.Hex(0x5A7A2A)), 1.4f);
                c.Fill(new Circle(28, 30, 3), Rgba.Hex(0xB8E07A).WithAlpha(0.7f));
                break;
            }
            case 1004:
            {
                // π drawn from strokes: the bar and two legs.
                var bar = new Capsule(16, 22, 48, 20, 3.4f);
                var left = new Capsule(25, 22, 22, 46, 3.4f, 3f);
                var right = new Polygon(37, 22, 43, 22, 42, 40, 46, 44, 44, 48, 38, 45, 36, 40);
                // Joining the strokes first gives the letter one outline; drawn one by one, they
                // would show ink lines where they meet.
                var pi = bar.Or(left).Or(right);
                c.Part(pi, Paints.Vertical(16, 48, Rgba.Hex(0xE8F4FF), Rgba.Hex(0x8FC0F0)), 1.8f);
                c.Fill(new Capsule(14, 23, 12, 28, 2.2f), Rgba.Hex(0xE8F4FF));
                break;
            }
            default:
            {
                var frameTop = new Box(32, 12, 14, 2.6f, 1.5f);
                var frameBottom = new Box(32, 52, 14, 2.6f, 1.5f);
                // The outline mirrors about x = 32 and narrows to a waist 4 wide, from x 30 to 34,
                // which the thin stream of sand passes through.
                var glass = new Polygon(21, 15, 43, 15, 43, 18, 34, 31, 34, 33, 43, 46, 43, 49, 21, 49, 21, 46, 30, 33, 30, 31, 21, 18);
                c.Part(glass, Rgba.Hex(0xDDEEF4).WithAlpha(0.9f), 1.6f);
                c.Fill(new Polygon(24, 47, 40, 47, 34, 39, 32, 36, 30, 39), Rgba.Hex(0xF0C870)); // sand below
                c.Fill(new Polygon(26, 20, 38, 20, 33, 27, 31, 27), Rgba.Hex(0xF0C870));            // sand above
                c.Fill(new Capsule(32, 30, 32, 40, 0.7f), Rgba.Hex(0xF0C870));
                c.Part(frameTop, Paints.Metal(frameTop, Rgba.Hex(0xB07A3A)), 1.4f);
                c.Part(frameBottom, Paints.Metal(frameBottom, Rgba.Hex(0xB07A3A)), 1.4f);
                break;
            }
        }
        return c.ToRgba();
    }
}
