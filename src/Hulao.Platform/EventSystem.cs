/*
 * Process handles one frame in a fixed order: hit test, hover, press, drag, release, wheel, then
 * keys for the focused field. Raycast picks the object under the pointer, and FindUp climbs from
 * it to the nearest ancestor component that accepts the event. The pressed control, the scroll
 * view, the drag flag and the focus are kept between calls, which is how a press is tied to a
 * later drag, release or typing. UpdateHover compares the objects under the pointer with those of
 * the call before.
 */
using System.Numerics;

namespace Hulao.Platform;

/// <summary>
/// Turns the frame's pointer input into UI events: hover enter and exit, presses and clicks of buttons,
/// toggles and input fields, dragging and wheel scrolling of scroll views, typing into the focused field.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// The pointer must move farther than this from the press point to start a drag: an offset of
    /// (6, 8) is 10 and still a click, (9, 12) is 15 and scrolls.
    /// </summary>
    private const float DragThreshold = 12f;

    private readonly Engine _engine;
    /// <summary>
    /// Holds the hit object and its ancestors, so moving between two children does not make their
    /// parent exit and enter again.
    /// </summary>
    private readonly HashSet<GameObject> _hovered = new();
    private Selectable? _pressed;
    private ScrollRect? _dragScroll;
    /// <summary>
    /// _pressAt stays fixed for the threshold test, while _lastPointer follows each frame to give
    /// the scroll step.
    /// </summary>
    private Vector2 _pressAt, _lastPointer;
    private bool _dragging;
    private InputField? _focused;

    internal EventSystem(Engine engine) { _engine = engine; }

    /// <summary>The topmost object under the pointer that catches it, as found in the last frame.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>A focused input field took this frame's keys: what is typed there is no hotkey.</summary>
    public bool KeysTakenByField { get; private set; }

    /// <summary>
    /// Only drops references and flags here: no exit, click or end-edit handler runs.
    /// </summary>
    internal void Reset()
    {
        _hovered.Clear();
        _pressed = null;
        _dragScroll = null;
        _dragging = false;
        _focused = null;
        HoveredObject = null;
        KeysTakenByField = false;
    }

    internal void Process(InputState input)
    {
        var pointer = input.PointerPosition;
        var began = input.GetMouseButtonDown(0) || HasTouch(input, TouchPhase.Began);
        var ended = input.GetMouseButtonUp(0) || HasTouch(input, TouchPhase.Ended);
        var touch = input.Touches.Count > 0 ? input.Touches[0] : (Touch?)null;
        // The first touch sets the position unless the left mouse button is held.
        if (touch != null && !input.GetMouseButton(0)) pointer = touch.Value.Position;

        var hit = input.PointerInside ? Raycast(pointer) : null;
        HoveredObject = hit;
        UpdateHover(hit);

        if (began)
        {
            // Runs before the new press is recorded, so the old field ends its edit before another
            // control is clicked. A press on the focused field itself keeps the focus.
            if (_focused != null && (hit == null || FindUp<InputField>(hit) != _focused)) Defocus();
            _pressAt = _lastPointer = pointer;
            _dragging = false;
            // A control that refuses input is passed over and the search goes on to its ancestors.
            // One press may set both _pressed and _dragScroll; movement then decides between click
            // and scroll.
            _pressed = hit == null ? null : FindUp<Selectable>(hit, s => s.IsActiveAndEnabled && s.IsInteractable());
            _dragScroll = hit == null ? null : FindUp<ScrollRect>(hit, s => s.IsActiveAndEnabled);
            if (_pressed != null) _pressed.IsPressed = true;
        }
        else if (_pressed != null || _dragScroll != null)
        {
            // Once begun, a drag goes on even if the pointer returns within the threshold.
            if (_dragScroll != null && (_dragging || Vector2.Distance(pointer, _pressAt) > DragThreshold))
            {
                if (!_dragging)
                {
                    _dragging = true;
                    // Giving up the press here keeps the release after a drag from clicking.
                    if (_pressed != null) { _pressed.IsPressed = false; _pressed = null; }
                }
                // Only the last frame's movement counts: with a press at x = 0 and frames at 8 and
                // 14, the first scroll is 6, not 14.
                var d = pointer - _lastPointer;
                _dragScroll.ScrollBy(d.X, d.Y);
            }
        }
        _lastPointer = pointer;

        // Not an else of the press branch, so a press and release within one frame still click.
        if (ended)
        {
            if (_pressed != null)
            {
                // Accepting only the pressed control lets the search climb past others, so a
                // release over any of its descendants counts.
                var releasedOver = hit == null ? null : FindUp<Selectable>(hit, s => s == _pressed);
                _pressed.IsPressed = false;
                if (releasedOver == _pressed && _pressed.IsActiveAndEnabled && _pressed.IsInteractable())
                {
                    if (_pressed is InputField field) { _focused = field; field.OnPointerClick(); }
                    else SafeClick(_pressed);
                }
            }
            _pressed = null;
            _dragScroll = null;
            _dragging = false;
        }

        if (input.Wheel != 0 && hit != null)
        {
            var scroll = FindUp<ScrollRect>(hit, s => s.IsActiveAndEnabled);
            if (scroll != null)
            {
                var step = -input.Wheel * scroll.WheelStep;
                if (scroll.Vertical) scroll.ScrollBy(0, step); else scroll.ScrollBy(step, 0);
            }
        }

        KeysTakenByField = false;
        if (_focused != null)
        {
            // A field that was destroyed or disabled loses focus without EndEdit, and the keys are
            // not taken.
            if (_focused.GameObject.IsDestroyed || !_focused.IsActiveAndEnabled) _focused = null;
            else
            {
                // Stays true in the frame where Enter or Escape ends the edit, so that key is not
                // also read as a hotkey.
                KeysTakenByField = true;
                if (input.TypedText.Length > 0) _focused.Type(input.TypedText);
                if (input.GetKeyDown(Key.Backspace)) _focused.Backspace();
                if (input.GetKeyDown(Key.Delete)) _focused.Delete();
                if (input.GetKeyDown(Key.Left)) _focused.MoveCaret(-1);
                if (input.GetKeyDown(Key.Right)) _focused.MoveCaret(1);
                if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) Defocus();
            }
        }
    }

    private static bool HasTouch(InputState input, TouchPhase phase)
    {
        foreach (var t in input.Touches) if (t.Phase == phase) return true;
        return false;
    }

    private void Defocus()
    {
        var f = _focused;
        // Cleared before EndEdit, so the focus is gone even if the handler throws.
        _focused = null;
        try { f?.EndEdit(); }
        catch (Exception e) { Log.Error($"input field end-edit failed: {e}"); }
    }

    private static void SafeClick(Selectable s)
    {
        try { s.OnPointerClick(); }
        catch (Exception e) { Log.Error($"click on {s.GameObject.Path} failed: {e}"); }
    }

    private readonly HashSet<GameObject> _hoverNow = new();
    private readonly List<GameObject> _hoverLeft = new();

    private void UpdateHover(GameObject? hit)
    {
        _hoverNow.Clear();
        for (var o = hit; o != null; o = o.Parent) _hoverNow.Add(o);
        // Leavers are gathered first, so _hovered is not changed while it is looped over; exits
        // then run before enters.
        _hoverLeft.Clear();
        foreach (var old in _hovered)
            if (!_hoverNow.Contains(old)) _hoverLeft.Add(old);
        foreach (var old in _hoverLeft)
        {
            _hovered.Remove(old);
            if (old.IsDestroyed) continue;
            foreach (var c in old.Components)
            {
                if (c is Selectable s) s.IsHovered = false;
                if (c is IPointerExitHandler h) Try(h.OnPointerExit);
            }
        }
        foreach (var o in _hoverNow)
        {
            // Add returns false for an object already hovered, so enter runs once per stay.
            if (!_hovered.Add(o)) continue;
            foreach (var c in o.Components)
            {
                if (c is Selectable s) s.IsHovered = true;
                if (c is IPointerEnterHandler h) Try(h.OnPointerEnter);
            }
        }
    }

    private static void Try(Action a)
    {
        try { a(); } catch (Exception e) { Log.Error($"pointer handler failed: {e}"); }
    }

    /// <summary>The topmost active object under the point that catches the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        GameObject? best = null;
        if (_engine.ActiveScene != null) WalkScene(_engine.ActiveScene, point, ref best);
        // Walked last, so a hit among the persistent objects wins over one in the active scene.
        WalkScene(_engine.Persistent, point, ref best);
        return best;
    }

    private static void WalkScene(Scene scene, Vector2 point, ref GameObject? best)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], point, Vector3.Zero, Vector3.One, ref best);
    }

    // Carries the parent's world position and scale down the tree, so each object costs the same whatever its depth.
    private static void Walk(GameObject o, Vector2 point, Vector3 parentPos, Vector3 parentScale, ref GameObject? best)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        bool catches = false, masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { BlocksRaycasts: false }:
                    // Drops the object and its whole subtree, even if a Graphic was already found
                    // on it.
                    return;
                case Graphic { RaycastTarget: true, Enabled: true }:
                    catches = true;
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        var pos = parentPos + parentScale * o.LocalPosition;
        var scale = parentScale * o.LocalScale;
        if (catches || masks)
        {
            // Abs keeps the size positive under a mirrored scale. Width 100 at scale 0.5 is 50;
            // with pivot 0.5 at x = 200 it spans 175 to 225.
            var w = o.Size.X * Math.Abs(scale.X);
            var h = o.Size.Y * Math.Abs(scale.Y);
            var rect = new RectF(pos.X - w * o.Pivot.X, pos.Y - h * o.Pivot.Y, w, h);
            var inside = rect.Contains(point);
            // Later hits overwrite earlier ones, so children win over parents and later siblings
            // over earlier ones.
            if (catches && inside) best = o;
            // A mask hides the parts of its children that lie outside it, for the pointer too.
            if (masks && !inside) return;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], point, pos, scale, ref best);
    }

    private static T? FindUp<T>(GameObject from, Func<T, bool>? accept = null) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            // Only the first T on each object is tested; if it is refused, the search moves to the
            // parent.
            var c = o.GetComponent<T>();
            if (c != null && (accept == null || accept(c))) return c;
        }
        return null;
    }
}
