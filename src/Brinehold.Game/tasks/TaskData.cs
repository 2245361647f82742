using System.Globalization;
using Brinehold.Engine.Core;

namespace Brinehold.Game.tasks;

/// <summary>
/// The task timer and counters. For now it holds the countdown text shared by the panels; the daily clock and
/// the task counters join it here.
/// </summary>
public sealed class TaskData : Component
{
    private const long SecondsPerDay = 24 * 60 * 60;

    /// <summary>
    /// A countdown as text: "01:30:00" with hours, "01:01" under an hour, "00:07" under a minute.
    /// Seconds are rounded to the nearest whole (halves to even); whole days are dropped.
    /// A negative or unreadable time shows as "00:00".
    /// </summary>
    public static string FormatTime(float seconds)
    {
        var rounded = float.IsFinite(seconds) ? Math.Round((double)seconds, MidpointRounding.ToEven) : 0.0;
        if (rounded <= 0) rounded = 0;
        var total = (long)(rounded % SecondsPerDay);
        var hours = total / 3600;
        var minutes = total / 60 % 60;
        var secs = total % 60;
        var inv = CultureInfo.InvariantCulture;
        if (hours > 0)
            return hours.ToString("00", inv) + ":" + minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        if (minutes > 0) return minutes.ToString("00", inv) + ":" + secs.ToString("00", inv);
        return "00:" + secs.ToString("00", inv);
    }
}
