namespace Brinehold.Game.content.tabledata;

/// <summary>The hull levels: how many pieces a hull holds, its base hit points, its reach and the level-up prices.</summary>
public sealed class HullTable
{
    /// <summary>Pieces a hull holds, head and tail included, by hull level.</summary>
    public required LinearRule Pieces { get; init; }

    /// <summary>The hull's own hit points (armour comes on top), by hull level.</summary>
    public required LinearRule HitPoints { get; init; }

    public required HullRange Range { get; init; }

    public required HullLevelUp LevelUp { get; init; }

    public int Capacity(int hullLevel) => Pieces.At(hullLevel);

    public int BaseHp(int hullLevel) => HitPoints.At(hullLevel);

    /// <summary>The ship's range factor: its base range and what the hull levels above the first add, held at the maximum.</summary>
    public int AttackRange(int rangeNum, int hullLevel) => CapRange(rangeNum + (long)(hullLevel - 1) * Range.PerLevel);

    /// <summary>A range factor held at the maximum.</summary>
    public int CapRange(long range) => range < Range.Max ? (int)Math.Max(range, int.MinValue) : Range.Max;

    /// <summary>The range the dock shows for <paramref name="hullLevel"/>.</summary>
    public int ShownRange(int hullLevel) => CapRange(hullLevel * (long)Range.PerLevel + Range.ShownBase);

    /// <summary>The price of raising a hull of <paramref name="level"/> by one (the first two from the table, then grown step by step).</summary>
    public int LevelUpPrice(int level)
    {
        if (level <= 1) return LevelUp.First;
        long price = LevelUp.Second;
        for (var n = 3; n <= level; n++)
        {
            price = NextLevelUpPrice(price, n);
            if (price >= int.MaxValue) return int.MaxValue;
        }
        return (int)price;
    }

    /// <summary>After a level-up to <paramref name="newLevel"/>: the old price plus the step for each started span of levels.</summary>
    public long NextLevelUpPrice(long price, int newLevel) =>
        price + (long)LevelUp.Step * (1 + (newLevel - 1) / Math.Max(1, LevelUp.StepGrowsEvery));
}
