namespace Brinehold.Engine.Rendering;

/// <summary>How the renderer draws the particles of a <see cref="ParticleSystem"/>.</summary>
public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera, as wide as the particle's size.</summary>
    Billboard,

    /// <summary>Small cubes of the particle's size (debris, sparks, bricks).</summary>
    Cube,
}
