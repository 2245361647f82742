using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.Tests.panels;

/// <summary>After the first mate's lessons the player always knows where to go next, and why a market is locked.</summary>
public sealed class GuidanceTests : PanelTestBase
{
    private GoalMarker Marker => Ui.GoalMarker!;

    private LevelManager Lm => LevelManager._instance!;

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
        PlayeData.SetGold(lighthouse.GoldNum);
        Host.Step();
        Assert.Equal(PriceTag.Payable, Marker.Label.color);
        // Off the screen, it waits at the edge, inside the view.
        Assert.True(Marker.AtEdge || Marker.Chip!.gameObject.activeInHierarchy);
        var chip = Marker.Chip!.screenRect;
        Assert.True(chip.xMin >= 0 && chip.xMax <= 1280 && chip.yMin >= 100 && chip.yMax <= 672, $"the marker lies at {chip}");
    }

    [Fact]
    public void The_way_to_a_goal_in_a_later_stage_runs_through_its_passage_where_the_ship_meets_it()
    {
        BootAt(openStages: 1);
        Assert.Equal(0, Lm.StageAt(Pm.transform.position));
        Assert.True(Lm.Passage(1, out var x0, out var x1, out var line));
        // Lighthouse 1 stands in stage 1: first the passage into it, at the stretch of it in front of the ship, and
        // from far to one side, at the end of it nearest the ship (kept clear of the rocks that close it).
        foreach (var x in new[] { (x0 + x1) * 0.5f, x0 - 20f, x1 + 20f })
        {
            ShipTo(new Vector3(x, 0, line + 30f));
            Assert.True(Marker.ThroughPassage);
            var w = Marker.Waypoint!.Value;
            Assert.InRange(w.X, x0 + GoalMarker.PassageInset - 0.01f, x1 - GoalMarker.PassageInset + 0.01f);
            Assert.Equal(Math.Clamp(x, x0 + GoalMarker.PassageInset, x1 - GoalMarker.PassageInset), w.X, 3);
            Assert.True(w.Z < line, "the way is not aimed through the passage");
        }
        ShipTo(new Vector3((x0 + x1) * 0.5f, 0, line - 8f));
        Assert.Equal(1, Lm.StageAt(Pm.transform.position));
        Assert.False(Marker.ThroughPassage);
        Assert.Equal(Lm.UnlockedLighthouse!.transform.position, Marker.Waypoint);
    }

    [Fact]
    public void A_ship_that_sails_where_the_arrow_points_reaches_the_boss_and_the_arrow_never_flips_about()
    {
        BootAt(openStages: Lm0StageCount() - 1);
        var boss = Lm.transform.Find("BossArea")!.position;
        Vector2? last = null;
        var turns = 0;
        var edgeChanges = 0;
        var wasAtEdge = Marker.AtEdge;
        for (var frame = 0; frame < 4000 && Marker.Waypoint is { } w && !Gd.IsGetIntoBoss; frame++)
        {
            // The player steers the way the marker says, as fast as the ship sails.
            var ship = Pm.transform.position;
            var to = new Vector3(w.X - ship.X, 0, w.Z - ship.Z);
            var step = MathF.Min(0.4f, to.Length());
            Pm.transform.position = ship + Vector3.Normalize(to) * step;
            Pm.mmRigidbody!.velocity = Vector3.Zero;
            Host.Step();
            if (Marker.Waypoint == null) break;
            if (Marker.AtEdge != wasAtEdge) edgeChanges++;
            wasAtEdge = Marker.AtEdge;
            if (!Marker.AtEdge) continue;
            var p = Marker.Pointing;
            // The way runs on from the start towards the boss: the arrow never points back at where the ship came from.
            Assert.True(p.Y > 0f, $"frame {frame}: the arrow points back ({p}) with the ship at {Pm.transform.position}");
            if (last is { } q && Vector2.Dot(p, q) < MathF.Cos(40f * MathUtil.Deg2Rad)) turns++;
            last = p;
        }
        Assert.True(Gd.IsGetIntoBoss || Marker.Waypoint == null, "the ship never came to the boss");
        Assert.True(MathUtil.FlatDistance(Pm.transform.position, boss) < 20f);
        // A sharp turn only where a passage is passed, and once over to floating on the goal, and no back and forth.
        Assert.True(turns <= Lm0StageCount() - 1, $"the arrow turned sharply {turns} times");
        Assert.True(edgeChanges <= 1, $"the marker went between the edge and the goal {edgeChanges} times");
    }

    [Fact]
    public void With_the_bosss_bar_up_the_marker_keeps_below_it()
    {
        BootAt(openStages: Lm0StageCount() - 1);
        var area = Lm.transform.Find("BossArea")!.position;
        var boss = BossBar.FindBoss()!;
        // Just outside the boss's waters, close enough to the boss for its bar.
        ShipTo(new Vector3(boss.transform.position.X, 0, area.Z + 20f));
        Host.RunSeconds(1.5);
        Assert.False(Gd.IsGetIntoBoss);
        Assert.NotNull(Ui.BossBar!.Shown);
        Assert.NotNull(Marker.Waypoint);
        var bar = Ui.BossBar.GetComponent<RectTransform>()!.screenRect;
        foreach (var part in new[] { Marker.Chip!, Marker.Arrow! })
        {
            var r = part.screenRect;
            Assert.True(r.yMin >= bar.yMax, $"the marker's {part.gameObject.name} at {r} lies under the boss's bar at {bar}");
        }
        // Pushed down towards the ship, it keeps off the ship's own bar too.
        var own = PlayerHit._instance!.Health!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(own.Intersect(Marker.Chip!.screenRect).IsEmpty, $"the marker {Marker.Chip.screenRect} lies on the ship's bar {own}");
    }

    [Fact]
    public void With_every_sea_open_the_marker_shows_the_boss_and_steps_aside_in_its_waters()
    {
        BootAt(openStages: Lm0StageCount() - 1);
        Assert.Equal(-1, Gd.IsLockLighthouseIndex);
        Assert.Equal("Boss", Marker.Text);
        var boss = Lm.transform.Find("BossArea")!.position;
        // Through the passages, stage by stage, to the boss's waters.
        for (var guard = 0; guard < 5 && Marker.Waypoint != boss; guard++) ShipTo(Marker.Waypoint!.Value + new Vector3(0, 0, -8));
        Assert.Equal(boss, Marker.Waypoint);
        Gd.IsGetIntoBoss = true;
        Host.Step();
        Assert.Null(Marker.Waypoint);
    }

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
        Assert.True(Host.RunUntil(() => Lm.WholeDockMarket.Count >= 2, 10));
        var reachable = Lm.WholeDockMarket[0].GetComponent<DockMarket>()!;
        var beyond = Lm.WholeDockMarket[1].GetComponent<DockMarket>()!;
        Host.Step();
        Assert.False(reachable.Lock!.activeSelf);
        Assert.True(beyond.Lock!.activeSelf);
        Assert.Equal(MarketCheckpoint.LighthouseLine, beyond.LockHint!.text);
        PlayeData.SetLockLevelStage(1);
        Host.Step();
        Assert.Equal(MarketCheckpoint.SailInLine, beyond.LockHint.text);
    }
}
