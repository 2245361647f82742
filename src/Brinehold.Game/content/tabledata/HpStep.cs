namespace Brinehold.Game.content.tabledata;

/// <summary>From level step <see cref="FromStep"/> on (counted from 0), each level adds <see cref="Add"/> hit points.</summary>
public sealed class HpStep
{
    public required int FromStep { get; init; }

    public required int Add { get; init; }
}
