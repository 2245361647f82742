using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brinehold.Engine.Prefs;
using Brinehold.Game;
using Brinehold.Game.core;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// The autopilot plays the campaign in the real program (headless) while the test kills the process (SIGKILL) at
/// random moments and starts it again on the same data folder. Every restart must find a readable save that holds
/// at least the progress the autopilot had reported (each report is printed once the save holds it), and
/// the playthrough must still end in level 2.
/// </summary>
public sealed partial class AutopilotKillTests : IDisposable
{
    private const int Kills = 4;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The progress one report names.</summary>
    private readonly record struct Progress(int Level, int Stage, int Guide, int HullLength, int Diamonds = 0)
    {
        /// <summary>True when <paramref name="later"/> has lost none of this progress.</summary>
        public bool KeptBy(Progress later) =>
            later.Level > Level || later.Level == Level && later.Stage >= Stage
            && later.Guide >= Guide
            // A tutorial started again gives the tutorial its first ship back, as it should.
            && (later.HullLength >= HullLength || later.Guide == 0);

        public override string ToString() => $"level {Level}, stage {Stage}, guide {Guide}, {HullLength} hull pieces";
    }

    [GeneratedRegex(@"done at \d+ s \(level (\d+), stage (\d+), gold -?\d+, diamonds -?\d+, guide (\d+), hull ([-\d ]+)\)")]
    private static partial Regex ReportLine();

    private sealed class Run : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _out = new();

        public Run(string dataDir)
        {
            var psi = GameProgram.StartInfo(["--headless", "--autopilot", "campaign", "--until-level", "2", "--data-dir", dataDir]);
            _process = new Process { StartInfo = psi };
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            Assert.True(_process.Start());
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        private void Add(string? line)
        {
            if (line == null) return;
            lock (_out) _out.Add(line);
        }

        public List<string> Lines
        {
            get
            {
                lock (_out) return _out.ToList();
            }
        }

        public bool Playing => Lines.Any(l => l.StartsWith("autopilot: now", StringComparison.Ordinal) || l.Contains(": done at", StringComparison.Ordinal));

        public bool HasExited => _process.HasExited;

        public int ExitCode => _process.ExitCode;

        public void Kill()
        {
            // Process.Kill is SIGKILL on Linux: no chance to close the save file.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public bool WaitForExit(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit)) return false;
            _process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }

    private static Progress? LastReport(IEnumerable<string> lines)
    {
        Progress? last = null;
        foreach (var line in lines)
        {
            var m = ReportLine().Match(line);
            if (!m.Success) continue;
            last = new Progress(Num(m.Groups[1].Value), Num(m.Groups[2].Value), Num(m.Groups[3].Value),
                m.Groups[4].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        return last;
    }

    private static int Num(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>Opens the save in the folder the way the game does and reads the progress in it.</summary>
    private Progress ReadSave(string when)
    {
        var damaged = Directory.GetFiles(_dir.Path, "prefs.db.damaged-*");
        Assert.True(damaged.Length == 0, $"{when}: the save was found damaged and moved aside ({string.Join(", ", damaged)})");
        using var store = new SqlitePreferencesStore(_dir.Path);
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1) with { Saves = store });
        return new Progress(PlayeData.GetLevel(), PlayeData.GetLockLevelStage(), PlayeData.GetGuideNum(), PlayeData.GetHullTypeData().Length,
            PlayeData.GetDiamonds());
    }

    [Fact]
    public void Killed_at_random_moments_the_game_resumes_from_a_readable_save_and_the_playthrough_still_ends_in_level_two()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var story = new List<string> { $"seed {seed}" };
        Progress? reported = null;

        for (var k = 0; k < Kills; k++)
        {
            using var run = new Run(_dir.Path);
            var clock = Stopwatch.StartNew();
            while (!run.Playing && !run.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
            Assert.True(run.Playing, $"restart {k} never began to play: {string.Join(" | ", run.Lines.TakeLast(10))}");
            var wait = TimeSpan.FromMilliseconds(random.Next(300, 3000));
            Thread.Sleep(wait);
            var finishedEarly = run.HasExited;
            run.Kill();
            reported = LastReport(run.Lines) ?? reported;
            var saved = ReadSave($"after kill {k + 1}");
            story.Add($"kill {k + 1} after {wait.TotalMilliseconds:0} ms of play: reported {reported?.ToString() ?? "nothing yet"}, saved {saved}");
            if (reported is { } r)
                Assert.True(r.KeptBy(saved), $"progress was lost: {string.Join("; ", story)}");
            if (finishedEarly) break;
        }

        using var last = new Run(_dir.Path);
        Assert.True(last.WaitForExit(TimeSpan.FromSeconds(240)), $"the last run did not end: {string.Join(" | ", last.Lines.TakeLast(10))}");
        var lines = last.Lines;
        Assert.True(last.ExitCode == 0, $"the autopilot did not get through ({string.Join("; ", story)}): {string.Join(" | ", lines.Where(l => l.StartsWith("autopilot", StringComparison.Ordinal)).TakeLast(6))}");
        Assert.Contains(lines, l => l == "autopilot: every milestone reached");
        var end = ReadSave("at the end");
        Assert.Equal(2, end.Level);
        Assert.True(end.Guide >= 4, $"the level-2 story line was not told: {end}");
        // The level's diamonds are paid even when a kill came between the boss going down and the reward collected.
        Assert.True(end.Diamonds >= 50, $"the win reward was lost: {end.Diamonds} diamonds ({string.Join("; ", story)})");
        if (reported is { } lastReported) Assert.True(lastReported.KeptBy(end), string.Join("; ", story));
    }
}
