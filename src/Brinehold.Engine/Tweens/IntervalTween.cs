namespace Brinehold.Engine.Tweens;

/// <summary>A tween that animates nothing: it waits, then runs its action (the delayed call of <see cref="Tween.Delay"/>).</summary>
internal sealed class IntervalTween : Tween
{
    private readonly Action? _action;
    private bool _ranThisPass;

    internal IntervalTween(float seconds, Action? action) : base(seconds, Ease.Linear) => _action = action;

    private protected override bool Startup() => true;

    private protected override void ApplyAt(float position, bool fire)
    {
        if (position < Duration - Epsilon || _ranThisPass) return;
        _ranThisPass = true;
        if (fire) Fire(_action);
    }

    private protected override void RewindForRestart() => _ranThisPass = false;
}
