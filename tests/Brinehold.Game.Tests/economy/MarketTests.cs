/*
 * Checks how dock and oil markets react to the ship: moving the saved checkpoint, unlocking,
 * refilling health and opening a panel. A test boots the game, sets the saved checkpoint where it
 * matters, places markets on the sea and steps the host so that they show that state. It then
 * moves the ship alongside and runs a few frames, or calls Enter directly to leave physical
 * contact out of it. Results are read from the saved data, the panels in Ui and the flags in Gd.
 */
using System.Numerics;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.economy;

public sealed class MarketTests : EconomyTestBase
{
    /// <summary>How many times <paramref name="source"/> was started while <paramref name="act"/> ran.</summary>
    private static int Plays(AudioSource source, Action act)
    {
        // The queue is emptied first so that only commands issued by the action are counted, and
        // output is enabled just for this measurement. Draining the queue afterwards gives the
        // count, with other sources and other kinds of command skipped.
        AudioOutput.Clear();
        AudioOutput.Enabled = true;
        try
        {
            act();
            var n = 0;
            while (AudioOutput.TryDequeue(out var c))
                if (c.Kind == AudioCommandKind.Play && c.SourceId == source.SourceId) n++;
            return n;
        }
        finally
        {
            // Runs even when an assertion inside the action throws, so neither the enabled flag
            // nor leftover commands reach the next test.
            AudioOutput.Enabled = false;
            AudioOutput.Clear();
        }
    }

    /// <summary>
    /// The cargo is cut to whole units before it is multiplied: 57.9 at level 3 is 57 * 3 = 171,
    /// while cutting after the multiplication would give 173. A cargo of 0.99 therefore pays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 57.9f, 171)]
    [InlineData(4, 37.8f, 148)]
    [InlineData(3, 12.7f, 36)]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 0.99f, 0)]
    public void A_sale_pays_the_shop_level_times_the_whole_cargo(int level, float cargo, int gold) =>
        Assert.Equal(gold, PlayerManager.SaleGold(level, cargo));

    [Fact]
    public void Entering_dock_market_2_on_a_fresh_level_makes_it_the_checkpoint_and_unlocks_it_once()
    {
        Boot();
        // Checkpoint 0 lies below market 2, so the dock has to start out locked. Note the sense of
        // the names: IsLock is true once the market is unlocked, while the Lock object is what
        // shows on a locked one.
        PlayeData.SetArchitectureLock(0);
        var dock = Building(BuildingContent.DockMarket, "2", Sea + new Vector3(60, 0, 0)).GetComponent<DockMarket>()!;
        Host.Step();
        Assert.False(dock.IsLock);
        Assert.True(dock.Lock!.activeSelf);
        Assert.False(dock.TipsText!.activeSelf);
        Assert.False(dock.Effect!.activeSelf);

        // Lowered so that the refill to MaxHp on entering can be seen.
        PlayerHit._instance!.Hp = 10f;
        var unlocks = Plays(AudioManager._instance!.LockAudio!, () =>
        {
            // The move and the frames that carry the contact both run inside the measured action,
            // otherwise the unlock sound would be missed.
            MoveShip(dock.transform.position);
            Host.StepFrames(2);
        });
        Assert.Equal(1, unlocks);
        Assert.Equal(2, PlayeData.GetArchitectureLock());
        Assert.True(dock.IsLock);
        Assert.False(dock.Lock.activeSelf);
        Assert.True(dock.TipsText.activeSelf);
        Assert.True(dock.Effect.activeSelf);
        Assert.Equal(PlayerHit._instance.MaxHp, PlayerHit._instance.Hp);
        Assert.True(Gd.IsMarket);
        Assert.True(Ui.DockMarketPanel!.activeSelf);
    }

    [Fact]
    public void Markets_up_to_the_saved_checkpoint_show_as_unlocked_and_the_later_ones_as_locked()
    {
        Boot();
        PlayeData.SetArchitectureLock(2);
        var docks = new List<MarketCheckpoint>();
        var oils = new List<MarketCheckpoint>();
        // With checkpoint 2 saved, markets 0, 1 and 2 count as unlocked and 3 and 4 as locked. The
        // effect marks the checkpoint itself, so it is on at market 2 and off at 0 and 1.
        for (var i = 0; i < 5; i++)
        {
            docks.Add(Building(BuildingContent.DockMarket, i.ToString(), Sea + new Vector3(100 + 20 * i, 0, 0)).GetComponent<DockMarket>()!);
            oils.Add(Building(BuildingContent.OilMarket, i.ToString(), Sea + new Vector3(100 + 20 * i, 0, 40)).GetComponent<OilMarket>()!);
        }
        Host.Step();
        foreach (var m in docks.Concat(oils))
        {
            Assert.Equal(m.ID <= 2, m.IsLock);
            Assert.Equal(m.ID > 2, m.Lock!.activeSelf);
            Assert.Equal(m.ID == 2, m.Effect!.activeSelf);
        }
    }

    [Fact]
    public void A_visit_to_an_earlier_market_lowers_the_checkpoint_without_a_second_unlock()
    {
        Boot();
        // Market 1 is already unlocked under checkpoint 3. Entering it must still move the
        // checkpoint, here down to 1, but without the sound or the ArchitectureLock message.
        PlayeData.SetArchitectureLock(3);
        var oil = Building(BuildingContent.OilMarket, "1", Sea + new Vector3(60, 0, 0)).GetComponent<OilMarket>()!;
        Host.Step();
        Assert.True(oil.IsLock);
        var sent = 0;
        Action<object?> count = _ => sent++;
        EventUtil.AddListener(EventEnum.ArchitectureLock, count);
        var unlocks = Plays(AudioManager._instance!.LockAudio!, () => oil.Enter());
        Assert.Equal(0, unlocks);
        Assert.Equal(0, sent);
        Assert.Equal(1, PlayeData.GetArchitectureLock());
    }

    [Fact]
    public void Entering_an_oil_market_opens_the_shop_and_makes_it_the_market_bricks_fly_to()
    {
        Boot();
        var oil = Building(BuildingContent.OilMarket, "0", Sea + new Vector3(60, 0, 0)).GetComponent<OilMarket>()!;
        Host.Step();
        Assert.NotNull(oil.StopPos);
        PlayerHit._instance!.Hp = 5f;
        MoveShip(oil.transform.position);
        Host.StepFrames(2);
        Assert.True(Ui.OilShopPanel!.activeSelf);
        // The level manager holds the visited market's own object; selling in the oil shop later
        // sends the bricks there.
        Assert.Same(oil.gameObject, Brinehold.Game.game.LevelManager._instance!.OilShopObj);
        Assert.Equal(PlayerHit._instance.MaxHp, PlayerHit._instance.Hp);
        Assert.True(Gd.IsGuideSellingOil);
        Assert.False(Ui.InputPanel!.activeSelf);
    }

    [Fact]
    public void A_ship_alongside_a_dock_and_an_oil_market_at_once_opens_one_panel_and_no_other_while_it_is_open()
    {
        Boot();
        var dock = Building(BuildingContent.DockMarket, "0", Sea + new Vector3(60, 0, 0));
        // The markets stand 9 apart, so the midpoint used below is 4.5 from each.
        var oil = Building(BuildingContent.OilMarket, "0", Sea + new Vector3(60, 0, 9));
        Host.Step();
        // Halfway between the two, the ship's contact reaches both.
        MoveShip((dock.transform.position + oil.transform.position) / 2);
        Host.StepFrames(3);
        // The exclusive or fails both when no panel opened and when two did. Which of them wins is
        // left open, so the test closes whichever is showing.
        Assert.True(Ui.DockMarketPanel!.activeSelf ^ Ui.OilShopPanel!.activeSelf, "both panels opened, one over the other");

        // Once that panel is closed and the ship sails out and back, the other market opens as usual.
        if (Ui.DockMarketPanel.activeSelf) Ui.DockMarketPanel.GetComponent<Brinehold.Game.ui.DockMarketPanel>()!.OnClose();
        else Ui.OilShopPanel.GetComponent<Brinehold.Game.ui.OilShop>()!.OnClose();
        MoveShip(Sea);
        // The ship has to stay away long enough for its return to count as a new arrival; a couple
        // of frames would not do.
        Host.RunSeconds(1.5f);
        // Two units past the oil market on the side away from the dock, which leaves the dock 11
        // away and only the oil market in reach.
        MoveShip(oil.transform.position + new Vector3(0, 0, 2));
        Host.StepFrames(3);
        Assert.True(Ui.OilShopPanel.activeSelf);
        Assert.False(Ui.DockMarketPanel.activeSelf);
    }

    [Fact]
    public void A_ship_nudged_out_of_a_market_and_straight_back_in_does_not_open_it_again()
    {
        Boot();
        var dock = Building(BuildingContent.DockMarket, "0", Sea + new Vector3(60, 0, 0));
        Host.Step();
        MoveShip(dock.transform.position);
        Host.StepFrames(3);
        Assert.True(Ui.DockMarketPanel!.activeSelf);
        Ui.DockMarketPanel.GetComponent<Brinehold.Game.ui.DockMarketPanel>()!.OnClose();

        // Out for a frame and back in (the hull laid out anew nudges the ship across the edge): not a new arrival.
        MoveShip(Sea);
        // Two frames away must not reopen the panel and 1.5 seconds must, so the time that makes a
        // new arrival has to stay between the two.
        Host.StepFrames(2);
        MoveShip(dock.transform.position);
        Host.StepFrames(3);
        Assert.False(Ui.DockMarketPanel.activeSelf);

        // Away for a while and back: the market opens as it should.
        MoveShip(Sea);
        Host.RunSeconds(1.5f);
        MoveShip(dock.transform.position);
        Host.StepFrames(3);
        Assert.True(Ui.DockMarketPanel.activeSelf);
    }

    [Fact]
    public void The_guided_ship_reaching_the_dock_market_tells_the_guide()
    {
        Boot();
        var dock = Building(BuildingContent.DockMarket, "0", Sea + new Vector3(60, 0, 0)).GetComponent<DockMarket>()!;
        Host.Step();
        var boxes = new List<object?>();
        Action<object?> seen = p => boxes.Add(p);
        EventUtil.AddListener(EventEnum.UPAssemblyBox, seen);
        // Set before Enter, because the guide is told only about a ship it is moving itself.
        Pm.IsGuideMove = 1;
        dock.Enter();
        Assert.True(Gd.IsDockMarket);
        // Messages may carry any object, so the payloads are filtered to integers, and other
        // messages beside the expected 1 do not fail the test.
        Assert.Contains(1, boxes.OfType<int>());
    }
}
