/*
 * Builds the module, hull, enemy, boss and task tables as static objects and bundles them in All.
 * Module, enemy and task rows go through the small private helpers at the bottom, which turn
 * positional arguments into named properties, while the hull and boss tables are written out
 * directly. The fields are filled once, in the order they stand in the text, when the class is
 * first used, so readers share the same instances. Nothing here calculates a price, a hit point
 * total or a reward; the rows only carry the inputs for that.
 */
using Brinehold.Game.content.models;
using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.content;

/// <summary>
/// The designer tables as the game ships them, written out in code: what the game plays with when a table's data file
/// is missing or damaged. The data files in "content/tables" hold the same numbers; a content test keeps the two equal.
/// </summary>
public static class BuiltInTables
{
    /// <summary>
    /// Rows run in id order from 0 to 11, so a row's position equals its Id; keep it that way when
    /// adding one. The two whole numbers are the buy and the upgrade gold, and the two floats the
    /// start value and what an upgrade adds: the cannon costs 30 and 40, starts at 12 and adds 6.
    /// The sail is the one row that sets a step scale (2) and a maximum level (10). UpgradeSteps
    /// ascends by FromLevel.
    /// </summary>
    public static readonly ModuleTable Modules = new()
    {
        Modules =
        [
            Module(0, "Cannon Turret", "炮台", "cannon", "Damage", "Fires at the nearest foe", 30, 40, 12f, 6f, Unlock(0, Currency.Gold, 1)),
            Module(1, "Cargo Hold", "中间补给", "hold", "Capacity", "Carries gold bricks", 40, 50, 60f, 20f, Unlock(80, Currency.Gold, 1)),
            Module(2, "Giant Crossbow", "巨型弩", "crossbow", "Damage", "Long-range heavy bolts", 80, 90, 30f, 8f, Unlock(150, Currency.Gold, 1)),
            Module(3, "Throwing Rack", "投掷架", "catapult", "Damage", "Lobs stones in an arc", 120, 130, 45f, 10f, Unlock(300, Currency.Gold, 2)),
            Module(4, "Sail", "船帆", "sail", "Speed", "Makes the ship faster", 100, 120, 2f, 1f, Unlock(450, Currency.Gold, 2), stepScale: 2, maxLevel: 10),
            Module(5, "Armour Plating", "防护", "armour", "Hit points", "More hit points", 90, 100, 150f, 50f, Unlock(600, Currency.Gold, 3)),
            Module(6, "Incendiary Gun", "燃烧炮", "flame", "Damage", "Sets foes ablaze", 160, 170, 8f, 3f, Unlock(40, Currency.Diamonds, 3)),
            Module(7, "Balloon Bomber", "船气球", "balloon", "Damage", "Bombs from above", 220, 230, 70f, 15f, Unlock(1200, Currency.Gold, 4)),
            Module(8, "Rocket Pod", "火箭", "rocket", "Damage", "Salvo of rockets", 300, 320, 40f, 10f, Unlock(60, Currency.Diamonds, 4)),
            Module(9, "Lightning Mage", "法师", "mage", "Damage", "Chain lightning", 400, 420, 60f, 14f, Unlock(2500, Currency.Gold, 5)),
            Module(10, "Counter Launcher", "反击", "counter", "Damage", "Strikes back when hit", 500, 520, 50f, 12f, Unlock(100, Currency.Diamonds, 6)),
            Module(11, "Interference Dish", "干扰", "dish", "Stun", "Stuns nearby foes", 600, 640, 30f, 10f, Unlock(4000, Currency.Gold, 7)),
        ],
        UpgradeSteps =
        [
            new() { FromLevel = 1, Gold = 300 },
            new() { FromLevel = 3, Gold = 400 },
            new() { FromLevel = 5, Gold = 500 },
        ],
    };

    /// <summary>
    /// Pieces and HitPoints are pairs of a base and a growth per level, here 4 and 1, and 250 and
    /// 50. Range sets no Base but a Max of 40 and a ShownBase of 19, so its displayed start is a
    /// separate number from its growth.
    /// </summary>
    public static readonly HullTable Hull = new()
    {
        Pieces = new() { Base = 4, PerLevel = 1 },
        HitPoints = new() { Base = 250, PerLevel = 50 },
        Range = new() { PerLevel = 1, Max = 40, ShownBase = 19 },
        LevelUp = new() { First = 60, Second = 200, Step = 700, StepGrowsEvery = 5 },
    };

    /// <summary>
    /// Rows made by Enemy share the controller "Enemy" and carry their own stats; rows made by
    /// Other name a special controller and carry none. Id tells rows apart where the rest does not:
    /// both cannon boats are type 7, and the two sea snakes share kind and controller and differ by
    /// type 0 or 1. The entry in Types is keyed by type 6, the number of the minion row, so the two
    /// must change together.
    /// </summary>
    public static readonly EnemyTable Enemies = new()
    {
        Enemies =
        [
            Enemy("巡逻艇", EnemyKind.PatrolBoat, 0, Stats(22f, 10f, 8f, 3f, 30f, 4.5f)),
            Enemy("撞击艇", EnemyKind.Rammer, 1, Stats(26f, 12f, 2.6f, 3f, 30f, 7f)),
            Enemy("炮艇", EnemyKind.GunBoat, 3, Stats(20f, 10f, 9f, 3.5f, 30f, 3.5f)),
            Enemy("炮塔", EnemyKind.Turret, 4, Stats(0f, 12f, 12f, 2.5f, 0f, 0f)),
            Enemy("小炮船", EnemyKind.CannonBoatSmall, 7, Stats(22f, 10f, 8f, 3f, 30f, 4f)),
            Enemy("大炮船", EnemyKind.CannonBoatLarge, 7, Stats(22f, 11f, 9f, 3.5f, 35f, 3.2f)),
            Enemy("关卡BOSS", EnemyKind.BossShip, 2, Stats(30f, 16f, 16f, 4f, 0f, 2.5f), boss: true),
            Other("召唤BOSS", EnemyKind.Fortress, "CallBoss", boss: true),
            Other("飞艇BOSS", EnemyKind.Airship, "AirshipBoss", boss: true),
            Other("海蛇BOSS", EnemyKind.SeaSerpent, "SnakeBoss", boss: true),
            Other("小海蛇", EnemyKind.SeaSnake, "SnakeSmall", type: 0),
            Other("护卫海蛇", EnemyKind.SeaSnake, "SnakeSmall", type: 1),
            Enemy("召唤怪", EnemyKind.Minion, 6, Stats(14f, 10f, 8f, 3f, 0f, 4f, moves: true)),
            Other("海鸥", EnemyKind.Seagull, "Seagull"),
        ],
        DefaultStats = Stats(20f, 10f, 8f, 3f, 30f, 4f),
        HitPoints = new()
        {
            Start = 30,
            Steps =
            [
                new() { FromStep = 0, Add = 25 },
                new() { FromStep = 5, Add = 100 },
                new() { FromStep = 10, Add = 150 },
            ],
            StartWithoutLevel = 25,
            StepsWithoutLevel = 5,
        },
        Damage = new() { Base = 25, PerLevel = 5 },
        Bricks = new() { Base = 20, PerLevel = 5 },
        Types = [new() { Type = 6, Damage = 50, StepsWithoutLevel = 9 }],
    };

    /// <summary>
    /// Bands are listed by rising FromLevel, and each gives the full values from that level on, not
    /// an addition: the fortress has 7000 hit points from level 0 and 12000 from level 8. The level
    /// ship's band sets no Range, because its row in Enemies already carries attack and chase
    /// distances.
    /// </summary>
    public static readonly BossTable Bosses = new()
    {
        LevelShip = new() { Bands = [new() { FromLevel = 1, Hp = 3600f }] },
        Fortress = new() { Bands = [new() { FromLevel = 0, Hp = 7000f, Range = 24f }, new() { FromLevel = 8, Hp = 12000f, Range = 24f }] },
        Airship = new() { Bands = [new() { FromLevel = 0, Hp = 23000f, Range = 26f }], Lightning = 120 },
        Serpent = new()
        {
            Bands =
            [
                new() { FromLevel = 0, Hp = 1000f, Range = 22f },
                new() { FromLevel = 15, Hp = 45000f, Range = 26f },
                new() { FromLevel = 21, Hp = 50000f, Range = 35f },
            ],
            Breath = new() { Base = 25, PerLevel = 10 },
        },
        SeaSnake = new() { Range = 12f, DamageWithoutLevel = 50 },
    };

    /// <summary>
    /// A goal holds just a number and a reward, with no id or text, so its place in the list is
    /// what tells it from the others; inserting or moving one shifts the meaning of those after it.
    /// Main has six lines of five, the fifth of each paying diamonds, so level 10 is the 40
    /// diamonds that end the second line.
    /// </summary>
    public static readonly TaskTable Tasks = new()
    {
        // For the first thirty levels: gold, with diamonds every fifth level.
        Main =
        [
            Gold(100), Gold(150), Gold(200), Gold(300), Diamonds(20),
            Gold(400), Gold(500), Gold(600), Gold(750), Diamonds(40),
            Gold(900), Gold(1100), Gold(1300), Gold(1500), Diamonds(60),
            Gold(1800), Gold(2100), Gold(2400), Gold(2800), Diamonds(80),
            Gold(3200), Gold(3600), Gold(4000), Gold(4500), Diamonds(100),
            Gold(5000), Gold(5600), Gold(6200), Gold(7000), Diamonds(150),
        ],
        Daily =
        [
            Goal(20, Gold(200)), // destroy enemies
            Goal(5, Gold(150)), // a few minutes at sea
            Goal(15, Diamonds(10)), // a longer voyage
            Goal(3, Gold(100)), // lose the ship
            Goal(3, Gold(300)), // buy modules
            Goal(5, Diamonds(15)), // upgrade modules
            Goal(2000, Diamonds(20)), // gold from the market
        ],
        Pass =
        [
            Goal(10, Gold(500)),
            Goal(30, Diamonds(20)),
            Goal(50, Gold(2000)),
            Goal(80, Diamonds(50)),
            Goal(120, Gold(5000)),
        ],
    };

    /// <summary>
    /// Must stay below the five tables: static fields are filled from top to bottom, so placed
    /// above them it would pick up null for each.
    /// </summary>
    public static readonly DesignerTables All = new() { Modules = Modules, Hull = Hull, Enemies = Enemies, Bosses = Bosses, Tasks = Tasks };

    /// <summary>
    /// Builds one row; the trailing defaults, a step scale of 1 and a maximum level of 0, are what
    /// a row gets when it names neither.
    /// </summary>
    private static ModuleRow Module(int id, string name, string chinese, string icon, string valueName, string blurb, int buy, int upgrade,
        float start, float adds, ModuleUnlock unlock, int stepScale = 1, int maxLevel = 0) => new()
    {
        Id = id,
        Name = name,
        ChineseName = chinese,
        Icon = icon,
        ValueName = valueName,
        Blurb = blurb,
        BuyGold = buy,
        UpgradeGold = upgrade,
        StartValue = start,
        UpgradeAdds = adds,
        UpgradeStepScale = stepScale,
        MaxLevel = maxLevel,
        Unlock = unlock,
    };

    /// <summary>
    /// Price is counted in the given currency: Unlock(40, Currency.Diamonds, 3) means 40 diamonds
    /// and level 3.
    /// </summary>
    private static ModuleUnlock Unlock(int price, Currency currency, int level) => new() { Price = price, Currency = currency, Level = level };

    /// <summary>
    /// Six floats in a row, so the compiler won't notice two swapped ones. The patrol boat's 22,
    /// 10, 8, 3, 30, 4.5 reads as chase, defend, attack, interval, revive and speed.
    /// </summary>
    private static EnemyStats Stats(float chase, float defend, float attack, float interval, float revive, float speed, bool moves = false) =>
        new() { Chase = chase, Defend = defend, Attack = attack, Interval = interval, Revive = revive, Speed = speed, Moves = moves };

    /// <summary>
    /// Fixes the controller to "Enemy", so the type number and the stats are what set these rows'
    /// behaviour apart.
    /// </summary>
    private static EnemyRow Enemy(string id, EnemyKind kind, int type, EnemyStats stats, bool boss = false) =>
        new() { Id = id, Kind = kind, Controller = "Enemy", Type = type, IsBoss = boss, Stats = stats };

    /// <summary>
    /// Leaves Stats unset and gives type -1 unless the caller names one, as the two sea snakes do
    /// with 0 and 1.
    /// </summary>
    private static EnemyRow Other(string id, EnemyKind kind, string controller, int type = -1, bool boss = false) =>
        new() { Id = id, Kind = kind, Controller = controller, Type = type, IsBoss = boss };

    private static TaskReward Gold(int amount) => TaskReward.Gold(amount);

    private static TaskReward Diamonds(int amount) => TaskReward.Diamonds(amount);

    /// <summary>
    /// Pairs the amount to reach with its reward; what is being counted is not stored.
    /// </summary>
    private static TaskGoal Goal(int goal, TaskReward reward) => new() { Goal = goal, Reward = reward };
}
