using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// One graphic to draw, with everything the layout worked out: where it is on the screen, its final colour and the
/// clip rectangle. Items come in draw order from <see cref="UiRenderer.Collect"/>.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, RectTransform rect, Canvas canvas, Matrix3x2 rectToScreen, Vector2 localSize, UiQuad corners,
        Color color, Color tint, float groupAlpha, UiRect clip, bool hasClip, TextLayout? textLayout)
    {
        Graphic = graphic;
        Rect = rect;
        Canvas = canvas;
        RectToScreen = rectToScreen;
        LocalSize = localSize;
        Corners = corners;
        Color = color;
        Tint = tint;
        GroupAlpha = groupAlpha;
        Clip = clip;
        HasClip = hasClip;
        TextLayout = textLayout;
    }

    public Graphic Graphic { get; }

    public RectTransform Rect { get; }

    /// <summary>The root canvas the graphic is drawn on.</summary>
    public Canvas Canvas { get; }

    /// <summary>Rectangle space (origin at the rectangle's top-left corner, y down, local units) to screen pixels.</summary>
    public Matrix3x2 RectToScreen { get; }

    /// <summary>The rectangle's size in local units (what text layout and image helpers take).</summary>
    public Vector2 LocalSize { get; }

    /// <summary>The corners on the screen, rotation and scale included.</summary>
    public UiQuad Corners { get; }

    /// <summary>The axis-aligned screen box around the corners.</summary>
    public UiRect ScreenRect => Corners.Bounds;

    /// <summary>The graphic's colour times the button tint, its alpha times the alphas of the groups above.</summary>
    public Color Color { get; }

    /// <summary>The button state tint, its alpha times the groups' alphas (multiply coloured text runs by it).</summary>
    public Color Tint { get; }

    public float GroupAlpha { get; }

    /// <summary>Only the part inside this screen rectangle is drawn, when <see cref="HasClip"/> is set.</summary>
    public UiRect Clip { get; }

    public bool HasClip { get; }

    /// <summary>For texts: the laid-out lines (in rectangle space, see <see cref="RectToScreen"/>).</summary>
    public TextLayout? TextLayout { get; }

    /// <summary>Screen pixels per local unit along the rectangle's x and y (how much bigger to draw fonts and lines).</summary>
    public Vector2 Scale => new(new Vector2(RectToScreen.M11, RectToScreen.M12).Length(), new Vector2(RectToScreen.M21, RectToScreen.M22).Length());

    /// <summary>The rectangle's turn on the screen in degrees, clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(RectToScreen.M12, RectToScreen.M11) * MathUtil.Rad2Deg;

    /// <summary>A point of rectangle space on the screen.</summary>
    public Vector2 ToScreen(Vector2 rectPoint) => Vector2.Transform(rectPoint, RectToScreen);

    /// <summary>The final colour of a text segment: its own colour (or the text's) with the tint and the opacity applied.</summary>
    public Color ColorFor(Color? segmentColor)
    {
        if (segmentColor is not { } c) return Color;
        var baseAlpha = Graphic.color.a;
        return new Color(c.r * Tint.r, c.g * Tint.g, c.b * Tint.b, c.a * baseAlpha * Tint.a);
    }
}
