namespace Brinehold.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> screen pixels whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at the reference resolution and scaled to the screen (by width, height or a blend).</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference rectangle always fits on the screen: scaled by width or by height, whichever is tighter, so
    /// the canvas grows past the reference in the other direction (a square or tall screen gets a taller canvas, a wide
    /// one a wider canvas) and nothing laid out for the reference falls off.
    /// </summary>
    Expand,
}
