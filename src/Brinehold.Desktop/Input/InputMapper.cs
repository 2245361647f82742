using System.Numerics;
using Brinehold.Engine.Input;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>
/// Turns what the window reports into the game's pointer, wheel, key and stick input. It compares each reading with
/// the one before, so it can be read many times a frame: the window loop reads it while it waits for the next frame,
/// and a click or key tap shorter than a frame still arrives as a press and a release (the game's input state keeps
/// both). WASD and the arrow keys arrive as themselves; the game steers with either set as it would with the joystick.
///
/// A gamepad arrives the same way: its left stick (past <see cref="StickDeadZone"/>, y turned up) as the game's stick,
/// its d-pad as the arrows, A, B and Start as the game's gamepad keys. Some keys belong to the window rather than the
/// game: F11 and Alt+Enter ask for full screen (the Enter of Alt+Enter does not reach the game), Alt+F4 asks to close
/// F12 asks for a screenshot (and still reaches the game as F12) and F9 asks to save the session as a replay. A key pressed and let go again between two
/// readings still arrives, as a press and a release in the same frame.
/// </summary>
public sealed class InputMapper
{
    /// <summary>A stick pushed less than this far counts as at rest: pads drift a little when let go.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Which window keys stand for which game key (a game key is down while any of its window keys is).</summary>
    public static readonly (KeyboardKey Window, Key Game)[] KeyMap =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F12, Key.F12),
    ];

    /// <summary>Which gamepad buttons stand for which game key.</summary>
    public static readonly (GamepadButton Pad, Key Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB), (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
    ];

    private static readonly Key[] GameKeys = KeyMap.Select(k => k.Game).Concat(PadMap.Select(p => p.Game)).Distinct().ToArray();

    private readonly IRawInput _raw;
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private bool _pointerHeld;
    private Vector2 _pointer = new(float.NaN);
    private Vector2 _stick;
    private bool _fullScreenHeld;
    private bool _closeHeld;
    private bool _replayHeld;

    public InputMapper(IRawInput raw) => _raw = raw;

    /// <summary>Raised on each press of F12 (the window saves a screenshot).</summary>
    public event Action? ScreenshotRequested;

    /// <summary>Raised on each press of F11 or Alt+Enter (the window goes full screen or back).</summary>
    public event Action? FullScreenRequested;

    /// <summary>Raised on each press of F9 (the window saves the session so far as a replay).</summary>
    public event Action? ReplayRequested;

    /// <summary>Raised on Alt+F4 (the window closes), for desktops whose window manager leaves the keys to the program.</summary>
    public event Action? CloseRequested;

    /// <summary>Reads the window's input and passes every change since the last reading to <paramref name="input"/>.</summary>
    public void Sample(InputState input)
    {
        var position = _raw.PointerPosition;
        var down = _raw.PointerDown;
        if (position != _pointer)
        {
            _pointer = position;
            input.PointerMove(position);
        }
        if (down != _pointerHeld)
        {
            _pointerHeld = down;
            if (down) input.PointerDown(position);
            else input.PointerUp(position);
        }
        var wheel = _raw.TakeWheel();
        if (wheel != 0) input.Scroll(wheel);

        var raw = _raw.GamepadStick;
        var stick = WithDeadZone(new Vector2(raw.X, -raw.Y));
        if (stick != _stick)
        {
            _stick = stick;
            input.SetStick(stick);
        }

        var alt = _raw.IsKeyDown(KeyboardKey.LeftAlt) || _raw.IsKeyDown(KeyboardKey.RightAlt);
        var enter = _raw.IsKeyDown(KeyboardKey.Enter) || _raw.IsKeyDown(KeyboardKey.KpEnter);
        var tapped = _raw.TakePressedKeys();
        var fullScreen = _raw.IsKeyDown(KeyboardKey.F11) || alt && enter;
        if (fullScreen && !_fullScreenHeld || !fullScreen && tapped.Contains(KeyboardKey.F11)) FullScreenRequested?.Invoke();
        _fullScreenHeld = fullScreen;
        var replay = _raw.IsKeyDown(KeyboardKey.F9);
        if (replay && !_replayHeld || !replay && tapped.Contains(KeyboardKey.F9)) ReplayRequested?.Invoke();
        _replayHeld = replay;
        var close = alt && _raw.IsKeyDown(KeyboardKey.F4);
        if (close && !_closeHeld) CloseRequested?.Invoke();
        _closeHeld = close;

        foreach (var key in GameKeys)
        {
            var now = IsDown(key);
            // The Enter of Alt+Enter is the window's.
            if (key == Key.Enter && alt && !_held[(int)key]) now = false;
            ref var held = ref _held[(int)key];
            if (now == held) continue;
            held = now;
            if (now)
            {
                input.KeyDown(key);
                if (key == Key.F12) ScreenshotRequested?.Invoke();
            }
            else
            {
                input.KeyUp(key);
            }
        }

        // Taps over between two readings: a press and a release at once.
        foreach (var window in tapped)
        {
            foreach (var (w, game) in KeyMap)
            {
                if (w != window || _held[(int)game] || game == Key.Enter && alt) continue;
                input.KeyDown(game);
                input.KeyUp(game);
                if (game == Key.F12) ScreenshotRequested?.Invoke();
            }
        }
    }

    private bool IsDown(Key key)
    {
        foreach (var (window, game) in KeyMap)
            if (game == key && _raw.IsKeyDown(window)) return true;
        foreach (var (pad, game) in PadMap)
            if (game == key && _raw.IsGamepadButtonDown(pad)) return true;
        return false;
    }

    /// <summary>
    /// A stick reading with the pad's rest wobble taken off: nothing within <see cref="StickDeadZone"/> of the centre,
    /// and the rest of the way out stretched so a full push is still 1. The direction is kept.
    /// </summary>
    public static Vector2 WithDeadZone(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var reach = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * reach;
    }

    /// <summary>Lets go of everything held (the window lost focus, or closes).</summary>
    public void ReleaseAll(InputState input)
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            input.PointerUp(_pointer);
        }
        if (_stick != Vector2.Zero)
        {
            _stick = Vector2.Zero;
            input.SetStick(Vector2.Zero);
        }
        for (var k = 0; k < _held.Length; k++)
        {
            if (!_held[k]) continue;
            _held[k] = false;
            input.KeyUp((Key)k);
        }
        // The window's own combinations stay as they were: a switch to full screen can take the focus away for a
        // moment, and F11 still down when it comes back must not switch again.
    }
}
