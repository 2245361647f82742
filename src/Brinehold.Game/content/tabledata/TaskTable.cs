namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The task lists. Main task i is done once level i + 1 is won. The daily task at index i measures the counter of that
/// index (0 kills, 1 and 2 minutes online, 3 ship losses, 4 modules bought, 5 upgrades, 6 market gold); every pass goal
/// counts the enemies destroyed today.
/// </summary>
public sealed class TaskTable
{
    /// <summary>One reward per main task, in chain order.</summary>
    public required IReadOnlyList<TaskReward> Main { get; init; }

    public required IReadOnlyList<TaskGoal> Daily { get; init; }

    public required IReadOnlyList<TaskGoal> Pass { get; init; }
}
