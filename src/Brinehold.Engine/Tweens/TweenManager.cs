using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>
/// Plays every tween of a runtime, once per frame step, after the delayed calls and routines.
/// Tweens made during the step of another tween's callback start at the next step.
/// A warm manager allocates nothing per frame: the list is walked by index and finished tweens are swept in place.
/// Tween handles are not recycled, so a handle kept after its tween ended stays safely dead
/// (killing it again does nothing and can never stop some newer tween).
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(128);
    private static readonly Predicate<Tween> Gone = static t => t.Killed || t.Parent != null;
    private int _busy;
    private bool _dirty;

    /// <summary>Tweens playing on their own (not inside a sequence), paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (!t.Killed && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Update(float dt, float unscaledDt)
    {
        _busy++;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null)
            {
                _dirty = true;
                continue;
            }
            try
            {
                t.Tick(dt, unscaledDt);
            }
            catch (Exception ex)
            {
                Log.Error($"a tween failed and was stopped: {ex}");
                t.Die();
            }
            if (t.Killed) _dirty = true;
        }
        _busy--;
        Sweep();
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end and runs OnComplete first.</summary>
    public void KillAll(bool complete)
    {
        _busy++;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.Killed && t.Parent == null) t.Kill(complete);
        }
        _busy--;
        _dirty = true;
        Sweep();
    }

    public void PauseAll()
    {
        foreach (var t in _tweens)
            if (!t.Killed && t.Parent == null) t.Pause();
    }

    public void PlayAll()
    {
        foreach (var t in _tweens)
            if (!t.Killed && t.Parent == null) t.Play();
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object? target, bool complete = false)
    {
        if (target == null) return 0;
        var count = 0;
        _busy++;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null || !ReferenceEquals(t.TargetObject, target)) continue;
            t.Kill(complete);
            count++;
        }
        _busy--;
        if (count > 0)
        {
            _dirty = true;
            Sweep();
        }
        return count;
    }

    public int PauseTarget(object? target, bool pause = true)
    {
        if (target == null) return 0;
        var count = 0;
        foreach (var t in _tweens)
        {
            if (t.Killed || t.Parent != null || !ReferenceEquals(t.TargetObject, target)) continue;
            if (pause) t.Pause();
            else t.Play();
            count++;
        }
        return count;
    }

    public bool IsTweeningTarget(object? target)
    {
        if (target == null) return false;
        foreach (var t in _tweens)
            if (!t.Killed && t.Parent == null && ReferenceEquals(t.TargetObject, target)) return true;
        return false;
    }

    private void Sweep()
    {
        // Never while a walk over the list is under way (a callback may kill tweens from inside one).
        if (_busy > 0 || !_dirty) return;
        _dirty = false;
        _tweens.RemoveAll(Gone);
    }

    // ---- the running runtime's manager ----

    /// <summary>Kills the running runtime's tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => Runtime.Current?.Tweens.KillTarget(target, complete) ?? 0;

    /// <summary>Completes (jumps to the end, OnComplete, OnKill) the tweens of <paramref name="target"/>.</summary>
    public static int Complete(object? target) => Kill(target, true);

    public static int Pause(object? target) => Runtime.Current?.Tweens.PauseTarget(target) ?? 0;

    public static int Play(object? target) => Runtime.Current?.Tweens.PauseTarget(target, false) ?? 0;

    public static bool IsTweening(object? target) => Runtime.Current?.Tweens.IsTweeningTarget(target) ?? false;
}
