using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>The window's icon: the portrait of Lü Bu, whom the gate is famous for.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(Engine engine)
    {
        var sprite = engine.Resources.Load<SpriteAtlas>("Heros")?.GetSprite("1140");
        if (sprite == null) return;
        var pixels = sprite.Pixels;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
