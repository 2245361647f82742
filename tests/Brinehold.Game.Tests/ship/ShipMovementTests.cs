/*
 * Checks the ship's sailing and its trips to the dock. Some tests call Pm.Move directly, which
 * sets the velocity and turns the bow a little per call; others set a direction with OnSetMoveDir
 * and let Host run the frames. Steering is relative to the camera, so tests that need a fixed
 * heading switch Follow off and set the camera's yaw themselves. The later tests cover the boss
 * area, revival points, the guided move and SetHome, which sells the cargo when a free return is
 * left and opens a sponsor video when none is.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.ship;

public sealed class ShipMovementTests : ShipTestBase
{
    /// <summary>
    /// The speed is the base plus at most 15 of bonus, and the stored bonus is cut as well: 20 with
    /// base 6 gives 15 + 6 = 21 and leaves 15.
    /// </summary>
    [Theory]
    [InlineData(20, 6, 21, 15)]
    [InlineData(15, 6, 21, 15)]
    [InlineData(14, 6, 20, 14)]
    [InlineData(0, 8, 8, 0)]
    public void The_sail_bonus_is_capped_at_fifteen_while_moving(int bonus, int baseSpeed, float speed, int bonusAfter)
    {
        BuildShip();
        Pm.SailNumSpeed = bonus;
        Pm.SpeedNum = baseSpeed;

        Pm.Move(0, 1);

        Assert.Equal(speed, Pm.moveSpeed);
        Assert.Equal(bonusAfter, Pm.SailNumSpeed);
        Near(speed, Pm.mmRigidbody!.velocity.Length());
    }

    /// <summary>
    /// The last two numbers are the expected world X and Z. At yaw 180 the camera looks along -Z,
    /// so pushing up sails to -Z; at yaw 90 the same push sails to +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 180f, 0f, -1f)]
    [InlineData(1f, 0f, 180f, -1f, 0f)]
    [InlineData(0f, 1f, 90f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, -1f)]
    public void The_push_is_turned_by_the_camera_so_up_sails_away_from_it(float h, float v, float cameraYaw, float x, float z)
    {
        BuildShip();
        Follow.enabled = false;
        // The camera's pitch of 43 must not leak into the push: the expected direction has no Y
        // part.
        Cam.transform.eulerAngles = new Vector3(43, cameraYaw, 0);

        Pm.Move(h, v);

        var dir = Vector3.Normalize(Pm.mmRigidbody!.velocity);
        Near(new Vector3(x, 0, z), dir);
    }

    [Fact]
    public void The_bow_turns_gradually_while_the_velocity_reverses_at_once()
    {
        BuildShip();
        Follow.enabled = false;
        Cam.transform.eulerAngles = new Vector3(43, 180, 0);
        // The bow turns a little per call, so 200 calls bring it round to -Z before the reversal.
        for (var i = 0; i < 200; i++) Pm.Move(0, 1);
        Near(new Vector3(0, 0, -1), ShipObj.transform.forward);

        Pm.Move(0, -1);
        Assert.True(Pm.mmRigidbody!.velocity.Z > 0);
        Assert.True(Vector3.Dot(ShipObj.transform.forward, new Vector3(0, 0, 1)) < 0, "the bow flipped in one step");

        // Starts at 1 for the call made above. A dot product of 0.99 means within about 8 degrees
        // of the new heading, and the limit of 500 ends the loop if the bow never gets there, so
        // that the range check fails instead of the test hanging.
        var steps = 1;
        while (Vector3.Dot(ShipObj.transform.forward, new Vector3(0, 0, 1)) < 0.99f && steps < 500)
        {
            Pm.Move(0, -1);
            steps++;
        }
        Assert.InRange(steps, 15, 100);
    }

    [Fact]
    public void A_released_ship_drifts_on_and_comes_to_rest()
    {
        BuildShip();
        Pm.OnSetMoveDir(new Vector2(0, 1));
        Host.RunSeconds(1);
        Pm.OnStopSetDir();
        Assert.Equal(Vector2.Zero, Pm.Dir);
        var released = ShipObj.transform.position;

        Host.RunSeconds(0.2);
        Assert.True(Pm.mmRigidbody!.velocity.Length() > 1f, "the ship stopped dead");
        Host.RunSeconds(5);

        var drift = Vector3.Distance(released, ShipObj.transform.position);
        Assert.InRange(drift, 2f, 8f);
        Assert.True(Pm.mmRigidbody.velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_module_being_dragged_holds_the_ship()
    {
        BuildShip();
        Pm.AssemblyObj = new GameObject("dragged");
        Pm.OnSetMoveDir(new Vector2(1, 0));
        Host.RunSeconds(1);

        Near(Vector3.Zero, ShipObj.transform.position);
    }

    [Fact]
    public void During_a_sponsor_break_the_ship_takes_no_steering()
    {
        BuildShip();
        IronManager.Instance.Init();
        IronManager.Instance.showVideo(null, null);
        Host.Step();
        Assert.True(SponsorService.IsShowingBreak);

        Pm.OnSetMoveDir(new Vector2(0, 1));

        Assert.Equal(Vector2.Zero, Pm.Dir);
    }

    [Fact]
    public void Entering_and_leaving_the_boss_area_tells_the_game()
    {
        AddGameData();
        BuildShip();
        var heard = new List<int>();
        EventUtil.AddListener(EventEnum.GetIntoBoss, p => heard.Add((int)p!));
        var area = new GameObject("BossArea") { tag = "Boss区域" };
        // With a length of 10 the box covers Z from -35 to -25; the ship sails from the origin
        // towards -Z, enters it (0) and comes out on the far side (1).
        area.transform.position = new Vector3(0, 0, -30);
        var box = area.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20, 4, 10);
        Follow.enabled = false;
        Cam.transform.eulerAngles = new Vector3(43, 180, 0);

        Pm.OnSetMoveDir(new Vector2(0, 1));
        Assert.True(Host.RunUntil(() => Gd!.IsGetIntoBoss, 10));
        Assert.Equal(new[] { 0 }, heard);
        Assert.True(Host.RunUntil(() => !Gd!.IsGetIntoBoss, 10));
        Assert.Equal(new[] { 0, 1 }, heard);
    }

    [Fact]
    public void The_ship_is_put_on_the_revival_point_of_its_checkpoint()
    {
        BuildShip();
        var level = new GameObject("Level").AddComponent<LevelManager>();
        for (var i = 0; i < 3; i++)
        {
            var p = new GameObject("Point" + i);
            p.transform.position = new Vector3(10 * i, 0, -4 * i);
            level.WholeRevivalPoint.Add(p.transform);
        }
        PlayeData.SetArchitectureLock(2);

        Pm.SetBirthplacePos();
        Near(new Vector3(20, 0, -8), ShipObj.transform.position);

        // 7 lies past the three points, and the ship must still be at the last one, (20, 0, -8).
        PlayeData.SetArchitectureLock(7);
        Pm.SetBirthplacePos();
        Near(new Vector3(20, 0, -8), ShipObj.transform.position);
    }

    [Fact]
    public void A_guided_move_sails_at_ten_units_a_second_and_ends_when_the_dock_market_reports_the_ship()
    {
        var gd = AddGameData();
        BuildShip();
        var level = new GameObject("Level").AddComponent<LevelManager>();
        var dock = new GameObject("0");
        dock.transform.position = new Vector3(30, 0, 0);
        level.WholeDockMarket.Add(dock);
        Pm.IsGuideMove = 1;

        Host.RunSeconds(1);
        Near(10f, ShipObj.transform.position.X, 0.05f);
        Near(Vector3.UnitX, ShipObj.transform.forward);

        // The flag is set by hand in place of the dock market's report. The ship takes it as the
        // end of the move, clears it, turns to yaw 60 and stays put.
        gd.IsDockMarket = true;
        Host.Step();
        Assert.Equal(0, Pm.IsGuideMove);
        Assert.False(gd.IsDockMarket);
        Near(60f, ShipObj.transform.localEulerAngles.Y, 0.01f);
        var stopped = ShipObj.transform.position;
        Host.RunSeconds(1);
        Near(stopped, ShipObj.transform.position);
    }

    [Fact]
    public void Returning_home_without_a_free_use_asks_for_a_video_and_its_reward_gives_five()
    {
        var gd = AddGameData();
        AddInterface();
        BuildShip();
        IronManager.Instance.Init();
        PlayeData.SetGetHomeNum(0);

        Pm.SetHome();
        Host.Step();
        Assert.True(SponsorService.IsShowingBreak);
        Assert.False(gd.IsMarket);
        Assert.True(Ui!.InputPanel!.activeSelf);

        Host.RunUntil(() => PlayeData.GetGetHomeNum() == 5, 10);
        Assert.Equal(5, PlayeData.GetGetHomeNum());
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("回城广告"));
        // The break is closed before the second try, which now has five free returns, uses one and
        // goes to the market.
        SponsorService.Agent.CloseBreak();
        Host.Step();

        Pm.SetHome();
        Assert.Equal(4, PlayeData.GetGetHomeNum());
        Assert.True(gd.IsMarket);
        Assert.True(Ui.DockMarketPanel!.activeSelf);
        Assert.False(Ui.InputPanel.activeSelf);
        Assert.Equal(CameraFollow.DockAway, Follow.distanceAway);
    }

    /// <summary>
    /// The cargo loses its fraction before it is multiplied by the shop level: 12.7 becomes 12, and
    /// 12 times 3 is 36 gold, not 38.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 3, 36)]
    [InlineData(0f, 3, 0)]
    [InlineData(99.99f, 1, 99)]
    public void Returning_home_sells_the_cargo_at_the_oil_shop_level(float cargo, int shopLevel, int gold)
    {
        var gd = AddGameData();
        AddInterface();
        BuildShip();
        // One free return, so that SetHome goes home without asking for a video.
        PlayeData.SetGetHomeNum(1);
        PlayeData.SetGold(50);
        PlayeData.SetOilShopLevel(shopLevel);
        gd.OilReservesTotal = cargo;
        Pm.EnemyObj = new GameObject("enemy");
        Pm.EnemyAttack.Add(Pm.EnemyObj);
        // UpDataHp sets the maximum first; the 10 then leaves something for the return to refill.
        Hit.UpDataHp();
        Hit.Hp = 10;
        var boxes = new List<object?>();
        EventUtil.AddListener(EventEnum.UPAssemblyBox, boxes.Add);

        Pm.SetHome();

        Assert.Equal(50 + gold, PlayeData.GetGold());
        Assert.Equal(gold, PlayeData.GetGetGoldMarket());
        Assert.Equal(0f, gd.OilReservesTotal);
        Assert.True(gd.IsSellingOil);
        Assert.Null(Pm.EnemyObj);
        Assert.Empty(Pm.EnemyAttack);
        Assert.Equal(Hit.MaxHp, Hit.Hp);
        Assert.Equal(new object?[] { 1 }, boxes);
    }

    [Fact]
    public void Returning_home_switches_off_the_attack_range()
    {
        AddGameData();
        AddInterface();
        var gmObj = new GameObject("GameManager");
        gmObj.SetActive(false);
        var gm = gmObj.AddComponent<GameManager>();
        GameManager._instance = gm;
        // A new collider starts enabled, so the false at the end comes from SetHome.
        var range = new GameObject("Range").AddComponent<SphereCollider>();
        range.isTrigger = true;
        gm.playerAttackAange = range;
        BuildShip();
        PlayeData.SetGetHomeNum(1);

        Pm.SetHome();

        Assert.False(range.enabled);
    }
}
