using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Game.game;

namespace Brinehold.Game.core;

/// <summary>
/// A pooled one-shot sound (a death, a hit): plays when handed out unless sound is switched off, and goes back to
/// its pool one second later either way. It waits under the pool parent, so it outlives a level change.
/// </summary>
public sealed class AudioPool : Component, IControl
{
    /// <summary>Seconds a pooled sound stays out before it goes back.</summary>
    public const float Lifetime = 1f;

    /// <summary>The source holding the clip.</summary>
    public AudioSource? Audio;

    private Action? _deleteSelf;

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        var manager = AudioManager._instance;
        var soundOn = !(manager && manager.IsCloseAudio);
        if (soundOn && Audio) Audio.Play();
        var parent = GameManager._instance ? GameManager._instance.ObjectPoolParent : null;
        if (parent) transform.SetParent(parent.transform, true);
        Invoke(_deleteSelf ??= DeleteSelf, Lifetime);
    }

    public void UnSpwan()
    {
    }

    /// <summary>Gives this sound back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
