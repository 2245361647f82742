using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.economy;

namespace Brinehold.Game.Tests.economy;

/// <summary>The flight the gold bricks and the pickup cubes share: an arc to a transform, put down on it at the end.</summary>
public sealed class BrickFlightTests : GameTestBase
{
    private sealed class Flyer : BrickFlight
    {
        public float Jump;
        public int Arrivals;
        public Vector3 ArrivedAt;

        protected override float JumpBeyond => Jump;

        protected override void Arrive()
        {
            Arrivals++;
            ArrivedAt = transform.position;
        }
    }

    private (Flyer flyer, Transform goal) Launch(float distance, float jump, bool trace)
    {
        var goal = new GameObject("goal").transform;
        goal.position = new Vector3(0, 0, distance);
        var flyer = new GameObject("flyer").AddComponent<Flyer>();
        flyer.Jump = jump;
        flyer.SetShellData(goal, 10f, 0.5f, 45f, trace);
        flyer.StartCoroutine(flyer.Parabola());
        return (flyer, goal);
    }

    private int FramesToArrive(Flyer flyer, Transform goal, Vector3 goalDrift)
    {
        for (var frame = 1; frame <= 400; frame++)
        {
            goal.position += goalDrift;
            Host.Step();
            if (flyer.Arrivals > 0) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(30f, 20f, 1, 1)] // beyond the jump distance: one step at launch, and it is there the next frame
    [InlineData(15f, 20f, 40, 70)] // within it: it flies the whole way
    [InlineData(30f, 0f, 80, 130)] // no jump: a long flight
    public void A_flight_ends_on_its_goal_after_as_many_frames_as_its_distance_asks(float distance, float jump, int fewest, int most)
    {
        var (flyer, goal) = Launch(distance, jump, trace: false);
        var frames = FramesToArrive(flyer, goal, Vector3.Zero);
        Assert.InRange(frames, fewest, most);
        Assert.Equal(1, flyer.Arrivals);
        Assert.Equal(goal.position, flyer.ArrivedAt);
    }

    [Fact]
    public void A_following_flight_comes_down_where_its_goal_has_sailed_and_one_that_does_not_follow_where_it_was()
    {
        var drift = new Vector3(0.05f, 0, 0);
        var (follower, goal) = Launch(12f, 0f, trace: true);
        var frames = FramesToArrive(follower, goal, drift);
        Assert.True(frames > 0);
        // It lands on the last point it followed, one frame's drift behind the goal at the most.
        Assert.InRange(Vector3.Distance(goal.position, follower.ArrivedAt), 0f, drift.Length() + 1e-4f);

        var (other, aim) = Launch(12f, 0f, trace: false);
        var start = aim.position;
        Assert.True(FramesToArrive(other, aim, drift) > 0);
        Assert.Equal(start, other.ArrivedAt);
    }
}
