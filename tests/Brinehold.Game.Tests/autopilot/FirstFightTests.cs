using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Autopilot;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.view;
using Xunit.Abstractions;

namespace Brinehold.Game.Tests.autopilot;

/// <summary>
/// A new player's first fight: the autopilot plays the first mate's tutorial at the dock, and from "let's go fight"
/// on a plain player takes over, who sails straight at the nearest pirate and stays alongside it, shooting, until it
/// sinks, then the next. A fresh ship must come through that.
/// </summary>
public sealed class FirstFightTests : GameTestBase
{
    private readonly ITestOutputHelper _out;

    public FirstFightTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_fresh_ship_that_follows_the_guide_comes_through_its_first_fight()
    {
        GameRoot.BuildStartScene(World);
        using (var pilot = new Pilot(World, AutopilotPlan.Campaign, _out.WriteLine) { UntilLevel = 2 })
        {
            pilot.Attach();
            // The tutorial at the dock is over once the mate has said "let's go fight" and the ship is free.
            Assert.True(Host.RunUntil(() => PlayeData.GetGuideNum() >= 1 && !UIManager._instance!.DockMarketPanel!.activeSelf
                && !UIManager._instance.GuidePanel!.activeSelf, 300), pilot.Failure ?? "the tutorial at the dock never ended");
        }
        var pm = PlayerManager._instance!;
        var hit = PlayerHit._instance!;
        var ui = UIManager._instance!;
        var sunk = 0;
        var lowest = hit.Hp;
        IEnemyController? target = null;
        var chart = SeaChart.Build(new GameView(World))!;
        chart.Flood(pm.transform.position);
        for (var t = 0f; t < 45f; t += Host.FrameSeconds)
        {
            if (target == null || target.Hp <= 0 || target is Enemy { IsDeath: true })
            {
                if (target != null) sunk++;
                target = NearestPirate(pm.transform.position);
                if (target is Component at) chart.SetGoal(at.transform.position, 3f, pm.transform.position);
            }
            // A sponsor break that comes up is closed, as a player would.
            if (SponsorService.IsShowingBreak) SponsorService.Agent.CloseBreak();
            Steer(pm, target, chart);
            Host.Step();
            lowest = MathF.Min(lowest, hit.Hp);
            Assert.False(ui.ResurrectionTipsPanel!.activeSelf, $"the ship sank {t:0.0} s after the mate's \"let's go fight\" ({sunk} pirates sunk)");
        }
        _out.WriteLine($"{sunk} pirates sunk; the ship came down to {lowest:0} of {hit.MaxHp:0} hit points");
        Assert.True(sunk >= 2, $"only {sunk} pirates sunk in the first fight");
        Assert.True(lowest >= hit.MaxHp * 0.25f, $"the ship came through with only {lowest:0} of {hit.MaxHp:0} hit points");
    }

    private IEnemyController? NearestPirate(Vector3 from)
    {
        IEnemyController? best = null;
        var bestD = float.MaxValue;
        foreach (var e in Rt.FindAll<IEnemyController>())
        {
            if (e is not Component c || !c || e.Hp <= 0 || c is Enemy { IsDeath: true } || !c.gameObject.activeInHierarchy) continue;
            var d = MathUtil.FlatDistance(c.transform.position, from);
            if (d >= bestD) continue;
            bestD = d;
            best = e;
        }
        return best;
    }

    /// <summary>The joystick pushed at the pirate (round whatever stands between), let go once alongside it.</summary>
    private static void Steer(PlayerManager pm, IEnemyController? target, SeaChart chart)
    {
        var cam = Camera.main;
        if (target is not Component c || !cam)
        {
            pm.OnStopSetDir();
            return;
        }
        var ship = pm.transform.position;
        if (MathUtil.FlatDistance(c.transform.position, ship) < 4f)
        {
            pm.OnStopSetDir();
            return;
        }
        var to = (chart.Waypoint(ship) ?? c.transform.position) - ship;
        to.Y = 0;
        // The joystick steers as the camera sees it.
        var local = Vector3.Transform(Vector3.Normalize(to), Quaternion.Inverse(cam!.transform.rotation));
        var dir = new Vector2(local.X, local.Z);
        if (dir.LengthSquared() < 1e-8f) return;
        pm.OnSetMoveDir(Vector2.Normalize(dir));
    }
}
