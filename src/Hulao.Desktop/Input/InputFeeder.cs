/*
 * Gathers one frame's input from raylib and from the two window callbacks, and writes it into the
 * engine's InputState. The constructor installs the callbacks, so the window must exist by then;
 * its outcome decides for good whether buttons come from queued events or from per-frame states.
 * Each Feed drains what piled up since the previous one: button events, pressed keys, F12 presses,
 * typed characters and a finished paste.
 */
using System.Text;
using Raylib_cs;
using Hulao.Desktop.Window;
using Hulao.Platform;

namespace Hulao.Desktop.Input;

/// <summary>Fills the engine's input of a frame from the window: pointer in canvas coordinates, buttons, wheel, keys and typed characters.</summary>
internal sealed class InputFeeder
{
    /// <summary>
    /// These also act on the repeats of a held key, so holding Backspace goes on deleting. Both
    /// Enter keys map to one engine key.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Space, Key.Space),
    };

    // Hotkeys act once per press: a held F12 must not save a picture every few frames.
    private static readonly (KeyboardKey Raylib, Key Engine)[] PressOnlyKeys =
    {
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp0, Key.Digit0), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Kp6, Key.Digit6), (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8), (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.M, Key.M),
    };

    /// <summary>
    /// Set once in the constructor; Feed reads buttons from one source only, so a click is not
    /// counted twice.
    /// </summary>
    private readonly bool _events;
    private readonly List<MouseButtonEvent> _buffer = new();
    private readonly StringBuilder _typed = new();
    private readonly HashSet<int> _queued = new();
    private readonly PasteReader _paste = new();

    public InputFeeder()
    {
        _events = MouseButtonEvents.TryInstall(out var reason);
        if (_events) Log.Info("mouse: window button events hooked (presses shorter than a frame count)");
        else Log.Warning("mouse: per-frame button states only (" + reason + "); a click within one frame may be missed");
        if (!F12Keeper.TryInstall(out var keyReason))
            Log.Warning("keys: F12 also reaches raylib (" + keyReason + "), which then saves a screenshotNNN.png of its own in the working folder");
    }

    /// <summary>How many presses reached the engine so far; --measure and the tests read it.</summary>
    public int PressCount { get; private set; }

    public void Feed(InputState input, CanvasViewport view)
    {
        input.PointerPosition = view.ToCanvas(Raylib.GetMousePosition());
        input.PointerInside = Raylib.IsCursorOnScreen();

        if (_events)
        {
            // Drain appends to the list, so the last frame's events must go first or they would be
            // replayed.
            _buffer.Clear();
            MouseButtonEvents.Drain(_buffer);
            foreach (var e in _buffer)
            {
                if (e.Button is < 0 or > 2) continue;
                // Events are passed on in order: press, release, press, release within one frame
                // gives two presses, and PressCount rises by 2. Only button 0 counts there.
                if (e.Down) { input.PressMouse(e.Button); if (e.Button == 0) PressCount++; }
                else input.ReleaseMouse(e.Button);
            }
        }
        else
        {
            for (int b = 0; b < 3; b++)
            {
                if (Raylib.IsMouseButtonPressed((MouseButton)b)) { input.PressMouse(b); if (b == 0) PressCount++; }
                if (Raylib.IsMouseButtonReleased((MouseButton)b)) input.ReleaseMouse(b);
            }
        }

        input.Wheel = Raylib.GetMouseWheelMove();

        // A key that goes down and up between two frames leaves no trace in the key states, only in raylib's queue of presses.
        _queued.Clear();
        // Reads until raylib returns 0, its sign of an empty queue. The set is filled before both
        // tables are checked against it.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queued.Add(k);
        foreach (var (rl, key) in Keys)
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl) || _queued.Contains((int)rl)) input.KeysDown.Add(key);
        // No repeat check here, unlike the loop above: holding a digit acts once.
        foreach (var (rl, key) in PressOnlyKeys)
            if (Raylib.IsKeyPressed(rl) || _queued.Contains((int)rl)) input.KeysDown.Add(key);
        // With the callback installed raylib no longer sees F12, so the table above cannot report
        // it and the counter does. Without the callback the counter stays 0 and the table serves.
        // Several presses within one frame make one key.
        if (F12Keeper.TakePresses() > 0) input.KeysDown.Add(Key.F12);

        _typed.Clear();
        // ConvertFromUtf32 throws on surrogates and on values past 0x10FFFF, so those are skipped.
        // A code point above 0xFFFF becomes two chars: 0x1F600 gives D83D DE00.
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        // Ctrl+V pastes as if typed; the field drops line breaks and what is past its limit.
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.V))
            _paste.Ask(Clipboard.Current);
        // Asked for every frame, not only on Ctrl+V, because a reading may end some frames after
        // it began. Its text follows the characters typed in this frame.
        _typed.Append(_paste.Take());
        // Replaces the previous frame's text, also with an empty one, so nothing is typed twice.
        input.TypedText = _typed.ToString();
    }
}
