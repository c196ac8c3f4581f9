using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Text;

/// <summary>A glyph in an atlas page: where it is, where it goes relative to the pen on the baseline, and how far the pen moves.</summary>
internal readonly record struct CachedGlyph(int Page, Rectangle Source, int OffsetX, int OffsetY, float Advance)
{
    public bool HasPixels => Source.Width > 0;
}

/// <summary>
/// Glyph bitmaps by character and pixel size, rasterised at exactly the size they are drawn and packed into atlas
/// textures. Coverage is stored premultiplied (grey = alpha) for premultiplied blending. A frame asks for its glyphs
/// before it draws (<see cref="Want"/>): they are rasterised together, on any thread, and uploaded together, one
/// update a page, so that no draw waits for the texture it has just used to change under it. A glyph nobody asked
/// for is still made when drawn, on its own.
/// </summary>
internal sealed class GlyphCache : IDisposable
{
    private readonly record struct Raster(byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY, float Advance);

    private const int PageSize = 1024;
    /// <summary>After this many pages (a long run of window resizes) the cache starts over.</summary>
    private const int MaxPages = 8;

    private readonly FontSet _fonts;
    private readonly ShelfPacker _packer = new(PageSize, PageSize);
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<(int Codepoint, int Pixels, bool Bold), CachedGlyph> _glyphs = new();
    private readonly HashSet<(int Codepoint, int Pixels, bool Bold)> _wanted = new();
    private readonly List<((int Codepoint, int Pixels, bool Bold) Key, Raster Raster)> _rasterised = new();
    // What each page holds, so that a batch uploads whole rectangles; and the part of it changed since the last upload.
    private readonly List<byte[]> _mirrors = new();
    private readonly List<(int X0, int Y0, int X1, int Y1)> _dirty = new();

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

    /// <summary>Glyphs asked for and not rasterised yet.</summary>
    public int WantedCount => _wanted.Count;

    /// <summary>Asks for a glyph the coming frame draws; <see cref="RasterizeWanted"/> and <see cref="UploadRasterized"/> make it.</summary>
    public void Want(int codepoint, int pixels, bool bold)
    {
        var key = (codepoint, pixels, bold);
        if (!_glyphs.ContainsKey(key)) _wanted.Add(key);
    }

    /// <summary>
    /// Rasterises the glyphs asked for, without touching a texture: any thread may, while no other uses this cache or
    /// its fonts (the boot thread does, for the first frame, while the window thread waits for it).
    /// </summary>
    public void RasterizeWanted()
    {
        foreach (var key in _wanted) _rasterised.Add((key, Rasterize(key.Codepoint, key.Pixels, key.Bold)));
        _wanted.Clear();
    }

    /// <summary>Packs the rasterised glyphs into their pages and uploads each changed page once (the window thread).</summary>
    public void UploadRasterized()
    {
        foreach (var (key, raster) in _rasterised)
            if (!_glyphs.ContainsKey(key)) _glyphs[key] = Place(raster);
        _rasterised.Clear();
        for (int page = 0; page < _pages.Count; page++) UploadDirty(page);
    }

    public CachedGlyph Get(int codepoint, int pixels, bool bold)
    {
        var key = (codepoint, pixels, bold);
        if (_glyphs.TryGetValue(key, out var hit)) return hit;
        var made = Place(Rasterize(codepoint, pixels, bold));
        if (made.HasPixels) UploadDirty(made.Page);
        _glyphs[key] = made;
        return made;
    }

    private static int BoldExtra(int pixels) => Math.Max(1, (int)MathF.Round(pixels / 22f));

    private Raster Rasterize(int codepoint, int pixels, bool bold)
    {
        if (_fonts.Faces.Count == 0) return new Raster(Array.Empty<byte>(), 0, 0, 0, 0, pixels * 0.5f);
        var (faceIndex, glyph) = _fonts.Resolve(codepoint);
        var face = _fonts.Faces[faceIndex];
        var extra = bold ? BoldExtra(pixels) : 0;
        var advance = face.Advance(glyph, pixels) + extra;
        var (coverage, w, h, ox, oy) = face.Rasterize(glyph, pixels);
        RasterizedCount++;
        if (w == 0) return new Raster(Array.Empty<byte>(), 0, 0, 0, 0, advance);
        if (extra > 0) (coverage, w) = Embolden(coverage, w, h, extra);
        return new Raster(coverage, w, h, ox, oy, advance);
    }

    /// <summary>Finds the glyph a place in a page and writes it there in memory; the texture follows with <see cref="UploadDirty"/>.</summary>
    private CachedGlyph Place(Raster r)
    {
        if (r.Width == 0) return new CachedGlyph(0, default, 0, 0, r.Advance);
        var (page, x, y) = _packer.Place(r.Width, r.Height);
        if (page >= MaxPages)
        {
            // Earlier draws of this frame may still sit in the batch; let them use the old pixels first.
            Rlgl.DrawRenderBatchActive();
            _glyphs.Clear();
            _packer.Reset();
            foreach (var mirror in _mirrors) Array.Clear(mirror);
            for (int i = 0; i < _dirty.Count; i++) _dirty[i] = Clean;
            (page, x, y) = _packer.Place(r.Width, r.Height);
        }
        while (_pages.Count <= page) AddPage();
        var mirrorOf = _mirrors[page];
        for (int row = 0; row < r.Height; row++)
        {
            var to = ((y + row) * PageSize + x) * 2;
            for (int col = 0; col < r.Width; col++)
            {
                var c = r.Coverage[row * r.Width + col];
                mirrorOf[to + col * 2] = c;
                mirrorOf[to + col * 2 + 1] = c;
            }
        }
        var d = _dirty[page];
        _dirty[page] = (Math.Min(d.X0, x), Math.Min(d.Y0, y), Math.Max(d.X1, x + r.Width), Math.Max(d.Y1, y + r.Height));
        return new CachedGlyph(page, new Rectangle(x, y, r.Width, r.Height), r.OffsetX, r.OffsetY, r.Advance);
    }

    private static readonly (int, int, int, int) Clean = (int.MaxValue, int.MaxValue, 0, 0);

    /// <summary>Uploads the changed rectangle of a page in one update.</summary>
    private void UploadDirty(int page)
    {
        var (x0, y0, x1, y1) = _dirty[page];
        if (x1 <= x0 || y1 <= y0) return;
        _dirty[page] = Clean;
        int w = x1 - x0, h = y1 - y0;
        var block = new byte[w * h * 2];
        for (int row = 0; row < h; row++)
            Array.Copy(_mirrors[page], ((y0 + row) * PageSize + x0) * 2, block, row * w * 2, w * 2);
        Raylib.UpdateTextureRec(_pages[page], new Rectangle(x0, y0, w, h), (ReadOnlySpan<byte>)block);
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

    /// <summary>Makes the first page ahead of need (the window thread, while the boot rasterises the first frame's glyphs).</summary>
    public void ReserveFirstPage()
    {
        if (_pages.Count == 0) AddPage();
    }

    /// <summary>The page texture used to warm up drawing with, made if need be.</summary>
    public Texture2D FirstPage
    {
        get
        {
            ReserveFirstPage();
            return _pages[0];
        }
    }

    private unsafe void AddPage()
    {
        var mirror = new byte[PageSize * PageSize * 2];
        Texture2D texture;
        fixed (byte* p = mirror)
        {
            var image = new Raylib_cs.Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _mirrors.Add(mirror);
        _dirty.Add(Clean);
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _mirrors.Clear();
        _dirty.Clear();
        _glyphs.Clear();
        Log.Info($"glyph cache: {RasterizedCount} glyphs rasterised");
    }
}
