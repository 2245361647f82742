using System.Diagnostics;
using System.Globalization;
using Brinehold.Autopilot;
using Brinehold.Desktop.Replay;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// <c>--headless --seconds N</c>: the whole game without a window, at a fixed frame time (1/30 s, or 1/fps), as fast as
/// the machine steps it. Tests, benchmarks and CI use it; it prints how fast it went.
/// With <c>--autopilot</c> it runs until the autopilot is through (or stuck, or out of the --seconds given), printing
/// each milestone as it is reached; the exit code says whether it got through.
/// With <c>--record</c> the run is recorded into a file as it goes; with <c>--replay</c> it plays a recording (at the
/// recording's frame times, to its end or for --seconds) on a fresh data folder and says whether it ended as recorded.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Set to 1, the autopilot prints what it is doing every few seconds.</summary>
    public const string TraceVariable = "BRINEHOLD_AUTOPILOT_TRACE";

    public static int Run(DesktopOptions options, HostContext context, Replay.Replay? replay = null)
    {
        var (stdout, stderr) = (context.Stdout, context.Stderr);
        using var session = replay != null
            ? GameSession.OpenFresh(options.DataDir, context, out var error)
            : GameSession.Open(options.DataDir, context, out error);
        if (session == null)
        {
            stderr.WriteLine(error);
            return ExitCode.Failed;
        }

        var environment = session.Environment;
        var recordError = "";
        using var file = options.RecordFile != null ? ReplayFileWriter.Create(options.RecordFile, out recordError) : null;
        if (options.RecordFile != null && file == null)
        {
            stderr.WriteLine($"Brinehold cannot record into {options.RecordFile}: {recordError}");
            return ExitCode.Failed;
        }
        var recorder = file != null
            ? SessionRecorder.Start(environment, session.Store, BuildInfo.Version, BuildInfo.Commit, SystemClock.Instance.Now, [file])
            : null;
        if (recorder != null) environment = recorder.Environment;
        var player = replay != null ? new ReplayPlayer(replay) : null;
        if (player != null)
        {
            ReplayReport.Starting(replay!, options.ReplayFile!, session.DataDirectory, stdout);
            player.LoadSave(session.Store);
            environment = player.Environment(environment, session.Store);
        }

        var world = HostScenarios.Open(environment, options.Scenarios);
        using var host = new HeadlessHost(world.Runtime, options.FixedFrameSeconds,
            options.Size is { } size ? new System.Numerics.Vector2(size.Width, size.Height) : null);
        recorder?.Attach(world, null);
        player?.Attach(world);
        HostScenarios.BuildAndStage(world, options.Scenarios);
        recorder?.Begin();

        var frames = 0;
        double seconds = 0;
        void Step()
        {
            if (player != null) player.Step();
            else if (recorder != null) recorder.Step(host.FrameSeconds);
            else host.Step();
            frames++;
            seconds += world.Runtime.GameTime.unscaledDeltaTime;
        }

        var wall = Stopwatch.StartNew();
        var exit = ExitCode.Ok;
        var limit = options.Seconds ?? double.PositiveInfinity;
        if (options.Autopilot is { } plan)
        {
            // A milestone is told once the save holds it (the store writes behind the game).
            using var pilot = new Pilot(world, plan, line =>
            {
                world.Runtime.Prefs.Flush();
                stdout.WriteLine(line);
            })
            {
                UntilLevel = options.UntilLevel ?? Pilot.CampaignEndLevel,
                Trace = Environment.GetEnvironmentVariable(TraceVariable) == "1",
            };
            stdout.WriteLine($"autopilot: playing the {plan.ToString().ToLowerInvariant()} from the save in {session.DataDirectory}");
            pilot.Attach();
            while (!pilot.Finished && pilot.Failure == null && seconds < limit) Step();
            if (!pilot.Finished)
            {
                stderr.WriteLine(pilot.Failure != null
                    ? $"autopilot: {pilot.Failure}"
                    : $"autopilot: not through after {limit:0.#} s, still trying to {pilot.Milestone}");
                exit = ExitCode.Failed;
            }
        }
        else if (player != null)
        {
            while (!player.Finished && seconds < limit - 1e-6) Step();
            if (player.Parted != null)
            {
                stderr.WriteLine($"replay: {player.Parted}");
                exit = ExitCode.Failed;
            }
            else
            {
                ReplayReport.Finished(player, session.DataDirectory, stdout);
            }
        }
        else
        {
            var count = (int)Math.Ceiling((options.Seconds ?? 0) / host.FrameSeconds - 1e-6);
            for (var i = 0; i < count; i++) Step();
        }
        recorder?.Finish();
        if (recorder != null) stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record: {recorder.Frames} frames ({recorder.Seconds:0.#} s) in {file!.Path}"));
        var wallSeconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: {frames} frames, {seconds:0.###} game seconds in {wallSeconds:0.###} wall seconds " +
            $"({frames / wallSeconds:0} frames and {seconds / wallSeconds:0.#} game seconds per wall second)"));
        return exit;
    }
}
