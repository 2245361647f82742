/*
 * Fires pooled enemy shots at a ship in a simulated scene, and flies a seagull over it, to check
 * flight, timing, damage and the return to the pool. A shot test calls ReadyShip, notes the full
 * hit points if it checks damage, spawns through Shoot and then advances Host by frames or
 * simulated seconds. Damage is read as the difference from that first figure, so the figure has to
 * be taken before the host runs. The seagull tests place a bird with Gull and switch
 * Gd.IsAirshipBossAttack by hand to start and stop its attacks.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.combat;

namespace Brinehold.Game.Tests.enemies;

public sealed class EnemyShotTests : CombatTestBase
{
    /// <summary>
    /// Damage defaults to 20; the tests that expect a loss pass their own figure, so the expected
    /// hit points show which shot did the harm.
    /// </summary>
    private GameObject Shoot(string path, Vector3 from, int damage = 20) => PoolControl.Instance.Spawn(path, from, 0f, damage)!;

    private void ReadyShip()
    {
        Scene();
        Hit.UpDataHp();
    }

    [Fact]
    public void A_shell_fired_at_a_ship_that_sails_on_lands_where_its_hull_piece_was_and_splashes()
    {
        ReadyShip();
        var full = Hit.Hp;
        var shell = Shoot(ArmsPaths.EnemyShell, new Vector3(12, 2, 0)).GetComponent<EnemyShell>()!;
        var piece = shell.Target!;
        Assert.Contains(piece, Pm.HullList);
        // Vector3 is a value type, so aim keeps the old place of the hull piece after the ship is
        // moved away below.
        var aim = piece.transform.position;
        Assert.Equal(aim, shell.TargetPosition);
        ShipObj.transform.position = new Vector3(-30, 0, 0);

        Assert.True(Host.RunUntil(() => !shell.IsFlying, 4));
        Near(aim, shell.transform.position);
        Assert.Equal(1, Active(ArmsPaths.Splash));
        Assert.Equal(full, Hit.Hp);
        // The shell stays active for a moment after it lands, which is why its place can still be
        // read above; 0.8 s later it must be gone.
        Host.RunSeconds(0.8);
        Assert.False(shell.gameObject.activeSelf);
    }

    [Fact]
    public void A_shell_that_meets_the_ship_hurts_it_by_the_damage_in_its_name()
    {
        ReadyShip();
        var full = Hit.Hp;
        var shell = Shoot(ArmsPaths.EnemyShell, new Vector3(10, 2, 0), 33);
        Assert.True(Host.RunUntil(() => !shell.activeSelf, 4));
        Assert.Equal(full - 33f, Hit.Hp);
    }

    [Fact]
    public void Shells_fly_at_40_in_the_infinite_run_and_at_their_own_speed_again_after_it()
    {
        ReadyShip();
        Gd.IsInfinite = true;
        var fast = Shoot(ArmsPaths.EnemyShell, new Vector3(12, 2, 0)).GetComponent<EnemyShell>()!;
        Assert.Equal(40f, fast.speed);
        // The host does not run between spawning and reading, so the speed must already be set
        // when Spawn returns.
        Gd.IsInfinite = false;
        var plain = Shoot(ArmsPaths.EnemyShell, new Vector3(12, 2, 0)).GetComponent<EnemyShell>()!;
        Assert.Equal(plain.ResourceSpeed, plain.speed);
        Assert.Equal(10f, plain.speed);
    }

    [Fact]
    public void A_bolt_flies_straight_along_its_first_heading_and_a_miss_is_taken_back_far_away()
    {
        ReadyShip();
        var bolt = Shoot(ArmsPaths.EnemyBolt, new Vector3(15, 0.4f, 0)).GetComponent<EnemyBolt>()!;
        var heading = bolt.transform.forward;
        // The ship jumps far to the side, so a bolt that kept steering towards it would show a
        // changed heading within ten frames.
        ShipObj.transform.position = new Vector3(0, 0, 40);
        Host.StepFrames(10);
        Near(heading, bolt.transform.forward);
        Assert.True(Host.RunUntil(() => !bolt.gameObject.activeSelf, 15));
    }

    [Fact]
    public void A_lightning_mark_under_the_ship_is_harmless_for_two_seconds_then_strikes()
    {
        ReadyShip();
        var full = Hit.Hp;
        var strike = Shoot(ArmsPaths.EnemyMaster, new Vector3(0, 0.3f, 0), 25).GetComponent<EnemyMaster>()!;
        // The two checks bracket the delay: nothing at 1.9 s, the full 25 at 2.1 s.
        Host.RunSeconds(1.9);
        Assert.Equal(full, Hit.Hp);
        Assert.False(strike.Effct!.activeSelf);
        Host.RunSeconds(0.2);
        Assert.Equal(full - 25f, Hit.Hp);
    }

    [Fact]
    public void A_boss_strike_hits_the_ship_at_most_once()
    {
        ReadyShip();
        var full = Hit.Hp;
        var strike = Shoot(ArmsPaths.BossStrike, new Vector3(0, 0.5f, 0), 40);
        Host.RunSeconds(1.9);
        Assert.Equal(full, Hit.Hp);
        // By 2.5 s the strike is over and inactive; a second hit would have left the ship 80 down
        // instead of 40.
        Host.RunSeconds(0.6);
        Assert.Equal(full - 40f, Hit.Hp);
        Assert.False(strike.activeSelf);
        Assert.Equal(1, Made(ArmsPaths.BossStrikeBlast));
    }

    /// <summary>
    /// The component is attached only if the instantiated object has none, so the bird does not get
    /// two. The position is set before the first step, so the first update already sees the chosen
    /// place.
    /// </summary>
    private Seagull Gull(Vector3 at)
    {
        var root = Resources.Instantiate("Brinehold/敌人/海鸥")!;
        if (root.GetComponentInChildren<Seagull>() == null) EnemySetup.AttachSeagull(root);
        root.transform.position = at;
        Host.Step();
        return root.GetComponentInChildren<Seagull>()!;
    }

    [Fact]
    public void A_seagull_rests_three_seconds_of_boss_fight_between_two_drops()
    {
        ReadyShip();
        var gull = Gull(new Vector3(10, 4, 0));
        Host.RunSeconds(2);
        Assert.Equal(Seagull.MonsterState.AROUND, gull.currentState);
        Assert.Equal(0, gull.Drops);

        Gd.IsAirshipBossAttack = true;
        Assert.True(Host.RunUntil(() => gull.Drops == 1, 3));
        Assert.True(Host.RunUntil(() => gull.currentState == Seagull.MonsterState.AROUND, 3));
        // The rest stands still while no boss attacks.
        Gd.IsAirshipBossAttack = false;
        Host.RunSeconds(5);
        // Five idle seconds have taken nothing off the rest, so 2.8 s of boss fight is still too
        // short for the second drop.
        Assert.Equal(3f, gull.AttackInterval, 3);
        Gd.IsAirshipBossAttack = true;
        Host.RunSeconds(2.8);
        Assert.Equal(1, gull.Drops);
        Assert.True(Host.RunUntil(() => gull.Drops == 2, 3));
    }

    [Fact]
    public void A_seagull_turns_home_when_the_boss_fight_ends_during_its_approach()
    {
        ReadyShip();
        // Starting 30 units out leaves the gull still approaching after 0.3 s, before it could
        // drop anything.
        var gull = Gull(new Vector3(30, 4, 0));
        var home = gull.StartPos;
        Gd.IsAirshipBossAttack = true;
        Assert.True(Host.RunUntil(() => gull.currentState == Seagull.MonsterState.CHASE, 1));
        Host.RunSeconds(0.3);
        Gd.IsAirshipBossAttack = false;
        Host.Step();
        Assert.Equal(Seagull.MonsterState.RETURN, gull.currentState);
        Assert.True(Host.RunUntil(() => gull.currentState == Seagull.MonsterState.AROUND, 4));
        Near(home, gull.transform.position, 0.02f);
        Assert.Equal(0, gull.Drops);
    }
}
