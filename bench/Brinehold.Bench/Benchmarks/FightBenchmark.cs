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
using Brinehold.Game.ship;
using Brinehold.Scenarios;

namespace Brinehold.Bench.Benchmarks;

/// <summary>
/// A fight in the real game, headless: the start scene with level 1 loaded, a ship of 12 weapon modules on a hull of
/// level <see cref="HullLevel"/> (whose range reaches the whole ring, so pirates sink all through the minute) and 40
/// pirates of every ordinary kind round it, 60 s of game time at 30 frames a second. Reports game seconds per wall
/// second and the bytes allocated per frame after a 10 s warm-up: for the whole fight (deaths, brick clusters and
/// revivals included) first in the process, while the JIT is still compiling and re-optimising the hot code; for the
/// same fight again once the JIT has settled; and for a steady fight in which nobody sinks, where only the pooled
/// shots, effects, sounds and numbers come and go, measured for 20 s after a 30 s warm-up (by then every pirate has
/// fought and been named, and the pools and lists have grown to what the fight needs). The machine's network is taken as reachable for the run: the
/// offline notice asks for the network state every frame, and reading the network interfaces is not part of a fight.
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    private const float Frame = 1f / 30f;

    /// <summary>Twelve weapons between the head and the tail.</summary>
    public static int[] Hull => FightStage.Hull;

    public const int HullLevel = 5;

    public string Name => "fight";

    /// <summary>Untimed repeats of the fight before the settled one: at least this many, and at least <see cref="SettleSeconds"/>.</summary>
    public const int SettlePasses = 3;

    public const double SettleSeconds = 2.0;

    public void Run(BenchReport report)
    {
        var clock = Stopwatch.StartNew();
        Add(report, "fight", Fight(steady: false, seconds: 60f));
        for (var pass = 0; pass < SettlePasses || clock.Elapsed.TotalSeconds < SettleSeconds; pass++) Fight(steady: false, seconds: 60f);
        Add(report, "settled fight", Fight(steady: false, seconds: 60f));
        Add(report, "steady fight", Fight(steady: true, seconds: SteadyWarmSeconds + 20f, warm: SteadyWarmSeconds));
    }

    private readonly record struct Result(int Frames, float Warm, int Pirates, int Afloat, TimeSpan Wall, long Allocated, int Collections, int Colliders, int Shots);

    private static void Add(BenchReport report, string label, Result f)
    {
        var gameSeconds = f.Frames * Frame;
        report.Add($"{label}: game seconds per wall second", gameSeconds / f.Wall.TotalSeconds, "x",
            $"{f.Pirates} pirates, {Hull.Length - 2} weapons, {f.Frames} frames after {f.Warm:0} s warm-up; {f.Afloat} afloat at the end");
        report.Add($"{label}: wall time per frame", f.Wall.TotalMilliseconds * 1000.0 / f.Frames, "us/frame",
            $"{f.Colliders} colliders, {f.Shots} shots in the pools");
        report.Add($"{label}: allocated per frame", (double)f.Allocated / f.Frames, "B/frame", $"{f.Collections} gen-0 collections");
    }

    private const float WarmSeconds = 10f;

    private const float SteadyWarmSeconds = 30f;

    private static Result Fight(bool steady, float seconds, float warm = WarmSeconds)
    {
        using var world = BenchWorld.Open(seed: 7);
        PlayeData.SetGuideNum(3);
        PlayeData.SetFirstLogin(1);
        PlayeData.SetHullLevel(HullLevel);
        PlayeData.SetHullTypeData(Hull);
        using var host = new HeadlessHost(world.Runtime, Frame);
        GameRoot.BuildStartScene(world);
        host.RunSeconds(1);
        var pm = PlayerManager._instance!;
        var ship = PlayerHit._instance!;
        ship.MaxHp = ship.Hp = 1e9f;
        var enemies = Spawn(pm, steady);
        host.RunSeconds(0.5);
        if (steady)
            foreach (var e in enemies)
                e.Hp = 1e8f;

        host.RunSeconds(warm);
        var frames = (int)MathF.Round((seconds - warm) / Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Step();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var alive = enemies.Count(e => e && e.gameObject.activeSelf && !e.IsDeath);
        return new Result(frames, warm, enemies.Count, alive, clock.Elapsed, allocated, GC.CollectionCount(0) - collections,
            host.Runtime.Physics.ColliderCount, CountShots());
    }

    private static List<Enemy> Spawn(PlayerManager pm, bool steady) => FightStage.SpawnPirates(pm.transform.position, steady);

    private static int CountShots()
    {
        var n = 0;
        foreach (var pool in PoolControl.Instance.Pools)
            if (pool.Path.StartsWith("Brinehold/Arms/", StringComparison.Ordinal)) n += pool.pool.Count;
        return n;
    }
}
