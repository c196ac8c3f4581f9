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
    /// <summary>The atlas that holds the sprite, null for one on its own.</summary>
    public string? Atlas { get; internal set; }
    /// <summary>Names the sprite among all of the game's: its atlas and its name.</summary>
    public string Key => Atlas == null ? Name : Atlas + "/" + Name;

    /// <summary>RGBA bytes, Width × Height × 4, made once.</summary>
    public byte[] Pixels => _pixels ??= _paint();

    /// <summary>Whether the pixels are made already (reading <see cref="Pixels"/> costs nothing then).</summary>
    public bool IsPainted => _pixels != null;

    /// <summary>Takes pixels painted earlier (kept from another run) in place of painting them; false when they do not fit.</summary>
    public bool UsePainted(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) return false;
        _pixels ??= pixels;
        return true;
    }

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
        foreach (var s in sprites)
        {
            s.Atlas = name;
            _byName[s.Name] = s;
            _ordered.Add(s);
        }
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
