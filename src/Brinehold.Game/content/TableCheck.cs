/*
 * Checks the loaded designer tables and hands back each fault it finds as a readable line, without
 * changing a table or logging anything. The public checks pass a lambda to Run, which deals with a
 * missing table, supplies the shared problem list and turns a failure inside the lambda into one
 * more line. The helpers Goals, Reward, Boss, Stats and Rule append to that same list, so problems
 * come back in the order the checks run. An empty list is the only sign of a sound table. Within a
 * list of rows an empty row is reported and skipped, so that one bad row does not hide the faults
 * of the next.
 */
using System.Globalization;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.ship;

namespace Brinehold.Game.content;

/// <summary>
/// The rules each designer table must keep for the game to play it: a row for every module kind in id order, prices and
/// values above zero, upgrade steps and boss bands in rising order of level, every enemy the game itself names, a task
/// for every measure and rewards that pay something. The loader runs it on every table file; the content tests run it
/// on the shipped files and on the built-in copies.
/// </summary>
public static class TableCheck
{
    /// <summary>The controllers an enemy resource can be driven by.</summary>
    public static readonly IReadOnlyList<string> Controllers = ["Enemy", "CallBoss", "AirshipBoss", "SnakeBoss", "SnakeSmall", "Seagull"];

    /// <summary>Every problem of the module table; empty when it is sound.</summary>
    public static List<string> Modules(ModuleTable? t) => Run(t, "modules", (t, p) =>
    {
        // A wrong count does not end the check: the loop below runs over the rows that are there,
        // so a table with a row too few still gets its other faults listed.
        if (t.Modules.Count != ModuleType.ModuleCount) p.Add($"{t.Modules.Count} module rows for {ModuleType.ModuleCount} module kinds");
        for (var i = 0; i < t.Modules.Count; i++)
        {
            var m = t.Modules[i];
            // The rest of the loop body reads the row's fields, so an empty row has to be left
            // here; otherwise the exception would end the whole check in Run.
            if (m == null)
            {
                p.Add($"module row {i} is empty");
                continue;
            }
            var what = $"module {i}";
            // The id must equal the row's position. With ids 0, 2, 1 both the second and the third
            // row are reported, since each stands in the other's place.
            if (m.Id != i) p.Add($"{what} stands where module {m.Id} belongs: rows go in module id order");
            foreach (var (text, field) in new[] { (m.Name, "name"), (m.ChineseName, "chinese name"), (m.Icon, "icon"), (m.ValueName, "value name"), (m.Blurb, "blurb") })
                if (string.IsNullOrWhiteSpace(text)) p.Add($"{what} has no {field}");
            if (m.BuyGold <= 0) p.Add($"{what} has no buy price");
            if (m.UpgradeGold <= 0) p.Add($"{what} has no upgrade price");
            // The finite test is needed beside the comparison: NaN <= 0 is false, so NaN would
            // otherwise pass as a good value.
            if (!float.IsFinite(m.StartValue) || m.StartValue <= 0) p.Add($"{what} has no start value");
            if (!float.IsFinite(m.UpgradeAdds) || m.UpgradeAdds <= 0) p.Add($"{what}: an upgrade must add something");
            if (m.UpgradeStepScale < 1) p.Add($"{what}'s upgrade steps are scaled by {N(m.UpgradeStepScale)}, not at least 1");
            if (m.MaxLevel < 0) p.Add($"{what} has a negative top level");
            if (m.PlacedAtStart < 0) p.Add($"{what} starts with a negative placed count");
            if (m.Unlock == null) p.Add($"{what} has no unlock");
            else
            {
                // Module 0 alone may have an unlock price of 0; a negative price is a fault for it
                // too. So price 0 passes at i = 0 and is reported at i = 3.
                if (m.Unlock.Price < 0 || (i > 0 && m.Unlock.Price == 0)) p.Add($"{what} has no unlock price");
                if (m.Unlock.Level < 1) p.Add($"{what} unlocks from level {N(m.Unlock.Level)}, not from level 1 or later");
            }
        }
        // The empty case comes first because the next test indexes row 0. An empty first row gives
        // null, which also differs from 1, so it is reported here and again in the loop.
        if (t.UpgradeSteps.Count == 0) p.Add("there are no upgrade steps");
        else if (t.UpgradeSteps[0]?.FromLevel != 1) p.Add("the upgrade steps must begin at level 1");
        for (var i = 0; i < t.UpgradeSteps.Count; i++)
        {
            var s = t.UpgradeSteps[i];
            if (s == null)
            {
                p.Add($"upgrade step {i} is empty");
                continue;
            }
            if (s.Gold <= 0) p.Add($"the upgrade step from level {N(s.FromLevel)} adds nothing");
            // Each step is compared only with the one directly before it, and equal levels count
            // as a fault. Levels 1, 5, 3, 4 give one line, for 3, because 4 does follow 3. After
            // an empty row the comparison is skipped.
            if (i > 0 && t.UpgradeSteps[i - 1] is { } before && s.FromLevel <= before.FromLevel)
                p.Add($"the upgrade step from level {N(s.FromLevel)} does not come after the one from level {N(before.FromLevel)}");
        }
    });

    /// <summary>Every problem of the hull table; empty when it is sound.</summary>
    public static List<string> Hull(HullTable? t) => Run(t, "hull", (t, p) =>
    {
        // The first hull carries head, hold and tail.
        if (t.Pieces.At(1) < game.GameData.StartHull.Length) p.Add($"a hull of level 1 must hold at least {N(game.GameData.StartHull.Length)} pieces, not {N(t.Pieces.At(1))}");
        // Zero growth is accepted, here and for hit points and range below; only a loss per level
        // is a fault.
        if (t.Pieces.PerLevel < 0) p.Add("a hull level must not take pieces away");
        if (t.HitPoints.At(1) <= 0) p.Add("a hull of level 1 has no hit points");
        if (t.HitPoints.PerLevel < 0) p.Add("a hull level must not take hit points away");
        if (t.Range.Max <= 0) p.Add("the ship's range has no maximum");
        if (t.Range.PerLevel < 0) p.Add("a hull level must not shorten the range");
        if (t.Range.ShownBase < 0) p.Add("the range shown at the dock must not be negative");
        var up = t.LevelUp;
        if (up.First <= 0 || up.Second <= 0) p.Add("the first hull level-ups have no price");
        if (up.Step <= 0) p.Add("the hull level-up price must grow");
        if (up.StepGrowsEvery < 1) p.Add($"the level-up step grows every {N(up.StepGrowsEvery)} levels, not every 1 or more");
    });

    /// <summary>Every problem of the enemy table; empty when it is sound.</summary>
    public static List<string> Enemies(EnemyTable? t) => Run(t, "enemies", (t, p) =>
    {
        // Ids are compared by exact characters, so two that differ only in case count as two
        // enemies. The set is also what the search for required ids after the loop relies on.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Filled only by rows whose controller is "Enemy", so a row with another controller may
        // share a model kind with one of them.
        var kinds = new HashSet<models.EnemyKind>();
        for (var i = 0; i < t.Enemies.Count; i++)
        {
            var e = t.Enemies[i];
            if (e == null)
            {
                p.Add($"enemy row {i} is empty");
                continue;
            }
            // A row without a usable id is dropped before it enters the id set, so it cannot
            // satisfy the search for required ids below.
            if (string.IsNullOrWhiteSpace(e.Id) || e.Id.Contains('|') || e.Id.Contains('/'))
            {
                p.Add($"enemy row {i} has no usable id ('{e.Id}')");
                continue;
            }
            if (!ids.Add(e.Id)) p.Add($"enemy {e.Id} has two rows");
            if (!Controllers.Contains(e.Controller)) p.Add($"enemy {e.Id} names no known controller ('{e.Controller}')");
            // The remaining rules depend on the controller. In the branches below, the "or"
            // belongs to the pattern and is settled before the "&&", so the boss test applies to
            // each controller named. An unknown controller matches no branch, but its editor
            // values are still checked.
            if (e.Controller == "Enemy")
            {
                if (e.Type is < 0 or > 8) p.Add($"enemy {e.Id} has behaviour type {N(e.Type)}, not 0 to 8");
                if (e.Stats == null) p.Add($"enemy {e.Id} has no editor values");
                // Both directions are caught: type 2 without the boss flag, and the boss flag with
                // any other type.
                if (e.IsBoss != (e.Type == 2)) p.Add($"enemy {e.Id}: an ordinary enemy is a boss exactly when its type is 2");
                // An ordinary enemy takes its editor values by its model's kind: two rows of one kind would share them.
                if (!kinds.Add(e.Kind)) p.Add($"enemy {e.Id} is a second ordinary enemy of kind {e.Kind}");
            }
            else if (e.Controller is "CallBoss" or "AirshipBoss" or "SnakeBoss" && !e.IsBoss) p.Add($"enemy {e.Id} is driven by a boss's controller but is no boss");
            else if (e.Controller is "SnakeSmall" or "Seagull" && e.IsBoss) p.Add($"enemy {e.Id} cannot be a boss");
            if (e.Stats != null) Stats(e.Stats, $"enemy {e.Id}", p);
        }
        // This must come after the loop, when the ids of all usable rows have been gathered.
        foreach (var id in new[] { EnemyContent.MinionId, EnemyContent.SeagullId })
            if (!ids.Contains(id)) p.Add($"there is no row for {id}, which the game makes itself");
        if (t.Find(EnemyContent.MinionId) is { } minion && minion.Type != 6) p.Add($"{EnemyContent.MinionId} is made without a level: only type 6 works so");
        // The property pattern does not match an empty row, so the search passes over it instead
        // of failing.
        if (!t.Enemies.Any(e => e is { IsBoss: true })) p.Add("there is no boss: no level could be won");
        Stats(t.DefaultStats, "the default editor values", p);

        var hp = t.HitPoints;
        if (hp.Start <= 0 || hp.StartWithoutLevel <= 0) p.Add("an enemy must start with hit points");
        if (hp.StepsWithoutLevel < 0) p.Add("an enemy without a level cannot have fewer than no steps");
        // Same shape as the module upgrade steps, except that these begin at 0 instead of 1.
        if (hp.Steps.Count == 0) p.Add("the hit point steps are missing");
        else if (hp.Steps[0]?.FromStep != 0) p.Add("the hit point steps must begin at step 0");
        for (var i = 0; i < hp.Steps.Count; i++)
        {
            var s = hp.Steps[i];
            if (s == null)
            {
                p.Add($"hit point step {i} is empty");
                continue;
            }
            if (s.Add < 0) p.Add($"the hit point step from {N(s.FromStep)} takes hit points away");
            if (i > 0 && hp.Steps[i - 1] is { } before && s.FromStep <= before.FromStep)
                p.Add($"the hit point step from {N(s.FromStep)} does not come after the one from {N(before.FromStep)}");
        }
        Rule(t.Damage, "the shot damage", p);
        Rule(t.Bricks, "the bricks a kill leaves", p);
        // Catches a second rule for the same type. A type without a rule is not reported.
        var types = new HashSet<int>();
        foreach (var r in t.Types)
        {
            if (r == null)
            {
                p.Add("an empty type rule");
                continue;
            }
            if (!types.Add(r.Type)) p.Add($"type {N(r.Type)} has two rules");
            if (r.Type is < 0 or > 8) p.Add($"a rule for type {N(r.Type)}, not 0 to 8");
            if (r.Damage < 0) p.Add($"type {N(r.Type)} has a negative damage");
            if (r.StepsWithoutLevel < 0) p.Add($"type {N(r.Type)} cannot have fewer than no steps");
        }
    });

    /// <summary>Every problem of the boss table; empty when it is sound.</summary>
    public static List<string> Bosses(BossTable? t) => Run(t, "bosses", (t, p) =>
    {
        // The level-boss ship passes false: its bands may leave out the attack radius and need not
        // begin at level 0.
        Boss(t.LevelShip, "the level-boss ship", false, p);
        Boss(t.Fortress, "the fortress", true, p);
        Boss(t.Airship, "the airship", true, p);
        Boss(t.Serpent, "the serpent", true, p);
        if (t.Serpent.Breath == null) p.Add("the serpent's breath has no damage");
        else Rule(t.Serpent.Breath, "the serpent's breath", p);
        // The negated pattern also catches a missing value, which a plain "< 0" would let through.
        // Zero is accepted.
        if (t.Airship.Lightning is not >= 0) p.Add("the airship's lightning has no damage");
        if (!float.IsFinite(t.SeaSnake.Range) || t.SeaSnake.Range <= 0) p.Add("the sea snakes have no attack radius");
        if (t.SeaSnake.DamageWithoutLevel < 0) p.Add("a sea snake without a level has a negative damage");
    });

    /// <summary>Every problem of the task table; empty when it is sound.</summary>
    public static List<string> Tasks(TaskTable? t) => Run(t, "tasks", (t, p) =>
    {
        if (t.Main.Count == 0) p.Add("there are no main tasks");
        // Main tasks are bare rewards with no goal to check, so they go straight to Reward rather
        // than through Goals.
        for (var i = 0; i < t.Main.Count; i++) Reward(t.Main[i], $"main task {i}", p);
        if (t.Daily.Count == 0 || t.Daily.Count > tasks.TaskData.ProgressRows)
            p.Add($"{t.Daily.Count} daily tasks: there are 1 to {N(tasks.TaskData.ProgressRows)}, one for each thing a day counts");
        Goals(t.Daily, "daily", p);
        if (t.Pass.Count == 0) p.Add("there are no pass tasks");
        Goals(t.Pass, "pass", p);
    });

    private static void Goals(IReadOnlyList<TaskGoal> goals, string list, List<string> p)
    {
        for (var i = 0; i < goals.Count; i++)
        {
            var g = goals[i];
            if (g == null)
            {
                p.Add($"{list} task {i} is empty");
                continue;
            }
            if (g.Goal <= 0) p.Add($"{list} task {i} has no goal");
            Reward(g.Reward, $"{list} task {i}", p);
        }
    }

    /// <summary>
    /// Adds at most one line per reward: the currency is looked at only once the amount is above 0.
    /// The enum test matters because an enum variable can hold a number that has no name.
    /// </summary>
    private static void Reward(TaskReward? r, string what, List<string> p)
    {
        if (r == null) p.Add($"{what} has no reward");
        else if (r.Amount <= 0) p.Add($"{what} pays nothing");
        else if (!Enum.IsDefined(r.Currency)) p.Add($"{what} pays in an unknown currency");
    }

    /// <summary>
    /// With needsRange the first band must begin at level 0 and each band must give an attack
    /// radius. The early return for an empty list protects the read of band 0 below.
    /// </summary>
    private static void Boss(BossRow b, string what, bool needsRange, List<string> p)
    {
        if (b.Bands.Count == 0)
        {
            p.Add($"{what} has no hit points");
            return;
        }
        if (needsRange && b.Bands[0]?.FromLevel != 0) p.Add($"{what}'s first band must begin at level 0");
        for (var i = 0; i < b.Bands.Count; i++)
        {
            var band = b.Bands[i];
            if (band == null)
            {
                p.Add($"{what}'s band {i} is empty");
                continue;
            }
            if (band.FromLevel < 0) p.Add($"{what}'s band {i} begins below level 0");
            if (!float.IsFinite(band.Hp) || band.Hp <= 0) p.Add($"{what} has no hit points from level {N(band.FromLevel)}");
            // A missing radius is a fault only where one is needed, but a radius that is given is
            // checked for every boss. For the level-boss ship, null passes and 0 is reported.
            if (needsRange && band.Range == null) p.Add($"{what} has no attack radius from level {N(band.FromLevel)}");
            else if (band.Range is { } range && (!float.IsFinite(range) || range <= 0)) p.Add($"{what}'s attack radius from level {N(band.FromLevel)} is not above 0");
            if (i > 0 && b.Bands[i - 1] is { } before && band.FromLevel <= before.FromLevel)
                p.Add($"{what}'s band from level {N(band.FromLevel)} does not come after the one from level {N(before.FromLevel)}");
        }
    }

    /// <summary>
    /// Adds at most one line. The finite test goes first because comparisons with NaN are false and
    /// would hide it. Chase, Revive and Speed may be 0; Defend, Attack and Interval may not.
    /// </summary>
    private static void Stats(EnemyStats s, string what, List<string> p)
    {
        if (!new[] { s.Chase, s.Defend, s.Attack, s.Interval, s.Revive, s.Speed }.All(float.IsFinite)) p.Add($"{what} are not all numbers");
        else if (s.Chase < 0 || s.Defend <= 0 || s.Attack <= 0 || s.Interval <= 0 || s.Revive < 0 || s.Speed < 0)
            p.Add($"{what}: the radii and the interval must be above 0, the leash, revival and speed not below");
    }

    /// <summary>
    /// Zero passes for both parts, so a rule that stays at 0 is accepted.
    /// </summary>
    private static void Rule(LinearRule r, string what, List<string> p)
    {
        if (r.Base < 0 || r.PerLevel < 0) p.Add($"{what} must not be negative nor fall with the level");
    }

    /// <summary>Runs the checks; whatever a table holds, the check reports and never takes the game down.</summary>
    private static List<string> Run<T>(T? table, string what, Action<T, List<string>> check) where T : class
    {
        var p = new List<string>();
        if (table == null)
        {
            p.Add($"no {what} table");
            return p;
        }
        // ArgumentException includes ArgumentOutOfRangeException, which a List throws for a bad
        // index. An exception of a kind not named in the filter goes on to the caller.
        try
        {
            // The check writes into the list created above, so problems found before an exception
            // are kept and the "malformed" line follows them; the checks after that point are not
            // run.
            check(table, p);
        }
        catch (Exception ex) when (ex is NullReferenceException or ArgumentException or IndexOutOfRangeException)
        {
            p.Add($"the {what} table is malformed: " + ex.Message);
        }
        return p;
    }

    /// <summary>
    /// Keeps numbers, the minus sign included, the same in the messages whatever the system's
    /// culture.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
