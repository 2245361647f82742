/*
 * Runs an iterator step by step, one Tick per frame, until it ends or is stopped. Tick first
 * settles the pending wait left by the last yield, and only then moves the iterator on top of the
 * stack. What that yields either sets the next wait and ends the frame's work, or lets the loop
 * carry on within the same frame.
 */
using System.Collections;

namespace Brinehold.Engine.Core;

/// <summary>
/// A running routine: an iterator that yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another iterator
/// (run to its end first) or another <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// Nested iterators sit above the one that yielded them; only the top one advances.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    internal float WaitScaled;
    internal float WaitUnscaled;
    internal Func<bool>? WaitCondition;
    internal bool ConditionMeansWhile;
    internal Routine? WaitFor;

    internal Routine(IEnumerator body, Component? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Only sets the flag: the next Tick returns false before running more of the body, and a
    /// routine waiting for this one goes on.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Advances the routine by one frame; returns false when it has ended.</summary>
    internal bool Tick(float dt, float unscaledDt)
    {
        if (IsDone) return false;
        if (WaitScaled > 0)
        {
            WaitScaled -= dt;
            if (WaitScaled > Scheduler.Epsilon) return true;
            // Overshoot is dropped, not carried over: 1 s at 0.75 s frames leaves 0.25, then −0.5,
            // which becomes 0.
            WaitScaled = 0;
        }
        if (WaitUnscaled > 0)
        {
            WaitUnscaled -= unscaledDt;
            if (WaitUnscaled > Scheduler.Epsilon) return true;
            WaitUnscaled = 0;
        }
        if (WaitCondition != null)
        {
            var holds = WaitCondition();
            if (ConditionMeansWhile ? holds : !holds) return true;
            WaitCondition = null;
        }
        if (WaitFor != null)
        {
            if (!WaitFor.IsDone) return true;
            WaitFor = null;
        }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The outer iterator resumes in this same frame, so a finished nested one costs no
                // extra frame.
                _stack.Pop();
                continue;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (IsDone) return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    WaitScaled = w.Seconds;
                    // Even a zero wait gives up the rest of this frame.
                    if (WaitScaled <= 0) return true;
                    return true;
                case WaitForSecondsRealtime w:
                    WaitUnscaled = w.Seconds;
                    return true;
                case WaitUntil w:
                    WaitCondition = w.Condition;
                    ConditionMeansWhile = false;
                    // A condition that already holds costs no frame.
                    if (w.Condition()) { WaitCondition = null; continue; }
                    return true;
                case WaitWhile w:
                    WaitCondition = w.Condition;
                    ConditionMeansWhile = true;
                    if (!w.Condition()) { WaitCondition = null; continue; }
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    WaitFor = other;
                    return true;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}
