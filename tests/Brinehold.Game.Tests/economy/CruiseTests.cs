/*
 * Sends a berth's cruise ship through the booted game and checks what it collects, sells and
 * stacks. A test calls Boot first and then Harbour, which waits for the level to load before it
 * adds an oil market and builds the berth with its ship. One test lets the ship make its whole
 * trip; the two sale tests warp it to the market's stop and set its state by hand, so that a
 * single step sells. The others call the picking, stacking and loading methods directly. Shop
 * level and gold are set in PlayeData before the sale they price.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;

namespace Brinehold.Game.Tests.economy;

public sealed class CruiseTests : EconomyTestBase
{
    /// <summary>
    /// Lies 300 units from the water where Boot leaves the player's ship, so that ship does not
    /// touch the clusters put around the berth.
    /// </summary>
    private static readonly Vector3 Berth = Sea + new Vector3(300, 0, 0);

    /// <summary>A berth and its oil market (listed with the level's markets, the berth numbered after it).</summary>
    private (CruiseMarket Berth, Cruise Ship, GameObject Market) Harbour(Vector3 marketAt)
    {
        var lm = LevelManager._instance!;
        Assert.True(Host.RunUntil(() => lm.IsLoaded, 60), "the level never finished loading");
        // The market is named with its index, the list's count before it is added; the berth takes
        // the same number from the count afterwards. With two markets already listed, both are
        // named 2.
        var market = Building(BuildingContent.OilMarket, lm.WholeOilShop.Count.ToString(), marketAt);
        lm.WholeOilShop.Add(market);
        var berth = Building(BuildingContent.CruiseMarket, (lm.WholeOilShop.Count - 1).ToString(), Berth).GetComponent<CruiseMarket>()!;
        Host.StepFrames(2);
        return (berth, berth.cruiseobj!, market);
    }

    [Fact]
    public void A_cruise_ship_fills_up_sells_comes_back_for_the_rest_and_goes_home()
    {
        Boot();
        PlayeData.SetOilShopLevel(2);
        PlayeData.SetGold(0);
        var (berth, ship, market) = Harbour(Berth + new Vector3(0, 0, 40));
        Assert.Equal(berth.Type, ship.Type);
        Assert.Equal(CruiseState.Idle, ship.currentState);
        var home = ship.transform.position;

        // Flat distances from the berth are 10, 12.8 and 12.6, but measured from the first cluster
        // the second is 16.5 away and the third 18.4. The ship chooses from where it is, so the 30
        // is left for the second trip.
        var clusters = new[]
        {
            Cluster(Berth + new Vector3(8, 0, 6), 60f),
            Cluster(Berth + new Vector3(-8, 0, 10), 60f),
            Cluster(Berth + new Vector3(4, 0, -12), 30f),
        };
        Host.StepFrames(2);
        Assert.Equal(3, berth.OilTargetAggregate.Count);

        var states = new List<CruiseState>();
        var sales = new List<int>();
        var gold = 0;
        var finished = Host.RunUntil(() =>
        {
            if (states.Count == 0 || states[^1] != ship.currentState) states.Add(ship.currentState);
            // A sale is noted as the change in gold between two checks, so the count of two below
            // also shows that neither sale was paid in instalments.
            if (PlayeData.GetGold() != gold)
            {
                sales.Add(PlayeData.GetGold() - gold);
                gold = PlayeData.GetGold();
            }
            // The count keeps an Idle seen at the very start from ending the run: at least two
            // other entries must come before it.
            return states.Count > 2 && ship.currentState == CruiseState.Idle;
        }, 120);
        Assert.True(finished, "the cruise ship never came home: " + string.Join(",", states));

        // Full after the nearest two clusters (60, then 20 of the next 60): sell 80 at level 2; then back out for the
        // third (30), sell it, and home.
        Assert.Equal([CruiseState.CHASE, CruiseState.RETURNOIL, CruiseState.CHASE, CruiseState.RETURNOIL, CruiseState.RETURNCRUISE,
            CruiseState.Idle], states);
        Assert.Equal(2, sales.Count);
        // At level 2 a unit fetches 2 gold: 80 gives 160 and 30 gives 60. The 40 that did not fit
        // from the second cluster is in neither sale, though that cluster is gone too.
        Assert.Equal(160, sales[0]);
        Assert.Equal(60, sales[1]);
        Assert.All(clusters, c => Assert.False(c));
        Assert.Empty(berth.OilTargetAggregate);
        // The ship stops once it is within its arrival distance, so home is checked with that
        // slack, while the rotation must be exactly the starting one.
        Assert.True(MathUtil.FlatDistance(home, ship.transform.position) <= Cruise.ArriveDistance + 0.05f);
        Assert.Equal(ship.StartRot, ship.transform.localRotation);
        Assert.Equal(0f, ship.OilReserves);
        Assert.Empty(ship.HullSupplyCubeList);
        _ = market;
    }

    [Fact]
    public void A_cruise_sale_of_37_8_at_level_4_adds_148_gold_and_nothing_else()
    {
        Boot();
        PlayeData.SetOilShopLevel(4);
        PlayeData.SetGold(0);
        var (_, ship, market) = Harbour(Berth + new Vector3(0, 0, 30));
        var marketGold = PlayeData.GetGetGoldMarket();
        ship.OilReserves = 37.8f;
        // Value and bricks are set separately: OilReserves is what gets sold, Setpos stacks the
        // bricks that show it.
        ship.Setpos(37.8f);
        Assert.NotEmpty(ship.HullSupplyCubeList);
        var bricks = ship.HullSupplyCubeList.ToList();
        ship.agent!.Warp(market.transform.Find("StopPos")!.position);
        ship.currentState = CruiseState.RETURNOIL;
        Host.Step();
        // The fraction is dropped before the price is applied: 37 × 4 = 148, where 37.8 × 4 would
        // have given 151.
        Assert.Equal(148, ship.ExchangeNum);
        Assert.Equal(148, PlayeData.GetGold());
        Assert.Equal(marketGold, PlayeData.GetGetGoldMarket());
        Assert.Equal(0, Ui._endTran!.childCount);
        Assert.All(bricks, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(CruiseState.RETURNCRUISE, ship.currentState);
    }

    [Fact]
    public void A_hold_sold_without_bricks_is_emptied_all_the_same()
    {
        Boot();
        PlayeData.SetOilShopLevel(2);
        PlayeData.SetGold(0);
        var (_, ship, market) = Harbour(Berth + new Vector3(0, 0, 30));
        // With Setpos left out the brick list stays empty, so both the payment and the emptying
        // have to work from OilReserves alone.
        ship.OilReserves = 30f; // value aboard but no bricks to show it
        ship.agent!.Warp(market.transform.Find("StopPos")!.position);
        ship.currentState = CruiseState.RETURNOIL;
        Host.Step();
        Assert.Equal(60, PlayeData.GetGold());
        Assert.Equal(0f, ship.OilReserves); // so the next visit has nothing left to sell
    }

    [Fact]
    public void Of_two_clusters_at_the_same_distance_the_first_listed_is_chosen()
    {
        Boot();
        var (_, ship, _) = Harbour(Berth + new Vector3(0, 0, 30));
        var p = ship.transform.position;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // Both lie 5 away on the flat, but with its height a would be 5.8 away and would lose to b
        // even when listed first.
        a.position = p + new Vector3(5, 3, 0); // height does not count
        b.position = p + new Vector3(0, 0, -5);
        Assert.Same(a, ship.GetNearestObject([a, b], p));
        Assert.Same(b, ship.GetNearestObject([b, a], p));
        Assert.Null(ship.GetNearestObject([], p));
    }

    [Fact]
    public void The_81st_brick_starts_the_second_stack_and_one_call_stacks_at_most_160()
    {
        Boot();
        var (_, ship, _) = Harbour(Berth + new Vector3(0, 0, 30));
        ship.Setpos(10000f);
        Assert.Equal(Cruise.MaxBricksPerCall, ship.HullSupplyCubeList.Count);
        // A stack is ten layers of eight. Index 79 is 9 × 8 + 7, so place 7 on layer 9 at 1.08;
        // index 80 opens the second stack at place 8 on the floor, and index 88 is back at place 8
        // one layer up.
        var b80 = ship.HullSupplyCubeList[79];
        Assert.Same(ship.OilLocation[7], b80.parent);
        Assert.Equal(0.12f * 9, b80.localPosition.Y, 3);
        var b81 = ship.HullSupplyCubeList[80];
        Assert.Same(ship.OilLocation[8], b81.parent);
        Assert.Equal(0f, b81.localPosition.Y, 3);
        var b89 = ship.HullSupplyCubeList[88];
        Assert.Same(ship.OilLocation[8], b89.parent);
        Assert.Equal(0.12f, b89.localPosition.Y, 3);
        Assert.All(ship.HullSupplyCubeList, t => Assert.Equal(ship.Type, t.gameObject.GetComponent<GenerateBricks>()!.Type));
    }

    [Fact]
    public void A_cruise_hold_takes_a_clusters_cubes_sixteen_to_a_layer_and_starts_its_places_over_when_full()
    {
        Boot();
        var (_, ship, _) = Harbour(Berth + new Vector3(0, 0, 30));
        var small = Cluster(Berth + new Vector3(10, 0, 0), 40f); // forty cubes of 1: half the hold
        Host.Step();
        // The cluster has to know its ship before CruiseMove, which loads the hold within the
        // call: the checks follow without a step.
        small.CruiseObj = ship;
        small.CruiseMove();
        Assert.Equal(40f, ship.OilReserves, 3);
        Assert.False(ship.IsComplete);
        Assert.Equal(8, ship.PosIndex); // places 0 to 15 twice, then 0 to 7 of the third layer
        Assert.Equal(0.24f, ship.PosY, 3);

        var big = Cluster(Berth + new Vector3(-10, 0, 0), 100f); // cubes of 2.5: the 16th fills the hold
        Host.Step();
        big.CruiseObj = ship;
        big.CruiseMove();
        Assert.True(ship.IsComplete);
        Assert.Equal(80f, ship.OilReserves, 3);
        // The 24 cubes after it fly in from the first place, adding nothing: sixteen places, then eight of the next layer.
        Assert.Equal(8, ship.PosIndex);
        Assert.Equal(0.12f, ship.PosY, 3);
    }

    [Fact]
    public void A_cluster_collected_by_the_player_leaves_the_berths_list()
    {
        Boot(60f);
        var (berth, _, _) = Harbour(Berth + new Vector3(0, 0, 30));
        var oil = Cluster(Berth + new Vector3(10, 0, 0), 20f);
        Host.Step();
        Assert.Contains(oil.transform, berth.OilTargetAggregate);
        // Called directly, since the player's ship is far away; its hold of 60 has room for the
        // 20.
        oil.CollectByShip();
        Run(0.6);
        Assert.DoesNotContain(oil.transform, berth.OilTargetAggregate);
    }
}
