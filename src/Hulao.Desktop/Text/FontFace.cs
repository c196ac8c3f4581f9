using System.Runtime.InteropServices;
using System.Text;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Hulao.Desktop.Text;

/// <summary>
/// One face of a TrueType or OpenType file (collections and CFF outlines included), kept in native memory
/// for the rasteriser. Opening picks the face of a collection that holds Simplified Chinese when asked to.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Characters a font must have to count as a Chinese font; fontconfig may hand out a Latin font instead.</summary>
    private const string ChineseProbe = "虎牢关";

    private byte* _data;
    private readonly stbtt_fontinfo _info;
    private readonly Dictionary<int, int> _glyphIndex = new();

    private FontFace(byte* data, stbtt_fontinfo info, string path, int faceIndex, string name)
    {
        _data = data;
        _info = info;
        Path = path;
        FaceIndex = faceIndex;
        Name = name;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        var perPixel = stbtt_ScaleForMappingEmToPixels(info, 1f);
        Ascent = ascent * perPixel;
        Descent = descent * perPixel;
    }

    public string Path { get; }
    public int FaceIndex { get; }
    public string Name { get; }
    /// <summary>Ascent above the baseline, in ems.</summary>
    public float Ascent { get; }
    /// <summary>Descent below the baseline, in ems (negative).</summary>
    public float Descent { get; }

    public bool HasChinese => ChineseProbe.All(c => GlyphIndex(c) != 0);

    /// <summary>The glyph for a character, 0 when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out var g)) return g;
        g = stbtt_FindGlyphIndex(_info, codepoint);
        _glyphIndex[codepoint] = g;
        return g;
    }

    /// <summary>Horizontal advance of a glyph at a pixel size (the em mapped to that many pixels).</summary>
    public float Advance(int glyph, float pixelSize)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
    }

    /// <summary>Rasterises a glyph: coverage bytes, row by row, and the offset of its top-left corner from the pen on the baseline.</summary>
    public (byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY) Rasterize(int glyph, float pixelSize)
    {
        var scale = stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || stbtt_IsGlyphEmpty(_info, glyph) != 0) return (Array.Empty<byte>(), 0, 0, 0, 0);
        var bitmap = new byte[w * h];
        fixed (byte* p = bitmap) stbtt_MakeGlyphBitmap(_info, p, w, h, w, scale, scale, glyph);
        return (bitmap, w, h, x0, y0);
    }

    /// <summary>
    /// Opens the file of a candidate. With <paramref name="needChinese"/> the chosen face must hold Chinese
    /// glyphs; in a collection the Simplified Chinese face wins (the one the source recommends first).
    /// Returns null with a reason when the file is missing, unreadable or unsuitable.
    /// </summary>
    public static FontFace? TryOpen(FontCandidate candidate, bool needChinese, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(candidate.Path)) { problem = "no such file"; return null; }
            bytes = File.ReadAllBytes(candidate.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        if (bytes.Length < 12) { problem = "not a font file"; return null; }

        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        FontFace? best = null;
        var bestScore = int.MinValue;
        var faces = Math.Max(1, stbtt_GetNumberOfFonts(data));
        for (int i = 0; i < faces; i++)
        {
            var offset = stbtt_GetFontOffsetForIndex(data, i);
            if (offset < 0) continue;
            var info = new stbtt_fontinfo();
            if (stbtt_InitFont(info, data, offset) == 0) continue;
            var face = new FontFace(data, info, candidate.Path, i, ReadName(info));
            if (needChinese && !face.HasChinese) continue;
            var score = FaceScore(face.Name, i == candidate.FaceIndex, i);
            if (score > bestScore) { best = face; bestScore = score; }
        }
        if (best == null)
        {
            NativeMemory.Free(data);
            problem = needChinese ? "has no Chinese glyphs" : "no readable face";
            return null;
        }
        // The faces not chosen share the memory and are simply dropped; the chosen one owns it now.
        return best;
    }

    /// <summary>How well a face of a collection suits Simplified Chinese text; higher is better.</summary>
    internal static int FaceScore(string name, bool recommended, int index)
    {
        var score = recommended ? 100 : 0;
        var words = name.Replace('-', ' ').Replace('_', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool Has(params string[] tags) => words.Any(w => tags.Any(t => string.Equals(w, t, StringComparison.OrdinalIgnoreCase)));
        if (Has("SC", "CN", "GB", "Simplified", "Hans", "zh", "SimSun", "SimHei", "YaHei")) score += 50;
        if (Has("JP", "KR", "TC", "HK", "Japanese", "Korean", "Traditional", "Hant")) score -= 50;
        if (Has("Mono", "Monospace")) score -= 10;
        return score - index; // among equals the first face
    }

    private static string ReadName(stbtt_fontinfo info)
    {
        foreach (var (language, id) in new[] { (0x409, 4), (0x409, 1), (0x804, 4), (0x804, 1) })
        {
            int length;
            var p = stbtt_GetFontNameString(info, &length, 3, 1, language, id);
            if (p != null && length > 0) return Encoding.BigEndianUnicode.GetString((byte*)p, length);
        }
        return "";
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
