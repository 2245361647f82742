using System.Globalization;
using Brinehold.Game.content;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.content;

/// <summary>
/// The economy the designer tables and the level files promise together: prices and rewards that rise where the game
/// says they rise, unlocks the player can reach without a sponsor break, and lighthouses each level can pay for.
/// Each rule is checked on the shipped data and shown to catch a table that breaks it.
/// </summary>
public sealed class TableInvariantTests : GameTestBase
{
    /// <summary>The longest a level should take (in game minutes); a level whose lighthouses cannot be paid in it is too dear.</summary>
    public const float LevelMinutes = 20f;

    /// <summary>
    /// The daily and pass tasks a player may have done by the time a diamond unlock opens: the diamond kinds come a
    /// little after their level offers them, the counter launcher (the third) with the second day's tasks.
    /// </summary>
    public const int DaysOfTasks = 2;

    /// <summary>Levels over which the level-by-level rules are followed.</summary>
    private const int Levels = 60;

    public TableInvariantTests() => ContentRegistry.RegisterAll();

    private static DesignerTables Shipped => TableFiles.LoadAll();

    private static IReadOnlyList<LevelFile> Seas() =>
        Enumerable.Range(1, LevelContent.SceneCount).Select(n => LevelContent.FileOfScene(n)).Select(f => LevelFiles.FromText(LevelFiles.ReadText(f), f)).ToList();

    // ---------------- the rules ----------------

    /// <summary>Prices that rise level by level: the hull's level-ups, every kind's upgrades, the unlocks along their chain.</summary>
    public static List<string> PricesRise(DesignerTables t)
    {
        var p = new List<string>();
        var hull = t.Hull;
        for (var l = 1; l < Levels; l++)
        {
            if (hull.LevelUpPrice(l + 1) <= hull.LevelUpPrice(l)) p.Add($"the hull level-up from {l + 1} costs no more than from {l}");
            if (hull.BaseHp(l + 1) <= hull.BaseHp(l)) p.Add($"hull level {l + 1} has no more hit points than level {l}");
            if (hull.Capacity(l + 1) < hull.Capacity(l)) p.Add($"hull level {l + 1} holds fewer pieces than level {l}");
            if (hull.ShownRange(l + 1) < hull.ShownRange(l) || hull.AttackRange(12, l + 1) < hull.AttackRange(12, l)) p.Add($"hull level {l + 1} reaches less far than {l}");
        }
        foreach (var m in t.Modules.Modules)
        {
            var step = 0;
            for (var l = 1; l < Levels; l++)
            {
                var next = t.Modules.UpgradeStepAt(m.Id, l);
                if (next <= 0) p.Add($"{m.Name}: the upgrade from level {l} does not raise the next price");
                if (next < step) p.Add($"{m.Name}: the upgrade price grows less from level {l} than before it");
                step = next;
            }
        }
        foreach (var currency in Enum.GetValues<Currency>())
        {
            ModuleRow? before = null;
            foreach (var m in t.Modules.Modules.Skip(1).Where(m => m.Unlock.Currency == currency))
            {
                if (before != null && m.Unlock.Price <= before.Unlock.Price)
                    p.Add($"unlocking the {m.Name} costs no more {currency} than the {before.Name} before it");
                before = m;
            }
        }
        return p;
    }

    /// <summary>Enemies and bosses that grow with their level.</summary>
    public static List<string> EnemiesGrow(DesignerTables t)
    {
        var p = new List<string>();
        var e = t.Enemies;
        for (var l = 1; l < LevelCheck.MaxEnemyLevel; l++)
        {
            if (e.HpOf(0, l + 1) <= e.HpOf(0, l)) p.Add($"an enemy of level {l + 1} has no more hit points than one of level {l}");
            if (e.Damage.At(l + 1) <= e.Damage.At(l)) p.Add($"an enemy of level {l + 1} hits no harder than one of level {l}");
            if (e.Bricks.At(l + 1) <= e.Bricks.At(l)) p.Add($"an enemy of level {l + 1} leaves no more gold than one of level {l}");
        }
        foreach (var (boss, name) in new[] { (t.Bosses.LevelShip, "the level-boss ship"), (t.Bosses.Fortress, "the fortress"), (t.Bosses.Airship, "the airship"), (t.Bosses.Serpent, "the serpent") })
            for (var i = 1; i < boss.Bands.Count; i++)
                if (boss.Bands[i].Hp < boss.Bands[i - 1].Hp) p.Add($"{name} has fewer hit points from level {boss.Bands[i].FromLevel} than below it");
        return p;
    }

    /// <summary>Rewards that rise: the main chain's along the chain, the pass's with its goals (each currency on its own).</summary>
    public static List<string> RewardsRise(DesignerTables t)
    {
        var p = new List<string>();
        void Rising(IEnumerable<(TaskReward Reward, string What)> list)
        {
            foreach (var currency in Enum.GetValues<Currency>())
            {
                (TaskReward Reward, string What)? before = null;
                foreach (var r in list.Where(r => r.Reward.Currency == currency))
                {
                    if (before is { } b && r.Reward.Amount <= b.Reward.Amount) p.Add($"{r.What} pays no more {currency} than {b.What}");
                    before = r;
                }
            }
        }
        Rising(t.Tasks.Main.Select((r, i) => (r, $"main task {i}")));
        Rising(t.Tasks.Pass.Select((g, i) => (g.Reward, $"pass task {i}")));
        for (var i = 1; i < t.Tasks.Pass.Count; i++)
            if (t.Tasks.Pass[i].Goal <= t.Tasks.Pass[i - 1].Goal) p.Add($"pass task {i} asks no more than pass task {i - 1}");
        return p;
    }

    /// <summary>
    /// Every unlock can be reached: kinds unlock one after another, so the levels they are offered from never fall along
    /// the chain; every kind but the first has a price; every kind is offered within the main chain; and the diamonds
    /// of the diamond kinds come from rewards that need no sponsor break: the main chain's alone by its end, and at the
    /// kind's own level the main chain's so far with <see cref="DaysOfTasks"/> days of daily and pass tasks.
    /// </summary>
    public static List<string> UnlocksReachable(DesignerTables t)
    {
        var p = new List<string>();
        var rows = t.Modules.Modules;
        if (rows[0].Unlock.Price != 0) p.Add($"the {rows[0].Name} is unlocked from the first launch and cannot have a price");
        var lastLevel = t.Tasks.Main.Count + 1;
        for (var i = 1; i < rows.Count; i++)
        {
            var u = rows[i].Unlock;
            if (u.Price <= 0) p.Add($"the {rows[i].Name} unlocks for nothing");
            if (u.Level < rows[i - 1].Unlock.Level) p.Add($"the {rows[i].Name} is offered from level {u.Level}, but only after the {rows[i - 1].Name} of level {rows[i - 1].Unlock.Level}");
            if (u.Level > lastLevel) p.Add($"the {rows[i].Name} is offered from level {u.Level}, past the main chain");
        }
        int Diamonds(IEnumerable<TaskReward> rewards) => rewards.Where(r => r.Currency == Currency.Diamonds).Sum(r => r.Amount);
        var perDay = Diamonds(t.Tasks.Daily.Select(g => g.Reward)) + Diamonds(t.Tasks.Pass.Select(g => g.Reward));
        var needed = 0;
        foreach (var m in rows.Where(r => r.Unlock.Currency == Currency.Diamonds))
        {
            needed += m.Unlock.Price;
            // Reaching level L, levels 1 … L − 1 are won: main tasks 0 … L − 2 have paid.
            var byThen = Diamonds(t.Tasks.Main.Take(m.Unlock.Level - 1)) + DaysOfTasks * perDay;
            if (byThen < needed) p.Add($"the {m.Name} and the diamond kinds before it ask {needed} diamonds; by level {m.Unlock.Level} the tasks pay {byThen}");
            if (Diamonds(t.Tasks.Main) < needed) p.Add($"the whole main chain pays fewer diamonds than the {m.Name} and the diamond kinds before it ask");
        }
        return p;
    }

    /// <summary>
    /// Every level pays for its lighthouses: after the one before it, each lighthouse is paid by sinking the enemies of
    /// the stages open so far as often as they revive, selling at the first oil-shop level, and the whole level's
    /// lighthouses so within <see cref="LevelMinutes"/>. (The crates, the rigs, the oil shop's later levels and the
    /// gold brought from the level before only make it sooner; a ship never sinks everything the moment it revives,
    /// so this is the least a level must give.)
    /// </summary>
    public static List<string> LighthousesAffordable(DesignerTables t, IReadOnlyList<LevelFile> seas)
    {
        var p = new List<string>();
        foreach (var sea in seas)
        {
            var goldPerMinute = 0f;
            var minutes = 0f;
            for (var k = 0; k < sea.Stages.Count; k++)
            {
                foreach (var e in sea.Stages[k].Enemies)
                {
                    var row = t.Enemies.Find(e.Id);
                    // Only an ordinary enemy that revives leaves bricks.
                    if (row is not { Controller: "Enemy", Stats.Revive: > 0 }) continue;
                    goldPerMinute += PlayerManager.SaleGold(1, t.Enemies.Bricks.At(e.Level)) * 60f / row.Stats.Revive;
                }
                if (sea.Stages[k].Lighthouse is not { } lh) continue;
                if (goldPerMinute <= 0)
                {
                    p.Add($"{sea.Name}: nothing before lighthouse {k} leaves gold, so it can never be paid");
                    break;
                }
                minutes += lh.Price / goldPerMinute;
            }
            if (minutes > LevelMinutes)
                p.Add($"{sea.Name}: its lighthouses take {minutes.ToString("0.#", CultureInfo.InvariantCulture)} minutes of sinking everything that revives, more than {LevelMinutes}");
        }
        return p;
    }

    /// <summary>Lighthouse prices rise from level to level too: each level's first and last ask more than the level before's.</summary>
    public static List<string> LighthousesRiseAcrossLevels(IReadOnlyList<LevelFile> seas)
    {
        var p = new List<string>();
        for (var n = 1; n < seas.Count; n++)
        {
            var before = seas[n - 1].Stages.Select(s => s.Lighthouse?.Price).OfType<int>().ToList();
            var now = seas[n].Stages.Select(s => s.Lighthouse?.Price).OfType<int>().ToList();
            if (now[0] <= before[0]) p.Add($"{seas[n].Name}'s first lighthouse asks no more than {seas[n - 1].Name}'s");
            if (now[^1] <= before[^1]) p.Add($"{seas[n].Name}'s last lighthouse asks no more than {seas[n - 1].Name}'s");
        }
        return p;
    }

    // ---------------- the shipped data keeps them ----------------

    [Fact]
    public void The_shipped_tables_and_levels_keep_every_economic_rule()
    {
        var t = Shipped;
        var seas = Seas();
        Assert.All(seas, s => Assert.False(s.IsFallback, s.Name));
        var problems = PricesRise(t).Concat(EnemiesGrow(t)).Concat(RewardsRise(t)).Concat(UnlocksReachable(t))
            .Concat(LighthousesAffordable(t, seas)).Concat(LighthousesRiseAcrossLevels(seas)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // ---------------- and each rule catches what breaks it ----------------

    private static DesignerTables With(string file, params string[] changes)
    {
        var t = Shipped;
        return file switch
        {
            TableFiles.ModulesFile => new() { Modules = TableEdits.Edited<ModuleTable>(file, changes), Hull = t.Hull, Enemies = t.Enemies, Bosses = t.Bosses, Tasks = t.Tasks },
            TableFiles.HullFile => new() { Modules = t.Modules, Hull = TableEdits.Edited<HullTable>(file, changes), Enemies = t.Enemies, Bosses = t.Bosses, Tasks = t.Tasks },
            TableFiles.EnemiesFile => new() { Modules = t.Modules, Hull = t.Hull, Enemies = TableEdits.Edited<EnemyTable>(file, changes), Bosses = t.Bosses, Tasks = t.Tasks },
            TableFiles.BossesFile => new() { Modules = t.Modules, Hull = t.Hull, Enemies = t.Enemies, Bosses = TableEdits.Edited<BossTable>(file, changes), Tasks = t.Tasks },
            _ => new() { Modules = t.Modules, Hull = t.Hull, Enemies = t.Enemies, Bosses = t.Bosses, Tasks = TableEdits.Edited<TaskTable>(file, changes) },
        };
    }

    public static TheoryData<string, string, string, string> Breaks() => new()
    {
        // rule, file, changes ("; " between two), what the rule then says
        { "prices", TableFiles.HullFile, "levelUp.second = 50", "the hull level-up from 2 costs no more than from 1" },
        { "prices", TableFiles.ModulesFile, "upgradeSteps[2].gold = 350", "grows less from level 5" },
        { "prices", TableFiles.ModulesFile, "modules[9].unlock.price = 500", "unlocking the Lightning Mage costs no more Gold than the Balloon Bomber" },
        { "enemies", TableFiles.EnemiesFile, "hitPoints.steps[1].add = 0", "an enemy of level 7 has no more hit points than one of level 6" },
        { "enemies", TableFiles.EnemiesFile, "bricks.perLevel = 0", "leaves no more gold" },
        { "enemies", TableFiles.BossesFile, "serpent.bands[2].hp = 900", "the serpent has fewer hit points from level 21" },
        { "rewards", TableFiles.TasksFile, "main[7].amount = 500", "main task 7 pays no more Gold than main task 6" },
        { "rewards", TableFiles.TasksFile, "pass[3].reward.amount = 20", "pass task 3 pays no more Diamonds than pass task 1" },
        { "unlocks", TableFiles.ModulesFile, "modules[6].unlock.level = 2", "offered from level 2, but only after the Armour Plating of level 3" },
        { "unlocks", TableFiles.ModulesFile, "modules[11].unlock.level = 40", "past the main chain" },
        { "unlocks", TableFiles.ModulesFile, "modules[8].unlock.price = 400", "ask 440 diamonds" },
        { "unlocks", TableFiles.TasksFile, "pass[3].reward.amount = 21", "by level 6 the tasks pay 192" },
        { "lighthouses", TableFiles.EnemiesFile, "enemies[0].stats.revive = 2000", "Lv1: its lighthouses take" },
        { "lighthouses", TableFiles.EnemiesFile, "bricks.base = 0; bricks.perLevel = 1", "Lv5: its lighthouses take" },
        { "lighthouses", TableFiles.EnemiesFile, "enemies[0].stats.revive = 0", "Lv1: nothing before lighthouse 0 leaves gold" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_rule_finds_a_table_that_breaks_it(string rule, string file, string change, string expected)
    {
        var t = With(file, change.Split("; "));
        var problems = rule switch
        {
            "prices" => PricesRise(t),
            "enemies" => EnemiesGrow(t),
            "rewards" => RewardsRise(t),
            "unlocks" => UnlocksReachable(t),
            _ => LighthousesAffordable(t, Seas()),
        };
        Assert.True(problems.Any(x => x.Contains(expected, StringComparison.Ordinal)), $"expected '{expected}' among:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Lighthouses_that_ask_less_than_the_level_before_are_found()
    {
        var seas = Seas();
        seas[2].Stages[0].Lighthouse!.Price = 200;
        Assert.Contains(LighthousesRiseAcrossLevels(seas), x => x.Contains("Lv3's first lighthouse", StringComparison.Ordinal));
    }
}
