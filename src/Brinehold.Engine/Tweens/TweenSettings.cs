namespace Brinehold.Engine.Tweens;

/// <summary>
/// The chainable settings of a tween: <c>t.SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).OnComplete(...)</c>.
/// Each returns the tween itself with its own type, so a sequence stays a sequence along the chain.
/// Settings that shape the timeline (delay, loops, ease, relative, update mode) only take effect before the tween starts;
/// callbacks can be set at any time. Inside a sequence, a tween's own update mode and pause are left to the sequence.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes in all (-1: endlessly), each restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Started) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopMode = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start values are read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.Started) tween.DelaySeconds = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time, so it plays while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.Unscaled = ignoreTimeScale;
        return tween;
    }

    /// <summary>Ties the tween to an object: it can be killed with <c>TweenManager.Kill(target)</c> and ends when a destroyed scene object is its target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.TargetObject = target;
        return tween;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.Started) tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Runs when every pass has played, or when the tween is killed with complete. Replaces a previous one.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteHandler = action;
        return tween;
    }

    /// <summary>Runs after every frame step in which the tween moved its values.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateHandler = action;
        return tween;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillHandler = action;
        return tween;
    }

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.StartHandler = action;
        return tween;
    }

    /// <summary>Runs at the end of every pass of a looping tween.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteHandler = action;
        return tween;
    }
}
