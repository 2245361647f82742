namespace Brinehold.Engine.Core;

/// <summary>The machine's local time: the one place that reads the wall clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>One is enough: it holds nothing.</summary>
    public static SystemClock Instance { get; } = new();

#pragma warning disable RS0030 // the clock service itself
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
