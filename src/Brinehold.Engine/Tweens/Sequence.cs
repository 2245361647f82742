using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: it can be delayed, looped, paused and killed like any other.
/// A tween handed to a sequence stops playing on its own; only the sequence drives it from then on, and it reads its start
/// values when the sequence reaches it. Steps must be added before the sequence starts (the frame step after it was made).
/// Callbacks run when the timeline passes their time (going backward too, in a yoyo loop); when one frame step passes
/// several steps they are played in timeline order, each tween reaching its end before the next one starts.
/// A tween inside whose target is destroyed drops out quietly; the rest of the sequence goes on.
/// The easing of a sequence reshapes its whole timeline and is Linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Step
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Step> _steps = new(8);
    private float _lastAddedAt;
    private float _last = -1f;

    internal Sequence() : base(0f, Ease.Linear)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Put(Duration, tween, extendCursor: true);

    /// <summary>Adds <paramref name="tween"/> at the same time as the step added last, so both play together.</summary>
    public Sequence Join(Tween tween) => Put(_lastAddedAt, tween, extendCursor: false);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Put(MathF.Max(0f, time), tween, extendCursor: false);

    /// <summary>Adds <paramref name="tween"/> at the start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Shift(tween.Span);
        return Put(0f, tween, extendCursor: false);
    }

    public Sequence AppendCallback(Action callback) => PutCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback) => PutCallback(MathF.Max(0f, time), callback);

    public Sequence PrependCallback(Action callback)
    {
        if (!CanChange()) return this;
        return PutCallback(0f, callback);
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange() || !(seconds > 0f)) return this;
        _lastAddedAt = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange() || !(seconds > 0f)) return this;
        Shift(seconds);
        _lastAddedAt = 0f;
        return this;
    }

    /// <summary>How many tweens and callbacks the timeline holds.</summary>
    public int StepCount => _steps.Count;

    private Sequence Put(float at, Tween tween, bool extendCursor)
    {
        if (!CanAdd(tween)) return this;
        if (tween.LoopCount < 0)
        {
            Log.Warn("an endless loop cannot play inside a sequence; it plays once there");
            tween.LoopCount = 1;
        }
        tween.Parent = this;
        Insert(new Step { Start = at, Tween = tween });
        _lastAddedAt = at;
        var end = at + tween.Span;
        if (end > Duration || extendCursor) Duration = MathF.Max(Duration, end);
        return this;
    }

    private Sequence PutCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange()) return this;
        Insert(new Step { Start = at, Callback = callback });
        _lastAddedAt = at;
        if (at > Duration) Duration = at;
        return this;
    }

    private void Insert(Step step)
    {
        // Kept in timeline order; steps at the same time keep the order they were added in.
        var i = _steps.Count;
        while (i > 0 && _steps[i - 1].Start > step.Start) i--;
        _steps.Insert(i, step);
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            s.Start += seconds;
            _steps[i] = s;
        }
        Duration += seconds;
    }

    private bool CanChange()
    {
        if (Killed || Started)
        {
            Log.Warn("a sequence cannot change once it has started; the step is ignored");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween? tween)
    {
        if (tween == null)
        {
            Log.Warn("a missing tween was added to a sequence; ignored");
            return false;
        }
        if (!CanChange()) return false;
        if (tween == this || tween.Parent != null || tween.Started || tween.Killed)
        {
            Log.Warn("a tween that is already playing, killed or in a sequence cannot be added to a sequence; ignored");
            return false;
        }
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween)
            {
                Log.Warn("a sequence cannot contain itself; ignored");
                return false;
            }
        return true;
    }

    private protected override bool Startup() => true;

    private protected override void ApplyAt(float position, bool fire)
    {
        if (EaseKind != Ease.Linear && Duration > 0f)
            position = Math.Clamp(EasedAt(position), 0f, 1f) * Duration;
        var last = _last;
        if (position == last) return;
        _last = position;
        var steps = _steps;
        if (position > last)
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                if (s.Start > position) break;
                if (s.Callback != null)
                {
                    if (fire && s.Start > last) Fire(s.Callback);
                }
                else if (!s.Tween!.Killed)
                {
                    s.Tween.SeekLocal(MathF.Min(position - s.Start, s.Tween.Span), fire);
                }
                if (Killed) return;
            }
        }
        else
        {
            for (var i = steps.Count - 1; i >= 0; i--)
            {
                var s = steps[i];
                if (s.Callback != null)
                {
                    if (fire && s.Start >= position && s.Start < last) Fire(s.Callback);
                }
                else if (s.Tween!.Started && !s.Tween.Killed)
                {
                    s.Tween.SeekLocal(Math.Clamp(position - s.Start, 0f, s.Tween.Span), fire);
                }
                if (Killed) return;
            }
        }
    }

    private protected override void RewindForRestart()
    {
        // Put every started step back to its start, latest first, without callbacks; the next pass plays them again.
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            var t = _steps[i].Tween;
            if (t is { Started: true, Killed: false }) t.SeekLocal(0f, false);
        }
        _last = -1f;
    }
}
