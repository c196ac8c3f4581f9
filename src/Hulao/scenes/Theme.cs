using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The game's palette and type sizes: dark lacquer panels, parchment cards, gold and vermilion accents,
/// after the colours of a Han-era war banner. Every screen takes its colours from here.
/// </summary>
public static class Theme
{
    public static readonly Color Backdrop = Color.Rgb(0x1B1420);      // night behind the gate
    public static readonly Color Panel = Color.Rgb(0x2A1E2B);         // lacquer panel
    public static readonly Color PanelLight = Color.Rgb(0x3A2A3A);
    public static readonly Color Card = Color.Rgb(0xF1E4C8);          // parchment
    public static readonly Color CardShade = Color.Rgb(0xD9C7A0);
    public static readonly Color Ink = Color.Rgb(0x2B2118);           // text on parchment
    public static readonly Color InkSoft = Color.Rgb(0x6B5A45);
    public static readonly Color TextLight = Color.Rgb(0xF6EEDC);     // text on lacquer
    public static readonly Color TextDim = Color.Rgb(0xB9A98E);
    public static readonly Color Gold = Color.Rgb(0xF2C14E);
    public static readonly Color Vermilion = Color.Rgb(0xB3302A);    // deep enough to read on parchment, and light text on it
    public static readonly Color Jade = Color.Rgb(0x3E9E78);
    public static readonly Color Azure = Color.Rgb(0x2C63A8);
    public static readonly Color Violet = Color.Rgb(0x7A4BB0);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);         // dialog backdrop at full fade
    /// <summary>The soft ink and the red as they read on the darker parchment of rows and cards not yet reached or chosen.</summary>
    public static readonly Color InkSoftOnShade = Readable(InkSoft, CardShade), VermilionOnShade = Readable(Vermilion, CardShade);

    /// <summary>Attribute colours: strength, agility, intelligence.</summary>
    public static readonly Color Strength = Color.Rgb(0xC8372D);
    public static readonly Color Agility = Color.Rgb(0x3E9E78);
    public static readonly Color Intelligence = Color.Rgb(0x3D7CC9);

    public const float TitleSize = 40f;
    public const float HeadingSize = 30f;
    public const float BodySize = 24f;
    public const float SmallSize = 20f;

    /// <summary>The rich-text colour "blue" of the descriptions, as it reads on parchment (the weapons').</summary>
    public const string RichBlue = "#2F62B8";
    /// <summary>The rich-text colour "red", as it reads on parchment.</summary>
    public const string RichRed = "#B3302A";

    /// <summary>
    /// A description with the rich-text colours "blue" and "red" drawn in lighter shades of their hues, for the dark
    /// lacquer of the upgrade panel, where the parchment's shades do not read (2.26:1 for the blue).
    /// </summary>
    public static string OnLacquer(string rich) => rich.Replace("<color=blue>", "<color=#8DB4F0>", StringComparison.Ordinal)
        .Replace("<color=red>", "<color=#FF6B6B>", StringComparison.Ordinal);

    /// <summary>
    /// <paramref name="text"/> in a shade of its own hue that reads on <paramref name="surface"/> (a contrast of 4.5:1):
    /// darker on a light surface, lighter on a dark one; a colour that reads already comes back unchanged.
    /// </summary>
    public static Color Readable(Color text, Color surface, double ratio = 4.5)
    {
        var towards = Luminance(surface) > 0.18 ? Color.Rgb(0x000000) : Color.Rgb(0xFFFFFF);
        var c = text;
        for (int step = 1; step <= 20 && Contrast(c, surface) < ratio; step++)
        {
            var k = step / 20f;
            c = new Color(text.R + (towards.R - text.R) * k, text.G + (towards.G - text.G) * k, text.B + (towards.B - text.B) * k, text.A);
        }
        return c;
    }

    /// <summary>The contrast of two colours as the common rule for readable text measures it, from 1 to 21.</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
