namespace Brinehold.Engine.UI;

/// <summary>How a canvas is placed. The interface only draws over the screen, on top of the 3D scene.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
}
