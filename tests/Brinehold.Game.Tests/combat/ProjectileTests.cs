/*
 * Follows single shots from the moment they leave the pool until they go back to it. Shoot spawns
 * one through PoolControl with a target, or with null to let it take the ship's target, and a
 * returned shot is recognised by its object being inactive. Scene must run first because the shots
 * need the pool's parent and the ship. Many tests destroy, hide or move the target in flight to
 * pin down which position the shot ends on.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.combat;

public sealed class ProjectileTests : CombatTestBase
{
    /// <summary>
    /// The damage travels as the name of the spawned object, so the default shows up as "30".
    /// </summary>
    private GameObject Shoot(string path, Vector3 from, GameObject? target, int damage = 30) =>
        PoolControl.Instance.Spawn(path, from, 0f, damage, target)!;

    [Fact]
    public void A_shell_whose_target_is_destroyed_stops_lands_on_its_last_aim_a_frame_later_and_goes_back_a_second_after()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 15));
        var shell = Shoot(ArmsPaths.PlayerShell, new Vector3(0, 1, 0), target).GetComponent<PlayerShell>()!;
        Host.StepFrames(5);
        // Both are noted while the target still exists, as they are what the shell is measured
        // against once it is gone.
        var aim = shell.TargetPosition;
        var at = shell.transform.position;
        GameObject.DestroyImmediate(target);

        // Losing the target takes two frames: the first only clears move_flag and leaves the shell
        // where it was, the second puts it on its last aim.
        Host.Step();
        Assert.False(shell.move_flag);
        Near(at, shell.transform.position);
        Host.Step();
        Assert.False(shell.IsFlying);
        Near(aim, shell.transform.position);
        Assert.True(shell.gameObject.activeSelf);
        // The two waits bracket the second it lies there: still out after 0.9 s, back after 1.05
        // s.
        Host.RunSeconds(0.9);
        Assert.True(shell.gameObject.activeSelf);
        Host.RunSeconds(0.15);
        Assert.False(shell.gameObject.activeSelf);
    }

    [Fact]
    public void A_shell_flies_on_to_a_hidden_target_and_curves_after_a_moving_one()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 15));
        var shell = Shoot(ArmsPaths.PlayerShell, new Vector3(0, 1, 0), target).GetComponent<PlayerShell>()!;
        Host.StepFrames(3);
        // A hidden target still has a transform, unlike a destroyed one, so the shell goes on
        // tracking it and must land on the place it is moved to next.
        target.SetActive(false);
        target.transform.position = new Vector3(4, 0, 15);
        Assert.True(Host.RunUntil(() => !shell.IsFlying, 3));
        Near(new Vector3(4, 0, 15), shell.transform.position);
    }

    [Fact]
    public void A_shell_fired_from_closer_than_its_stop_distance_takes_one_step_and_lands()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 30));
        // Only 0.4 units from the target. The shell moves once, then the next frame sets it on the
        // target without counting another step.
        var shell = Shoot(ArmsPaths.PlayerShell, new Vector3(0, 0, 29.6f), target).GetComponent<PlayerShell>()!;
        Host.Step();
        Assert.Equal(1, shell.Steps);
        Host.Step();
        Assert.False(shell.IsFlying);
        Assert.Equal(1, shell.Steps);
        Near(new Vector3(0, 0, 30), shell.transform.position);
    }

    /// <summary>
    /// The pitch is the share of the distance still to go times the hit angle, but at most 42
    /// degrees. Half way at 45 gives 22.5; 90 × 0.4 gives 36; 45 × 1.5 would be 67.5 and is held at
    /// 42. The shares 14/15 and 7/15 land exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(45f, 1f, 42f)]
    [InlineData(45f, 14f / 15f, 42f)]
    [InlineData(45f, 0.5f, 22.5f)]
    [InlineData(90f, 7f / 15f, 42f)]
    [InlineData(90f, 0.4f, 36f)]
    [InlineData(45f, 1.5f, 42f)]
    public void The_climb_is_held_at_42_degrees_far_from_the_target(float hitAngle, float share, float pitch) =>
        Near(pitch, ArcFlight.Pitch(share * 20f, 20f, hitAngle));

    [Fact]
    public void Far_from_its_target_a_shell_climbs_at_42_degrees_and_then_dives_onto_it()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 20));
        var shell = Shoot(ArmsPaths.PlayerShell, Vector3.Zero, target).GetComponent<PlayerShell>()!;
        Host.Step();
        var nose = shell.transform.forward;
        // The forward vector has length 1, so its Y is the sine of the climb angle.
        Near(42f, MathF.Asin(nose.Y) * MathUtil.Rad2Deg, 0.05f);
        var top = 0f;
        // The time limit ends the loop if the shell never lands; the position check below then
        // fails instead of the test hanging.
        while (shell.IsFlying && Host.Seconds < 3)
        {
            Host.Step();
            top = MathF.Max(top, shell.transform.position.Y);
        }
        Assert.True(top > 3f, $"the shell should arc well above the water, reached {top}");
        Near(new Vector3(0, 0, 20), shell.transform.position);
    }

    [Theory]
    [InlineData(ArmsPaths.PlayerShell)]
    [InlineData(ArmsPaths.PlayerRocket)]
    [InlineData(ArmsPaths.PlayerBolt)]
    [InlineData(ArmsPaths.PlayerThrowPrefix + "1")]
    [InlineData(ArmsPaths.PlayerMaster)]
    public void A_shot_with_no_target_and_no_ship_target_goes_straight_back(string path)
    {
        Scene();
        var shot = Shoot(path, new Vector3(0, 1, 0), null);
        // No frame has run since the spawn, so the shot must have been given back during the spawn
        // itself.
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void A_shot_spawned_without_a_target_takes_the_ship_target()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 8));
        // The ship needs a moment to pick the dummy up as its own target, which the shell then
        // borrows.
        Host.StepFrames(2);
        Assert.Same(target, Pm.EnemyObj);
        var shell = Shoot(ArmsPaths.PlayerShell, new Vector3(0, 1, 0), null).GetComponent<PlayerShell>()!;
        Assert.Same(target, shell.Target);
        Assert.Equal("30", shell.name);
    }

    [Fact]
    public void A_lightning_strike_hurts_all_three_enemies_it_covers_once_and_stays_two_seconds()
    {
        Scene();
        var a = MakeEnemy("炮塔", 3, new Vector3(20, 0, 20));
        var b = MakeEnemy("炮塔", 3, new Vector3(21, 0, 20));
        var c = MakeEnemy("炮塔", 3, new Vector3(20, 0, 21));
        Host.RunSeconds(0.4);
        var strike = Shoot(ArmsPaths.PlayerMaster, a.transform.position, a.gameObject, 20);
        Host.RunSeconds(1);
        // A tower of level 3 has 105 hit points, so one strike of 20 leaves 85.
        foreach (var e in new[] { a, b, c }) Assert.Equal(105f - 20f, e.Hp);
        Assert.True(strike.activeSelf);
        Host.RunSeconds(1.05);
        Assert.False(strike.activeSelf);
        // Still 85 when the strike is gone: staying on the water for two seconds does not hurt
        // them again.
        foreach (var e in new[] { a, b, c }) Assert.Equal(85f, e.Hp);
    }

    [Fact]
    public void A_cannon_shell_that_passes_two_enemies_hurts_only_the_first_and_goes_back_to_its_pool()
    {
        Scene();
        var first = MakeEnemy("炮塔", 3, new Vector3(20, 0, 20));
        var second = MakeEnemy("炮塔", 3, new Vector3(20, 0, 22));
        Host.RunSeconds(0.4);
        // Aimed at the second tower from z = 14, so its path to z = 22 leads over the first one at
        // z = 20, which takes the 25 and leaves none for the other.
        var shell = Shoot(ArmsPaths.PlayerShell, new Vector3(20, 0.5f, 14), second.gameObject, 25);
        Assert.True(Host.RunUntil(() => !shell.activeSelf, 3));
        Assert.Equal(80f, first.Hp);
        Assert.Equal(105f, second.Hp);
    }

    [Fact]
    public void A_bolt_whose_target_is_gone_flies_on_to_where_it_stood_and_is_removed_there()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 30));
        var bolt = Shoot(ArmsPaths.PlayerBolt, new Vector3(0, 0, 20), target).GetComponent<PlayerBolt>()!;
        Host.StepFrames(3);
        // Moved and destroyed with no frame in between, so the bolt never sees the new place and
        // has to use the last one it knew.
        target.transform.position = new Vector3(50, 0, 50);
        GameObject.DestroyImmediate(target);
        Assert.True(Host.RunUntil(() => !bolt.gameObject.activeSelf, 2));
        Near(new Vector3(0, 0, 30), bolt.transform.position, 0.02f);
    }

    [Fact]
    public void A_balloon_bomb_lands_where_its_target_was_at_release_and_its_blast_hurts_what_stands_there_once()
    {
        Scene(-1, 7, -2);
        var bomber = Module<HullBalloon>(ModuleType.Balloon);
        var enemy = MakeEnemy("炮塔", 3, new Vector3(0, 0, 7));
        Host.RunSeconds(0.4);
        Assert.Same(enemy.gameObject, Pm.EnemyObj);
        // An empty Bombobj means the balloon has let go of its bomb, which is then found as the
        // first object of its pool. If nothing is released within 2 s the result is null and the
        // next check fails.
        var bomb = Host.RunUntil(() => bomber.Bombobj == null, 2) ? PoolControl.Instance.poolDic[ArmsPaths.Balloon[0]].pool[0].GetComponent<PlayerBalloonBomb>()! : null;
        Assert.NotNull(bomb);
        var aim = bomb!.TargetPosition;
        Assert.True(Host.RunUntil(() => !bomb.IsFlying, 4));
        Near(aim, bomb.transform.position);
        Assert.True(bomb.HitEffect!.activeSelf);
        Host.RunSeconds(0.2);
        // The blast takes 70 of the 105 once, although it is still showing at this point.
        Assert.Equal(105f - 70f, enemy.Hp);
        Host.RunSeconds(1.4);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.False(bomb.HitEffect.activeSelf);
        // The blast is back under its bomb, ready for the next time the pool hands the pair out.
        Assert.Same(bomb.transform, bomb.HitEffect.transform.parent);
    }

    [Fact]
    public void A_bomb_taken_back_early_takes_its_blast_off_the_water()
    {
        Scene();
        var target = Dummy(new Vector3(0, 0, 3));
        var bomb = Shoot(ArmsPaths.Balloon[1], new Vector3(0, 2, 0), null).GetComponent<PlayerBalloonBomb>()!;
        // The bomb was spawned without a target and gets it here, from the depot passed to Attack.
        bomb.Attack(1, new DepotOf(target));
        Assert.True(Host.RunUntil(() => !bomb.IsFlying, 3));
        Assert.True(bomb.HitEffect!.activeSelf);
        // While it burns the blast hangs outside the bomb, so hiding the bomb would not hide it;
        // the return to the pool has to switch it off and take it back.
        Assert.NotSame(bomb.transform, bomb.HitEffect.transform.parent);
        PoolControl.Instance.UnSpwan(bomb.gameObject);
        Assert.False(bomb.HitEffect.activeSelf);
        Assert.Same(bomb.transform, bomb.HitEffect.transform.parent);
    }

    /// <summary>
    /// The least a bomb needs from whoever drops it: a depot that names one fixed target.
    /// </summary>
    private sealed class DepotOf(GameObject target) : IFuelDepot
    {
        public GameObject? EnemyObj => target;
    }
}
