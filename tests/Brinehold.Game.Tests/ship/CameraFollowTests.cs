/*
 * Checks the camera that follows the ship: its resting offset, the zoom while steering, the dock
 * and boss views, and the flight that shows a newly unlocked stage. Most tests build a ship, call
 * CameraFollow or send a boss event, then run the host for a set time and compare position, angle
 * and field of view. StageScene adds the interface and level that a flight needs. During a flight
 * the camera takes over, so zoom requests, input and damage are held off until it returns. The
 * last test covers the separate Focus component.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.ship;

public sealed class CameraFollowTests : ShipTestBase
{
    [Fact]
    public void The_camera_follows_from_thirty_up_and_thirty_three_behind_without_turning_with_the_ship()
    {
        BuildShip();
        ShipObj.transform.position = new Vector3(7, 0, -3);
        ShipObj.transform.eulerAngles = new Vector3(0, 125, 0);
        Host.Step();

        // The offset is added in world axes: 0 + 30 gives the height and -3 + 33 the depth,
        // whatever the ship's heading of 125 degrees.
        Near(new Vector3(7, 30, 30), Cam.transform.position);
        Near(new Vector3(43, 180, 0), Cam.transform.localEulerAngles, 0.01f);
        Assert.Equal(50f, Cam.fieldOfView);
    }

    [Fact]
    public void Steering_widens_the_view_over_a_second_and_stopping_brings_it_back()
    {
        BuildShip();
        Follow.SetMagnifier(true);
        Host.RunSeconds(0.5);
        Assert.InRange(Cam.fieldOfView, 55f, 69.9f);
        // Every drag step asks again; the zoom keeps its pace.
        Follow.SetMagnifier(true);
        Host.RunSeconds(0.5);
        // Two half seconds complete the change from 50 to 70. Had the repeated request restarted
        // the zoom, it would still be on its way here.
        Near(70f, Cam.fieldOfView, 0.01f);

        Follow.SetMagnifier(false);
        Host.RunSeconds(0.5);
        Assert.InRange(Cam.fieldOfView, 50.1f, 65f);
        Host.RunSeconds(0.5);
        Near(50f, Cam.fieldOfView, 0.01f);
    }

    [Fact]
    public void Opening_the_dock_market_snaps_the_view_closer_and_closing_restores_the_exact_heading()
    {
        BuildShip();
        ShipObj.transform.localEulerAngles = new Vector3(0, 211.5f, 0);
        Follow.SetMagnifier(true);
        // Stops partway through the zoom, so docking has to cancel it; otherwise the view would go
        // on widening during the wait below.
        Host.RunSeconds(0.4);

        Follow.SetDockMarketPos(true);
        Assert.Equal(50f, Cam.fieldOfView);
        Host.RunSeconds(0.5);
        Assert.Equal(50f, Cam.fieldOfView);
        Assert.Equal(-25.3f, Follow.distanceAway);
        Assert.Equal(21.2f, Follow.distanceUp);
        // The ship turns to 60°, and the view looks square at its side from no nearer than the close view.
        Near(60f, ShipObj.transform.localEulerAngles.Y, 0.01f);
        Near(new Vector3(50, 150, 0), Cam.transform.localEulerAngles, 0.01f);
        // Distance is measured along the view direction, not in a straight line. The close view's
        // own depth is 21.2 × sin 50° + 25.3 × cos 50°, about 32.5, and the docked camera may not
        // be nearer.
        var depth = Vector3.Dot(ShipObj.transform.position - Cam.transform.position, Cam.transform.forward);
        var close = 21.2f * MathF.Sin(50f * MathF.PI / 180f) + 25.3f * MathF.Cos(50f * MathF.PI / 180f);
        Assert.True(depth >= close - 0.01f, $"the ship is only {depth} in front of the camera, nearer than the close view's {close}");

        Follow.SetDockMarketPos(false);
        // The heading from before docking comes back, not the 60 degrees the dock imposed.
        Near(211.5f, ShipObj.transform.localEulerAngles.Y, 0.01f);
        Assert.Equal(-33f, Follow.distanceAway);
        Assert.Equal(30f, Follow.distanceUp);
    }

    [Fact]
    public void A_docked_ship_stops_drifting()
    {
        BuildShip();
        // Half a second of steering gives the ship way to carry on with; docking has to take it
        // off.
        Pm.OnSetMoveDir(new Vector2(1, 0));
        Host.RunSeconds(0.5);
        Pm.OnStopSetDir();

        Follow.SetDockMarketPos(true);
        var at = ShipObj.transform.position;
        Host.RunSeconds(1);

        Near(at, ShipObj.transform.position);
    }

    /// <summary>
    /// Level 1 reads the first entries, -40 and 36. Level 5 reads the fifth, -46 and 42, and level
    /// 7 is past the table, so it gets the same pair.
    /// </summary>
    [Theory]
    [InlineData(1, -40f, 36f)]
    [InlineData(2, -42f, 38f)]
    [InlineData(5, -46f, 42f)]
    [InlineData(7, -46f, 42f)]
    public void Inside_the_boss_area_the_view_pulls_back_by_level_and_comes_home_outside(int level, float away, float up)
    {
        BuildShip();
        // A table of its own, so the rule (entry L - 1, the last one past the table) is what is tested.
        Follow.LevelBossDistanceAway = [-40f, -42f, -44f, -44f, -46f];
        Follow.LevelBossdistanceUp = [36f, 38f, 40f, 40f, 42f];
        PlayeData.SetLevel(level);

        // The argument gives the direction of the crossing: 0 on entering the area and 1 on
        // leaving it. Each change takes about a second, hence the waits of 1.05.
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
        Host.RunSeconds(1.05);
        Near(away, Follow.distanceAway, 0.01f);
        Near(up, Follow.distanceUp, 0.01f);

        EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
        Host.RunSeconds(1.05);
        Near(-33f, Follow.distanceAway, 0.01f);
        Near(30f, Follow.distanceUp, 0.01f);
    }

    private GameObject StageScene()
    {
        AddInterface();
        BuildShip();
        var level = new GameObject("Level").AddComponent<LevelManager>();
        for (var i = 0; i < 3; i++)
        {
            var barrier = new GameObject("Stage" + i);
            barrier.transform.position = new Vector3(-60 + 10 * i, 0, -80);
            level.LockLevelStageObj.Add(barrier);
        }
        // Stage 1 is the barrier at (-50, 0, -80), which is returned as the flight's destination.
        PlayeData.SetLockLevelStage(1);
        Host.Step();
        return level.LockLevelStageObj[1];
    }

    [Fact]
    public void The_flight_shows_the_new_stage_and_comes_back_to_the_ship_in_seven_seconds()
    {
        var stage = StageScene();
        var start = Cam.transform.position;
        var t0 = Host.Seconds;

        Follow.LockMove();
        Assert.True(Follow.IsLockMove);
        Assert.False(Ui!.InputPanel!.activeSelf);
        Assert.False(Ui.HealthPartnt!.activeSelf);
        Assert.Equal(65f, Cam.fieldOfView);
        // A zoom request during the flight must be ignored, so the view stays at 65.
        Follow.SetMagnifier(true);
        Host.RunSeconds(0.9);
        Assert.Equal(65f, Cam.fieldOfView);
        Near(start, Cam.transform.position);

        // The camera travels level: it ends above the stage at the height it started from.
        var over = new Vector3(stage.transform.position.X, start.Y, stage.transform.position.Z);
        var reachedAt = -1.0;
        // Steps frame by frame to catch the first moment within 0.005 of the stage. If it never
        // gets there, reachedAt stays at -1 and the range check fails.
        while (Host.Seconds - t0 < 5.3)
        {
            Host.Step();
            if (reachedAt < 0 && Vector3.Distance(over, Cam.transform.position) < 0.005f) reachedAt = Host.Seconds;
        }
        Assert.InRange(reachedAt - t0, 4.9, 5.15);
        Assert.True(Follow.IsLockMove);

        // Brings the total to 7.2 seconds, just past the end of the flight.
        Host.RunSeconds(1.9);
        Assert.False(Follow.IsLockMove);
        Near(Follow.FollowPosition(ShipObj.transform.position), Cam.transform.position, 0.05f);
        Near(50f, Cam.fieldOfView, 0.01f);
        Assert.True(Ui.InputPanel.activeSelf);
        Assert.True(Ui.HealthPartnt.activeSelf);
    }

    [Fact]
    public void Crossing_the_boss_area_during_the_flight_does_not_leave_the_game_stuck()
    {
        StageScene();
        Follow.LockMove();
        Host.RunSeconds(2);

        EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
        // Eight seconds in all, longer than an undisturbed flight, so a camera still locked here
        // would be stuck for good.
        Host.RunSeconds(6);

        Assert.False(Follow.IsLockMove);
        Assert.True(Ui!.InputPanel!.activeSelf);
    }

    [Fact]
    public void A_flight_to_a_stage_the_level_does_not_have_comes_straight_back()
    {
        StageScene();
        // Only three barriers exist, so stage 9 has no destination. The lock must still be
        // released, and within 3.2 seconds instead of seven.
        PlayeData.SetLockLevelStage(9);

        Follow.LockMove();
        Host.RunSeconds(3.2);

        Assert.False(Follow.IsLockMove);
        Assert.True(Ui!.InputPanel!.activeSelf);
    }

    [Fact]
    public void The_ship_takes_no_damage_while_the_camera_flies()
    {
        StageScene();
        Hit.UpDataHp();
        Follow.LockMove();

        // This is a hit of 40, not a new health value, so full health afterwards means it was
        // ignored.
        Hit.SetHp(40);

        Assert.Equal(Hit.MaxHp, Hit.Hp);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 4f)]
    public void Focus_keeps_an_object_in_front_of_its_target(bool reverse, float distance)
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(1, 2, 3);
        target.transform.eulerAngles = new Vector3(0, 90, 0);
        var obj = new GameObject("Focus");
        // Kept inactive until the fields are set, so that the component already has its target
        // when it is activated.
        obj.SetActive(false);
        var focus = obj.AddComponent<Focus>();
        focus.target = target;
        focus.reverse = reverse;
        focus.distance = distance;
        obj.SetActive(true);

        // A target turned 90 degrees faces along +X, so a distance of 10 gives x = 11 and a
        // distance of 4 gives x = 5. Reverse changes only the way the object faces, not the side
        // it stands on.
        Near(new Vector3(1 + distance, 2, 3), obj.transform.position);
        Near(reverse ? -Vector3.UnitX : Vector3.UnitX, obj.transform.forward);

        target.transform.position = new Vector3(0, 0, 0);
        Host.Step();
        Near(new Vector3(distance, 0, 0), obj.transform.position);
    }
}
