/*
 * Follows oil from a cluster on the water into the ship's holds as value, onto them as gold
 * bricks, and off again by sale, discard or a trip to the endless sea. Three tallies must agree:
 * the reserve in a hold, the bricks stacked on it, and the ship-wide total in GameData. Collecting
 * fills the reserves at once, while Setpos stacks bricks over the following frames and the total
 * rises with them, so the tests run about half a second before they count. A brick's worth is the
 * hold's capacity divided by the bricks it shows when full.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.infinite;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.economy;

public sealed class GoldBrickTests : EconomyTestBase
{
    /// <summary>
    /// Counts the bricks parented below one hold, whereas the player's HullSupplyCubeList holds
    /// those of the whole ship.
    /// </summary>
    private static int BricksOn(HullSupplyCargo hold) => hold.gameObject.GetComponentsInChildren<GenerateBricks>().Length;

    /// <summary>
    /// Matches handlers by the object they are bound to, compared by reference, so other bricks on
    /// the same event do not count. An event without an entry in the dictionary gives 0.
    /// </summary>
    private static int Listeners(object owner)
    {
        if (!EventUtil.sender.dict.TryGetValue(EventKey.Of(EventEnum.BrickMove), out var list)) return 0;
        return list.Count(h => ReferenceEquals(h.Target, owner));
    }

    [Fact]
    public void Two_holds_of_30_split_a_cluster_of_100_and_the_rest_of_its_cubes_add_nothing()
    {
        // The two entries of 1 in the hull give the two holds; the test for a ship without a hold
        // puts a 0 in that place.
        Boot(30f, -1, 1, 1, -2);
        var holds = Holds;
        Assert.Equal(2, holds.Count);
        // A cube is worth 100 / 40 = 2.5, so twelve fill a hold of 30: twelve go to the first,
        // twelve to the second, and sixteen find no room.
        var oil = Cluster(Pm.transform.position, 100f);
        Host.Step();

        Assert.True(oil.IsCollection);
        Assert.True(holds[0].IsComplete);
        Assert.True(holds[1].IsComplete);
        Near(30f, holds[0].OilReserves);
        Near(30f, holds[1].OilReserves);
        // The last pass handled 12 cubes into the second hold and 16 more that found it full: its cursor went round
        // twice eight places after the hold was marked full.
        Assert.Equal(28, oil.number);
        Assert.Equal(8, holds[1].PosIndex);
        Near(0.12f, holds[1].PosY);
        Near(0f, Gd.OilReservesTotal); // bricks are counted a moment later

        Run(0.6);
        var perHold = (int)holds[0].MaxOilReservesCunbe; // bricks for 30 in a hold of 30: a full hold's worth
        Assert.Equal(perHold, BricksOn(holds[0]));
        Assert.Equal(perHold, BricksOn(holds[1]));
        Near(60f, Gd.OilReservesTotal);
        Assert.True(Gd.MarketArrow!.activeSelf);
        Assert.False(Ui.TipsPanel!.gameObject.activeSelf);
        Run(0.5);
        Assert.False(oil); // removed a second after the collection

        // The next cluster finds the ship full: the tip is shown, nothing is collected and the cluster stays.
        var next = Cluster(Pm.transform.position, 50f);
        Host.Step();
        Assert.True(Ui.TipsPanel.gameObject.activeSelf);
        Assert.Equal(Ui.TipsEnStr[0], Ui.TipsPanel.str);
        Run(2);
        Assert.True(next);
        // IsCollection is true although nothing was taken: a full ship's touch sets it too, so it
        // does not prove that the cluster paid out.
        Assert.True(next.IsCollection);
        Assert.Equal(FallingOil.CubeCount, next.OilReservesCubeObj.Count);
    }

    [Fact]
    public void An_enemy_of_level_3_leaves_35_split_over_40_cubes()
    {
        Boot();
        var oil = Cluster(Sea + new Vector3(40, 0, 0), 3 * 5 + 20);
        Assert.Equal(FallingOil.CubeCount, oil.OilReservesCubeObj.Count);
        // 35 / 40 = 0.875. The value is set after the cluster is instantiated, so CubeValue has to
        // follow DropCubeNum as it stands now.
        Near(0.875f, oil.CubeValue, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 5f, 3, 6f)]   // 5 buys 2.5 bricks of 2: rounded up to 3, worth 6
    [InlineData(44f, 5f, 3, 48f)] // ... and the total is then held at the capacity of 48
    [InlineData(0f, 4f, 2, 4f)]
    public void Value_arriving_in_a_hold_becomes_whole_bricks_up_to_the_capacity(float before, float amount, int bricks, float total)
    {
        Boot(48f); // one hold of 48 showing 24 bricks: a brick is worth 2
        var hold = Holds[0];
        Near(2f, hold.OilReservesNum);
        // The total is preset without stacking bricks, so the count below shows just those that
        // this amount bought. In the second case 44 + 6 makes 50, which is cut to 48.
        Gd.OilReservesTotal = before;
        hold.Setpos(amount);
        Run(0.5);
        Assert.Equal(bricks, BricksOn(hold));
        Near(total, Gd.OilReservesTotal);
        // The arrow goes with a full total; the null check covers a ship that has not needed one
        // yet.
        Assert.Equal(total >= 48f, Gd.MarketArrow != null && Gd.MarketArrow.activeSelf);
    }

    [Fact]
    public void One_call_stacks_at_most_80_bricks_eight_to_a_layer_one_layer_a_frame()
    {
        Boot(24f); // a brick is worth 1
        var hold = Holds[0];
        hold.Setpos(500f);
        var counts = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            counts.Add(Pm.HullSupplyCubeList.Count);
        }
        Assert.Equal(HullSupplyCargo.MaxBricksPerCall, Pm.HullSupplyCubeList.Count);
        // Turns the running counts into bricks added per frame. The first count is put in front,
        // as it has no predecessor, and frames that added nothing are dropped: 8, 16, 16 becomes
        // 8, 8. Ten entries of 8 then make the 80.
        var steps = counts.Zip(counts.Skip(1), (a, b) => b - a).Prepend(counts[0]).Where(d => d > 0).ToList();
        Assert.Equal(10, steps.Count);
        Assert.All(steps, d => Assert.Equal(8, d));

        // Index 8 is back at place 0 one layer up, while index 7 is the last place of the floor
        // layer: places go round before the height rises.
        var ninth = Pm.HullSupplyCubeList[8].transform;
        Assert.Same(hold.OilLocation[0], ninth.parent);
        Near(HullSupplyCargo.LayerStep, ninth.localPosition.Y);
        var eighth = Pm.HullSupplyCubeList[7].transform;
        Assert.Same(hold.OilLocation[7], eighth.parent);
        Near(0f, eighth.localPosition.Y);
        // The limit is on the value, not on the bricks: 80 bricks worth 1 are stacked, yet the
        // total stops at 24.
        Near(24f, Gd.OilReservesTotal); // held at the capacity
    }

    [Fact]
    public void Sold_bricks_take_the_sale_off_the_total_as_they_land_but_never_below_zero()
    {
        Boot(60f); // a brick is worth 2.5
        var market = Building(BuildingContent.OilMarket, "0", Sea + new Vector3(8, 0, 0));
        Host.Step();
        Brinehold.Game.game.LevelManager._instance!.OilShopObj = market;
        Holds[0].Setpos(50f);
        Run(0.5);
        Assert.Equal(20, Pm.HullSupplyCubeList.Count);
        Near(50f, Gd.OilReservesTotal);

        // Has to come before the total is cleared: the share per brick is taken from it here, 50 /
        // 20 = 2.5.
        Pm.SetOilMarket(market.transform);
        Near(2.5f, Pm.ConsumeNum);
        Gd.OilReservesTotal = 0f; // the seller pays and empties the total
        // Four landings at 2.5 use up these 10, so the other sixteen bricks must leave the total
        // at zero and not take it to -40.
        Gd.OilReservesTotal += 10f; // and 10 more come aboard before the bricks land
        var lowest = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            Host.Step();
            // Watched on each frame, because a dip below zero that was corrected later would not
            // show in the final value.
            lowest = MathF.Min(lowest, Gd.OilReservesTotal);
        }
        Near(0f, Gd.OilReservesTotal);
        Assert.True(lowest >= 0f);
        Assert.Empty(Pm.HullSupplyCubeList);
        Assert.False(Holds[0].IsComplete);
        Assert.Equal(0, BricksOn(Holds[0]));
    }

    [Fact]
    public void Selling_with_no_bricks_on_board_sends_nothing()
    {
        Boot();
        Gd.OilReservesTotal = 12f;
        // A marker value: with no bricks there is nothing to divide the total by, so the call must
        // return before it touches ConsumeNum, and before it uses the null market.
        Pm.ConsumeNum = 7f;
        Pm.SetOilMarket(null);
        Host.Step();
        Near(7f, Pm.ConsumeNum);
        Near(12f, Gd.OilReservesTotal);
    }

    [Fact]
    public void A_brick_listens_once_while_out_of_the_pool_and_never_while_pooled()
    {
        Boot();
        GameObject? brick = null;
        // Five trips through the pool would pile up handlers if a brick subscribed on spawning
        // without unsubscribing on return; one message would then reach it several times.
        for (var round = 0; round < 5; round++)
        {
            brick = PoolControl.Instance.Spawn(ArmsPaths.GoldBrick, Sea, 3f)!;
            Assert.Equal(1, Listeners(brick.GetComponent<GenerateBricks>()!));
            PoolControl.Instance.UnSpwan(brick);
            Assert.Equal(0, Listeners(brick.GetComponent<GenerateBricks>()!));
        }
        var again = PoolControl.Instance.Spawn(ArmsPaths.GoldBrick, Sea, 3f)!;
        // The pool hands back the same object, so the listener count below is that of a reused
        // brick.
        Assert.Same(brick, again);
        var bricks = again.GetComponent<GenerateBricks>()!;
        Assert.Equal(1, Listeners(bricks));

        // The brick was spawned with 3, so a call for 2 passes it by and a call for 3 returns it
        // to the pool within the send.
        EventUtil.SendMessage(EventEnum.BrickMove, 2); // another owner's call
        Assert.True(again.activeSelf);
        EventUtil.SendMessage(EventEnum.BrickMove, 3); // its own: a cruise brick goes straight back
        Assert.False(again.activeSelf);
        Assert.Equal(0, Listeners(bricks));
    }

    [Fact]
    public void Emptying_the_holds_with_type_1_discards_the_cargo()
    {
        Boot(60f);
        Holds[0].Setpos(30f);
        Run(0.5);
        Assert.NotEmpty(Pm.HullSupplyCubeList);
        // Copied, because the reset empties the list and the bricks still have to be checked
        // afterwards.
        var bricks = Pm.HullSupplyCubeList.ToList();
        Pm.ResetHullSupply(1);
        Near(0f, Gd.OilReservesTotal);
        Assert.Empty(Pm.HullSupplyCubeList);
        Assert.All(bricks, b => Assert.False(b.activeSelf));
        // The hold's index and reserve must go back with the total, or the next cargo would start
        // from what was discarded.
        Assert.Equal(0, Holds[0].PosIndex_1);
        Near(0f, Holds[0].OilReserves);
    }

    [Fact]
    public void The_win_panel_discards_the_cargo_before_the_next_level()
    {
        Boot(60f);
        Holds[0].Setpos(30f);
        Run(0.5);
        Assert.True(Gd.OilReservesTotal > 0);
        Ui.WinPanel!.SetActive(true);
        Ui.WinPanel.GetComponent<WinPanel>()!.OnClose();
        Run(3);
        Near(0f, Gd.OilReservesTotal);
        Assert.Empty(Pm.HullSupplyCubeList);
    }

    [Fact]
    public void Winning_removes_every_cluster_on_the_water_at_once()
    {
        Boot();
        var a = Cluster(Sea + new Vector3(30, 0, 0), 40f);
        var b = Cluster(Sea + new Vector3(-30, 0, 0), 40f);
        Host.Step();
        // The clusters are 30 units from the ship and their time is not up, so the win flag alone
        // removes them in the next step.
        Gd.IsWin = true;
        Host.Step();
        Assert.False(a);
        Assert.False(b);
    }

    [Fact]
    public void An_untouched_cluster_fades_after_its_time_and_leaves_the_berths_lists()
    {
        Boot();
        var oil = Cluster(Sea + new Vector3(30, 0, 0), 40f);
        var gone = new List<object?>();
        Action<object?> seen = p => gone.Add(p);
        EventUtil.AddListener(EventEnum.OilAggregateDelete, seen);
        // The two runs end 1 second before the cluster's time and 1.2 seconds after it, which
        // leaves room for the delay between fading and removal. The delete message must come once,
        // and not early.
        Run(oil.ResurrectionTime - 1);
        Assert.True(oil);
        Assert.Empty(gone);
        Run(2.2);
        Assert.False(oil);
        Assert.Single(gone);
    }

    [Fact]
    public void A_cluster_shows_its_marker_on_screen_until_it_is_collected()
    {
        Boot();
        // Near enough to be on screen, yet 4 units off so that the ship does not collect it.
        var oil = Cluster(Pm.transform.position + new Vector3(4, 0, 0), 40f);
        Host.StepFrames(2);
        Assert.NotNull(oil.DisappearanceObj);
        Assert.True(oil.DisappearanceObj!.activeSelf);
        Assert.Same(Ui.HealthPartnt!.transform, oil.DisappearanceObj.transform.parent);
        Run(4);
        Assert.True(oil.DisappearanceRing!.fillAmount < 1f);
        // Kept in a local to follow the marker to its end: it is hidden in the step after the
        // collection and destroyed with the cluster later.
        var marker = oil.DisappearanceObj;
        oil.CollectByShip();
        Host.Step();
        Assert.False(marker.activeSelf);
        Run(1.5);
        Assert.False(marker);
    }

    [Fact]
    public void A_cluster_touched_again_while_it_fades_pays_only_once()
    {
        Boot(60f);
        var oil = Cluster(Sea + new Vector3(40, 0, 0), 40f);
        Host.Step();
        oil.CollectByShip();
        oil.CollectByShip();
        Run(0.6);
        // A second payment would show as 60, the capacity, and not as 80, since the total is held
        // there.
        Near(40f, Gd.OilReservesTotal);
        Near(40f, Holds[0].OilReserves);
    }

    [Fact]
    public void A_ship_without_a_hold_leaves_the_cluster_counting_down()
    {
        Boot(0f, -1, 0, -2);
        Assert.Empty(Pm.HullSupplyList);
        var oil = Cluster(Pm.transform.position, 40f);
        Host.Step();
        // Unlike a full ship, one without a hold does not mark the cluster as touched, so it stays
        // open to collection while its time runs.
        Assert.False(oil.IsCollection);
        Assert.Equal(FallingOil.CubeCount, oil.OilReservesCubeObj.Count);
        Near(0f, Gd.OilReservesTotal);
    }

    [Fact]
    public void A_full_ship_shows_the_arrow_to_the_market_until_it_sells()
    {
        Boot(24f);
        Holds[0].Setpos(24f);
        Run(0.5);
        var arrow = Gd.MarketArrow!;
        Assert.True(arrow.activeSelf);
        Assert.Same(Pm.transform, arrow.transform.parent);
        // Nothing is sold here: the arrow follows the total by itself and goes in the next step.
        Gd.OilReservesTotal = 0f;
        Host.Step();
        Assert.False(arrow.activeSelf);
    }

    [Fact]
    public void Cargo_taken_to_the_endless_sea_comes_back_in_the_holds_it_left()
    {
        Boot(30f, -1, 1, 1, -2); // a brick is worth 1.25
        // The 50 splits into 30 and 20, which at 1.25 a brick makes 24 and 16 bricks; the same
        // split is expected on the return.
        var oil = Cluster(Pm.transform.position, 50f);
        Run(0.8);
        Near(50f, Gd.OilReservesTotal);
        // These bricks are children of holds that are replaced on the way, so they must be back in
        // the pool before their hold is destroyed.
        var taken = Pm.HullSupplyCubeList.ToList();

        Ui.InfiniteTipsPanel!.GetComponent<InfiniteTipsPanel>()!.OpenInfiniteCallback();
        Run(0.5);
        var panel = (InfinitePanel)Ui.infinitePanel!;
        panel.OnSelectSkill(0);
        Run(1);
        Assert.All(taken, b => Assert.True(b, "a brick died with its hold instead of going back to its pool"));
        Near(50f, Gd.OilReservesTotal);
        panel.OnReturn();
        panel.OnReturnClaim();
        Run(0.5);

        Assert.False(Gd.IsInfinite);
        Near(50f, Gd.OilReservesTotal);
        var holds = Holds;
        Assert.Equal(2, holds.Count);
        Assert.True(holds[0].IsComplete);
        Near(30f, holds[0].OilReserves);
        Assert.False(holds[1].IsComplete);
        Near(20f, holds[1].OilReserves);
        Assert.Equal(24, BricksOn(holds[0]));
        Assert.Equal(16, BricksOn(holds[1]));
        // Destroyed or inactive entries are left out, so 40 means that the list names the bricks
        // really on board, 24 + 16.
        Assert.Equal(40, Pm.HullSupplyCubeList.Count(b => b && b.activeInHierarchy));

        // The next pickup goes on where the cargo stands: the second hold takes what it has room for.
        Cluster(Pm.transform.position, 5f);
        // The first hold is full, so the 5 goes to the second: four more bricks of 1.25, from 16
        // to 20.
        Run(0.8);
        Near(55f, Gd.OilReservesTotal);
        Near(25f, holds[1].OilReserves);
        Assert.Equal(20, BricksOn(holds[1]));
    }
}
