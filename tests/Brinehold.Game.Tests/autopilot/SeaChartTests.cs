using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Autopilot;
using Brinehold.Game.game;
using Brinehold.Game.view;

namespace Brinehold.Game.Tests.autopilot;

/// <summary>The autopilot's chart: the way round islands, and the water behind a closed barrier.</summary>
public sealed class SeaChartTests : GameTestBase
{
    private GameObject _level = null!;

    private void Solid(GameObject parent, Vector3 at, Vector3 size)
    {
        var o = new GameObject("Rock", parent.transform);
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>A sea 60 wide and 60 long inside walls, with a long island across the middle.</summary>
    private SeaChart Chart(bool gapInIsland = true)
    {
        _level = new GameObject("Level");
        Solid(_level, new Vector3(-31, 0, 0), new Vector3(2, 4, 64));
        Solid(_level, new Vector3(31, 0, 0), new Vector3(2, 4, 64));
        Solid(_level, new Vector3(0, 0, -31), new Vector3(64, 4, 2));
        Solid(_level, new Vector3(0, 0, 31), new Vector3(64, 4, 2));
        // The island reaches from the west wall to x = 20, leaving a strait in the east (unless shut).
        Solid(_level, new Vector3(gapInIsland ? -5.5f : 0, 0, 0), new Vector3(gapInIsland ? 51 : 62, 4, 6));
        // The chart reads the level the game shows: the level's scene on an idle game state.
        var data = new GameObject("GameData");
        data.SetActive(false);
        data.AddComponent<GameData>().LevelObj = _level;
        GameData._instance = data.GetComponent<GameData>();
        Host.Step();
        return SeaChart.Build(new GameView(World))!;
    }

    /// <summary>Follows the chart's waypoints at a ship's pace; the track it sails.</summary>
    private static List<Vector3> Sail(SeaChart chart, Vector3 from, Vector3 goal, int steps = 400)
    {
        chart.SetGoal(goal, 2f);
        var track = new List<Vector3> { from };
        var p = from;
        for (var i = 0; i < steps && MathUtil.FlatDistance(p, goal) > 2f; i++)
        {
            var aim = chart.Waypoint(p);
            Assert.NotNull(aim);
            var d = aim!.Value - p;
            d.Y = 0;
            if (d.Length() < 1e-4f) break;
            p += Vector3.Normalize(d) * MathF.Min(0.5f, d.Length());
            track.Add(p);
        }
        return track;
    }

    [Fact]
    public void The_way_to_a_goal_behind_an_island_goes_round_it_through_the_strait()
    {
        var chart = Chart();
        var start = new Vector3(-10, 0, -20);
        var goal = new Vector3(-10, 0, 20);
        var track = Sail(chart, start, goal);

        // The goal counts as reached on the squares within its reach (rounded out to whole squares).
        Assert.True(MathUtil.FlatDistance(track[^1], goal) <= 2f + 2 * SeaChart.Cell, $"the ship ended at {track[^1]}, short of {goal}");
        // Never through the island (x below 20 where z is within its width), and out through the strait.
        Assert.DoesNotContain(track, p => p.X < 19f && MathF.Abs(p.Z) < 3f);
        Assert.Contains(track, p => p.X > 20f && MathF.Abs(p.Z) < 3f);
        Assert.True(chart.StepsFrom(start) > 0);
    }

    [Fact]
    public void Water_behind_a_closed_barrier_is_out_of_reach_and_says_so()
    {
        var chart = Chart(gapInIsland: false);
        var start = new Vector3(0, 0, -20);
        chart.Flood(start);
        Assert.True(chart.CanReach(new Vector3(15, 0, -10), 2f));
        Assert.False(chart.CanReach(new Vector3(0, 0, 20), 2f));

        chart.SetGoal(new Vector3(0, 0, 20), 2f);
        Assert.Equal(-1, chart.StepsFrom(start));
        Assert.Null(chart.Waypoint(start));
    }

    [Fact]
    public void A_goal_on_solid_ground_is_reached_at_the_water_beside_it()
    {
        var chart = Chart();
        // A market's quay stands on the island: the ship sails to the shore next to it.
        var quay = new Vector3(-10, 0, 0);
        var start = new Vector3(-10, 0, -20);
        chart.SetGoal(quay, 2f);
        Assert.True(chart.StepsFrom(start) > 0);
        var track = Sail(chart, start, quay, 200);
        Assert.True(MathUtil.FlatDistance(track[^1], quay) < 6f, $"the ship stopped at {track[^1]}");
    }
}
