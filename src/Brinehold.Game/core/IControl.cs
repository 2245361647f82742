namespace Brinehold.Game.core;

/// <summary>
/// A component of a pooled object that wants to know when the pool hands its object out and takes it back.
/// </summary>
public interface IControl
{
    /// <summary>
    /// The object has just been switched on and placed. <paramref name="type"/> means what the component makes of it
    /// (a size, a level, a building type); <paramref name="AttackNum"/> is mostly the damage it carries.
    /// </summary>
    void Spawn(float type, int AttackNum, Brinehold.Engine.Core.GameObject? Target);

    /// <summary>The object is about to be switched off.</summary>
    void UnSpwan();
}
