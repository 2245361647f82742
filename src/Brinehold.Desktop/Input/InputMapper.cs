using System.Numerics;
using Brinehold.Engine.Input;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>
/// Turns what the window reports into the game's pointer and key events. It compares each reading with the one
/// before, so it can be read many times a frame: the window loop reads it while it waits for the next frame, and a
/// click or key tap shorter than a frame still arrives as a press and a release (the game's input state keeps both).
/// WASD and the arrow keys arrive as themselves; the game steers with either set as it would with the joystick.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Which window keys stand for which game key (a game key is down while any of its window keys is).</summary>
    public static readonly (KeyboardKey Window, Key Game)[] KeyMap =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F12, Key.F12),
    ];

    private static readonly Key[] GameKeys = KeyMap.Select(k => k.Game).Distinct().ToArray();

    private readonly IRawInput _raw;
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private bool _pointerHeld;
    private Vector2 _pointer = new(float.NaN);

    public InputMapper(IRawInput raw) => _raw = raw;

    /// <summary>Raised on each press of F12 (the window saves a screenshot).</summary>
    public event Action? ScreenshotRequested;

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

        foreach (var key in GameKeys)
        {
            var now = false;
            foreach (var (window, game) in KeyMap)
                if (game == key && _raw.IsKeyDown(window))
                {
                    now = true;
                    break;
                }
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
    }

    /// <summary>Lets go of everything held (the window lost focus, or closes).</summary>
    public void ReleaseAll(InputState input)
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            input.PointerUp(_pointer);
        }
        for (var k = 0; k < _held.Length; k++)
        {
            if (!_held[k]) continue;
            _held[k] = false;
            input.KeyUp((Key)k);
        }
    }
}
