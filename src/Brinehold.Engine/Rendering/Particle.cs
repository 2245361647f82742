using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see <see cref="ParticleSystem.simulationToWorld"/>).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>Current width in world units.</summary>
    public float size;

    /// <summary>Current colour, alpha included.</summary>
    public Color color;

    /// <summary>Age over lifetime, 0 when emitted, 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
