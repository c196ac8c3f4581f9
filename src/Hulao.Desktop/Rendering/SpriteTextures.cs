using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>Uploads a sprite's pixels once, premultiplied and with mipmaps, and keeps the texture on the sprite.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly List<Texture2D> _made = new();

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (sprite.RendererData is Texture2D ready) return ready;
        var src = sprite.Pixels;
        var expected = sprite.Width * sprite.Height * 4;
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
        _made.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _made) Raylib.UnloadTexture(t);
        _made.Clear();
    }
}
