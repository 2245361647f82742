using System.Numerics;
using Brinehold.Engine.Core;
using GameMesh = Brinehold.Engine.Rendering.Mesh;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The open sea: an even grid <see cref="Size"/> units wide that moves with the camera in whole cells, so the waves,
/// which the sea shader raises in world space, never swim. Past its edge the fog has already turned everything into
/// the horizon colour, which is also the colour the screen is cleared with.
/// </summary>
public sealed class SeaSurface
{
    public const int Cells = 100;
    public const float CellSize = 3f;
    public const float Size = Cells * CellSize;

    /// <summary>The layer the sea belongs to: a camera draws it when its culling mask has this layer.</summary>
    public const int Layer = 4;

    public SeaSurface() => Mesh = BuildGrid();

    public GameMesh Mesh { get; }

    /// <summary>Where the grid goes for a camera: under it and a little ahead, snapped to whole cells.</summary>
    public static Vector3 Placement(Vector3 cameraPosition, Vector3 cameraForward)
    {
        var flat = MathUtil.NormalizeSafe(MathUtil.Flat(cameraForward));
        var p = cameraPosition + flat * (Size * 0.1f);
        return new Vector3(MathF.Round(p.X / CellSize) * CellSize, 0f, MathF.Round(p.Z / CellSize) * CellSize);
    }

    private static GameMesh BuildGrid()
    {
        const int n = Cells + 1;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colors = new Color[n * n];
        var half = Size * 0.5f;
        for (var i = 0; i < n; i++)
        for (var j = 0; j < n; j++)
        {
            vertices[i * n + j] = new Vector3(i * CellSize - half, 0f, j * CellSize - half);
            normals[i * n + j] = Vector3.UnitY;
            colors[i * n + j] = Color.white;
        }
        var triangles = new int[Cells * Cells * 6];
        var k = 0;
        for (var i = 0; i < Cells; i++)
        for (var j = 0; j < Cells; j++)
        {
            int a = i * n + j, b = i * n + j + 1, c = (i + 1) * n + j + 1, d = (i + 1) * n + j;
            // Fronts face up: (a, b, c) and (a, c, d) turn clockwise seen from above.
            triangles[k++] = a;
            triangles[k++] = b;
            triangles[k++] = c;
            triangles[k++] = a;
            triangles[k++] = c;
            triangles[k++] = d;
        }
        var mesh = new GameMesh { Name = "sea" };
        mesh.Set(vertices, normals, colors, triangles);
        return mesh;
    }
}
