using Brinehold.Desktop.Replay;
using Brinehold.Engine.Input;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// A session played by hand in the window (on a virtual display, with the mouse and keys): the first mate's lines, a
/// cannon dragged from the dock market onto the hull and upgraded, the wheel over the cards, the market closed, a drag
/// on the sea to steer into the first fight, a moment on W, a screenshot and a replay saved (F12, F9), then Alt+F4.
/// It is kept as it was recorded, real frame times and all, and must replay exactly.
/// </summary>
public sealed class ReplayFixtureTests
{
    private static readonly string Fixture = Path.Combine(ReplayFixtures.Folder, "first-minutes.replay");

    private static string HowToRecordAgain =>
        $"when the game has changed on purpose, record the kept replays again: {ReplayFixtures.RebaseVariable}=1 dotnet test " +
        "tests/Brinehold.Desktop.Tests --filter FullyQualifiedName~ReplayFixtureTests";

    [Fact]
    public void A_session_played_by_hand_in_the_window_replays_headless_exactly()
    {
        if (Environment.GetEnvironmentVariable(ReplayFixtures.RebaseVariable) == "1") ReplayFixtures.Rebase(Fixture);
        using var temp = new TempFolder();
        var run = ReplayRuns.Program("--headless", "--replay", Fixture, "--data-dir", temp.File("save"));
        Assert.True(run.Code == 0 && run.Out.Contains("it ended as it was recorded"), $"{run.Err}\n{HowToRecordAgain}");

        // What the player did is in the save: the cannon upgraded once, the gold paid for it, the first enemy sunk.
        var save = ReplayRuns.Save(temp.File("save"));
        Assert.Equal("2", ReplayRuns.Value(save, "Brinehold_ModuleLevel0"));
        Assert.Equal("10", ReplayRuns.Value(save, "Brinehold_Gold"));
        Assert.NotEqual("0", ReplayRuns.Value(save, "Brinehold_KillEnemy"));
    }

    [Fact]
    public void The_kept_session_is_a_real_window_session()
    {
        var census = ReplayFixtures.Count(ReplayFile.Read(Fixture, version: null));
        // The window's own frame times, not a fixed step.
        Assert.True(census.FrameTimes.Count > 100, $"only {census.FrameTimes.Count} different frame times");
        Assert.True(census.Of(InputEventKind.PointerDown) >= 8, "fewer presses than the session had");
        Assert.True(census.Of(InputEventKind.PointerMove) > 50, "no drags");
        Assert.True(census.Of(InputEventKind.Scroll) >= 2, "no wheel");
        Assert.True(census.Of(InputEventKind.KeyDown) >= 2, "no keys");
        Assert.Contains(census.Notices, n => n.StartsWith("Screenshot saved", StringComparison.Ordinal));
        Assert.Contains(census.Notices, n => n.StartsWith("Replay saved", StringComparison.Ordinal));
        Assert.True(census.ClockReadings > 100, "the clock was hardly read");
    }

    [Fact]
    public void A_replay_recorded_again_on_this_build_replays_as_recorded()
    {
        using var temp = new TempFolder();
        var copy = temp.File("again.replay");
        ReplayFixtures.Rebase(Fixture, copy);
        var run = ReplayRuns.Program("--headless", "--replay", copy, "--data-dir", temp.File("save"));
        Assert.True(run.Code == 0, run.Err);
        Assert.Contains("it ended as it was recorded", run.Out);
        Assert.Equal(ReplayFile.Read(Fixture, version: null).Frames, ReplayFile.Read(copy, BuildInfo.Version).Frames);
    }
}
