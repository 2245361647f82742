using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// One layer of a <see cref="Sprite"/>. Geometry lives in the sprite's 0..1 box (x right, y down).
/// Lengths (corner radius, border width, thickness) are in box units of the sprite's shorter side; see <see cref="Sprite"/>
/// for how they scale when the sprite is stretched or sliced.
/// </summary>
public sealed record SpriteShape
{
    public SpriteShapeKind kind { get; init; }

    /// <summary>Top-left corner of the shape's box (rectangles, ellipses and rings fill their box).</summary>
    public Vector2 min { get; init; } = Vector2.Zero;

    /// <summary>Bottom-right corner of the shape's box.</summary>
    public Vector2 max { get; init; } = Vector2.One;

    public Color color { get; init; } = Color.white;

    /// <summary>When set, the fill runs from <see cref="color"/> at the top to this colour at the bottom.</summary>
    public Color? colorBottom { get; init; }

    /// <summary>Corner radius of a rectangle.</summary>
    public float cornerRadius { get; init; }

    /// <summary>When set with a positive <see cref="borderWidth"/>, an outline drawn inside the shape's edge.</summary>
    public Color? borderColor { get; init; }

    public float borderWidth { get; init; }

    /// <summary>Width of a ring or a line.</summary>
    public float thickness { get; init; } = 0.1f;

    /// <summary>Corners of a polygon (in order) or points of a line, in the 0..1 box.</summary>
    public IReadOnlyList<Vector2> points { get; init; } = [];

    /// <summary>Start of an ellipse's or ring's arc in degrees: 0 points right, angles grow clockwise on the screen.</summary>
    public float startAngle { get; init; }

    /// <summary>Length of the arc in degrees; 360 is the whole ellipse or ring.</summary>
    public float sweepAngle { get; init; } = 360f;

    public static SpriteShape Rect(Vector2 min, Vector2 max, Color color, float cornerRadius = 0) =>
        new() { kind = SpriteShapeKind.Rect, min = min, max = max, color = color, cornerRadius = cornerRadius };

    /// <summary>A circle of <paramref name="radius"/> around <paramref name="center"/> (box units).</summary>
    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new() { kind = SpriteShapeKind.Ellipse, min = center - new Vector2(radius), max = center + new Vector2(radius), color = color };

    public static SpriteShape Ring(Vector2 center, float radius, float thickness, Color color) =>
        new()
        {
            kind = SpriteShapeKind.Ring, min = center - new Vector2(radius), max = center + new Vector2(radius), thickness = thickness,
            color = color,
        };

    public static SpriteShape Polygon(Color color, params Vector2[] points) =>
        new() { kind = SpriteShapeKind.Polygon, color = color, points = points };

    public static SpriteShape Line(float thickness, Color color, params Vector2[] points) =>
        new() { kind = SpriteShapeKind.Line, color = color, thickness = thickness, points = points };
}
