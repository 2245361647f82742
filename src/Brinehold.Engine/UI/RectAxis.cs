/*
 * Selects whether SetSizeWithCurrentAnchors rewrites the size delta's X (Horizontal) or Y
 * (otherwise).
 */
namespace Brinehold.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
