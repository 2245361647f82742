using System.Numerics;

namespace Brinehold.Engine.Core;

/// <summary>
/// A resource that builds a fresh object tree each time it is instantiated.
/// The builder runs inside a creation batch: every Awake of the new tree runs after the whole tree exists.
/// </summary>
public sealed class Prefab(string path, Func<GameObject> build)
{
    public string Path { get; } = path;

    /// <summary>The last part of the path, the name every instance carries.</summary>
    public string Name { get; } = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;

    public GameObject Instantiate(Transform? parent = null)
    {
        var rt = Runtime.Require();
        rt.BeginBatch();
        GameObject root;
        try
        {
            root = build();
            root.name = Name;
            if (parent != null) root.transform.SetParent(parent, false);
        }
        finally
        {
            rt.EndBatch();
        }
        return root;
    }

    /// <summary>Instantiates at a world position and rotation, optionally under a parent (the pose stays in world space).</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var rt = Runtime.Require();
        rt.BeginBatch();
        GameObject root;
        try
        {
            root = build();
            root.name = Name;
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            rt.EndBatch();
        }
        return root;
    }
}
