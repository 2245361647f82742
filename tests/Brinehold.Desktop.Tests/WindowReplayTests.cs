/*
 * Runs the game as a process of its own, drives its window with events sent through XClient, and
 * checks that the session it recorded can be played again. Both tests begin with Play, which
 * returns once the log shows that input is taken, and end the session with Alt+F4, so the process
 * has exited before its replay is read. New processes then run the recording with data folders of
 * their own, and the tests compare exit codes, output, pictures or saves with what was expected.
 */
using Brinehold.Desktop.Hosting;
using Brinehold.Desktop.Replay;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// Replays and the real window: a session played in the window (its own frame times, a click, a screenshot's notice,
/// Alt+F4) replays in the window to the same last picture and headless to the same save; F9 saves the session as a
/// replay in the data folder.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class WindowReplayTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private XClient? _client;

    /// <summary>
    /// Opened on first use, because XClient's constructor asserts that the display can be reached.
    /// Dispose goes through the field instead, so it does not open a connection just to close it.
    /// </summary>
    private XClient X => _client ??= new XClient();

    public void Dispose()
    {
        _client?.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The game may still be writing the log, so it is opened with write and delete sharing. A log
    /// that does not exist yet reads as empty text, which lets the polling callers start before the
    /// game has created it.
    /// </summary>
    private string Log(string data) => Path.Combine(data, GameSession.LogFileName) is var p && File.Exists(p)
        ? new StreamReader(new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)).ReadToEnd()
        : "";

    /// <summary>Starts the game in its window and waits for the first frame that takes input.</summary>
    private (ProgramRun Run, nuint Window) Play(string data, params string[] more)
    {
        var run = new ProgramRun(["--data-dir", data, .. more]);
        // An early exit ends the wait too, so a crash at start does not use up the whole limit;
        // the next assert then tells it apart and shows the output.
        Assert.True(ProgramRun.Until(() => run.Process.HasExited || Log(data).Contains("first interactive frame"), 60), "the game did not come up");
        Assert.False(run.Process.HasExited, run.Output);
        nuint window = 0;
        // Each poll assigns window; FirstOrDefault gives 0 while the process has no window yet,
        // and that keeps the wait going.
        Assert.True(ProgramRun.Until(() => (window = X.WindowsOf(run.Process.Id).Select(w => w.Window).FirstOrDefault()) != 0, 10), "no window");
        Thread.Sleep(500);
        return (run, window);
    }

    [DisplayFact]
    public void A_session_played_in_the_window_replays_in_the_window_to_the_same_picture_and_headless_to_the_same_save()
    {
        var played = _dir.File("played");
        var file = _dir.File("window.replay");
        var (run, window) = Play(played, "--record", file, "--screenshot", _dir.File("played.png"));
        using (run)
        {
            // The first mate's first line, then its next; a screenshot (its notice is part of the session).
            X.Click(window, 1040, 633);
            Thread.Sleep(1500);
            X.Click(window, 1040, 633);
            Thread.Sleep(1500);
            X.Keys(window, "F12");
            Thread.Sleep(1500);
            X.Keys(window, "Alt_L", "F4");
            Assert.True(run.Exited(TimeSpan.FromSeconds(20)), run.Output);
            Assert.True(run.Process.ExitCode == 0, run.Output);
        }
        // Proves that the recording holds what the replay is meant to reproduce; otherwise the
        // comparisons below could pass on a session the F12 key never reached.
        var census = ReplayFixtures.Count(ReplayFile.Read(file, BuildInfo.Version));
        Assert.Contains(census.Notices, n => n.StartsWith("Screenshot saved", StringComparison.Ordinal));
        Assert.True(census.FrameTimes.Count > 10, "the window's frame times were not its own");

        using (var replay = new ProgramRun("--replay", file, "--screenshot", _dir.File("replayed.png"), "--data-dir", _dir.File("in-window")))
        {
            Assert.True(replay.Exited(TimeSpan.FromSeconds(60)), replay.Output);
            Assert.True(replay.Process.ExitCode == 0, replay.Output);
            Assert.Contains("it ended as it was recorded", replay.Output);
        }
        // Compared byte for byte, so one differing pixel is enough to fail.
        Assert.Equal(File.ReadAllBytes(_dir.File("played.png")), File.ReadAllBytes(_dir.File("replayed.png")));
        var headless = ReplayRuns.Program("--headless", "--replay", file, "--data-dir", _dir.File("headless"));
        Assert.True(headless.Code == 0, headless.Err);
        var save = ReplayRuns.Save(played);
        Assert.Equal(save, ReplayRuns.Save(_dir.File("in-window")));
        Assert.Equal(save, ReplayRuns.Save(_dir.File("headless")));
    }

    [DisplayFact]
    public void F9_saves_the_session_so_far_as_a_replay_in_the_data_folder_and_says_where()
    {
        var data = _dir.File("data");
        var (run, window) = Play(data);
        string saved;
        using (run)
        {
            X.Click(window, 1040, 633);
            Thread.Sleep(1000);
            X.Keys(window, "F9");
            var folder = Path.Combine(data, "replays");
            // The folder is tested first because GetFiles throws when it is missing.
            Assert.True(ProgramRun.Until(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.replay").Length == 1, 10), "no replay was saved");
            saved = Directory.GetFiles(folder, "*.replay").Single();
            // Anchored only at the end, since saved is a whole path; a name such as
            // replay-12345678-123456.replay matches.
            Assert.Matches(@"replay-\d{8}-\d{6}\.replay$", saved);
            // The file can be visible before its log line is, so the line gets a wait of its own.
            Assert.True(ProgramRun.Until(() => Log(data).Contains($"replay saved to {saved}"), 5), Log(data));
            X.Keys(window, "Alt_L", "F4");
            Assert.True(run.Exited(TimeSpan.FromSeconds(20)), run.Output);
        }
        var replay = ReplayFile.Read(saved, BuildInfo.Version);
        Assert.Null(replay.CutShort);
        Assert.Equal(0, replay.WatchFrom);
        // The click came before F9, so finding it shows that the replay reaches back before the
        // key press.
        Assert.Contains(ReplayFixtures.Count(replay).Inputs.Keys, k => k == Engine.Input.InputEventKind.PointerDown);
        var headless = ReplayRuns.Program("--headless", "--replay", saved, "--data-dir", _dir.File("replayed"));
        Assert.True(headless.Code == 0, headless.Err);
        Assert.Contains("it ended as it was recorded", headless.Out);
    }
}
