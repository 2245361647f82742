/*
 * Checks how an oil rig fills over time and how its load is poured into the ship's holds. The
 * tests set the rig's load and the holds' reserves by hand, then call Move or bring the ship
 * alongside. Bricks and the cargo total follow a little later, so they are checked after running
 * another half second.
 */
using System.Numerics;
using Brinehold.Game.content;
using Brinehold.Game.economy;

namespace Brinehold.Game.Tests.economy;

public sealed class OilDrillingTests : EconomyTestBase
{
    /// <summary>
    /// The building's name becomes the rig's Type, as "2" does in the first test.
    /// </summary>
    private OilDrilling Rig(string name = "0") =>
        Building(BuildingContent.OilDrilling, name, Sea + new Vector3(80, 0, 0)).GetComponent<OilDrilling>()!;

    [Fact]
    public void A_rig_left_alone_fills_to_300_in_150_seconds_and_stops()
    {
        Boot();
        var rig = Rig("2");
        Host.Step();
        Assert.Equal(2, rig.Type);
        Assert.True(rig.SureLockObj!.activeSelf);
        Assert.False(rig.SureLock!.activeSelf);
        // The rig gains 2 units a second: 20 after 10 seconds, 300 after 150. The further 20
        // seconds prove that it stops there.
        Run(10);
        Assert.Equal(20f, rig.LoadNum);
        Run(140);
        Assert.Equal(300f, rig.LoadNum);
        Assert.Equal("300", rig.LoadNumTxt!.text);
        Run(20);
        Assert.Equal(300f, rig.LoadNum);
    }

    [Fact]
    public void What_does_not_fit_into_the_holds_is_lost()
    {
        Boot(60f);
        var rig = Rig();
        Host.Step();
        var hold = Holds[0];
        hold.OilReserves = 10f; // 50 units of room
        rig.LoadNum = 120f;
        rig.Move();
        Assert.Equal(0f, rig.LoadNum);
        Assert.True(rig.IsNotFull);
        Assert.Equal(60f, hold.OilReserves);
        Assert.False(hold.IsComplete); // the rig never marks a hold full
        Run(0.5);
        Assert.Equal(20, Pm.HullSupplyCubeList.Count); // 50 at 2.5 a brick
    }

    [Fact]
    public void A_ship_with_every_hold_full_leaves_the_load_on_the_rig()
    {
        Boot(60f, -1, 1, 1, -2);
        var rig = Rig();
        Host.Step();
        // With no room anywhere, Move must keep the load and leave IsNotFull false; with some room
        // it empties the rig, even if part of the load is lost.
        foreach (var h in Holds) h.OilReserves = h.MaxOilReserves;
        rig.LoadNum = 120f;
        rig.Move();
        Assert.Equal(120f, rig.LoadNum);
        Assert.False(rig.IsNotFull);
    }

    [Fact]
    public void A_load_of_50_pours_30_into_the_first_hold_and_20_into_the_second()
    {
        Boot(60f, -1, 1, 1, -2);
        var rig = Rig();
        Host.Step();
        var holds = Holds;
        holds[0].OilReserves = 30f; // 30 of room
        holds[1].OilReserves = 20f; // 40 of room
        rig.LoadNum = 50f;
        MoveShip(rig.transform.position); // alongside: the ship's building contact touches the rig
        Host.StepFrames(2);
        Assert.Equal(0f, rig.LoadNum);
        Assert.Equal(60f, holds[0].OilReserves);
        Assert.Equal(40f, holds[1].OilReserves);
        Run(0.5);
        // At 2.5 units a brick, 30 units make 12 bricks and 20 units make 8.
        Assert.Equal(12 + 8, Pm.HullSupplyCubeList.Count);
        // Only the poured 50 are counted, as the reserves set by hand above never passed through
        // the total.
        Assert.Equal(50f, Gd.OilReservesTotal);
    }
}
