using System.Numerics;
using Raylib_cs;

namespace Brinehold.Desktop.Input;

/// <summary>The state of the mouse (or first touch) and the keyboard right now, as the window reports it.</summary>
public interface IRawInput
{
    Vector2 PointerPosition { get; }

    bool PointerDown { get; }

    bool IsKeyDown(KeyboardKey key);
}
