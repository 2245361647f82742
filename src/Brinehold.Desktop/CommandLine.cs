/*
 * Turns the program's arguments into either a set of run options or one message saying why the
 * line is refused. Parse walks the arguments from left to right, finds each one's row in the Flags
 * table and lets that row's Apply check the value and store it in a shared Builder. Rules that
 * involve several flags wait for Finish, which runs after the loop, so flags may come in any
 * order. The value helpers return null for success or an error text, and the first error ends the
 * parse. Nothing here touches the disk.
 */
using System.Globalization;
using System.Text;

namespace Brinehold.Desktop;

/// <summary>
/// Reads the program's flags. Each flag is one row of <see cref="Flags"/>: a new mode or setting is one more row
/// (and, for a mode, one more <see cref="RunMode"/>). Values come as <c>--flag value</c> or <c>--flag=value</c>.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The bound itself is accepted; a million seconds is about eleven and a half days of game
    /// time.
    /// </summary>
    public const double MaxSeconds = 1_000_000;
    public const int MaxFps = 1000;
    public const int MaxBenchFrames = 100_000;
    /// <summary>
    /// Taken from WindowPlacement, so the size check, its message and the help text all quote the
    /// same floor.
    /// </summary>
    public const int MinWidth = Hosting.WindowPlacement.MinWidth;
    public const int MinHeight = Hosting.WindowPlacement.MinHeight;
    public const int MaxSide = 8192;

    /// <summary>
    /// Holds what the flags set until Finish copies it out. The members are fields because rows
    /// pass them as out arguments, which C# does not allow for properties. A null means the flag
    /// was not given.
    /// </summary>
    private sealed class Builder
    {
        /// <summary>
        /// A list, so that Finish can name both flags when two modes clash. Parse refuses repeated
        /// flags, so two entries come from two different flags.
        /// </summary>
        public readonly List<(string Flag, RunMode Mode)> Modes = new();
        public double? Seconds;
        public string? ScreenshotFile;
        public string? DataDir;
        public int? Fps;
        /// <summary>
        /// Stays 0 without --bench-frames; the flag itself accepts nothing below 1.
        /// </summary>
        public int BenchFrames;
        public string? CheckPngFile;
        public string? Gallery;
        public Autopilot.AutopilotPlan? Autopilot;
        public int? UntilLevel;
        public (int Width, int Height)? Size;
        public bool FullScreen;
        public string? IconFolder;
        public string? RecordFile;
        public string? ReplayFile;
        public bool Help;
        public bool Version;
    }

    /// <summary>One flag: its name, the name of its value (null for a switch), its help line, and what it sets.</summary>
    private sealed record Flag(string Name, string? Value, string Help, Func<Builder, string, string?> Apply);

    /// <summary>
    /// The help prints the rows in this order. Where a row chains two steps with ??, the second
    /// runs only if the first returned null, so a bad file name for --screenshot registers no mode.
    /// The name repeated inside a row's lambda goes into messages and must match its first column.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        new("--headless", null, "run the game without a window (needs --seconds), as fast as it goes, then exit",
            static (b, _) => Mode(b, "--headless", RunMode.Headless)),
        new("--seconds", "N", "seconds of game time to run before exiting",
            static (b, v) => Number(v, "--seconds", out b.Seconds)),
        new("--screenshot", "FILE", "open the window, run --seconds N of game time (or the recorded or replayed session), save the last frame as a PNG, exit",
            static (b, v) => Png(v, "--screenshot", out b.ScreenshotFile) ?? Mode(b, "--screenshot", RunMode.Screenshot)),
        new("--data-dir", "DIR", "keep saves, settings and logs in DIR",
            static (b, v) => Text(v, "--data-dir", out b.DataDir)),
        new("--fps", "N", $"ask for N frames per second (1 to {MaxFps}) instead of the game's own 30",
            static (b, v) => Integer(v, "--fps", 1, MaxFps, out b.Fps)),
        new("--bench-frames", "N", "measure N frames of the heaviest scene against a bare drawing loop, print the times",
            static (b, v) => Integer(v, "--bench-frames", 1, MaxBenchFrames, out var n) ?? Bench(b, n)),
        new("--check-png", "FILE", "exit 0 when FILE is a PNG that is not one flat colour, else 1",
            static (b, v) => Png(v, "--check-png", out b.CheckPngFile) ?? Mode(b, "--check-png", RunMode.CheckPng)),
        new("--gallery", "NAME", "show a family of models (hull, modules, enemies, buildings, props) instead of the game",
            static (b, v) => Text(v, "--gallery", out b.Gallery)),
        new("--size", "WxH", $"open the window at W by H pixels (at least {MinWidth}x{MinHeight}); a screenshot is that size",
            static (b, v) => WindowSize(v, out b.Size)),
        new("--fullscreen", null, "start full screen (F11 or Alt+Enter switches back)", static (b, _) => Switch(out b.FullScreen)),
        new("--autopilot", "PLAN", "let the autopilot play (campaign, infinite or both); with --headless, exit 0 once it is through",
            static (b, v) => Plan(v, out b.Autopilot)),
        new("--until-level", "N", $"with --autopilot: end the campaign on arriving in level N (2 to {Autopilot.Pilot.CampaignEndLevel}) instead of {Autopilot.Pilot.CampaignEndLevel}",
            static (b, v) => Integer(v, "--until-level", 2, Autopilot.Pilot.CampaignEndLevel, out b.UntilLevel)),
        new("--record", "FILE", "record the session into FILE as it is played (the window or --headless), to replay it exactly",
            static (b, v) => File(v, "--record", out b.RecordFile)),
        new("--replay", "FILE", "play a recorded session again, exactly, on a fresh data folder (the window, --headless or --screenshot)",
            static (b, v) => File(v, "--replay", out b.ReplayFile)),
        new("--icons", "DIR", "draw the game's ship as the program's icons (64, 128 and 256 px PNGs) into DIR, exit",
            static (b, v) => Text(v, "--icons", out b.IconFolder) ?? Mode(b, "--icons", RunMode.Icons)),
        new("--version", null, "print the version and the commit it was built from", static (b, _) => Version(b)),
        new("--help", null, "print this help", static (b, _) => Help(b)),
    ];

    /// <summary>The help text, one line per flag.</summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("usage: Brinehold [flags]");
            sb.AppendLine("Without flags the game opens in a 1280x720 window.");
            foreach (var f in Flags)
            {
                // The longest entry now, "--screenshot FILE", has 17 characters. One of 22 or more
                // would run straight into its help text, so widen the padding with it.
                var left = f.Value == null ? f.Name : $"{f.Name} {f.Value}";
                sb.Append("  ").Append(left.PadRight(22)).AppendLine(f.Help);
            }
            return sb.ToString();
        }
    }

    /// <summary>
    /// The result carries options or an error, never both. An empty list gives Play mode with no
    /// setting filled in.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var b = new Builder();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // A null entry becomes an empty string, which matches no row and is reported as an
            // unexpected argument.
            var arg = args[i] ?? "";
            // Rewritten before the lookup, so "-h --help" counts as one flag given twice.
            if (arg == "-h") arg = "--help";
            string name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // There must be a name between the dashes and the sign: "--fps=60" has its sign at
            // index 5 and splits into "--fps" and "60", while "--=60" has it at 2 and stays whole,
            // an unknown flag. Only the first sign splits, so a value may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            var flag = Find(name);
            if (flag == null) return Fail(arg.StartsWith('-') ? $"unknown flag '{arg}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(flag.Name)) return Fail($"{flag.Name} is given twice");

            string value = "";
            if (flag.Value == null)
            {
                // An empty value counts too: "--headless=" leaves an empty string here, not null,
                // and is refused.
                if (inlineValue != null) return Fail($"{flag.Name} takes no value");
            }
            else if (inlineValue != null)
            {
                value = inlineValue;
            }
            else
            {
                // Only a double dash marks the next argument as a flag, so "--seconds -5" goes on
                // to Number and gets its range message. A value that starts with two dashes has to
                // be written as --flag=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{flag.Name} needs a value ({flag.Value})");
                // Steps past the value, or the next turn of the loop would read it as a flag.
                value = args[++i];
            }

            var error = flag.Apply(b, value);
            if (error != null) return Fail(error);
        }
        return Finish(b);
    }

    /// <summary>
    /// The order matters. Help and version win over any clash of modes, and the count of modes is
    /// settled before the later messages read Modes[0], which exists whenever the mode is not Play.
    /// </summary>
    private static CommandLineResult Finish(Builder b)
    {
        if (b.Help) return new CommandLineResult(new DesktopOptions { Mode = RunMode.Help }, null);
        if (b.Version) return new CommandLineResult(new DesktopOptions { Mode = RunMode.Version }, null);
        if (b.Modes.Count > 1) return Fail($"{b.Modes[0].Flag} and {b.Modes[1].Flag} cannot be used together");
        var mode = b.Modes.Count == 1 ? b.Modes[0].Mode : RunMode.Play;
        if (Session(b, mode) is { } sessionError) return Fail(sessionError);
        // A replay runs to its own end; a recorded window may run until it is closed and keep its last picture.
        var endsByItself = b.ReplayFile != null || b.RecordFile != null && mode is RunMode.Screenshot;
        // A run needs something to end it. "--headless --record a" is refused, because recording
        // sets no end without a window to close; adding --autopilot or --seconds lets it through.
        // "--screenshot a.png --record b" passes.
        if (mode is RunMode.Screenshot && b.Seconds == null && !endsByItself ||
            mode is RunMode.Headless && b.Seconds == null && b.Autopilot == null && b.ReplayFile == null)
            return Fail($"{b.Modes[0].Flag} needs --seconds N");
        // With no gallery the mode must be one of the three listed, so Modes[0] is there for the
        // message.
        if (b.Autopilot != null && (mode is RunMode.Bench or RunMode.CheckPng or RunMode.Icons || b.Gallery != null))
            return Fail($"--autopilot plays the game: it cannot be used with {(b.Gallery != null ? "--gallery" : b.Modes[0].Flag)}");
        if (b.UntilLevel != null && b.Autopilot is null or Autopilot.AutopilotPlan.Infinite)
            return Fail("--until-level says where the autopilot's campaign ends: it needs --autopilot campaign or both");
        // The "or" patterns form a single test on the mode, which is then joined with the check on
        // --seconds.
        if (mode is RunMode.Bench or RunMode.CheckPng or RunMode.Icons && b.Seconds != null)
            return Fail($"{b.Modes[0].Flag} does not take --seconds");
        if (mode is RunMode.Bench or RunMode.CheckPng or RunMode.Icons && b.Size != null)
            return Fail($"{b.Modes[0].Flag} does not take --size");
        if (b.FullScreen && mode is not (RunMode.Play or RunMode.Screenshot))
            return Fail($"--fullscreen needs the window: it cannot be used with {b.Modes[0].Flag}");
        // A new setting must be copied here as well, or its flag is accepted and then has no
        // effect.
        return new CommandLineResult(new DesktopOptions
        {
            Mode = mode,
            Seconds = b.Seconds,
            ScreenshotFile = b.ScreenshotFile,
            DataDir = b.DataDir,
            Fps = b.Fps,
            BenchFrames = b.BenchFrames,
            CheckPngFile = b.CheckPngFile,
            Gallery = b.Gallery,
            Autopilot = b.Autopilot,
            UntilLevel = b.UntilLevel,
            Size = b.Size,
            FullScreen = b.FullScreen,
            IconFolder = b.IconFolder,
            RecordFile = b.RecordFile,
            ReplayFile = b.ReplayFile,
        }, null);
    }

    /// <summary>What --record and --replay cannot be combined with; null when the line is fine.</summary>
    private static string? Session(Builder b, RunMode mode)
    {
        if (b.RecordFile == null && b.ReplayFile == null) return null;
        var flag = b.ReplayFile != null ? "--replay" : "--record";
        if (b.RecordFile != null && b.ReplayFile != null) return "--record and --replay cannot be used together";
        if (mode is RunMode.Bench or RunMode.CheckPng or RunMode.Icons) return $"{flag} plays the game: it cannot be used with {b.Modes[0].Flag}";
        if (b.Gallery != null) return $"{flag} plays the game: it cannot be used with --gallery";
        // A recording may use the settings refused below; only a replay is bound by them.
        if (b.ReplayFile == null) return null;
        // The recording decides these.
        if (b.Autopilot != null) return "--replay plays the recorded input: it cannot be used with --autopilot";
        if (b.Size != null) return "--replay plays at the window size it was recorded at: it cannot be used with --size";
        if (b.FullScreen) return "--replay plays at the window size it was recorded at: it cannot be used with --fullscreen";
        if (b.Fps != null) return "--replay plays at the frame times it was recorded at: it cannot be used with --fps";
        return null;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "--FPS" is unknown.
    /// </summary>
    private static Flag? Find(string name)
    {
        foreach (var f in Flags)
            if (f.Name == name) return f;
        return null;
    }

    private static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// Returns null so that it can close a ?? chain as a success.
    /// </summary>
    private static string? Mode(Builder b, string flag, RunMode mode)
    {
        b.Modes.Add((flag, mode));
        return null;
    }

    /// <summary>
    /// Reached only after Integer has succeeded, so frames has a value; it is nullable just to fit
    /// Integer's out parameter.
    /// </summary>
    private static string? Bench(Builder b, int? frames)
    {
        b.BenchFrames = frames ?? 0;
        return Mode(b, "--bench-frames", RunMode.Bench);
    }

    /// <summary>
    /// Case and outer spaces are ignored, but the message quotes the text as typed.
    /// </summary>
    private static string? Plan(string text, out Autopilot.AutopilotPlan? plan)
    {
        plan = text.Trim().ToLowerInvariant() switch
        {
            "campaign" => Autopilot.AutopilotPlan.Campaign,
            "infinite" => Autopilot.AutopilotPlan.Infinite,
            "both" => Autopilot.AutopilotPlan.Both,
            _ => null,
        };
        return plan == null ? $"--autopilot plays campaign, infinite or both, not '{text}'" : null;
    }

    private static string? Switch(out bool value)
    {
        value = true;
        return null;
    }

    private static string? WindowSize(string text, out (int Width, int Height)? size)
    {
        size = null;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits only, so "1280X720" passes after lowercasing, while
        // "1280 x 720", "-1280x720" and "1280x720x2" fail.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return $"--size wants a width and a height such as 1280x720, not '{text}'";
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            return $"--size must be from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, not {w}x{h}";
        size = (w, h);
        return null;
    }

    /// <summary>
    /// Only notes the request; the other arguments are still checked, so "--help --fps x" reports
    /// the --fps error.
    /// </summary>
    private static string? Help(Builder b)
    {
        b.Help = true;
        return null;
    }

    private static string? Version(Builder b)
    {
        b.Version = true;
        return null;
    }

    private static string? Number(string text, string flag, out double? value)
    {
        value = null;
        // "NaN" parses as a number and would slip past both range comparisons below, so the finite
        // test has to stop it. Exponents work: "1e3" is 1000. The invariant culture keeps the
        // point as decimal sign on every system.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            return $"{flag} wants a number, not '{text}'";
        if (v <= 0 || v > MaxSeconds) return $"{flag} must be above 0 and at most {MaxSeconds:0}";
        value = v;
        return null;
    }

    private static string? Integer(string text, string flag, int min, int max, out int? value)
    {
        value = null;
        // A number too big for an int, such as 3000000000, fails here and gets this message, not
        // the range one.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            return $"{flag} wants a whole number, not '{text}'";
        if (v < min || v > max) return $"{flag} must be from {min} to {max}";
        value = v;
        return null;
    }

    /// <summary>
    /// Refuses blank text and otherwise keeps the value exactly as typed, outer spaces included.
    /// </summary>
    private static string? Text(string text, string flag, out string? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return $"{flag} wants a folder";
        value = text;
        return null;
    }

    /// <summary>
    /// Inside this class the name File means this method, so System.IO.File would need its full
    /// name.
    /// </summary>
    private static string? File(string text, string flag, out string? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return $"{flag} wants a file name";
        value = text;
        return null;
    }

    private static string? Png(string text, string flag, out string? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return $"{flag} wants a file name";
        // Judges the name alone, in either case: "shot.PNG" passes.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"{flag} writes and reads PNG files only: give a file name ending in .png, not '{text}'";
        value = text;
        return null;
    }
}
