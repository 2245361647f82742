namespace Brinehold.Game.content.tabledata;

/// <summary>Every designer table the game reads from data, each from its own file.</summary>
public sealed class DesignerTables
{
    public required ModuleTable Modules { get; init; }

    public required HullTable Hull { get; init; }

    public required EnemyTable Enemies { get; init; }

    public required BossTable Bosses { get; init; }

    public required TaskTable Tasks { get; init; }
}
