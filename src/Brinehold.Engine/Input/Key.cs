namespace Brinehold.Engine.Input;

/// <summary>The keys the game reads; the desktop host maps its keyboard onto these.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Escape, Space, Enter,
    F12,
}
