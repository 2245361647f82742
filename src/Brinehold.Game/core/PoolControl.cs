using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The registry of object pools, one <see cref="SubPool"/> per resource path, made on the first request for it.
/// Projectiles, effects, sounds, tips, bricks and the infinite mode's enemies all come from here and go back here,
/// so they are made once and reused. A warm spawn or give-back allocates nothing.
/// The registry is the world's (<see cref="GameWorld.Pools"/>): a new world starts with none.
/// </summary>
public sealed class PoolControl
{
    private readonly List<SubPool> _order = new();

    /// <summary>One pool per resource path.</summary>
    internal readonly Dictionary<string, SubPool> poolDic = new(StringComparer.Ordinal);

    internal PoolControl()
    {
    }

    /// <summary>The current world's pools.</summary>
    public static PoolControl Instance => GameWorld.Require().Pools;

    /// <summary>The pools in order of registration.</summary>
    public IReadOnlyList<SubPool> Pools => _order;

    /// <summary>
    /// A switched-on instance of the resource at <paramref name="name"/>, placed at <paramref name="pos"/>; its
    /// <see cref="IControl"/> component, if any, gets <paramref name="type"/>, <paramref name="AttackNum"/> and
    /// <paramref name="Target"/>. Null when no resource lives at that path (logged once): callers must cope with that.
    /// </summary>
    public GameObject? Spawn(string name, Vector3 pos, float type = 0f, int AttackNum = 0, GameObject? Target = null)
    {
        if (name == null) return null;
        if (!poolDic.TryGetValue(name, out var sub)) sub = RegisterSubPools(name);
        return sub.SubPoolSpawn(pos, type, AttackNum, Target);
    }

    /// <summary>Where a pool last handed <paramref name="obj"/> out (a shot: the muzzle it left); false for anything else.</summary>
    public bool SpawnPoint(GameObject? obj, out Vector3 at)
    {
        at = default;
        if (obj == null) return false;
        for (var i = 0; i < _order.Count; i++)
            if (_order[i].Contains(obj)) return _order[i].SpawnPointOf(obj, out at);
        return false;
    }

    /// <summary>Gives an instance back to the pool that made it. An object no pool made is left as it is.</summary>
    public void UnSpwan(GameObject? obj)
    {
        if (obj == null) return;
        for (var i = 0; i < _order.Count; i++)
        {
            var sub = _order[i];
            if (!sub.Contains(obj)) continue;
            sub.SubPoolUnSpawn(obj);
            return;
        }
    }

    /// <summary>Makes the pool of a path, loading its resource once; a path already registered keeps its pool.</summary>
    public SubPool RegisterSubPools(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (poolDic.TryGetValue(name, out var existing)) return existing;
        var sub = new SubPool(name, Resources.Load(name));
        poolDic.Add(name, sub);
        _order.Add(sub);
        return sub;
    }
}
