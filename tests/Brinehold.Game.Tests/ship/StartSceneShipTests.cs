/*
 * Builds the whole start scene through GameRoot and checks that the parts meet, reaching them
 * through their static instances as the game does. Boot stores the guide number, builds the scene
 * and lets half a second pass, so each test starts from a running scene. The tests then read the
 * wiring, steer with a key, or press the return-home button.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.ship;

/// <summary>The ship as the start scene builds it: hull, camera, joystick and bar all wired together.</summary>
public sealed class StartSceneShipTests : GameTestBase
{
    private void Boot(int guideNum = 3)
    {
        PlayeData.SetGuideNum(guideNum);
        GameRoot.BuildStartScene(World);
        Host.RunSeconds(0.5);
    }

    [Fact]
    public void The_start_scene_has_the_ship_its_camera_its_joystick_and_its_bar()
    {
        Boot();
        var pm = PlayerManager._instance!;
        var ui = UIManager._instance!;

        Assert.NotNull(pm);
        Assert.Equal("Player", pm.tag);
        Assert.Equal(new[] { -1, 1, -2 }, pm.HullListType);
        Assert.Same(Camera.main, CameraFollow._instance!.MainCamera);
        var stick = ui.InputPanel!.GetComponentInChildren<VirtualJoystick>();
        Assert.NotNull(stick);
        // The ship, the game manager and the input panel must hold the same joystick object; a
        // second one would leave the ship deaf to the visible stick.
        Assert.Same(stick, pm._virtualJoystick);
        Assert.Same(stick, GameManager._instance!.virtualJoystick);
        Assert.Single(ui.HealthPartnt!.GetComponentsInChildren<HealthBar>(), b => b.Type == 1);
        Assert.Equal(300f, PlayerHit._instance!.MaxHp);
    }

    /// <summary>
    /// W held for 1.1 s takes the field of view to 70 and hides the button. Half a second after
    /// release it is still hidden; at 1.1 s the view is back at 50 and the button shows.
    /// </summary>
    [Fact]
    public void Steering_hides_the_return_home_button_until_the_view_has_zoomed_back()
    {
        Boot();
        var main = UIManager._instance!.MainPanel_1!;
        var cam = Camera.main!;
        Assert.True(main.GetHome!.activeSelf);

        Rt.Input.KeyDown(Key.W);
        Host.RunSeconds(1.1);
        Assert.False(main.GetHome.activeSelf);
        Assert.Equal(70f, cam.fieldOfView, 2);

        Rt.Input.KeyUp(Key.W);
        Host.RunSeconds(0.5);
        Assert.False(main.GetHome.activeSelf);
        Host.RunSeconds(0.6);
        Assert.True(main.GetHome.activeSelf);
        Assert.Equal(50f, cam.fieldOfView, 2);
    }

    [Fact]
    public void The_return_home_button_opens_the_dock_market_view()
    {
        Boot();
        var ui = UIManager._instance!;
        var pm = PlayerManager._instance!;

        ui.MainPanel_1!.OnAutomaticMove();
        Host.Step();

        Assert.True(GameData._instance!.IsMarket);
        Assert.False(ui.InputPanel!.activeSelf);
        Assert.Equal(0, PlayeData.GetGetHomeNum());
        Assert.Equal(CameraFollow.DockAway, CameraFollow._instance!.distanceAway);
        Assert.Equal(60f, pm.transform.localEulerAngles.Y, 2);
    }
}
