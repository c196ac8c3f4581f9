using Hulao.Platform;

namespace Hulao.Desktop.Text;

/// <summary>A glyph placed on a line: its pen position from the line's left edge, in pixels.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Advance, Color? Color, bool Bold);

internal sealed class LayoutLine
{
    public List<PlacedGlyph> Glyphs { get; } = new();
    /// <summary>Width without trailing spaces.</summary>
    public float Width { get; set; }
}

/// <summary>
/// Breaks styled text into lines that fit a width: Chinese text may break between any two characters
/// (but not before closing or after opening punctuation), Latin text at spaces, and a word longer than
/// the line is cut where it overflows. '\n' always starts a new line.
/// </summary>
internal static class TextLayout
{
    private const string ClosingPunctuation = "，。！？；：、）》」』】〕〉”’…,.!?;:)]}%";
    private const string OpeningPunctuation = "（《「『【〔〈“‘([{";

    public static List<LayoutLine> Layout(IReadOnlyList<StyledChar> chars, Func<int, bool, float> advance, float maxWidth, bool wrap)
    {
        var lines = new List<LayoutLine>();
        var line = new LayoutLine();
        float x = 0;
        var lastBreak = -1; // index in line.Glyphs where a new line may start
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            if (ch.Codepoint == '\r') continue;
            if (ch.Codepoint == '\n')
            {
                Finish(line);
                lines.Add(line);
                line = new LayoutLine();
                x = 0;
                lastBreak = -1;
                continue;
            }
            var adv = advance(ch.Codepoint, ch.Bold);
            var glyphs = line.Glyphs;
            if (glyphs.Count > 0 && CanBreakBetween(glyphs[^1].Codepoint, ch.Codepoint)) lastBreak = glyphs.Count;
            // A little slack so that a text measured to fit exactly is not wrapped by rounding.
            if (wrap && glyphs.Count > 0 && !IsSpace(ch.Codepoint) && x + adv > maxWidth + 0.5f)
            {
                var next = new LayoutLine();
                var cut = lastBreak > 0 ? lastBreak : glyphs.Count;
                float shift = cut < glyphs.Count ? glyphs[cut].X : x;
                for (int k = cut; k < glyphs.Count; k++) next.Glyphs.Add(glyphs[k] with { X = glyphs[k].X - shift });
                glyphs.RemoveRange(cut, glyphs.Count - cut);
                Finish(line);
                lines.Add(line);
                line = next;
                x -= shift;
                lastBreak = -1;
            }
            line.Glyphs.Add(new PlacedGlyph(ch.Codepoint, x, adv, ch.Color, ch.Bold));
            x += adv;
        }
        Finish(line);
        lines.Add(line);
        return lines;
    }

    /// <summary>The width of the widest run of characters that may not be broken (a number, a Latin word), spaces left out.</summary>
    public static float WidestWord(IReadOnlyList<StyledChar> chars, Func<int, bool, float> advance)
    {
        float widest = 0, word = 0;
        var previous = -1;
        foreach (var ch in chars)
        {
            var c = ch.Codepoint;
            if (c is '\r') continue;
            if (c == '\n' || IsSpace(c) || (previous >= 0 && CanBreakBetween(previous, c))) word = 0;
            if (c != '\n' && !IsSpace(c))
            {
                word += advance(c, ch.Bold);
                widest = Math.Max(widest, word);
            }
            previous = c == '\n' ? -1 : c;
        }
        return widest;
    }

    private static void Finish(LayoutLine line)
    {
        var g = line.Glyphs;
        var end = g.Count;
        while (end > 0 && IsSpace(g[end - 1].Codepoint)) end--;
        line.Width = end == 0 ? 0 : g[end - 1].X + g[end - 1].Advance;
    }

    internal static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (IsSpace(before)) return true;
        if (after < 0x10000 && ClosingPunctuation.Contains((char)after)) return false;
        if (before < 0x10000 && OpeningPunctuation.Contains((char)before)) return false;
        return IsWide(before) || IsWide(after);
    }

    private static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    /// <summary>Characters of the East Asian scripts, which break anywhere.</summary>
    internal static bool IsWide(int c)
        => c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
