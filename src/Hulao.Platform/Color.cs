/*
 * Keeps a colour as an immutable value whose helpers return new colours without clamping, so
 * out-of-range components pass through.
 */
namespace Hulao.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Bits above the low 24 are dropped; 0xFF8000 gives R 1, G 128/255 (about 0.502), B 0.
    /// </summary>
    public static Color Rgb(int rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is multiplied too, so White leaves a colour unchanged.
    /// </summary>
    public Color Times(Color o) => new(R * o.R, G * o.G, B * o.B, A * o.A);
}
