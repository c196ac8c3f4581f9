using Raylib_cs;
using Hulao.Desktop.Text;
using Hulao.Scenes;

namespace Hulao.Desktop.Window;

/// <summary>
/// The game's icon for desktop menus: the title screen's seal (a lacquer disc with a gold ring in a vermilion glow)
/// bearing the game's name in gold, painted on the processor at each size so that every size is sharp. Below
/// <see cref="NameFrom"/> pixels three characters would blur together: the seal bears 关, the pass, alone.
/// </summary>
internal static class SealIcon
{
    /// <summary>The sizes a desktop's icon theme looks for.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The smallest icon that bears the whole name.</summary>
    public const int NameFrom = 64;

    /// <summary>Writes hulao-SIZE.png for every size into <paramref name="folder"/>, then the packed icons; the number of PNGs written.</summary>
    public static unsafe int WriteAll(string folder, FontSet fonts)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = 0;
        foreach (var size in Sizes)
        {
            var pixels = Paint(size, fonts);
            var path = Path.Combine(folder, $"hulao-{size}.png");
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (Raylib.ExportImage(image, path)) written++;
                else Console.Error.WriteLine($"icon: could not write {path}");
            }
        }
        if (written == Sizes.Length) WritePacked(folder);
        return written;
    }

    /// <summary>
    /// Packs the written PNGs into hulao.ico (Windows: every size up to 256) and hulao.icns (macOS: 16, 32, 64, 128,
    /// 256 and 512); both formats hold PNG data as it is.
    /// </summary>
    public static void WritePacked(string folder)
    {
        byte[] Png(int size) => File.ReadAllBytes(Path.Combine(folder, $"hulao-{size}.png"));

        var ico = Sizes.Where(s => s <= 256).ToArray();
        using (var f = new BinaryWriter(File.Create(Path.Combine(folder, "hulao.ico"))))
        {
            f.Write((ushort)0);
            f.Write((ushort)1);
            f.Write((ushort)ico.Length);
            var offset = 6 + 16 * ico.Length;
            var images = ico.Select(Png).ToArray();
            for (int i = 0; i < ico.Length; i++)
            {
                f.Write((byte)(ico[i] % 256)); // 0 stands for 256
                f.Write((byte)(ico[i] % 256));
                f.Write((byte)0);
                f.Write((byte)0);
                f.Write((ushort)1);
                f.Write((ushort)32);
                f.Write(images[i].Length);
                f.Write(offset);
                offset += images[i].Length;
            }
            foreach (var image in images) f.Write(image);
        }

        var icns = new (string Type, int Size)[] { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512) };
        var entries = icns.Select(e => (e.Type, Data: Png(e.Size))).ToArray();
        using (var f = new BinaryWriter(File.Create(Path.Combine(folder, "hulao.icns"))))
        {
            f.Write("icns"u8);
            f.Write(BigEndian(8 + entries.Sum(e => 8 + e.Data.Length)));
            foreach (var (type, data) in entries)
            {
                f.Write(System.Text.Encoding.ASCII.GetBytes(type));
                f.Write(BigEndian(8 + data.Length));
                f.Write(data);
            }
        }
    }

    private static byte[] BigEndian(int value)
    {
        var b = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }

    /// <summary>The icon of <paramref name="size"/> × <paramref name="size"/> pixels, RGBA, not premultiplied.</summary>
    public static byte[] Paint(int size, FontSet fonts)
    {
        var canvas = new float[size * size * 4]; // premultiplied while painting
        var centre = size / 2f;
        var glowRadius = size * 0.5f;
        var sealRadius = size * 0.43f;
        var ring = Math.Max(1f, size * 0.028f);

        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var d = MathF.Sqrt(Sq(x + 0.5f - centre) + Sq(y + 0.5f - centre));
            // The glow fades out from the seal's edge to the icon's.
            var glow = Math.Clamp((glowRadius - d) / (glowRadius - sealRadius), 0f, 1f);
            Over(canvas, size, x, y, Theme.Vermilion, 0.35f * glow * glow);
            // The disc: a little lighter at the upper left, as lacquer catches the light.
            var disc = Coverage(sealRadius - d);
            var light = 1f + 0.35f * Math.Clamp(1f - MathF.Sqrt(Sq(x - centre * 0.7f) + Sq(y - centre * 0.7f)) / sealRadius, 0f, 1f);
            Over(canvas, size, x, y, Theme.Panel with { R = Theme.Panel.R * light, G = Theme.Panel.G * light, B = Theme.Panel.B * light }, disc);
            Over(canvas, size, x, y, Theme.Gold, Coverage(ring / 2 - MathF.Abs(sealRadius - ring / 2 - d)));
        }

        var name = size >= NameFrom ? "虎牢关" : "关";
        var pixelSize = size >= NameFrom ? size * 0.235f : size * 0.56f;
        // A shadow in ink, then the characters in gold, as the title is drawn.
        var shadow = Math.Max(1, (int)MathF.Round(size * 0.012f));
        DrawText(canvas, size, fonts, name, pixelSize, shadow, shadow, Theme.Ink);
        DrawText(canvas, size, fonts, name, pixelSize, 0, 0, Theme.Gold);

        var rgba = new byte[canvas.Length];
        for (int i = 0; i < canvas.Length; i += 4)
        {
            var a = canvas[i + 3];
            for (int k = 0; k < 3; k++) rgba[i + k] = ToByte(a > 0 ? canvas[i + k] / a : 0);
            rgba[i + 3] = ToByte(a);
        }
        return rgba;
    }

    /// <summary>Draws the text centred on the icon, a little heavier than the face (the title is bold), offset by dx, dy.</summary>
    private static void DrawText(float[] canvas, int size, FontSet fonts, string text, float pixelSize, int dx, int dy, Platform.Color color)
    {
        var glyphs = new List<(byte[] Coverage, int Width, int Height, int X, int Y)>();
        float pen = 0;
        var top = int.MaxValue;
        var bottom = int.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            var (faceIndex, glyph) = fonts.Resolve(rune.Value);
            if (faceIndex < 0) continue;
            var face = fonts.Faces[faceIndex];
            var (coverage, w, h, ox, oy) = face.Rasterize(glyph, pixelSize);
            glyphs.Add((coverage, w, h, (int)MathF.Round(pen) + ox, oy));
            top = Math.Min(top, oy);
            bottom = Math.Max(bottom, oy + h);
            pen += face.Advance(glyph, pixelSize);
        }
        if (glyphs.Count == 0) return;
        var left = glyphs.Min(g => g.X);
        var right = glyphs.Max(g => g.X + g.Width);
        // Centred on the ink itself, not on the line's box, so that a lone character sits in the middle of the seal.
        var originX = (int)MathF.Round((size - (right - left)) / 2f) - left + dx;
        var originY = (int)MathF.Round((size - (bottom - top)) / 2f) - top + dy;
        var weight = Math.Max(1, (int)MathF.Round(pixelSize / 40f));
        foreach (var g in glyphs)
        for (int gy = 0; gy < g.Height + weight; gy++)
        for (int gx = 0; gx < g.Width + weight; gx++)
        {
            // Emboldened by taking the strongest coverage under a small square brush.
            var c = 0;
            for (int by = 0; by <= weight; by++)
            for (int bx = 0; bx <= weight; bx++)
            {
                int sx = gx - bx, sy = gy - by;
                if (sx >= 0 && sy >= 0 && sx < g.Width && sy < g.Height) c = Math.Max(c, g.Coverage[sy * g.Width + sx]);
            }
            if (c > 0) Over(canvas, size, originX + g.X + gx, originY + g.Y + gy, color, c / 255f);
        }
    }

    private static void Over(float[] canvas, int size, int x, int y, Platform.Color color, float coverage)
    {
        if (coverage <= 0 || x < 0 || y < 0 || x >= size || y >= size) return;
        var a = Math.Clamp(coverage, 0f, 1f) * color.A;
        var i = (y * size + x) * 4;
        canvas[i] = color.R * a + canvas[i] * (1 - a);
        canvas[i + 1] = color.G * a + canvas[i + 1] * (1 - a);
        canvas[i + 2] = color.B * a + canvas[i + 2] * (1 - a);
        canvas[i + 3] = a + canvas[i + 3] * (1 - a);
    }

    /// <summary>How much of a pixel lies inside an edge <paramref name="distance"/> pixels away (positive: inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(distance + 0.5f, 0f, 1f);

    private static float Sq(float v) => v * v;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
