/*
 * Pins the clock text that TaskData.FormatTime makes from seconds, including rounding, whole days
 * and unusable input.
 */
using Brinehold.Game.tasks;

namespace Brinehold.Game.Tests.core;

public sealed class FormatTimeTests
{
    /// <summary>
    /// Halves round to the even second: 59.5 becomes 60 and shows 01:00, while 58.5 becomes 58.
    /// Whole days are dropped: 90000 seconds are 25 hours and show 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(5400f, "01:30:00")]
    [InlineData(61f, "01:01")]
    [InlineData(7f, "00:07")]
    [InlineData(0f, "00:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(59.5f, "01:00")]
    [InlineData(58.5f, "00:58")]
    [InlineData(59.4f, "00:59")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(90000f, "01:00:00")]
    [InlineData(86400f, "00:00")]
    [InlineData(360000f, "04:00:00")]
    public void FormatTime_shows_hours_only_when_there_are_some_and_drops_whole_days(float seconds, string expected) =>
        Assert.Equal(expected, TaskData.FormatTime(seconds));

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void FormatTime_of_a_time_past_zero_or_unreadable_shows_zero(float seconds) =>
        Assert.Equal("00:00", TaskData.FormatTime(seconds));
}
