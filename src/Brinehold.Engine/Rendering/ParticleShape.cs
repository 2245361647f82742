namespace Brinehold.Engine.Rendering;

/// <summary>Where a <see cref="ParticleSystem"/> puts new particles, in its own space.</summary>
public enum ParticleShape
{
    /// <summary>All at the emitter's origin.</summary>
    Point,

    /// <summary>Anywhere inside a ball of <see cref="ParticleSettings.radius"/>.</summary>
    Sphere,

    /// <summary>Anywhere on a flat disc of <see cref="ParticleSettings.radius"/> in the emitter's x-z plane (a ring of splashes on the water).</summary>
    Circle,
}
