using Brinehold.Game.content.models;

namespace Brinehold.Game.content.tabledata;

/// <summary>
/// One enemy resource ("Brinehold/敌人/" + id): its model, the controller that drives it ("Enemy" for the ordinary
/// enemies, or a boss's own), the behaviour type of an "Enemy" (or the escort type of a small snake; −1 otherwise),
/// whether its death wins the level, and the editor values of an "Enemy".
/// </summary>
public sealed class EnemyRow
{
    public required string Id { get; init; }

    public required EnemyKind Kind { get; init; }

    public required string Controller { get; init; }

    public int Type { get; init; } = -1;

    public bool IsBoss { get; init; }

    /// <summary>The editor values; only an "Enemy" has them.</summary>
    public EnemyStats? Stats { get; init; }
}
