using Brinehold.Engine.Core;
using Brinehold.Game;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Scenarios;

namespace Brinehold.Desktop.Bench;

/// <summary>
/// The heaviest scene of the game for the frame-time benchmark: the real start scene in level 1 with the busiest
/// fight it can stage (twelve weapons, forty pirates, every shot, effect, health bar and label that comes with it),
/// on a save kept in memory. The ship cannot sink and no sponsor break interrupts the measurement.
/// </summary>
public static class BenchFight
{
    /// <summary>The world of the scene: saves in memory, the network always there, the same random numbers every run.</summary>
    public static GameWorld Open() => GameRoot.Open(GameEnvironment.Isolated(seed: 7, SystemClock.Instance));

    /// <summary>Builds the scene into <paramref name="world"/> and steps it until the fight is in full swing.</summary>
    public static string Build(GameWorld world, float frameSeconds)
    {
        var runtime = world.Runtime;
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        PlayeData.SetHullTypeData(FightStage.Hull);
        GameRoot.BuildStartScene(world);
        SponsorService.Agent.Availability = SponsorService.Mode.Never;
        Steps(runtime, frameSeconds, 1.0);
        var ship = PlayerHit._instance;
        if (ship) ship.MaxHp = ship.Hp = 1e9f;
        var pm = PlayerManager._instance;
        if (pm) FightStage.SpawnPirates(pm.transform.position, steady: false);
        Steps(runtime, frameSeconds, 3.0);
        return $"level-1 fight: {FightStage.Hull.Length - 2} weapons, {FightStage.PirateCount} pirates";
    }

    private static void Steps(Runtime runtime, float frameSeconds, double seconds)
    {
        for (var t = 0.0; t < seconds; t += frameSeconds) runtime.Step(frameSeconds);
    }
}
