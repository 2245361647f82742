/*
 * Starts the built program as a separate process on broken storage and judges it by exit code,
 * output and the save left behind. The first test takes away each place a data folder could come
 * from. The second prepares a save, then runs a shell script that mounts a small disk, fills it
 * and plays twice: once with the disk full throughout, once with room returning midway. The script
 * leaves logs, exit codes and the final save in an ordinary folder, where the assertions read
 * them.
 */
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Tests;

/// <summary>The real program on a data folder in trouble: a full disk, and no home folder at all.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Without_a_home_folder_or_a_data_folder_given_the_game_says_so_in_one_line_and_exits_1()
    {
        var psi = GameProgram.StartInfo(["--headless", "--seconds", "1"]);
        psi.Environment["HOME"] = _dir.File("no-such-home");
        // These variables could be inherited from the machine running the tests and would offer
        // another folder, so HOME alone is not enough.
        foreach (var name in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", DataDirectory.EnvironmentVariable }) psi.Environment.Remove(name);
        var (code, output, errors) = GameProgram.RunToEnd(psi, TimeSpan.FromMinutes(1));
        Assert.Equal(1, code);
        Assert.Equal(DataDirectory.NoHomeMessage, errors.Trim());
        Assert.DoesNotContain("headless:", output);
        // The missing home must not be created as a side effect of looking for it.
        Assert.False(Directory.Exists(_dir.File("no-such-home")));
    }

    [ToolFact("unshare", "mount")]
    public void On_a_full_disk_the_save_is_still_played_the_game_exits_cleanly_and_the_changes_catch_up_when_room_comes_back()
    {
        // A save in the middle of a game, put on a small disk of its own that is then filled to the last byte.
        var stage = _dir.File("stage");
        // The block closes the store before the script copies prefs.db. The 777 gold is easily
        // told from the 50 of a first launch.
        using (var store = new SqlitePreferencesStore(stage))
        {
            store.SetInt("Brinehold_FirstLogin", 1);
            store.SetInt("Brinehold_GuideNum", 9);
            store.SetInt("Brinehold_Level", 1);
            store.SetInt("Brinehold_Gold", 777);
        }
        var disk = _dir.File("disk");
        // Logs and exit codes go outside the small disk, so they can be written while it is full
        // and outlive its mount.
        var outDir = _dir.File("out");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(outDir);
        var program = GameProgram.Path();
        var dotnet = GameProgram.DotnetHost();
        // Under set -e a failed setup stops the script; dd is excused because it ends by running
        // out of space. After set +e a failing game only has its code recorded, and the script's
        // own exit code is that of the last cp. The background loop polls up to 600 times at 0.05
        // s, about 30 s, for the disk-full message, then frees the space half a second later.
        var script = $"""
            set -e
            mount -t tmpfs -o size=4m tmpfs '{disk}'
            mkdir -p '{disk}/data'
            cp '{stage}/prefs.db' '{disk}/data/'
            dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null || true
            set +e
            '{dotnet}' '{program}' --headless --seconds 20 --data-dir '{disk}/data' > '{outDir}/full.txt' 2>&1
            echo $? > '{outDir}/full.code'
            # Room comes back once the game has met the full disk, whatever its speed.
            (for i in $(seq 1 600); do grep -q 'disk is full' '{outDir}/back.txt' 2>/dev/null && break; sleep 0.05; done; sleep 0.5; rm -f '{disk}/filler') &
            '{dotnet}' '{program}' --headless --seconds 5000 --data-dir '{disk}/data' > '{outDir}/back.txt' 2>&1
            echo $? > '{outDir}/back.code'
            wait
            cp '{disk}'/data/prefs.db* '{outDir}/'
            """;
        // Taken for its redirected outputs and pinned network, which both game runs inherit
        // through the shell; the command itself is replaced.
        var psi = GameProgram.StartInfo([]);
        psi.FileName = "unshare";
        psi.ArgumentList.Clear();
        // The flags give the shell its own user and mount namespaces with the caller mapped to
        // root, so mounting needs no real root rights and the disk vanishes with the shell.
        foreach (var a in new[] { "-rm", "sh", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment[Hosting.GameSession.SaveTraceVariable] = "1";
        var (code, output, errors) = GameProgram.RunToEnd(psi, TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"the disk could not be set up (exit {code}): {output} {errors}");

        var full = File.ReadAllText(Path.Combine(outDir, "full.txt"));
        Assert.Equal("0", File.ReadAllText(Path.Combine(outDir, "full.code")).Trim());
        Assert.DoesNotContain("Unhandled", full);
        Assert.Contains("it was read, and play goes on with it", full);
        Assert.Contains("disk is full", full);
        // The player sees the game of the save, not a new one: no first launch's 50 gold is ever committed.
        Assert.DoesNotContain("Brinehold_FirstLogin=1", full);
        // The closing semicolon keeps an amount such as 500 from matching.
        Assert.DoesNotContain("Brinehold_Gold=50;", full);

        var back = File.ReadAllText(Path.Combine(outDir, "back.txt"));
        Assert.Equal("0", File.ReadAllText(Path.Combine(outDir, "back.code")).Trim());
        Assert.Contains("takes writes again", back);
        using var saved = new SqlitePreferencesStore(outDir);
        Assert.Equal(777, saved.GetInt("Brinehold_Gold"));
        // The prepared save holds no online time, so this value can only come from play on the
        // small disk.
        Assert.True(saved.GetInt("Brinehold_OnlineTime") >= 60, "the changes made while the disk was full never reached it");
    }
}
