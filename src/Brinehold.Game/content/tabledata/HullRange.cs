namespace Brinehold.Game.content.tabledata;

/// <summary>
/// How the hull level widens the ship's reach: each level adds <see cref="PerLevel"/> to the ship's base range, never
/// past <see cref="Max"/>; the dock shows the hull level plus <see cref="ShownBase"/>, held at the same maximum.
/// </summary>
public sealed class HullRange
{
    public required int PerLevel { get; init; }

    public required int Max { get; init; }

    public required int ShownBase { get; init; }
}
