namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The price of raising the hull a level: <see cref="First"/> from level 1, <see cref="Second"/> from level 2, and from
/// then on the price before plus <see cref="Step"/> for each started <see cref="StepGrowsEvery"/> levels of the new level.
/// </summary>
public sealed class HullLevelUp
{
    public required int First { get; init; }

    public required int Second { get; init; }

    public required int Step { get; init; }

    public required int StepGrowsEvery { get; init; }
}
