using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.combat;

/// <summary>The fight as the start scene puts it together: the ship's range, its modules, the level's pirates.</summary>
public sealed class StartSceneFightTests : GameTestBase
{
    private void Boot(params int[] layout)
    {
        PlayeData.SetGuideNum(3);
        if (layout.Length > 0)
        {
            PlayeData.SetFirstLogin(1);
            PlayeData.SetHullLevel(Math.Max(1, layout.Length - 4));
            PlayeData.SetHullTypeData(layout);
        }
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
    }

    [Fact]
    public void The_ship_has_its_range_and_every_piece_its_behaviour()
    {
        Boot(-1, 0, 1, 8, 11, -2);
        var pm = PlayerManager._instance!;
        Assert.IsType<PlayerAttackAange>(GameManager._instance!.playerAttackAange);
        Assert.NotNull(pm.HullList[1].GetComponent<HullBattery>());
        Assert.NotNull(pm.HullList[2].GetComponent<HullSupply>());
        Assert.NotNull(pm.HullList[3].GetComponent<HullRocket>());
        Assert.NotNull(pm.HullList[4].GetComponent<HullInterfere>());
        Assert.Null(pm.HullList[0].GetComponent<HullArms>());
    }

    [Fact]
    public void The_level_pirates_come_with_their_controller_health_and_agent()
    {
        Boot();
        Assert.True(Host.RunUntil(() => LevelManager._instance && LevelManager._instance!.IsLoaded, 20));
        var enemies = Rt.FindAll<Enemy>(includeInactive: true);
        Assert.NotEmpty(enemies);
        foreach (var e in enemies)
        {
            Assert.NotNull(e.GetComponent<EnemyHit>());
            Assert.Equal(e.Type != 8, e.GetComponent<NavMeshAgent>() != null);
            Assert.Equal(EnemyContent.Find(EnemyContent.IdOfMarker(e.name))!.Type, e.Type);
        }
        foreach (var gull in Rt.FindAll<Seagull>(includeInactive: true)) Assert.NotNull(gull.Target);
    }

    [Fact]
    public void A_cannon_on_the_hull_sinks_a_pirate_in_range_which_leaves_bricks_and_is_counted()
    {
        Boot(-1, 0, 1, -2);
        Host.RunSeconds(0.5);
        var pm = PlayerManager._instance!;
        var at = pm.transform.position + new Vector3(0, 0, 8);
        at.Y = 0;
        var boat = Resources.Load(EnemyContent.Path("巡逻艇"))!.Instantiate(at, Quaternion.Identity);
        boat.name = "巡逻艇|1";
        var enemy = boat.GetComponent<Enemy>()!;
        Assert.True(Host.RunUntil(() => enemy.IsDeath, 15), $"the pirate still has {enemy.Hp} hit points");
        Assert.Equal(1, PlayeData.GetKillEnemy());
        Assert.DoesNotContain(boat, pm.EnemyAttack);
        Assert.True(enemy.enemyHit!.ResurrectionObj!.activeSelf);
        Assert.True(PoolControl.Instance.poolDic[ArmsPaths.PlayerShell].pool.Count > 0);
    }

    [Fact]
    public void A_freshly_summoned_minion_keeps_its_fire_until_the_ship_is_inside_its_real_attack_radius()
    {
        Boot();
        Host.RunSeconds(0.5);
        var pm = PlayerManager._instance!;
        var attack = Enemy.DefendRadius(PlayeData.GetHullLevel(), pm.RangeNum) - 5f;
        var at = pm.transform.position + new Vector3(0, 0, 5);
        at.Y = 0;
        Assert.True(Vector3.Distance(at, pm.transform.position) > attack);

        // Summoned as the fortress summons: instantiated straight from its resource, with no level in its name.
        var minion = Resources.Load(EnemyContent.MinionPath)!.Instantiate(at, Quaternion.Identity).GetComponent<Enemy>()!;
        Host.StepFrames(3);

        Assert.Equal(attack, minion.attackRange);
        Assert.Equal(0, minion.Volleys);
        Assert.NotEqual(MonsterState.ATTACK, minion.currentState);
    }

    [Fact]
    public void A_fight_in_which_nobody_sinks_makes_no_garbage_once_everyone_has_fought()
    {
        Boot(-1, 0, 0, 0, 0, -2);
        Assert.True(Host.RunUntil(() => LevelManager._instance && LevelManager._instance.IsLoaded, 20));
        var pm = PlayerManager._instance!;
        var ship = PlayerHit._instance!;
        ship.MaxHp = ship.Hp = 1e9f;
        var pirates = new List<Enemy>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8;
            var at = pm.transform.position + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 6f;
            at.Y = 0;
            // Gunboats, small gun ships, patrol boats and a tower, of levels 6 to 9.
            var id = new[] { "炮艇", "小炮船", "巡逻艇", "炮塔" }[i % 4];
            var boat = Resources.Load(EnemyContent.Path(id))!.Instantiate(at, Quaternion.Identity);
            boat.name = id + "|" + (6 + i % 4) + (id == "炮塔" ? "" : "|1");
            pirates.Add(boat.GetComponent<Enemy>()!);
        }
        Host.RunSeconds(0.5);
        foreach (var p in pirates) p.Hp = 1e8f;
        // Everyone has fired, been hit and named by now: the pools, the texts and the tables have their size.
        Host.RunSeconds(60);

        // Two stretches of 300 frames, one after the other: garbage made every frame shows in both, while a table the
        // whole test process shares (other tests run beside this one) may grow once in either.
        var stretches = new long[2];
        for (var i = 0; i < stretches.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.StepFrames(300);
            stretches[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocated = Math.Min(stretches[0], stretches[1]);

        Assert.All(pirates, p => Assert.False(p.IsDeath));
        Assert.True(ship.HitCount > 0 && pm.EnemyAttack.Count > 0, $"no fight took place: {ship.HitCount} hits, {pm.EnemyAttack.Count} aimed at, loaded {LevelManager._instance?.IsLoaded}, protected {PlayerHit.IsProtected()}");
        // A collection may still grow once to a new peak; garbage made every frame would be kilobytes.
        Assert.True(allocated <= 512, $"{stretches[0]} and {stretches[1]} bytes over two stretches of 300 frames of a steady fight");
    }
}
