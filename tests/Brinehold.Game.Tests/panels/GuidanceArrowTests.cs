/*
 * Checks which target the world-space guidance arrow picks, where it points and when it hides.
 * Each test boots a game past the lessons, swaps the level manager's target list for objects
 * placed by At, and steps single frames so the arrow picks its target again. Ship position, cargo
 * and unlock state come from the shared game data, so they are set before each step.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class GuidanceArrowTests : PanelTestBase
{
    private static GameObject At(string name, Vector3 p)
    {
        var o = new GameObject(name);
        o.transform.position = p;
        return o;
    }

    [Fact]
    public void The_market_arrow_points_to_the_nearest_market_and_the_earlier_on_a_tie()
    {
        BootPastGuide();
        var lm = LevelManager._instance!;
        var first = At("0", new Vector3(0, 0, 5));
        var second = At("1", new Vector3(0, 0, -5));
        // The level's own markets have to go, or one of them could be nearer than the two placed
        // here.
        lm.WholeOilShop.Clear();
        lm.WholeOilShop.AddRange([first, second]);
        // The ship floats 3 units up, yet the distance below is 5 and not 5.83, so height does not
        // count. Both markets tie and the first in the list wins.
        Pm.transform.position = new Vector3(0, 3, 0);
        Gd.OilReservesTotal = 10;
        var arrow = GuidanceArrow.Create(0, null);
        arrow.SetActive(true);
        Host.Step();
        var g = arrow.GetComponent<GuidanceArrow>()!;
        Assert.Same(first, g.Pos);
        Assert.Equal(5f, g.Nearestdis, 3);

        // Now the second market is 4 away and the first 6, so the target has to change while the
        // arrow stays active.
        Pm.transform.position = new Vector3(0, 0, -1);
        Host.Step();
        Assert.Same(second, g.Pos);
        Assert.True(Vector3.Dot(arrow.transform.forward, -Vector3.UnitZ) > 0.99f);
        // Both the sum and the halving are in whole numbers, and the cap of 40 keeps the offset at
        // 20 or less.
        Assert.Equal(Math.Min(Pm.RangeNum + PlayeData.GetHullLevel() - 1, 40) / 2, (int)g.Ang!.transform.localPosition.Z);

        Gd.OilReservesTotal = 0;
        Host.Step();
        Assert.False(arrow.activeSelf);
    }

    [Fact]
    public void The_lighthouse_arrow_keeps_its_target_past_the_last_lighthouse_and_hides_on_an_unlock()
    {
        BootPastGuide();
        var lm = LevelManager._instance!;
        lm.enabled = false; // the level shows and hides the arrow by the gold; here only the arrow's own rules count
        var arrow = Gd.LockLighthouseArrow!;
        Assert.NotNull(arrow.GetComponent<GuidanceArrow>());
        var a = At("0", new Vector3(20, 0, 0));
        lm.WholeLockLighthouse.Clear();
        lm.WholeLockLighthouse.Add(a);
        PlayeData.SetLockLevelStage(0);
        arrow.SetActive(true);
        Host.Step();
        var g = arrow.GetComponent<GuidanceArrow>()!;
        Assert.Same(a, g.Pos);

        PlayeData.SetLockLevelStage(1); // every lighthouse open
        Host.Step();
        Assert.Same(a, g.Pos);
        Assert.True(arrow.activeSelf);

        // The arrow uses up this flag: it hides itself and sets the flag back to false in the same
        // frame.
        Gd.IsLockLighthouse = true;
        Host.Step();
        Assert.False(arrow.activeSelf);
        Assert.False(Gd.IsLockLighthouse);
    }
}
