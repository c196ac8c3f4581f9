namespace Hulao.Platform;

/// <summary>A picture: its size and a painter that makes its RGBA pixels (row by row, top row first) on demand.</summary>
public sealed class Sprite
{
    private readonly Func<byte[]> _paint;
    private byte[]? _pixels;

    public Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        Name = name; Width = width; Height = height; _paint = paint;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, Width × Height × 4, made once.</summary>
    public byte[] Pixels => _pixels ??= _paint();

    /// <summary>Whatever the renderer keeps for this sprite (a texture).</summary>
    public object? RendererData { get; set; }
}

/// <summary>A named set of sprites.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites) { _byName[s.Name] = s; _ordered.Add(s); }
    }

    public string Name { get; }
    public int SpriteCount => _ordered.Count;
    public Sprite? GetSprite(string name) => _byName.TryGetValue(name, out var s) ? s : null;
    public int GetSprites(Sprite[] into)
    {
        var n = Math.Min(into.Length, _ordered.Count);
        for (int i = 0; i < n; i++) into[i] = _ordered[i];
        return n;
    }
}
