namespace Brinehold.Engine.UI;

public enum PointerButton
{
    /// <summary>A finger, or the left mouse button.</summary>
    Left,
}
