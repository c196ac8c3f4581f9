using System.Text;
using Raylib_cs;
using Hulao.Desktop.Window;
using Hulao.Platform;

namespace Hulao.Desktop.Input;

/// <summary>Fills the engine's input of a frame from the window: pointer in canvas coordinates, buttons, wheel, keys and typed characters.</summary>
internal sealed class InputFeeder
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Space, Key.Space),
    };

    private readonly bool _events;
    private readonly List<MouseButtonEvent> _buffer = new();
    private readonly StringBuilder _typed = new();

    public InputFeeder()
    {
        _events = MouseButtonEvents.TryInstall(out var reason);
        if (_events) Log.Info("mouse: window button events hooked (presses shorter than a frame count)");
        else Log.Warning("mouse: per-frame button states only (" + reason + "); a click within one frame may be missed");
    }

    /// <summary>How many presses reached the engine so far; --measure and the tests read it.</summary>
    public int PressCount { get; private set; }

    public void Feed(InputState input, CanvasViewport view)
    {
        input.PointerPosition = view.ToCanvas(Raylib.GetMousePosition());
        input.PointerInside = Raylib.IsCursorOnScreen();

        if (_events)
        {
            _buffer.Clear();
            MouseButtonEvents.Drain(_buffer);
            foreach (var e in _buffer)
            {
                if (e.Button is < 0 or > 2) continue;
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

        foreach (var (rl, key) in Keys)
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) input.KeysDown.Add(key);

        _typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        // Ctrl+V pastes as if typed; the field drops line breaks and what is past its limit.
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.V))
            _typed.Append(Raylib.GetClipboardText_() ?? "");
        input.TypedText = _typed.ToString();
    }
}
