namespace Brinehold.Engine.Core;

/// <summary>
/// The game's only way to the local date and time: the current runtime's clock (from its environment; tests give it a
/// clock they move by hand). With no runtime it is the machine's.
/// </summary>
public static class Clock
{
    public static IClock Source => Runtime.Current?.Clock ?? SystemClock.Instance;

    public static DateTime Now => Source.Now;

    /// <summary>
    /// The local date and time with its distance from UTC, both from the clock (a replay's clock gives the recorded ones,
    /// so a time written with its offset reads the same on a machine in another time zone).
    /// </summary>
    public static DateTimeOffset NowWithOffset
    {
        get
        {
            var source = Source;
            var now = DateTime.SpecifyKind(source.Now, DateTimeKind.Unspecified);
            var offset = source.UtcOffset;
            // A clock standing at the very ends of the calendar has no UTC time under an offset: it reads as UTC then.
            var utc = now.Ticks - offset.Ticks;
            return utc < DateTime.MinValue.Ticks || utc > DateTime.MaxValue.Ticks ? new DateTimeOffset(now, TimeSpan.Zero) : new DateTimeOffset(now, offset);
        }
    }
}
