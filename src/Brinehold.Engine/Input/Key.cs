namespace Brinehold.Engine.Input;

/// <summary>The keys the game reads; the desktop host maps its keyboard and a gamepad's buttons onto these.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Escape, Space, Enter,
    F12,

    /// <summary>The gamepad's bottom face button (A on most pads): presses the default button of the topmost dialog.</summary>
    GamepadA,

    /// <summary>The gamepad's right face button (B on most pads): closes the topmost panel.</summary>
    GamepadB,

    /// <summary>The gamepad's start (menu) button: opens the settings.</summary>
    GamepadStart,
}
