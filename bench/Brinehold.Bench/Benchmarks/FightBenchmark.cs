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
/// A fight in the real game, headless: the start scene with level 1 loaded, a ship of 12 weapon modules and 40
/// pirates of every ordinary kind round it, 60 s of game time at 30 frames a second. Reports game seconds per wall
/// second and the bytes allocated per frame after a 10 s warm-up, once for the whole fight (deaths, brick clusters and
/// revivals included) and once for a steady fight in which nobody sinks, where only the pooled shots, effects, sounds
/// and numbers come and go. The machine's network is taken as reachable for the run: the offline notice asks for the
/// network state every frame, and reading the network interfaces is not part of a fight.
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    private const float Frame = 1f / 30f;

    /// <summary>Twelve weapons between the head and the tail.</summary>
    public static int[] Hull => FightStage.Hull;

    public string Name => "fight";

    public void Run(BenchReport report)
    {
        Fight(report, "fight", steady: false, seconds: 60f);
        Fight(report, "steady fight", steady: true, seconds: 30f);
    }

    private static void Fight(BenchReport report, string label, bool steady, float seconds)
    {
        using var world = BenchWorld.Open(seed: 7);
        PlayeData.SetGuideNum(3);
        PlayeData.SetFirstLogin(1);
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

        var warm = 10f;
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

        var shots = CountShots();
        var alive = enemies.Count(e => e && e.gameObject.activeSelf && !e.IsDeath);
        var gameSeconds = frames * Frame;
        report.Add($"{label}: game seconds per wall second", gameSeconds / clock.Elapsed.TotalSeconds, "x",
            $"{enemies.Count} pirates, {Hull.Length - 2} weapons, {frames} frames after {warm:0} s warm-up; {alive} afloat at the end");
        report.Add($"{label}: wall time per frame", clock.Elapsed.TotalMilliseconds * 1000.0 / frames, "us/frame",
            $"{host.Runtime.Physics.ColliderCount} colliders, {shots} shots in the pools");
        report.Add($"{label}: allocated per frame", (double)allocated / frames, "B/frame",
            $"{GC.CollectionCount(0) - collections} gen-0 collections");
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
