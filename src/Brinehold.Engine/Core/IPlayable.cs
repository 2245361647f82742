namespace Brinehold.Engine.Core;

/// <summary>Something that can be started and stopped as a whole, such as a particle effect.</summary>
public interface IPlayable
{
    void Play();

    void Stop();
}
