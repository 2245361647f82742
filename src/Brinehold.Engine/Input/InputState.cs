using System.Numerics;

namespace Brinehold.Engine.Input;

/// <summary>
/// Pointer and keyboard state for the current frame, fed by the host (the window, or a test).
/// Pointer positions are in screen pixels, origin at the top left, y down.
/// A press and a release that arrive within one frame are both seen: the press in this frame, the release in the next.
/// Every call that feeds it is reported, as it was made, through <see cref="Fed"/>; <see cref="Apply"/> makes such a
/// call again (a recording of a session is these calls and the frame times between them).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private bool _pendingRelease;
    private Vector2 _screenSize = new(1280, 720);

    /// <summary>Raised with each call that feeds the state, before it takes effect.</summary>
    public event Action<InputEvent>? Fed;

    /// <summary>The screen size in pixels the interface lays itself out in.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value == _screenSize) return;
            Fed?.Invoke(new InputEvent(InputEventKind.ScreenSize, value));
            _screenSize = value;
        }
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Where a gamepad's steering stick is pushed: x right, y up, at most unit length; zero at rest or with no gamepad.
    /// The host takes the pad's own dead zone off before it sets this.
    /// </summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Sets the stick (longer than 1 is cut to 1; anything not finite reads as rest).</summary>
    public void SetStick(Vector2 stick)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.Stick, stick));
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        var length = stick.Length();
        Stick = length > 1f ? stick / length : stick;
    }

    public void PointerMove(Vector2 position)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.PointerMove, position));
        PointerPosition = position;
    }

    public void PointerDown(Vector2 position)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.PointerDown, position));
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    public void PointerUp(Vector2 position)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.PointerUp, position));
        PointerPosition = position;
        if (!PointerHeld) return;
        if (PointerPressedThisFrame)
        {
            // Keep the press visible for this frame; release on the next.
            _pendingRelease = true;
            return;
        }
        PointerHeld = false;
        PointerReleasedThisFrame = true;
    }

    /// <summary>Adds a wheel turn to this frame (notches; positive away from the user).</summary>
    public void Scroll(float delta)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.Scroll, new Vector2(delta, 0)));
        if (float.IsFinite(delta)) ScrollDelta += delta;
    }

    public void KeyDown(Key key)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.KeyDown, default, key));
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        Fed?.Invoke(new InputEvent(InputEventKind.KeyUp, default, key));
        if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Makes the call <paramref name="e"/> stands for (reported through <see cref="Fed"/> again).</summary>
    public void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: PointerMove(e.Value); break;
            case InputEventKind.PointerDown: PointerDown(e.Value); break;
            case InputEventKind.PointerUp: PointerUp(e.Value); break;
            case InputEventKind.Scroll: Scroll(e.Value.X); break;
            case InputEventKind.Stick: SetStick(e.Value); break;
            case InputEventKind.KeyDown: KeyDown(e.Key); break;
            case InputEventKind.KeyUp: KeyUp(e.Key); break;
            case InputEventKind.ScreenSize: ScreenSize = e.Value; break;
        }
    }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0;
        _pressed.Clear();
        _released.Clear();
        if (_pendingRelease)
        {
            _pendingRelease = false;
            PointerHeld = false;
            PointerReleasedThisFrame = true;
        }
    }
}
