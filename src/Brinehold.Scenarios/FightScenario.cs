/*
 * Stages the fight by adding a FightDemo component to the scene's ship, whose Update then arms the
 * hull and spawns the pirates about a second later; with no ship, staging throws.
 */
using Brinehold.Engine.Core;
using Brinehold.Game;

namespace Brinehold.Scenarios;

/// <summary>A well-armed ship among pirates (<see cref="FightDemo"/>).</summary>
public sealed class FightScenario() : Scenario("fight", "a well-armed ship among pirates")
{
    public override void Stage(GameWorld world)
    {
        var ship = world.PlayerManager;
        if (ship == null || !ship) throw new InvalidOperationException("the start scene has no ship to stage the fight on");
        Log.Info("fight demo");
        ship.gameObject.AddComponent<FightDemo>();
    }
}
