namespace Brinehold.Game.content.tabledata;

/// <summary>
/// The enemies: every enemy resource, the editor values of the ordinary kinds, their hit points by level, the damage of
/// their shots by level (the bosses' shells and fireballs follow the same rule) and the gold bricks a kill leaves.
/// </summary>
public sealed class EnemyTable
{
    public required IReadOnlyList<EnemyRow> Enemies { get; init; }

    /// <summary>The editor values of an ordinary enemy kind the table has no row for.</summary>
    public required EnemyStats DefaultStats { get; init; }

    public required EnemyHitPoints HitPoints { get; init; }

    /// <summary>The damage of a shot or ram by the enemy's level.</summary>
    public required LinearRule Damage { get; init; }

    /// <summary>The worth of the brick cluster a reviving enemy leaves, by its level.</summary>
    public required LinearRule Bricks { get; init; }

    public IReadOnlyList<EnemyTypeRule> Types { get; init; } = [];

    /// <summary>The row of <paramref name="id"/>, or null.</summary>
    public EnemyRow? Find(string? id)
    {
        foreach (var r in Enemies)
            if (r.Id == id) return r;
        return null;
    }

    /// <summary>The editor values of <paramref name="kind"/>: those of its "Enemy" row, or the default ones.</summary>
    public EnemyStats StatsOf(models.EnemyKind kind)
    {
        foreach (var r in Enemies)
            if (r.Kind == kind && r.Stats != null) return r.Stats;
        return DefaultStats;
    }

    public EnemyTypeRule? RuleOf(int type)
    {
        foreach (var t in Types)
            if (t.Type == type) return t;
        return null;
    }

    /// <summary>The damage of an ordinary enemy of <paramref name="type"/> at <paramref name="level"/>.</summary>
    public int DamageOf(int type, int level) => RuleOf(type)?.Damage ?? Damage.At(level);

    /// <summary>The hit points of an ordinary enemy of <paramref name="type"/> at <paramref name="level"/> (level 0: without a level).</summary>
    public float HpOf(int type, int level) =>
        level >= 1
            ? HitPoints.Sum(HitPoints.Start, level)
            : HitPoints.Sum(HitPoints.StartWithoutLevel, RuleOf(type)?.StepsWithoutLevel ?? HitPoints.StepsWithoutLevel);
}
