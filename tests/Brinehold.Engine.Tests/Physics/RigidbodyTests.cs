/*
 * Checks how rigid bodies move under a set velocity: damping, frozen axes, sliding along solid
 * shapes and stopping at them. Tests build a ship or sphere, set its velocity and step the runtime
 * by 0.02 seconds at a time. Where a body is steered into something, the velocity is set again
 * before each step, because contact takes away the part that points into the obstacle. Limits
 * follow from the geometry: the obstacle's near face less the body's half size.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using static Brinehold.Engine.Tests.Physics.PhysicsKit;

namespace Brinehold.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_released_ship_drifts_on_until_its_damping_stops_it()
    {
        var ship = Ship(Vector3.Zero, new Vector3(1f, 1f, 3f));
        ship.drag = 2f;
        ship.velocity = new Vector3(0f, 0f, 5f);
        _rt.Step(Step);
        var z1 = ship.transform.position.Z;
        // Undamped, one step covers 5 × 0.02 = 0.1; the lower bound allows for damping within that
        // step.
        Assert.InRange(z1, 0.09f, 0.1f);
        Steps(_rt, 300);
        Assert.True(ship.velocity.Length() < 0.01f);
        var rest = ship.transform.position.Z;
        // With drag 2 the speed fades roughly as exp(-2t), so the whole drift is near 5 / 2 = 2.5.
        Assert.InRange(rest, 2f, 3f);
        Steps(_rt, 50);
        Assert.Equal(rest, ship.transform.position.Z, 2);
    }

    [Fact]
    public void Freezing_height_and_tilt_keeps_the_ship_on_the_water_whatever_its_velocity()
    {
        var ship = Ship(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 1f, 3f));
        // The upward speed, the tilting spin and the gravity each try to break a frozen axis.
        ship.velocity = new Vector3(1f, 7f, 1f);
        ship.angularVelocity = new Vector3(3f, 1f, 3f);
        ship.useGravity = true;
        Steps(_rt, 25);
        var t = ship.transform;
        Assert.Equal(0.25f, t.position.Y, 5);
        Assert.Equal(0f, ship.velocity.Y);
        // Only the heading turned: up is still up.
        Assert.True(Vector3.Dot(t.up, Vector3.UnitY) > 0.9999f);
        // Half a second at 1 radian per second is about 29 degrees without damping, so the free
        // heading should turn well past 10.
        Assert.True(MathUtil.Angle(t.forward, Vector3.UnitZ) > 10f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_ship_steered_into_a_wall_slides_along_it_at_its_along_wall_speed_and_never_crosses(float wallYaw)
    {
        // A long wall; its inner face is 5 units ahead of the ship along the wall's normal.
        var rot = MathUtil.Euler(0f, wallYaw, 0f);
        // The normal points from the wall back to the ship. With no yaw it is (0, 0, -1), which
        // puts the wall's centre at z = 5.5 and its inner face at 5.
        var normal = Vector3.Transform(-Vector3.UnitZ, rot);
        var along = Vector3.Transform(Vector3.UnitX, rot);
        Box("barrier", -normal * 5.5f, new Vector3(200f, 4f, 1f), yaw: wallYaw);
        var ship = Ship(Vector3.Zero, new Vector3(1f, 1f, 1f));
        // Steers at 3 along the wall and 4 into it; only the first part should survive contact.
        var steer = (along * 3f - normal * 4f);

        float lastAlong = 0f;
        for (var i = 0; i < 150; i++)
        {
            // The game sets the velocity every physics step.
            ship.velocity = steer;
            _rt.Step(Step);
            var p = ship.transform.position;
            // Measures how far the ship has gone towards the wall. The face at 5 less the half
            // width of 0.5 gives 4.5. Against the turned wall a corner of the ship leads, so its
            // centre stops sooner.
            var depth = Vector3.Dot(-p, normal);
            Assert.True(depth <= 4.5f + 0.01f, $"step {i}: the ship's centre is {depth} into the wall side (limit 4.5)");
            lastAlong = Vector3.Dot(p, along);
        }
        // Pressed against the wall, sliding at the along-wall part of its speed (3 units per second).
        var slide = Vector3.Dot(ship.velocity, along);
        Assert.Equal(3f, slide, 2);
        Assert.Equal(0f, Vector3.Dot(ship.velocity, normal), 2);
        // The 150 steps last 3 seconds, so sliding at 3 covers 9 units. The lower bound allows a
        // loss of 0.2, which rules out sticking at first contact.
        Assert.InRange(lastAlong, 3f * 150 * Step - 0.2f, 3f * 150 * Step + 0.01f);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(600f)]
    [InlineData(6000f)]
    public void A_fast_body_does_not_pass_through_a_thin_barrier(float speed)
    {
        // The barrier is 0.05 thick, while the body covers 1.2, 12 or 120 units per step at the
        // three speeds. Testing for overlap at the end of a step would miss it, so the path
        // between has to be checked.
        Box("barrier", new Vector3(0f, 0f, 10f), new Vector3(40f, 4f, 0.05f));
        var ship = Ship(Vector3.Zero, new Vector3(0.6f, 1f, 0.6f));
        for (var i = 0; i < 20; i++)
        {
            ship.velocity = new Vector3(0f, 0f, speed);
            _rt.Step(Step);
            Assert.True(ship.transform.position.Z < 10f, $"step {i}: crossed to z = {ship.transform.position.Z}");
        }
        // The near face at 9.975 less the half size of 0.3 gives a resting place of 9.675.
        Assert.InRange(ship.transform.position.Z, 9.6f, 9.7f);
    }

    [Fact]
    public void A_sphere_body_runs_round_a_round_island_instead_of_through_it()
    {
        var island = Sphere("island", new Vector3(0f, 0f, 10f), 3f);
        // The start is 0.3 off the centre line, which gives the body a side to slide to; dead
        // centre there would be none.
        var body = Sphere("boat", new Vector3(0.3f, 0f, 0f), 0.5f);
        var rb = body.gameObject.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        for (var i = 0; i < 200; i++)
        {
            rb.velocity = new Vector3(0f, 0f, 8f);
            _rt.Step(Step);
            var d = Vector3.Distance(rb.transform.position, island.transform.position);
            // The two radii, 3 and 0.5, add up to the least distance allowed between the centres.
            Assert.True(d >= 3.5f - 0.01f, $"step {i}: {d} from the island centre");
        }
        Assert.True(rb.transform.position.Z > 10f, "it should have slid round the island and gone on");
    }

    [Fact]
    public void Triggers_and_other_moving_bodies_do_not_block_but_kinematic_bodies_do()
    {
        Box("gate", new Vector3(0f, 0f, 5f), new Vector3(10f, 4f, 1f), trigger: true);
        var other = Ship(new Vector3(0f, 0f, 10f), new Vector3(4f, 1f, 1f));
        var dock = Box("dock", new Vector3(0f, 0f, 20f), new Vector3(10f, 4f, 1f));
        var dockBody = dock.gameObject.AddComponent<Rigidbody>();
        dockBody.isKinematic = true;
        var ship = Ship(Vector3.Zero, new Vector3(1f, 1f, 1f));
        for (var i = 0; i < 100; i++)
        {
            ship.velocity = new Vector3(0f, 0f, 15f);
            _rt.Step(Step);
        }
        // At 15 units per second the ship could cover 30 in these steps, so it passes the gate at
        // 5 and the other ship at 10. The dock's face at 19.5 less the half length of 0.5 stops it
        // at 19.
        Assert.InRange(ship.transform.position.Z, 18.9f, 19.01f);
        // The other ship must not be pushed along either.
        Assert.Equal(new Vector3(0f, 0f, 10f), other.transform.position);
    }

    [Fact]
    public void A_solid_seabed_under_the_keel_neither_pushes_the_ship_aside_nor_lets_it_through_a_wall()
    {
        // The seabed's top is just above the keel (the ship's box reaches down to -0.5).
        Box("seabed", new Vector3(0f, -1f, 0f), new Vector3(400f, 1.2f, 400f));
        // The seabed's top is at -0.4, so the ship overlaps it by 0.1 from the start. The wall
        // must still be found despite that standing contact, and stops the ship at 9.5 - 0.5 = 9.
        Box("barrier", new Vector3(0f, 0f, 10f), new Vector3(40f, 4f, 1f));
        var ship = Ship(Vector3.Zero, Vector3.One);
        for (var i = 0; i < 100; i++)
        {
            ship.velocity = new Vector3(0f, 0f, 10f);
            _rt.Step(Step);
        }
        Assert.Equal(0f, ship.transform.position.X, 4);
        Assert.InRange(ship.transform.position.Z, 8.9f, 9.01f);
    }

    [Fact]
    public void A_kinematic_body_ignores_its_velocity()
    {
        var ship = Ship(Vector3.Zero, Vector3.One);
        ship.isKinematic = true;
        // The velocity is set after the body becomes kinematic, and the steps must still not apply
        // it.
        ship.velocity = new Vector3(5f, 0f, 0f);
        Steps(_rt, 10);
        Assert.Equal(Vector3.Zero, ship.transform.position);
    }

    [Fact]
    public void A_held_clock_holds_every_body_still()
    {
        var ship = Ship(Vector3.Zero, Vector3.One);
        ship.velocity = new Vector3(5f, 0f, 0f);
        var pause = _rt.GameClock.Hold("test");
        Steps(_rt, 10);
        Assert.Equal(Vector3.Zero, ship.transform.position);
        pause.Release();
        _rt.Step(Step);
        // One step at 5 units per second gives 0.1: the velocity outlasts the hold, and the ten
        // held steps are not made up afterwards.
        Assert.Equal(0.1f, ship.transform.position.X, 4);
    }
}
