namespace Brinehold.Engine.Core;

/// <summary>One hold on the <see cref="GameClock"/>: game time stands still until it, and every other hold, is released.</summary>
public sealed class ClockHold
{
    private readonly GameClock _clock;

    internal ClockHold(GameClock clock, string holder)
    {
        _clock = clock;
        Holder = holder;
    }

    /// <summary>Who took the hold.</summary>
    public string Holder { get; }

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool IsHeld { get; private set; } = true;

    /// <summary>Lets go of this hold only; a second call does nothing.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _clock.Remove(this);
    }

    public override string ToString() => Holder;
}
