namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The small sea snakes: their attack radius and the damage of a snake without a level (with a level their fireballs
/// follow the enemies' shot rule and their hit points the enemies' table).
/// </summary>
public sealed class SeaSnakeRow
{
    public required float Range { get; init; }

    public required int DamageWithoutLevel { get; init; }
}
