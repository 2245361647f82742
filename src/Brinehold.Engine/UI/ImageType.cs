namespace Brinehold.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>The sprite's corners and borders keep their size; only the middle stretches (rounded panels).</summary>
    Sliced,

    /// <summary>Only a part of the sprite shows, by <see cref="Image.fillAmount"/> (bars, timers).</summary>
    Filled,
}
