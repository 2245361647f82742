/*
 * Drives InputMapper with a fake window input and checks what it writes into the game's
 * InputState. A test sets the held keys, taps, pointer, wheel or pad on _raw, calls Sample to
 * carry them over, and reads _state or counts the mapper's events. Sample may run several times
 * within one game frame, so many tests call it twice to show that a press is not repeated.
 * EndFrame marks the border between frames, and the flags for presses and releases have to be read
 * before it.
 */
using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Engine.Input;
using Raylib_cs;

namespace Brinehold.Desktop.Tests;

public class InputMapperTests
{
    private readonly FakeRawInput _raw = new();
    private readonly InputState _state = new();
    private readonly InputMapper _mapper;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no held key or event handler
    /// carries over from one case to the next.
    /// </summary>
    public InputMapperTests() => _mapper = new InputMapper(_raw);

    /// <summary>What a game frame does at its end (the runtime's frame step clears the per-frame flags).</summary>
    private void EndFrame() => typeof(InputState).GetMethod("EndFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
        .Invoke(_state, null);

    [Theory]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.S, Key.S)]
    [InlineData(KeyboardKey.D, Key.D)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    public void Window_keys_become_game_keys_while_held(KeyboardKey window, Key game)
    {
        _raw.Down.Add(window);
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(game));
        Assert.True(_state.GetKey(game));
        // The key stays in Down across the frame border, so the next reading must still show it
        // held but must not report a second press.
        EndFrame();
        _mapper.Sample(_state);
        Assert.True(_state.GetKey(game));
        Assert.False(_state.GetKeyDown(game));
        _raw.Down.Remove(window);
        _mapper.Sample(_state);
        Assert.False(_state.GetKey(game));
        Assert.True(_state.GetKeyUp(game));
    }

    [Fact]
    public void A_game_key_with_two_window_keys_stays_down_until_both_are_up()
    {
        _raw.Down.Add(KeyboardKey.Enter);
        _raw.Down.Add(KeyboardKey.KpEnter);
        _mapper.Sample(_state);
        // Enter and KpEnter both feed Key.Enter. Letting go of one must not release the game key
        // while the other is down.
        _raw.Down.Remove(KeyboardKey.Enter);
        _mapper.Sample(_state);
        Assert.True(_state.GetKey(Key.Enter));
        _raw.Down.Remove(KeyboardKey.KpEnter);
        _mapper.Sample(_state);
        Assert.False(_state.GetKey(Key.Enter));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_arrives_as_a_press_and_then_a_release()
    {
        _raw.PointerPosition = new Vector2(100, 200);
        _raw.PointerDown = true;
        _mapper.Sample(_state);
        _raw.PointerDown = false;
        _mapper.Sample(_state); // read again while waiting for the next frame
        Assert.True(_state.PointerPressedThisFrame);
        Assert.True(_state.PointerHeld);
        // No new reading is taken here: the release was already read at the second Sample, and
        // ending the frame is what lets it show. This gives the game one full frame in which the
        // pointer is held.
        EndFrame();
        Assert.True(_state.PointerReleasedThisFrame);
        Assert.False(_state.PointerHeld);
    }

    [Fact]
    public void A_drag_moves_the_pointer_between_press_and_release()
    {
        _raw.PointerPosition = new Vector2(10, 10);
        _raw.PointerDown = true;
        _mapper.Sample(_state);
        // The press is over with this frame, so the release further down shows at once instead of
        // waiting for a frame to end.
        EndFrame();
        _raw.PointerPosition = new Vector2(60, 40);
        _mapper.Sample(_state);
        Assert.Equal(new Vector2(60, 40), _state.PointerPosition);
        Assert.True(_state.PointerHeld);
        _raw.PointerDown = false;
        _mapper.Sample(_state);
        Assert.True(_state.PointerReleasedThisFrame);
    }

    [Fact]
    public void A_tap_over_between_two_readings_still_arrives_as_a_press_and_a_release()
    {
        var shots = 0;
        var full = 0;
        _mapper.ScreenshotRequested += () => shots++;
        _mapper.FullScreenRequested += () => full++;
        // Down stays empty: the keys were pressed and let go between two readings, and only the
        // list of taps knows of them.
        _raw.Tapped.AddRange([KeyboardKey.Escape, KeyboardKey.F12, KeyboardKey.F11]);
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(Key.Escape));
        // Unlike the pointer's short click, a tapped key reports its press and its release in the
        // same frame and never reads as held.
        Assert.True(_state.GetKeyUp(Key.Escape));
        Assert.False(_state.GetKey(Key.Escape));
        Assert.Equal(1, shots);
        Assert.Equal(1, full);

        // A key still held was already seen as held: the press is not counted twice.
        EndFrame();
        _raw.Down.Add(KeyboardKey.W);
        // The same press shows up both as held and as a tap. Treating the tap as a full press and
        // release would let go of W while the player still holds it.
        _raw.Tapped.Add(KeyboardKey.W);
        _mapper.Sample(_state);
        Assert.True(_state.GetKey(Key.W));
        Assert.False(_state.GetKeyUp(Key.W));
    }

    [Fact]
    public void F12_asks_for_one_screenshot_per_press()
    {
        var asked = 0;
        _mapper.ScreenshotRequested += () => asked++;
        _raw.Down.Add(KeyboardKey.F12);
        _mapper.Sample(_state);
        // F12 is still down, so this reading asks for nothing. Only after a reading without the
        // key does the next press count, which makes two requests from four readings.
        _mapper.Sample(_state);
        _raw.Down.Clear();
        _mapper.Sample(_state);
        _raw.Down.Add(KeyboardKey.F12);
        _mapper.Sample(_state);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_wheel_turn_arrives_once_as_notches_away_from_the_user()
    {
        _raw.Wheel = 2;
        _mapper.Sample(_state);
        // The second reading within the frame must leave the delta at 2, neither doubled to 4 nor
        // reset to 0.
        _mapper.Sample(_state);
        Assert.Equal(2f, _state.ScrollDelta);
        // Ending the frame clears the delta, so the turn back reads as -1 with nothing left of the
        // earlier 2.
        EndFrame();
        _raw.Wheel = -1;
        _mapper.Sample(_state);
        Assert.Equal(-1f, _state.ScrollDelta);
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.2 taken off the length of the push: (0.6 - 0.2) / (1 - 0.2)
    /// = 0.5. For the corner (1, 1) the length is about 1.414, which is held to 1, so each axis
    /// gets 0.7071. Y changes its sign on the way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]      // a pad left alone wobbles inside the dead zone
    [InlineData(0.6f, 0f, 0.5f, 0f)]     // past it, the rest of the way out stretches to the full range
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]        // pushed away from the player (the pad's y is down): up on the screen
    [InlineData(0f, 0.6f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.7071f, -0.7071f)] // a corner of the square range is still a full push
    public void The_left_stick_arrives_with_its_dead_zone_taken_off_and_up_as_up(float x, float y, float wantX, float wantY)
    {
        _raw.GamepadStick = new Vector2(x, y);
        _mapper.Sample(_state);
        Assert.Equal(wantX, _state.Stick.X, 3);
        Assert.Equal(wantY, _state.Stick.Y, 3);
    }

    /// <summary>
    /// The pad's direction buttons arrive as the same Key.Up and Key.Left as the arrow keys, while
    /// the face buttons have game keys of their own.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.GamepadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.GamepadB)]
    [InlineData(GamepadButton.MiddleRight, Key.GamepadStart)]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    public void Gamepad_buttons_become_game_keys_while_held(GamepadButton button, Key game)
    {
        _raw.Pad.Add(button);
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(game));
        _raw.Pad.Remove(button);
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyUp(game));
    }

    [Fact]
    public void F11_and_alt_enter_ask_for_full_screen_once_a_press_and_the_enter_of_alt_enter_stays_with_the_window()
    {
        var asked = 0;
        _mapper.FullScreenRequested += () => asked++;
        _raw.Down.Add(KeyboardKey.F11);
        _mapper.Sample(_state);
        _mapper.Sample(_state);
        Assert.Equal(1, asked);
        _raw.Down.Clear();
        _mapper.Sample(_state);

        // Alt goes down one reading before Enter, so the mapper already knows it is held when
        // Enter arrives and can keep Enter from the game.
        _raw.Down.Add(KeyboardKey.LeftAlt);
        _mapper.Sample(_state);
        _raw.Down.Add(KeyboardKey.Enter);
        _mapper.Sample(_state);
        Assert.Equal(2, asked);
        Assert.False(_state.GetKey(Key.Enter));
        // Both keys must be seen as up before Enter is tried alone, or it would not count as a new
        // press.
        _raw.Down.Clear();
        _mapper.Sample(_state);

        // Enter on its own is the game's.
        _raw.Down.Add(KeyboardKey.Enter);
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(Key.Enter));
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Alt_f4_asks_the_window_to_close_and_f4_alone_does_not()
    {
        var asked = 0;
        _mapper.CloseRequested += () => asked++;
        _raw.Down.Add(KeyboardKey.F4);
        _mapper.Sample(_state);
        Assert.Equal(0, asked);
        // F4 is already held from the reading before, so the request comes when Alt completes the
        // pair. The second reading with both down must not ask again.
        _raw.Down.Add(KeyboardKey.RightAlt);
        _mapper.Sample(_state);
        _mapper.Sample(_state);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_held()
    {
        _raw.Down.Add(KeyboardKey.W);
        _raw.Down.Add(KeyboardKey.Left);
        _raw.PointerDown = true;
        _mapper.Sample(_state);
        // The press is moved into an earlier frame first, because a pointer let go in the frame of
        // its press still reads as held until that frame ends.
        EndFrame();
        _raw.GamepadStick = new Vector2(1, 0);
        _mapper.Sample(_state);
        // The fake input is left as it was, so everything read as released below comes from
        // ReleaseAll and not from a new reading.
        _mapper.ReleaseAll(_state);
        Assert.Equal(Vector2.Zero, _state.Stick);
        Assert.False(_state.GetKey(Key.W));
        Assert.False(_state.GetKey(Key.Left));
        Assert.False(_state.PointerHeld);
        // The window still reports the keys held: they come back as fresh presses on the next reading.
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(Key.W));
    }
}
