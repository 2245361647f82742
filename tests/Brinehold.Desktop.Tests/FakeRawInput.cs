using System.Numerics;
using Brinehold.Desktop.Input;
using Raylib_cs;

namespace Brinehold.Desktop.Tests;

/// <summary>A window's mouse, keyboard and gamepad as a test sets them.</summary>
internal sealed class FakeRawInput : IRawInput
{
    public readonly HashSet<KeyboardKey> Down = new();
    public readonly HashSet<GamepadButton> Pad = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

    /// <summary>Wheel notches the next reading hands out.</summary>
    public float Wheel { get; set; }

    public float TakeWheel()
    {
        var w = Wheel;
        Wheel = 0;
        return w;
    }

    /// <summary>Keys the next reading reports as pressed since the one before, held or not.</summary>
    public readonly List<KeyboardKey> Tapped = new();

    public IReadOnlyList<KeyboardKey> TakePressedKeys()
    {
        var keys = Tapped.ToList();
        Tapped.Clear();
        return keys;
    }

    public Vector2 GamepadStick { get; set; }

    public bool IsGamepadButtonDown(GamepadButton button) => Pad.Contains(button);
}
