namespace Brinehold.Engine.Core;

/// <summary>
/// Resources by path ("Brinehold/…"): a registry of prefab builders.
/// Loading an unknown path logs once and yields null; it never throws.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> Registry = new(StringComparer.Ordinal);

    public static void Register(string path, Func<GameObject> build) => Registry[path] = new Prefab(path, build);

    public static bool Exists(string path) => Registry.ContainsKey(path);

    public static IEnumerable<string> Paths => Registry.Keys;

    public static Prefab? Load(string path)
    {
        if (path != null && Registry.TryGetValue(path, out var p)) return p;
        Log.WarnOnce($"no resource at '{path}'");
        return null;
    }

    /// <summary>Builds an instance of the resource, or returns null (logged once) when the path is unknown.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) => Load(path)?.Instantiate(parent);

    public static void Clear() => Registry.Clear();
}
