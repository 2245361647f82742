/*
 * Wraps MeshBuilder for callers who need a single shape. Each method starts a fresh builder, adds
 * exactly one part and calls Build with a fixed lowercase name, so calls share no state. Sizes,
 * colours and counts go straight through, so whatever limits apply to them are set by the builder.
 * A mesh of several parts needs MeshBuilder directly.
 */
using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>Single-part meshes in one call, built with <see cref="MeshBuilder"/> (same winding and flat shading). Each call makes a new mesh.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(size, color).Build("box");

    /// <summary>
    /// Goes through Box with the edge length on all three axes, so the mesh is named "box", not
    /// "cube".
    /// </summary>
    public static Mesh Cube(float size, Color color) => Box(new Vector3(size), color);

    public static Mesh Cylinder(float radius, float height, Color color, int segments = 8) =>
        new MeshBuilder().AddCylinder(radius, height, color, segments: segments).Build("cylinder");

    public static Mesh Frustum(float bottomRadius, float topRadius, float height, Color color, int segments = 8) =>
        new MeshBuilder().AddFrustum(bottomRadius, topRadius, height, color, segments: segments).Build("frustum");

    /// <summary>
    /// Has its own builder step; Frustum with a top radius of 0 would give a mesh named "frustum"
    /// instead.
    /// </summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 8) =>
        new MeshBuilder().AddCone(radius, height, color, segments: segments).Build("cone");

    /// <summary>
    /// The two counts are neighbouring ints, so they are passed by name: swapped, they would still
    /// compile.
    /// </summary>
    public static Mesh Sphere(float radius, Color color, int segments = 8, int rings = 6) =>
        new MeshBuilder().AddSphere(radius, color, segments: segments, rings: rings).Build("sphere");

    public static Mesh Capsule(float radius, float height, Color color, int segments = 8) =>
        new MeshBuilder().AddCapsule(radius, height, color, segments: segments).Build("capsule");

    public static Mesh Plane(Vector2 size, Color color, bool doubleSided = false) =>
        new MeshBuilder().AddPlane(size, color, doubleSided: doubleSided).Build("plane");

    public static Mesh Quad(Vector2 size, Color color, bool doubleSided = false) =>
        new MeshBuilder().AddQuad(size, color, doubleSided: doubleSided).Build("quad");

    public static Mesh Wedge(Vector3 size, Color color) => new MeshBuilder().AddWedge(size, color).Build("wedge");

    public static Mesh Prism(Vector3 size, Color color) => new MeshBuilder().AddPrism(size, color).Build("prism");

    public static Mesh Ring(float radius, float tubeRadius, Color color, int segments = 12, int sides = 4) =>
        new MeshBuilder().AddRing(radius, tubeRadius, color, segments: segments, sides: sides).Build("ring");
}
