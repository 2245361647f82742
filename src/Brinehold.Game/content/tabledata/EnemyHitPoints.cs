namespace Brinehold.Game.content.tabledata;

/// <summary>
/// An ordinary enemy's hit points: <see cref="Start"/> plus one increment per level, the increment set by
/// <see cref="Steps"/>. An enemy without a level has <see cref="StartWithoutLevel"/> plus the increments of
/// <see cref="StepsWithoutLevel"/> steps (a kind may set its own count).
/// </summary>
public sealed class EnemyHitPoints
{
    public required int Start { get; init; }

    public required IReadOnlyList<HpStep> Steps { get; init; }

    public required int StartWithoutLevel { get; init; }

    public required int StepsWithoutLevel { get; init; }

    /// <summary>The increment of level step <paramref name="step"/> (counted from 0).</summary>
    public int Increment(int step)
    {
        var add = Steps.Count > 0 ? Steps[0].Add : 0;
        foreach (var s in Steps)
            if (step >= s.FromStep) add = s.Add;
        return add;
    }

    /// <summary><paramref name="start"/> plus the increments of the first <paramref name="steps"/> steps.</summary>
    public float Sum(int start, int steps)
    {
        var hp = (float)start;
        for (var i = 0; i < steps; i++) hp += Increment(i);
        return hp;
    }
}
