namespace Brinehold.Engine.Core;

/// <summary>A clock that stands still until moved.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
