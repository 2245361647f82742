using System.Numerics;
using Brinehold.Engine.Input;

namespace Brinehold.Autopilot;

/// <summary>
/// The autopilot's one finger on the screen: taps, drags and a thumb on the joystick, fed to the game's input between
/// frames exactly as a mouse would be. A tap or drag runs to its end before anything else is done.
/// </summary>
public sealed class AutopilotFinger
{
    /// <summary>How far the thumb pushes the joystick from where it pressed, in screen pixels.</summary>
    public const float StickReach = 90f;

    private readonly InputState _input;
    private readonly Queue<AutopilotAction> _queue = new();
    private int _waiting;
    private bool _down;
    private bool _onStick;
    private Vector2 _stickAnchor;

    public AutopilotFinger(InputState input) => _input = input;

    /// <summary>A tap or drag is still under way.</summary>
    public bool Busy => _queue.Count > 0 || _waiting > 0;

    /// <summary>The thumb is on the joystick.</summary>
    public bool OnStick => _onStick;

    public Vector2 Position { get; private set; }

    /// <summary>Presses and lets go at <paramref name="at"/>.</summary>
    public void Tap(Vector2 at)
    {
        LiftStick();
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Down, at));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Up, at));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Wait, at, 3));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="frames"/> steps, rests, lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12, int rest = 12)
    {
        LiftStick();
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Down, from));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Wait, from, 2));
        for (var i = 1; i <= frames; i++)
            _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Move, Vector2.Lerp(from, to, i / (float)frames)));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Wait, to, rest));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Up, to));
        _queue.Enqueue(new AutopilotAction(AutopilotActionKind.Wait, to, 4));
    }

    /// <summary>
    /// Holds the joystick pushed towards <paramref name="screenDirection"/> (x right, y down, unit length); the press
    /// lands at <paramref name="anchor"/> the first time.
    /// </summary>
    public void Stick(Vector2 anchor, Vector2 screenDirection)
    {
        if (Busy) return;
        if (!_onStick)
        {
            _onStick = true;
            _stickAnchor = anchor;
            Down(anchor);
            return;
        }
        var to = _stickAnchor + screenDirection * StickReach;
        Position = to;
        _input.PointerMove(to);
    }

    /// <summary>
    /// Pushes from <paramref name="centre"/> from now on: the joystick keeps its base inside its margins, so the base
    /// may sit a little off the point the thumb pressed.
    /// </summary>
    public void Recentre(Vector2 centre) => _stickAnchor = centre;

    /// <summary>Takes the thumb off the joystick: the ship drifts to a stop.</summary>
    public void LiftStick()
    {
        if (!_onStick) return;
        _onStick = false;
        Up(Position);
    }

    /// <summary>Lets go of everything (the autopilot stops).</summary>
    public void Release()
    {
        _queue.Clear();
        _waiting = 0;
        _onStick = false;
        if (_down) Up(Position);
    }

    /// <summary>Does this frame's part of the current tap or drag.</summary>
    public void Frame()
    {
        if (_waiting > 0)
        {
            _waiting--;
            return;
        }
        if (_queue.Count == 0) return;
        var a = _queue.Dequeue();
        switch (a.Kind)
        {
            case AutopilotActionKind.Down:
                Down(a.At);
                break;
            case AutopilotActionKind.Move:
                Position = a.At;
                _input.PointerMove(a.At);
                break;
            case AutopilotActionKind.Up:
                Up(a.At);
                break;
            case AutopilotActionKind.Wait:
                _waiting = Math.Max(0, a.Frames - 1);
                break;
        }
    }

    private void Down(Vector2 at)
    {
        Position = at;
        _down = true;
        _input.PointerDown(at);
    }

    private void Up(Vector2 at)
    {
        Position = at;
        _down = false;
        _input.PointerUp(at);
    }
}
