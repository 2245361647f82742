/*
 * Drives the dock market panel through the booted game: a test boots a ship from a list of piece
 * types, sets saved values in PlayeData, opens the dock and calls the panel's handlers as its
 * buttons would. Results are read from three sides that must agree: the interface texts and flags,
 * the saved data, and the live ship in Pm and PlayerHit. Values the panel reads on opening must be
 * set before OpenDock, and anything animated or delayed needs host time before it is checked.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>The dock market panel: opening and closing, the hull level-up, the reset, the video gold and the celebration.</summary>
public sealed class DockPanelTests : DockTestBase
{
    [Fact]
    public void Return_home_opens_the_panel_with_the_hull_drawn_over_it_and_closing_puts_everything_back()
    {
        Boot();
        var ui = UIManager._instance!;
        OpenDock();

        Assert.True(ui.DockMarketPanel!.activeSelf);
        Assert.True(Gd.IsMarket);
        Assert.False(ui.MainPanel!.activeSelf);
        Assert.False(ui.HealthPartnt!.activeSelf);
        Assert.False(ui.InputPanel!.activeSelf);
        Assert.False(SponsorService.Agent.BannerVisible);
        var cam = GameManager._instance!.HullUICamera!;
        Assert.True(cam.isActiveAndEnabled);
        Assert.True(cam.drawOverInterface);
        // 16672 is 16384 + 256 + 32, so the camera draws layers 14, 8 and 5. While a dialog is
        // open, other tests expect 32, which leaves layer 5 alone and hides the hull behind it.
        Assert.Equal(16672, cam.cullingMask);
        Assert.Equal(Engine.Rendering.Camera.main!.transform.position, cam.transform.position);
        // The hull it draws is on its layers.
        Assert.All(Pm.HullList, p => Assert.NotEqual(0, cam.cullingMask & (1 << p.layer)));
        Assert.All(Pm.HullList, p => Assert.True(p.GetComponent<BoxCollider>()!.enabled));
        Assert.True(Panel.CloseBut!.gameObject.activeSelf);
        Assert.True(Panel.GetGoldADS!.activeSelf);
        // The attack range collider is off for the visit and has to return on closing, or the ship
        // would leave the dock with its range switched off.
        var range = GameManager._instance.playerAttackAange!.GetComponent<Collider>()!;
        Assert.False(range.enabled);

        Panel.OnClose();
        Host.StepFrames(2);

        Assert.True(range.enabled);

        Assert.False(ui.DockMarketPanel.activeSelf);
        Assert.False(Gd.IsMarket);
        Assert.True(ui.MainPanel.activeSelf);
        Assert.True(ui.InputPanel.activeSelf);
        Assert.True(SponsorService.Agent.BannerVisible);
        Assert.False(cam.isActiveAndEnabled);
        Assert.Equal(CameraFollow.NormalAway, CameraFollow._instance!.distanceAway);
        // Outside the market the hull takes no drops.
        Assert.All(Pm.HullList, p => Assert.False(p.GetComponent<BoxCollider>()!.enabled));
    }

    [Fact]
    public void On_the_first_visit_of_the_tutorial_the_video_and_close_buttons_are_hidden()
    {
        Boot();
        // Set after the boot but before the dock opens, so the panel finds the tutorial at its
        // start when it decides which buttons to show.
        PlayeData.SetGuideNum(0);
        OpenDock();

        Assert.False(Panel.GetGoldADS!.activeSelf);
        Assert.False(Panel.CloseBut!.gameObject.activeSelf);
        Assert.False(Panel.UpBut!.interactable);
        Assert.False(Panel.Modular2But!.interactable);
        Assert.True(Panel.Guide!.gameObject.activeSelf);

        // The first module placed moves the guide on.
        UIManager._instance!.GuidePanel!.SetActive(false);
        EventUtil.SendMessage(EventEnum.ModulePlaceUI, 0);
        Assert.True(Panel.Modular2But.interactable);
        Assert.False(Panel.Guide.gameObject.activeSelf);
        Assert.True(UIManager._instance.GuidePanel.activeSelf);
    }

    [Fact]
    public void The_guide_points_from_the_upgrade_tab_to_the_first_upgrade_and_then_to_the_close_button()
    {
        // The ship carries a Battery (type 0), so upgrading that module has to change the attack
        // total checked below.
        Boot(-1, 1, 0, -2);
        PlayeData.SetGuideNum(0);
        PlayeData.SetGold(1000);
        OpenDock();
        var up = Panel.UpBut!.transform;
        var shell = Panel.ShellUpBut!.transform;

        Panel.SetUpAni(0);
        Assert.True(Panel.UpBut.interactable);
        Host.RunSeconds(0.25);
        Assert.True(up.localScale.X > 1.01f);

        Panel.OnSwitch(DockMarketPanel.UpgradeTab);
        // No time has passed since the tap, so an exact scale of one shows that switching tabs
        // stops the pulse and resets the size at once, and not at the end of a swing.
        Assert.Equal(System.Numerics.Vector3.One, up.localScale);
        Host.RunSeconds(0.25);
        Assert.True(shell.localScale.X > 1.01f);

        var guide = UIManager._instance!.GuidePanel!;
        guide.SetActive(false);
        // Taken before the upgrade, because the test checks that the total changes and not by how
        // much.
        var attack = Panel.AttackGrossText!.text;
        UpgradeCard(ModuleType.Battery).OnUpModule();
        Assert.Equal(System.Numerics.Vector3.One, shell.localScale);
        Assert.True(guide.activeSelf);
        // The totals follow the upgrade of a cannon on the hull.
        Assert.NotEqual(attack, Panel.AttackGrossText.text);

        Panel.SetUpAni(2);
        Assert.True(Panel.CloseBut!.gameObject.activeSelf);
        Host.RunSeconds(0.25);
        Assert.True(Panel.CloseBut.transform.localScale.X > 1.01f);
        Panel.OnClose();
        Assert.Equal(System.Numerics.Vector3.One, Panel.CloseBut.transform.localScale);
    }

    [Fact]
    public void Closing_the_market_under_a_dragged_module_throws_it_away_and_frees_the_ship()
    {
        Boot(-1, 2, 1, -2);
        OpenDock();
        PressCard(ModuleType.Battery);
        HoverPiece(2);
        Assert.True(Pm.IsAssemblyStop);
        // Keeps a reference to the dragged piece, since the ship's own AssemblyObj is cleared by
        // the close and could not show that the object was destroyed.
        var hand = InHand!;

        Panel.OnClose();
        Host.StepFrames(2);

        Assert.False(hand.gameObject);
        Assert.Null(Pm.AssemblyObj);
        Assert.Equal(-1, Pm.AssemblingID);
        Assert.All(Spacing(), d => Near(1f, d));
        Assert.Equal(new[] { -1, 2, 1, -2 }, PlayeData.GetHullTypeData());
        // The dragged Battery counts as stock again, so closing the panel in mid-drag costs the
        // player nothing.
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));
        // The finger is still down when the panel closes. Its late release must not place anything
        // or hold the ship, which the movement below confirms.
        Host.PointerUp(Finger.X, Finger.Y);
        Host.Step();
        Pm.Dir = Vector2.UnitY;
        var at = Pm.transform.position;
        Host.StepFrames(5);
        Assert.NotEqual(at, Pm.transform.position);
    }

    // ---------------- hull level ----------------

    [Fact]
    public void The_hull_level_up_costs_60_then_200_900_1600_2300_and_3700()
    {
        Boot();
        PlayeData.SetGold(100_000);
        OpenDock();
        // Each price is what the next step costs from level 1 on. Together they come to 8760, so
        // the 100000 gold never limits the loop.
        var expected = new[] { 60, 200, 900, 1600, 2300, 3700 };
        var gold = PlayeData.GetGold();
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Panel.UpGoldConsumeNum);
            Assert.Equal(StringUtils.FormatCurrency(expected[i], 1), Panel.UpGoldConsume!.text);
            Panel.OnUpHullLevel();
            gold -= expected[i];
            Assert.Equal(gold, PlayeData.GetGold());
            // The ship starts at level 1 and the first round ends at level 2, hence i + 2.
            Assert.Equal(i + 2, PlayeData.GetHullLevel());
        }
        // The places are the level plus four: level 7 gives 11, just as level 2 gives 6 and level
        // 3 gives 7 in other tests. The booted ship has three pieces.
        Assert.Equal("3/11", Panel.PartsText!.text);
        Assert.Equal(5100, Panel.UpGoldConsumeNum);
    }

    [Fact]
    public void With_59_gold_the_level_up_does_nothing()
    {
        Boot();
        // One short of the first price of 60, so this pins the limit from below; the next test
        // pays with exactly 60.
        PlayeData.SetGold(59);
        OpenDock();
        var max = PlayerHit._instance!.MaxHp;

        Panel.OnUpHullLevel();

        Assert.Equal(59, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetHullLevel());
        Assert.Equal(max, PlayerHit._instance.MaxHp);
    }

    [Fact]
    public void A_level_up_adds_a_place_and_50_hit_points()
    {
        Boot();
        PlayeData.SetGold(60);
        OpenDock();
        var max = PlayerHit._instance!.MaxHp;

        Panel.OnUpHullLevel();

        // The new maximum reaches the ship and the texts within the same call, without reopening
        // the panel or stepping a frame.
        Assert.Equal(max + 50, PlayerHit._instance.MaxHp);
        Assert.Equal("3/6", Panel.PartsText!.text);
        Assert.Equal("350", Panel.HpText!.text);
        Assert.Equal("21", Panel.RNGText!.text);
    }

    /// <summary>
    /// The level is the one being left, so level 1 maps to the first payment of 60. LevelUpPrice is
    /// static, which lets this run without booting a game.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 200)]
    [InlineData(3, 900)]
    [InlineData(6, 3700)]
    [InlineData(7, 5100)]
    [InlineData(10, 9300)]
    [InlineData(11, 11400)]
    public void The_level_up_price_table(int level, int price) => Assert.Equal(price, DockMarketPanel.LevelUpPrice(level));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_dock_shows_the_hit_points_the_ship_has(int hullLevel)
    {
        // Stored before the boot, so the ship is built with this level from the start.
        PlayeData.SetHullLevel(hullLevel);
        Boot(-1, 5, 1, 5, -2);
        PlayerHit._instance!.UpDataHp();
        OpenDock();

        var hp = PlayerHit._instance.MaxHp;
        // The two pieces of type 5 are the Protect modules. Each adds its module value to the
        // panel's base figure, and the ship must arrive at the same sum by its own route.
        Assert.Equal(2 * PlayeData.GetModuleData(ModuleType.Protect) + Panel.BasicsHp, hp);
        Assert.Equal(StringUtils.FormatCurrency(hp, 1), Panel.HpGrossText!.text);
    }

    /// <summary>
    /// A save keeps the prices it holds (they were copied from the tables of the game that made it, and have grown
    /// since); only prices it never held come from today's tables.
    /// </summary>
    [Fact]
    public void A_save_made_with_other_prices_keeps_them_and_takes_only_the_missing_ones_from_the_tables()
    {
        // Writes the save before Boot to imitate an existing player. Each price differs from the
        // table's, for example 2500 where level 4 costs 1600, so a value taken from the wrong
        // source shows up.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        PlayeData.SetModuleLock(1, ModuleType.Crossbow);
        PlayeData.SetModuleBuyGold(333, ModuleType.Crossbow);
        PlayeData.SetModuleUpGold(777f, ModuleType.Crossbow);
        PlayeData.SetHullLevel(4);
        PlayeData.SetHullLevelUpGold(2500);
        Boot();
        PlayeData.SetGold(100_000);
        OpenDock();

        Assert.Equal(333, PlayeData.GetModuleBuyGold(ModuleType.Crossbow));
        Assert.Equal("Buy 333", ShopCard(ModuleType.Crossbow).GoldTxt!.text);
        Panel.OnSwitch(2);
        Assert.Equal("Upgrade 777", UpgradeCard(ModuleType.Crossbow).ConsumeGold!.text);
        Assert.Equal(Tables.Modules[ModuleType.ThrowingRack].BuyGold, PlayeData.GetModuleBuyGold(ModuleType.ThrowingRack));
        Assert.Equal(2500, Panel.UpGoldConsumeNum);

        ShopCard(ModuleType.Crossbow).OnBuyModule();
        Assert.Equal(100_000 - 333, PlayeData.GetGold());
        // Buying raises the saved price from 333 to 666, so growth starts from the saved figure
        // and not from the table.
        Assert.Equal(666, PlayeData.GetModuleBuyGold(ModuleType.Crossbow));
    }

    [Fact]
    public void A_missing_saved_price_at_a_high_level_is_worked_out_again_instead_of_making_the_level_free()
    {
        Boot();
        PlayeData.SetHullLevel(4);
        // Zero stands for a missing price. The panel must work out 1600 for level 4 from the
        // table, and with 1000 gold the level-up is then refused. Had zero been taken as the
        // price, the level would be 5 with the gold untouched.
        PlayeData.SetHullLevelUpGold(0);
        PlayeData.SetGold(1000);
        OpenDock();

        Assert.Equal(1600, Panel.UpGoldConsumeNum);
        Panel.OnUpHullLevel();
        Assert.Equal(1000, PlayeData.GetGold());
        Assert.Equal(4, PlayeData.GetHullLevel());
    }

    [Fact]
    public void A_full_hull_shows_its_pieces_pulses_the_level_up_and_its_cards_start_no_drag()
    {
        Boot();
        PlayeData.SetHullLevel(3);
        // Level 3 has seven places and this hull fills them all, which is what brings up the hint
        // and blocks the drag.
        Rebuild(-1, 0, 1, 0, 1, 0, -2);
        // Less than the 900 that level 3 asks, so the button must rest until the gold is raised
        // below.
        PlayeData.SetGold(100);
        OpenDock();

        Assert.Equal("7/7", Panel.PartsText!.text);
        var card = ShopCard(ModuleType.Battery);
        Assert.True(card.UpLevelTips!.activeSelf);
        // Too little gold for the level-up: the button is dimmed and rests.
        Host.RunSeconds(0.25);
        Assert.Equal(System.Numerics.Vector3.One, Panel.UpHull!.localScale);
        Assert.False(Panel.UpHullButton!.interactable);
        // Enough: it pulses, and never grows out of the sidebar.
        PlayeData.SetGold(900);
        var scale = Panel.UpHull.localScale;
        Host.RunSeconds(0.25);
        Assert.NotEqual(scale, Panel.UpHull.localScale);
        Assert.True(Panel.UpHullButton.interactable);
        Host.RunSeconds(0.3);
        // Compares screen rectangles after more than half a second of pulsing, so the scale and
        // the parent's layout are both included in the check.
        var side = Panel.UpHull.parent!.gameObject.GetComponent<Engine.UI.RectTransform>()!.screenRect;
        var button = Panel.UpHull.gameObject.GetComponent<Engine.UI.RectTransform>()!.screenRect;
        Assert.True(button.xMin >= side.xMin && button.xMax <= side.xMax, $"the pulsing button {button} leaves its column {side}");

        PressCard(ModuleType.Battery);
        MoveTo(FingerOver(2));
        // A drag that started would have set both the ID and the object; -1 and null are the idle
        // values.
        Assert.Equal(-1, Pm.AssemblingID);
        Assert.Null(Pm.AssemblyObj);
        Release();

        // One more level: room again, the hint goes and the button rests.
        Panel.OnUpHullLevel();
        Assert.False(card.UpLevelTips.activeSelf);
        Assert.Equal(System.Numerics.Vector3.One, Panel.UpHull.localScale);
    }

    // ---------------- reset ----------------

    [Fact]
    public void A_reset_with_cargo_aboard_is_refused_with_a_notice_for_a_second()
    {
        Boot(-1, 0, 1, 0, -2);
        PlayeData.SetHullNumber([2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        OpenDock();
        // Cargo is set once the dock is open, just before the reset is tried, because it is the
        // condition that makes the reset refuse.
        Gd.OilReservesTotal = 4.5f;

        Panel.OnOpenCancelHullTips();
        Assert.True(Panel.CancelHullTips!.activeSelf);
        Assert.Equal(32, Panel.HullUICamera!.cullingMask);
        // This is the confirm action. It closes the dialog and restores the camera's layers even
        // though the reset itself is refused, so the player is not left with a hidden hull.
        Panel.OnCancelHull();

        Assert.False(Panel.CancelHullTips.activeSelf);
        Assert.Equal(16672, Panel.HullUICamera.cullingMask);
        Assert.True(Panel.Tips!.activeSelf);
        Assert.Equal(new[] { -1, 0, 1, 0, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(5, Pm.HullList.Count);
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.Equal(2, PlayeData.GetHullNumber()[0]);
        // The notice is checked at 0.8 s and again at 1.1 s, on either side of its one second.
        Host.RunSeconds(0.8);
        Assert.True(Panel.Tips.activeSelf);
        Host.RunSeconds(0.3);
        Assert.False(Panel.Tips.activeSelf);
    }

    [Fact]
    public void A_reset_without_cargo_returns_every_placed_module_to_the_stock()
    {
        Boot(-1, 0, 1, 4, 1, 0, -2);
        PlayeData.SetHullLevel(3);
        PlayeData.SetHullNumber([2, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0]);
        // Empties the stock first, so the two Batteries counted afterwards can only have come off
        // the hull.
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        OpenDock();
        // Confirms that the sail really adds speed before the reset; otherwise the zero checked
        // later would prove nothing.
        Assert.True(Pm.SailNumSpeed > 0);

        Panel.OnOpenCancelHullTips();
        Panel.OnCancelHull();

        // One Supply hold stays between the two end pieces. The hull had two, so only the other
        // one goes back to the stock, which explains the count of 1 below.
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(new[] { -1, 1, -2 }, Pm.HullListType);
        Assert.Equal(2, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Supply));
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Sail));
        Assert.Equal(Gd.ModuleNum, PlayeData.GetHullNumber());
        Assert.Equal(0, Pm.SailNum);
        Assert.Equal(0, Pm.SailNumSpeed);
        Assert.Equal("3/7", Panel.PartsText!.text);
        Assert.Equal("2", ShopCard(ModuleType.Battery).ModuleNumberTxt!.text);
        Assert.Equal(PlayerHit._instance!.MaxHp, PlayerHit._instance.Hp);
    }

    // ---------------- totals ----------------

    [Fact]
    public void The_totals_count_the_hold_that_comes_with_the_hull_and_the_speed_the_ship_really_sails_at()
    {
        Boot();
        // The Supply lock value is still 0 here, yet the hold aboard must be counted in the
        // capacity total.
        Assert.Equal(0, PlayeData.GetModuleLock(ModuleType.Supply));
        PlayeData.SetModuleData(20f, ModuleType.Sail);
        PlayeData.SetModuleLock(1, ModuleType.Sail);
        Rebuild(-1, 1, 4, -2);
        OpenDock();

        Assert.Equal(StringUtils.FormatCurrency(PlayeData.GetModuleData(ModuleType.Supply), 1), Panel.CapacityGrossText!.text);
        // A sail bonus over 14 sails as 15.
        Assert.Equal((Pm.SpeedNum + 15).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.SpeedGrossText!.text);
    }

    // ---------------- video gold ----------------

    [Fact]
    public void Watching_the_gold_video_to_its_end_adds_exactly_1000_gold()
    {
        Boot();
        OpenDock();
        var gold = PlayeData.GetGold();

        Panel.OnAdsGold();
        // Runs one second beyond the video's length, so that closing it counts as having watched
        // to the end. The wait after the close gives the reward time to arrive.
        Host.RunSeconds(SponsorService.Agent.VideoSeconds + 1);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(1.5);

        Assert.Equal(gold + 1000, PlayeData.GetGold());
    }

    [Fact]
    public void Closing_the_gold_video_early_adds_nothing()
    {
        Boot();
        OpenDock();
        var gold = PlayeData.GetGold();

        Panel.OnAdsGold();
        Host.RunSeconds(1);
        SponsorService.Agent.CloseBreak();
        // Waits far longer than the full viewing test does after its close, so a reward that came
        // late would still be caught.
        Host.RunSeconds(6);

        Assert.Equal(gold, PlayeData.GetGold());
    }

    // ---------------- unlock celebration ----------------

    [Fact]
    public void The_unlock_celebration_wobbles_four_times_then_offers_its_button()
    {
        Boot();
        OpenDock();

        Panel.OnOpenLockTips(ModuleType.Rocket);
        Host.Step();
        Assert.True(Panel.LockTips!.activeSelf);
        Assert.Equal("Rocket Pod", Panel.LockTipsName!.text);
        Assert.False(Panel.LockTipsBut!.activeSelf);
        Assert.True(Panel.LockTipsEffect!.gameObject.activeSelf);
        Assert.Equal(32, Panel.HullUICamera!.cullingMask);

        // Swings of 0.1, 0.15, 0.2 and 0.25 s, each there and back: 1.4 s in all.
        Host.RunSeconds(1.3);
        Assert.False(Panel.LockTipsBut.activeSelf);
        Host.RunSeconds(0.2);
        Assert.True(Panel.LockTipsBut.activeSelf);
        Assert.False(Panel.LockTipsEffect.gameObject.activeSelf);
        // The swing time grows during the wobble and has to be back at its first value, or the
        // next celebration would start with the longest swing.
        Assert.Equal(0.1f, Panel.EffectAniTime);

        Panel.OnCloseLockTips();
        Assert.False(Panel.LockTips.activeSelf);
        Assert.Equal(16672, Panel.HullUICamera.cullingMask);
    }
}
