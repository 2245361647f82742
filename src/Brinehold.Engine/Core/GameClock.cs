namespace Brinehold.Engine.Core;

/// <summary>
/// Whether game time runs. Nothing sets the speed of the game: whatever must stop the game takes a hold of its own
/// (<see cref="Hold"/>) and releases that hold, and only that hold, when it is done. Game time runs at full speed
/// exactly when nothing holds it, so overlapping pauses nest in any order: a sponsor break over a paused dialog, the
/// settings over the revival offer, focus loss during any of them. Each runtime has its own clock
/// (<see cref="Runtime.GameClock"/>); <see cref="Time.timeScale"/> reads it.
///
/// Who holds it, and for how long:
/// <list type="bullet">
/// <item>a panel or dialog that stops play: from the moment it is shown until it is hidden, or until the design lets
/// the game run under it (a depot offer asking for a video lets go at once); a panel lets go in its disable step
/// too, so a panel hidden from outside never leaves the clock stopped;</item>
/// <item>a sponsor break: while it is on screen;</item>
/// <item>the offline notice: while it is shown;</item>
/// <item>the application: while it is paused (the window has lost focus), see <see cref="Runtime.NotifyPause"/>.</item>
/// </list>
/// Keep the hold in a field, take it at most once per showing, and release it in every path that ends the showing.
/// Releasing twice is harmless; a hold never releases another one.
/// </summary>
public sealed class GameClock
{
    private readonly List<ClockHold> _holds = new(8);

    /// <summary>True while anything holds the clock.</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <summary>1 while game time runs, 0 while it is held.</summary>
    public float Scale => _holds.Count > 0 ? 0f : 1f;

    /// <summary>Every hold in force, oldest first.</summary>
    public IReadOnlyList<ClockHold> Holds => _holds;

    /// <summary>Stops game time until the returned hold is released. <paramref name="holder"/> names who holds it (for logs).</summary>
    public ClockHold Hold(string holder)
    {
        var hold = new ClockHold(this, holder);
        _holds.Add(hold);
        return hold;
    }

    internal void Remove(ClockHold hold) => _holds.Remove(hold);

    internal void ReleaseAll()
    {
        foreach (var h in _holds.ToArray()) h.Release();
    }

    /// <summary>Who holds the clock, for log lines: "nothing", or the holders joined by commas.</summary>
    public override string ToString() =>
        _holds.Count == 0 ? "nothing" : string.Join(", ", _holds.Select(static h => h.Holder));
}
