using System.Numerics;

namespace Brinehold.Engine.UI;

/// <summary>
/// The four corners of a rectangle on the screen, in pixels from the top left. "Top" and "left" name the corners of the
/// unrotated rectangle, so after a rotation the top-left corner may no longer be the highest one.
/// </summary>
public readonly record struct UiQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft)
{
    /// <summary>The axis-aligned box around the four corners.</summary>
    public UiRect Bounds
    {
        get
        {
            var lo = Vector2.Min(Vector2.Min(topLeft, topRight), Vector2.Min(bottomRight, bottomLeft));
            var hi = Vector2.Max(Vector2.Max(topLeft, topRight), Vector2.Max(bottomRight, bottomLeft));
            return UiRect.MinMax(lo, hi);
        }
    }

    public Vector2 Center => (topLeft + topRight + bottomRight + bottomLeft) * 0.25f;
}
