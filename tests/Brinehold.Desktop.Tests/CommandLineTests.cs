/*
 * Checks how a command line is turned into options: which run mode it selects, which values it
 * carries and which reason is given when it is refused. Each case is written as one plain string,
 * cut into arguments by Split and handed to CommandLine.Parse. A good line must give Ok with
 * Options filled in, a bad one must give an Error containing the expected words. The cases only
 * parse, so the files and folders they name are not needed.
 */
using Brinehold.Desktop;

namespace Brinehold.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The rows also fix which flag wins when several are present: help beats version, as in
    /// "--version --help", and version beats headless. A headless run needs a length, but an
    /// autopilot or a replay may stand in for --seconds. Values may follow a space or an equals
    /// sign, and the upper-case rows ("Both", "SHOT.PNG", "720X720") keep matching independent of
    /// case.
    /// </summary>
    [Theory]
    [InlineData("", RunMode.Play)]
    [InlineData("--headless --seconds 5", RunMode.Headless)]
    [InlineData("--seconds=2.5 --headless", RunMode.Headless)]
    [InlineData("--screenshot out/shot.png --seconds 3", RunMode.Screenshot)]
    [InlineData("--screenshot=SHOT.PNG --seconds=1", RunMode.Screenshot)]
    [InlineData("--bench-frames 200", RunMode.Bench)]
    [InlineData("--check-png a.png", RunMode.CheckPng)]
    [InlineData("--fps 60 --data-dir /tmp/x", RunMode.Play)]
    [InlineData("--seconds 10", RunMode.Play)]
    [InlineData("--help", RunMode.Help)]
    [InlineData("-h", RunMode.Help)]
    [InlineData("--headless --help", RunMode.Help)]
    [InlineData("--headless --autopilot campaign", RunMode.Headless)]
    [InlineData("--autopilot=Both", RunMode.Play)]
    [InlineData("--size 1024x768 --fullscreen", RunMode.Play)]
    [InlineData("--screenshot a.png --seconds 1 --size=720X720", RunMode.Screenshot)]
    [InlineData("--headless --seconds 1 --size 2560x1080", RunMode.Headless)]
    [InlineData("--version", RunMode.Version)]
    [InlineData("--headless --seconds 1 --version", RunMode.Version)]
    [InlineData("--version --help", RunMode.Help)]
    [InlineData("--icons out/icons", RunMode.Icons)]
    [InlineData("--record s.replay", RunMode.Play)]
    [InlineData("--headless --seconds 5 --record s.replay", RunMode.Headless)]
    [InlineData("--headless --autopilot campaign --record s.replay", RunMode.Headless)]
    [InlineData("--record s.replay --screenshot end.png", RunMode.Screenshot)]
    [InlineData("--replay s.replay", RunMode.Play)]
    [InlineData("--headless --replay s.replay", RunMode.Headless)]
    [InlineData("--replay s.replay --screenshot end.png", RunMode.Screenshot)]
    [InlineData("--replay=s.replay --headless --seconds 3 --data-dir /tmp/fresh", RunMode.Headless)]
    public void Good_command_lines_choose_their_mode(string line, RunMode mode)
    {
        var result = CommandLine.Parse(Split(line));
        // The parser's reason is passed as the failure message, so a row that is wrongly refused
        // says why.
        Assert.True(result.Ok, result.Error);
        Assert.Equal(mode, result.Options!.Mode);
    }

    /// <summary>
    /// Covers the options a mode alone does not show, both when a flag is given and when it is left
    /// out.
    /// </summary>
    [Fact]
    public void Values_arrive_as_given()
    {
        var o = CommandLine.Parse(Split("--headless --seconds 2.5 --fps 60 --data-dir /tmp/save")).Options!;
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(60, o.Fps);
        Assert.Equal("/tmp/save", o.DataDir);
        // The frame step is the reciprocal of --fps, so 60 gives 1/60 s. The comparison is exact,
        // which holds as long as the step is computed as the same float division.
        Assert.Equal(1f / 60f, o.FixedFrameSeconds);
        // Without --fps the step falls back to 1/30 s, about 0.033.
        Assert.Equal(1f / 30f, CommandLine.Parse([]).Options!.FixedFrameSeconds);
        Assert.Equal(200, CommandLine.Parse(Split("--bench-frames 200")).Options!.BenchFrames);
        Assert.Equal("shots/a.png", CommandLine.Parse(Split("--screenshot shots/a.png --seconds 1")).Options!.ScreenshotFile);
        Assert.Equal(Autopilot.AutopilotPlan.Infinite, CommandLine.Parse(Split("--headless --autopilot infinite")).Options!.Autopilot);
        // Null means that no autopilot was asked for, as distinct from any of its plans.
        Assert.Null(CommandLine.Parse([]).Options!.Autopilot);
        var window = CommandLine.Parse(Split("--size 2560x1080 --fullscreen")).Options!;
        // Width comes first, then height.
        Assert.Equal((2560, 1080), window.Size);
        Assert.True(window.FullScreen);
        // An absent --size stays null instead of becoming a default size, so callers can tell that
        // none was chosen.
        Assert.Null(CommandLine.Parse([]).Options!.Size);
        Assert.False(CommandLine.Parse([]).Options!.FullScreen);
        Assert.Equal("out/icons", CommandLine.Parse(Split("--icons out/icons")).Options!.IconFolder);
    }

    /// <summary>
    /// Each row pairs a line with a fragment of its message. In "--seconds --headless" the second
    /// flag is not swallowed as a value, while "-3" is read as one and then refused for its range.
    /// A width of 99999999999 does not fit an int and is reported as malformed, whereas 9000 is
    /// well formed but above 8192. "--version --bogus" shows that asking for the version does not
    /// excuse an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--headless", "--headless needs --seconds N")]
    [InlineData("--screenshot a.png", "--screenshot needs --seconds N")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds --headless", "--seconds needs a value")]
    [InlineData("--headless --seconds abc", "--seconds wants a number")]
    [InlineData("--headless --seconds 0", "must be above 0")]
    [InlineData("--headless --seconds -3", "must be above 0")]
    [InlineData("--headless --seconds NaN", "--seconds wants a number")]
    [InlineData("--headless --seconds Infinity", "--seconds wants a number")]
    [InlineData("--fps 0", "--fps must be from 1")]
    [InlineData("--fps 2.5", "--fps wants a whole number")]
    [InlineData("--fps 5000", "--fps must be from 1")]
    [InlineData("--screenshot shot.jpg --seconds 1", "PNG files only")]
    [InlineData("--screenshot shot --seconds 1", "PNG files only")]
    [InlineData("--headless --screenshot a.png --seconds 1", "cannot be used together")]
    [InlineData("--headless --seconds 1 --seconds 2", "given twice")]
    [InlineData("--help=yes", "takes no value")]
    [InlineData("--bench-frames 10 --seconds 2", "does not take --seconds")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--autopilot", "--autopilot needs a value")]
    [InlineData("--autopilot forever", "campaign, infinite or both, not 'forever'")]
    [InlineData("--autopilot campaign --bench-frames 10", "cannot be used with --bench-frames")]
    [InlineData("--autopilot campaign --gallery hull", "cannot be used with --gallery")]
    [InlineData("--size 1024", "a width and a height such as 1280x720, not '1024'")]
    [InlineData("--size 1024x", "a width and a height")]
    [InlineData("--size -1024x768", "a width and a height")]
    [InlineData("--size 1024x768x2", "a width and a height")]
    [InlineData("--size 400x300", "from 480x270 to 8192x8192, not 400x300")]
    [InlineData("--size 9000x720", "from 480x270")]
    [InlineData("--size 99999999999x720", "a width and a height")]
    [InlineData("--bench-frames 10 --size 800x600", "does not take --size")]
    [InlineData("--headless --seconds 1 --fullscreen", "--fullscreen needs the window")]
    [InlineData("--fullscreen=yes", "takes no value")]
    [InlineData("--icons out --size 800x600", "--icons does not take --size")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--version --bogus", "unknown flag '--bogus'")]
    [InlineData("--icons", "--icons needs a value")]
    [InlineData("--icons out --seconds 2", "--icons does not take --seconds")]
    [InlineData("--icons out --headless --seconds 1", "cannot be used together")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--record=", "--record wants a file name")]
    [InlineData("--headless --record s.replay", "--headless needs --seconds N")]
    [InlineData("--record a.replay --replay b.replay", "--record and --replay cannot be used together")]
    [InlineData("--replay s.replay --autopilot campaign", "cannot be used with --autopilot")]
    [InlineData("--replay s.replay --size 800x600", "recorded at: it cannot be used with --size")]
    [InlineData("--replay s.replay --fullscreen", "it cannot be used with --fullscreen")]
    [InlineData("--replay s.replay --fps 60", "frame times it was recorded at")]
    [InlineData("--replay s.replay --gallery hull", "cannot be used with --gallery")]
    [InlineData("--record s.replay --bench-frames 10", "cannot be used with --bench-frames")]
    [InlineData("--replay s.replay --icons out", "cannot be used with --icons")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        // The match is a case-sensitive substring, so the rest of a message may be reworded
        // freely, but changing the quoted words means changing the row too.
        Assert.Contains(reason, result.Error);
    }

    /// <summary>
    /// Keeps the help text in step with the flags listed here.
    /// </summary>
    [Fact]
    public void The_usage_names_every_flag()
    {
        // The list is written by hand, so a new flag is checked only once it is added here.
        foreach (var flag in new[] { "--headless", "--seconds", "--screenshot", "--data-dir", "--fps", "--help", "--bench-frames", "--check-png", "--autopilot", "--icons", "--version", "--size", "--fullscreen", "--record", "--replay" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// Cuts at spaces and knows no quoting, so a value in a test row cannot contain a space.
    /// Dropping empty entries makes "" an empty argument array, which is the plain start that must
    /// choose Play, and lets doubled spaces pass unnoticed.
    /// </summary>
    internal static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
