/*
 * Checks how the player's ship chooses whom to shoot: the nearest-enemy search called directly,
 * the formula for the range, and the live range that fills and empties EnemyAttack and sets
 * EnemyObj. The live tests build a scene, place dummies at chosen distances from the ship and step
 * the host before asserting, because the target follows from simulated frames and not from the
 * placing itself.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.combat;

public sealed class TargetingTests : CombatTestBase
{
    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_one_that_came_first_stays_the_target()
    {
        Scene();
        // Both dummies are exactly 5 units away (3-4-5 triangles), so only their place in the list
        // can decide. Reversing that same list must then flip the answer.
        var first = Dummy(new Vector3(3, 0, 4), "first");
        var second = Dummy(new Vector3(-4, 0, 3), "second");
        var list = new List<GameObject> { first, second };

        Assert.Same(first, Pm.GetNearestObject(list, Vector3.Zero));
        Near(5f, Pm.Nearestdis);
        list.Reverse();
        Assert.Same(second, Pm.GetNearestObject(list, Vector3.Zero));
    }

    [Fact]
    public void Height_counts_the_searcher_does_not_and_a_gone_entry_is_passed_over()
    {
        Scene();
        // The numbers separate three readings. With its own height, high is 5 away and low 4.5, so
        // low wins. Ignoring height would put high at 4, and counting the searcher's 10 units
        // would give about 8.1 against 11; both would pick high.
        var high = Dummy(new Vector3(0, 3, 4), "high");
        var low = Dummy(new Vector3(0, 0, 4.5f), "low");
        var gone = Dummy(new Vector3(0, 0, 1), "gone");
        // At 1 unit the destroyed dummy would win if it were still counted.
        GameObject.DestroyImmediate(gone);

        // Searched from 10 units up: only the enemies' own heights count.
        Assert.Same(low, Pm.GetNearestObject([gone, high, low], new Vector3(0, 10, 0)));
        Near(4.5f, Pm.Nearestdis);
        Assert.Null(Pm.GetNearestObject([], Vector3.Zero));
        Assert.Null(Pm.GetNearestObject(null, Vector3.Zero));
    }

    /// <summary>
    /// Range is rangeNum + hullLevel - 1, capped at 40: 10 + 30 - 1 = 39, while 10 + 45 - 1 = 54
    /// becomes 40. In the infinite row the hull level drops out and the bonus is added: 12 + 3 =
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(10, 1, false, 0, 10)]
    [InlineData(10, 30, false, 0, 39)]
    [InlineData(10, 45, false, 0, 40)]
    [InlineData(12, 100, false, 0, 40)]
    [InlineData(12, 9, true, 3, 15)]
    public void The_range_grows_with_the_hull_and_stops_at_40(int rangeNum, int hullLevel, bool infinite, int bonus, int expected) =>
        Assert.Equal(expected, PlayerAttackAange.RangeFactor(rangeNum, hullLevel, infinite, bonus));

    [Fact]
    public void Enemies_entering_and_leaving_the_range_make_and_unmake_the_target()
    {
        PlayeData.SetHullLevel(1);
        Scene();
        Pm.RangeNum = 10;
        Host.Step();
        Assert.Equal(10, Range.rng);
        Assert.Same(Range, Gm.playerAttackAange);

        var far = Dummy(new Vector3(0, 0, 9), "far");
        Host.StepFrames(2);
        Assert.Equal([far], Pm.EnemyAttack);
        Assert.Same(far, Pm.EnemyObj);

        var near = Dummy(new Vector3(0, 0, -5), "near");
        // Two frames are far less than the one-second refresh, so the entry itself must trigger
        // the new pick.
        Host.StepFrames(2);
        Assert.Same(near, Pm.EnemyObj);

        // Out of range: the other is the target again; when both are gone there is none.
        near.transform.position = new Vector3(0, 0, -30);
        Host.StepFrames(2);
        Assert.Same(far, Pm.EnemyObj);
        far.transform.position = new Vector3(30, 0, 0);
        Host.StepFrames(2);
        Assert.Empty(Pm.EnemyAttack);
        Assert.Null(Pm.EnemyObj);
    }

    [Fact]
    public void The_target_is_looked_at_again_once_a_second_while_there_is_one()
    {
        Scene();
        var a = Dummy(new Vector3(0, 0, 4), "a");
        Host.StepFrames(2);
        var b = Dummy(new Vector3(0, 0, 8), "b");
        Host.StepFrames(2);
        Assert.Same(a, Pm.EnemyObj);

        // b sails closer; the pick changes only at the next refresh.
        b.transform.position = new Vector3(0, 0, 2);
        a.transform.position = new Vector3(0, 0, 6);
        // Both stay inside the range while they swap order, so no entry or exit forces a new pick.
        Host.StepFrames(2);
        Assert.Same(a, Pm.EnemyObj);
        Assert.True(Host.RunUntil(() => Pm.EnemyObj == b, 1.1));
    }

    [Fact]
    public void A_closed_range_takes_no_targets_and_finds_those_inside_when_it_opens_again()
    {
        Scene();
        PlayerManager.SetAttackRange(false);
        var a = Dummy(new Vector3(0, 0, 4), "a");
        Host.StepFrames(3);
        Assert.Null(Pm.EnemyObj);

        PlayerManager.SetAttackRange(true);
        // The dummy has not moved since it was placed, so opening the range must find enemies
        // already inside, not just those that cross its edge.
        Host.StepFrames(2);
        Assert.Same(a, Pm.EnemyObj);
    }
}
