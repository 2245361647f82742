using Brinehold.Desktop.Bench;
using Brinehold.Desktop.Hosting;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop;

/// <summary>The program: reads the flags and starts the window, the headless run, the benchmark or a check.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, echoLog: true);
    }

    /// <summary>
    /// The whole program with its outputs and environment passed in (the tests run it this way). With
    /// <paramref name="echoLog"/> the log lines are echoed to the two outputs as well as written to the log file.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment, bool echoLog = false)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"Brinehold: {parsed.Error}");
            stderr.Write(CommandLine.Usage);
            return ExitCode.Usage;
        }
        var options = parsed.Options!;
        using var log = echoLog ? new LogSink(stdout, stderr) : new LogSink();
        using var logScope = Log.Use(log);
        var context = new HostContext(stdout, stderr, environment, log);
        options = options with { Scenarios = HostScenarios.Chosen(environment) };
        if ((options.RecordFile ?? options.ReplayFile) != null && options.Scenarios.Count > 0)
        {
            stderr.WriteLine($"Brinehold: {(options.ReplayFile != null ? "--replay" : "--record")} plays the game itself, not a staged scene: " +
                $"leave out {HostScenarios.DemoVariable} and {HostScenarios.OverviewVariable}");
            return ExitCode.Usage;
        }
        // A replay is read and checked whole before anything of it plays.
        Replay.Replay? replay = null;
        if (options.ReplayFile is { } replayFile)
        {
            try
            {
                replay = Replay.ReplayFile.Read(replayFile, BuildInfo.Version);
            }
            catch (Replay.ReplayRefusedException ex)
            {
                stderr.WriteLine($"Brinehold will not replay {replayFile}: {ex.Message}");
                return ExitCode.Usage;
            }
            catch (Replay.ReplayDamagedException ex)
            {
                stderr.WriteLine($"Brinehold cannot replay {replayFile}: {ex.Message}");
                return ExitCode.Usage;
            }
        }
        switch (options.Mode)
        {
            case RunMode.Help:
                stdout.Write(CommandLine.Usage);
                return ExitCode.Ok;
            case RunMode.Version:
                stdout.WriteLine(BuildInfo.Line);
                return ExitCode.Ok;
            case RunMode.CheckPng:
                var ok = ImageCheck.HasContent(options.CheckPngFile!, out var report);
                (ok ? stdout : stderr).WriteLine(report);
                return ok ? ExitCode.Ok : ExitCode.Failed;
            case RunMode.Headless:
                return HeadlessRunner.Run(options, context, replay);
        }

        // Opening a window without a display it can reach kills the process inside the window library: ask first.
        if (DisplayProbe.Check(environment) is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return ExitCode.Failed;
        }
        try
        {
            return options.Mode switch
            {
                RunMode.Bench => FrameBenchmark.Run(options, context),
                RunMode.Icons => IconWriter.Run(options.IconFolder!, stdout, stderr),
                _ => GameWindow.Run(options, context, replay),
            };
        }
        catch (Exception ex)
        {
            Log.Error($"the game stopped: {ex}");
            stderr.WriteLine($"Brinehold stopped: {ex.Message}");
            return ExitCode.Failed;
        }
    }
}
