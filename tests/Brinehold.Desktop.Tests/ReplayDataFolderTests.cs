/*
 * Runs the real program on a recorded session and checks which folders and files a replay or a
 * recording may touch. The session comes from the RecordedSession fixture, made once and shared by
 * the tests here. Each test lays out its own temporary folder, starts the program through
 * ReplayRuns, and then looks at the exit code, the error text and what is left on disk.
 */
using System.Text.RegularExpressions;

namespace Brinehold.Desktop.Tests;

/// <summary>Where a replay plays and where a recording goes: never over a player's save.</summary>
public sealed class ReplayDataFolderTests(RecordedSession session) : IClassFixture<RecordedSession>
{
    [Fact]
    public void A_replay_does_not_play_on_a_data_folder_that_holds_anything()
    {
        using var temp = new TempFolder();
        var data = temp.File("used");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.db"), "the player's save");
        var run = ReplayRuns.Program("--headless", "--replay", session.File, "--data-dir", data);
        Assert.Equal(1, run.Code);
        Assert.Contains("a replay plays on a fresh data folder", run.Err);
        Assert.Equal("the player's save", File.ReadAllText(Path.Combine(data, "prefs.db")));
        // One entry means the refusal came before the program put anything of its own, such as a
        // log, next to the save.
        Assert.Single(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void Without_a_data_folder_a_replay_plays_in_a_new_one_of_its_own_and_leaves_the_players_alone()
    {
        using var temp = new TempFolder();
        // The folder is only named, not made, so finding it after the run would prove that the
        // program created it.
        var players = temp.File("players");
        var run = ReplayRuns.ProgramWith(new Dictionary<string, string> { [Engine.Prefs.DataDirectory.EnvironmentVariable] = players },
            "--headless", "--replay", session.File);
        Assert.True(run.Code == 0, run.Err);
        var used = Regex.Match(run.Out, "the save is in (\\S+)").Groups[1].Value;
        try
        {
            Assert.StartsWith(Path.GetTempPath(), used);
            Assert.True(File.Exists(Path.Combine(used, "prefs.db")));
            Assert.False(Directory.Exists(players), "the player's data folder was touched");
        }
        finally
        {
            // The program leaves its folder in place so the save can be looked at, and it lies
            // outside the test's own folder, so it is removed here even when a check fails.
            Directory.Delete(used, recursive: true);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_start_with_one_line()
    {
        using var temp = new TempFolder();
        // A plain file stands where the recording's folder would have to be, so the path cannot be
        // created whatever rights the user has.
        File.WriteAllText(temp.File("file"), "");
        var run = ReplayRuns.Program("--headless", "--seconds", "1", "--record", Path.Combine(temp.File("file"), "inside.replay"), "--data-dir", temp.File("d"));
        Assert.Equal(1, run.Code);
        Assert.Contains("Brinehold cannot record into ", Assert.Single(run.Err.TrimEnd('\n').Split('\n')));
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--replay")]
    public void A_staged_scene_is_neither_recorded_nor_replayed(string flag)
    {
        using var temp = new TempFolder();
        // The replay case gets a sound recording, so that the refusal can only be due to the
        // staged scene and not to an unreadable file.
        var run = ReplayRuns.ProgramWith(new Dictionary<string, string> { [Hosting.HostScenarios.DemoVariable] = "fight" },
            "--headless", "--seconds", "1", flag, flag == "--replay" ? session.File : temp.File("x.replay"), "--data-dir", temp.File("d"));
        Assert.Equal(2, run.Code);
        Assert.Contains("not a staged scene", run.Err);
    }
}
