using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>
/// A running animation of something over time: a handle to keep, configure, pause or kill.
/// A tween starts playing on its own at the next frame step, on game time (it stands still while the time scale is 0)
/// unless <c>SetUpdate(ignoreTimeScale: true)</c> is asked for. The start values are read when the tween actually starts,
/// after its delay, so a tween appended to a sequence begins from wherever the previous step left things.
/// When it completes it runs OnComplete, then OnKill, and is gone (<see cref="IsActive"/> turns false).
/// A tween whose target object is destroyed stops quietly: only OnKill runs.
/// Configuration is done with the extension methods of <see cref="TweenSettings"/> (SetEase, SetLoops, OnComplete...).
/// </summary>
public abstract class Tween
{
    /// <summary>Times closer than this to an end count as the end, so thirty steps of 1/30 s make exactly one second.</summary>
    internal const float Epsilon = 1e-5f;

    /// <summary>More loop passes than this within one frame step are skipped over rather than played one by one.</summary>
    private const int MaxPassesPerStep = 64;

    internal Sequence? Parent;
    internal object? TargetObject;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopMode = LoopType.Restart;
    internal Ease EaseKind;
    internal bool Unscaled;
    internal bool IsRelative;
    internal Action? CompleteHandler;
    internal Action? UpdateHandler;
    internal Action? KillHandler;
    internal Action? StartHandler;
    internal Action? StepCompleteHandler;

    private bool _killed;
    private bool _paused;
    private bool _started;
    private bool _finished;
    private float _delayElapsed;
    private float _elapsed;
    private int _loop;

    // As seen by the sequence that holds this tween.
    private float _localTime = -1f;
    private bool _completedInParent;

    private protected Tween(float duration, Ease ease)
    {
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        EaseKind = ease;
    }

    /// <summary>Seconds of one pass (without delay or loops).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => _elapsed;

    public int Loops => LoopCount;

    /// <summary>Whole passes played so far.</summary>
    public int CompletedLoops => Duration <= 0f ? (_finished ? 1 : 0) : Math.Min((int)(_elapsed / Duration + Epsilon), LoopCount < 0 ? int.MaxValue : LoopCount);

    /// <summary>The object the tween belongs to (the transform or camera it moves, or what <c>SetTarget</c> gave).</summary>
    public object? Target => TargetObject;

    /// <summary>True once every pass has played.</summary>
    public bool IsComplete => _finished;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive() => !_killed;

    /// <summary>True while the tween is active and not paused (its delay counts as playing).</summary>
    public bool IsPlaying() => !_killed && !_paused && (Parent == null || Parent.IsPlaying());

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (the end of the current pass
    /// for an endless loop) and runs OnComplete. OnKill runs either way. Killing a killed tween does nothing.
    /// A tween inside a sequence is only dropped from the sequence; the sequence carries on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (Parent != null)
        {
            Die();
            return;
        }
        if (complete && !_finished)
        {
            if (!TargetAlive())
            {
                Die();
                return;
            }
            if (!_started && !Begin(fireStart: false)) return;
            _elapsed = LoopCount < 0 ? (CompletedLoops + 1) * Duration : TotalTimeline;
            Seek(_elapsed, true);
            if (_killed) return;
            _finished = true;
            Fire(CompleteHandler);
        }
        Die();
    }

    /// <summary>Jumps to the end, runs OnComplete and OnKill (the same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    // ---------------- factories ----------------

    /// <summary>Animates a float from what <paramref name="getter"/> reads when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, TweenLerp.Float, TweenLerp.AddFloat));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, TweenLerp.Vector2, TweenLerp.AddVector2));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, TweenLerp.Vector3, TweenLerp.AddVector3));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, TweenLerp.Color, TweenLerp.AddColor));

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, TweenLerp.Quaternion, TweenLerp.AddQuaternion));

    /// <summary>Feeds a float running from <paramref name="from"/> to <paramref name="to"/> into <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Add(new ValueTween<float>(() => from, onValue, to, duration, TweenLerp.Float, TweenLerp.AddFloat));
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (of game time unless SetUpdate(true)).</summary>
    public static Tween Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new IntervalTween(seconds, action));
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    internal static T Add<T>(T tween, TweenManager? manager = null) where T : Tween
    {
        (manager ?? Runtime.Require().Tweens).Add(tween);
        return tween;
    }

    // ---------------- what each kind of tween does ----------------

    /// <summary>Reads the start values when the tween starts; false ends it quietly.</summary>
    private protected abstract bool Startup();

    /// <summary>Puts everything where it belongs at <paramref name="position"/> seconds into one pass (0..Duration).</summary>
    private protected abstract void ApplyAt(float position, bool fire);

    /// <summary>Called between two passes of a restarting loop (sequences rewind their steps here).</summary>
    private protected virtual void RewindForRestart() { }

    /// <summary>False once the thing the tween animates is gone.</summary>
    internal virtual bool TargetAlive() => IsAliveObject(TargetObject);

    internal static bool IsAliveObject(object? target) => target switch
    {
        null => true,
        GameObject g => !g.IsDestroyed,
        Component c => c.IsAlive,
        Transform t => !t.gameObject.IsDestroyed,
        _ => true,
    };

    // ---------------- playing ----------------

    internal bool Killed => _killed;

    internal bool Started => _started;

    internal bool Paused => _paused;

    /// <summary>The tween's length inside a sequence: delay plus every pass (one pass for an endless loop).</summary>
    internal float Span => DelaySeconds + Duration * (LoopCount < 0 ? 1 : LoopCount);

    private float TotalTimeline => Duration * (LoopCount < 0 ? 1 : LoopCount);

    /// <summary>One frame step of a tween that no sequence holds.</summary>
    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (_killed) return;
        if (!TargetAlive())
        {
            Die();
            return;
        }
        if (_paused) return;
        var dt = Unscaled ? unscaledDt : scaledDt;
        if (!_started)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelaySeconds - Epsilon) return;
            dt = MathF.Max(0f, _delayElapsed - DelaySeconds);
            if (!Begin(fireStart: true)) return;
        }
        else if (dt <= 0f)
        {
            return;
        }

        _elapsed += dt;
        var done = Duration <= 0f || (LoopCount >= 0 && _elapsed >= TotalTimeline - Epsilon);
        if (done && LoopCount >= 0) _elapsed = TotalTimeline;
        Seek(_elapsed, true);
        if (_killed) return;
        Fire(UpdateHandler);
        if (_killed || !done) return;
        Fire(StepCompleteHandler);
        if (_killed) return;
        _finished = true;
        Fire(CompleteHandler);
        Die();
    }

    /// <summary>Moves a tween held by a sequence to <paramref name="t"/> seconds after its insertion point (0..Span).</summary>
    internal void SeekLocal(float t, bool fire)
    {
        if (_killed || t == _localTime) return;
        var forward = t > _localTime;
        _localTime = t;
        if (!TargetAlive())
        {
            Die();
            return;
        }
        if (!_started)
        {
            if (!forward || t < DelaySeconds - Epsilon) return;
            if (!Begin(fire)) return;
        }
        _elapsed = MathF.Max(0f, t - DelaySeconds);
        Seek(_elapsed, fire);
        if (_killed) return;
        if (fire) Fire(UpdateHandler);
        if (_killed) return;
        var atEnd = t >= Span - Epsilon;
        if (atEnd && forward && !_completedInParent)
        {
            _completedInParent = true;
            if (fire) Fire(CompleteHandler);
        }
        else if (!atEnd)
        {
            _completedInParent = false;
        }
    }

    private bool Begin(bool fireStart)
    {
        _started = true;
        bool ok;
        try
        {
            ok = Startup();
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} could not read its start values: {ex.Message}");
            ok = false;
        }
        if (!ok)
        {
            Die();
            return false;
        }
        if (fireStart) Fire(StartHandler);
        return !_killed;
    }

    /// <summary>Goes to <paramref name="elapsed"/> seconds of the timeline, pass by pass, so every pass ends properly.</summary>
    private void Seek(float elapsed, bool fire)
    {
        if (Duration <= 0f)
        {
            _loop = 0;
            ApplyAt(0f, fire);
            return;
        }

        int loop;
        float pos;
        if (LoopCount >= 0 && elapsed >= TotalTimeline - Epsilon)
        {
            loop = Math.Max(0, LoopCount - 1);
            pos = Duration;
        }
        else
        {
            var q = Math.Floor((double)elapsed / Duration);
            loop = q >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)q;
            pos = MathF.Max(0f, elapsed - (float)(loop * (double)Duration));
        }

        if (loop > _loop)
        {
            if (loop - _loop > MaxPassesPerStep)
            {
                // A step far longer than a pass: play the last few, the ones before them change nothing visible.
                _loop = loop - MaxPassesPerStep;
                if (LoopMode == LoopType.Restart) RewindForRestart();
            }
            while (_loop < loop)
            {
                ApplyAt(Mirror(Duration, _loop), fire);
                if (_killed) return;
                if (fire) Fire(StepCompleteHandler);
                _loop++;
                if (LoopMode == LoopType.Restart) RewindForRestart();
                if (_killed) return;
            }
        }
        else if (loop < _loop)
        {
            // Only a sequence playing backward (yoyo) seeks back across passes.
            while (_loop > loop)
            {
                ApplyAt(Mirror(0f, _loop), fire);
                _loop--;
                if (LoopMode == LoopType.Restart) ApplyAt(Mirror(Duration, _loop), false);
                if (_killed) return;
            }
        }
        ApplyAt(Mirror(pos, _loop), fire);
    }

    private float Mirror(float pos, int loop) =>
        LoopMode == LoopType.Yoyo && (loop & 1) == 1 ? Duration - pos : pos;

    /// <summary>Ends the tween without completing it: only OnKill runs.</summary>
    internal void Die()
    {
        if (_killed) return;
        _killed = true;
        Fire(KillHandler);
    }

    private protected void Fire(Action? handler)
    {
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Log.Error($"a tween callback failed: {ex}");
        }
    }

    /// <summary>The eased progress (0..1, overshooting for back and elastic eases) at a position within one pass.</summary>
    private protected float EasedAt(float position) =>
        Duration <= 0f ? 1f : Easing.Evaluate(EaseKind, position / Duration);
}
