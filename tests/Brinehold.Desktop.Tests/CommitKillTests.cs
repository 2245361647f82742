using System.Globalization;
using System.Text.RegularExpressions;
using Brinehold.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// The real program plays level 1 with the autopilot (headless, with a fixed random seed, so every run plays the same)
/// and is killed by strace at its N-th fsync, that is in the middle of one of its durable commits. It is started
/// again on the same folder and the autopilot must finish level 1 from whatever the save holds. After each kill the
/// save holds exactly the commits made before it, with or without the one cut short (so the gold is never more than
/// one commit behind), and over the kill and the restart the level's diamonds are paid exactly once.
/// <para>
/// The suite kills at a table of fsyncs spread over the playthrough, the start and the tutorial densely and the win
/// and its reward at each of their commits. With BRINEHOLD_KILL_EVERY_COMMIT=1 it kills at every fsync of the
/// playthrough instead (a few minutes).
/// </para>
/// </summary>
public sealed partial class CommitKillTests : IDisposable
{
    public const string EveryCommitVariable = "BRINEHOLD_KILL_EVERY_COMMIT";
    private const string Seed = "19";
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [GeneratedRegex(@"^save: commit \d+:(.*)$")]
    private static partial Regex CommitLine();

    /// <summary>The commits a run described, each as the values it wrote.</summary>
    private static List<Dictionary<string, string>> Commits(string output)
    {
        var commits = new List<Dictionary<string, string>>();
        foreach (var line in output.Split('\n'))
        {
            var m = CommitLine().Match(line.TrimEnd('\r'));
            if (!m.Success) continue;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var pair in m.Groups[1].Value.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = pair.IndexOf('=', StringComparison.Ordinal);
                values[pair[..eq].Trim()] = pair[(eq + 1)..];
            }
            commits.Add(values);
        }
        return commits;
    }

    private static Dictionary<string, string> Replay(Dictionary<string, string> start, IEnumerable<Dictionary<string, string>> commits)
    {
        var state = new Dictionary<string, string>(start, StringComparer.Ordinal);
        foreach (var c in commits)
            foreach (var (k, v) in c) state[k] = v;
        return state;
    }

    /// <summary>Every entry of the save in the folder, as the commit lines write them (a journal a kill left behind is rolled back, as a start does).</summary>
    private static Dictionary<string, string> ReadSave(string dir)
    {
        Assert.Empty(Directory.GetFiles(dir, "prefs.db.damaged-*"));
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(Path.Combine(dir, SqlitePreferencesStore.FileName))) return rows;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dir, SqlitePreferencesStore.FileName), Mode = SqliteOpenMode.ReadWrite, Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'";
        if ((long)cmd.ExecuteScalar()! == 0) return rows;
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var value = r.GetValue(2);
            rows[r.GetString(0)] = r.GetInt64(1) switch
            {
                0 => Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
                1 when value is double d => ((float)d).ToString(CultureInfo.InvariantCulture),
                _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
            };
        }
        return rows;
    }

    private static string[] Play(string dataDir) => ["--headless", "--autopilot", "campaign", "--until-level", "2", "--data-dir", dataDir];

    private static System.Diagnostics.ProcessStartInfo Seeded(System.Diagnostics.ProcessStartInfo psi)
    {
        psi.Environment[Hosting.GameSession.SeedVariable] = Seed;
        psi.Environment[Hosting.GameSession.SaveTraceVariable] = "1";
        return psi;
    }

    private static int Int(Dictionary<string, string> state, string key) =>
        state.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : 0;

    /// <summary>The win payments among <paramref name="commits"/> applied in order to <paramref name="start"/>.</summary>
    private static int WinPayments(Dictionary<string, string> start, IEnumerable<Dictionary<string, string>> commits)
    {
        var state = new Dictionary<string, string>(start, StringComparer.Ordinal);
        var paid = 0;
        foreach (var c in commits)
        {
            var waiting = Int(state, "Brinehold_WinReward");
            if (waiting > 0 && c.TryGetValue("Brinehold_WinReward", out var now) && now == "0" &&
                c.TryGetValue("Brinehold_Diamonds", out var d) && int.Parse(d, CultureInfo.InvariantCulture) == Int(state, "Brinehold_Diamonds") + waiting)
                paid++;
            foreach (var (k, v) in c) state[k] = v;
        }
        return paid;
    }

    [ToolFact("strace")]
    public void Killed_in_its_commits_the_game_always_finishes_level_one_and_pays_its_diamonds_once()
    {
        var strace = GameProgram.OnPath("strace")!;
        // The recorded playthrough: how many fsyncs it makes, and that it gets through.
        var recordDir = Path.Combine(_dir.Path, "record");
        var fsyncs = Path.Combine(_dir.Path, "fsyncs.txt");
        var (code, output, errors) = GameProgram.RunToEnd(
            Seeded(GameProgram.StartInfo(Play(recordDir), [strace, "-f", "-qq", "-e", "trace=fsync", "-o", fsyncs])), TimeSpan.FromMinutes(4));
        Assert.True(code == 0, $"the recorded playthrough did not get through: {errors}");
        var total = File.ReadLines(fsyncs).Count(l => l.Contains("fsync(", StringComparison.Ordinal));
        var recorded = Commits(output);
        Assert.True(total > 50 && recorded.Count > 50, $"{total} fsyncs and {recorded.Count} commits in a playthrough");

        var every = Environment.GetEnvironmentVariable(EveryCommitVariable)?.Trim() == "1";
        var table = every
            ? Enumerable.Range(1, total).ToList()
            : new[] { 1, 2, 3, 4, 5, 6, 8, 10, 13, 17, 22, 30, 40, 55, 75, 95 }.Where(n => n < total - 6)
                .Concat(Enumerable.Range(total - 5, 6)).Distinct().ToList();

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(table, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 2, 6) }, n =>
        {
            try
            {
                KillAndFinish(strace, n);
            }
            catch (Exception ex)
            {
                failures.Add($"killed at fsync {n} of {total}: {ex.Message}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    private void KillAndFinish(string strace, int n)
    {
        var dir = Path.Combine(_dir.Path, "kill" + n.ToString(CultureInfo.InvariantCulture));
        var (_, killedOut, _) = GameProgram.RunToEnd(Seeded(GameProgram.StartInfo(Play(dir),
            [strace, "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", $"inject=fsync:signal=KILL:when={n}"])), TimeSpan.FromMinutes(4));
        // The first fsyncs come while the save file itself is made, before the game's first commit.
        var killed = Commits(killedOut);
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        var with = Replay(empty, killed);
        var without = Replay(empty, killed.Take(Math.Max(0, killed.Count - 1)));
        var saved = ReadSave(dir);
        var applied = Same(saved, with);
        Assert.True(applied || Same(saved, without),
            $"the save is neither the state after commit {killed.Count} nor the one before it: {Difference(saved, with)}");

        var (code, restartOut, restartErr) = GameProgram.RunToEnd(Seeded(GameProgram.StartInfo(Play(dir))), TimeSpan.FromMinutes(4));
        Assert.True(code == 0 && restartOut.Contains("autopilot: every milestone reached", StringComparison.Ordinal),
            $"the restart did not finish level 1 (exit {code}): {string.Join(" | ", (restartOut + restartErr).Split('\n').Where(l => l.StartsWith("autopilot", StringComparison.Ordinal)).TakeLast(4))}");
        var restart = Commits(restartOut);
        var story = (applied ? killed : killed.Take(Math.Max(0, killed.Count - 1))).Concat(restart).ToList();
        var end = ReadSave(dir);
        Assert.True(Same(end, Replay(empty, story)), $"the save at the end is not what was committed: {Difference(end, Replay(empty, story))}");
        Assert.Equal(2, Int(end, "Brinehold_Level"));
        Assert.Equal(0, Int(end, "Brinehold_WinReward"));
        Assert.Equal(1, WinPayments(empty, story));
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    private static string Difference(Dictionary<string, string> saved, Dictionary<string, string> expected) =>
        string.Join(", ", saved.Keys.Union(expected.Keys).Where(k => !saved.TryGetValue(k, out var s) || !expected.TryGetValue(k, out var e) || s != e)
            .Take(6).Select(k => $"{k}: saved {saved.GetValueOrDefault(k, "-")}, committed {expected.GetValueOrDefault(k, "-")}"));
}
