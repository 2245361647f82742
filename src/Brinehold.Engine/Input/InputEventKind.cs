namespace Brinehold.Engine.Input;

/// <summary>Which call fed the input state (see <see cref="InputEvent"/>).</summary>
public enum InputEventKind : byte
{
    PointerMove,
    PointerDown,
    PointerUp,

    /// <summary>A wheel turn; the notches are the value's x.</summary>
    Scroll,

    /// <summary>The gamepad's stick set to the value.</summary>
    Stick,

    KeyDown,
    KeyUp,

    /// <summary>The screen's size changed to the value.</summary>
    ScreenSize,
}
