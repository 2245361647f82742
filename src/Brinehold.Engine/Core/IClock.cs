namespace Brinehold.Engine.Core;

/// <summary>The local date and time as the game sees it; tests move it by hand.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>How far the local time stood ahead of UTC at <see cref="Now"/> (by default the machine's time zone says).</summary>
    TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(Now);
}
