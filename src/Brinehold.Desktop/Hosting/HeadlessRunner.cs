using System.Diagnostics;
using System.Globalization;
using Brinehold.Engine.Hosting;
using Brinehold.Game;
using Brinehold.Autopilot;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// <c>--headless --seconds N</c>: the whole game without a window, at a fixed frame time (1/30 s, or 1/fps), as fast as
/// the machine steps it. Tests, benchmarks and CI use it; it prints how fast it went.
/// With <c>--autopilot</c> it runs until the autopilot is through (or stuck, or out of the --seconds given), printing
/// each milestone as it is reached; the exit code says whether it got through.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options, HostContext context)
    {
        var (stdout, stderr) = (context.Stdout, context.Stderr);
        using var session = GameSession.Open(options.DataDir, context, out var error);
        if (session == null)
        {
            stderr.WriteLine(error);
            return ExitCode.Failed;
        }

        var world = HostScenarios.Open(session.Environment, options.Scenarios);
        using var host = new HeadlessHost(world.Runtime, options.FixedFrameSeconds,
            options.Size is { } size ? new System.Numerics.Vector2(size.Width, size.Height) : null);
        HostScenarios.BuildAndStage(world, options.Scenarios);
        var wall = Stopwatch.StartNew();
        var exit = ExitCode.Ok;
        if (options.Autopilot is { } plan)
        {
            // A milestone is told once the save holds it (the store writes behind the game).
            using var pilot = new Pilot(world, plan, line =>
            {
                world.Runtime.Prefs.Flush();
                stdout.WriteLine(line);
            });
            stdout.WriteLine($"autopilot: playing the {plan.ToString().ToLowerInvariant()} from the save in {session.DataDirectory}");
            pilot.Attach();
            var limit = options.Seconds ?? double.PositiveInfinity;
            while (!pilot.Finished && pilot.Failure == null && host.Seconds < limit) host.Step();
            if (!pilot.Finished)
            {
                stderr.WriteLine(pilot.Failure != null
                    ? $"autopilot: {pilot.Failure}"
                    : $"autopilot: not through after {limit:0.#} s, still trying to {Pilot.Describe(pilot.Step)}");
                exit = ExitCode.Failed;
            }
        }
        else
        {
            host.RunSeconds(options.Seconds ?? 0);
        }
        var seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: {host.Frames} frames, {host.Seconds:0.###} game seconds in {seconds:0.###} wall seconds " +
            $"({host.Frames / seconds:0} frames and {host.Seconds / seconds:0.#} game seconds per wall second)"));
        return exit;
    }
}
