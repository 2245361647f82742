namespace Brinehold.Game.services;

/// <summary>A sponsor break on screen: what it is, how far it has run, and whether it has paid out.</summary>
public sealed class SponsorBreak(SponsorBreakKind kind, float duration, string placement)
{
    public SponsorBreakKind Kind { get; } = kind;

    public float Duration { get; } = duration;

    public string Placement { get; } = placement;

    /// <summary>Real seconds shown so far (the game's clock stands still meanwhile).</summary>
    public float Elapsed { get; internal set; }

    public bool Rewarded { get; internal set; }

    public float Progress => Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
}
