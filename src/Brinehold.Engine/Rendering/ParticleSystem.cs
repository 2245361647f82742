using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// A particle effect: emits particles by its <see cref="settings"/>, moves them on game time in the frame's Update step
/// (nothing moves or appears at time scale 0) and lets the renderer draw them as camera-facing quads or small cubes.
/// Particles live in one array made when the system first plays, so a running effect allocates nothing.
/// Every random draw goes through <see cref="GameRandom"/>, so a seeded run repeats itself.
/// <see cref="Stop"/> ends the emission and lets the particles in flight finish; <see cref="Clear"/> removes them.
/// Switching the object off clears the effect, so a pooled effect never shows its previous use.
/// </summary>
public sealed class ParticleSystem : Component, IPlayable
{
    private const int MaxCapacity = 100_000;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _burstPending;
    private float _cycleTime;
    private float _delayLeft;
    private float _emitDebt;

    private ParticleSettings _settings = new();

    public ParticleSettings settings
    {
        get => _settings;
        set => _settings = value ?? new ParticleSettings();
    }

    /// <summary>True from Play until Stop, or until a one-shot effect has emitted all and its last particle died.</summary>
    public bool isPlaying => _playing;

    /// <summary>True while new particles are still being emitted.</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>Maps particle positions to the world: the emitter's matrix in local space, identity in world space.</summary>
    public Matrix4x4 simulationToWorld =>
        settings.space == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    /// <summary>True while the system is emitting or any particle is alive.</summary>
    public bool isRunning => _emitting || _count > 0;

    protected override void OnEnable()
    {
        if (settings.playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Starts a new cycle; does nothing while the system is already playing.</summary>
    public void Play()
    {
        EnsureCapacity();
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _burstPending = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _delayLeft = MathF.Max(0f, settings.startDelay);
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        _playing = false;
    }

    /// <summary>Stops and, with <paramref name="clear"/>, removes every particle at once.</summary>
    public void Stop(bool clear)
    {
        Stop();
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        EmitNow(count);
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds (the frame step does this on game time).</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var s = settings;
        if (_count > 0) Move(s, dt);
        if (_emitting) EmitOver(s, dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Move(ParticleSettings s, float dt)
    {
        var gravity = new Vector3(0f, s.gravity, 0f);
        if (s.space == ParticleSimulationSpace.Local && s.gravity != 0f)
            gravity = transform.InverseTransformDirection(gravity);
        var damping = s.drag > 0f ? MathF.Max(0f, 1f - s.drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * damping;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.size = s.startSize + (s.endSize - s.startSize) * t;
            p.color = Color.Lerp(s.startColor, s.endColor, t);
            i++;
        }
    }

    private void EmitOver(ParticleSettings s, float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (_burstPending)
        {
            _burstPending = false;
            EmitNow(s.burstCount);
        }
        var cycle = MathF.Max(s.duration, 1e-3f);
        var rate = float.IsNaN(s.rate) ? 0f : MathF.Max(0f, s.rate);
        var remaining = dt;
        for (var guard = 0; guard < 16; guard++)
        {
            var step = MathF.Min(remaining, cycle - _cycleTime);
            _emitDebt += rate * step;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            EmitNow(n);
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < cycle - 1e-6f) return;
            if (!s.loop)
            {
                _emitting = false;
                return;
            }
            _cycleTime = 0f;
            EmitNow(s.burstCount);
            if (remaining <= 0f) return;
        }
    }

    private void EnsureCapacity()
    {
        var cap = Math.Clamp(settings.maxParticles, 1, MaxCapacity);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        var s = settings;
        var local = s.space == ParticleSimulationSpace.Local;
        for (var k = 0; k < count && _count < _particles.Length; k++)
        {
            var offset = s.shape switch
            {
                ParticleShape.Sphere => RandomDirection(Vector3.UnitY, 180f) * (s.radius * MathF.Cbrt(GameRandom.Value)),
                ParticleShape.Circle => Flat(GameRandom.InsideUnitCircle() * s.radius),
                _ => Vector3.Zero,
            };
            var axis = s.radial && s.shape != ParticleShape.Point && offset.LengthSquared() > 1e-12f
                ? Vector3.Normalize(offset)
                : MainDirection(s);
            var dir = RandomDirection(axis, s.spreadAngle);
            var speed = GameRandom.Range(MathF.Min(s.speedMin, s.speedMax), MathF.Max(s.speedMin, s.speedMax));
            var life = GameRandom.Range(MathF.Min(s.lifetimeMin, s.lifetimeMax), MathF.Max(s.lifetimeMin, s.lifetimeMax));
            _particles[_count++] = new Particle
            {
                position = local ? offset : transform.TransformPoint(offset),
                velocity = (local ? dir : transform.TransformDirection(dir)) * speed,
                age = 0f,
                lifetime = MathF.Max(life, 1e-3f),
                size = s.startSize,
                color = s.startColor,
            };
        }
    }

    private static Vector3 MainDirection(ParticleSettings s)
    {
        var d = MathUtil.NormalizeSafe(s.direction);
        return d == Vector3.Zero ? Vector3.UnitY : d;
    }

    private static Vector3 Flat(Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>A random unit direction within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>, evenly spread over the cap.</summary>
    private static Vector3 RandomDirection(Vector3 axis, float halfAngle)
    {
        if (!(halfAngle > 0f)) return axis;
        var cosMax = MathF.Cos(MathF.Min(halfAngle, 180f) * MathUtil.Deg2Rad);
        var z = GameRandom.Range(cosMax, 1f);
        var phi = GameRandom.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var t1 = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var t2 = Vector3.Cross(axis, t1);
        return t1 * (r * MathF.Cos(phi)) + t2 * (r * MathF.Sin(phi)) + axis * z;
    }
}
