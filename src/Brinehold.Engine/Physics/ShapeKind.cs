namespace Brinehold.Engine.Physics;

/// <summary>The two families of world shapes: a segment thickened by a radius (spheres, capsules) and a box.</summary>
internal enum ShapeKind : byte
{
    Round,
    Box,
}
