namespace Brinehold.Desktop;

/// <summary>Everything the command line (and the host's environment variables) decided. Defaults are those of a plain start of the game.</summary>
public sealed record DesktopOptions
{
    public const int DefaultFrameRate = 30;

    public RunMode Mode { get; init; } = RunMode.Play;

    /// <summary>Seconds of game time to run before exiting (headless, screenshot, or a timed window run).</summary>
    public double? Seconds { get; init; }

    /// <summary>The PNG that <c>--screenshot</c> writes.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>The <c>--data-dir</c> folder; null lets the data-folder rules choose.</summary>
    public string? DataDir { get; init; }

    /// <summary>The <c>--fps</c> rate; null lets the game ask for its own.</summary>
    public int? Fps { get; init; }

    /// <summary>Frames measured by each half of the benchmark.</summary>
    public int BenchFrames { get; init; }

    /// <summary>The PNG that <c>--check-png</c> looks at.</summary>
    public string? CheckPngFile { get; init; }

    /// <summary>The <c>--gallery</c> family of models to show instead of the game, or null.</summary>
    public string? Gallery { get; init; }

    /// <summary>The <c>--size</c> of the window (and of a headless run's screen), or null for the saved or default size.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary><c>--fullscreen</c>: the window starts full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>What the <c>--autopilot</c> plays, or null when the player does.</summary>
    public Autopilot.AutopilotPlan? Autopilot { get; init; }

    /// <summary>The staged scenes the environment variables asked for (none: the game as it is).</summary>
    public IReadOnlyList<Scenarios.Scenario> Scenarios { get; init; } = [];

    /// <summary>The level whose arrival ends the autopilot's campaign, or null for the whole campaign.</summary>
    public int? UntilLevel { get; init; }

    /// <summary>The <c>--record</c> file the session is recorded into, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The <c>--replay</c> file played instead of the player's input, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The folder that <c>--icons</c> writes the icons into.</summary>
    public string? IconFolder { get; init; }

    /// <summary>Real seconds of one fixed frame in the headless and screenshot runs.</summary>
    public float FixedFrameSeconds => 1f / (Fps ?? DefaultFrameRate);
}
