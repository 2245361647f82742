/*
 * Runs the program's entry point inside the test process and checks its exit codes and printed
 * text. The Run helper splits a command line, passes it to Program.Run with string writers for
 * both outputs, and returns the code with the texts. In these tests 0 means the work was done, 1
 * that the program could not run, and 2 that the command line was wrong. Headless runs play the
 * real game in a temporary data folder. The smaller pieces behind this, such as the build stamp
 * and the display probe, are also called directly.
 */
using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Tests;

public class ProgramTests
{

    /// <summary>
    /// Without an env function each variable looked up through it reads as unset, so a display set
    /// on the test machine does not change the outcome.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string line, Func<string, string?>? env = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(CommandLineTests.Split(line), stdout, stderr, env ?? (_ => null));
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_2()
    {
        var (code, _, err) = Run("--frobnicate");
        Assert.Equal(2, code);
        Assert.Contains("unknown flag '--frobnicate'", err);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void Version_prints_the_version_set_for_the_build_and_the_commit_it_was_made_from()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        // The expected version comes from the build's own props file, so raising it there needs no
        // change here. Single makes the test fail if that file holds no Version element or more
        // than one.
        var root = RepositoryRoot();
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(root, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value.Trim();
        // A checkout stamps its commit into the build; a build from a copy without git history says so.
        var commit = Directory.Exists(Path.Combine(root, ".git")) || File.Exists(Path.Combine(root, ".git")) ? "[0-9a-f]{12}" : BuildInfo.UnknownCommit;
        // The version is escaped so that its dots match only dots. In a checkout the commit must
        // print as exactly 12 hex digits, though a stamp can carry all 40. A .git file counts as
        // well as a folder, since a git worktree has a file there.
        Assert.Matches($"^Brinehold {System.Text.RegularExpressions.Regex.Escape(version)} \\(commit {commit}\\)\n$", output.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The stamp splits at the plus sign. Nothing after it counts the same as no commit at all, and
    /// a null stamp gives version 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.9.0+b74fc399e99243cde9e82727595c0fc6e9982c9d", "0.9.0", "b74fc399e99243cde9e82727595c0fc6e9982c9d")]
    [InlineData("1.2.3", "1.2.3", BuildInfo.UnknownCommit)]
    [InlineData("1.2.3+", "1.2.3", BuildInfo.UnknownCommit)]
    [InlineData(null, "0.0.0", BuildInfo.UnknownCommit)]
    public void The_build_stamp_splits_into_version_and_commit(string? stamp, string version, string commit) =>
        Assert.Equal((version, commit), BuildInfo.Parse(stamp));

    /// <summary>The folder holding Directory.Build.props, above the test's own build folder.</summary>
    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries towards the root of the drive, where Parent
        // is null and the search ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        throw new InvalidOperationException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--screenshot /tmp/never.png --seconds 1")]
    [InlineData("--bench-frames 5")]
    [InlineData("--icons /tmp/never-icons")]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_1(string line)
    {
        var (code, output, err) = Run(line, _ => null);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        var lines = err.TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        // Three spaces and "at" open each line of a .NET stack trace, so this shows that no
        // exception text reached the user.
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("DISPLAY", ":99", true)]
    [InlineData("WAYLAND_DISPLAY", "wayland-0", true)]
    [InlineData("DISPLAY", "  ", false)]
    [InlineData("XAUTHORITY", "/tmp/x", false)]
    public void A_display_is_there_when_either_variable_is_set(string name, string value, bool expected)
    {
        // Both variables belong to X11 and Wayland, so on Windows and macOS the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        Assert.Equal(expected, DisplayProbe.HasDisplay(n => n == name ? value : null));
    }

    [Fact]
    public void Headless_runs_the_game_for_its_game_seconds_and_reports_the_pace()
    {
        using var dir = new TempFolder();
        var (code, output, err) = Run($"--headless --seconds 2 --data-dir {dir.Path}");
        Assert.True(code == 0, err);
        // Two game seconds make 60 frames, so the pace without a flag is 30 frames a second. The
        // next test gets 60 frames out of one second with --fps 60.
        Assert.Contains("headless: 60 frames, 2 game seconds", output);
        Assert.Contains("per wall second", output);
        Assert.True(File.Exists(dir.File(SqlitePreferencesStore.FileName)));
        Assert.True(File.Exists(dir.File(GameSession.LogFileName)));
    }

    [Fact]
    public void Headless_honours_the_frame_rate_flag()
    {
        using var dir = new TempFolder();
        var (code, output, _) = Run($"--headless --seconds 1 --fps 60 --data-dir {dir.Path}");
        Assert.Equal(0, code);
        Assert.Contains("headless: 60 frames, 1 game seconds", output);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_turned_away()
    {
        using var dir = new TempFolder();
        // The test takes the lock itself and keeps it until the using block ends, so the run
        // inside the block finds the folder in use although it is in the same process.
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var held, out _));
        using (held)
        {
            var (code, output, err) = Run($"--headless --seconds 1 --data-dir {dir.Path}");
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Contains("Another copy of Brinehold", err);
        }
    }
}
