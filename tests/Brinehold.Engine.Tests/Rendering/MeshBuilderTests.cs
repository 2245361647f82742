/*
 * Checks generated meshes by their geometry instead of stored vertex lists. The shape names feed
 * two theories that build each shape afresh: one tests that triangles face outward with flat
 * normals, the other that each directed edge meets its reverse in a neighbour. Both are needed,
 * since a mesh with a missing face can still have its remaining triangles facing out. The ring and
 * the copied mesh reuse the edge check but bring their own outward test.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Hull = Color.Hex("#8a5a2b");

    /// <summary>
    /// Each name needs a case in BuildShape. A listed shape must also have the average of its
    /// vertices inside it, with each face looking away from that point; a ring would not qualify.
    /// </summary>
    public static TheoryData<string> ClosedShapes() =>
    [
        "box", "cylinder", "frustum", "cone", "upside-down cone", "sphere", "fine sphere", "capsule", "short capsule",
        "wedge", "roof", "bow outline given clockwise", "turned and stretched box", "mirrored cylinder", "turret in a frame",
    ];

    private static Mesh BuildShape(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), Hull); break;
            case "cylinder": b.AddCylinder(0.5f, 2f, Hull); break;
            case "frustum": b.AddFrustum(1f, 0.4f, 1.5f, Hull, segments: 6); break;
            case "cone": b.AddCone(1f, 2f, Hull); break;
            case "upside-down cone": b.AddFrustum(0f, 1f, 2f, Hull); break;
            case "sphere": b.AddSphere(1f, Hull); break;
            case "fine sphere": b.AddSphere(2f, Hull, segments: 16, rings: 11); break;
            case "capsule": b.AddCapsule(0.5f, 3f, Hull); break;
            case "short capsule": b.AddCapsule(1f, 1f, Hull, capRings: 3); break;
            case "wedge": b.AddWedge(new Vector3(2, 1, 3), Hull); break;
            case "roof": b.AddPrism(new Vector3(4, 1, 6), Hull); break;
            case "bow outline given clockwise":
                b.AddPrism([new Vector2(-1, -1), new Vector2(0, 2), new Vector2(1, -1), new Vector2(0.5f, -1.5f)], 1f, Hull);
                break;
            case "turned and stretched box":
                b.AddBox(Vector3.One, Hull, new Vector3(3, -1, 2), new Vector3(30, 45, 10), new Vector3(1, 4, 0.5f));
                break;
            // The negative X scale turns the shape inside out unless the builder reverses the
            // corner order of its triangles.
            case "mirrored cylinder": b.AddCylinder(1f, 1f, Hull, euler: new Vector3(0, 0, 90), scale: new Vector3(-1, 2, 1)); break;
            case "turret in a frame":
                b.Push(new Vector3(0, 5, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
                b.AddSphere(1f, Hull, new Vector3(0, 0, 0), new Vector3(90, 0, 0));
                b.Pop();
                break;
            default: throw new ArgumentException(shape);
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_of_a_closed_shape_faces_away_from_its_centre(string shape)
    {
        var mesh = BuildShape(shape);
        // An empty mesh would run no checks in the loop below and pass unnoticed.
        Assert.True(mesh.TriangleCount > 0);
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices) centre += v;
        centre /= mesh.Vertices.Length;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // Clockwise from outside in our left-handed space: the plain cross product points out.
            var n = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            // Strictly above zero, so a triangle with no area fails too: its cross product is the
            // zero vector.
            Assert.True(Vector3.Dot(n, middle - centre) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // Flat shading: each corner carries the face's own normal.
            var face = Vector3.Normalize(n);
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0.999f, $"{shape}: triangle {i / 3} has a smooth normal");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_closed_shape_is_watertight_and_its_neighbours_agree_on_winding(string shape)
    {
        var mesh = BuildShape(shape);
        AssertEveryEdgeMeetsItsReverse(mesh);
    }

    /// <summary>
    /// Two triangles that share an edge and agree on winding run along it in opposite directions,
    /// so A to B must occur once and B to A must exist too. A hole leaves an edge without its
    /// reverse; a flipped triangle makes one direction count twice.
    /// </summary>
    private static void AssertEveryEdgeMeetsItsReverse(Mesh mesh)
    {
        // Flat shading gives each face its own copies of a corner, so corners are matched by
        // position, not by index. Rounding to thousandths absorbs float error: (0.5, -1, 0.25)
        // becomes (500, -1000, 250).
        static (long, long, long) Key(Vector3 v) =>
            ((long)MathF.Round(v.X * 1000), (long)MathF.Round(v.Y * 1000), (long)MathF.Round(v.Z * 1000));
        var edges = new Dictionary<((long, long, long), (long, long, long)), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var e = (Key(mesh.Vertices[t[i + k]]), Key(mesh.Vertices[t[i + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var (edge, count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"edge {edge} has no neighbour wound the other way");
        }
    }

    [Fact]
    public void A_ring_faces_away_from_the_middle_of_its_tube()
    {
        const float radius = 2f;
        var mesh = Primitives.Ring(radius, 0.3f, Hull, segments: 10, sides: 5);
        AssertEveryEdgeMeetsItsReverse(mesh);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            var middle = (a + b + c) / 3f;
            // The nearest point on the circle through the middle of the tube; the ring's own
            // centre lies in the hole, and the inner faces look toward it. A middle of (2.2, 0.1,
            // 0) gives a core of (2, 0, 0), so outward is (0.2, 0.1, 0).
            var core = Vector3.Normalize(new Vector3(middle.X, 0, middle.Z)) * radius;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), middle - core) > 0f);
        }
    }

    [Fact]
    public void Planes_face_up_and_quads_face_back_toward_a_forward_looking_camera()
    {
        Assert.All(Primitives.Plane(new Vector2(2, 3), Hull).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Primitives.Quad(Vector2.One, Hull).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var both = Primitives.Plane(Vector2.One, Hull, doubleSided: true);
        Assert.Equal(4, both.TriangleCount);
        Assert.Contains(both.Normals, n => n == -Vector3.UnitY);
    }

    [Fact]
    public void Parts_merge_into_one_mesh_with_their_own_colours_and_joint_bounds()
    {
        var deck = Color.Hex("#c8a06e");
        var steel = Color.Hex("#5a6470");
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(2, 1, 4), deck, new Vector3(3, 0, 0))
            .AddCylinder(1f, 2f, steel, new Vector3(0, 1, 0))
            .AddBox(new Vector3(2, 1, 4), deck, new Vector3(0, -3, 0), new Vector3(0, 90, 0))
            .Build("crane");
        // The first box reaches x = 4 and z = -2 to 2, the cylinder's top is at y = 2, and the
        // second box, turned a quarter, spans x from -2 to 2 with its underside at y = -3.5.
        AssertNear(new Vector3(-2, -3.5f, -2), mesh.BoundsMin);
        AssertNear(new Vector3(4, 2, 2), mesh.BoundsMax);
        Assert.Equal(2, mesh.Colors.Distinct().Count()); // deck and steel
        // Two boxes of 6 faces with 4 corners each, then 8 side quads and two 8-corner caps for
        // the cylinder: 96 in all, as faces share no vertices.
        Assert.Equal(24 + 24 + 8 * 4 + 2 * 8, mesh.Vertices.Length);
    }

    [Fact]
    public void Copying_a_mesh_in_keeps_it_facing_outward_and_tints_it()
    {
        var ball = Primitives.Sphere(1f, Color.white);
        // Mirroring on X would turn the ball inside out if the corner order were copied as it is.
        // The source is white, so the red can only come from the tint.
        var mesh = new MeshBuilder().AddMesh(ball, new Vector3(0, 2, 0), scale: new Vector3(-1, 1, 1), tint: Color.red).Build();
        Assert.Equal(ball.TriangleCount, mesh.TriangleCount);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.red, c));
        AssertEveryEdgeMeetsItsReverse(mesh);
        var t = mesh.Triangles;
        var centre = new Vector3(0, 2, 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
        }
    }

    /// <summary>
    /// Compares by distance, since a quarter turn computed in floats need not land exactly on whole
    /// numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
