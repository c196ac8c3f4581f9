/*
 * Draws filled rectangles by stretching a one-pixel white texture over them. For shapes with
 * corners or an outline, Draw sends the size, radius and outline to a fragment shader that works
 * out each pixel's coverage, while DrawPlain only queues a quad. Colours must come premultiplied,
 * since the shader scales all four channels by coverage. The constructor creates the texture and
 * shader, so the raylib window must already be open, and Dispose releases them.
 */
using System.Numerics;
using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// Plain, rounded and round rectangles with an optional inner outline, drawn by a distance-field shader
/// so that edges are smooth at any size. Without shader support it falls back to raylib's polygons.
/// </summary>
internal sealed class ShapeRenderer : IDisposable
{
    /// <summary>
    /// Here d is the signed distance to the edge, negative inside. At the centre of a 100 × 40
    /// shape with radius 10, q is (-40, -10) and d is -20, so coverage is 1; on the edge itself it
    /// is 0.5. With a border of 2, a pixel at d = -1 takes borderColor and one at d = -5 the fill.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec2 size;          // rectangle size in framebuffer pixels
        uniform float radius;       // corner radius in pixels
        uniform float border;       // outline width in pixels, 0 for none
        uniform vec4 borderColor;   // premultiplied
        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * size;
            vec2 q = abs(p) - size * 0.5 + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            vec4 c = fragColor;
            if (border > 0.0) c = mix(borderColor, fragColor, clamp(0.5 - (d + border), 0.0, 1.0));
            finalColor = c * coverage;
        }
        """;

    private readonly Shader _shader;
    private readonly bool _hasShader;
    private readonly int _sizeLoc, _radiusLoc, _borderLoc, _borderColorLoc;
    private readonly Texture2D _white;

    public ShapeRenderer()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        // raylib can hand back its default shader when compiling fails, and that one counts as
        // valid, so the id is compared too.
        _hasShader = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (_hasShader)
        {
            _sizeLoc = Raylib.GetShaderLocation(_shader, "size");
            _radiusLoc = Raylib.GetShaderLocation(_shader, "radius");
            _borderLoc = Raylib.GetShaderLocation(_shader, "border");
            _borderColorLoc = Raylib.GetShaderLocation(_shader, "borderColor");
        }
        else Log.Warning("shape shader unavailable: panels are drawn without smoothing");
    }

    /// <summary>Draws a shape; the rectangle, radius and outline width are in window units.</summary>
    public void Draw(Rectangle rect, float radius, Raylib_cs.Color fill, float outlineWidth, Raylib_cs.Color outline, float pixelsPerUnit)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // Half the shorter side is the limit: a radius of 30 on 100 × 40 becomes 20, giving
        // semicircular ends.
        radius = Math.Clamp(radius, 0, Math.Min(rect.Width, rect.Height) / 2);
        if (!_hasShader) { Fallback(rect, radius, fill, outlineWidth, outline); return; }

        // Uniforms apply to the whole pending batch, so each shape goes out on its own.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _sizeLoc, new Vector2(rect.Width * pixelsPerUnit, rect.Height * pixelsPerUnit), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radiusLoc, radius * pixelsPerUnit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _borderLoc, outlineWidth > 0 ? outlineWidth * pixelsPerUnit : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _borderColorLoc,
            new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outline.A / 255f), ShaderUniformDataType.Vec4);
        // The source spans the whole texel, so fragTexCoord runs from 0 to 1 across the rectangle,
        // as the shader's arithmetic requires.
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), rect, Vector2.Zero, 0, fill);
        Raylib.EndShaderMode();
    }

    /// <summary>A plain axis-aligned rectangle needs no shader and batches with everything else.</summary>
    public void DrawPlain(Rectangle rect, Raylib_cs.Color fill)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), rect, Vector2.Zero, 0, fill);
    }

    private static void Fallback(Rectangle rect, float radius, Raylib_cs.Color fill, float outlineWidth, Raylib_cs.Color outline)
    {
        // raylib takes roundness as a share of half the shorter side: radius 10 on 100 × 40 gives
        // 0.5.
        var roundness = radius * 2 / Math.Min(rect.Width, rect.Height);
        if (outlineWidth > 0)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 12, outline);
            var inner = new Rectangle(rect.X + outlineWidth, rect.Y + outlineWidth, rect.Width - 2 * outlineWidth, rect.Height - 2 * outlineWidth);
            // The inner radius shrinks by the outline width to keep the band even round corners.
            // An outline that uses up the shorter side leaves no inner rectangle, and the check
            // also avoids dividing by zero.
            if (inner.Width > 0 && inner.Height > 0)
                Raylib.DrawRectangleRounded(inner, Math.Max(0, radius - outlineWidth) * 2 / Math.Min(inner.Width, inner.Height), 12, fill);
        }
        else Raylib.DrawRectangleRounded(rect, roundness, 12, fill);
    }

    public void Dispose()
    {
        if (_hasShader) Raylib.UnloadShader(_shader);
        Raylib.UnloadTexture(_white);
    }
}
