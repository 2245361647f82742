using System.Diagnostics;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.UI;
using Brinehold.Game.view;
using Brinehold.Game;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Bench.Benchmarks;

/// <summary>
/// How long the game's frame waits for the save: the real SQLite store in a temporary folder, writing behind the game
/// on its own thread as the game opens it, the start scene past
/// the tutorial with the dock market open on a hull with room to spare, and a cannon placed on the hull <see cref="Placements"/> times with the
/// finger, as a player does (press the card, carry the module over the hull, let go). The store is timed from the
/// outside: every call the game makes into it, on the game's thread, adds to the frame it is made in. Reports the
/// longest such frame of each placement (median and worst over the placements), the keys each placement writes and
/// the commits it makes.
/// </summary>
public sealed class SaveStallBenchmark : IBenchmark
{
    public const int Placements = 15;

    private const float Frame = 1f / 30f;

    public string Name => "save-stall";

    public void Run(BenchReport report)
    {
        var dir = Directory.CreateTempSubdirectory("brinehold-stall-").FullName;
        var commits = 0;
        var sqlite = new SqlitePreferencesStore(dir, _ => Interlocked.Increment(ref commits), writeBehind: true);
        var store = new TimedStore(sqlite);
        try
        {
            if (!sqlite.IsPersistent) throw new InvalidOperationException("the SQLite store did not open in " + dir);
            var stalls = new List<double>();
            var keys = new List<int>();
            var made = new List<int>();
            using (var world = BenchWorld.Open(seed: 7, store))
            {
                PlayeData.SetFirstLogin(1);
                PlayeData.SetGuideNum(3);
                PlayeData.SetGold(1_000_000);
                // Room on the hull for every placement (a hull takes its level + 4 pieces).
                PlayeData.SetHullLevel(Placements + 4);
                PlayeData.SetModuleNum(Placements + 5, ModuleType.Battery);
                using var host = new HeadlessHost(world.Runtime, Frame);
                GameRoot.BuildStartScene(world);
                if (!host.RunUntil(() => UIManager._instance?.LoadingPanel is { } cover && !cover.activeSelf, 20))
                    throw new InvalidOperationException("the level did not finish loading in 20 s of game time");
                PlayeData.SetGetHomeNum(5);
                UIManager._instance!.MainPanel_1!.OnAutomaticMove();
                host.RunSeconds(1);
                var pm = PlayerManager._instance!;
                var view = new GameView(world);
                for (var n = 0; n < Placements; n++)
                {
                    var before = pm.HullList.Count;
                    var finger = PickUpCannon(host);
                    var over = view.PointerOverPiece(1) ?? throw new InvalidOperationException("the hull cannot be aimed at");
                    finger = Carry(host, finger, over);
                    store.Reset();
                    var writes = store.Writes;
                    sqlite.Flush();
                    var commitsBefore = Volatile.Read(ref commits);
                    host.PointerUp(finger.X, finger.Y);
                    var worst = 0.0;
                    for (var f = 0; f < 3; f++)
                    {
                        store.Reset();
                        host.Step();
                        worst = Math.Max(worst, store.Milliseconds);
                    }
                    // The commits the placement made, once its thread has made them.
                    sqlite.Flush();
                    if (pm.HullList.Count != before + 1) throw new InvalidOperationException($"placement {n + 1} did not put a module on the hull");
                    stalls.Add(worst);
                    keys.Add(store.Writes - writes);
                    made.Add(Volatile.Read(ref commits) - commitsBefore);
                    host.RunSeconds(0.3);
                }
            }
            stalls.Sort();
            report.Add("placing a module: save time in its frame, median", stalls[stalls.Count / 2], "ms",
                $"{Placements} placements on the SQLite store (WAL, synchronous=FULL, written behind); {Median(keys)} keys written, {Median(made)} commits each");
            report.Add("placing a module: save time in its frame, worst", stalls[^1], "ms", $"best {stalls[0]:0.000} ms");
        }
        finally
        {
            sqlite.Dispose();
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

    private static int Median(List<int> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Presses the cannon's card and lifts a cannon off it; returns where the finger is.</summary>
    private static Vector2 PickUpCannon(HeadlessHost host)
    {
        var panel = UIManager._instance!.DockMarketPanel_1!;
        if (panel.CurrentTab != 0) panel.OnSwitch(0);
        host.Step();
        var card = panel.GetComponentsInChildren<ModuleUI>(includeInactive: true).Single(c => c.Type == ModuleType.Battery);
        var at = card.GetComponent<RectTransform>()!.screenRect.center;
        host.PointerDown(at.X, at.Y);
        host.Step();
        return Carry(host, at, at + new Vector2(0, -60), frames: 6, hold: 4);
    }

    /// <summary>Moves the finger over some frames and holds it still a little.</summary>
    private static Vector2 Carry(HeadlessHost host, Vector2 from, Vector2 to, int frames = 12, int hold = 12)
    {
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            host.PointerMove(p.X, p.Y);
            host.Step();
        }
        host.StepFrames(hold);
        return to;
    }

    /// <summary>Passes every call on to the real store and adds up the time spent in them.</summary>
    private sealed class TimedStore(IPreferencesStore inner) : IPreferencesStore
    {
        private long _ticks;

        public int Writes { get; private set; }

        public double Milliseconds => _ticks * 1000.0 / Stopwatch.Frequency;

        public void Reset() => _ticks = 0;

        private T Time<T>(Func<T> call)
        {
            var t0 = Stopwatch.GetTimestamp();
            try
            {
                return call();
            }
            finally
            {
                _ticks += Stopwatch.GetTimestamp() - t0;
            }
        }

        private void Time(Action call)
        {
            var t0 = Stopwatch.GetTimestamp();
            try
            {
                call();
            }
            finally
            {
                _ticks += Stopwatch.GetTimestamp() - t0;
            }
        }

        public int GetInt(string key, int defaultValue = 0) => Time(() => inner.GetInt(key, defaultValue));

        public float GetFloat(string key, float defaultValue = 0f) => Time(() => inner.GetFloat(key, defaultValue));

        public string GetString(string key, string defaultValue = "") => Time(() => inner.GetString(key, defaultValue));

        public void SetInt(string key, int value)
        {
            Writes++;
            Time(() => inner.SetInt(key, value));
        }

        public void SetFloat(string key, float value)
        {
            Writes++;
            Time(() => inner.SetFloat(key, value));
        }

        public void SetString(string key, string value)
        {
            Writes++;
            Time(() => inner.SetString(key, value));
        }

        public bool HasKey(string key) => Time(() => inner.HasKey(key));

        public int Count => inner.Count;

        public void VisitEntries(IPrefsVisitor visitor) => Time(() => inner.VisitEntries(visitor));

        public void BeginGroup() => Time(inner.BeginGroup);

        public void EndGroup() => Time(inner.EndGroup);

        public SaveProblem Problem => inner.Problem;

        public SaveRepair? Repair => inner.Repair;

        public void Pump() => Time(inner.Pump);

        public void Flush() => inner.Flush();

        public void Dispose()
        {
        }
    }
}
