namespace Brinehold.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles are kept in the emitter's space and move with it (a muzzle glow on a turning turret).</summary>
    Local,

    /// <summary>Particles stay where they were emitted while the emitter moves on (smoke trails, splashes).</summary>
    World,
}
