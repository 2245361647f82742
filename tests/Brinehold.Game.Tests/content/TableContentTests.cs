/*
 * Runs the designer table files through the game's own loader and compares what comes out with the
 * compiled-in tables. Load picks the parser's fallback and rule check by file name and returns the
 * resulting table beside its built-in copy, so reference identity shows whether the fallback was
 * taken. One group of tests feeds in the embedded text, which must load, satisfy Check and match
 * the built-in numbers; the other feeds in unreadable or edited text, which must give back the
 * built-in object and a log line. Log.Recent is shared state, so tests that count or exclude lines
 * clear it just before loading.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.Tests.content;

/// <summary>
/// The designer table files: each reads and keeps its rules, holds exactly the numbers of its built-in copy, and a
/// damaged one is logged and replaced by that copy.
/// </summary>
public sealed class TableContentTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so both registrations run again every time
    /// and must tolerate repetition.
    /// </summary>
    public TableContentTests()
    {
        ContentRegistry.RegisterAll();
        ShipContent.EnsureRegistered();
    }

    /// <summary>
    /// A name added to TableFiles.Names becomes a case of each theory that uses this, and fails
    /// with ArgumentException until Load has an arm for it.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in TableFiles.Names) data.Add(f);
        return data;
    }

    /// <summary>Reads <paramref name="text"/> as the table <paramref name="file"/> the way the game does; also returns its built-in copy.</summary>
    private static (object Table, object BuiltIn) Load(string file, string? text) => file switch
    {
        TableFiles.ModulesFile => (TableFiles.FromText(text, file, BuiltInTables.Modules, TableCheck.Modules), BuiltInTables.Modules),
        TableFiles.HullFile => (TableFiles.FromText(text, file, BuiltInTables.Hull, TableCheck.Hull), BuiltInTables.Hull),
        TableFiles.EnemiesFile => (TableFiles.FromText(text, file, BuiltInTables.Enemies, TableCheck.Enemies), BuiltInTables.Enemies),
        TableFiles.BossesFile => (TableFiles.FromText(text, file, BuiltInTables.Bosses, TableCheck.Bosses), BuiltInTables.Bosses),
        TableFiles.TasksFile => (TableFiles.FromText(text, file, BuiltInTables.Tasks, TableCheck.Tasks), BuiltInTables.Tasks),
        _ => throw new ArgumentException(file),
    };

    /// <summary>
    /// Picks the rule check by runtime type, because Load hands tables out as object; file serves
    /// only the exception message. An empty list means that no rule is broken.
    /// </summary>
    private static List<string> Check(string file, object table) => table switch
    {
        ModuleTable t => TableCheck.Modules(t),
        HullTable t => TableCheck.Hull(t),
        EnemyTable t => TableCheck.Enemies(t),
        BossTable t => TableCheck.Bosses(t),
        TaskTable t => TableCheck.Tasks(t),
        _ => throw new ArgumentException(file),
    };

    // ---------------- the shipped files ----------------

    [Fact]
    public void The_game_ships_a_file_for_every_table_and_reads_each_without_falling_back()
    {
        // The slice cuts the prefix and the five characters of ".json": with a 10-character
        // prefix, a 20-character resource name keeps its characters 10 to 14.
        var shipped = typeof(TableFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(TableFiles.ResourcePrefix, StringComparison.Ordinal))
            .Select(n => n[TableFiles.ResourcePrefix.Length..^".json".Length])
            .Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so a missing file and a surplus one both fail,
        // whatever order the assembly lists them in.
        Assert.Equal(TableFiles.Names.Order(StringComparer.Ordinal), shipped);
        // Damage lines left by earlier tests would otherwise fail the check below.
        Log.Recent.Clear();
        var all = TableFiles.LoadAll();
        Assert.DoesNotContain(Log.Recent, l => l.Contains("is damaged", StringComparison.Ordinal));
        Assert.NotSame(BuiltInTables.Modules, all.Modules);
        Assert.NotSame(BuiltInTables.Hull, all.Hull);
        Assert.NotSame(BuiltInTables.Enemies, all.Enemies);
        Assert.NotSame(BuiltInTables.Bosses, all.Bosses);
        Assert.NotSame(BuiltInTables.Tasks, all.Tasks);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_table_file_and_its_built_in_copy_keep_every_rule(string file)
    {
        // If loading fell back here, the built-in table would be checked twice; the test above is
        // what rules that out.
        var table = Load(file, TableFiles.ReadText(file)).Table;
        var problems = Check(file, table);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Only BuiltIn is taken from this call, so the null text has no bearing on the result.
        problems = Check(file, Load(file, null).BuiltIn);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The data file is what the game plays; the built-in copy is what it falls back to. A number changed in one must be
    /// changed in the other, or a damaged file would quietly bring back old numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_shipped_file_and_the_built_in_table_hold_the_same_numbers(string file)
    {
        var (table, builtIn) = Load(file, TableFiles.ReadText(file));
        var differences = new List<string>();
        // The runtime types are passed because both variables are declared object. Writing both
        // tables out with the same options leaves layout and comments in the file out of the
        // comparison.
        Compare(JsonSerializer.SerializeToNode(table, table.GetType(), TableFiles.Options),
            JsonSerializer.SerializeToNode(builtIn, builtIn.GetType(), TableFiles.Options), file, differences);
        Assert.True(differences.Count == 0, "the file and BuiltInTables differ:\n" + string.Join("\n", differences));
    }

    /// <summary>
    /// Walks both trees together and collects differences instead of stopping at the first,
    /// extending path on the way down so that each message locates its value.
    /// </summary>
    private static void Compare(JsonNode? a, JsonNode? b, string path, List<string> differences)
    {
        switch (a)
        {
            case JsonObject oa when b is JsonObject ob:
                // The union also visits keys present on one side only. The indexer gives null for
                // an absent key, so it is reported as "none", while an absent key and an explicit
                // null count as equal.
                foreach (var key in oa.Select(p => p.Key).Union(ob.Select(p => p.Key)))
                    Compare(oa[key], ob[key], path + "." + key, differences);
                return;
            case JsonArray aa when b is JsonArray ab:
                // A length mismatch is noted once, then the shared indexes are compared: 12
                // entries against 11 compares 0 to 10.
                if (aa.Count != ab.Count) differences.Add($"{path}: {aa.Count} entries in the file, {ab.Count} built in");
                for (var i = 0; i < Math.Min(aa.Count, ab.Count); i++) Compare(aa[i], ab[i], $"{path}[{i}]", differences);
                return;
            default:
                // Also takes nodes of unlike kinds, such as an object against an array, and nulls
                // on either side.
                if (!JsonNode.DeepEquals(a, b)) differences.Add($"{path}: file {a?.ToJsonString() ?? "none"}, built in {b?.ToJsonString() ?? "none"}");
                return;
        }
    }

    [Fact]
    public void Every_module_kind_has_its_own_icon_and_its_hull_piece()
    {
        // The drawing returned for an unknown name is the yardstick: a module whose description
        // equals it has no icon of its own.
        var fallback = Describe(Icons.Get("no such icon"));
        var seen = new HashSet<string>();
        for (var id = 0; id < ModuleType.ModuleCount; id++)
        {
            var icon = Describe(Icons.Module(id));
            Assert.NotEqual(fallback, icon);
            Assert.True(seen.Add(icon), $"module {id} shares its icon");
            Assert.True(Resources.Exists(ModuleType.PiecePath(id)), $"module {id} has no hull piece");
        }
        Assert.True(Resources.Exists(ModuleType.PiecePath(ModuleType.Head)));
        Assert.True(Resources.Exists(ModuleType.PiecePath(ModuleType.Tail)));
    }

    /// <summary>
    /// Flattens a sprite to text so that separate objects with the same drawing compare equal. The
    /// order of the shapes counts.
    /// </summary>
    private static string Describe(Engine.UI.Sprite s) =>
        string.Join(";", s.Shapes.Select(x => $"{x.kind}:{x.color}:{x.min}:{x.max}:{string.Join(",", x.points)}"));

    // ---------------- damaged files ----------------

    [Theory]
    [InlineData(TableFiles.ModulesFile, "")]
    [InlineData(TableFiles.HullFile, "{ \"pieces\": { \"base\": 4, ")]
    [InlineData(TableFiles.EnemiesFile, "[1, 2, 3]")]
    [InlineData(TableFiles.BossesFile, "\u0000\u00ff garbled")]
    [InlineData(TableFiles.TasksFile, "null")]
    public void A_file_that_cannot_be_read_is_logged_and_the_built_in_table_is_played(string file, string text)
    {
        // The cases cover empty text, JSON cut off midway, an array where an object belongs,
        // characters that are not JSON, and the literal null, which is valid JSON but holds no
        // table.
        var (table, builtIn) = Load(file, text);
        Assert.Same(builtIn, table);
        Assert.Contains(Log.Recent, l => l.Contains($"table file '{file}' is damaged", StringComparison.Ordinal));
    }

    /// <summary>One change to a shipped file, and the reason the loader gives for playing the built-in table instead.</summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        // file, change (path = value, or path without a value to remove it), the reason logged
        { TableFiles.ModulesFile, "modules[11]", "11 module rows for 12 module kinds" },
        { TableFiles.ModulesFile, "modules[3].id = 4", "rows go in module id order" },
        { TableFiles.ModulesFile, "modules[2].buyGold = 0", "module 2 has no buy price" },
        { TableFiles.ModulesFile, "modules[5].unlock.currency = \"rubies\"", "$.modules[5].unlock.currency" },
        { TableFiles.ModulesFile, "modules[7].blurb", "Blurb" },
        { TableFiles.ModulesFile, "modules[0].prices = 5", "prices" },
        { TableFiles.ModulesFile, "upgradeSteps[2].fromLevel = 3", "does not come after the one from level 3" },
        { TableFiles.HullFile, "pieces.base = 1", "must hold at least 3 pieces" },
        { TableFiles.HullFile, "levelUp.stepGrowsEvery = 0", "grows every 0 levels" },
        { TableFiles.HullFile, "hitPoints.perLevel = -50", "must not take hit points away" },
        { TableFiles.EnemiesFile, "enemies[1].id = \"巡逻艇\"", "enemy 巡逻艇 has two rows" },
        { TableFiles.EnemiesFile, "enemies[0].controller = \"Kraken\"", "names no known controller" },
        { TableFiles.EnemiesFile, "enemies[12]", "no row for 召唤怪" },
        { TableFiles.EnemiesFile, "enemies[6].isBoss = false", "a boss exactly when its type is 2" },
        { TableFiles.EnemiesFile, "enemies[3].stats", "has no editor values" },
        { TableFiles.EnemiesFile, "enemies[5].kind = \"cannonBoatSmall\"", "a second ordinary enemy of kind CannonBoatSmall" },
        { TableFiles.EnemiesFile, "hitPoints.steps[1].fromStep = 0", "does not come after" },
        { TableFiles.EnemiesFile, "damage.perLevel = -5", "the shot damage must not be negative" },
        { TableFiles.BossesFile, "serpent.bands[1].fromLevel = 0", "does not come after" },
        { TableFiles.BossesFile, "fortress.bands[0].range", "the fortress has no attack radius" },
        { TableFiles.BossesFile, "airship.lightning", "the airship's lightning has no damage" },
        { TableFiles.BossesFile, "levelShip.bands[0].hp = 0", "has no hit points from level 1" },
        { TableFiles.TasksFile, "main[3].amount = 0", "main task 3 pays nothing" },
        { TableFiles.TasksFile, "main[4].amount = -20", "main task 4 pays nothing" },
        { TableFiles.TasksFile, "daily[2].goal = 0", "daily task 2 has no goal" },
        { TableFiles.TasksFile, "pass[0].reward", "missing required properties including: 'reward'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_breaks_a_rule_is_logged_with_the_reason_and_the_built_in_table_is_played(string file, string change, string reason)
    {
        // A newly parsed tree for each case keeps one edit from leaking into the next. For
        // example, "modules[11]" has no value, so that row is removed and the log must speak of 11
        // rows for 12 kinds.
        var node = TableEdits.Shipped(file);
        TableEdits.Apply(node, change);
        // Assert.Single below needs exactly one damage line, and other cases log theirs for the
        // same file.
        Log.Recent.Clear();
        var (table, builtIn) = Load(file, node.ToJsonString());
        Assert.Same(builtIn, table);
        var line = Assert.Single(Log.Recent, l => l.Contains($"table file '{file}' is damaged", StringComparison.Ordinal));
        // Case is ignored because a message may spell a property as in C# or as in JSON; the whole
        // line is shown on failure.
        Assert.True(line.Contains(reason, StringComparison.OrdinalIgnoreCase), line);
    }

    [Fact]
    public void A_daily_list_longer_than_the_things_a_day_counts_is_refused()
    {
        var node = TableEdits.Shipped(TableFiles.TasksFile);
        // DeepClone is needed because a JsonNode can have only one parent, and adding the attached
        // entry again would throw. The expected count of 8 is the shipped seven plus this copy.
        node["daily"]!.AsArray().Add(node["daily"]![0]!.DeepClone());
        Log.Recent.Clear();
        var (table, builtIn) = Load(TableFiles.TasksFile, node.ToJsonString());
        Assert.Same(builtIn, table);
        Assert.Contains(Log.Recent, l => l.Contains("8 daily tasks", StringComparison.Ordinal));
    }
}
