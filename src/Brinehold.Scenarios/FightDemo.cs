using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Scenarios;

/// <summary>
/// A scripted fight for pictures of the game (the "fight" scenario): the ship gets a hull of eight
/// different weapons (built in memory, as the infinite run builds its own) and a ring of pirates is put round it.
/// The ship is made hard to sink for the demo only. Nothing is saved by the demo itself.
/// </summary>
public sealed class FightDemo : Component
{
    /// <summary>Head, cannon, rocket pod, crossbow, mage, incendiary gun, throwing rack, balloon bomber, counter launcher, tail.</summary>
    public static readonly int[] Layout =
    [
        ModuleType.Head, ModuleType.Battery, ModuleType.Rocket, ModuleType.Crossbow, ModuleType.Master, ModuleType.IncendiaryGun,
        ModuleType.ThrowingRack, ModuleType.Balloon, ModuleType.Counterattack, ModuleType.Tail,
    ];

    /// <summary>The pirates and where they lie off the ship (x right, z ahead).</summary>
    private static readonly (string Id, int Level, bool Moves, Vector3 At)[] Pirates =
    [
        ("巡逻艇", 8, true, new Vector3(-6.5f, 0, 7f)),
        ("小炮船", 7, false, new Vector3(6f, 0, 8f)),
        ("炮艇", 9, true, new Vector3(9f, 0, 1.5f)),
        ("炮塔", 8, false, new Vector3(-9.5f, 0, -1f)),
        ("大炮船", 10, false, new Vector3(1.5f, 0, 10.5f)),
        ("巡逻艇", 7, true, new Vector3(4f, 0, -8.5f)),
    ];

    private float _time;
    private bool _built, _spawned;

    protected override void Update()
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        _time += Time.deltaTime;
        if (!_built && _time >= 0.25f)
        {
            _built = true;
            UIManager._instance?.GuidePanel?.SetActive(false);
            pm.HullListInfiniteType = [.. Layout];
            pm.SetInfiniteLoadHull(1);
        }
        if (_time >= 0.5f && PlayerHit._instance && PlayerHit._instance.MaxHp < 5000f)
        {
            PlayerHit._instance.MaxHp = 5000f;
            PlayerHit._instance.Hp = 5000f;
        }
        if (_spawned || _time < 1f) return;
        _spawned = true;
        var ship = pm.transform;
        var parent = GameData._instance ? GameData._instance.LevelObj?.transform : null;
        foreach (var (id, level, moves, at) in Pirates)
        {
            var row = EnemyContent.Find(id);
            var prefab = Resources.Load(EnemyContent.Path(id));
            if (row == null || prefab == null) continue;
            var pos = ship.position + Vector3.Transform(at, ship.rotation);
            pos.Y = 0f;
            var enemy = prefab.Instantiate(pos, Quaternion.Identity, parent);
            if (enemy.GetComponent<Enemy>() == null) EnemySetup.Attach(enemy, row.Controller, row.Type, row.Kind);
            enemy.name = id + "|" + level + (moves ? "|1" : "");
            ArmsUtil.FaceFlat(enemy.transform, ship.position);
        }
    }
}
