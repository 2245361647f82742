namespace Brinehold.Engine.Core;

/// <summary>
/// Resources by path ("Brinehold/…") in the current runtime's registry (<see cref="Runtime.Resources"/>).
/// Loading an unknown path logs once and yields null; it never throws. With no runtime nothing exists.
/// </summary>
public static class Resources
{
    public static void Register(string path, Func<GameObject> build) => Runtime.Require().Resources.Register(path, build);

    public static bool Exists(string path) => Runtime.Current?.Resources.Exists(path) ?? false;

    public static IEnumerable<string> Paths => Runtime.Current?.Resources.Paths ?? [];

    public static Prefab? Load(string path)
    {
        if (Runtime.Current?.Resources.Find(path) is { } p) return p;
        Log.WarnOnce($"no resource at '{path}'");
        return null;
    }

    /// <summary>Builds an instance of the resource, or returns null (logged once) when the path is unknown.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) => Load(path)?.Instantiate(parent);

    public static void Clear() => Runtime.Current?.Resources.Clear();
}
