namespace Brinehold.Engine.Core;

/// <summary>The game's only way to the local date and time.</summary>
public static class Clock
{
    public static IClock Source { get; set; } = new SystemClock();

    public static DateTime Now => Source.Now;
}
