using System.Globalization;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Desktop.Text;

/// <summary>A character of a text with the style its tags gave it; a null colour means the text's own colour.</summary>
internal readonly record struct StyledChar(int Codepoint, Color? Color, bool Bold);

/// <summary>
/// Reads the rich-text tags of the game's texts: &lt;color=NAME&gt; or &lt;color=#rrggbb[aa]&gt; … &lt;/color&gt; and
/// &lt;b&gt; … &lt;/b&gt;, nested. Anything that is not a well-formed known tag is shown as it is written.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        // Descriptions use "blue" and "red" on parchment, where the pure colours are hard to read; on lacquer the game
        // writes lighter shades of its own.
        ["blue"] = Hex(Theme.RichBlue)!.Value,
        ["red"] = Hex(Theme.RichRed)!.Value,
        ["green"] = Color.Rgb(0x008000),
        ["yellow"] = Color.Rgb(0xFFFF00),
        ["white"] = Color.Rgb(0xFFFFFF),
        ["black"] = Color.Rgb(0x000000),
        ["orange"] = Color.Rgb(0xFFA500),
        ["purple"] = Color.Rgb(0x800080),
        ["aqua"] = Color.Rgb(0x00FFFF),
        ["cyan"] = Color.Rgb(0x00FFFF),
        ["brown"] = Color.Rgb(0xA52A2A),
        ["darkblue"] = Color.Rgb(0x0000A0),
        ["fuchsia"] = Color.Rgb(0xFF00FF),
        ["magenta"] = Color.Rgb(0xFF00FF),
        ["grey"] = Color.Rgb(0x808080),
        ["gray"] = Color.Rgb(0x808080),
        ["lightblue"] = Color.Rgb(0xADD8E6),
        ["lime"] = Color.Rgb(0x00FF00),
        ["maroon"] = Color.Rgb(0x800000),
        ["navy"] = Color.Rgb(0x000080),
        ["olive"] = Color.Rgb(0x808000),
        ["silver"] = Color.Rgb(0xC0C0C0),
        ["teal"] = Color.Rgb(0x008080),
        ["gold"] = Color.Rgb(0xFFD700),
    };

    public static List<StyledChar> Parse(string text, bool rich)
    {
        var result = new List<StyledChar>(text.Length);
        var colors = new Stack<Color>();
        var bold = 0;
        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, ref bold))
                {
                    i = close + 1;
                    continue;
                }
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            result.Add(new StyledChar(cp, colors.Count > 0 ? colors.Peek() : null, bold > 0));
        }
        return result;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, ref int bold)
    {
        if (tag.SequenceEqual("b")) { bold++; return true; }
        if (tag.SequenceEqual("/b")) { if (bold > 0) bold--; return true; }
        if (tag.SequenceEqual("/color")) { if (colors.Count > 0) colors.Pop(); return true; }
        if (!tag.StartsWith("color=")) return false;
        var value = tag["color=".Length..].Trim().Trim('"').Trim('\'').ToString();
        var color = Hex(value) ?? (Named.TryGetValue(value, out var named) ? named : (Color?)null);
        if (color == null) return false;
        colors.Push(color.Value);
        return true;
    }

    /// <summary>"#rrggbb" or "#rrggbbaa"; null for anything else.</summary>
    internal static Color? Hex(string value)
    {
        if (value.Length is not (7 or 9) || value[0] != '#') return null;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n)) return null;
        return value.Length == 7
            ? Color.Rgb((int)n)
            : Color.Rgb((int)(n >> 8), (n & 0xFF) / 255f);
    }
}
