/*
 * Covers the run controller and its enemies: the timing, strength and place of spawns, how an
 * enemy approaches the ship, and its return to the pool once sunk. LoadTime counts down to the
 * next spawn and is refilled from the run's level, while LoadEnemy spawns at once without waiting
 * for it. Tests of the controller begin with StartRun and close the first skill choice before they
 * go on; tests of a single enemy use only Scene and SpawnEnemy.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.infinite;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.infinite;

public sealed class LevelInfiniteTests : InfiniteTestBase
{
    /// <summary>
    /// Sunk enemies stay in the scene as inactive pooled objects, so only active ones count.
    /// </summary>
    private List<EnenyInfinite> LiveEnemies() =>
        Rt.FindAll<EnenyInfinite>().Where(e => e.gameObject.activeInHierarchy).ToList();

    [Fact]
    public void A_run_starts_with_the_rebuilt_ship_at_300_hp_and_its_first_enemy_after_a_tenth_of_a_second()
    {
        // The five-module ship is not used in the run, which starts from head, battery and tail.
        StartRun(-1, 1, 2, 5, -2);
        Assert.True(Gd.IsInfinite);
        Assert.Equal([-1, 0, -2], Pm.HullList.Select(p => p.GetComponent<HullDrag>()!.Type));
        // 250 plus 50 for level 1, with no armour on board.
        Assert.Equal(300f, Hit.MaxHp);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.True(Panel.SkillBg!.activeSelf);
        TakeFirstChoice();
        Run.LoadTime = 0.1f;
        Run.Experience = 0;
        var before = LiveEnemies().Count;
        Host.RunSeconds(0.05);
        Assert.Equal(before, LiveEnemies().Count);
        // Together with the 0.05 s above this makes 0.15 s, just past the 0.1 s countdown.
        Host.RunSeconds(0.1);
        Assert.Equal(before + 1, LiveEnemies().Count);
    }

    /// <summary>
    /// The interval fits 3 s less 0.2 s for each level after the first: level 4 gives 3 - 0.6 =
    /// 2.4. Enemy levels lie within one of the run's level but not below 1, so level 1 yields only
    /// 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, new[] { 1, 2 })]
    [InlineData(4, 2.4f, new[] { 3, 4, 5 })]
    [InlineData(11, 1f, new[] { 10, 11, 12 })]
    public void Spawns_come_faster_and_stronger_with_the_runs_level(int level, float interval, int[] levels)
    {
        StartRun();
        TakeFirstChoice();
        Run.Level = level;
        // Nearly run out, so that the next frame spawns an enemy and refills the countdown with
        // the interval under test.
        Run.LoadTime = 0.01f;
        Host.Step();
        Assert.Equal(interval, Run.LoadTime, 0.05f);

        var seen = new HashSet<int>();
        // The enemy level is drawn at random; sixty spawns give each permitted level ample chance
        // to appear.
        for (var i = 0; i < 60; i++)
        {
            Run.LoadEnemy();
            seen.Add(Run.leve);
        }
        Assert.Equal(levels.OrderBy(x => x), seen.OrderBy(x => x));
        Assert.All(LiveEnemies(), e => Assert.Contains(e.LvevlNum, levels));
    }

    [Fact]
    public void Enemies_appear_ahead_of_or_beside_the_ship_never_behind_it()
    {
        StartRun();
        TakeFirstChoice();
        for (var i = 0; i < 40; i++)
        {
            Run.LoadEnemy();
            var local = Run.targetPos - ShipObj.transform.position;
            // Projecting the offset on the ship's own axes keeps the check valid whichever way the
            // ship is heading.
            var ahead = Vector3.Dot(local, ShipObj.transform.forward);
            var side = MathF.Abs(Vector3.Dot(local, ShipObj.transform.right));
            Assert.True(ahead >= -0.01f, $"spawn {i} behind the ship at {local}");
            Assert.True(side is < 0.01f or (>= 30f and < 50f), $"spawn {i} sideways {side}");
        }
    }

    /// <summary>
    /// Hit points follow 50 + 10 × level and damage 20 + 5 × level, so level 7 has 120 and 55.
    /// Speed does not grow evenly: levels 1 and 5 share 11.
    /// </summary>
    [Theory]
    [InlineData(1, 60f, 25, 11)]
    [InlineData(5, 100f, 45, 11)]
    [InlineData(7, 120f, 55, 13)]
    [InlineData(20, 250f, 120, 25)]
    public void An_enemys_level_sets_its_hit_points_damage_and_speed(int level, float hp, int damage, int speed)
    {
        Scene();
        var e = SpawnEnemy(0, level, new Vector3(40, 0, 40));
        Assert.Equal(hp, e.Hp);
        Assert.Equal(damage, e.EnemyAttackNum[0]);
        Assert.Equal(speed, e.speed);
        Assert.Equal(level, e.LvevlNum);
    }

    [Fact]
    public void With_range_9_an_enemy_stops_at_4_and_chases_again_only_past_19()
    {
        Scene();
        Pm.RangeNum = 9;
        var e = SpawnEnemy(2, 1, new Vector3(0, 0, 30));
        Assert.Equal(4f, e.attackRange);
        e.RandomPos = Vector3.Zero;
        Host.RunSeconds(4);
        var d = Vector3.Distance(e.transform.position, ShipObj.transform.position);
        Assert.InRange(d, 3.4f, 4f);
        Assert.Equal(MonsterState.ATTACK, e.currentState);

        var stand = e.transform.position;
        // The ship is moved, not the enemy. At 18.5 it is far outside the attack range of 4 but
        // within the 19 at which the chase resumes, so the enemy must hold its place.
        ShipObj.transform.position = stand + new Vector3(0, 0, -18.5f);
        Host.RunSeconds(0.3);
        Assert.Equal(MonsterState.ATTACK, e.currentState);
        Assert.Equal(stand, e.transform.position);

        ShipObj.transform.position = stand + new Vector3(0, 0, -19.5f);
        e.AttackInterval = 1f;
        Host.RunSeconds(0.1);
        Assert.Equal(MonsterState.CHASE, e.currentState);
    }

    [Fact]
    public void The_four_enemy_kinds_take_turns_and_the_fifth_spawn_reuses_kind_0()
    {
        StartRun();
        TakeFirstChoice();
        Run.ID = 0;
        var made = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            Run.LoadEnemy();
            made.Add(Rt.FindAll<EnenyInfinite>().Last(x => x.gameObject.activeSelf).gameObject);
        }
        // Kinds run 0, 1, 2, 3, 0, which leaves 1 as the next. The first enemy of kind 0 is still
        // afloat, so the fifth spawn needs a second object.
        Assert.Equal(1, Run.ID);
        Assert.Equal(2, Made(InfiniteContent.Path(0)));
        for (var k = 1; k < 4; k++) Assert.Equal(1, Made(InfiniteContent.Path(k)));
        Assert.All(made, m => Assert.Equal(Run.transform, m.transform.parent));
    }

    [Fact]
    public void A_sunk_enemy_gives_experience_and_gold_and_goes_back_to_its_pool_to_be_reused()
    {
        StartRun();
        TakeFirstChoice();
        Run.LoadTime = 100f;
        var e = SpawnEnemy(1, 1, ShipObj.transform.position + new Vector3(0, 0, 40));
        e.transform.SetParent(Run.transform, true);
        Host.Step();
        var hit = e.GetComponent<EnemyHit>()!;
        Assert.True(hit.IsInfinite);
        var dmg = new GameObject("999") { tag = Tags.PlayerShell };
        var box = dmg.AddComponent<Brinehold.Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        dmg.transform.position = e.transform.position;
        Host.RunSeconds(0.2);
        // Removed before the next spawn, so that it cannot strike the reused enemy.
        GameObject.DestroyImmediate(dmg);
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal(10f, Run.Experience);
        Assert.Equal(5, Run.AddGoldNum);

        var again = SpawnEnemy(1, 3, Vector3.Zero);
        Assert.Same(e, again);
        // 50 + 10 × 3: the reused object takes its hit points from the new level and keeps nothing
        // of its sinking.
        Assert.Equal(80f, again.Hp);
        Assert.Equal(MonsterState.CHASE, again.currentState);
    }
}
