using System.Numerics;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>The state of the mouse (or first touch), the keyboard and the first gamepad right now, as the window reports it.</summary>
public interface IRawInput
{
    Vector2 PointerPosition { get; }

    bool PointerDown { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>Wheel notches turned since the window last read its events, once: a second call before the next reading gives 0.</summary>
    float TakeWheel();

    /// <summary>
    /// Keys pressed since the window last read its events, once, even those already let go again (a tap quicker than
    /// one reading, as typing tools and some keyboards send).
    /// </summary>
    IReadOnlyList<KeyboardKey> TakePressedKeys();

    /// <summary>The first gamepad's left stick as the pad reports it (x right, y down, each −1 to 1); zero with no gamepad.</summary>
    Vector2 GamepadStick { get; }

    /// <summary>Whether a button of the first gamepad is held (false with no gamepad).</summary>
    bool IsGamepadButtonDown(GamepadButton button);
}
