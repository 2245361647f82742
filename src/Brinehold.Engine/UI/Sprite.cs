using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A picture made in code: a named list of simple vector shapes (<see cref="SpriteShape"/>) in a 0..1 box, drawn in
/// order. The renderer draws it; game content composes its icons from it.
///
/// <see cref="size"/> is the sprite's natural size in canvas units: its aspect ratio is what "preserve aspect" keeps,
/// and one box unit of the shorter side is the length scale of radii, borders and line widths.
/// Drawn Simple or Filled, the box stretches over the image's rectangle and those lengths scale with the rectangle's
/// shorter side. Drawn Sliced, positions still stretch but those lengths keep their natural size, so a rounded panel
/// keeps its corners whatever its size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, IEnumerable<SpriteShape> shapes)
    {
        this.name = name ?? "";
        this.size = size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y) ? size : new Vector2(64, 64);
        Shapes = shapes?.Where(s => s != null).ToArray() ?? [];
    }

    /// <summary>The sprite's name (for icons, the icon id).</summary>
    public string name { get; }

    public Vector2 size { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>Width over height.</summary>
    public float aspect => size.X / size.Y;

    /// <summary>A rounded rectangle filling the box, optionally with a border and a top-to-bottom gradient.</summary>
    public static Sprite RoundedRect(string name, Color fill, float cornerRadius, Color? borderColor = null, float borderWidth = 0,
        Color? gradientBottom = null, float size = 64) =>
        new(name, new Vector2(size, size),
        [
            new SpriteShape
            {
                kind = SpriteShapeKind.Rect, color = fill, cornerRadius = cornerRadius, borderColor = borderColor, borderWidth = borderWidth,
                colorBottom = gradientBottom,
            },
        ]);

    public static Sprite Circle(string name, Color color, float size = 64) =>
        new(name, new Vector2(size, size), [new SpriteShape { kind = SpriteShapeKind.Ellipse, color = color }]);

    /// <summary>A ring touching the box's edges, <paramref name="thickness"/> box units wide.</summary>
    public static Sprite Ring(string name, Color color, float thickness, float size = 64) =>
        new(name, new Vector2(size, size), [new SpriteShape { kind = SpriteShapeKind.Ring, color = color, thickness = thickness }]);

    /// <summary>An icon: the layers drawn in order in a square box.</summary>
    public static Sprite Icon(string id, params SpriteShape[] layers) => new(id, new Vector2(64, 64), layers);

    public override string ToString() => $"Sprite '{name}'";
}
