namespace Hulao.Desktop.Text;

/// <summary>Packs rectangles into fixed-size pages in rows ("shelves"), first fit; glyphs of similar height share a row.</summary>
internal sealed class ShelfPacker
{
    private readonly int _pageWidth, _pageHeight, _padding;
    private int _x, _y, _shelfHeight;

    public ShelfPacker(int pageWidth, int pageHeight, int padding = 1)
    {
        _pageWidth = pageWidth;
        _pageHeight = pageHeight;
        _padding = padding;
    }

    public int Page { get; private set; }

    /// <summary>A place for a w × h rectangle: the page and its top-left corner. Pages are added as needed.</summary>
    public (int Page, int X, int Y) Place(int w, int h)
    {
        var pw = w + _padding * 2;
        var ph = h + _padding * 2;
        if (pw > _pageWidth || ph > _pageHeight) throw new ArgumentException($"a {w}×{h} glyph does not fit a page");
        if (_x + pw > _pageWidth) { _y += _shelfHeight; _x = 0; _shelfHeight = 0; }
        if (_y + ph > _pageHeight) { Page++; _x = 0; _y = 0; _shelfHeight = 0; }
        var at = (Page, _x + _padding, _y + _padding);
        _x += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        return at;
    }

    public void Reset()
    {
        Page = 0; _x = 0; _y = 0; _shelfHeight = 0;
    }
}
