namespace Brinehold.Game.content.tabledata;

/// <summary>
/// One boss: its hit points and attack radius by level (bands, lowest level first) and the damage of the attacks that
/// do not follow the enemies' shot rule (the serpent's breath, the airship's lightning).
/// </summary>
public sealed class BossRow
{
    public required IReadOnlyList<BossBand> Bands { get; init; }

    /// <summary>The damage of the serpent's breath by its level.</summary>
    public LinearRule? Breath { get; init; }

    /// <summary>The damage of the airship's lightning.</summary>
    public int? Lightning { get; init; }

    /// <summary>The band in force at <paramref name="level"/>, or null below the first.</summary>
    public BossBand? BandAt(int level)
    {
        BossBand? band = null;
        foreach (var b in Bands)
            if (level >= b.FromLevel) band = b;
        return band;
    }

    /// <summary>The hit points at <paramref name="level"/> (below the first band, the first band's).</summary>
    public float HpAt(int level) => (BandAt(level) ?? Bands[0]).Hp;

    /// <summary>The attack radius at <paramref name="level"/>, or <paramref name="own"/> where the band leaves it to the resource.</summary>
    public float RangeAt(int level, float own) => (BandAt(level) ?? Bands[0]).Range ?? own;
}
