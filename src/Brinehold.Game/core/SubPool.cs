using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The instances of one resource. An instance is either switched on (handed out) or off (free); the pool never destroys
/// one and its list never shrinks. An instance that something else destroyed (a level unloading with it) stays in the
/// list and is skipped for good.
/// </summary>
public sealed class SubPool
{
    private readonly Prefab? template;
    private readonly HashSet<GameObject> _members = new();
    private bool _warnedEmpty;

    /// <summary>Every instance ever made, in order of creation.</summary>
    public readonly List<GameObject> pool = new();

    internal SubPool(string path, Prefab? template)
    {
        Path = path;
        this.template = template;
    }

    /// <summary>The resource path the pool was registered under.</summary>
    public string Path { get; }

    /// <summary>The name of the template (the last part of its path).</summary>
    public string Name => template?.Name ?? (Path.Contains('/') ? Path[(Path.LastIndexOf('/') + 1)..] : Path);

    /// <summary>Whether the path had a resource behind it.</summary>
    public bool HasTemplate => template != null;

    /// <summary>
    /// Hands out the first free instance, or a new one when all are in use, switched on at <paramref name="pos"/>.
    /// A reused instance keeps the rotation, scale and parent it was given back with. Null when the path has no resource.
    /// </summary>
    public GameObject? SubPoolSpawn(Vector3 pos, float type, int AttackNum, GameObject? Target)
    {
        GameObject? obj = null;
        var list = pool;
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (candidate && !candidate.IsDestroyPending && !candidate.activeSelf)
            {
                obj = candidate;
                break;
            }
        }

        if (obj == null)
        {
            if (template == null)
            {
                if (!_warnedEmpty)
                {
                    _warnedEmpty = true;
                    Log.Warn($"pool '{Path}' has no resource to spawn; the caller gets nothing");
                }
                return null;
            }
            obj = template.Instantiate(pos, Quaternion.Identity);
            pool.Add(obj);
            _members.Add(obj);
        }

        obj.SetActive(true);
        obj.transform.position = pos;
        _spawnedAt[obj] = pos;
        obj.GetComponent<IControl>()?.Spawn(type, AttackNum, Target);
        return obj;
    }

    private readonly Dictionary<GameObject, Vector3> _spawnedAt = new();

    /// <summary>Where <paramref name="obj"/> was last handed out (a shot: the muzzle it left).</summary>
    public bool SpawnPointOf(GameObject obj, out Vector3 at) => _spawnedAt.TryGetValue(obj, out at);

    /// <summary>Tells the object's component it is going back, then switches the object off.</summary>
    public void SubPoolUnSpawn(GameObject obj)
    {
        if (!obj) return;
        obj.GetComponent<IControl>()?.UnSpwan();
        obj.SetActive(false);
    }

    /// <summary>Whether this pool made <paramref name="obj"/>.</summary>
    public bool Contains(GameObject? obj) => obj != null && _members.Contains(obj);

    /// <summary>Gives back every instance that is switched on.</summary>
    public void SubPoolUnsPawnAll()
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var obj = pool[i];
            if (obj && obj.activeSelf) SubPoolUnSpawn(obj);
        }
    }
}
