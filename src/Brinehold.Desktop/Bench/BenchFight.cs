using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Scenarios;

namespace Brinehold.Desktop.Bench;

/// <summary>
/// The heaviest scene of the game for the frame-time benchmark: the real start scene in level 1 with the busiest
/// fight it can stage, on a save kept in memory. The ship carries twelve weapons at their top tier and a hull of level
/// <see cref="HullLevel"/> (so its range, and the pirates' reach, are long); <see cref="Pirates"/> pirates ring it and
/// fire back. Pirates sink all the time and leave their brick clusters on the water, and shots bound for a sinking
/// pirate fly on: about a hundred shots of both sides are in flight with their trails, among the effects, health bars,
/// floating numbers and labels. The ship cannot sink and no sponsor break interrupts the measurement.
/// </summary>
public static class BenchFight
{
    public const int Pirates = 80;

    public const int ModuleLevel = 5;

    public const int HullLevel = 10;

    /// <summary>Where the shot resources of both sides live.</summary>
    private const string ShotFolder = "Brinehold/Arms/";

    /// <summary>Game seconds of fight before the measurement begins.</summary>
    public const double OpeningSeconds = 4.0;

    /// <summary>The world of the scene: saves in memory, the network always there, the same random numbers every run.</summary>
    public static GameWorld Open() => GameRoot.Open(GameEnvironment.Isolated(seed: 7, SystemClock.Instance));

    /// <summary>Builds the scene into <paramref name="world"/> and steps it until the fight is in full swing.</summary>
    public static string Build(GameWorld world, float frameSeconds)
    {
        var runtime = world.Runtime;
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        PlayeData.SetHullLevel(HullLevel);
        for (var i = 0; i < Tables.Modules.Count; i++) PlayeData.SetModuleLevel(ModuleLevel, i);
        PlayeData.SetHullTypeData(FightStage.Hull);
        GameRoot.BuildStartScene(world);
        SponsorService.Agent.Availability = SponsorService.Mode.Never;
        Steps(runtime, frameSeconds, 1.0);
        var ship = PlayerHit._instance;
        if (ship) ship.MaxHp = ship.Hp = 1e9f;
        var pm = PlayerManager._instance;
        if (pm) FightStage.SpawnPirates(pm.transform.position, steady: false, count: Pirates);
        Steps(runtime, frameSeconds, OpeningSeconds);
        return $"level-1 fight: {FightStage.Hull.Length - 2} weapons of level {ModuleLevel}, hull level {HullLevel}, {Pirates} pirates";
    }

    /// <summary>Shots of both sides in flight now (the switched-on instances of the shot pools).</summary>
    public static int ShotsInFlight()
    {
        var n = 0;
        var pools = PoolControl.Instance.Pools;
        for (var p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            if (!pool.Path.StartsWith(ShotFolder, StringComparison.Ordinal)) continue;
            var list = pool.pool;
            for (var i = 0; i < list.Count; i++)
                if (list[i] && list[i].activeSelf) n++;
        }
        return n;
    }

    /// <summary>Live particles of every switched-on effect.</summary>
    public static int LiveParticles(Runtime runtime)
    {
        var n = 0;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.activeInHierarchy) continue;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem { enabled: true } ps) n += ps.particleCount;
        }
        return n;
    }

    private static void Steps(Runtime runtime, float frameSeconds, double seconds)
    {
        for (var t = 0.0; t < seconds; t += frameSeconds) runtime.Step(frameSeconds);
    }
}
