namespace Brinehold.Game.ui;

/// <summary>
/// When a sponsor break between rounds of play may come. Only time at sea counts as play: game time that runs while
/// no panel is open. A break falls due after <see cref="Spacing"/> seconds of play since the last one (or since the
/// first mate's lessons ended), never within <see cref="Calm"/> seconds of play after a rewarded break, a win, a
/// restart or the start of the game, and it then waits for a quiet moment: the player idle at sea (not steering, not
/// carrying a module, not fighting) for <see cref="Quiet"/> seconds. A due break is never skipped; it waits.
/// </summary>
public sealed class BreakPacing
{
    /// <summary>The least play between two breaks.</summary>
    public const float Spacing = 90f;

    /// <summary>Play after a rewarded break, a win, a restart or the start before a break may come.</summary>
    public const float Calm = 30f;

    /// <summary>How long the player must have been idle at sea.</summary>
    public const float Quiet = 2f;

    /// <summary>Play left until a break is due (it counts down only at sea).</summary>
    public float UntilDue = Spacing;

    /// <summary>Play since the last rewarded break, win, restart or start.</summary>
    public float SinceCalm;

    /// <summary>How long the player has been idle at sea without a break.</summary>
    public float IdleFor;

    /// <summary>
    /// One frame of <paramref name="playSeconds"/> game time. <paramref name="atSea"/>: no panel is open and the game
    /// runs; <paramref name="busy"/>: the player steers, carries a module or fights.
    /// </summary>
    public void Tick(float playSeconds, bool atSea, bool busy)
    {
        if (!atSea || !(playSeconds > 0f))
        {
            if (!atSea) IdleFor = 0f;
            return;
        }
        UntilDue -= playSeconds;
        SinceCalm += playSeconds;
        IdleFor = busy ? 0f : IdleFor + playSeconds;
    }

    /// <summary>True when a break may be shown now.</summary>
    public bool Ready => UntilDue <= 0f && SinceCalm >= Calm && IdleFor >= Quiet;

    /// <summary>A break is on its way: the next one is a full spacing of play away.</summary>
    public void Shown()
    {
        UntilDue = Spacing;
        IdleFor = 0f;
    }

    /// <summary>A rewarded break, a win or a restart: the player gets a while of play before any break.</summary>
    public void Calmed() => SinceCalm = 0f;
}
