using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Game;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Raylib_cs;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// A gamepad playing the game: pad states go through the window's input mapping into the start scene, as they do in
/// the window, frame by frame.
/// </summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly FakeRawInput _pad = new();
    private readonly InputMapper _mapper;
    private readonly HeadlessHost _host;

    public GamepadPlayTests()
    {
        var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1234));
        _mapper = new InputMapper(_pad);
        _host = new HeadlessHost(world.Runtime);
        PlayeData.SetGuideNum(7);
        GameRoot.BuildStartScene(world);
        Assert.True(RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20), "the level did not load");
    }

    public void Dispose() => _host.Dispose();

    private static UIManager Ui => UIManager._instance!;

    /// <summary>One frame of the window: read the pad, run the game.</summary>
    private void Frame()
    {
        _mapper.Sample(_host.Runtime.Input);
        _host.Step();
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds; t += _host.FrameSeconds)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    private void Press(GamepadButton button)
    {
        _pad.Pad.Add(button);
        Frame();
        _pad.Pad.Remove(button);
        Frame();
    }

    [Fact]
    public void The_left_stick_steers_the_ship_exactly_as_the_joystick_does()
    {
        var pm = PlayerManager._instance!;
        var stick = Ui.InputPanel!.GetComponentInChildren<VirtualJoystick>()!;
        var dirs = new List<Vector2>();
        stick.SetDirEvent += dirs.Add;

        // Half way to the right and a little up: the joystick's handle goes there, the ship steers that way at full strength.
        _pad.GamepadStick = new Vector2(0.6f, -0.2f);
        Frame();
        var push = InputMapper.WithDeadZone(new Vector2(0.6f, 0.2f));
        Assert.True(stick.IsHeld);
        var way = Vector2.Normalize(push);
        Assert.True(Vector2.Distance(way, dirs[^1]) < 1e-4f, $"the joystick steers {dirs[^1]}, not {way}");
        Assert.True(Vector2.Distance(way, pm.Dir) < 1e-4f, $"the ship steers {pm.Dir}, not {way}");
        var handle = stick.HandlePos - stick._bgPos;
        var reach = stick._virtualJoystickAppearance!._handleAndBgMaxDistance;
        Assert.Equal(push.X * reach, handle.X, 2);
        Assert.Equal(push.Y * reach, handle.Y, 2);

        var start = pm.transform.position;
        for (var i = 0; i < 30; i++) Frame();
        var right = Engine.Rendering.Camera.main!.transform.right;
        Assert.True(Vector3.Dot(pm.transform.position - start, right) > 1f, "the ship did not sail to the right of the screen");

        // Let go: the pad's wobble inside its dead zone is rest, and the ship stops steering.
        _pad.GamepadStick = new Vector2(0.1f, 0.05f);
        Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, pm.Dir);
    }

    [Fact]
    public void Start_opens_the_settings_b_closes_the_panel_on_top_and_a_presses_the_default_button()
    {
        Press(GamepadButton.MiddleRight);
        Assert.True(Ui.SetPanel!.activeSelf);
        Press(GamepadButton.RightFaceRight);
        Assert.False(Ui.SetPanel.activeSelf);

        Ui.MainPanel_1!.OnOpenTask();
        Frame();
        Press(GamepadButton.RightFaceRight);
        Assert.False(Ui.TaskPanel!.activeSelf);

        Ui.FirstFailureTips();
        Frame();
        Press(GamepadButton.RightFaceDown);
        Assert.False(Ui.FirstFailureTipsPanel!.activeSelf);
    }
}
