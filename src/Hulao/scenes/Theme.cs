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
    public static readonly Color Vermilion = Color.Rgb(0xC8372D);
    public static readonly Color Jade = Color.Rgb(0x3E9E78);
    public static readonly Color Azure = Color.Rgb(0x3D7CC9);
    public static readonly Color Violet = Color.Rgb(0x8E5CC2);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);         // dialog backdrop at full fade

    /// <summary>Attribute colours: strength, agility, intelligence.</summary>
    public static readonly Color Strength = Color.Rgb(0xC8372D);
    public static readonly Color Agility = Color.Rgb(0x3E9E78);
    public static readonly Color Intelligence = Color.Rgb(0x3D7CC9);

    public const float TitleSize = 40f;
    public const float HeadingSize = 30f;
    public const float BodySize = 24f;
    public const float SmallSize = 20f;

    /// <summary>The rich-text colour "blue" of skill descriptions, readable on parchment.</summary>
    public const string RichBlue = "#2F62B8";
}
