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
    public static readonly float[] UpAddNum = [6f, 20f, 8f, 10f, 1f, 50f, 3f, 15f, 10f, 14f, 12f, 10f];

    /// <summary>
    /// Placed-module counts at the first launch and after a hull reset. The default hull's cargo hold comes with the hull
    /// and is not counted: a reset hands back only what the player placed, and the new hull brings its own hold.
    /// </summary>
    public static readonly int[] PlacedAtStart = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>What unlocking each kind costs (the cannon turret is unlocked from the first launch).</summary>
    public static readonly int[] LockGold = [0, 80, 150, 300, 450, 600, 40, 1200, 60, 2500, 100, 4000];

    /// <summary>Whether each unlock is paid in gold (true) or in diamonds (false).</summary>
    public static readonly bool[] IsGoldLock = [true, true, true, true, true, true, false, true, false, true, false, true];

    /// <summary>The game level from which each unlock is offered.</summary>
    public static readonly int[] LockLevel = [1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 6, 7];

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

    /// <summary>The kinds' names in Chinese, for the unlock celebration on a Chinese system.</summary>
    public static readonly string[] ChineseNames =
    [
        "炮台", "中间补给", "巨型弩", "投掷架", "船帆", "防护", "燃烧炮", "船气球", "火箭", "法师", "反击", "干扰",
    ];

    /// <summary>What each kind's working value is, as its upgrade card names it.</summary>
    public static readonly string[] ValueNames =
    [
        "Damage", "Capacity", "Damage", "Damage", "Speed", "Hit points", "Damage", "Damage", "Damage", "Damage", "Damage", "Stun",
    ];

    /// <summary>One short line on what each kind does, for the cards.</summary>
    public static readonly string[] Blurbs =
    [
        "Fires at the nearest foe", "Carries gold bricks", "Long-range heavy bolts", "Lobs stones in an arc", "Makes the ship faster",
        "More hit points", "Sets foes ablaze", "Bombs from above", "Salvo of rockets", "Chain lightning", "Strikes back when hit",
        "Stuns nearby foes",
    ];

    public static int Count => BuyGold.Length;
}
