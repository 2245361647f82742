using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// What a <see cref="ParticleSystem"/> emits, as plain data: an effect's content sets these once.
/// One cycle lasts <see cref="duration"/> seconds: it starts with <see cref="burstCount"/> particles at once and emits
/// <see cref="rate"/> per second throughout; a looping system starts the next cycle right away.
/// Size and colour run from their start to their end value over each particle's life.
/// Several systems may share one settings object.
/// </summary>
public sealed class ParticleSettings
{
    public float duration = 1f;
    public bool loop;

    /// <summary>Plays whenever the object becomes active (a pooled effect plays each time it is handed out).</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int burstCount;

    /// <summary>Particles per second over the cycle.</summary>
    public float rate = 10f;

    public float lifetimeMin = 1f;
    public float lifetimeMax = 1f;
    public float speedMin = 1f;
    public float speedMax = 1f;

    public ParticleShape shape = ParticleShape.Point;

    /// <summary>Radius of the sphere or circle shape.</summary>
    public float radius = 0.5f;

    /// <summary>Main direction of flight in the emitter's space (up by default).</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half angle in degrees of the cone around <see cref="direction"/>; 180 sends particles every way.</summary>
    public float spreadAngle = 25f;

    /// <summary>With a sphere or circle shape: particles fly outward from the centre instead of along <see cref="direction"/>.</summary>
    public bool radial;

    public float startSize = 0.3f;
    public float endSize = 0.3f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Vertical acceleration in world units per second squared; negative pulls down.</summary>
    public float gravity;

    /// <summary>Share of its speed a particle loses per second (0: none).</summary>
    public float drag;

    public ParticleSimulationSpace space = ParticleSimulationSpace.World;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Drawn with additive blending (fire, sparks, glows) instead of ordinary transparency.</summary>
    public bool additive;

    public ParticleSettings Clone() => (ParticleSettings)MemberwiseClone();

    // ---- the pairs, set together, so an effect reads as its life, speed, size and colour ----

    /// <summary>Each particle lives between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public ParticleSettings Life(float min, float max)
    {
        lifetimeMin = min;
        lifetimeMax = max;
        return this;
    }

    /// <summary>Each particle leaves at between <paramref name="min"/> and <paramref name="max"/> units a second.</summary>
    public ParticleSettings Speed(float min, float max)
    {
        speedMin = min;
        speedMax = max;
        return this;
    }

    /// <summary>A particle's size runs from <paramref name="start"/> to <paramref name="end"/> over its life.</summary>
    public ParticleSettings Size(float start, float end)
    {
        startSize = start;
        endSize = end;
        return this;
    }

    /// <summary>A particle's colour runs from <paramref name="start"/> to <paramref name="end"/> over its life.</summary>
    public ParticleSettings Colours(Color start, Color end)
    {
        startColor = start;
        endColor = end;
        return this;
    }

    /// <summary>Particles start anywhere in a <paramref name="from"/> of <paramref name="r"/>, flying outward when <paramref name="outward"/>.</summary>
    public ParticleSettings From(ParticleShape from, float r, bool outward = false)
    {
        shape = from;
        radius = r;
        radial = outward;
        return this;
    }

    /// <summary>Particles fly along <paramref name="way"/>, within <paramref name="spread"/> degrees of it.</summary>
    public ParticleSettings Toward(Vector3 way, float spread)
    {
        direction = way;
        spreadAngle = spread;
        return this;
    }
}
