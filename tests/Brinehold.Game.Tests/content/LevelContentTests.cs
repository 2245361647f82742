/*
 * Guards the shipped levels and the resources they name, in three ways. Files are parsed and put
 * through LevelCheck, levels are built and their LevelManager lists, markers and colliders
 * inspected, and a flood fill over the built colliders proves that each level can be sailed from
 * start to boss. The last tests feed in damaged, rule-breaking or missing files and expect the
 * fallback sea plus a log line. Stages run towards lower Z, and barrier k closes stage k; many
 * index checks below rest on this.
 */
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.Tests.content;

/// <summary>
/// The content checker: every level file and every designer table of the game, and the scenes built from them.
/// </summary>
public sealed class LevelContentTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so both registrations run before every one of
    /// them.
    /// </summary>
    public LevelContentTests()
    {
        // The game's own registration (not a private one), so no test leaves other resources behind it.
        ContentRegistry.RegisterAll();
        ShipContent.EnsureRegistered();
    }

    /// <summary>
    /// xUnit reads member data before it constructs the class, so this can use only what works
    /// without registered resources.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelFiles.FileNames) data.Add(f);
        return data;
    }

    /// <summary>
    /// A new level must be added here by hand; the test of rising enemy levels follows
    /// LevelContent.SceneCount instead.
    /// </summary>
    public static TheoryData<int> Scenes() => new() { 1, 2, 3, 4, 5 };

    private static LevelFile Read(string name)
    {
        // Uses Parse and not FromText or Load, because those replace a bad file with the fallback
        // sea and a test could then pass on the wrong content. Here a file that does not parse
        // fails the test with its problems listed.
        var file = LevelFiles.Parse(LevelFiles.ReadText(name), name, out var problems);
        Assert.True(file != null, string.Join("; ", problems));
        return file!;
    }

    [Fact]
    public void The_game_ships_a_file_for_every_level_scene_and_the_open_sea()
    {
        Assert.Equal(new[] { "Infinite", "Lv1", "Lv2", "Lv3", "Lv4", "Lv5" }, LevelFiles.FileNames);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_file_reads_and_keeps_every_rule(string name)
    {
        var file = Read(name);
        // Passing Resources.Exists lets the rules also check that the names in the file lead to
        // registered resources.
        var problems = LevelCheck.Problems(file, Resources.Exists);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(LevelFiles.NameOf(name), file.Name);
        Assert.Equal(name == LevelFiles.InfiniteFile, file.Infinite);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_level_has_three_to_five_stages_each_closed_by_its_barrier_and_opened_by_its_lighthouse(int n)
    {
        var level = Resources.Instantiate(GameData.LevelPath + n.ToString(CultureInfo.InvariantCulture))!;
        var lm = level.GetComponent<LevelManager>()!;
        var stages = lm.LockLevelStageObj.Count;
        Assert.InRange(stages, 3, 5);
        Assert.Equal(stages, lm.EnemyPoint.Count);
        // One lighthouse fewer than stages: lighthouse k stands in stage k and opens stage k + 1,
        // and nothing lies behind the last stage.
        Assert.Equal(stages - 1, lm.WholeLockLighthouse.Count);
        // Starts at 1 because the first stage is open from the beginning and needs no barrier.
        for (var k = 1; k < stages; k++)
        {
            var barrier = lm.LockLevelStageObj[k].GetComponent<BoxCollider>();
            Assert.True(barrier is { isTrigger: false }, $"stage {k} of Lv{n} has no solid barrier");
        }
        // Starting from 0 makes the first price positive, and the strict comparison makes each
        // later one dearer than the one before.
        var last = 0;
        for (var k = 0; k < lm.WholeLockLighthouse.Count; k++)
        {
            var lh = lm.WholeLockLighthouse[k].GetComponent<LockLighthouse>()!;
            // Type is the index of the stage the lighthouse opens, so the lighthouse at list index
            // 0 carries 1.
            Assert.Equal(k + 1, lh.Type);
            Assert.True(lh.GoldNum > last, $"lighthouse {k} of Lv{n} asks {lh.GoldNum} after {last}");
            last = lh.GoldNum;
            Assert.True(lh.GetComponent<BoxCollider>() is { isTrigger: true });
            Assert.NotNull(lh.Flag);
            Assert.NotNull(lh.DockingFrame);
            Assert.NotNull(lh.Effect);
            Assert.NotNull(lh.GoldText);
        }
        var area = Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BossArea));
        Assert.True(area.GetComponent<BoxCollider>() is { isTrigger: true });
        Assert.NotEmpty(level.GetComponentsInChildren<LevelBox>(includeInactive: true));
        Assert.Single(level.GetComponentsInChildren<BuildingCollision>(includeInactive: true));
        Assert.NotEmpty(lm.WholeRevivalPoint);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_marker_names_a_resource_that_exists(int n)
    {
        var level = Resources.Instantiate(GameData.LevelPath + n.ToString(CultureInfo.InvariantCulture))!;
        var lm = level.GetComponent<LevelManager>()!;
        var bosses = 0;
        foreach (var group in lm.EnemyPoint)
        {
            foreach (var marker in group.transform.Children)
            {
                // A marker carries its data in its name: a resource id, a whole number and, if
                // there is a third field, "1", split by bars. So "X|3" and "X|3|1" pass, while "X"
                // and "X|3|2" fail.
                var fields = marker.name.Split('|');
                Assert.InRange(fields.Length, 2, 3);
                // NumberStyles.None takes digits only, so a sign or a space around the number
                // fails.
                Assert.True(int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out _), marker.name);
                if (fields.Length == 3) Assert.Equal("1", fields[2]);
                Assert.True(Resources.Exists(EnemyContent.Folder + fields[0]), $"no enemy resource for {marker.name}");
                if (EnemyContent.IsBoss(fields[0])) bosses++;
            }
        }
        // Counted over all stages together: a second boss anywhere fails as surely as none.
        Assert.Equal(1, bosses);
        foreach (var marker in lm.ArchitecturePoint!.transform.Children)
        {
            Assert.Contains(marker.name, BuildingContent.Names);
            Assert.True(Resources.Exists(BuildingContent.Folder + marker.name));
        }
    }

    [Theory]
    [InlineData(1, "关卡BOSS")]
    [InlineData(2, "召唤BOSS")]
    [InlineData(3, "召唤BOSS")]
    [InlineData(4, "飞艇BOSS")]
    [InlineData(5, "海蛇BOSS")]
    public void Each_level_ends_with_the_boss_its_story_line_promises(int n, string boss)
    {
        var file = Read(LevelContent.FileOfScene(n));
        Assert.Equal(boss, file.Boss!.Enemy.Id);
        var last = file.Stages[^1].Area;
        // The boss area must lie wholly inside the last stage, so the barriers stand between it
        // and the start.
        Assert.True(last.Contains(file.Boss.Area));
    }

    [Fact]
    public void Enemy_levels_rise_through_the_stages_and_from_level_to_level()
    {
        // Holds the lowest enemy level of the previous level's first stage. Only first stages are
        // compared across levels, so a level may start lower than the one before it ended.
        var previousStart = 0;
        for (var n = 1; n <= LevelContent.SceneCount; n++)
        {
            var file = Read(LevelContent.FileOfScene(n));
            var mins = file.Stages.Select(s => s.Enemies.Min(e => e.Level)).ToList();
            var maxs = file.Stages.Select(s => s.Enemies.Max(e => e.Level)).ToList();
            for (var k = 1; k < mins.Count; k++)
            {
                // The weakest enemy must get stronger with each stage, while the strongest may
                // stay the same: lows of 1, 3, 5 with highs of 4, 4, 6 would pass.
                Assert.True(mins[k] > mins[k - 1], $"Lv{n}: stage {k} starts at level {mins[k]}, stage {k - 1} at {mins[k - 1]}");
                Assert.True(maxs[k] >= maxs[k - 1], $"Lv{n}: stage {k} tops out lower than stage {k - 1}");
            }
            Assert.True(file.Boss!.Enemy.Level >= maxs[^1]);
            Assert.True(mins[0] > previousStart || n == 1, $"Lv{n} starts no harder than Lv{n - 1}");
            previousStart = mins[0];
        }
    }

    /// <summary>
    /// The ship (a sphere of its half-width) sails from the start with the stages up to <c>s</c> open: it reaches
    /// lighthouse s, every market, crate and revival point of those stages, and never the stage behind the next
    /// barrier; with every stage open it reaches the boss area.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_level_is_unwinnable_every_stage_opens_and_the_boss_can_be_reached(int n)
    {
        var file = Read(LevelContent.FileOfScene(n));
        var level = LevelBuilder.Build(file);
        Host.StepFrames(2);
        var lm = level.GetComponent<LevelManager>()!;
        // The buildings looked up under the markers further down are there only once the level has
        // loaded, so the test waits, for at most 10 seconds.
        Assert.True(Host.RunUntil(() => lm.IsLoaded, 10));
        var bounds = LevelBuilder.Bounds(file);
        for (var s = 0; s < file.Stages.Count; s++)
        {
            // Opens stages 0 to s and closes the rest. With s = 1, barrier 1 is off and barriers 2
            // and up are on.
            for (var k = 1; k < lm.LockLevelStageObj.Count; k++) lm.LockLevelStageObj[k].SetActive(k > s);
            // The flood fill runs once, in the constructor, so it must come after the barriers are
            // set and be made anew for each s.
            var reach = new Reach(bounds, lm.WholeRevivalPoint[0].position);
            var open = file.Stages[s].Area;
            if (s < file.Stages.Count - 1)
            {
                Assert.True(reach.Touches(lm.WholeLockLighthouse[s].GetComponent<BoxCollider>()!), $"Lv{n}: lighthouse {s} cannot be reached");
                // The next stage begins at this stage's MinZ and goes on to lower Z. The 2 units
                // of slack allow for the grid and for where the barrier stands on the border.
                Assert.False(reach.AnyBeyond(open.MinZ - 2f), $"Lv{n}: the ship slips past barrier {s + 1}");
            }
            else
            {
                var boss = GameObject.FindGameObjectsWithTag(Tags.BossArea)[0].GetComponent<BoxCollider>()!;
                Assert.True(reach.Touches(boss), $"Lv{n}: the boss area cannot be reached");
            }
            foreach (var marker in lm.ArchitecturePoint!.transform.Children)
            {
                // What lies in a stage still closed is skipped now and checked in the round that
                // opens it. Things in open stages are checked again each round.
                if (LevelCheck.StageOf(file, marker.position.X, marker.position.Z) > s) continue;
                // The marker is only a named point; its first child is the building itself, whose
                // contact trigger is what the ship has to touch.
                var contact = BuildingContent.ContactOf(marker.GetChild(0).gameObject)!;
                Assert.True(reach.Touches(contact), $"Lv{n}: {marker.name} at {marker.position} cannot be reached with stage {s} open");
            }
            foreach (var crate in level.GetComponentsInChildren<LevelBox>(includeInactive: true))
            {
                if (LevelCheck.StageOf(file, crate.transform.position.X, crate.transform.position.Z) > s) continue;
                Assert.True(reach.Touches(crate.GetComponent<BoxCollider>()!), $"Lv{n}: crate {crate.name} cannot be reached");
            }
            for (var i = 0; i < lm.WholeRevivalPoint.Count; i++)
            {
                var p = lm.WholeRevivalPoint[i].position;
                if (LevelCheck.StageOf(file, p.X, p.Z) <= s) Assert.True(reach.At(p), $"Lv{n}: revival point {i} is shut in");
            }
        }
    }

    /// <summary>The sea a ship can sail to from a start, on a one-unit grid, round every solid collider.</summary>
    private sealed class Reach
    {
        /// <summary>
        /// Must stay small against the ship's radius. At 1 unit apart the spheres of neighbouring
        /// cells overlap, so even a thin wall between them blocks at least one of the two.
        /// </summary>
        private const float Step = 1f;
        private const float ShipRadius = 1f;
        /// <summary>
        /// Indexed by cell as [x, z]; true means the ship can get there from the start. Cell (0, 0)
        /// lies at world position (_x0, _z0).
        /// </summary>
        private readonly bool[,] _seen;
        private readonly float _x0, _z0;

        public Reach(Vector4 bounds, Vector3 start)
        {
            // The grid reaches 4 units past the bounds on each side. Bounds holds the lowest X and
            // Z in X and Y, and the highest in Z and W.
            _x0 = bounds.X - 4;
            _z0 = bounds.Y - 4;
            // The extra 1 counts both end cells: for X from -20 to 20 the grid runs from -24 to
            // 24, which makes 49 cells.
            var w = (int)((bounds.Z + 4 - _x0) / Step) + 1;
            var h = (int)((bounds.W + 4 - _z0) / Step) + 1;
            _seen = new bool[w, h];
            var open = new Queue<(int, int)>();
            var (sx, sz) = Cell(start);
            // A start inside something solid would make every later answer meaningless, so it
            // fails at once.
            Assert.True(Free(sx, sz), $"the start {start} is inside something solid");
            _seen[sx, sz] = true;
            open.Enqueue((sx, sz));
            while (open.Count > 0)
            {
                var (x, z) = open.Dequeue();
                // Only the four straight neighbours are tried, so the ship cannot slip diagonally
                // between two blocked cells that touch at a corner.
                foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + dx, nz = z + dz;
                    // The order matters: the edge tests must come before _seen is indexed, and the
                    // physics query comes last so that cells already visited do not pay for it.
                    if (nx < 0 || nz < 0 || nx >= w || nz >= h || _seen[nx, nz] || !Free(nx, nz)) continue;
                    // Marked when queued and not when taken out, so no cell enters the queue
                    // twice.
                    _seen[nx, nz] = true;
                    open.Enqueue((nx, nz));
                }
            }
        }

        private Vector3 Point(int x, int z) => new(_x0 + x * Step, 0.5f, _z0 + z * Step);

        /// <summary>
        /// The reverse of Point, rounded to the nearest cell: with _x0 = -24, X = 3.4 gives cell
        /// 27, which stands for X = 3. It does not check the edges, so the point must lie on the
        /// grid.
        /// </summary>
        private (int, int) Cell(Vector3 p) => ((int)MathF.Round((p.X - _x0) / Step), (int)MathF.Round((p.Z - _z0) / Step));

        /// <summary>
        /// Triggers are ignored because the ship sails through them; only solid colliders, such as
        /// barriers and building bodies, stop it.
        /// </summary>
        private bool Free(int x, int z) => !Physics.CheckSphere(Point(x, z), ShipRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore);

        public bool At(Vector3 p)
        {
            var (x, z) = Cell(p);
            return _seen[x, z];
        }

        /// <summary>A reachable point from which the ship's sphere overlaps the trigger's box.</summary>
        public bool Touches(BoxCollider trigger)
        {
            // Compares X and Z only, with the box widened by the ship's radius: a trigger from X =
            // 10 to 14 counts as touched from 9 to 15. Height plays no part.
            var b = trigger.bounds;
            for (var x = 0; x < _seen.GetLength(0); x++)
                for (var z = 0; z < _seen.GetLength(1); z++)
                {
                    if (!_seen[x, z]) continue;
                    var p = Point(x, z);
                    if (p.X >= b.min.X - ShipRadius && p.X <= b.max.X + ShipRadius && p.Z >= b.min.Z - ShipRadius && p.Z <= b.max.Z + ShipRadius)
                        return true;
                }
            return false;
        }

        /// <summary>
        /// "Beyond" means at a lower Z, the direction in which the stages follow one another.
        /// </summary>
        public bool AnyBeyond(float z)
        {
            for (var x = 0; x < _seen.GetLength(0); x++)
                for (var c = 0; c < _seen.GetLength(1); c++)
                    if (_seen[x, c] && Point(x, c).Z < z) return true;
            return false;
        }
    }

    [Fact]
    public void The_open_sea_has_no_stages_no_walls_and_clear_water_round_the_start()
    {
        var sea = Resources.Instantiate(GameData.InfinitePath)!;
        Assert.Equal("无限割草关卡", sea.name);
        Assert.Null(sea.GetComponent<LevelManager>());
        Assert.Null(sea.transform.Find("Walls"));
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.BossArea));
        // A clear circle of 35 units round the origin; triggers inside it are allowed, since they
        // do not block the ship.
        Assert.False(Physics.CheckSphere(Vector3.Zero, 35f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Its islands and rocks are solid along their shores.
        Assert.Contains(sea.GetComponentsInChildren<CapsuleCollider>(), c => !c.isTrigger);
    }

    [Fact]
    public void Every_enemy_resource_has_its_model_its_box_and_its_tag()
    {
        foreach (var row in EnemyContent.Rows)
        {
            var enemy = Resources.Instantiate(EnemyContent.Path(row.Id))!;
            Assert.Equal(row.Id, enemy.name);
            // The seagull is built differently: it is checked for a Target and a nested model, and
            // skips the tag and box checks that the other rows must pass.
            if (row.Id == EnemyContent.SeagullId)
            {
                Assert.NotNull(enemy.transform.Find("Target"));
                Assert.NotNull(enemy.transform.Find("Gull/Model"));
                continue;
            }
            Assert.Equal(Tags.Enemy, enemy.tag);
            Assert.NotNull(enemy.transform.Find("Model"));
            var box = enemy.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            // An empty or very flat box would be almost impossible to hit, so both horizontal
            // sides must be over half a unit.
            Assert.True(box.size.X > 0.5f && box.size.Z > 0.5f, $"{row.Id} has a box of {box.size}");
        }
        Assert.True(Resources.Exists(EnemyContent.Path(EnemyContent.MinionId)));
    }

    [Fact]
    public void Every_building_resource_has_a_solid_body_a_contact_trigger_and_its_named_parts()
    {
        foreach (var name in BuildingContent.Names)
        {
            var b = Resources.Instantiate(BuildingContent.Path(name))!;
            Assert.Equal(name, b.name);
            Assert.True(BuildingContent.ContactOf(b) is { isTrigger: true });
            // The two colliders have opposite roles: the solid body stops the ship, while the
            // trigger notices it alongside. The reach test above relies on this split.
            Assert.True(b.transform.Find("Body")!.gameObject.GetComponent<BoxCollider>() is { isTrigger: false });
        }
        Assert.NotNull(Resources.Instantiate(BuildingContent.Path(BuildingContent.OilMarket))!.transform.Find("StopPos"));
        // This part is looked up by position, so the order of the children matters: "Cruise" must
        // stay third.
        Assert.Equal("Cruise", Resources.Instantiate(BuildingContent.Path(BuildingContent.CruiseMarket))!.transform.GetChild(2).name);
    }

    // ---------------- damaged files ----------------

    [Theory]
    [InlineData("")]
    [InlineData("{ \"name\": \"Lv1\", \"stages\": [ ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"name\": \"Lv1\", \"stagez\": [] }")]
    [InlineData("{ \"name\": \"Lv1\", \"stages\": null }")]
    [InlineData("{ \"name\": \"Lv1\", \"stages\": [ null ] }")]
    [InlineData("{ \"name\": \"Lv1\", \"stages\": [ { \"area\": { \"minX\": 0, \"maxX\": 1e40, \"minZ\": 0, \"maxZ\": 5 } } ] }")]
    [InlineData("\u0000\u00ff garbled")]
    public void A_damaged_file_is_logged_and_gives_the_safe_sea(string text)
    {
        // The rows cover cut-off text, a wrong root, an unknown key, null in place of a list or an
        // entry, and 1e40, which is beyond the largest float of about 3.4e38. Each must give a
        // usable fallback that still bears the requested name.
        var file = LevelFiles.FromText(text, "Lv1");
        Assert.True(file.IsFallback);
        Assert.Equal("Lv1", file.Name);
        Assert.Contains(Log.Recent, l => l.Contains("level file 'Lv1' is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_breaks_a_rule_is_replaced_and_the_reason_logged()
    {
        // The text stays valid JSON but breaks the rule of rising prices. The edit needs the exact
        // text "price": 900 in Lv1; if that price or its spacing changes, nothing is replaced and
        // the test fails.
        var text = LevelFiles.ReadText("Lv1")!.Replace("\"price\": 900", "\"price\": 100", StringComparison.Ordinal);
        var file = LevelFiles.FromText(text, "Lv1");
        Assert.True(file.IsFallback);
        Assert.Contains(Log.Recent, l => l.Contains("not more than the one before", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("the lighthouse of stage 1 is gone")]
    [InlineData("the boss is no boss")]
    [InlineData("an enemy names no resource")]
    [InlineData("a market stands outside the sea")]
    [InlineData("the stages do not meet")]
    public void The_check_finds_what_would_make_a_level_unplayable(string fault)
    {
        // Parsed afresh for each row, so the damage done below does not carry over to another
        // case.
        var file = Read("Lv2");
        switch (fault)
        {
            case "the lighthouse of stage 1 is gone": file.Stages[1].Lighthouse = null; break;
            case "the boss is no boss": file.Boss!.Enemy.Id = "巡逻艇"; break;
            case "an enemy names no resource": file.Stages[0].Enemies[0].Id = "幽灵船"; break;
            case "a market stands outside the sea": file.Buildings[0].X = 500; break;
            // Pulls the near edge of stage 2 back by 5 units, which leaves a gap to stage 1. A new
            // fault needs its own case, or it lands here and tests this gap instead.
            default: file.Stages[2].Area.MaxZ -= 5; break;
        }
        Assert.NotEmpty(LevelCheck.Problems(file, Resources.Exists));
    }

    [Fact]
    public void The_safe_sea_keeps_every_rule_and_can_be_won()
    {
        // The fallback must itself pass the rules, in both its level form and its open-sea form,
        // as it stands in for files that did not.
        Assert.Empty(LevelCheck.Problems(LevelFiles.SafeSea("Lv3", infinite: false), Resources.Exists));
        Assert.Empty(LevelCheck.Problems(LevelFiles.SafeSea("无限割草关卡", infinite: true), Resources.Exists));
        var level = LevelBuilder.Build(LevelFiles.SafeSea("Lv3", infinite: false));
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BossArea));
        // The boss is looked for in the first group, the stage open from the start, so the
        // fallback can be won without opening anything.
        Assert.Contains(level.GetComponent<LevelManager>()!.EnemyPoint[0].transform.Children, m => EnemyContent.IsBoss(EnemyContent.IdOfMarker(m.name)));
    }

    [Fact]
    public void A_missing_file_gives_the_safe_sea()
    {
        // A missing file takes the same way out as a damaged one but logs a different reason,
        // which lets a maintainer tell the two apart.
        var file = LevelFiles.Load("Lv9");
        Assert.True(file.IsFallback);
        Assert.Contains(Log.Recent, l => l.Contains("no level file 'Lv9'", StringComparison.Ordinal));
    }
}
