using System.Numerics;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>The window's mouse, touch and keyboard. A touch, where the platform gives one, counts as the pointer.</summary>
public sealed class RaylibInput : IRawInput
{
    public Vector2 PointerPosition => Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

    public bool PointerDown => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
