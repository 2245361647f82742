using System.Diagnostics;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Bench.Benchmarks;

/// <summary>
/// The boss fight of level 1 in the real game, headless: the start scene with a saved game at level 1, every stage
/// open (so the boss and its escorts are out), the ship of the fight benchmark's twelve weapons with every module at
/// level 5, put inside the boss area within the boss's reach. The ship does not sink and the boss is given hit points
/// enough to last the whole fight, so its volleys and the ship's fire go on all the time. 60 s of game time at 30
/// frames a second; reports game seconds per wall second, wall time and bytes allocated per frame after a 10 s warm-up,
/// for the first fight of the process and for the same fight again once the JIT has settled.
/// The machine's network is taken as reachable for the run, as in the fight benchmark.
/// </summary>
public sealed class BossFightBenchmark : IBenchmark
{
    private const float Frame = 1f / 30f;

    /// <summary>Enough for a minute under twelve weapons of level 5 (the boss has 5000 of its own).</summary>
    public const float BossHp = 1e8f;

    /// <summary>How far from the boss the ship waits: inside its reach (8) and inside the boss area.</summary>
    public const float Distance = 6f;

    public string Name => "boss-fight";

    /// <summary>Untimed repeats of the fight before the settled ones: at least this many, and at least <see cref="SettleSeconds"/>.</summary>
    public const int SettlePasses = 3;

    public const double SettleSeconds = 2.0;

    /// <summary>Timed fights on settled code; the one of median speed is reported.</summary>
    public const int SettledRuns = 5;

    /// <summary>
    /// The fight first in a fresh process, where the JIT is still compiling the hot code and then compiling it again
    /// with optimisations, as in the first seconds of a game; then, after untimed repeats of the very same fight, once
    /// more on settled code, as the rest of a game runs (the median of <see cref="SettledRuns"/> fights, each short).
    /// </summary>
    public void Run(BenchReport report)
    {
        var clock = Stopwatch.StartNew();
        Add(report, "boss fight", Fight());
        for (var pass = 0; pass < SettlePasses || clock.Elapsed.TotalSeconds < SettleSeconds; pass++) Fight();
        var settled = Enumerable.Range(0, SettledRuns).Select(_ => Fight()).OrderBy(f => f.Wall).ToList();
        Add(report, "settled boss fight", settled[settled.Count / 2]);
    }

    private static void Add(BenchReport report, string label,
        (int Frames, TimeSpan Wall, long Allocated, int Collections, int Colliders, float Damage, int Volleys) f)
    {
        var gameSeconds = f.Frames * Frame;
        report.Add($"{label}: game seconds per wall second", gameSeconds / f.Wall.TotalSeconds, "x",
            $"level 1 boss, {FightBenchmark.Hull.Length - 2} weapons, {f.Frames} frames after {WarmSeconds:0} s warm-up");
        report.Add($"{label}: wall time per frame", f.Wall.TotalMilliseconds * 1000.0 / f.Frames, "us/frame",
            $"{f.Colliders} colliders; the boss lost {f.Damage / gameSeconds:0} hp/s and fired {f.Volleys} volleys");
        report.Add($"{label}: allocated per frame", (double)f.Allocated / f.Frames, "B/frame",
            $"{f.Collections} gen-0 collections");
    }

    private const float WarmSeconds = 10f;

    /// <summary>One whole fight from a fresh start scene; the last 50 s are timed.</summary>
    private static (int Frames, TimeSpan Wall, long Allocated, int Collections, int Colliders, float Damage, int Volleys) Fight()
    {
        using var world = BenchWorld.Open(seed: 7);
        // The save of a player at the end of level 1: tutorial done, every stage open, a strong ship.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(9);
        PlayeData.SetLevel(1);
        PlayeData.SetLockLevelStage(9);
        PlayeData.SetHullLevel(5);
        for (var i = 0; i < Tables.Modules.Count; i++)
        {
            PlayeData.SetModuleLevel(5, i);
            PlayeData.SetModuleData(Tables.Modules[i].StartValue * 3f, i);
        }
        PlayeData.SetHullTypeData(FightBenchmark.Hull);

        using var host = new HeadlessHost(world.Runtime, Frame);
        GameRoot.BuildStartScene(world);
        if (!host.RunUntil(() => LevelLoaded(host.Runtime), 20))
            throw new InvalidOperationException("level 1 did not finish loading in 20 s of game time");
        var boss = host.Runtime.FindAll<Enemy>().FirstOrDefault(e => e.Type == 2)
                   ?? throw new InvalidOperationException("level 1 has no boss");
        var pm = PlayerManager._instance!;
        var ship = PlayerHit._instance!;
        ship.MaxHp = ship.Hp = 1e9f;
        PutShipBy(pm, boss);
        host.Step();
        boss.Hp = BossHp;

        host.RunSeconds(WarmSeconds);
        if (!GameData._instance!.IsGetIntoBoss) throw new InvalidOperationException("the ship is not inside the boss area");
        var frames = (int)MathF.Round((60f - WarmSeconds) / Frame);
        var hpBefore = boss.Hp;
        var volleysBefore = boss.Volleys;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Step();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (boss.IsDeath || boss.Hp <= 0) throw new InvalidOperationException("the boss sank before the end of the fight");
        var damage = hpBefore - boss.Hp;
        var volleys = boss.Volleys - volleysBefore;
        if (damage <= 0 || volleys == 0)
            throw new InvalidOperationException($"no fight: {damage:0} damage to the boss, {volleys} boss volleys");
        return (frames, clock.Elapsed, allocated, GC.CollectionCount(0) - collections, host.Runtime.Physics.ColliderCount, damage, volleys);
    }

    private static bool LevelLoaded(Runtime runtime)
    {
        var level = GameData._instance?.LevelObj;
        var lm = level ? level!.GetComponent<LevelManager>() : null;
        return lm != null && lm.IsLoaded && runtime.FindAll<Enemy>().Any(e => e.Type == 2);
    }

    /// <summary>The ship on the boss's side towards the area's middle, bow on to the boss.</summary>
    private static void PutShipBy(PlayerManager pm, Enemy boss)
    {
        var area = GameObject.FindWithTag(Tags.BossArea) ?? throw new InvalidOperationException("level 1 has no boss area");
        var b = boss.transform.position;
        var toMiddle = area.transform.position - b;
        toMiddle.Y = 0;
        var dir = toMiddle.LengthSquared() > 1e-6f ? Vector3.Normalize(toMiddle) : Vector3.UnitZ;
        var y = pm.transform.position.Y;
        pm.transform.position = new Vector3(b.X, y, b.Z) + dir * Distance;
        pm.transform.LookAt(new Vector3(b.X, y, b.Z));
    }
}
