/*
 * Drives the on-screen joystick by pointer, gamepad and keyboard, and checks the events it raises,
 * where its base and handle sit, and how the ship steers. Setup builds the interface, finds the
 * joystick and records its events in order, with directions kept in a list of their own. Pointer
 * helpers take touch-area points, convert them to screen pixels and run a frame, so assertions can
 * follow at once. Tests that check steering also build the ship, before or after the joystick.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.UI;
using Brinehold.Game.services;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.ship;

public sealed class VirtualJoystickTests : ShipTestBase
{
    private VirtualJoystick _stick = null!;
    private VirtualJoystickAppearance _look = null!;
    /// <summary>
    /// Holds every joystick event in the order raised. Tests clear it when only the events of a
    /// later step matter.
    /// </summary>
    private readonly List<string> _events = new();
    /// <summary>
    /// Grows only when a direction is set, so the last entry is the latest steering direction even
    /// after a stop.
    /// </summary>
    private readonly List<Vector2> _dirs = new();

    // The touch area covers a 1280 × 720 screen between the counters (100 units) and a 48-unit strip: rows 100 to 672.
    private const float AreaTop = 100f;
    private const float AreaBottom = 672f;
    /// <summary>
    /// Closest the base's centre may come to an area edge: half its size plus 8 units, so the whole
    /// base stays inside.
    /// </summary>
    private const float Margin = 8 + VirtualJoystick.BaseSize / 2;

    private void Setup()
    {
        // The frame after building the interface lets the joystick start and lay itself out before
        // its sizes are read. Handlers are attached afterwards, so the event list covers only what
        // a test does.
        AddInterface();
        Host.Step();
        _stick = Ui!.InputPanel!.GetComponentInChildren<VirtualJoystick>()!;
        _look = _stick.GetComponent<VirtualJoystickAppearance>()!;
        _stick.PointerDownEvent += (b, p) => _events.Add("down");
        _stick.DragEvent += p => _events.Add("drag");
        _stick.PointerUpEvent += () => _events.Add("up");
        _stick.SetDirEvent += d =>
        {
            _events.Add("dir");
            _dirs.Add(d);
        };
        _stick.StopSetDirEvent += () => _events.Add("stop");
    }

    /// <summary>A screen pixel for a touch-area point (lower-left origin, y up).</summary>
    private static Vector2 Screen(float x, float y) => new(x, AreaBottom - y);

    private void Down(Vector2 area)
    {
        // The area's y runs up from its bottom edge and the screen's runs down, so (500, 200)
        // becomes pixel (500, 472).
        var s = Screen(area.X, area.Y);
        Host.PointerDown(s.X, s.Y);
        Host.Step();
    }

    private void MoveTo(Vector2 area)
    {
        var s = Screen(area.X, area.Y);
        Host.PointerMove(s.X, s.Y);
        Host.Step();
    }

    private void Up()
    {
        // Releases at the pointer's last position, so letting go adds no movement of its own.
        Host.PointerUp(Host.Runtime.Input.PointerPosition.X, Host.Runtime.Input.PointerPosition.Y);
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void The_touch_area_is_the_sea_between_the_counters_and_the_sponsor_strip()
    {
        Setup();
        // 672 - 100 gives a height of 572; the idle base rests in the middle, at (640, 286).
        Near(new Vector2(1280, AreaBottom - AreaTop), _stick.AreaSize);
        Near(new Vector2(640, (AreaBottom - AreaTop) / 2), _look.BasePosition);
    }

    /// <summary>
    /// The base jumps to the finger, so an unmoved press has no direction and raises a stop
    /// straight after the down. The release raises its own stop after the up.
    /// </summary>
    [Fact]
    public void A_press_and_release_without_moving_raises_down_stop_up_stop()
    {
        Setup();
        Down(new Vector2(500, 200));
        Up();

        Assert.Equal(new[] { "down", "stop", "up", "stop" }, _events);
    }

    [Fact]
    public void A_long_drag_keeps_the_handle_on_the_rim_and_steers_at_full_strength()
    {
        Setup();
        Down(new Vector2(500, 200));
        MoveTo(new Vector2(800, 200));

        Near(new Vector2(500, 200), _look.BasePosition);
        // The finger is 300 units from the base but the handle travels 80 at most, so it stops at
        // 500 + 80 = 580. The direction has length 1 however far the finger goes.
        Near(new Vector2(580, 200), _stick.HandlePos);
        Near(new Vector2(1, 0), _dirs[^1]);
        Assert.Equal(new[] { "down", "stop", "drag", "dir" }, _events);
    }

    /// <summary>
    /// The base cannot follow the finger to (5, 5), so it is held at the margin on both axes. The
    /// finger is then down and left of it, and the press alone steers about (-0.71, -0.71) without
    /// a drag.
    /// </summary>
    [Fact]
    public void A_press_in_the_corner_puts_the_base_at_the_margin_and_steers_towards_the_finger()
    {
        Setup();
        Down(new Vector2(5, 5));

        Near(new Vector2(Margin, Margin), _look.BasePosition);
        Near(new Vector2(Margin, Margin), _stick._bgPos);
        Assert.Equal("dir", _events[^1]);
        Near(Vector2.Normalize(new Vector2(-1, -1)), _dirs[^1]);
    }

    [Fact]
    public void Coming_back_into_the_dead_zone_stops_steering_but_the_joystick_stays_visible()
    {
        Setup();
        Down(new Vector2(500, 200));
        MoveTo(new Vector2(560, 200));
        Assert.Equal("dir", _events[^1]);
        // The finger is now 6 right and 3 up of the base, about 6.7 units away, which counts as no
        // direction. At 60 units it steered.
        MoveTo(new Vector2(506, 203));

        // Stopping is not releasing: the finger is still down, so the joystick keeps its full
        // opacity.
        Assert.Equal("stop", _events[^1]);
        Assert.Equal(1f, _look._canvasGroup!.alpha);
    }

    [Fact]
    public void The_joystick_is_faint_while_idle_bright_while_pressed_and_goes_home_on_release()
    {
        Setup();
        Assert.Equal(0.2f, _look._canvasGroup!.alpha);

        Down(new Vector2(300, 150));
        Assert.Equal(1f, _look._canvasGroup.alpha);
        Near(new Vector2(300, 150), _look.BasePosition);

        Up();
        // It fades out rather than vanishing.
        Assert.InRange(_look._canvasGroup.alpha, 0.21f, 0.99f);
        // Half a second is enough for the fade to end at exactly the idle opacity, with base and
        // handle both back at the default position.
        Host.RunSeconds(0.5);
        Assert.Equal(0.2f, _look._canvasGroup.alpha);
        Near(_look._bgDefaultPos, _look.BasePosition);
        Near(_look._bgDefaultPos, _look.HandlePosition);
    }

    [Fact]
    public void The_range_is_kept_between_presses_and_worked_out_again_for_a_resized_area()
    {
        Setup();
        Down(new Vector2(500, 200));
        Up();
        // The farthest base centre, worked out on the first press. A later press in an unchanged
        // area must give the same value.
        var max = _stick._maxPos;
        Near(new Vector2(1280 - Margin, AreaBottom - AreaTop - Margin), max);
        Down(new Vector2(300, 200));
        Up();
        Assert.Equal(max, _stick._maxPos);

        // The window grew narrower: a press near the new right edge keeps the base inside the area on screen.
        _stick.GetComponent<RectTransform>()!.offsetMax = new Vector2(-600, -VirtualJoystick.AreaTopInset);
        // The area is now 1280 - 600 = 680 wide, and its height is unchanged. Pressing at x = 670
        // lies beyond 680 - Margin, so only x is pulled back while y stays at 200.
        Down(new Vector2(670, 200));
        Near(new Vector2(680 - Margin, AreaBottom - AreaTop - Margin), _stick._maxPos);
        Near(new Vector2(680 - Margin, 200), _look.BasePosition);
    }

    /// <summary>The base's centre on the screen, in pixels.</summary>
    private Vector2 BaseOnScreen() => _look._bgRectTrans!.screenRect.center;

    [Fact]
    public void The_idle_base_follows_a_resized_window_and_a_held_one_goes_to_the_new_place_on_release()
    {
        Setup();
        // Measured in screen pixels, because the middle of the touch area moves when the window
        // changes: here (640, 386).
        Near(new Vector2(640, (AreaTop + AreaBottom) / 2), BaseOnScreen());

        // Resized while pressed, the base stays under the finger until it is let go.
        Down(new Vector2(300, 150));
        Host.Runtime.Input.ScreenSize = new Vector2(1000, 700);
        Host.Step();
        Near(new Vector2(300, 150), _look.BasePosition);
        Up();
        // The new window is 1000 wide, so the released base settles at x = 500. The tolerance is a
        // whole pixel, and the height is checked against the area's own size.
        Assert.Equal(500f, BaseOnScreen().X, 1f);
        Near(_stick.AreaSize * 0.5f, _look.BasePosition);

        // A low, wide window: the idle base stays in the middle of the screen, under the ship.
        Host.Runtime.Input.ScreenSize = new Vector2(1280, 400);
        Host.Step();
        Assert.Equal(640f, BaseOnScreen().X, 1f);
    }

    [Fact]
    public void The_gamepad_stick_works_the_joystick_as_far_as_it_is_pushed_and_steers_at_full_strength()
    {
        Setup();
        // The ship is built after the handlers are attached, so events and Pm.Dir can be checked
        // for the same push.
        BuildShip();
        var input = Host.Runtime.Input;
        var rest = _look._bgDefaultPos;

        // Half a push moves the handle half of its 80 units, to 40, yet the direction is still
        // full length. The base stays at rest, as no finger gives it a place.
        input.SetStick(new Vector2(0.5f, 0));
        Host.Step();
        Assert.Equal(new[] { "down", "stop", "drag", "dir" }, _events);
        Near(rest, _look.BasePosition);
        Near(rest + new Vector2(40, 0), _stick.HandlePos);
        Near(new Vector2(1, 0), _dirs[^1]);
        Near(new Vector2(1, 0), Pm.Dir);

        // Pushed up and to the right: the handle follows, the direction is the push's.
        input.SetStick(new Vector2(0.6f, 0.8f));
        Host.Step();
        // 80 × 0.6 = 48 and 80 × 0.8 = 64, so the handle lands on the rim.
        Near(rest + new Vector2(48, 64), _stick.HandlePos);
        Near(new Vector2(0.6f, 0.8f), _dirs[^1]);

        // The keys win over the stick while held.
        input.KeyDown(Key.Left);
        Host.Step();
        Near(new Vector2(-1, 0), _dirs[^1]);
        // The stick is still pushed, so releasing the key hands steering back to it without a new
        // push.
        input.KeyUp(Key.Left);
        Host.Step();
        Near(new Vector2(0.6f, 0.8f), _dirs[^1]);

        // Let go (or left in the pad's last wobble): the joystick goes idle and the ship stops steering.
        _events.Clear();
        // A push of 0.01 is treated as no push, which ends the press just as a return to zero
        // would.
        input.SetStick(new Vector2(0.01f, 0));
        Host.Step();
        Assert.Equal(new[] { "up", "stop" }, _events);
        Assert.Equal(Vector2.Zero, Pm.Dir);
        Host.RunSeconds(0.5);
        // The idle joystick shows at 0.2 only where RestFits holds and is hidden otherwise, so the
        // expected opacity follows that property.
        Assert.Equal(_look.RestFits ? 0.2f : 0f, _look._canvasGroup!.alpha);
    }

    [Fact]
    public void The_keys_work_the_joystick_like_a_finger_and_steer_the_ship()
    {
        Setup();
        BuildShip();
        var input = Host.Runtime.Input;

        input.KeyDown(Key.W);
        Host.Step();
        Assert.Equal(new[] { "down", "stop", "drag", "dir" }, _events);
        Near(new Vector2(0, 1), _dirs[^1]);
        Assert.Equal(new Vector2(0, 1), Pm.Dir);
        // The keys steer without a picture of a joystick in the way.
        Assert.Equal(0f, _look._canvasGroup!.alpha);

        // W and Right together give (1, 1) scaled to length 1, so sailing diagonally is no faster.
        // Releasing Right leaves W alone in charge.
        input.KeyDown(Key.Right);
        Host.Step();
        Near(Vector2.Normalize(new Vector2(1, 1)), _dirs[^1]);
        input.KeyUp(Key.Right);
        Host.Step();
        Near(new Vector2(0, 1), Pm.Dir);

        Host.RunSeconds(1);
        // Up on the keys sails away from the camera, which looks towards -z.
        Assert.True(ShipObj.transform.position.Z < -5f);

        _events.Clear();
        input.KeyUp(Key.W);
        Host.Step();
        Assert.Equal(new[] { "up", "stop" }, _events);
        Assert.Equal(Vector2.Zero, Pm.Dir);
        Host.RunSeconds(0.5);
        Assert.Equal(_look.RestFits ? 0.2f : 0f, _look._canvasGroup.alpha);
    }

    /// <summary>
    /// Two separate blocks are tried: a hidden input panel, then a running video. Both must keep
    /// keys from raising events, and the second must also leave the ship without a direction.
    /// </summary>
    [Fact]
    public void The_keys_do_nothing_during_a_sponsor_break_or_while_the_input_panel_is_hidden()
    {
        Setup();
        BuildShip();
        var input = Host.Runtime.Input;
        Ui!.UpInputPanel(false);
        input.KeyDown(Key.A);
        Host.Step();
        Assert.Empty(_events);
        // A is still held, so steering begins on the next frame after the panel returns, without a
        // new key press.
        Ui.UpInputPanel(true);
        Host.Step();
        Assert.Equal("dir", _events[^1]);
        input.KeyUp(Key.A);
        Host.Step();

        IronManager.Instance.Init();
        IronManager.Instance.showVideo(null, null);
        Host.Step();
        // Cleared once the break is running, so only events caused by pressing D would be left in
        // the list.
        _events.Clear();
        input.KeyDown(Key.D);
        Host.Step();
        Assert.Empty(_events);
        Assert.Equal(Vector2.Zero, Pm.Dir);
    }

    /// <summary>
    /// Covers the opposite build order: the ship finds no joystick at first and must pick up the
    /// one created later, then steer by it.
    /// </summary>
    [Fact]
    public void A_ship_built_before_the_joystick_still_steers_with_it()
    {
        BuildShip();
        Assert.Null(Pm._virtualJoystick);
        Setup();

        Assert.Same(_stick, Pm._virtualJoystick);
        Down(new Vector2(500, 200));
        MoveTo(new Vector2(500, 300));
        Near(new Vector2(0, 1), Pm.Dir);
    }
}
