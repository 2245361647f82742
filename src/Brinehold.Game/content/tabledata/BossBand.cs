namespace Brinehold.Game.content.tabledata;

/// <summary>From boss level <see cref="FromLevel"/> on: the boss's hit points and its attack radius (null: its resource's own).</summary>
public sealed class BossBand
{
    public required int FromLevel { get; init; }

    public required float Hp { get; init; }

    public float? Range { get; init; }
}
