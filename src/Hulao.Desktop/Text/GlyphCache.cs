using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Text;

/// <summary>A glyph in an atlas page: where it is, where it goes relative to the pen on the baseline, and how far the pen moves.</summary>
internal readonly record struct CachedGlyph(int Page, Rectangle Source, int OffsetX, int OffsetY, float Advance)
{
    public bool HasPixels => Source.Width > 0;
}

/// <summary>
/// Glyph bitmaps by character and pixel size, rasterised on first use at exactly the size they are drawn
/// and packed into atlas textures. Coverage is stored premultiplied (grey = alpha) for premultiplied blending.
/// </summary>
internal sealed class GlyphCache : IDisposable
{
    private const int PageSize = 1024;
    /// <summary>After this many pages (a long run of window resizes) the cache starts over.</summary>
    private const int MaxPages = 8;

    private readonly FontSet _fonts;
    private readonly ShelfPacker _packer = new(PageSize, PageSize);
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<(int Codepoint, int Pixels, bool Bold), CachedGlyph> _glyphs = new();

    public GlyphCache(FontSet fonts) { _fonts = fonts; }

    public int RasterizedCount { get; private set; }
    public int PageCount => _pages.Count;
    public bool HasFont => _fonts.Faces.Count > 0;

    /// <summary>Ascent above and descent below the baseline (negative) for a pixel size, from the primary face.</summary>
    public (float Ascent, float Descent) VerticalMetrics(int pixels)
    {
        var face = _fonts.Primary;
        return face == null ? (pixels * 0.8f, -pixels * 0.2f) : (face.Ascent * pixels, face.Descent * pixels);
    }

    public Texture2D PageTexture(int page) => _pages[page];

    /// <summary>The pen advance of a character without rasterising it (text layout asks for many).</summary>
    public float Advance(int codepoint, int pixels, bool bold)
    {
        if (_glyphs.TryGetValue((codepoint, pixels, bold), out var hit)) return hit.Advance;
        if (_fonts.Faces.Count == 0) return pixels * 0.5f;
        var (face, glyph) = _fonts.Resolve(codepoint);
        return _fonts.Faces[face].Advance(glyph, pixels) + (bold ? BoldExtra(pixels) : 0);
    }

    public CachedGlyph Get(int codepoint, int pixels, bool bold)
    {
        var key = (codepoint, pixels, bold);
        if (_glyphs.TryGetValue(key, out var hit)) return hit;
        var made = Rasterize(codepoint, pixels, bold);
        _glyphs[key] = made;
        return made;
    }

    private static int BoldExtra(int pixels) => Math.Max(1, (int)MathF.Round(pixels / 22f));

    private CachedGlyph Rasterize(int codepoint, int pixels, bool bold)
    {
        if (_fonts.Faces.Count == 0) return new CachedGlyph(0, default, 0, 0, pixels * 0.5f);
        var (faceIndex, glyph) = _fonts.Resolve(codepoint);
        var face = _fonts.Faces[faceIndex];
        var extra = bold ? BoldExtra(pixels) : 0;
        var advance = face.Advance(glyph, pixels) + extra;
        var (coverage, w, h, ox, oy) = face.Rasterize(glyph, pixels);
        RasterizedCount++;
        if (w == 0) return new CachedGlyph(0, default, 0, 0, advance);
        if (extra > 0) (coverage, w) = Embolden(coverage, w, h, extra);

        var (page, x, y) = _packer.Place(w, h);
        if (page >= MaxPages)
        {
            // Earlier draws of this frame may still sit in the batch; let them use the old pixels first.
            Rlgl.DrawRenderBatchActive();
            _glyphs.Clear();
            _packer.Reset();
            (page, x, y) = _packer.Place(w, h);
        }
        while (_pages.Count <= page) _pages.Add(NewPage());

        var pixelsGa = new byte[w * h * 2];
        for (int i = 0; i < coverage.Length; i++) { pixelsGa[i * 2] = coverage[i]; pixelsGa[i * 2 + 1] = coverage[i]; }
        var rect = new Rectangle(x, y, w, h);
        Raylib.UpdateTextureRec(_pages[page], rect, (ReadOnlySpan<byte>)pixelsGa);
        return new CachedGlyph(page, rect, ox, oy, advance);
    }

    /// <summary>Widens the strokes by spreading coverage to the right: a faux bold for fonts without a bold face.</summary>
    private static (byte[], int) Embolden(byte[] src, int w, int h, int extra)
    {
        var nw = w + extra;
        var dst = new byte[nw * h];
        for (int row = 0; row < h; row++)
            for (int x = 0; x < nw; x++)
            {
                byte m = 0;
                for (int k = 0; k <= extra; k++)
                {
                    var sx = x - k;
                    if (sx >= 0 && sx < w && src[row * w + sx] > m) m = src[row * w + sx];
                }
                dst[row * nw + x] = m;
            }
        return (dst, nw);
    }

    private static Texture2D NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _glyphs.Clear();
        Log.Info($"glyph cache: {RasterizedCount} glyphs rasterised");
    }
}
