namespace Brinehold.Engine.UI;

public enum SpriteShapeKind
{
    /// <summary>A rectangle over the shape's box, with optional rounded corners, border and vertical gradient.</summary>
    Rect,

    /// <summary>An ellipse (a circle in a square box) filling the shape's box, or a pie slice of it.</summary>
    Ellipse,

    /// <summary>The outline of an ellipse, <see cref="SpriteShape.thickness"/> wide, or an arc of it.</summary>
    Ring,

    /// <summary>A filled polygon through <see cref="SpriteShape.points"/>.</summary>
    Polygon,

    /// <summary>A polyline through <see cref="SpriteShape.points"/>, <see cref="SpriteShape.thickness"/> wide.</summary>
    Line,
}
