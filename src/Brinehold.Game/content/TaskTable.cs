namespace Brinehold.Game.content;

/// <summary>
/// The designers' task lists. A reward is a kind and an amount joined by "|": kind "0" pays gold, any other kind
/// diamonds. Main task i is done once level i + 1 is won; the daily (branch) task at index i measures the counter of
/// that index (0 kills, 1 and 2 minutes online, 3 ship losses, 4 modules bought, 5 upgrades, 6 market gold); every pass
/// goal counts the enemies destroyed today.
/// </summary>
public static class TaskTable
{
    /// <summary>One reward per main task, for the first thirty levels: gold, with diamonds every fifth level.</summary>
    public static readonly string[] MainReward =
    [
        "0|100", "0|150", "0|200", "0|300", "1|20",
        "0|400", "0|500", "0|600", "0|750", "1|40",
        "0|900", "0|1100", "0|1300", "0|1500", "1|60",
        "0|1800", "0|2100", "0|2400", "0|2800", "1|80",
        "0|3200", "0|3600", "0|4000", "0|4500", "1|100",
        "0|5000", "0|5600", "0|6200", "0|7000", "1|150",
    ];

    /// <summary>The daily tasks' rewards, by task index.</summary>
    public static readonly string[] BranchReward =
    [
        "0|200", // destroy enemies
        "0|150", // a few minutes at sea
        "1|10",  // a longer voyage
        "0|100", // lose the ship
        "0|300", // buy modules
        "1|15",  // upgrade modules
        "1|20",  // sell at the market
    ];

    /// <summary>The daily tasks' goals, by task index (minutes for tasks 1 and 2, gold for task 6).</summary>
    public static readonly int[] BranchTargetNumber = [20, 5, 15, 3, 3, 5, 2000];

    /// <summary>The pass rewards, by goal.</summary>
    public static readonly string[] BayTextReward = ["0|500", "1|20", "0|2000", "1|50", "0|5000"];

    /// <summary>The pass goals: enemies destroyed today.</summary>
    public static readonly int[] BayTargetNumber = [10, 30, 50, 80, 120];

    /// <summary>The line a main task card shows for its task.</summary>
    public static string MainTitle(int index) => "Win level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
