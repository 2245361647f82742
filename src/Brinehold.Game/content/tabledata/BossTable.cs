namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The bosses: the level-boss ship of the first levels, the summoner fortress, the airship and the sea serpent, and the
/// small sea snakes that escort the serpent or swim alone.
/// </summary>
public sealed class BossTable
{
    /// <summary>The level-boss ship (an ordinary enemy of type 2); below its first band it has an ordinary enemy's hit points.</summary>
    public required BossRow LevelShip { get; init; }

    public required BossRow Fortress { get; init; }

    public required BossRow Airship { get; init; }

    public required BossRow Serpent { get; init; }

    public required SeaSnakeRow SeaSnake { get; init; }
}
