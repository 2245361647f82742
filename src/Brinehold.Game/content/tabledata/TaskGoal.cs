namespace Brinehold.Game.content.tabledata;

/// <summary>A daily or pass task: the count it must reach and what it pays.</summary>
public sealed class TaskGoal
{
    public required int Goal { get; init; }

    public required TaskReward Reward { get; init; }
}
