using Brinehold.Game.ship;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// What the autopilot makes of its ship, as a player reads the cards: the damage its guns put out each second, the
/// hit points it can take, and what a purchase would add to either. It buys what grows the product of the two the
/// most for the gold, so neither is left far behind the other.
/// </summary>
public static class ShipAppraiser
{
    /// <summary>Hits each second per point of a gun's damage, by module type id (0 for the kinds that do not shoot).</summary>
    private static readonly float[] HitsPerSecond = [1f, 0f, 1f / 3f, 0.5f, 0f, 0f, 1f, 0.8f, 3f, 1f, 0.3f, 0.2f];

    /// <summary>Damage per second of one gun of <paramref name="kind"/> at <paramref name="value"/> damage and <paramref name="level"/>.</summary>
    public static float GunDps(int kind, float value, int level)
    {
        if (kind < 0 || kind >= HitsPerSecond.Length) return 0f;
        var rate = HitsPerSecond[kind];
        // A rocket pod's salvo grows with its tier: 3, 4 or 5 rockets a second.
        if (kind == ModuleType.Rocket) rate = level <= 2 ? 3f : level <= 4 ? 4f : 5f;
        return value * rate;
    }

    public static bool Shoots(int kind) => kind >= 0 && kind < HitsPerSecond.Length && HitsPerSecond[kind] > 0;

    /// <summary>The damage per second of every gun on board.</summary>
    public static float Dps(GameView view)
    {
        var dps = 0f;
        foreach (var t in view.Hull)
            if (Shoots(t)) dps += GunDps(t, GameView.Module(t).Value, GameView.Module(t).Level);
        return dps;
    }

    /// <summary>The ship's hit points when whole.</summary>
    public static float Hp(GameView view) => view.MaxHp;

    /// <summary>What one more gun of <paramref name="kind"/> adds to the damage per second.</summary>
    public static float BuyDps(int kind) => GunDps(kind, GameView.Module(kind).Value, GameView.Module(kind).Level);

    /// <summary>What the next upgrade of <paramref name="kind"/> adds, over every module of the kind on board.</summary>
    public static float UpgradeDps(GameView view, int kind)
    {
        var n = view.Hull.Count(t => t == kind);
        if (n == 0 || !Shoots(kind)) return 0f;
        var m = GameView.Module(kind);
        return n * (GunDps(kind, m.Value + m.UpgradeAdds, m.Level + 1) - GunDps(kind, m.Value, m.Level));
    }

    /// <summary>
    /// The worth of a purchase that adds <paramref name="dps"/> damage per second and <paramref name="hp"/> hit points to
    /// a ship of <paramref name="shipDps"/> and <paramref name="shipHp"/>, per gold: the growth of damage × hit points.
    /// </summary>
    public static float Worth(float dps, float hp, float shipDps, float shipHp, float price)
    {
        if (price <= 0) return 0f;
        var gain = dps / MathF.Max(shipDps, 10f) + hp / MathF.Max(shipHp, 100f);
        return gain / price;
    }
}
