using Brinehold.Desktop.Replay;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// The autopilot's playthrough of level 1 (the tutorial, the fights, the sales, the lighthouses, the boss and the win,
/// eight to ten minutes of play) recorded by the real program and replayed by it on a fresh data folder.
/// </summary>
public sealed class ReplayPlaythroughTests
{
    /// <summary>The most a seven-minute session may take.</summary>
    private const long SevenMinuteBytes = 2 * 1024 * 1024;

    [Fact]
    public void The_autopilots_playthrough_replays_to_the_same_save_and_analytics_and_stays_within_two_megabytes_for_seven_minutes()
    {
        using var temp = new TempFolder();
        var file = temp.File("playthrough.replay");
        var played = temp.File("played");
        var replayed = temp.File("replayed");

        var record = ReplayRuns.Program("--headless", "--autopilot", "campaign", "--until-level", "2", "--record", file, "--data-dir", played);
        Assert.True(record.Code == 0, record.Err);
        Assert.Contains("autopilot: every milestone reached", record.Out);

        var replay = ReplayRuns.Program("--headless", "--replay", file, "--data-dir", replayed);
        Assert.True(replay.Code == 0, replay.Err);
        Assert.Contains("it ended as it was recorded", replay.Out);

        // The same save at the end, entry for entry, and the same analytics, line for line (their times included:
        // the clock's readings come from the recording).
        var save = ReplayRuns.Save(played);
        Assert.Equal("2", ReplayRuns.Value(save, "Brinehold_Level"));
        Assert.Equal(save, ReplayRuns.Save(replayed));
        Assert.Equal(ReplayRuns.Analytics(played), ReplayRuns.Analytics(replayed));

        var bytes = new FileInfo(file).Length;
        var seconds = ReplayFile.Read(file, BuildInfo.Version).Seconds;
        Assert.True(seconds > 240, $"the playthrough took only {seconds:0} s");
        Assert.True(bytes * (420 / seconds) <= SevenMinuteBytes, $"{bytes} bytes for {seconds:0} s of play is more than 2 MB for seven minutes");
    }
}
