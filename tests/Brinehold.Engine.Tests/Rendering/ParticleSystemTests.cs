/*
 * Drives particle systems with fixed time steps and checks their counts, states and particle
 * values. Make attaches a system to a new object, which starts it playing; Run or a single Step
 * advances the runtime, and the test then reads the particles. The first step emits a burst at age
 * zero, so only later steps age it. xUnit builds a new instance for each test, so each has its own
 * runtime with the same seed.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeEnvironment { Seed = 1234 });

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Settings and position are in place before AddComponent, because attaching the system starts
    /// it playing.
    /// </summary>
    private static ParticleSystem Make(ParticleSettings settings, Vector3 position = default)
    {
        var o = new GameObject("effect");
        o.transform.position = position;
        var ps = new ParticleSystem { settings = settings };
        o.AddComponent(ps);
        return ps;
    }

    private void Run(float seconds, float step = 0.1f)
    {
        // Rounding before the cast keeps a quotient just under a whole number, such as 2.9999998,
        // from dropping a step.
        for (var i = 0; i < (int)MathF.Round(seconds / step); i++) _rt.Step(step);
    }

    private static ParticleSettings Burst(int count, float lifetime) => new()
    {
        burstCount = count,
        rate = 0f,
        lifetimeMin = lifetime,
        lifetimeMax = lifetime,
        duration = 0.2f,
    };

    [Fact]
    public void A_burst_emits_its_count_at_once_and_ends_when_the_last_particle_dies()
    {
        var ps = Make(Burst(12, 0.5f));
        Assert.True(ps.isPlaying);
        _rt.Step(0.1f);
        Assert.Equal(12, ps.particleCount);
        // The burst is now 0.3 seconds old: past the 0.2 second duration, so emission is over, but
        // short of the 0.5 second lifetime.
        Run(0.3f);
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isEmitting);
        Run(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isRunning);
    }

    [Fact]
    public void Particles_live_between_the_shortest_and_longest_lifetime()
    {
        var s = Burst(50, 1f);
        s.lifetimeMax = 2f;
        var ps = Make(s);
        _rt.Step(0.05f);
        Run(1f);
        var alive = ps.particleCount;
        Assert.InRange(alive, 1, 50);
        // The lifetime read here is the full span given at birth. Time remaining would be at most
        // about 1 for particles that are already a second old.
        foreach (var p in ps.particles) Assert.InRange(p.lifetime, 1f, 2f);
        Run(1f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_steady_rate_is_capped_by_the_particle_limit()
    {
        var ps = Make(new ParticleSettings { rate = 10f, duration = 5f, lifetimeMin = 10f, lifetimeMax = 10f, maxParticles = 25 });
        Run(1f);
        Assert.Equal(10, ps.particleCount);
        // Four seconds at 10 a second would give 40, and with a 10 second lifetime none have died,
        // so the limit alone holds the count at 25.
        Run(3f);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped()
    {
        var s = Burst(3, 10f);
        s.loop = true;
        s.duration = 0.5f;
        var ps = Make(s);
        Run(1.6f); // cycles start at 0, 0.5, 1.0 and 1.5
        Assert.Equal(12, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Run(1f);
        Assert.Equal(12, ps.particleCount); // in flight particles finish their lives
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_held_clock_freezes_the_effect()
    {
        var s = Burst(5, 0.5f);
        s.speedMin = s.speedMax = 4f;
        var ps = Make(s);
        _rt.Step(0.1f);
        var before = ps.particles[0].position;
        // The steps below cover 2 seconds, four times the lifetime, yet on held game time the
        // particles neither move nor die.
        _rt.GameClock.Hold("test");
        Run(2f);
        Assert.Equal(5, ps.particleCount);
        Assert.Equal(before, ps.particles[0].position);
    }

    [Fact]
    public void Gravity_pulls_and_size_and_colour_run_to_their_end_values()
    {
        var s = Burst(1, 1f);
        s.speedMin = s.speedMax = 0f;
        s.gravity = -10f;
        s.startSize = 1f;
        s.endSize = 0f;
        s.startColor = Color.white;
        s.endColor = Color.white.WithAlpha(0f);
        var ps = Make(s, new Vector3(0, 5, 0));
        _rt.Step(0.1f); // emitted
        Run(0.5f);
        var p = ps.particles[0];
        // Half a second at -10 gives -5, and half of the 1 second lifetime puts size and alpha
        // midway between 1 and 0. Had the emitting step counted too, the velocity would be -6.
        Assert.Equal(-5f, p.velocity.Y, 3);
        Assert.True(p.position.Y < 5f);
        Assert.Equal(0.5f, p.size, 3);
        Assert.Equal(0.5f, p.color.a, 3);
    }

    [Fact]
    public void Spread_keeps_every_particle_inside_its_cone_and_radial_circles_fly_outward()
    {
        var cone = Burst(200, 5f);
        cone.direction = new Vector3(0, 0, 1);
        cone.spreadAngle = 30f;
        var ps = Make(cone);
        _rt.Step(0.1f);
        // The angle is measured from the axis, so a spread of 30 makes a cone 60 degrees wide.
        foreach (var p in ps.particles) Assert.True(MathUtil.Angle(Vector3.UnitZ, p.velocity) <= 30.01f);

        var ring = Burst(100, 5f);
        ring.shape = ParticleShape.Circle;
        ring.radius = 2f;
        ring.radial = true;
        ring.spreadAngle = 0f;
        var splash = Make(ring, new Vector3(10, 0, 0));
        _rt.Step(0.1f);
        foreach (var p in splash.particles)
        {
            var offset = p.position - new Vector3(10, 0, 0);
            Assert.True(offset.Length() <= 2.01f + p.velocity.Length() * 0.1f);
            Assert.Equal(0f, p.velocity.Y, 4);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.Normalize(offset)) > 0.99f);
        }
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 7f)]
    public void World_particles_stay_behind_while_local_ones_move_with_the_emitter(ParticleSimulationSpace space, float expectedX)
    {
        var s = Burst(1, 5f);
        s.speedMin = s.speedMax = 0f;
        s.space = space;
        var ps = Make(s);
        _rt.Step(0.1f);
        ps.transform.position = new Vector3(7, 0, 0);
        _rt.Step(0.1f);
        // With no speed the particle keeps its stored position, and simulationToWorld carries that
        // into world space. Only in local space does the result follow the emitter from 0 to 7.
        var world = Vector3.Transform(ps.particles[0].position, ps.simulationToWorld);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_effect()
    {
        var s = Burst(20, 1f);
        s.shape = ParticleShape.Sphere;
        s.spreadAngle = 180f;
        s.speedMin = 1f;
        s.speedMax = 3f;
        GameRandom.SetSeed(99);
        var a = Make(s);
        a.Stop(clear: true);
        a.Play();
        _rt.Step(0.1f);
        var first = a.particles.ToArray();
        // Seeding again before Play makes both bursts draw from the start of the same sequence.
        // The first result was copied with ToArray because the same system is replayed here.
        GameRandom.SetSeed(99);
        a.Stop(clear: true);
        a.Play();
        _rt.Step(0.1f);
        Assert.Equal(first, a.particles.ToArray());
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_plays_it_afresh()
    {
        var ps = Make(Burst(8, 5f));
        _rt.Step(0.1f);
        ps.gameObject.SetActive(false);
        // Read without a step in between, so switching off must itself clear the particles; their
        // 5 second lifetime rules out a natural end.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        ps.Play(); // a pool calling Play on top of play-on-awake does not double the burst
        _rt.Step(0.1f);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void A_running_effect_allocates_nothing_per_frame()
    {
        var s = new ParticleSettings
        {
            loop = true, rate = 200f, burstCount = 20, duration = 0.3f, lifetimeMin = 0.2f, lifetimeMax = 1f,
            shape = ParticleShape.Sphere, spreadAngle = 60f, gravity = -3f, drag = 0.5f, maxParticles = 150,
            startColor = Color.yellow, endColor = Color.red,
        };
        var ps = Make(s);
        var local = Make(s.Clone());
        local.settings.space = ParticleSimulationSpace.Local;
        // Two seconds of warm-up, twice the longest lifetime, let first-call work and buffer
        // growth happen before measuring starts.
        for (var i = 0; i < 60; i++)
        {
            ps.Simulate(1f / 30f);
            local.Simulate(1f / 30f);
        }
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. Calling Simulate directly keeps the runtime's own step out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            ps.Simulate(1f / 30f);
            local.Simulate(1f / 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an idle system, which would allocate nothing without proving anything.
        Assert.True(ps.particleCount > 0);
    }
}
