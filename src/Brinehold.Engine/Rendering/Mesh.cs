using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours, in the object's local space (left-handed, clockwise fronts
/// seen from outside). Meshes are made in code; the renderer uploads each one once and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Color[] Colors { get; private set; } = [];

    public int[] Triangles { get; private set; } = [];

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    public int TriangleCount => Triangles.Length / 3;

    public void Set(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("vertices, normals and colours must have the same length");
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("triangle index out of range");
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Triangles = triangles;
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }
}
