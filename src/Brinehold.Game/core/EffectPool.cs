using Brinehold.Engine.Core;
using Brinehold.Game.game;

namespace Brinehold.Game.core;

/// <summary>
/// A pooled particle effect (an explosion, a splash): plays when handed out and goes back to its pool after
/// <see cref="Time"/> seconds of game time. It waits under the pool parent, so it outlives a level change.
/// </summary>
public sealed class EffectPool : Component, IControl
{
    /// <summary>The effect to play; anything that can be played and stopped (the particle system).</summary>
    public Component? Effect;

    /// <summary>Seconds the effect lasts before it goes back to its pool.</summary>
    public float Time = 1f;

    private Action? _deleteSelf;

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        var parent = GameManager._instance ? GameManager._instance.ObjectPoolParent : null;
        if (parent) transform.SetParent(parent.transform, true);
        if (Effect && Effect is IPlayable playable) playable.Play();
        Invoke(_deleteSelf ??= DeleteSelf, Time);
    }

    public void UnSpwan()
    {
    }

    /// <summary>Gives this effect back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
