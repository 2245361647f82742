/*
 * Drives a NavMeshAgent through small seas of box colliders and checks where it goes, how close it
 * passes to obstacles and how it comes to rest. A test builds walls and an agent, gives it a
 * destination, then advances the shared Runtime in fixed frames, since the agent moves as the
 * runtime is stepped. Some tests check the position after each frame, so a brief cut through a
 * wall fails even if the agent ends in the right place. Distances are measured on the xz plane
 * because the agent keeps its own height.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// Seconds per simulated frame, so a limit of 300 frames is 10 seconds of travel.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Builds an agent with high acceleration and turn rate, so that travel time depends mainly on
    /// speed. The position is set before the components are added, so the agent begins life at its
    /// starting point.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 5f, float radius = 0.5f)
    {
        var o = new GameObject("boat");
        o.transform.position = at;
        // The boat's own box moves with it and must not hold it back.
        o.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;
        agent.radius = radius;
        return agent;
    }

    private static BoxCollider Wall(string name, Vector3 center, Vector3 size)
    {
        var o = new GameObject(name);
        o.transform.position = center;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>Runs frames until the agent is within <paramref name="near"/> of the goal or the time is up; checks every frame.</summary>
    private int RunUntil(NavMeshAgent agent, Vector3 goal, float near, int maxFrames, Action<Vector3>? check = null)
    {
        // The result is the zero-based index of the arrival frame, or -1 when time runs out. The
        // check runs before the arrival test, so the last position is checked too.
        for (var i = 0; i < maxFrames; i++)
        {
            _rt.Step(Frame);
            var p = agent.transform.position;
            check?.Invoke(p);
            if (MathUtil.FlatDistance(p, goal) <= near) return i;
        }
        return -1;
    }

    [Fact]
    public void Reaches_a_goal_in_open_sea_keeping_its_height_and_facing_its_way()
    {
        var agent = Agent(new Vector3(0f, 0.3f, 0f));
        // The goal's height of 5 differs from the agent's 0.3 on purpose: arrival must ignore it
        // and the agent must not climb.
        var goal = new Vector3(20f, 5f, 15f);
        Assert.True(agent.SetDestination(goal));
        var frames = RunUntil(agent, goal, 0.02f, 300);
        // The flat distance is 25, or 5 seconds at speed 5, so about 150 frames plus speeding up
        // and slowing down. A timeout gives -1 and fails the range as well.
        Assert.InRange(frames, 100, 300);
        Assert.Equal(0.3f, agent.transform.position.Y, 5);
        Steps(30);
        Assert.True(MathUtil.FlatDistance(agent.transform.position, goal) < 0.02f);
        Assert.True(agent.velocity.Length() < 0.01f);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // The agent set out from x = 0, z = 0, so the flattened goal position is also the
        // direction of travel.
        Assert.True(MathUtil.Angle(MathUtil.Flat(agent.transform.forward), MathUtil.Flat(goal)) < 5f);
    }

    [Fact]
    public void A_reef_below_the_water_line_and_a_bridge_overhead_do_not_turn_it_aside()
    {
        // The reef's top lies at -1 + 0.95 = -0.05, just under the agent's height of 0, and the
        // bridge's underside at 3 - 0.5 = 2.5. Both span the straight course, so avoiding either
        // would show up as a change in x.
        Wall("reef", new Vector3(0f, -1f, 10f), new Vector3(30f, 1.9f, 4f));
        Wall("bridge", new Vector3(0f, 3f, 16f), new Vector3(30f, 1f, 3f));
        var agent = Agent(Vector3.Zero);
        var goal = new Vector3(0f, 0f, 25f);
        agent.SetDestination(goal);
        RunUntil(agent, goal, 0.05f, 300, p => Assert.Equal(0f, p.X, 3));
        Assert.True(MathUtil.FlatDistance(agent.transform.position, goal) <= 0.05f);
    }

    [Fact]
    public void Stops_at_its_stopping_distance()
    {
        var agent = Agent(Vector3.Zero);
        agent.stoppingDistance = 3f;
        agent.SetDestination(new Vector3(0f, 0f, 20f));
        Steps(300);
        // The goal at 20 less the stopping distance of 3 puts the resting point at 17.
        Assert.InRange(agent.transform.position.Z, 16.9f, 17.05f);
        Assert.InRange(agent.remainingDistance, 2.95f, 3.1f);
        Assert.True(agent.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Goes_round_a_wall_to_a_goal_behind_it_without_touching_it()
    {
        // The wall covers x from -8 to 8 and z from 9.5 to 10.5, squarely across the straight line
        // to the goal.
        Wall("barrier", new Vector3(0f, 1f, 10f), new Vector3(16f, 4f, 1f));
        var agent = Agent(Vector3.Zero);
        var goal = new Vector3(0f, 0f, 20f);
        agent.SetDestination(goal);
        var frames = RunUntil(agent, goal, 0.05f, 600, p =>
            // The agent's centre keeps its radius away from the wall.
            Assert.True(FlatDistanceToBox(p, new Vector3(0f, 0f, 10f), new Vector2(8f, 0.5f)) > 0.49f, $"agent at {p} touches the wall"));
        Assert.True(frames > 0, $"did not arrive; ended at {agent.transform.position}");
    }

    [Fact]
    public void Leaves_a_dead_end_bay_to_reach_a_goal_behind_it()
    {
        // A bay open towards -z; the agent starts inside it and its goal lies behind the bay's far wall.
        Wall("back", new Vector3(0f, 1f, 6f), new Vector3(10f, 4f, 1f));
        // The side walls run from z = -4.5 to 6.5 and meet the back wall. From z = 3 the agent
        // must first travel away from its goal, past z = -4.5, so steering straight at the goal
        // would leave it stuck.
        Wall("left", new Vector3(-5f, 1f, 1f), new Vector3(1f, 4f, 11f));
        Wall("right", new Vector3(5f, 1f, 1f), new Vector3(1f, 4f, 11f));
        var agent = Agent(new Vector3(0f, 0f, 3f));
        var goal = new Vector3(0f, 0f, 12f);
        agent.SetDestination(goal);
        var frames = RunUntil(agent, goal, 0.05f, 900);
        Assert.True(frames > 0, $"did not arrive; ended at {agent.transform.position}");
    }

    [Fact]
    public void A_goal_beyond_a_closed_barrier_is_approached_but_never_crossed_to()
    {
        // A closed pen: the goal is outside, the agent inside.
        Wall("n", new Vector3(0f, 1f, 8f), new Vector3(17f, 4f, 1f));
        // Walls 17 long centred 8 out overlap at the corners, which leaves no gap. Their inner
        // faces are at 7.5, the bound used in the check below.
        Wall("s", new Vector3(0f, 1f, -8f), new Vector3(17f, 4f, 1f));
        Wall("e", new Vector3(8f, 1f, 0f), new Vector3(1f, 4f, 17f));
        Wall("w", new Vector3(-8f, 1f, 0f), new Vector3(1f, 4f, 17f));
        var agent = Agent(Vector3.Zero);
        var goal = new Vector3(0f, 0f, 20f);
        agent.SetDestination(goal);
        var positions = new List<Vector3>();
        // The goal stays out of reach, so the run uses its full 450 frames and the list holds
        // enough positions to look back from the end.
        RunUntil(agent, goal, 0.05f, 450, p =>
        {
            Assert.True(MathF.Abs(p.X) < 7.5f && MathF.Abs(p.Z) < 7.5f, $"agent escaped to {p}");
            positions.Add(p);
        });
        // It ends still, pressed as near the goal as it can be: at the inside of the north wall.
        var end = agent.transform.position;
        // The inner face at 7.5 less the radius of 0.5 puts the nearest possible centre at 7; the
        // range leaves room for a coarser stop.
        Assert.InRange(end.Z, 6.3f, 7.5f);
        // Compares the final position with the one 29 frames earlier, almost a second before.
        Assert.True(Vector3.Distance(positions[^30], end) < 0.01f, "it should have come to rest, not paced about");
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
    }

    [Fact]
    public void A_disabled_or_time_stopped_agent_does_not_move()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        Steps(5);
        var at = agent.transform.position;
        // The agent must be under way here, or the unchanged positions below would prove nothing.
        Assert.True(at.Z > 0f);

        var pause = _rt.GameClock.Hold("test");
        // The runtime is still stepped while the clock is held, so it is the hold that keeps the
        // agent still.
        Steps(10);
        Assert.Equal(at, agent.transform.position);
        pause.Release();

        agent.enabled = false;
        Steps(10);
        Assert.Equal(at, agent.transform.position);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));

        // Enabled again it has no destination until given one.
        agent.enabled = true;
        // If disabling had kept the old goal, these frames would carry the agent on towards z =
        // 10.
        Steps(10);
        Assert.Equal(at, agent.transform.position);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Chases_a_moving_destination_round_an_obstacle()
    {
        Wall("island", new Vector3(0f, 1f, 10f), new Vector3(6f, 4f, 6f));
        var agent = Agent(Vector3.Zero, speed: 6f);
        var quarry = new Vector3(-4f, 0f, 20f);
        for (var i = 0; i < 300; i++)
        {
            // The quarry moves 0.9 units per second, from x = -4 to x = 5 over the run, so the
            // better side of the island can change on the way. The destination is set anew each
            // frame, which must not stall the agent.
            quarry += new Vector3(0.03f, 0f, 0f);
            agent.SetDestination(quarry);
            _rt.Step(Frame);
            var p = agent.transform.position;
            Assert.True(FlatDistanceToBox(p, new Vector3(0f, 0f, 10f), new Vector2(3f, 3f)) > 0.49f, $"agent touches the island at {p}");
        }
        Assert.True(MathUtil.FlatDistance(agent.transform.position, quarry) < 1f);
    }

    [Fact]
    public void Warp_places_the_agent_at_rest_without_a_destination()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        Steps(5);
        Assert.True(agent.Warp(new Vector3(3f, 0f, 3f)));
        Steps(5);
        // Exact equality is meant: any leftover speed or goal would shift the position during the
        // five frames.
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// Distance on the xz plane from a point to an unrotated box, zero inside it. The half size
    /// along z is held in half.Y. A point 11 out in x and 4.5 out in z from a box with halves 8 and
    /// 0.5 gives 3 and 4, so 5.
    /// </summary>
    private static float FlatDistanceToBox(Vector3 p, Vector3 center, Vector2 half)
    {
        var dx = MathF.Max(0f, MathF.Abs(p.X - center.X) - half.X);
        var dz = MathF.Max(0f, MathF.Abs(p.Z - center.Z) - half.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) _rt.Step(Frame);
    }
}
