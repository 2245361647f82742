using System.Numerics;

namespace Brinehold.Engine.Input;

/// <summary>
/// Pointer and keyboard state for the current frame, fed by the host (the window, or a test).
/// Pointer positions are in screen pixels, origin at the top left, y down.
/// A press and a release that arrive within one frame are both seen: the press in this frame, the release in the next.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private bool _pendingRelease;

    /// <summary>The screen size in pixels the interface lays itself out in.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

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
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        var length = stick.Length();
        Stick = length > 1f ? stick / length : stick;
    }

    public void PointerMove(Vector2 position) => PointerPosition = position;

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    public void PointerUp(Vector2 position)
    {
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
        if (float.IsFinite(delta)) ScrollDelta += delta;
    }

    public void KeyDown(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (_held.Remove(key)) _released.Add(key);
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
