using System.Numerics;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>
/// The window's mouse, touch, keyboard and gamepad. A touch, where the platform gives one, counts as the pointer; the
/// first gamepad connected is the one read. The library reports the wheel per reading of the window's events, so the
/// window says when it has read them (<see cref="EventsRead"/>) and the turn is handed out once.
/// </summary>
public sealed class RaylibInput : IRawInput
{
    public const int MaxGamepads = 4;

    private bool _wheelFresh;
    private bool _keysFresh;
    private readonly List<KeyboardKey> _pressed = new();

    public Vector2 PointerPosition => Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

    public bool PointerDown => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>The window has just read its events (a frame was presented, or the wait between frames polled).</summary>
    public void EventsRead()
    {
        _wheelFresh = true;
        _keysFresh = true;
    }

    public IReadOnlyList<KeyboardKey> TakePressedKeys()
    {
        _pressed.Clear();
        if (!_keysFresh) return _pressed;
        _keysFresh = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
        return _pressed;
    }

    public float TakeWheel()
    {
        if (!_wheelFresh) return 0f;
        _wheelFresh = false;
        return Raylib.GetMouseWheelMove();
    }

    public Vector2 GamepadStick
    {
        get
        {
            var pad = FirstGamepad();
            return pad < 0
                ? Vector2.Zero
                : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        var pad = FirstGamepad();
        return pad >= 0 && Raylib.IsGamepadButtonDown(pad, button);
    }

    private static int FirstGamepad()
    {
        for (var i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
