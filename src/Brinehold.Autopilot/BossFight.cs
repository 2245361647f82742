using System.Numerics;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>What a boss tactic sees of the fight at one moment.</summary>
public sealed class BossFight
{
    /// <summary>The ship's position.</summary>
    public required Vector3 Ship { get; init; }

    /// <summary>The boss itself.</summary>
    public required EnemySighting Boss { get; init; }

    /// <summary>Every other enemy afloat near the boss (escorts, summoned minions).</summary>
    public required IReadOnlyList<Vector3> Others { get; init; }

    /// <summary>Spots on the water marked for a strike that has not come down yet.</summary>
    public required IReadOnlyList<StrikeMark> Marks { get; init; }

    /// <summary>The hull pieces' positions, bow to stern, and the ship's top speed.</summary>
    public required IReadOnlyList<Vector3> Hull { get; init; }

    public required float Speed { get; init; }

    /// <summary>How far the ship's guns reach.</summary>
    public required float Range { get; init; }

    /// <summary>Game seconds now.</summary>
    public required float Now { get; init; }

    /// <summary>True when the ship can sail from a point a little way along a direction.</summary>
    public required Func<Vector3, Vector3, bool> WaterAhead { get; init; }

    /// <summary>True when open water leads to a point.</summary>
    public required Func<Vector3, bool> Reachable { get; init; }

    public Vector3 BossAt => Boss.Position;
}
