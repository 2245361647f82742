using System.Numerics;

namespace Brinehold.Engine.UI;

/// <summary>
/// A picture: a <see cref="Sprite"/> tinted by <see cref="Graphic.color"/>, or a plain rectangle of that colour when
/// there is no sprite. A filled image shows only <see cref="fillAmount"/> of itself (health bars, progress, cool-downs).
/// The helpers below work in rectangle space (origin at the top-left corner, y down, local units), which the renderer
/// maps to the screen with <see cref="RectTransform.rectToScreenMatrix"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    /// <summary>Radial fills grow clockwise (on the screen) when set.</summary>
    public bool fillClockwise = true;

    /// <summary>Fit the sprite's aspect ratio inside the rectangle instead of stretching it (not for sliced images).</summary>
    public bool preserveAspect;

    /// <summary>How much of a filled image shows, from 0 to 1; other values are clamped (not a number reads as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the sprite is drawn inside a rectangle of <paramref name="size"/>: all of it, or the aspect-fitted middle.</summary>
    public UiRect GetContentRect(Vector2 size)
    {
        var full = new UiRect(0, 0, size.X, size.Y);
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || size.X <= 0 || size.Y <= 0) return full;
        var aspect = sprite.aspect;
        if (size.X / size.Y > aspect)
        {
            var w = size.Y * aspect;
            return new UiRect((size.X - w) * 0.5f, 0, w, size.Y);
        }
        var h = size.X / aspect;
        return new UiRect(0, (size.Y - h) * 0.5f, size.X, h);
    }

    /// <summary>
    /// The part that shows: for a horizontal or vertical fill, the filled strip of the content rectangle; otherwise the
    /// whole content rectangle (a radial fill is cut by <see cref="GetRadialArc"/>).
    /// </summary>
    public UiRect GetFillRect(Vector2 size)
    {
        var c = GetContentRect(size);
        if (type != ImageType.Filled) return c;
        var f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == 1 => new UiRect(c.xMax - c.width * f, c.y, c.width * f, c.height),
            FillMethod.Horizontal => new UiRect(c.x, c.y, c.width * f, c.height),
            // Rectangle space is y down: the bottom is the far edge.
            FillMethod.Vertical when fillOrigin == 1 => new UiRect(c.x, c.y, c.width, c.height * f),
            FillMethod.Vertical => new UiRect(c.x, c.yMax - c.height * f, c.width, c.height * f),
            _ => c,
        };
    }

    /// <summary>
    /// For a radial fill: the pie to show around the content rectangle's centre, as a start angle and a signed sweep in
    /// degrees (0 points right, positive turns clockwise on the screen). Not filled or not radial: a full turn.
    /// </summary>
    public void GetRadialArc(out float startDegrees, out float sweepDegrees)
    {
        if (type != ImageType.Filled || fillMethod != FillMethod.Radial360)
        {
            startDegrees = 0;
            sweepDegrees = 360;
            return;
        }
        startDegrees = fillOrigin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        sweepDegrees = 360f * _fillAmount * (fillClockwise ? 1f : -1f);
    }

    /// <summary>True when a filled image shows nothing.</summary>
    public bool IsFillEmpty => type == ImageType.Filled && _fillAmount <= 0f;
}
