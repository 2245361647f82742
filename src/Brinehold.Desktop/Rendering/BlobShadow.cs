using System.Numerics;
using Brinehold.Engine.Core;
using GameMesh = Brinehold.Engine.Rendering.Mesh;

namespace Brinehold.Desktop.Rendering;

/// <summary>The soft round shadow a ship casts on the water: a unit disc, dark in the middle and clear at the rim.</summary>
public static class BlobShadow
{
    public const int Segments = 16;

    /// <summary>Just above still water; the shadow is drawn over the sea whatever the waves do.</summary>
    public const float Height = 0.03f;

    public static readonly Color Tint = new(0.02f, 0.10f, 0.20f, 0.42f);

    public static GameMesh Build()
    {
        // Centre, an inner ring at 55 % and the rim.
        var rings = new[] { (Radius: 0.55f, Alpha: 0.75f), (Radius: 1f, Alpha: 0f) };
        var vertices = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Color.white };
        foreach (var (radius, alpha) in rings)
            for (var s = 0; s < Segments; s++)
            {
                var a = s * MathF.Tau / Segments;
                vertices.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
                colors.Add(Color.white.WithAlpha(alpha));
            }
        var triangles = new List<int>();
        for (var s = 0; s < Segments; s++)
        {
            var next = (s + 1) % Segments;
            AddUp(triangles, vertices, 0, 1 + s, 1 + next);
            int i0 = 1 + s, i1 = 1 + next, o0 = 1 + Segments + s, o1 = 1 + Segments + next;
            AddUp(triangles, vertices, i0, o0, o1);
            AddUp(triangles, vertices, i0, o1, i1);
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new GameMesh { Name = "blob shadow" };
        mesh.Set(vertices.ToArray(), normals, colors.ToArray(), triangles.ToArray());
        return mesh;
    }

    /// <summary>Adds a triangle whose front faces up (clockwise seen from above).</summary>
    private static void AddUp(List<int> into, List<Vector3> v, int a, int b, int c)
    {
        var up = Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y > 0;
        into.Add(a);
        into.Add(up ? b : c);
        into.Add(up ? c : b);
    }
}
