using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The airship's lightning strike, placed on the water where the ship is: a crackling mark for <see cref="speed"/>
/// seconds (the ship has that long to sail clear), then the bolt comes down and hurts for half a second.
/// </summary>
public sealed class EnemyMaster : Component, IControl
{
    /// <summary>The danger zone; off until the strike.</summary>
    public SphereCollider? sph;

    /// <summary>The bolt itself, shown during the strike.</summary>
    public GameObject? Effct;

    /// <summary>Seconds before the strike.</summary>
    public float speed = 2f;

    private Action? _strike;
    private Action? _end;

    protected override void Awake() => sph ??= GetComponent<SphereCollider>();

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        ArmsUtil.Sound(ArmsPaths.LightningSound, transform.position);
        ArmsUtil.ToPoolParent(transform);
        name = ArmsUtil.NumberText(AttackNum);
        if (sph) sph.enabled = false;
        Effct?.SetActive(false);
        Invoke(_strike ??= Strike, speed);
        Invoke(_end ??= End, speed + 0.5f);
    }

    public void UnSpwan()
    {
    }

    private void Strike()
    {
        if (sph) sph.enabled = true;
        Effct?.SetActive(true);
    }

    private void End()
    {
        Effct?.SetActive(false);
        if (sph) sph.enabled = false;
        PoolControl.Instance.UnSpwan(gameObject);
    }
}
