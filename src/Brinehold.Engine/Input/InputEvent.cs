using System.Numerics;

namespace Brinehold.Engine.Input;

/// <summary>
/// One call that fed the input state, with its argument as it was given: a position, a wheel turn (x), a stick, a
/// screen size, or a key. <see cref="InputState.Fed"/> reports them; <see cref="InputState.Apply"/> makes one again.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Value, Key Key = Key.None);
