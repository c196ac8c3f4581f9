using System.Numerics;

namespace Hulao.Platform;

/// <summary>Anything drawn: it has a tint and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; }
}

public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>A picture, or a tinted (optionally rounded) rectangle when it has no sprite.</summary>
public sealed class Image : Graphic
{
    public Image() { RaycastTarget = true; }

    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Optional outline, drawn inside the rectangle.</summary>
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Fraction of the width filled, for bars.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Resizes the object to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) GameObject.Size = new Vector2(Sprite.Width, Sprite.Height);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text; rich-text colour tags are drawn by the renderer when <see cref="RichText"/> is on.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>A dark rim around the glyphs, for numbers over busy art.</summary>
    public Color? Shadow { get; set; }
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>An unwrapped line wider than the rectangle is set smaller until it fits (for numbers that grow).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// Shorter forms of a text that says the same (an amount with fewer digits), from longer to shorter, which the
    /// renderer tries in turn when a text does not fit its box on one line, before it sets the text smaller. The game
    /// that knows its numbers sets it once; none by default.
    /// </summary>
    public static Func<string, IReadOnlyList<string>>? Shorten { get; set; }
}

/// <summary>Looks of a pressable control, multiplied into the target graphic's colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.72f, 0.72f, 0.72f), new Color(0.55f, 0.55f, 0.55f, 0.6f));
}

/// <summary>Base of controls the pointer can press.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic whose colour shows the state; the object's own image when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable here and in every transparency group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = GameObject; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>The tint the renderer multiplies into the target graphic.</summary>
    public Color CurrentTint => !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : IsHovered ? Colors.Highlighted : Colors.Normal;

    internal virtual void OnPointerClick() { }
}

public sealed class Button : Selectable
{
    /// <summary>Listeners; method groups of components are re-bound to the copy when the tree is copied.</summary>
    public List<Action> OnClick { get; private set; } = new();

    internal override void OnPointerClick() => Click();

    /// <summary>Presses the button as a player would, when it is interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        foreach (var a in OnClick.ToArray()) a();
    }
}

public sealed class Toggle : Selectable
{
    private bool _isOn;

    public List<Action<bool>> OnValueChanged { get; private set; } = new();
    /// <summary>The object shown while the toggle is on (its check mark).</summary>
    public GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Checkmark?.SetActive(value);
            foreach (var a in OnValueChanged.ToArray()) a(value);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) { _isOn = value; Checkmark?.SetActive(value); }

    internal override void OnPointerClick() => IsOn = !IsOn;
}

public sealed class InputField : Selectable
{
    private int _caret;

    public string Text { get; set; } = "";
    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; } = 32;
    public bool IsFocused { get; internal set; }
    public List<Action<string>> OnEndEdit { get; private set; } = new();
    public float FontSize { get; set; } = 26f;
    public Color TextColor { get; set; } = Color.Black;

    /// <summary>Where typing goes: the number of UTF-16 units before the caret, never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => WholeCharacter(Math.Clamp(_caret, 0, Text.Length), backwards: true);
        set => _caret = WholeCharacter(Math.Clamp(value, 0, Text.Length), backwards: true);
    }

    internal override void OnPointerClick()
    {
        IsFocused = true;
        _caret = Text.Length;
    }

    internal void Type(string chars)
    {
        var at = CaretPosition;
        var added = new System.Text.StringBuilder();
        for (int i = 0; i < chars.Length; i++)
        {
            var ch = chars[i];
            if (char.IsControl(ch)) continue;
            // A pair is taken whole or not at all; a lone half is dropped.
            var pair = char.IsHighSurrogate(ch) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]);
            if (char.IsSurrogate(ch) && !pair) continue;
            var length = pair ? 2 : 1;
            if (Text.Length + added.Length + length > CharacterLimit) break;
            added.Append(chars, i, length);
            i += length - 1;
        }
        Text = Text.Insert(at, added.ToString());
        _caret = at + added.Length;
    }

    internal void Backspace()
    {
        var at = CaretPosition;
        if (at == 0) return;
        var cut = at >= 2 && char.IsLowSurrogate(Text[at - 1]) && char.IsHighSurrogate(Text[at - 2]) ? 2 : 1;
        Text = Text.Remove(at - cut, cut);
        _caret = at - cut;
    }

    /// <summary>Removes the character after the caret.</summary>
    internal void Delete()
    {
        var at = CaretPosition;
        if (at >= Text.Length) return;
        var cut = at + 1 < Text.Length && char.IsHighSurrogate(Text[at]) && char.IsLowSurrogate(Text[at + 1]) ? 2 : 1;
        Text = Text.Remove(at, cut);
    }

    /// <summary>Moves the caret one character left (−1) or right (+1).</summary>
    internal void MoveCaret(int direction)
    {
        var at = CaretPosition;
        _caret = direction < 0
            ? WholeCharacter(Math.Max(0, at - 1), backwards: true)
            : WholeCharacter(Math.Min(Text.Length, at + 1), backwards: false);
    }

    private int WholeCharacter(int at, bool backwards)
        => at > 0 && at < Text.Length && char.IsLowSurrogate(Text[at]) && char.IsHighSurrogate(Text[at - 1]) ? (backwards ? at - 1 : at + 1) : at;

    internal void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        foreach (var a in OnEndEdit.ToArray()) a(Text);
    }
}

/// <summary>Clips drawing and pointer hits of the object's descendants to its rectangle.</summary>
public sealed class RectMask : Component { }

/// <summary>Opacity and input of a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>A scrollable view: the content moves inside the viewport, by wheel or drag.</summary>
public sealed class ScrollRect : Component
{
    public GameObject? Content { get; set; }
    public GameObject? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 90f;

    private RectF ViewRect => (Viewport ?? GameObject).WorldRect;

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => PositionAlong(vertical: false, whenNone: 0);
        set => MoveAlong(vertical: false, value);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => PositionAlong(vertical: true, whenNone: 1);
        set => MoveAlong(vertical: true, value);
    }

    /// <summary>Where the content's edge and the view's stand along one axis, and how far apart their sizes are.</summary>
    private (float Content, float View, float Span) Along(bool vertical)
    {
        var c = Content!.WorldRect; var v = ViewRect;
        return vertical ? (c.Y, v.Y, v.Height - c.Height) : (c.X, v.X, v.Width - c.Width);
    }

    private float PositionAlong(bool vertical, float whenNone)
    {
        if (Content == null) return whenNone;
        var (c, v, span) = Along(vertical);
        return span == 0 ? whenNone : (c - v) / span;
    }

    private void MoveAlong(bool vertical, float value)
    {
        if (Content == null) return;
        var (c, v, span) = Along(vertical);
        var by = v + span * value - c;
        if (vertical) MoveContent(0, by);
        else MoveContent(by, 0);
    }

    /// <summary>Scrolls by a distance in canvas units, kept inside the content's bounds.</summary>
    public void ScrollBy(float dx, float dy)
    {
        if (Content == null || !Enabled) return;
        if (!Horizontal) dx = 0;
        if (!Vertical) dy = 0;
        var c = Content.WorldRect; var v = ViewRect;
        if (dx != 0)
        {
            float lo = Math.Min(v.X, v.XMax - c.Width), hi = Math.Max(v.X, v.XMax - c.Width);
            dx = Math.Clamp(c.X + dx, lo, hi) - c.X;
        }
        if (dy != 0)
        {
            float lo = Math.Min(v.Y, v.YMax - c.Height), hi = Math.Max(v.Y, v.YMax - c.Height);
            dy = Math.Clamp(c.Y + dy, lo, hi) - c.Y;
        }
        MoveContent(dx, dy);
    }

    private void MoveContent(float dx, float dy)
    {
        if (Content == null) return;
        var s = Content.Parent?.WorldScale ?? Vector3.One;
        Content.LocalPosition += new Vector3(s.X == 0 ? 0 : dx / s.X, s.Y == 0 ? 0 : dy / s.Y, 0);
    }
}

/// <summary>Arranges the active children in a row or column and fits the object's size around them.</summary>
public sealed class LayoutGroup : Component
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    public float Padding { get; set; }
    /// <summary>Grow or shrink the object along the layout axis to hold all children.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>Places the children; the engine calls it after every frame's updates.</summary>
    public void Arrange()
    {
        var o = GameObject;
        float along = Padding;
        foreach (var child in o.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var size = child.Size;
            if (Vertical)
            {
                // Children hang from the top edge of the group, going down.
                var top = o.Size.Y * (1 - o.Pivot.Y) - along;
                var y = top - size.Y * (1 - child.Pivot.Y);
                child.LocalPosition = new Vector3(child.LocalPosition.X, y, 0);
                along += size.Y + Spacing;
            }
            else
            {
                var left = -o.Size.X * o.Pivot.X + along;
                var x = left + size.X * child.Pivot.X;
                child.LocalPosition = new Vector3(x, child.LocalPosition.Y, 0);
                along += size.X + Spacing;
            }
        }
        if (!FitContent) return;
        var total = Math.Max(0, along - Spacing + Padding);
        o.Size = Vertical ? new Vector2(o.Size.X, total) : new Vector2(total, o.Size.Y);
    }
}

/// <summary>Plays named triggers; subclasses give the motion (a toast's slide-out, for example).</summary>
public class Animator : Component
{
    public List<string> FiredTriggers { get; private set; } = new();

    public void SetTrigger(string name)
    {
        FiredTriggers.Add(name);
        OnTrigger(name);
    }

    protected virtual void OnTrigger(string name) { }
}

/// <summary>A looping sound; the desktop host plays it and honours <see cref="Mute"/>.</summary>
public sealed class AudioSource : Component
{
    public string Clip { get; set; } = "";
    public bool Mute { get; set; }
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 0.6f;
}

public interface IPointerEnterHandler { void OnPointerEnter(); }
public interface IPointerExitHandler { void OnPointerExit(); }
