using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (the screen box around it, should it be turned), for drawing
/// and for the pointer alike. Scroll views put one on their viewport.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the graphic on the mask object itself is drawn (the children are clipped either way).</summary>
    public bool showMaskGraphic = true;
}
