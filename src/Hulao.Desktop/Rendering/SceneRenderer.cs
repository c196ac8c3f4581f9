using System.Numerics;
using Raylib_cs;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Color = Hulao.Platform.Color;
using Image = Hulao.Platform.Image;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// Draws the scene objects of the running engine in hierarchy and sibling order: images, texts, the looks
/// of pressable controls and input fields, transparency groups multiplied down the tree and rectangle masks
/// (nested masks intersect). Everything arrives in canvas coordinates; only here do they become window ones.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float InputPadding = 12f;

    // Made on first use, on the window thread: it compiles a shader, and the boot thread may set texts before that.
    private ShapeRenderer? _shapes;
    private readonly SpriteTextures _sprites = new();
    private readonly TextRenderer _text;
    private readonly Dictionary<Graphic, Color> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Rectangle> _clips = new();
    // The size each text was last drawn at, to tell a text being resized from one that keeps another size.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Hulao.Platform.Text, System.Runtime.CompilerServices.StrongBox<float>> _scales = new();
    private CanvasViewport _view;
    // Walking the scene to set its texts and ask for their glyphs, drawing nothing and touching no texture.
    private bool _preparing;

    public SceneRenderer(TextRenderer text) { _text = text; }

    public TextRenderer Text => _text;
    public ShapeRenderer Shapes => _shapes ??= new ShapeRenderer();
    public SpriteTextures Sprites => _sprites;

    /// <summary>Objects drawn in the last frame; the frame statistics report it.</summary>
    public int DrawnObjects { get; private set; }
    /// <summary>Pictures left out of the last frame because they were still being painted: 0 in a complete frame.</summary>
    public int SpritesWaiting { get; private set; }

    /// <summary>
    /// Sets every text the next frame draws and asks for its glyphs, so that they are made in one batch before it
    /// draws. Touches no texture: the boot thread prepares the first frame with it while the window opens.
    /// </summary>
    public void Prepare(Engine engine, CanvasViewport view)
    {
        _preparing = true;
        try
        {
            _view = view;
            var (x, y, w, h) = view.CanvasArea;
            PushClip(new Rectangle(x, y, w, h));
            foreach (var scene in Scenes(engine))
                foreach (var root in scene.Roots.ToArray())
                    DrawObject(root, 1f);
            PopClip();
        }
        finally
        {
            _preparing = false;
            _clips.Clear();
        }
    }

    /// <summary>Prepares the frame on the window thread: sets its texts, then makes and uploads the glyphs they lack in one batch.</summary>
    public void PrepareFrame(Engine engine, CanvasViewport view)
    {
        Prepare(engine, view);
        if (_text.Glyphs.WantedCount > 0) _text.Glyphs.RasterizeWanted();
        _text.Glyphs.UploadRasterized();
    }

    public void Draw(Engine engine, CanvasViewport view)
    {
        _view = view;
        DrawnObjects = 0;
        SpritesWaiting = 0;
        _text.BeginFrame();
        _tints.Clear();
        foreach (var scene in Scenes(engine))
            foreach (var root in scene.Roots.ToArray())
                CollectTints(root);
        // Nothing spills onto the bars around the canvas.
        var (x, y, w, h) = view.CanvasArea;
        PushClip(new Rectangle(x, y, w, h));
        foreach (var scene in Scenes(engine))
            foreach (var root in scene.Roots.ToArray())
                DrawObject(root, 1f);
        PopClip();
    }

    /// <summary>
    /// The pictures the next frame will show: those of shown images inside the canvas and their masks. Read on the
    /// boot's thread, before the first frame, so that their painting starts while the window opens.
    /// </summary>
    public static List<Sprite> SpritesInSight(Engine engine)
    {
        var found = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var size = engine.Screen.CanvasSize;
        var canvas = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        void Walk(GameObject o, RectF clip)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } g && g.Alpha <= 0.002f) return;
            var r = o.WorldRect;
            if (o.GetComponent<Image>() is { Enabled: true, Sprite: { } sprite } && Overlaps(r, clip) && seen.Add(sprite)) found.Add(sprite);
            if (o.GetComponent<RectMask>() is { Enabled: true })
            {
                if (!Overlaps(r, clip)) return;
                clip = r.Intersect(clip);
            }
            foreach (var child in o.Children) Walk(child, clip);
        }
        foreach (var scene in Scenes(engine))
            foreach (var root in scene.Roots) Walk(root, canvas);
        return found;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static IEnumerable<Scene> Scenes(Engine engine)
    {
        if (engine.ActiveScene != null) yield return engine.ActiveScene;
        yield return engine.Persistent;
    }

    // A pressable control shows its state by tinting its target graphic (its own image by default).
    private void CollectTints(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not Selectable s || !s.Enabled) continue;
            var target = s.TargetGraphic ?? o.GetComponent<Image>();
            if (target == null) continue;
            _tints[target] = _tints.TryGetValue(target, out var t) ? t.Times(s.CurrentTint) : s.CurrentTint;
        }
        foreach (var child in o.Children) CollectTints(child);
    }

    private void DrawObject(GameObject o, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        if (!_preparing) DrawnObjects++;
        // A layer over the whole window (a dialog and its dimming) is drawn over the bars beside the canvas as well.
        var overWindow = o.GetComponent<Placement>() is { Enabled: true, Fill: ScreenFill.Window };
        if (overWindow)
        {
            var (wx, wy, ww, wh) = _view.WindowArea;
            PushClip(new Rectangle(wx, wy, ww, wh), within: false);
        }

        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image when !_preparing: DrawImage(image, alpha); break;
                case Hulao.Platform.Text text: DrawText(text, alpha); break;
                case InputField field: DrawInputField(field, alpha); break;
            }
        }

        var mask = o.GetComponent<RectMask>();
        var masked = mask != null && mask.Enabled;
        // An empty mask hides every child.
        var visible = !masked || PushClip(WindowRect(o.WorldRect));
        var children = o.Children;
        if (visible)
            for (int i = 0; i < children.Count; i++) DrawObject(children[i], alpha);
        if (masked) PopClip();
        if (overWindow) PopClip();
    }

    private Color TintOf(Graphic g) => _tints.TryGetValue(g, out var t) ? g.Color.Times(t) : g.Color;

    private Rectangle WindowRect(RectF r)
    {
        var (x, y, w, h) = _view.ToWindow(r);
        return new Rectangle(x, y, w, h);
    }

    // ---- images ---------------------------------------------------------------------------

    /// <summary>False when a rectangle lies wholly outside the current clip (a card scrolled out of its list, say).</summary>
    private bool Visible(Rectangle r)
    {
        if (_clips.Count == 0) return true;
        var c = _clips.Peek();
        return r.X < c.X + c.Width && c.X < r.X + r.Width && r.Y < c.Y + c.Height && c.Y < r.Y + r.Height;
    }

    private void DrawImage(Image image, float alpha)
    {
        var rect = WindowRect(image.GameObject.WorldRect);
        if (rect.Width <= 0 || rect.Height <= 0 || !Visible(rect)) return;
        var color = TintOf(image);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        var ppu = _view.PixelsPerUnit;
        var outlineWidth = image.Outline != null ? image.OutlineWidth * _view.Scale : 0f;
        var outline = image.Outline is { } oc ? Paint.Premultiplied(oc, alpha * color.A) : default;

        if (image.Sprite != null)
        {
            if (_sprites.TryGet(image.Sprite) is not { } texture)
            {
                if (!_sprites.Failed(image.Sprite)) SpritesWaiting++;
                return;
            }
            var dest = rect;
            if (image.PreserveAspect)
            {
                var k = Math.Min(rect.Width / image.Sprite.Width, rect.Height / image.Sprite.Height);
                var w = image.Sprite.Width * k; var h = image.Sprite.Height * k;
                dest = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
            }
            var src = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            dest.Width *= fill;
            Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0, Paint.Premultiplied(color, alpha));
            if (outlineWidth > 0)
                Shapes.Draw(rect, image.Shape == ImageShape.Rounded ? image.CornerRadius * _view.Scale : 0,
                    default, outlineWidth, outline, ppu);
            return;
        }

        var body = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        var tint = Paint.Premultiplied(color, alpha);
        switch (image.Shape)
        {
            case ImageShape.Rectangle when outlineWidth <= 0:
                Shapes.DrawPlain(body, tint);
                break;
            case ImageShape.Rectangle:
                Shapes.Draw(body, 0, tint, outlineWidth, outline, ppu);
                break;
            case ImageShape.Rounded:
                Shapes.Draw(body, image.CornerRadius * _view.Scale, tint, outlineWidth, outline, ppu);
                break;
            case ImageShape.Circle:
                var d = Math.Min(rect.Width, rect.Height);
                var circle = new Rectangle(rect.X + (rect.Width - d) / 2, rect.Y + (rect.Height - d) / 2, d, d);
                Shapes.Draw(circle, d / 2, tint, outlineWidth, outline, ppu);
                break;
        }
    }

    // ---- texts ----------------------------------------------------------------------------

    private void DrawText(Hulao.Platform.Text text, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var rect = WindowRect(text.GameObject.WorldRect);
        var scale = Math.Abs(text.GameObject.WorldScale.Y);
        // A text without a width has nothing to wrap to: it runs on from its anchor.
        var wrap = text.Wrap && rect.Width > 0;
        // Glyphs may run past the rectangle (overflowing lines, an unwrapped line), so the test is generous.
        var reach = text.FontSize * _view.Scale * 3;
        var bounds = wrap
            ? new Rectangle(rect.X - reach, rect.Y - rect.Height - reach, rect.Width + 2 * reach, rect.Height * 3 + 2 * reach)
            : new Rectangle(-1e6f, rect.Y - rect.Height - reach, 2e6f, rect.Height * 3 + 2 * reach);
        if (!Visible(bounds)) return;
        // A text at other than its own size whose size is new since the last frame drawn is being resized (zoomed, pulsed).
        var had = _scales.TryGetValue(text, out var last);
        var resizing = MathF.Abs(scale - 1) > 1e-4f && (!had || MathF.Abs(last!.Value - scale) > 1e-4f);
        if (!_preparing)
        {
            if (had) last!.Value = scale;
            else _scales.Add(text, new System.Runtime.CompilerServices.StrongBox<float>(scale));
        }
        var style = new TextStyle(text.FontSize * scale, text.Alignment, wrap, text.RichText, text.Bold, text.LineSpacing,
            _preparing ? text.Color : TintOf(text), text.Shadow, text.ShrinkToFit, resizing);
        if (_preparing) _text.Prepare(text.Value, style, rect, _view.PixelScale, _view.PixelsPerUnit);
        else _text.Draw(text.Value, style, rect, alpha, _view.PixelScale, _view.PixelsPerUnit);
    }

    private void DrawInputField(InputField field, float alpha)
    {
        var r = field.GameObject.WorldRect;
        var inner = WindowRect(new RectF(r.X + InputPadding, r.Y, Math.Max(0, r.Width - 2 * InputPadding), r.Height));
        var showPlaceholder = field.Text.Length == 0;
        var value = showPlaceholder ? field.Placeholder : field.Text;
        var color = showPlaceholder ? field.TextColor.WithAlpha(field.TextColor.A * 0.45f) : field.TextColor;
        var style = new TextStyle(field.FontSize * Math.Abs(field.GameObject.WorldScale.Y), TextAnchor.MiddleLeft, false, false, false, 1.15f, color, null);

        // A text longer than the field scrolls left so that the caret stays in view.
        var width = showPlaceholder ? 0 : _text.MeasureWidth(value[..field.CaretPosition], style, _view.PixelScale, _view.PixelsPerUnit);
        var shift = Math.Max(0, width - inner.Width + 2);
        var clipped = PushClip(inner);
        if (_preparing)
        {
            if (clipped && value.Length > 0) _text.Prepare(value, style, new Rectangle(inner.X - shift, inner.Y, inner.Width + shift, inner.Height), _view.PixelScale, _view.PixelsPerUnit);
            PopClip();
            return;
        }
        if (clipped && value.Length > 0)
            _text.Draw(value, style, new Rectangle(inner.X - shift, inner.Y, inner.Width + shift, inner.Height), alpha,
                _view.PixelScale, _view.PixelsPerUnit);
        if (clipped && field.IsFocused && (long)(Raylib.GetTime() * 2) % 2 == 0)
        {
            var caretHeight = style.FontSize * 1.1f * _view.Scale;
            var x = inner.X + width - shift + 1;
            var caret = new Rectangle(MathF.Round(x * _view.PixelsPerUnit) / _view.PixelsPerUnit, inner.Y + (inner.Height - caretHeight) / 2,
                Math.Max(1f / _view.PixelsPerUnit, 2f * _view.Scale), caretHeight);
            Shapes.DrawPlain(caret, Paint.Premultiplied(field.TextColor, alpha));
        }
        PopClip();
    }

    // ---- masks ----------------------------------------------------------------------------

    /// <summary>
    /// Narrows the clip to a rectangle (or, not <paramref name="within"/> the current one, sets it so); false when the
    /// result is empty. Always pair with <see cref="PopClip"/>.
    /// </summary>
    private bool PushClip(Rectangle r, bool within = true)
    {
        if (within && _clips.Count > 0)
        {
            var o = _clips.Peek();
            var x = Math.Max(r.X, o.X); var y = Math.Max(r.Y, o.Y);
            var xm = Math.Min(r.X + r.Width, o.X + o.Width); var ym = Math.Min(r.Y + r.Height, o.Y + o.Height);
            r = new Rectangle(x, y, Math.Max(0, xm - x), Math.Max(0, ym - y));
        }
        _clips.Push(r);
        ApplyClip(r);
        return r.Width > 0 && r.Height > 0;
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else if (!_preparing) Raylib.EndScissorMode();
    }

    private void ApplyClip(Rectangle r)
    {
        if (_preparing) return;
        var x0 = (int)MathF.Floor(r.X); var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width); var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _shapes?.Dispose();
    }
}
