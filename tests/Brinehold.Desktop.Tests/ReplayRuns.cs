using Brinehold.Desktop.Replay;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Tests;

/// <summary>The real program run in this process for the replay tests, and what a run leaves in its data folder.</summary>
internal static class ReplayRuns
{
    /// <summary>Runs the program with <paramref name="args"/> and its network pinned as reachable: its exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Program(params string[] args) => ProgramWith(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Program"/>, with these environment variables set as well.</summary>
    public static (int Code, string Out, string Err) ProgramWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Desktop.Program.Run(args, stdout, stderr,
            name => environment.TryGetValue(name, out var v) ? v : name == Hosting.GameSession.NetworkVariable ? "reachable" : null);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Every entry of the save in <paramref name="dataDir"/>, one line each, sorted by key.</summary>
    public static List<string> Save(string dataDir)
    {
        using var store = new SqlitePreferencesStore(dataDir);
        return SaveCopy.Of(store).Select(e => e.Kind switch
        {
            PrefKind.Int => $"{e.Key} int {e.Int}",
            PrefKind.Float => $"{e.Key} float {BitConverter.SingleToInt32Bits(e.Float):x8}",
            _ => $"{e.Key} text {e.Text}",
        }).ToList();
    }

    public static string Value(IEnumerable<string> save, string key) =>
        save.Single(line => line.StartsWith(key + " ", StringComparison.Ordinal)).Split(' ', 3)[2];

    /// <summary>The lines of the analytics log in <paramref name="dataDir"/>.</summary>
    public static string[] Analytics(string dataDir) => File.ReadAllLines(Path.Combine(dataDir, Game.services.AnalyticsLog.FileName));
}
