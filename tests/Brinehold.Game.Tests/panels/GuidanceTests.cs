/*
 * Runs the full start scene and checks what the goal marker and the market locks tell a player
 * whose lessons are over. BootAt stores the progress, boots and waits for the loading cover to go.
 * The tests then move the ship with ShipTo or change gold, open stages and flags, and step a frame
 * so that the marker and the locks catch up before they are read. A goal in another stage is
 * reached through waypoints, one passage at a time.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.Tests.panels;

/// <summary>After the first mate's lessons the player always knows where to go next, and why a market is locked.</summary>
public sealed class GuidanceTests : PanelTestBase
{
    private GoalMarker Marker => Ui.GoalMarker!;

    private LevelManager Lm => LevelManager._instance!;

    /// <summary>
    /// Progress is stored before Boot so that the scene starts from it. The default guide number of
    /// 7 lies past the last dialogue; a lower one leaves lessons to come and keeps the marker
    /// hidden.
    /// </summary>
    private void BootAt(int openStages, int guide = 7)
    {
        PlayeData.SetLockLevelStage(openStages);
        PlayeData.SetGuideNum(guide);
        Boot();
        Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20));
        Host.RunSeconds(0.3);
    }

    private void ShipTo(Vector3 at)
    {
        // The ship keeps its own height, and its speed is cleared so that it does not drift off
        // the spot while the two frames run.
        Pm.transform.position = new Vector3(at.X, Pm.transform.position.Y, at.Z);
        Pm.mmRigidbody!.velocity = Vector3.Zero;
        Host.StepFrames(2);
    }

    [Fact]
    public void The_marker_shows_the_next_lighthouse_with_its_price_in_the_price_colours()
    {
        BootAt(openStages: 0);
        var lighthouse = Lm.UnlockedLighthouse!;
        Assert.Equal("Lighthouse " + lighthouse.GoldNum.ToString(System.Globalization.CultureInfo.InvariantCulture), Marker.Text);
        Assert.Equal(lighthouse.transform.position, Marker.Waypoint);
        PlayeData.SetGold(0);
        Host.Step();
        Assert.Equal(PriceTag.Short, Marker.Label!.color);
        // Gold equal to the price already counts as enough, so this checks the exact boundary.
        PlayeData.SetGold(lighthouse.GoldNum);
        Host.Step();
        Assert.Equal(PriceTag.Payable, Marker.Label.color);
        // Off the screen, it waits at the edge, inside the view.
        Assert.True(Marker.AtEdge || Marker.Chip!.gameObject.activeInHierarchy);
        var chip = Marker.Chip!.screenRect;
        Assert.True(chip.xMin >= 0 && chip.xMax <= 1280 && chip.yMin >= 100 && chip.yMax <= 672, $"the marker lies at {chip}");
    }

    [Fact]
    public void The_way_to_a_goal_in_a_later_stage_runs_through_its_passage()
    {
        BootAt(openStages: 1);
        Assert.Equal(0, Lm.StageAt(Pm.transform.position));
        // Lighthouse 1 stands in stage 1: first the passage into it.
        Assert.Equal(Lm.LockLevelStageObj[1].transform.position, Marker.Waypoint);
        var passage = Lm.LockLevelStageObj[1].transform.position;
        // Eight units past the passage along negative Z is enough for StageAt to count the ship as
        // in stage 1, and the waypoint moves on from the passage to the lighthouse itself.
        ShipTo(passage + new Vector3(0, 0, -8));
        Assert.Equal(1, Lm.StageAt(Pm.transform.position));
        Assert.Equal(Lm.UnlockedLighthouse!.transform.position, Marker.Waypoint);
    }

    [Fact]
    public void With_every_sea_open_the_marker_shows_the_boss_and_steps_aside_in_its_waters()
    {
        // One less than the stage count leaves no lighthouse to unlock, which the index of -1
        // below confirms.
        BootAt(openStages: Lm0StageCount() - 1);
        Assert.Equal(-1, Gd.IsLockLighthouseIndex);
        Assert.Equal("Boss", Marker.Text);
        var boss = Lm.transform.Find("BossArea")!.position;
        // Through the passages, stage by stage, to the boss's waters.
        for (var guard = 0; guard < 5 && Marker.Waypoint != boss; guard++) ShipTo(Marker.Waypoint!.Value + new Vector3(0, 0, -8));
        Assert.Equal(boss, Marker.Waypoint);
        // Set by hand in place of sailing in; the marker then has no waypoint at all, even though
        // the boss is still the goal.
        Gd.IsGetIntoBoss = true;
        Host.Step();
        Assert.Null(Marker.Waypoint);
    }

    /// <summary>
    /// The count is read from the level file because BootAt needs it before the scene, and with it
    /// the level manager, has been started.
    /// </summary>
    private static int Lm0StageCount() => Game.content.LevelFiles.Load("Lv1").Stages.Count;

    [Fact]
    public void During_the_first_mates_lessons_no_marker_shows()
    {
        BootAt(openStages: 0, guide: 2);
        Assert.Null(Marker.Waypoint);
        Assert.False(Marker.Chip!.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_market_says_in_one_line_how_it_opens()
    {
        PlayeData.SetArchitectureLock(0);
        BootAt(openStages: 0);
        // The markets may join the list some time after loading, and the test needs the first two:
        // one within the open sea and one beyond it.
        Assert.True(Host.RunUntil(() => Lm.WholeDockMarket.Count >= 2, 10));
        var reachable = Lm.WholeDockMarket[0].GetComponent<DockMarket>()!;
        var beyond = Lm.WholeDockMarket[1].GetComponent<DockMarket>()!;
        Host.Step();
        Assert.False(reachable.Lock!.activeSelf);
        Assert.True(beyond.Lock!.activeSelf);
        Assert.Equal(MarketCheckpoint.LighthouseLine, beyond.LockHint!.text);
        // Opening the stage changes the reason given: the lighthouse is no longer in the way, and
        // the player now has to sail in.
        PlayeData.SetLockLevelStage(1);
        Host.Step();
        Assert.Equal(MarketCheckpoint.SailInLine, beyond.LockHint.text);
    }
}
