namespace Hulao.Desktop.Text;

/// <summary>A text set for its box: the pixel size it is drawn at and its lines.</summary>
internal readonly record struct FittedText(int Pixels, List<LayoutLine> Lines, bool Shrunk);

/// <summary>
/// Sets a text so that it keeps inside its box. A box that holds one line keeps the text on one line, set
/// smaller when it is too wide (gold of twenty digits stays one number instead of wrapping its last digit); in a
/// box of several lines no word is cut, the whole text being set smaller until its widest word fits. A text is
/// never set below <see cref="MinShare"/> of its size for this, unless it asks to shrink without limit, nor ever below
/// <see cref="FloorPixels"/>: past that it wraps, or runs over, as it would without fitting.
/// </summary>
internal static class TextFit
{
    /// <summary>The smallest share of its own size a text is set at to fit; smaller would no longer read.</summary>
    public const float MinShare = 0.5f;

    /// <summary>The fewest pixels a text is set at to fit, however much it asks to shrink: below, it no longer reads.</summary>
    public const int FloorPixels = 11;

    /// <summary>Whether a box of this height, in pixels, holds a single line of the text and no second one.</summary>
    public static bool HoldsOneLine(string value, int pixels, float lineSpacing, float height)
        => height < 2 * MathF.Round(pixels * lineSpacing) && !value.Contains('\n');

    /// <summary>
    /// Lays out <paramref name="chars"/> at <paramref name="pixels"/>, or smaller when that does not fit
    /// <paramref name="width"/>. <paramref name="advance"/> gives a character's advance at a pixel size.
    /// </summary>
    public static FittedText Fit(IReadOnlyList<StyledChar> chars, Func<int, bool, int, float> advance, int pixels, float width,
        bool oneLine, bool wrap, bool shrinkWithoutLimit, float height = 0, float lineSpacing = 1.15f)
    {
        List<LayoutLine> At(int px, bool wrapped) => TextLayout.Layout(chars, (cp, bold) => advance(cp, bold, px), width, wrapped);
        var floor = Math.Min(pixels, FloorPixels);
        if (!shrinkWithoutLimit) floor = Math.Max(floor, (int)MathF.Ceiling(pixels * MinShare));

        if (width <= 0) return new FittedText(pixels, At(pixels, false), false);
        if (oneLine)
        {
            var single = At(pixels, false);
            if (Widest(single) <= width + 0.5f) return new FittedText(pixels, single, false);
            var px = Largest(pixels, floor, width, Widest(single), p => Widest(At(p, false)));
            // A label that may wrap takes two lines of its box before it is set much smaller on one.
            if (wrap && TwoLines(At, pixels, floor, width, height, lineSpacing) is { } two && (px == null || two.Pixels > px.Value)) return two;
            if (px != null) return new FittedText(px.Value, At(px.Value, false), true);
            // Too long even at the smallest readable size: wrapping shows it all, running over shows the start.
            return wrap ? new FittedText(pixels, At(pixels, true), false) : new FittedText(floor, At(floor, false), true);
        }

        var lines = At(pixels, wrap);
        if (!wrap) return new FittedText(pixels, lines, false);
        var word = TextLayout.WidestWord(chars, (cp, bold) => advance(cp, bold, pixels));
        if (word <= width + 0.5f) return new FittedText(pixels, lines, false);
        var smaller = Largest(pixels, floor, width, word, p => TextLayout.WidestWord(chars, (cp, bold) => advance(cp, bold, p)));
        return smaller is { } s ? new FittedText(s, At(s, true), true) : new FittedText(pixels, lines, false);
    }

    /// <summary>The text on two lines at the largest size, not above its own nor below the floor, at which two lines fit the box; null when none does.</summary>
    private static FittedText? TwoLines(Func<int, bool, List<LayoutLine>> at, int pixels, int floor, float width, float height, float lineSpacing)
    {
        if (height <= 0) return null;
        for (int px = pixels; px >= floor; px--)
        {
            if (2 * MathF.Round(px * lineSpacing) > height + 0.5f) continue;
            var lines = at(px, true);
            if (lines.Count <= 2 && Widest(lines) <= width + 0.5f) return new FittedText(px, lines, px < pixels);
        }
        return null;
    }

    private static float Widest(List<LayoutLine> lines)
    {
        float w = 0;
        foreach (var l in lines) w = Math.Max(w, l.Width);
        return w;
    }

    /// <summary>The largest size below <paramref name="pixels"/> and not below <paramref name="floor"/> at which the measure fits; null when none does.</summary>
    private static int? Largest(int pixels, int floor, float width, float measured, Func<int, float> measure)
    {
        // Widths grow about in proportion to the size: start from that guess and correct it by whole pixels.
        var px = Math.Min(pixels - 1, (int)MathF.Floor(pixels * width / measured));
        while (px >= floor && measure(px) > width + 0.5f) px--;
        if (px < floor) return null;
        while (px + 1 < pixels && measure(px + 1) <= width + 0.5f) px++;
        return px;
    }
}
