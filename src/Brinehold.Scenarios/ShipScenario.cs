/*
 * Stages one look of the ship, chosen by a single mode string that serves as the scenario's name,
 * picks its description and tells the demo what to play. Staging only attaches the demo to the
 * existing ship; the look itself unfolds in the demo's own frame updates.
 */
using Brinehold.Engine.Core;
using Brinehold.Game;
using Brinehold.Game.ship;

namespace Brinehold.Scenarios;

/// <summary>One of the ship's looks (<see cref="ShipDemo"/>): the demo rides on the ship of the start scene.</summary>
public sealed class ShipScenario(string mode) : Scenario(mode, Describe(mode))
{
    public override void Stage(GameWorld world)
    {
        var ship = world.PlayerManager;
        // Staging stops here with a clear message, since the demo has to be a component of a ship
        // object.
        if (ship == null || !ship) throw new InvalidOperationException("the start scene has no ship to stage the demo on");
        Log.Info($"ship demo '{Name}'");
        // Mode starts as "ship", so it is set right after the component is added, before the first
        // frame reads it.
        ship.gameObject.AddComponent<ShipDemo>().Mode = Name;
    }

    /// <summary>
    /// The last character is taken as the level, so "boss3" gives "level 3's boss area"; an
    /// unmatched mode describes itself.
    /// </summary>
    private static string Describe(string mode) => mode switch
    {
        "ship" => "a ship of five modules sailing",
        "dock" => "the dock-market view",
        "dockdrag" => "a module dragged over a gap in the hull",
        "bricks" => "full holds and clusters on the water",
        "oilshop" => "full holds at the oil shop",
        "goal" => "the marker showing the way to the next lighthouse",
        "shop" or "tasks" or "revive" or "depot" or "box" => $"the {mode} panel over the sailing ship",
        _ when mode.StartsWith("boss", StringComparison.Ordinal) => $"level {mode[^1]}'s boss area",
        _ when mode.StartsWith("sea", StringComparison.Ordinal) => $"level {mode[^1]}'s sea, a fight going on round the ship",
        _ => mode,
    };
}
