namespace Brinehold.Game.content.leveldata;

/// <summary>The boss area (a trigger the ship enters to start the fight), the boss, and its escorts.</summary>
public sealed class LevelBoss
{
    public LevelArea Area { get; set; } = new();

    public LevelEnemy Enemy { get; set; } = new();

    public List<LevelEnemy> Escorts { get; set; } = new();
}
