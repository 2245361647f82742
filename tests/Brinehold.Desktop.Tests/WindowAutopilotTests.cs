/*
 * Runs the real program as a child process with a data folder of its own, lets the autopilot play
 * for a set time, and then judges the run by its exit code, its printed step lines and the
 * screenshot it leaves.
 */
using System.Diagnostics;

namespace Brinehold.Desktop.Tests;

/// <summary>The autopilot in the game's window: it takes the screen, plays the tutorial's first steps, and hands back.</summary>
[Collection(TheWindow.Name)]
public sealed class WindowAutopilotTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [DisplayFact]
    public void In_the_window_the_autopilot_plays_the_first_steps_of_a_new_game()
    {
        var shot = _dir.File("autopilot.png");
        var psi = GameProgram.StartInfo(["--autopilot", "campaign", "--screenshot", shot, "--seconds", "16", "--data-dir", _dir.File("data")]);
        using var game = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full pipe nobody reads would block the
        // child and the wait below would time out.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the windowed run did not end");
        var lines = output.Result.Split('\n');
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors.Result}");
        // Only the start of each line is compared, because the time after "done at" differs from
        // run to run.
        foreach (var step in new[] { "place a module on the hull at the dock market", "upgrade a module", "sink an enemy", "sell the bricks at the oil market" })
            Assert.Contains(lines, l => l.StartsWith($"autopilot: {step}: done at", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }
}
