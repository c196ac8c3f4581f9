using System.Numerics;
using Raylib_cs;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// Draws, once and out of sight, one of each kind of thing a frame draws (a shape with an outline, a plain
/// rectangle, a glyph page, a mipmapped picture, under a clip, blended premultiplied), so that a software renderer
/// compiles the programs for them while the window thread has nothing else to do, not in the first frame. The back
/// buffer is cleared again and nothing is shown.
/// </summary>
internal static class DrawingWarmUp
{
    public static unsafe void Run(SceneRenderer renderer)
    {
        var shapes = renderer.Shapes;
        var glyphPage = renderer.Text.Glyphs.FirstPage;
        // A 4 × 4 picture with its two smaller levels, as the sprite textures are made.
        var pixels = new byte[(16 + 4 + 1) * 4];
        Texture2D picture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = 4, Height = 4, Mipmaps = 3, Format = PixelFormat.UncompressedR8G8B8A8 };
            picture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        var rect = new Rectangle(0, 0, 8, 8);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var clipped in new[] { false, true })
        {
            if (clipped) Raylib.BeginScissorMode(0, 0, 16, 16);
            shapes.Draw(rect, 2, clear, 1, clear, 1);
            shapes.DrawPlain(rect, clear);
            Raylib.DrawTexturePro(glyphPage, new Rectangle(0, 0, 4, 4), rect, Vector2.Zero, 0, clear);
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 2, 2), Vector2.Zero, 0, clear);
            Rlgl.DrawRenderBatchActive();
            if (clipped) Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(clear);
        Raylib.UnloadTexture(picture);
    }
}
