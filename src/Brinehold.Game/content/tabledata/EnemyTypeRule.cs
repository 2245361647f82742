namespace Brinehold.Game.content.tabledata;

/// <summary>What sets one behaviour type apart from the common rules: a fixed damage, or its own steps without a level.</summary>
public sealed class EnemyTypeRule
{
    public required int Type { get; init; }

    /// <summary>The damage of every shot, whatever the level; null for the common rule.</summary>
    public int? Damage { get; init; }

    /// <summary>The increments an enemy of this type without a level adds; null for the common count.</summary>
    public int? StepsWithoutLevel { get; init; }
}
