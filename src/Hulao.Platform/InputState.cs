using System.Numerics;

namespace Hulao.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);

public enum Key
{
    None, Left, Right, Up, Down, Backspace, Enter, Escape, Tab, Delete, Space,
    // The digit row (and the keypad's digits) and the function keys, for hotkeys; typing comes as TypedText.
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Letter keys that are hotkeys.
    M,
}

/// <summary>
/// The input of one frame, in reference-canvas coordinates (origin at the canvas centre, y up).
/// The host fills it before the frame and the engine clears the per-frame parts after it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly bool[] _held = new bool[3];

    public Vector2 PointerPosition { get; set; }
    /// <summary>False when the pointer left the window.</summary>
    public bool PointerInside { get; set; } = true;
    public List<Touch> Touches { get; } = new();
    public HashSet<Key> KeysDown { get; } = new();
    public string TypedText { get; set; } = "";
    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public float Wheel { get; set; }

    /// <summary>The button went down in this frame (even when it also came up again in this frame).</summary>
    public bool GetMouseButtonDown(int button) => _down[button];
    public bool GetMouseButtonUp(int button) => _up[button];
    public bool GetMouseButton(int button) => _held[button] || _down[button];
    public bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public void PressMouse(int button) { _down[button] = true; _held[button] = true; }
    public void ReleaseMouse(int button) { _up[button] = true; _held[button] = false; }

    /// <summary>A press that went down and up within one frame.</summary>
    public void TapMouse(Vector2 at) { PointerPosition = at; PressMouse(0); ReleaseMouse(0); }

    internal void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        KeysDown.Clear();
        TypedText = "";
        Wheel = 0;
        Touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i].Phase == TouchPhase.Began) Touches[i] = Touches[i] with { Phase = TouchPhase.Stationary };
    }
}
