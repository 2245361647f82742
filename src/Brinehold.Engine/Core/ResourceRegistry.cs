namespace Brinehold.Engine.Core;

/// <summary>
/// One runtime's resources by path ("Brinehold/…"): prefab builders, registered when the world is put together
/// (and replaced by tests that want a resource of their own, without touching any other runtime).
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build) => _prefabs[path] = new Prefab(path, build);

    public bool Exists(string path) => path != null && _prefabs.ContainsKey(path);

    public IEnumerable<string> Paths => _prefabs.Keys;

    /// <summary>The prefab at <paramref name="path"/>, or null.</summary>
    public Prefab? Find(string? path) => path != null && _prefabs.TryGetValue(path, out var p) ? p : null;

    public void Clear() => _prefabs.Clear();
}
