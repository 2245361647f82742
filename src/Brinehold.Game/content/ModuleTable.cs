namespace Brinehold.Game.content;

/// <summary>
/// The designers' start values of every module kind, by module type id (0 cannon turret … 11 interference field).
/// A module's working value means damage per hit for the weapons, hold capacity for the cargo hold, speed per sail,
/// hit points per armour piece and stun damage for the interference field.
/// </summary>
public static class ModuleTable
{
    /// <summary>Start gold price of one module: cheap first weapons, costly late ones.</summary>
    public static readonly int[] BuyGold = [30, 40, 80, 120, 100, 90, 160, 220, 300, 400, 500, 600];

    /// <summary>Start gold price of each kind's first upgrade.</summary>
    public static readonly int[] UpGold = [40, 50, 90, 130, 120, 100, 170, 230, 320, 420, 520, 640];

    /// <summary>Start working value of each kind.</summary>
    public static readonly float[] StartData = [12f, 60f, 30f, 45f, 2f, 150f, 8f, 70f, 40f, 60f, 50f, 30f];

    /// <summary>What one upgrade adds to the working value.</summary>
    public static readonly float[] UpAddNum = [4f, 20f, 8f, 10f, 1f, 50f, 3f, 15f, 10f, 14f, 12f, 10f];

    /// <summary>Placed-module counts at the first launch and after a hull reset: the default hull holds one cargo hold.</summary>
    public static readonly int[] PlacedAtStart = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>The icon of each kind (names of icons drawn in code).</summary>
    public static readonly string[] IconNames =
    [
        "cannon", "hold", "crossbow", "catapult", "sail", "armour",
        "flame", "balloon", "rocket", "mage", "counter", "dish",
    ];

    /// <summary>The kinds' names as the cards show them.</summary>
    public static readonly string[] DisplayNames =
    [
        "Cannon Turret", "Cargo Hold", "Giant Crossbow", "Throwing Rack", "Sail", "Armour Plating",
        "Incendiary Gun", "Balloon Bomber", "Rocket Pod", "Lightning Mage", "Counter Launcher", "Interference Dish",
    ];

    public static int Count => BuyGold.Length;
}
