/*
 * Gathers the faults of a parsed level as messages in one list, which Problems creates and hands
 * down through the private checks. Props and cruise numbers are checked for both kinds of map; the
 * Infinite flag then picks the short open-sea check or the stage checks. CheckLevel first proves
 * the stages usable and returns early if they are not, because the checks after it index stages
 * and read their areas without testing again. LevelFiles.FromText replaces a level by the safe sea
 * on a single entry, so a stricter rule here can turn away a file that loaded before.
 */
using System.Globalization;
using System.Numerics;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content;

/// <summary>
/// The rules a level file must keep so that the level can always be played to its end: stages that follow one another
/// along the route with an opening between them, a lighthouse in every stage but the last with prices that rise, every
/// marker inside its stage and clear of the islands and rocks, markets with their revival points, and exactly one boss,
/// in its area in the last stage. The loader runs it on every file; the content tests run it on the shipped ones.
/// </summary>
public static class LevelCheck
{
    public const int MaxStages = 8;
    public const float MinStageSize = 16f;

    /// <summary>The narrowest opening between two stages (a ship with a long hull must still pass).</summary>
    public const float MinOpening = 12f;

    public const int MaxEnemyLevel = 99;

    /// <summary>How far a revival point may be from its market.</summary>
    public const float RevivalReach = 25f;

    /// <summary>Every problem of <paramref name="file"/>; empty when it is sound. Resource names are checked with <paramref name="exists"/> when given.</summary>
    public static List<string> Problems(LevelFile? file, Func<string, bool>? exists = null)
    {
        var p = new List<string>();
        if (file == null)
        {
            p.Add("no level");
            return p;
        }
        // A null list or entry in the file can throw in the checks below. That ends the remaining
        // checks, but the messages already in p are kept and one more is added, so a file that
        // throws still counts as faulty.
        try
        {
            if (string.IsNullOrWhiteSpace(file.Name)) p.Add("the level has no name");
            CheckProps(file, p);
            CheckCruise(file, p);
            if (file.Infinite) CheckOpenSea(file, p);
            else CheckLevel(file, exists, p);
        }
        catch (Exception ex) when (ex is NullReferenceException or ArgumentException or IndexOutOfRangeException)
        {
            // Whatever a file holds, the check reports; it never takes the game down.
            p.Add("the level is malformed: " + ex.Message);
        }
        return p;
    }

    private static void CheckOpenSea(LevelFile f, List<string> p)
    {
        if (f.Stages.Count > 0 || f.Buildings.Count > 0 || f.Boss != null || f.RevivalPoints.Count > 0 || f.Crates.Count > 0)
            p.Add("the open sea has no stages, buildings, revival points, crates or boss");
        // The bounds themselves pass: 20 and 500 are accepted, 19.9 is not. NaN compares false
        // with both bounds, so only the IsFinite test catches it.
        if (!float.IsFinite(f.Radius) || f.Radius < 20f || f.Radius > 500f) p.Add($"the open sea's radius {F(f.Radius)} is not between 20 and 500");
    }

    private static void CheckLevel(LevelFile f, Func<string, bool>? exists, List<string> p)
    {
        var stages = f.Stages;
        // Returning here keeps an empty list away from CheckBoss, which takes the last stage with
        // [^1].
        if (stages.Count == 0 || stages.Count > MaxStages)
        {
            p.Add($"a level has 1 to {MaxStages} stages, not {stages.Count}");
            return;
        }
        for (var k = 0; k < stages.Count; k++)
        {
            var a = stages[k]?.Area;
            if (stages[k] == null || a == null)
            {
                p.Add($"stage {k} is empty");
                return;
            }
            // Finite must be tested as well as the size, since a NaN width is not "less than" the
            // minimum and would pass. One bad stage ends the level check, so faults further on
            // show up only after it is mended.
            if (!Finite(a.MinX, a.MaxX, a.MinZ, a.MaxZ) || a.Width < MinStageSize || a.Length < MinStageSize)
            {
                p.Add($"stage {k} needs a sea of at least {F(MinStageSize)} by {F(MinStageSize)}");
                return;
            }
        }
        for (var k = 1; k < stages.Count; k++)
        {
            var up = stages[k - 1].Area;
            var down = stages[k].Area;
            // The route runs towards lower z: if stage 0 spans z 30 down to -100, stage 1 must
            // have MaxZ -100, give or take 0.01.
            if (MathF.Abs(down.MaxZ - up.MinZ) > 0.01f) p.Add($"stage {k} must begin where stage {k - 1} ends (z {F(up.MinZ)})");
            var (o0, o1) = LevelBuilder.Opening(f, k);
            // An opening whose ends are reversed gives a negative width, so it is reported here
            // too.
            if (o1 - o0 < MinOpening) p.Add($"the opening into stage {k} is narrower than {F(MinOpening)}");
        }

        CheckLighthouses(f, p);
        for (var k = 0; k < stages.Count; k++)
        {
            foreach (var e in stages[k].Enemies)
            {
                // False means there is no enemy or no usable id, so the id and marker name below
                // cannot be relied on. A bad level or place is reported but still returns true,
                // and the remaining tests run.
                if (!CheckEnemy(e, $"stage {k}", exists, p)) continue;
                if (EnemyContent.IsBoss(e.Id)) p.Add($"boss {e.Id} in stage {k}: a level's boss stands in its boss area");
                if (!stages[k].Area.Contains(e.X, e.Z, 1f)) p.Add($"enemy {e.MarkerName} lies outside stage {k}");
                Clear(f, e.X, e.Z, $"enemy {e.MarkerName}", p);
            }
        }
        CheckBoss(f, exists, p);
        CheckBuildings(f, exists, p);
        CheckRevivalPoints(f, p);
        foreach (var c in f.Crates)
        {
            if (c == null || !Finite(c.X, c.Z, c.Yaw))
            {
                p.Add("a crate has no place");
                continue;
            }
            if (StageOf(f, c.X, c.Z, 2f) < 0) p.Add($"the crate at ({F(c.X)}, {F(c.Z)}) lies outside every stage");
            Clear(f, c.X, c.Z, "a crate", p);
        }
    }

    private static void CheckLighthouses(LevelFile f, List<string> p)
    {
        // The highest price so far, not simply the previous one. With prices 100, 80, 90, stage 1
        // is reported and last stays 100, so stage 2 is reported as well.
        var last = 0;
        for (var k = 0; k < f.Stages.Count; k++)
        {
            var lh = f.Stages[k].Lighthouse;
            // A lighthouse opens the next stage, so the last one must have none; a level with one
            // stage therefore needs no lighthouse at all.
            if (k == f.Stages.Count - 1)
            {
                if (lh != null) p.Add("the last stage has no further stage for a lighthouse to open");
                break;
            }
            if (lh == null)
            {
                p.Add($"stage {k} has no lighthouse: stage {k + 1} could never open");
                continue;
            }
            // The place tests form a chain, so a lighthouse gets at most one message about where
            // it stands. The price is tested separately and is reported even when the place is
            // bad.
            if (!Finite(lh.X, lh.Z, lh.Yaw)) p.Add($"the lighthouse of stage {k} has no place");
            else if (!f.Stages[k].Area.Contains(lh.X, lh.Z, 3f)) p.Add($"the lighthouse of stage {k} lies outside its stage");
            else Clear(f, lh.X, lh.Z, $"the lighthouse of stage {k}", p);
            if (lh.Price <= 0) p.Add($"the lighthouse of stage {k} has no price");
            else if (lh.Price <= last) p.Add($"the lighthouse of stage {k} asks {lh.Price}, not more than the one before ({last})");
            last = Math.Max(last, lh.Price);
        }
    }

    private static bool CheckEnemy(LevelEnemy? e, string where, Func<string, bool>? exists, List<string> p)
    {
        if (e == null)
        {
            p.Add($"an empty enemy in {where}");
            return false;
        }
        // The null test must come first, because Contains would throw on a null id.
        if (string.IsNullOrWhiteSpace(e.Id) || e.Id.Contains('|') || e.Id.Contains('/'))
        {
            p.Add($"an enemy in {where} has no usable id ('{e.Id}')");
            return false;
        }
        if (e.Level < 0 || e.Level > MaxEnemyLevel) p.Add($"enemy {e.Id} in {where} has level {e.Level}, not 0 to {MaxEnemyLevel}");
        if (!Finite(e.X, e.Y, e.Z, e.Yaw) || e.Y < 0 || e.Y > 20) p.Add($"enemy {e.Id} in {where} has no place on or over the water");
        // FromText passes Resources.Exists, so enemy resources must be registered before a level
        // is read; otherwise the enemies count as missing and the safe sea is used.
        if (exists != null && !exists(EnemyContent.Path(e.Id))) p.Add($"no enemy resource {EnemyContent.Path(e.Id)}");
        return true;
    }

    private static void CheckBoss(LevelFile f, Func<string, bool>? exists, List<string> p)
    {
        var boss = f.Boss;
        if (boss == null)
        {
            p.Add("the level has no boss: it could never be won");
            return;
        }
        var last = f.Stages[^1].Area;
        var a = boss.Area;
        // Without a usable area nothing can be placed against it, so the boss and its escorts are
        // not checked at all in that case.
        if (a == null || !Finite(a.MinX, a.MaxX, a.MinZ, a.MaxZ) || a.Width < 10 || a.Length < 10)
        {
            p.Add("the boss area needs at least 10 by 10");
            return;
        }
        if (!last.Contains(a)) p.Add("the boss area lies outside the last stage");
        if (CheckEnemy(boss.Enemy, "the boss area", exists, p))
        {
            if (!EnemyContent.IsBoss(boss.Enemy.Id)) p.Add($"{boss.Enemy.Id} is not a boss: nothing would win the level");
            if (!a.Contains(boss.Enemy.X, boss.Enemy.Z, 1f)) p.Add("the boss stands outside its area");
            Clear(f, boss.Enemy.X, boss.Enemy.Z, "the boss", p);
        }
        foreach (var e in boss.Escorts)
        {
            if (!CheckEnemy(e, "the boss area", exists, p)) continue;
            if (EnemyContent.IsBoss(e.Id)) p.Add($"escort {e.Id} is a boss: a level has one boss");
            // Escorts are held to the last stage, not to the boss area, so they may wait outside
            // the area the boss must stand in.
            if (!last.Contains(e.X, e.Z, 1f)) p.Add($"escort {e.MarkerName} lies outside the last stage");
            Clear(f, e.X, e.Z, $"escort {e.MarkerName}", p);
        }
    }

    private static void CheckBuildings(LevelFile f, Func<string, bool>? exists, List<string> p)
    {
        int docks = 0, oils = 0;
        foreach (var b in f.Buildings)
        {
            if (b == null || string.IsNullOrWhiteSpace(b.Name) || b.Name.Contains('/') || b.Name.Contains('|') || !Finite(b.X, b.Z, b.Yaw))
            {
                p.Add("a building marker has no usable name or place");
                continue;
            }
            if (exists != null && !exists(BuildingContent.Path(b.Name))) p.Add($"no building resource {BuildingContent.Path(b.Name)}");
            var stage = StageOf(f, b.X, b.Z, 3f);
            if (stage < 0) p.Add($"building {b.Name} at ({F(b.X)}, {F(b.Z)}) lies outside every stage");
            Clear(f, b.X, b.Z, $"building {b.Name}", p);
            if (b.Name == BuildingContent.DockMarket) docks++;
            // From here oils is the index of this oil market in file order, and market i may stand
            // in stage i or an earlier one. Markets in stages 0, 0, 2 pass; a first market in
            // stage 1 is reported.
            if (b.Name != BuildingContent.OilMarket) continue;
            // The loader sells at oil market min(stage, count − 1) by default: it must stand in an open stage.
            if (stage > oils) p.Add($"oil market {oils} stands in stage {stage}, beyond stage {oils}");
            // Counted only after the comparison, which needs the index. A market outside the
            // stages has stage -1, passes that comparison and is counted too, having been reported
            // already.
            oils++;
        }
        // Cruise berth k sells at oil market k: that market must exist, in the berth's stage.
        var oilMarkets = f.Buildings.Where(b => b?.Name == BuildingContent.OilMarket).ToList();
        var berths = f.Buildings.Where(b => b?.Name == BuildingContent.CruiseMarket).ToList();
        for (var k = 0; k < berths.Count; k++)
        {
            // Berths and oil markets are paired by their order in the file, so reordering
            // buildings can break a sound level.
            if (k >= oilMarkets.Count) p.Add($"cruise berth {k} has no oil market {k} to sell at");
            else if (StageOf(f, berths[k].X, berths[k].Z) != StageOf(f, oilMarkets[k].X, oilMarkets[k].Z))
                p.Add($"cruise berth {k} is not in the stage of oil market {k}");
        }
        if (docks == 0) p.Add("the level has no dock market: no module could be bought");
        if (oils == 0) p.Add("the level has no oil market: no cargo could be sold");
    }

    private static void CheckRevivalPoints(LevelFile f, List<string> p)
    {
        var docks = f.Buildings.Where(b => b?.Name == BuildingContent.DockMarket).ToList();
        var oils = f.Buildings.Where(b => b?.Name == BuildingContent.OilMarket).ToList();
        // Each checkpoint needs a point of its own: 2 docks and 3 oil markets need 3 points, and a
        // level with no market still needs one to start from.
        var need = Math.Max(1, Math.Max(docks.Count, oils.Count));
        if (f.RevivalPoints.Count < need)
            p.Add($"{f.RevivalPoints.Count} revival points for {need} checkpoints: a checkpoint would have nowhere to start");
        for (var i = 0; i < f.RevivalPoints.Count; i++)
        {
            var r = f.RevivalPoints[i];
            if (r == null || !Finite(r.X, r.Z, r.Yaw))
            {
                p.Add($"revival point {i} has no place");
                continue;
            }
            var stage = StageOf(f, r.X, r.Z, 2f);
            if (stage < 0) p.Add($"revival point {i} lies outside every stage");
            if (i == 0 && stage != 0) p.Add("revival point 0 (the start) lies outside stage 0");
            Clear(f, r.X, r.Z, $"revival point {i}", p);
            // Docks take precedence. With 1 dock and 3 oil markets, point 0 belongs to the dock
            // and points 1 and 2 to oil markets 1 and 2; a fourth point has no market and skips
            // the distance test.
            var market = i < docks.Count ? docks[i] : i < oils.Count ? oils[i] : null;
            if (market == null) continue;
            if (Vector2.Distance(new Vector2(r.X, r.Z), new Vector2(market.X, market.Z)) > RevivalReach)
                p.Add($"revival point {i} is far from market {i}");
            if (stage >= 0 && StageOf(f, market.X, market.Z, 0f) != stage) p.Add($"revival point {i} is not in the stage of market {i}");
        }
    }

    private static void CheckProps(LevelFile f, List<string> p)
    {
        foreach (var (list, count, kind) in new[]
                 {
                     (f.Islands, models.PropModels.IslandCount, "island"), (f.Rocks, models.PropModels.RockCount, "rock"),
                     (f.Shallows, models.PropModels.ShallowsCount, "shallow"),
                 })
        {
            foreach (var prop in list)
            {
                // Scales 0.2 and 6 are themselves allowed. The variant is tested only on a prop
                // that passes here, and must run from 0 to count - 1.
                if (prop == null || !Finite(prop.X, prop.Z, prop.Yaw, prop.Scale) || prop.Scale < 0.2f || prop.Scale > 6f)
                    p.Add($"{(kind == "island" ? "an" : "a")} {kind} has no usable place or scale");
                else if (prop.Variant < 0 || prop.Variant >= count) p.Add($"no {kind} of variant {prop.Variant}");
            }
        }
    }

    private static void CheckCruise(LevelFile f, List<string> p)
    {
        // The length pattern also rejects null, so the three indexes after it exist.
        foreach (var v in f.CruiseRanges.Concat(f.CruisePositions))
            if (v is not { Length: 3 } || !Finite(v[0], v[1], v[2])) p.Add("a cruise range entry is not three numbers");
        // The depot range is optional: null passes, while zero or a negative number in it does
        // not.
        if (f.DepotRange is { } d && (d.Length != 3 || !Finite(d) || d.Any(x => x <= 0))) p.Add("the depot range is not three positive numbers");
    }

    /// <summary>The first stage whose sea holds (<paramref name="x"/>, <paramref name="z"/>), or −1.</summary>
    public static int StageOf(LevelFile f, float x, float z, float margin = 0f)
    {
        // Stages are tried in route order, so a point that two stages hold belongs to the earlier
        // one.
        for (var k = 0; k < f.Stages.Count; k++)
            if (f.Stages[k]?.Area is { } a && a.Contains(x, z, margin)) return k;
        return -1;
    }

    /// <summary>Reports a marker that stands on the solid part of an island or rock.</summary>
    private static void Clear(LevelFile f, float x, float z, string what, List<string> p)
    {
        var at = new Vector2(x, z);
        foreach (var (list, island) in new[] { (f.Islands, true), (f.Rocks, false) })
        {
            foreach (var prop in list)
            {
                // Unusable props are skipped because CheckProps has already reported them.
                if (prop == null || !Finite(prop.X, prop.Z, prop.Scale)) continue;
                var (c, r) = LevelBuilder.SolidCircle(prop, island);
                // The extra 1 keeps markers off the very edge: for a solid radius of 4, anything
                // nearer than 5 to the centre is reported. The first hit returns, so a marker gets
                // one message even where props overlap.
                if (Vector2.Distance(at, c) < r + 1f)
                {
                    p.Add($"{what} at ({F(x)}, {F(z)}) is on {(island ? "an island" : "a rock")}");
                    return;
                }
            }
        }
    }

    private static bool Finite(params float[] values) => values.All(float.IsFinite);

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on any system: 12.5 gives "12.5" and
    /// 16 gives "16".
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
