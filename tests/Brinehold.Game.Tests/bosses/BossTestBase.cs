using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.Tests.combat;

namespace Brinehold.Game.Tests.bosses;

/// <summary>The battlefield of the combat checks with the bosses' resources, and the ship inside the boss area.</summary>
public abstract class BossTestBase : CombatTestBase
{
    protected BossTestBase()
    {
        BossContent.Register();
        Log.Recent.Clear();
    }

    /// <summary>A boss fight logs no warning: no animation event without its receiver, no missing resource.</summary>
    public override void Dispose()
    {
        var warnings = Log.Recent.Where(m => m.Contains("[warn]") || m.Contains("[error]")).ToList();
        base.Dispose();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    /// <summary>The resource <paramref name="id"/> named "id|level", at <paramref name="pos"/>.</summary>
    protected T MakeBoss<T>(string id, int level, Vector3 pos) where T : Component
    {
        var row = EnemyContent.Find(id) ?? throw new ArgumentException(id);
        var root = EnemyContent.Build(row);
        root.name = id + "|" + level;
        root.transform.position = pos;
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"{id} has no {typeof(T).Name}");
    }

    /// <summary>The ship crossed into (true) or out of (false) the boss area.</summary>
    protected void InBossArea(bool inside) => Gd.IsGetIntoBoss = inside;

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="seconds"/>); returns the seconds taken.</summary>
    protected float RunUntil(Func<bool> done, float seconds)
    {
        var t = 0f;
        while (!done() && t < seconds)
        {
            Host.Step();
            t += Time.deltaTime;
        }
        return t;
    }
}
