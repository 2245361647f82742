using System.Runtime.InteropServices;
using Brinehold.Engine.Core;
using Raylib_cs;
using GameMesh = Brinehold.Engine.Rendering.Mesh;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Uploads each game mesh once, and again when its <see cref="GameMesh.Version"/> changes. The copy on the card is
/// mirrored into the library's right-handed world (see <see cref="CoordinateMap"/>); the copy in memory is let go
/// once uploaded. Meshes nobody has drawn for <see cref="EvictAfterFrames"/> frames are unloaded.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 900;

    private readonly Dictionary<GameMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> _evict = new();
    private int _frame;

    public int Count => _meshes.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, made or refreshed as needed; null for an empty mesh.</summary>
    public GpuMesh? Get(GameMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                Unload(gpu);
                gpu.Mesh = Upload(mesh);
                gpu.Version = mesh.Version;
            }
        }
        else
        {
            gpu = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version };
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsed = _frame;
        return gpu.Drawable ? gpu : null;
    }

    /// <summary>Called once a frame: counts frames and now and then lets go of meshes that went out of use.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _evict.Clear();
    }

    /// <summary>
    /// Copies a game mesh to the card: positions and normals mirrored in z, colours as bytes, and each triangle's
    /// last two corners swapped. Corners alike in every respect (position, normal and colour, bit for bit) go to the
    /// card once and are shared by their triangles, so the card works out fewer corners for the same picture. Meshes of
    /// more than 65535 distinct corners are sent unindexed (the index type is 16-bit). Only the indices stay in memory
    /// (the library draws indexed when it has them, and frees them on unload).
    /// </summary>
    public static Raylib_cs.Mesh Upload(GameMesh source) => Upload(Weld(source));

    private static Raylib_cs.Mesh Upload(WeldedMesh source)
    {
        var mesh = new Raylib_cs.Mesh();
        var tris = source.Triangles;
        if (source.Vertices.Length == 0 || tris.Length == 0) return mesh;

        var indexed = source.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? source.Vertices.Length : tris.Length;
        var vertices = (float*)NativeMemory.Alloc((nuint)count * 3, sizeof(float));
        var normals = (float*)NativeMemory.Alloc((nuint)count * 3, sizeof(float));
        var colors = (byte*)NativeMemory.Alloc((nuint)count * 4, 1);
        ushort* indices = null;
        try
        {
            if (indexed)
            {
                for (var i = 0; i < count; i++) Put(source, i, i, vertices, normals, colors);
                // Drawing reads the index pointer to choose indexed drawing, so the indices stay; the library frees them.
                indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
                for (var t = 0; t < tris.Length; t += 3)
                {
                    indices[t] = (ushort)tris[t];
                    indices[t + 1] = (ushort)tris[t + 2];
                    indices[t + 2] = (ushort)tris[t + 1];
                }
            }
            else
            {
                for (var t = 0; t < tris.Length; t += 3)
                {
                    Put(source, tris[t], t, vertices, normals, colors);
                    Put(source, tris[t + 2], t + 1, vertices, normals, colors);
                    Put(source, tris[t + 1], t + 2, vertices, normals, colors);
                }
            }

            mesh.VertexCount = count;
            mesh.TriangleCount = tris.Length / 3;
            mesh.Vertices = vertices;
            mesh.Normals = normals;
            mesh.Colors = colors;
            mesh.Indices = indices;
            Raylib.UploadMesh(ref mesh, false);
            if (mesh.VaoId == 0) Log.WarnOnce($"mesh '{source.Name}' could not be uploaded; it is not drawn");
        }
        finally
        {
            // The card has its copy of the corners. Ours goes now, and those pointers go back to null so that unloading
            // does not free them again.
            NativeMemory.Free(vertices);
            NativeMemory.Free(normals);
            NativeMemory.Free(colors);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.Colors = null;
            if (mesh.VaoId == 0 && indices != null)
            {
                Raylib.MemFree(indices);
                mesh.Indices = null;
            }
        }
        return mesh;
    }

    /// <summary>The corners of a mesh with every set of identical ones made one, and its triangles over them.</summary>
    private readonly record struct WeldedMesh(System.Numerics.Vector3[] Vertices, System.Numerics.Vector3[] Normals, Engine.Core.Color[] Colors, int[] Triangles,
        string Name);

    private readonly record struct Corner(System.Numerics.Vector3 Position, System.Numerics.Vector3 Normal, Engine.Core.Color Color);

    private static WeldedMesh Weld(GameMesh source)
    {
        var vertices = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var tris = source.Triangles;
        var seen = new Dictionary<Corner, int>(vertices.Length);
        var remap = new int[vertices.Length];
        var kept = new List<int>(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = new Corner(vertices[i], normals[i], colors[i]);
            if (!seen.TryGetValue(key, out var at))
            {
                at = kept.Count;
                seen.Add(key, at);
                kept.Add(i);
            }
            remap[i] = at;
        }
        if (kept.Count == vertices.Length) return new WeldedMesh(vertices, normals, colors, tris, source.Name);
        var v = new System.Numerics.Vector3[kept.Count];
        var n = new System.Numerics.Vector3[kept.Count];
        var c = new Engine.Core.Color[kept.Count];
        for (var k = 0; k < kept.Count; k++)
        {
            v[k] = vertices[kept[k]];
            n[k] = normals[kept[k]];
            c[k] = colors[kept[k]];
        }
        var t = new int[tris.Length];
        for (var k = 0; k < tris.Length; k++) t[k] = remap[tris[k]];
        return new WeldedMesh(v, n, c, t, source.Name);
    }

    private static void Put(WeldedMesh source, int from, int to, float* vertices, float* normals, byte* colors)
    {
        var v = source.Vertices[from];
        var n = source.Normals[from];
        var c = CoordinateMap.Color(source.Colors[from]);
        vertices[to * 3] = v.X;
        vertices[to * 3 + 1] = v.Y;
        vertices[to * 3 + 2] = -v.Z;
        normals[to * 3] = n.X;
        normals[to * 3 + 1] = n.Y;
        normals[to * 3 + 2] = -n.Z;
        colors[to * 4] = c.R;
        colors[to * 4 + 1] = c.G;
        colors[to * 4 + 2] = c.B;
        colors[to * 4 + 3] = c.A;
    }

    private static void Unload(GpuMesh gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.VboId != null) Raylib.UnloadMesh(gpu.Mesh);
        gpu.Mesh = default;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }
}
