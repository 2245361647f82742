namespace Brinehold.Engine.Core;

/// <summary>
/// The game's only way to the local date and time: the current runtime's clock (from its environment; tests give it a
/// clock they move by hand). With no runtime it is the machine's.
/// </summary>
public static class Clock
{
    public static IClock Source => Runtime.Current?.Clock ?? SystemClock.Instance;

    public static DateTime Now => Source.Now;
}
