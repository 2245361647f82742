using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Scenarios;

/// <summary>
/// The busiest fight the game can stage, for the benchmarks: a ship of twelve weapons with forty pirates of every
/// ordinary kind in rings round it. The headless fight benchmark and the window's frame-time benchmark both use it.
/// </summary>
public static class FightStage
{
    public const int PirateCount = 40;

    /// <summary>Twelve weapons between the head and the tail.</summary>
    public static readonly int[] Hull =
    [
        ModuleType.Head, ModuleType.Battery, ModuleType.Crossbow, ModuleType.ThrowingRack, ModuleType.IncendiaryGun, ModuleType.Balloon,
        ModuleType.Rocket, ModuleType.Master, ModuleType.Counterattack, ModuleType.Battery, ModuleType.Rocket, ModuleType.Master,
        ModuleType.IncendiaryGun, ModuleType.Tail,
    ];

    private static readonly string[] Kinds = ["巡逻艇", "撞击艇", "炮艇", "炮塔", "小炮船", "大炮船", "召唤怪"];

    /// <summary>
    /// <paramref name="count"/> pirates (forty unless told) in rings round <paramref name="centre"/>, levels 6 to 12,
    /// moving where their kind moves; in a <paramref name="steady"/> fight the rammers (who sink themselves) are patrol
    /// boats instead.
    /// </summary>
    public static List<Enemy> SpawnPirates(Vector3 centre, bool steady, int count = PirateCount)
    {
        var list = new List<Enemy>(count);
        for (var i = 0; i < count; i++)
        {
            var id = Kinds[i % Kinds.Length];
            if (steady && id == "撞击艇") id = "巡逻艇";
            var row = EnemyContent.Find(id)!;
            var angle = i * 137.5f * MathUtil.Deg2Rad;
            var radius = 6f + i % 5 * 2f;
            var pos = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var obj = Resources.Load(EnemyContent.Path(id))!.Instantiate(pos, Quaternion.Identity);
            if (obj.GetComponent<Enemy>() == null) EnemySetup.Attach(obj, row.Controller, row.Type, row.Kind);
            var moving = id is not ("炮塔" or "大炮船");
            obj.name = id + "|" + (6 + i % 7) + (moving ? "|1" : "");
            list.Add(obj.GetComponent<Enemy>()!);
        }
        return list;
    }
}
