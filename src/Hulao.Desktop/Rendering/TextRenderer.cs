using System.Numerics;
using Raylib_cs;
using Hulao.Desktop.Text;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// How a text is set: everything but where it goes. <paramref name="Resizing"/>: its size changes from frame to frame
/// (a dialog zooming in, a pulsing button), so its glyphs come from a few steps of size, drawn a little smaller,
/// rather than from a new size every frame.
/// </summary>
internal readonly record struct TextStyle(
    float FontSize, TextAnchor Alignment, bool Wrap, bool Rich, bool Bold, float LineSpacing, Hulao.Platform.Color Color, Hulao.Platform.Color? Shadow,
    bool ShrinkToFit = false, bool Resizing = false);

/// <summary>
/// Lays out and draws texts at the exact pixel size they appear on screen (canvas size × window scale ×
/// DPI scale), glyph origins on whole framebuffer pixels. Layouts are kept while a text stays unchanged.
/// </summary>
internal sealed class TextRenderer
{
    private readonly record struct LayoutKey(string Value, bool Rich, int Pixels, int MaxWidth, int MaxHeight, bool Wrap, bool Bold, bool OneLine, bool ShrinkToFit);

    private readonly GlyphCache _glyphs;
    private readonly Dictionary<LayoutKey, (FittedText Fitted, long Frame)> _layouts = new();
    private long _frame;

    public TextRenderer(GlyphCache glyphs) { _glyphs = glyphs; }

    public GlyphCache Glyphs => _glyphs;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Texts that change every frame (counters) would otherwise pile up.
        foreach (var key in _layouts.Where(kv => _frame - kv.Value.Frame > 60).Select(kv => kv.Key).ToList()) _layouts.Remove(key);
    }

    public static int PixelSize(float fontSize, float pixelScale) => Math.Max(1, (int)MathF.Round(fontSize * pixelScale));

    /// <summary>The glyph size a resizing text of <paramref name="pixels"/> is drawn from: the next of the sizes a quarter octave apart.</summary>
    public static int RasterSize(int pixels, bool resizing)
    {
        if (!resizing || pixels <= 4) return pixels;
        // The steps are 2^(n/4) rounded up: 32, 39, 46, 54, 64 …
        for (var n = (int)MathF.Floor(MathF.Log2(pixels) * 4) - 1; ; n++)
        {
            var step = (int)Math.Ceiling(Math.Round(Math.Pow(2, n / 4.0), 6));
            if (step >= pixels) return step;
        }
    }

    /// <summary>Draws a text inside a window rectangle; returns the pen position after the last glyph, in window units.</summary>
    public Vector2 Draw(string value, TextStyle style, Rectangle rect, float alpha, float pixelScale, float pixelsPerUnit)
    {
        var rx = rect.X * pixelsPerUnit;
        var ry = rect.Y * pixelsPerUnit;
        var rw = rect.Width * pixelsPerUnit;
        var rh = rect.Height * pixelsPerUnit;
        var (px, lines, _) = Fit(value, style, rw, rh, pixelScale);
        var rasterPx = RasterSize(px, style.Resizing);
        var k = (float)px / rasterPx;

        var lineHeight = MathF.Round(px * style.LineSpacing);
        var (ascent, descent) = _glyphs.VerticalMetrics(px);
        var baselineInLine = MathF.Round((lineHeight - (ascent - descent)) / 2 + ascent);
        var blockHeight = lineHeight * lines.Count;
        var row = (int)style.Alignment / 3; // 0 upper, 1 middle, 2 lower
        var col = (int)style.Alignment % 3; // 0 left, 1 centre, 2 right
        var top = row switch { 0 => ry, 1 => ry + (rh - blockHeight) / 2, _ => ry + rh - blockHeight };
        top = MathF.Round(top);

        var baseColor = style.Color;
        var end = new Vector2(rect.X, rect.Y);
        var rim = style.Shadow is { } s && s.A > 0 ? Math.Max(1, (int)MathF.Round(px / 16f)) : 0;
        for (int pass = rim > 0 ? 0 : 1; pass < 2; pass++)
        {
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                var left = col switch { 0 => rx, 1 => rx + (rw - line.Width) / 2, _ => rx + rw - line.Width };
                var baseline = top + li * lineHeight + baselineInLine;
                foreach (var g in line.Glyphs)
                {
                    var penX = left + g.X;
                    var glyph = _glyphs.Get(g.Codepoint, rasterPx, g.Bold);
                    if (!glyph.HasPixels) continue;
                    var gx = MathF.Round(penX) + glyph.OffsetX * k;
                    var gy = baseline + glyph.OffsetY * k;
                    if (pass == 0)
                    {
                        var shade = Paint.Premultiplied(style.Shadow!.Value, alpha * (g.Color?.A ?? baseColor.A));
                        for (int dy = -rim; dy <= rim; dy += rim)
                            for (int dx = -rim; dx <= rim; dx += rim)
                                if (dx != 0 || dy != 0) Blit(glyph, gx + dx, gy + dy, shade, pixelsPerUnit, k);
                    }
                    else Blit(glyph, gx, gy, Paint.Premultiplied(g.Color ?? baseColor, alpha), pixelsPerUnit, k);
                }
                if (pass == 1 && li == lines.Count - 1)
                {
                    var lastX = line.Glyphs.Count == 0 ? left : left + line.Glyphs[^1].X + line.Glyphs[^1].Advance;
                    end = new Vector2(lastX / pixelsPerUnit, (top + li * lineHeight) / pixelsPerUnit);
                }
            }
        }
        return end;
    }

    /// <summary>Sets a text as <see cref="Draw"/> would and asks the glyph cache for its glyphs, drawing nothing.</summary>
    public void Prepare(string value, TextStyle style, Rectangle rect, float pixelScale, float pixelsPerUnit)
    {
        var (px, lines, _) = Fit(value, style, rect.Width * pixelsPerUnit, rect.Height * pixelsPerUnit, pixelScale);
        var rasterPx = RasterSize(px, style.Resizing);
        foreach (var line in lines)
            foreach (var g in line.Glyphs) _glyphs.Want(g.Codepoint, rasterPx, g.Bold);
    }

    /// <summary>Width in window units of a text set on one line.</summary>
    public float MeasureWidth(string value, TextStyle style, float pixelScale, float pixelsPerUnit)
    {
        var px = PixelSize(style.FontSize, pixelScale);
        var lines = TextLayout.Layout(Parse(value, style), (cp, bold) => _glyphs.Advance(cp, px, bold), float.MaxValue, false);
        return lines.Max(l => l.Width) / pixelsPerUnit;
    }

    public float LineHeight(TextStyle style, float pixelScale, float pixelsPerUnit)
        => MathF.Round(PixelSize(style.FontSize, pixelScale) * style.LineSpacing) / pixelsPerUnit;

    private void Blit(CachedGlyph glyph, float x, float y, Raylib_cs.Color tint, float pixelsPerUnit, float scale)
    {
        var dest = new Rectangle(x / pixelsPerUnit, y / pixelsPerUnit, glyph.Source.Width * scale / pixelsPerUnit, glyph.Source.Height * scale / pixelsPerUnit);
        Raylib.DrawTexturePro(_glyphs.PageTexture(glyph.Page), glyph.Source, dest, Vector2.Zero, 0, tint);
    }

    /// <summary>The size and lines a text is drawn with in a box of <paramref name="width"/> × <paramref name="height"/> framebuffer pixels.</summary>
    public FittedText Fit(string value, TextStyle style, float width, float height, float pixelScale)
    {
        var px = PixelSize(style.FontSize, pixelScale);
        var maxWidth = (int)MathF.Floor(width);
        // A box one line high keeps its text on one line; an unwrapped text is on one line anyway.
        var oneLine = !style.Wrap || TextFit.HoldsOneLine(value, px, style.LineSpacing, height);
        var key = new LayoutKey(value, style.Rich, px, maxWidth, (int)MathF.Floor(height), style.Wrap, style.Bold, oneLine, style.ShrinkToFit);
        if (_layouts.TryGetValue(key, out var hit))
        {
            _layouts[key] = (hit.Fitted, _frame);
            return hit.Fitted;
        }
        var fitted = TextFit.Fit(Parse(value, style), (cp, bold, size) => _glyphs.Advance(cp, size, bold), px, maxWidth, oneLine, style.Wrap,
            style.ShrinkToFit, height, style.LineSpacing);
        // A number a shade too wide keeps all its digits, a tenth smaller at most; beyond, it takes a shorter form of itself.
        if (oneLine && fitted.Shrunk && (fitted.Pixels < px * KeepsItsDigitsDownTo || (fitted.Lines.Count > 0 && fitted.Lines.Max(l => l.Width) > maxWidth + 0.5f))
            && Hulao.Platform.Text.Shorten is { } shorten)
            fitted = Shorter(shorten(value), fitted, style, px, maxWidth);
        _layouts[key] = (fitted, _frame);
        return fitted;
    }

    /// <summary>How much smaller than its size a number is set before it takes a shorter form instead.</summary>
    public const float KeepsItsDigitsDownTo = 0.9f;

    /// <summary>The first shorter form that fits at the text's own size; else the one that can be set largest.</summary>
    private FittedText Shorter(IReadOnlyList<string> forms, FittedText fitted, TextStyle style, int px, int maxWidth)
    {
        foreach (var form in forms)
        {
            var f = TextFit.Fit(Parse(form, style), (cp, bold, size) => _glyphs.Advance(cp, size, bold), px, maxWidth, true, false, style.ShrinkToFit);
            if (!f.Shrunk) return f;
            if (f.Pixels > fitted.Pixels && f.Lines.Max(l => l.Width) <= maxWidth + 0.5f) fitted = f;
        }
        return fitted;
    }

    private static List<StyledChar> Parse(string value, TextStyle style)
    {
        var chars = RichText.Parse(value, style.Rich);
        if (style.Bold)
            for (int i = 0; i < chars.Count; i++) chars[i] = chars[i] with { Bold = true };
        return chars;
    }
}
