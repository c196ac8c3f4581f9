namespace Hulao.Scenes.Art;

/// <summary>A straight (not premultiplied) colour for painting, components 0 to 1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(int rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    /// <summary>The ink of every outline: a warm near-black, softer than pure black.</summary>
    public static readonly Rgba Ink = Hex(0x1E140F);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Brighter above 1, darker below, keeping the hue.</summary>
    public Rgba Shade(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);

    public Rgba Mix(Rgba o, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);
    }

    /// <summary>Towards white by t.</summary>
    public Rgba Tint(float t) => Mix(White.WithAlpha(A), t);

    /// <summary>Rotates the hue by a fraction of a turn (for per-hero variations of a base colour).</summary>
    public Rgba HueShift(float turns)
    {
        var (h, s, v) = ToHsv();
        return FromHsv(h + turns, s, v, A);
    }

    public (float H, float S, float V) ToHsv()
    {
        var max = Math.Max(R, Math.Max(G, B));
        var min = Math.Min(R, Math.Min(G, B));
        var d = max - min;
        float h = 0;
        if (d > 1e-6f)
        {
            if (max == R) h = ((G - B) / d) / 6f;
            else if (max == G) h = ((B - R) / d + 2) / 6f;
            else h = ((R - G) / d + 4) / 6f;
        }
        if (h < 0) h += 1;
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Rgba FromHsv(float h, float s, float v, float a = 1f)
    {
        h -= MathF.Floor(h);
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new(v, t, p, a),
            1 => new(q, v, p, a),
            2 => new(p, v, t, a),
            3 => new(p, q, v, a),
            4 => new(t, p, v, a),
            _ => new(v, p, q, a),
        };
    }
}
