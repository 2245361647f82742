using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// Every model is built once and shared: the renderer uploads a mesh once, so a hundred bricks cost one upload.
/// Meshes hold no scene state, so the cache outlives runtimes and levels.
/// </summary>
internal static class MeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static Mesh Get(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = build(new MeshBuilder()).Build(key);
            Meshes[key] = mesh;
            return mesh;
        }
    }

    /// <summary>A mesh made without a builder (one that needs a colour per corner), made once and shared like the rest.</summary>
    public static Mesh GetMade(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            mesh.Name = key;
            Meshes[key] = mesh;
            return mesh;
        }
    }

    public static int Count
    {
        get
        {
            lock (Gate) return Meshes.Count;
        }
    }
}
