namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The editor values of an ordinary enemy kind: leash, detection and attack radius, seconds between volleys, seconds to
/// revival (0: it does not revive), its navigation speed, and whether it moves without a moving flag in its name.
/// </summary>
public sealed class EnemyStats
{
    public required float Chase { get; init; }

    public required float Defend { get; init; }

    public required float Attack { get; init; }

    public required float Interval { get; init; }

    public required float Revive { get; init; }

    public required float Speed { get; init; }

    public bool Moves { get; init; }
}
