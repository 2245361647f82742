/*
 * Sinks the ship and follows each answer to the revival offer: a watched video, an abandoned one,
 * or a decline. Every test boots past the guide, calls SinkShip until the game data reports the
 * loss, and then answers through the panel behind Offer. The outcome is read from the game data,
 * the saved player data, the panels and the clock. The order matters, since the offer only has a
 * loss to answer once the ship has sunk.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class RevivalPanelsTests : PanelTestBase
{
    private ResurrectionTipsPanel Offer => Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel);

    private void SinkShip()
    {
        var hit = PlayerHit._instance!;
        // SetHp takes an amount of damage, here one more than full health. It repeats until the
        // loss is flagged, and the cap of 200 hits ends the loop if the ship never sinks, so the
        // test fails on its assertions instead of hanging.
        for (var i = 0; i < 200 && !Gd.IsFaill; i++) hit.SetHp((int)hit.MaxHp + 1);
    }

    [Fact]
    public void Time_stands_still_while_the_offer_is_shown_and_each_loss_counts_once()
    {
        BootPastGuide();
        SinkShip();
        Assert.True(Ui.ResurrectionTipsPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, PlayeData.GetDieTimes());
        var before = Time.time;
        // The host runs on for three seconds while the time scale is zero, so an unchanged
        // Time.time shows that game time is held.
        Host.RunSeconds(3);
        Assert.Equal(before, Time.time);

        Offer.OnClose();
        Assert.Equal(1f, Time.timeScale);
        Host.RunSeconds(1);
        Assert.True(Time.time > before);
        Assert.Equal(1, PlayeData.GetDieTimes());
    }

    [Fact]
    public void A_watched_video_revives_the_ship_in_place_with_its_cargo_and_the_game_runs_again()
    {
        BootPastGuide();
        // Cargo tells the two ways back apart: a video keeps these 40 units, while a decline
        // empties the hold.
        Gd.OilReservesTotal = 40;
        // Away from the first oil market, whose contact would open its shop over the revived ship.
        Pm.transform.position = new System.Numerics.Vector3(12, 0, 30);
        SinkShip();

        Offer.OnResurrection();
        WatchVideo();

        Assert.False(Ui.ResurrectionTipsPanel!.activeSelf);
        Assert.False(Gd.IsFaill);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(PlayerHit._instance!.MaxHp, PlayerHit._instance.Hp);
        Assert.Equal(40, Gd.OilReservesTotal);
        Assert.True(Ui.InputPanel!.activeSelf);
        // Zero means the one-time gift for a first decline is still to come; a video revival must
        // not use it up.
        Assert.Equal(0, PlayeData.GetFirstFailure());
    }

    [Fact]
    public void An_abandoned_video_leaves_the_offer_open_and_the_game_still()
    {
        BootPastGuide();
        SinkShip();
        Offer.OnResurrection();
        AbandonVideo();
        Assert.True(Ui.ResurrectionTipsPanel!.activeSelf);
        Assert.True(Gd.IsFaill);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_first_decline_gives_one_armour_module_and_later_declines_give_nothing()
    {
        BootPastGuide();
        Gd.OilReservesTotal = 25;
        SinkShip();
        Offer.OnClose();

        Assert.False(Gd.IsFaill);
        Assert.Equal(0, Gd.OilReservesTotal);
        Assert.Equal(PlayerHit._instance!.MaxHp, PlayerHit._instance.Hp);
        Assert.True(Ui.FirstFailureTipsPanel!.activeSelf);
        Assert.Equal(1, PlayeData.GetModuleLock(5));
        Assert.Equal(1, PlayeData.GetModuleNum(5));
        // This saved flag is what limits the gift to one decline, so it has to be set along with
        // the module's unlock and count.
        Assert.Equal(1, PlayeData.GetFirstFailure());
        Of<FirstFailureTipsPanel>(Ui.FirstFailureTipsPanel).OnClose();
        Assert.False(Ui.FirstFailureTipsPanel.activeSelf);

        // The count comes first and the module index second. Starting again from zero makes a
        // second gift visible as a 1.
        PlayeData.SetModuleNum(0, 5); // fitted on the hull meanwhile
        Host.StepFrames(2);
        SinkShip();
        Offer.OnClose();
        Assert.Equal(0, PlayeData.GetModuleNum(5));
        Assert.False(Ui.FirstFailureTipsPanel.activeSelf);
        Assert.Equal(2, PlayeData.GetDieTimes());
    }

    [Fact]
    public void A_decline_puts_the_ship_on_the_revival_point_of_its_checkpoint()
    {
        BootPastGuide();
        var lm = Brinehold.Game.game.LevelManager._instance!;
        var point = new GameObject("Revival").transform;
        point.position = new System.Numerics.Vector3(-30, 0, 44);
        // With the level's own points cleared, the one at (-30, 44) is the only place to revive,
        // far from where the ship sinks at (80, 80).
        lm.WholeRevivalPoint.Clear();
        lm.WholeRevivalPoint.Add(point);
        Pm.transform.position = new System.Numerics.Vector3(80, 0, 80);
        SinkShip();
        Offer.OnClose();
        Assert.Equal(-30f, Pm.transform.position.X, 3);
        Assert.Equal(44f, Pm.transform.position.Z, 3);
    }
}
