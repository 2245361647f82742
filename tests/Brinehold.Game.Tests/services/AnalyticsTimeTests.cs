using Brinehold.Engine.Core;
using Brinehold.Game.services;

namespace Brinehold.Game.Tests.services;

/// <summary>
/// Times in the event log carry the distance from UTC of the world's clock, not of the machine the log is written on:
/// a replay of a session from another time zone writes the same lines.
/// </summary>
public sealed class AnalyticsTimeTests : GameTestBase
{
    private sealed class ZoneClock(DateTime now, TimeSpan offset) : IClock
    {
        public DateTime Now => now;

        public TimeSpan UtcOffset => offset;
    }

    private static readonly DateTime Morning = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    private TimeSpan _offset;

    protected override GameEnvironment Environment(GameEnvironment isolated) => isolated with { Clock = new ZoneClock(Morning, _offset) };

    [Theory]
    [InlineData(330, "2026-12-23T10:00:00.000+05:30", "1798000200")]
    [InlineData(-480, "2026-12-23T10:00:00.000-08:00", "1798048800")]
    [InlineData(0, "2026-12-23T10:00:00.000+00:00", "1798020000")]
    public void The_log_takes_its_times_and_order_numbers_from_the_clocks_own_zone(int minutes, string time, string order)
    {
        _offset = TimeSpan.FromMinutes(minutes);
        Restart(1234);
        TdScenes.event_custom("复活", "复活", "1");
        Assert.Contains($"\"time\":\"{time}\"", AnalyticsLog.Recent[^1]);
        TdScenes.Instance.ShowCharge("插屏");
        Assert.Contains($"\"orderId\":\"{order}\"", AnalyticsLog.Recent.Single(l => l.Contains("order.placed", StringComparison.Ordinal)));
    }
}
