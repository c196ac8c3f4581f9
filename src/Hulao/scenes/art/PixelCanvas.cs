namespace Hulao.Scenes.Art;

/// <summary>How a shape is coloured at a pixel, given the pixel and the shape's signed distance there.</summary>
internal delegate Rgba Paint(float x, float y, float distance);

/// <summary>
/// An RGBA picture painted from shapes: each fill blends "over" what is there, its edge anti-aliased from
/// the signed distance (or blurred, for shadows and glows). Kept premultiplied while painting.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>While set, paint only lands inside this shape (a portrait's rounded frame, say).</summary>
    public Shape? Clip { get; set; }

    public void Fill(Shape shape, Rgba color, float softness = 1f) => Fill(shape, (_, _, _) => color, softness);

    /// <summary>Fills a shape; <paramref name="softness"/> is the width of the edge in pixels (1 is a crisp anti-aliased edge).</summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f)
    {
        softness = Math.Max(softness, 0.01f);
        var (bx0, by0, bx1, by1) = shape.Bounds;
        var margin = softness + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0 - margin)), y0 = Math.Max(0, (int)MathF.Floor(by0 - margin));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1 + margin)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1 + margin));
        for (int y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var d = shape.Distance(px, py);
                var coverage = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (coverage <= 0) continue;
                if (Clip != null) coverage *= Math.Clamp(0.5f - Clip.Distance(px, py), 0f, 1f);
                if (coverage <= 0) continue;
                Blend(x, y, paint(px, py, d), coverage);
            }
        }
    }

    /// <summary>A line of the given width along the shape's edge, centred on it.</summary>
    public void Stroke(Shape shape, float width, Rgba color) => Fill(new EdgeBand(shape, width / 2), color);

    /// <summary>A dark outline and then the fill: the look of every part of the game's art.</summary>
    public void Part(Shape shape, Paint paint, float outline)
    {
        if (outline > 0) Fill(shape.Grow(outline), Rgba.Ink);
        Fill(shape, paint);
    }

    public void Part(Shape shape, Rgba color, float outline) => Part(shape, Paints.Volume(shape, color), outline);

    /// <summary>A soft shadow or glow: the shape blurred by <paramref name="blur"/> pixels.</summary>
    public void Glow(Shape shape, Rgba color, float blur) => Fill(shape, color, blur);

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0) return;
        var i = (y * Width + x) * 4;
        var keep = 1 - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Straight RGBA bytes, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            if (a <= 0.0005f) continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private sealed class EdgeBand : Shape
    {
        private readonly Shape _s; private readonly float _half;
        public EdgeBand(Shape s, float half) { _s = s; _half = half; }
        public override float Distance(float x, float y) => MathF.Abs(_s.Distance(x, y)) - _half;
        public override (float, float, float, float) Bounds
        {
            get { var (a, b, c, d) = _s.Bounds; return (a - _half, b - _half, c + _half, d + _half); }
        }
    }
}

/// <summary>The paints of the game's art: flat, gradients, and the lit "volume" shading every part gets.</summary>
internal static class Paints
{
    /// <summary>Light from the upper left: brighter there, darker toward the lower right and along the lower edges.</summary>
    public static Paint Volume(Shape shape, Rgba color, float strength = 1f)
    {
        var (x0, y0, x1, y1) = shape.Bounds;
        float w = Math.Max(1, x1 - x0), h = Math.Max(1, y1 - y0);
        var rim = Math.Clamp(Math.Min(w, h) * 0.18f, 1.5f, 10f);
        return (x, y, d) =>
        {
            var t = Math.Clamp(((x - x0) / w) * 0.35f + ((y - y0) / h) * 0.65f, 0, 1); // 0 top-left, 1 bottom-right
            var lit = color.Shade(1f + strength * (0.16f - 0.34f * t));
            var edge = Math.Clamp(1 + d / rim, 0, 1); // 1 at the edge, 0 deep inside
            edge *= edge;
            return lit.Mix(color.Shade(0.62f), edge * strength * (0.15f + 0.55f * t)).Mix(color.Tint(0.35f), edge * strength * 0.25f * (1 - t) * (1 - t));
        };
    }

    public static Paint Vertical(float top, float bottom, Rgba from, Rgba to)
        => (_, y, _) => from.Mix(to, (y - top) / Math.Max(1, bottom - top));

    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer)
        => (x, y, _) => inner.Mix(outer, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / Math.Max(1, radius));

    /// <summary>Metal: a bright band across the upper part, as polished steel or gold catches the light.</summary>
    public static Paint Metal(Shape shape, Rgba color)
    {
        var (_, y0, _, y1) = shape.Bounds;
        var h = Math.Max(1, y1 - y0);
        var volume = Volume(shape, color);
        return (x, y, d) =>
        {
            var t = (y - y0) / h;
            var band = MathF.Exp(-MathF.Pow((t - 0.3f) / 0.12f, 2));
            return volume(x, y, d).Mix(color.Tint(0.75f), band * 0.55f);
        };
    }
}
