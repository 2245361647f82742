using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Engine.Input;
using Raylib_cs;

namespace Brinehold.Desktop.Tests;

public class InputMapperTests
{
    private sealed class FakeInput : IRawInput
    {
        public readonly HashSet<KeyboardKey> Down = new();

        public Vector2 PointerPosition { get; set; }

        public bool PointerDown { get; set; }

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
    }

    private readonly FakeInput _raw = new();
    private readonly InputState _state = new();
    private readonly InputMapper _mapper;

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
    public void F12_asks_for_one_screenshot_per_press()
    {
        var asked = 0;
        _mapper.ScreenshotRequested += () => asked++;
        _raw.Down.Add(KeyboardKey.F12);
        _mapper.Sample(_state);
        _mapper.Sample(_state);
        _raw.Down.Clear();
        _mapper.Sample(_state);
        _raw.Down.Add(KeyboardKey.F12);
        _mapper.Sample(_state);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_held()
    {
        _raw.Down.Add(KeyboardKey.W);
        _raw.Down.Add(KeyboardKey.Left);
        _raw.PointerDown = true;
        _mapper.Sample(_state);
        EndFrame();
        _mapper.ReleaseAll(_state);
        Assert.False(_state.GetKey(Key.W));
        Assert.False(_state.GetKey(Key.Left));
        Assert.False(_state.PointerHeld);
        // The window still reports the keys held: they come back as fresh presses on the next reading.
        _mapper.Sample(_state);
        Assert.True(_state.GetKeyDown(Key.W));
    }
}
