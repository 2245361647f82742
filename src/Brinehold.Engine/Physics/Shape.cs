using System.Numerics;

namespace Brinehold.Engine.Physics;

/// <summary>
/// A collider's shape in world space. A round shape is every point within <see cref="Radius"/> of the segment
/// <see cref="A"/>–<see cref="B"/> (a sphere when both ends meet); a box has a centre, three unit axes and half extents.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public Vector3 U0;
    public Vector3 U1;
    public Vector3 U2;
    public Vector3 Half;
    public float Radius;

    public static Shape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Round,
        Center = center,
        A = center,
        B = center,
        Radius = MathF.Max(0f, radius),
    };

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Round,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = MathF.Max(0f, radius),
    };

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        A = center,
        B = center,
        U0 = Vector3.Transform(Vector3.UnitX, rotation),
        U1 = Vector3.Transform(Vector3.UnitY, rotation),
        U2 = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = Vector3.Abs(half),
    };

    public void Translate(Vector3 d)
    {
        Center += d;
        A += d;
        B += d;
    }
}
