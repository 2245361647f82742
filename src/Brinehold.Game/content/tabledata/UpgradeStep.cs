namespace Brinehold.Game.content.tabledata;

/// <summary>From module level <see cref="FromLevel"/> on, an upgrade raises the next upgrade's price by <see cref="Gold"/>.</summary>
public sealed class UpgradeStep
{
    public required int FromLevel { get; init; }

    public required int Gold { get; init; }
}
