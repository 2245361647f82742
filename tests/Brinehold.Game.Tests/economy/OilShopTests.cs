/*
 * Checks the oil shop panel: selling the cargo, raising the shop level with gold or a video, and
 * what a sale sets off in the guide and among the bricks. Tests write level, price and gold to the
 * saved data and the cargo to Gd, then open the panel, which takes its texts and button state from
 * them. They press its buttons by calling its methods and read the same shared data back. A sale
 * closes the panel, whereas a level-up leaves it open for the next one.
 */
using System.Numerics;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.economy;

public sealed class OilShopTests : EconomyTestBase
{
    private OilShop Shop => Ui.OilShopPanel!.GetComponent<OilShop>()!;

    /// <summary>
    /// Activates the panel and runs one step so that its texts and buttons are filled in. Level,
    /// price and gold have to be saved before this call for the panel to show them.
    /// </summary>
    private OilShop Open()
    {
        Ui.OilShopPanel!.SetActive(true);
        Host.Step();
        return Shop;
    }

    /// <summary>
    /// Coins are counted as children of the transform they fly to: 10 after a paid sale and none
    /// after an empty one.
    /// </summary>
    private int FlyingCoins() => Ui._endTran!.childCount;

    [Fact]
    public void A_cargo_of_57_9_at_level_3_shows_57_whole_units_and_sells_for_171()
    {
        Boot();
        PlayeData.SetOilShopLevel(3);
        PlayeData.SetGold(10);
        Gd.OilReservesTotal = 57.9f;
        var shop = Open();
        // The whole units the sale pays for: 57 at 3 gold is the 171 it shows.
        Assert.Equal("57", shop.CurrentOil!.text);
        Assert.Equal("171", shop.ExchangeGold!.text);
        Assert.Equal("Lv3", shop.LevelNum!.text);
        Assert.Equal("3", shop.PriceGold!.text);
        Assert.False(Ui.InputPanel!.activeSelf);

        // The market counter is compared with its value before the sale, so the test does not
        // depend on where it starts.
        var market0 = PlayeData.GetGetGoldMarket();
        shop.OnSellingOil();
        Assert.Equal(181, PlayeData.GetGold());
        Assert.Equal(market0 + 171, PlayeData.GetGetGoldMarket());
        Assert.Equal(0f, Gd.OilReservesTotal);
        Assert.True(Gd.IsSellingOil);
        Assert.False(Ui.OilShopPanel!.activeSelf);
        Assert.True(Ui.InputPanel.activeSelf);
        Assert.Equal(10, FlyingCoins());
    }

    [Fact]
    public void Selling_no_cargo_pays_nothing_and_shows_no_coins()
    {
        Boot();
        PlayeData.SetGold(10);
        Gd.OilReservesTotal = 0f;
        Open().OnSellingOil();
        Assert.Equal(10, PlayeData.GetGold());
        Assert.Equal(0, FlyingCoins());
    }

    [Fact]
    public void Cargo_counted_after_the_shop_opened_is_paid_for_too()
    {
        Boot(60f);
        PlayeData.SetOilShopLevel(2);
        PlayeData.SetGold(0);
        var shop = Open();
        // Fills the hold while the panel is already open. The sale must use the cargo at the
        // moment of selling, 20 units at 2 gold, and not the amount read on opening.
        Holds[0].Setpos(20f); // bricks of a pickup just before the shop opened, counted 0.2 s late
        Run(0.5);
        shop.OnSellingOil();
        Assert.Equal(40, PlayeData.GetGold());
    }

    [Fact]
    public void A_level_up_at_level_1_for_100_gold_leaves_no_gold_and_costs_300_next()
    {
        Boot();
        PlayeData.SetOilShopLevel(1);
        // The price is saved apart from the level, so a test that sets one has to set the other to
        // match.
        PlayeData.SetOilShopUpGold(100);
        PlayeData.SetGold(100);
        var shop = Open();
        Assert.True(shop.GoldUpBut!.interactable);
        shop.OnUpLevel();
        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(2, PlayeData.GetOilShopLevel());
        Assert.Equal(300, PlayeData.GetOilShopUpGold());
        Assert.Equal("Lv2", shop.LevelNum!.text);
        Assert.Equal("300", shop.UpConsume!.text);
        Assert.False(shop.GoldUpBut.interactable);

        // The gold is down to 0 and the price is 300, so the method has to check the balance
        // itself and not rely on the disabled button.
        shop.OnUpLevel(); // not enough gold: nothing happens
        Assert.Equal(2, PlayeData.GetOilShopLevel());
    }

    /// <summary>
    /// The factor depends on the level being left: 3 up to level 3, 4 from level 4 to 8, and 5 from
    /// level 9. At level 9, 1999999 * 5 = 9999995 still passes, while 2000000 * 5 goes over 9999999
    /// and gives the cap of 10000000. The row with 2000000000 would overflow an int if multiplied
    /// without widening.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 300)]
    [InlineData(3, 900, 2700)]
    [InlineData(4, 2700, 10800)]
    [InlineData(8, 40000, 160000)]
    [InlineData(9, 160000, 800000)]
    [InlineData(9, 1999999, 9999995)] // below the limit: kept as it is
    [InlineData(10, 2000000, 10000000)] // above 9 999 999: the cap
    [InlineData(11, 10000000, 10000000)] // and every later level costs the cap
    [InlineData(12, 2000000000, 10000000)] // no wrap-around on the way
    public void Each_level_costs_three_four_or_five_times_the_last_up_to_the_cap(int level, int price, int next) =>
        Assert.Equal(next, OilShop.NextPrice(level, price));

    [Fact]
    public void The_first_four_level_ups_cost_100_300_900_and_2700()
    {
        Boot();
        PlayeData.SetOilShopLevel(1);
        PlayeData.SetOilShopUpGold(100);
        // Exactly the sum of the four prices, so ending at 0 gold with level 5 proves that each
        // was charged once. The last step leaves level 4, which is why the next price is 2700 * 4.
        PlayeData.SetGold(100 + 300 + 900 + 2700);
        var shop = Open();
        for (var i = 0; i < 4; i++) shop.OnUpLevel();
        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(5, PlayeData.GetOilShopLevel());
        Assert.Equal(2700 * 4, PlayeData.GetOilShopUpGold());
    }

    [Fact]
    public void A_damaged_price_below_1_is_asked_as_a_fresh_installs_100()
    {
        Boot();
        PlayeData.SetOilShopLevel(1);
        PlayeData.SetOilShopUpGold(0);
        // Chosen between the broken price of 0 and the replacement of 100: at 0 the level-up would
        // go through, at 100 it must be refused.
        PlayeData.SetGold(50);
        var shop = Open();
        Assert.False(shop.GoldUpBut!.interactable);
        shop.OnUpLevel();
        Assert.Equal(1, PlayeData.GetOilShopLevel());
        Assert.Equal(50, PlayeData.GetGold());
    }

    [Fact]
    public void A_video_watched_to_its_end_raises_the_level_without_charging_gold()
    {
        Boot();
        PlayeData.SetOilShopLevel(2);
        PlayeData.SetOilShopUpGold(300);
        PlayeData.SetGold(5);
        var shop = Open();
        shop.OnUpAdsLevel();
        Host.Step();
        // The video is running by now, and the level must not rise until it has been watched and
        // closed.
        Assert.NotNull(SponsorService.Agent.Current);
        Assert.Equal(2, PlayeData.GetOilShopLevel());
        // Runs past the end of the video before closing it; the second after that lets the reward
        // arrive.
        Host.RunSeconds(5.5);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(1);
        Assert.Equal(3, PlayeData.GetOilShopLevel());
        Assert.Equal(900, PlayeData.GetOilShopUpGold());
        Assert.Equal(5, PlayeData.GetGold());
    }

    [Fact]
    public void A_video_closed_before_its_end_changes_nothing()
    {
        Boot();
        PlayeData.SetOilShopLevel(2);
        PlayeData.SetOilShopUpGold(300);
        var shop = Open();
        shop.OnUpAdsLevel();
        Host.RunSeconds(2);
        SponsorService.Agent.CloseBreak();
        // Waits longer than the whole video would have taken, so a reward paid late by a timer
        // would be caught too.
        Host.RunSeconds(6);
        Assert.Equal(2, PlayeData.GetOilShopLevel());
        Assert.Equal(300, PlayeData.GetOilShopUpGold());
    }

    [Fact]
    public void Selling_at_the_guides_market_step_moves_the_guide_on_and_shows_the_first_lighthouse()
    {
        Boot();
        var lm = Brinehold.Game.game.LevelManager._instance!;
        // The lighthouse list is read from the level, so loading has to finish first.
        Assert.True(Host.RunUntil(() => lm.IsLoaded, 60));
        var lighthouse = lm.WholeLockLighthouse[0];
        // Hidden by hand, so that finding it active at the end can only come from the sale.
        lighthouse.SetActive(false);
        // Guide number 1, stage 2 and the selling flag together put the guide at its market step;
        // the sale then clears the flag and moves the number to 2.
        PlayeData.SetGuideNum(1);
        GuidePanel.Current!.StageNum = 2;
        Gd.IsGuideSellingOil = true;
        Gd.OilReservesTotal = 10f;
        Open().OnSellingOil();
        Assert.False(Gd.IsGuideSellingOil);
        Assert.Equal(2, PlayeData.GetGuideNum());
        Assert.True(lighthouse.activeSelf);
    }

    [Fact]
    public void Closing_the_shop_gives_the_joystick_back()
    {
        Boot();
        var shop = Open();
        Assert.False(Ui.InputPanel!.activeSelf);
        shop.OnClose();
        Assert.True(Ui.InputPanel.activeSelf);
        Assert.False(Ui.OilShopPanel!.activeSelf);
    }

    [Fact]
    public void The_sold_bricks_fly_to_the_market_the_ship_visited()
    {
        Boot(60f);
        var market = Building(BuildingContent.OilMarket, "0", Sea + new Vector3(6, 0, 0));
        Host.Step();
        // Does by hand what entering the market would do, so the bricks have a target without the
        // ship sailing there.
        Brinehold.Game.game.LevelManager._instance!.OilShopObj = market;
        Holds[0].Setpos(30f);
        Run(0.5);
        // A copy, because the sale may change the ship's own list while the test still has to
        // follow these same bricks.
        var bricks = Pm.HullSupplyCubeList.ToList();
        Assert.NotEmpty(bricks);
        Open().OnSellingOil();
        Host.StepFrames(3);
        // While stored, a brick sits two levels below its hold. A few frames after the sale it
        // must have left that place, and three seconds later it must be hidden.
        Assert.All(bricks, b => Assert.NotSame(Holds[0].transform, b.transform.parent?.parent));
        Run(3);
        Assert.All(bricks, b => Assert.False(b.activeSelf));
        Assert.Equal(0f, Gd.OilReservesTotal);
    }
}
