/*
 * Places enemies around a ship in a simulated scene and checks their radii, hit points, states,
 * ramming, death, revival, stunning and burning. A scene test calls Scene before MakeEnemy, then
 * steps Host, because an enemy's values and state are read only after it has had steps to settle.
 * Tests that compare the ship's hit points call Hit.UpDataHp first and keep the result as the full
 * figure. The rules for starting hit points, countdown text, pulse size and immunity are called
 * directly as static methods, with no scene.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.combat;

namespace Brinehold.Game.Tests.enemies;

public sealed class EnemyTests : CombatTestBase
{
    /// <summary>A brick cluster that only remembers what it was told to hold.</summary>
    private sealed class TestCluster : Component, IFallingOil
    {
        /// <summary>
        /// Written through IFallingOil when an enemy leaves its bricks, then read back by the
        /// revival test.
        /// </summary>
        public float DropCubeNum { get; set; }
    }

    /// <summary>
    /// With a ship range of 10, the defend radius is 7 at hull level 2 and 11 at level 8. A
    /// stationary enemy attacks at that same radius, while a moving one has to come 5 closer: 7 - 5
    /// = 2 and 11 - 5 = 6.
    /// </summary>
    [Theory]
    [InlineData(2, true, 7f, 2f)]
    [InlineData(2, false, 7f, 7f)]
    [InlineData(8, true, 11f, 6f)]
    [InlineData(8, false, 11f, 11f)]
    public void The_radii_follow_the_hull_level_and_the_ship_range(int hullLevel, bool moving, float defend, float attack)
    {
        PlayeData.SetHullLevel(hullLevel);
        Scene();
        Pm.RangeNum = 10;
        var enemy = MakeEnemy("巡逻艇", 1, new Vector3(80, 0, 80), moving);
        Host.StepFrames(2);
        Assert.Equal(defend, enemy.defendRadius);
        Assert.Equal(attack, enemy.attackRange);
    }

    [Fact]
    public void A_rammer_and_a_stationary_boss_keep_their_own_attack_radius()
    {
        // Hull level 8 gives a moving patrol boat an attack radius of 6 in the test above, so 2.6
        // here shows that the rammer does not follow the hull level.
        PlayeData.SetHullLevel(8);
        Scene();
        var rammer = MakeEnemy("撞击艇", 1, new Vector3(80, 0, 80), moving: true);
        var boss = MakeEnemy("关卡BOSS", 3, new Vector3(-80, 0, 80));
        Host.StepFrames(2);
        Assert.Equal(2.6f, rammer.attackRange);
        Assert.Equal(16f, boss.attackRange);
    }

    /// <summary>
    /// The type 0 rows fit 25 points a level up to level 5, 100 a level up to 10 and 150 for level
    /// 11: 55 + 4 × 25 = 155, 155 + 5 × 100 = 655, 655 + 150 = 805. At level 0 the type decides
    /// instead, with 150 for types 0 and 2 and 550 for type 6. Type 2 at level 3 has 3600, far off
    /// the type 0 scale.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 55f)]
    [InlineData(0, 2, 80f)]
    [InlineData(0, 5, 155f)]
    [InlineData(0, 6, 255f)]
    [InlineData(0, 10, 655f)]
    [InlineData(0, 11, 805f)]
    [InlineData(2, 3, 3600f)]
    [InlineData(2, 0, 150f)]
    [InlineData(0, 0, 150f)]
    [InlineData(6, 0, 550f)]
    public void Hit_points_follow_the_level(int type, int level, float hp) => Assert.Equal(hp, Enemy.StartHp(type, level));

    [Fact]
    public void A_level_3_patrol_boat_has_105_hit_points_and_hits_for_40_and_the_level_3_boss_has_3600()
    {
        Scene();
        var boat = MakeEnemy("巡逻艇", 3, new Vector3(80, 0, 80));
        var boss = MakeEnemy("关卡BOSS", 3, new Vector3(-80, 0, 80));
        Host.Step();
        Assert.Equal(105f, boat.Hp);
        Assert.Equal(40, boat.AttackNum[0]);
        Assert.Equal(3600f, boss.Hp);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded: 59.6 reads 00:59 and 0.4 already reads 00:00.
    /// Both parts are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(59.6f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0.4f, "00:00")]
    public void The_revival_countdown_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, Enemy.CountdownText(seconds));

    [Fact]
    public void A_stationary_enemy_stays_ready_when_the_ship_leaves_and_fires_the_moment_it_comes_back()
    {
        Scene();
        var turret = MakeEnemy("炮塔", 2, new Vector3(5, 0, 0));
        Host.StepFrames(3);
        Assert.Equal(MonsterState.ATTACK, turret.currentState);
        Assert.Equal(1, turret.Volleys);

        ShipObj.transform.position = new Vector3(60, 0, 0);
        // Five seconds let the volley countdown run out with nobody in reach, so the next shot is
        // already due and a single step after the ship's return must fire it.
        Host.RunSeconds(5);
        Assert.Equal(MonsterState.ATTACK, turret.currentState);
        Assert.Equal(1, turret.Volleys);
        ShipObj.transform.position = Vector3.Zero;
        Host.Step();
        Assert.Equal(2, turret.Volleys);
    }

    [Fact]
    public void A_rammer_that_reaches_the_ship_breaks_on_it_in_the_same_step_and_the_ship_loses_its_damage_once()
    {
        Scene();
        Hit.UpDataHp();
        var full = Hit.Hp;
        var rammer = MakeEnemy("撞击艇", 2, new Vector3(0, 0, 6.5f), moving: true);
        Assert.True(Host.RunUntil(() => rammer.currentState == MonsterState.DEATH || rammer.IsDeath, 5));
        // The extra half second would let a second hit show; the ship must still be down by 35
        // only once.
        Host.RunSeconds(0.5);
        Assert.Equal(full - 35f, Hit.Hp);
        Assert.True(rammer.IsDeath);
        Assert.False(rammer.EnemyObj!.activeSelf);
        Assert.Equal(1, rammer.enemyHit!.Kills);
    }

    [Fact]
    public void A_ram_before_the_rammer_can_be_hurt_hurts_nobody()
    {
        Scene();
        Hit.UpDataHp();
        var full = Hit.Hp;
        var rammer = MakeEnemy("撞击艇", 2, new Vector3(0, 0, 1f), moving: true);
        // It touches the ship at once, long before its bar exists.
        Host.RunSeconds(0.2);
        Assert.Equal(MonsterState.ATTACK, rammer.currentState);
        Assert.Equal(full, Hit.Hp);
        // The contact is not lost while the rammer cannot be hurt: the ram takes effect within the
        // next 0.3 s, although nothing has moved the two apart and together again.
        Host.RunSeconds(0.3);
        Assert.Equal(full - 35f, Hit.Hp);
    }

    /// <summary>
    /// The four cases cross who moves into whom with which collider was created first, so the
    /// result must not depend on the order in which the step handles its two contacts.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_rammer_sunk_by_a_shot_as_it_touches_the_ship_sinks_and_never_rams_from_the_deep(bool shipMoves, bool shellFirst)
    {
        Scene();
        Hit.UpDataHp();
        var full = Hit.Hp;
        // Which contact of the step comes first follows which collider joined the sea first: the shell's or the rammer's.
        var shell = shellFirst ? Dummy(new Vector3(-200, 0, 200), "100000") : null;
        var rammer = MakeEnemy("撞击艇", 2, new Vector3(30, 0, 0), moving: true);
        // Half a second gets the rammer past its opening phase, in which it cannot be hurt; at 30
        // units it is still idle.
        Host.RunSeconds(0.5);
        Assert.Equal(MonsterState.Idle, rammer.currentState);

        // In one step a shell strikes it and its bow meets the ship.
        shell ??= Dummy(new Vector3(30, 0, 0), "100000");
        shell.tag = Tags.Cannon;
        if (shipMoves) ShipObj.transform.position = rammer.transform.position;
        else rammer.transform.position = ShipObj.transform.position;
        // This must follow the move above, because in two of the cases the rammer itself has just
        // changed place and the shell has to land on its new position.
        shell.transform.position = rammer.transform.position;
        Host.Step();
        Assert.True(rammer.Hp <= 0);
        // In the cases where the ship moves, the shell lies at the rammer's home, so left active
        // it could strike again on revival.
        shell.SetActive(false);

        // The ship sails off, far beyond any ram; the sunk rammer must go down and come back at home as any other.
        ShipObj.transform.position = new Vector3(-80, 0, -80);
        Host.RunSeconds(2);
        Assert.Equal(full, Hit.Hp);
        Assert.True(rammer.IsDeath);
        Assert.Equal(MonsterState.DEATH, rammer.currentState);
        Assert.True(Host.RunUntil(() => !rammer.IsDeath, rammer.ResurrectionTime + 2));
        Assert.True(rammer.Hp > 0);
        Assert.Equal(full, Hit.Hp);
    }

    [Fact]
    public void A_minion_led_beyond_its_leash_goes_home_and_is_destroyed_there_counting_as_a_kill()
    {
        Scene();
        var minion = MakeEnemy("召唤怪", 0, new Vector3(0, 0, 5));
        var home = minion.transform.position;
        Host.RunSeconds(0.5);
        Assert.Equal(50, minion.AttackNum[0]);
        Assert.Equal(550f, minion.Hp);
        Assert.True(Host.RunUntil(() => minion.currentState == MonsterState.CHASE || minion.currentState == MonsterState.ATTACK, 2));

        // The ship draws it away, further than its leash.
        for (var i = 0; i < 200 && minion.currentState != MonsterState.RETURN; i++)
        {
            ShipObj.transform.position += new Vector3(0, 0, -0.15f);
            Host.Step();
        }
        Assert.Equal(MonsterState.RETURN, minion.currentState);
        // The ship jumps far away so that it cannot draw the minion off again on its way home.
        ShipObj.transform.position = new Vector3(0, 0, -80);
        Assert.True(Host.RunUntil(() => !minion.gameObject.activeSelf, 15));
        Assert.True(Vector3.Distance(home, minion.transform.position) < 0.5f);
        // The kill is counted both on the enemy's own hit component and in the saved player total.
        Assert.Equal(1, minion.enemyHit!.Kills);
        Assert.Equal(1, PlayeData.GetKillEnemy());
    }

    [Fact]
    public void A_reviving_enemy_leaves_bricks_and_comes_back_at_home_with_its_hit_points_after_its_countdown()
    {
        // The present cluster must be loaded before the path is registered anew, or there would be
        // nothing to put back at the end.
        var original = Resources.Load(ArmsPaths.BrickCluster);
        Resources.Register(ArmsPaths.BrickCluster, () =>
        {
            var o = new GameObject("金砖集结");
            o.AddComponent<TestCluster>();
            return o;
        });
        try
        {
            Scene();
            var boat = MakeEnemy("巡逻艇", 4, new Vector3(0, 0, 6), moving: true);
            var home = boat.transform.position;
            Host.RunSeconds(0.5);
            Assert.Equal(130f, boat.Hp);
            // Dying away from home tells the two places apart: the bricks must lie at (3, 0, 3),
            // while the boat waits at home.
            boat.transform.position = new Vector3(3, 0, 3);
            boat.enemyHit!.UpHitHp(200);
            Host.Step();

            Assert.True(boat.IsDeath);
            Assert.False(boat.EnemyObj!.activeSelf);
            Assert.False(boat.Box!.enabled);
            Assert.DoesNotContain(boat.gameObject, Pm.EnemyAttack);
            Assert.Equal(home, boat.transform.position);
            var cluster = Rt.FindFirst<TestCluster>()!;
            Assert.Equal(40f, cluster.DropCubeNum);
            Near(new Vector3(3, 0, 3), cluster.transform.position);
            Assert.True(boat.enemyHit.ResurrectionObj!.activeSelf);
            Assert.False(boat.enemyHit.Health!.gameObject.activeSelf);

            Host.RunSeconds(10);
            // This fits a countdown of 30 s: the step of the death and the 10 s after it leave
            // just under 20, which is cut to 00:19. Another 20.1 s carries it past the end.
            Assert.Equal("00:19", boat.enemyHit.ResurrectionTxt!.text);
            Host.RunSeconds(20.1);
            Assert.NotEqual(MonsterState.DEATH, boat.currentState);
            Assert.False(boat.IsDeath);
            Assert.True(boat.EnemyObj.activeSelf);
            Assert.True(boat.Box.enabled);
            Assert.Equal(130f, boat.Hp);
            Assert.Equal(1f, boat.enemyHit.Health.Fill);
            Assert.True(boat.enemyHit.Health.gameObject.activeSelf);
            Assert.False(boat.enemyHit.ResurrectionObj.activeSelf);
            Assert.Equal(1, boat.enemyHit.Kills);
        }
        finally
        {
            // Resources is shared beyond this test, so the earlier cluster is registered again
            // even when an assertion fails.
            if (original != null) Resources.Register(ArmsPaths.BrickCluster, () => original.Instantiate());
        }
    }

    [Fact]
    public void A_stunned_enemy_holds_its_fire_for_three_seconds_and_takes_the_field_damage_but_the_boss_shrugs_it_off()
    {
        Scene();
        var turret = MakeEnemy("炮塔", 3, new Vector3(5, 0, 0));
        var boss = MakeEnemy("关卡BOSS", 3, new Vector3(-40, 0, 0));
        Host.RunSeconds(0.5);
        var volleys = turret.Volleys;
        turret.SetInterfere(true);
        boss.SetInterfere(true);
        // The field damage of 30 lands inside the SetInterfere call, before any step: 105 - 30 =
        // 75.
        Assert.Equal(105f - 30f, turret.Hp);
        Assert.Equal(3600f, boss.Hp);
        Assert.False(boss.IsInterfere);

        Host.RunSeconds(2.9);
        Assert.Equal(volleys, turret.Volleys);
        Host.RunSeconds(0.2);
        Assert.False(turret.IsAttack);
        // The volley countdown stood still meanwhile and runs on from where it was.
        Assert.True(Host.RunUntil(() => turret.Volleys > volleys, turret.AttackIntervalTime));
    }

    [Fact]
    public void The_interference_pulse_stuns_the_enemies_in_range_but_not_the_bosses()
    {
        Scene(-1, 11, -2);
        var field = Module<HullInterfere>(ModuleType.Interfere);
        // Two seconds without a target must bring no pulse, so the one counted later is caused by
        // the enemies that arrive.
        Host.RunSeconds(2);
        Assert.Equal(0, field.Pulses);

        var turret = MakeEnemy("炮塔", 3, new Vector3(6, 0, 0));
        var boss = MakeEnemy("关卡BOSS", 3, new Vector3(-8, 0, 0));
        Host.RunSeconds(0.5);
        Assert.Equal(1, field.Pulses);
        Assert.True(turret.IsInterfere);
        Assert.False(boss.IsInterfere);
        Assert.Equal(3600f, boss.Hp);
        // A pulse 24 wide reaches 12 to each side, so the boss 8 away lies within it and is spared
        // for its kind, not its distance.
        Assert.Equal(24f, field.Effect!.Size);

        // One pulse every 3 s while there is a target.
        Host.RunSeconds(3);
        Assert.Equal(2, field.Pulses);
    }

    [Fact]
    public void A_pulse_running_when_the_target_is_lost_ends_only_once_a_target_is_found_again()
    {
        Scene(-1, 11, -2);
        var field = Module<HullInterfere>(ModuleType.Interfere);
        var target = Dummy(new Vector3(0, 0, 6));
        Host.RunSeconds(0.5);
        Assert.True(field.IsAttack);
        target.transform.position = new Vector3(0, 0, 60);
        Host.RunSeconds(5);
        Assert.True(field.IsAttack);
        Assert.Equal(1, field.Pulses);
        target.transform.position = new Vector3(0, 0, 6);
        // Pulse time runs only while there is a target. At most 0.5 s passed before the loss, so
        // 2.3 s more makes 2.8, still short of 3; the 0.6 s that follow make 3.4 and bring the
        // second pulse.
        Host.RunSeconds(2.3);
        Assert.Equal(1, field.Pulses);
        // The first pulse runs out its 3 s; the countdown is long over, so the next follows at once.
        Host.RunSeconds(0.6);
        Assert.Equal(2, field.Pulses);
    }

    /// <summary>
    /// Only the middle row stays under the cap, with 2 × 10 = 20. In the first row the range is the
    /// same 10 but the result is 80, so the hull level widens the pulse as well.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 80f)]
    [InlineData(10, 1, 20f)]
    [InlineData(12, 30, 80f)]
    public void The_pulse_is_twice_the_range_and_at_most_80_wide(int rangeNum, int hullLevel, float size) =>
        Assert.Equal(size, HullInterfere.PulseSize(rangeNum, hullLevel));

    /// <summary>
    /// The kind is the part before the first bar. A name without a bar, such as 13, must match too,
    /// and the level and later fields do not matter.
    /// </summary>
    [Theory]
    [InlineData("关卡BOSS|3", true)]
    [InlineData("召唤BOSS|5", true)]
    [InlineData("2|1|1", true)]
    [InlineData("13", true)]
    [InlineData("巡逻艇|3|1", false)]
    [InlineData("炮塔|1", false)]
    public void The_pulse_leaves_the_listed_kinds_and_the_bosses_alone(string name, bool immune) =>
        Assert.Equal(immune, HullInterfere.IsImmune(name));

    [Fact]
    public void Flames_that_went_back_to_their_pool_burn_on_another_ship_and_a_second_burn_shows_flames_again()
    {
        Scene();
        // Level 9 gives both turrets enough hit points to outlast their burns, so the first one
        // dies only when the test kills it.
        var a = MakeEnemy("炮塔", 9, new Vector3(30, 0, 30));
        var b = MakeEnemy("炮塔", 9, new Vector3(-30, 0, 30));
        Host.RunSeconds(0.4);
        Burn(a);
        var flames = a.Effectburning!;
        Assert.Same(a.transform, flames.transform.parent);
        Host.RunSeconds(3.2);
        Assert.False(flames.activeSelf);

        // The pool hands the same flames to the other ship; the first one's death must leave them there.
        Burn(b);
        Assert.Same(flames, b.Effectburning);
        a.enemyHit!.UpHitHp(100000);
        Host.Step();
        Assert.True(flames.activeSelf);
        Assert.Same(b.transform, flames.transform.parent);

        // Burnt once and out: the next incendiary hit lights it again.
        Host.RunSeconds(3.2);
        Burn(b);
        Assert.True(b.Effectburning!.activeSelf);
    }

    /// <summary>
    /// Lights the enemy by contact: a trigger box tagged as incendiary is put on it for one step.
    /// The shot is destroyed at once, since one left in place could light the enemy again and the
    /// checks that the flames go out would mean nothing.
    /// </summary>
    private void Burn(Enemy enemy)
    {
        var shot = new GameObject("5") { tag = Tags.Incendiary };
        var box = shot.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        shot.transform.position = enemy.transform.position;
        Host.Step();
        GameObject.DestroyImmediate(shot);
    }
}
