using System.Diagnostics;
using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// Sprite textures. Their pixels come ready from the <see cref="ArtSupply"/> (premultiplied, with mipmaps, made on
/// worker threads); here they are only uploaded: what a frame shows at once, the rest a few at a time between
/// frames, so that a page or a boss shown later finds its texture made. A picture not ready yet is simply not drawn.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly List<Sprite> _uploaded = new();
    private readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where the pixels come from; without one, a sprite is made ready on the window thread when first drawn.</summary>
    public ArtSupply? Supply { get; set; }

    /// <summary>Whether the sprite could not be painted (and so is never drawn).</summary>
    public bool Failed(Sprite sprite) => _failed.Contains(sprite);

    /// <summary>Textures made so far.</summary>
    public int UploadedCount => _uploaded.Count;

    public Texture2D? TryGet(Sprite sprite)
    {
        if (sprite.RendererData is Texture2D ready) return ready;
        if (_failed.Contains(sprite)) return null;
        if (Supply == null) return Upload(sprite, MakeNow(sprite));
        if (Supply.TryTake(sprite, out var pixels)) return Upload(sprite, pixels);
        if (Supply.FailureOf(sprite) != null)
        {
            _failed.Add(sprite);
            return null;
        }
        Supply.Want(new[] { sprite });
        return null;
    }

    /// <summary>Uploads these sprites now if their pixels are ready (the pictures of the first frame).</summary>
    public void UploadNow(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites) TryGet(s);
    }

    /// <summary>Uploads ready sprites until <paramref name="budgetMs"/> is spent (at least one, when any is ready).</summary>
    public int UploadAhead(double budgetMs)
    {
        if (Supply == null || !Supply.AnyReady) return 0;
        var start = Stopwatch.GetTimestamp();
        var made = 0;
        foreach (var sprite in Supply.Ready)
        {
            if (made > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
            if (sprite.RendererData is Texture2D || !Supply.TryTake(sprite, out var pixels)) continue;
            Upload(sprite, pixels);
            made++;
        }
        return made;
    }

    private TexturePixels? MakeNow(Sprite sprite)
    {
        try { return TexturePixels.From(sprite); }
        catch (Exception e)
        {
            Log.Error($"sprite {sprite.Name} could not be painted: {e.Message}");
            return null;
        }
    }

    private unsafe Texture2D? Upload(Sprite sprite, TexturePixels? pixels)
    {
        if (pixels == null)
        {
            _failed.Add(sprite);
            return null;
        }
        Texture2D texture;
        fixed (byte* p = pixels.Data)
        {
            var image = new Raylib_cs.Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sprite.RendererData = texture;
        _uploaded.Add(sprite);
        return texture;
    }

    public void Dispose()
    {
        foreach (var s in _uploaded)
            if (s.RendererData is Texture2D t)
            {
                Raylib.UnloadTexture(t);
                s.RendererData = null;
            }
        _uploaded.Clear();
    }
}
