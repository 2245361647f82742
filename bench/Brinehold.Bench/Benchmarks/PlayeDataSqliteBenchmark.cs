using Brinehold.Engine.Prefs;
using Brinehold.Game;
using Brinehold.Game.core;

namespace Brinehold.Bench.Benchmarks;

/// <summary>
/// What a save-data setter and getter cost on the real SQLite store, in a temp folder. A setter is a committed,
/// synced write; a getter reads the in-memory copy.
/// </summary>
public sealed class PlayeDataSqliteBenchmark : IBenchmark
{
    public string Name => "prefs-sqlite";

    public void Run(BenchReport report)
    {
        var dir = Directory.CreateTempSubdirectory("brinehold-bench-").FullName;
        var store = new SqlitePreferencesStore(dir);
        try
        {
            if (!store.IsPersistent) throw new InvalidOperationException("the SQLite store did not open in " + dir);
            using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1) with { Saves = store });

            var gold = 0;
            report.AddTiming("PlayeData.SetGold", Measure.PerCall(() => PlayeData.SetGold(gold++), callsPerRep: 40, reps: 11, warmupReps: 1),
                "one committed write (WAL, synchronous=FULL)");

            var sink = 0;
            report.AddTiming("PlayeData.GetGold", Measure.PerCall(() => sink += PlayeData.GetGold(), callsPerRep: 20000));

            for (var id = 0; id < 12; id++) PlayeData.SetModuleLevel(id + 1, id);
            var module = 0;
            report.AddTiming("PlayeData.GetModuleLevel(ID)",
                Measure.PerCall(() => sink += PlayeData.GetModuleLevel(module++ % 12), callsPerRep: 20000),
                "builds the per-module key");
            GC.KeepAlive(sink);
        }
        finally
        {
            store.Dispose();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
