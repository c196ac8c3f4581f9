using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// Sprite textures, made on first sight: the sprite paints its pixels on a worker thread (so that a screen
/// full of new art does not hold up the frame) and the texture is uploaded, premultiplied and with
/// mipmaps, on a later frame. Until then the sprite is simply not drawn.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Task> _painting = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _uploaded = new();
    private readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>Paint on the calling thread and upload at once (screenshots of a single frame, tests).</summary>
    public bool Synchronous { get; set; }

    public int PendingCount => _painting.Count;

    /// <summary>Whether the sprite could not be painted (and so is never drawn).</summary>
    public bool Failed(Sprite sprite) => _failed.Contains(sprite);

    /// <summary>Starts painting sprites on worker threads, from any thread; <see cref="Adopt"/> hands the work to the textures.</summary>
    public static List<(Sprite Sprite, Task Painting)> StartPainting(IEnumerable<Sprite> sprites)
        => sprites.Select(s => (s, (Task)Task.Run(() => { _ = s.Pixels; }))).ToList();

    /// <summary>Takes over paintings started before the textures existed, so that the frame that first shows them finds them under way.</summary>
    public void Adopt(IEnumerable<(Sprite Sprite, Task Painting)> paintings)
    {
        foreach (var (sprite, painting) in paintings)
            if (sprite.RendererData == null && !_painting.ContainsKey(sprite) && !_failed.Contains(sprite)) _painting[sprite] = painting;
    }

    public Texture2D? TryGet(Sprite sprite)
    {
        if (sprite.RendererData is Texture2D ready) return ready;
        if (_failed.Contains(sprite)) return null;
        if (!Synchronous)
        {
            if (!_painting.TryGetValue(sprite, out var task))
            {
                _painting[sprite] = Task.Run(() => _ = sprite.Pixels);
                return null;
            }
            if (!task.IsCompleted) return null;
            _painting.Remove(sprite);
            if (task.IsFaulted)
            {
                _failed.Add(sprite);
                Log.Error($"sprite {sprite.Name} could not be painted: {task.Exception?.InnerException?.Message}");
                return null;
            }
        }
        return Upload(sprite);
    }

    private unsafe Texture2D? Upload(Sprite sprite)
    {
        byte[] src;
        try { src = sprite.Pixels; }
        catch (Exception e)
        {
            _failed.Add(sprite);
            Log.Error($"sprite {sprite.Name} could not be painted: {e.Message}");
            return null;
        }
        var expected = sprite.Width * sprite.Height * 4;
        if (sprite.Width <= 0 || sprite.Height <= 0) { _failed.Add(sprite); return null; }
        var pixels = new byte[expected];
        var n = Math.Min(expected, src.Length);
        for (int i = 0; i + 3 < n; i += 4)
        {
            var a = src[i + 3];
            pixels[i] = (byte)((src[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            pixels[i + 3] = a;
        }
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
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
