using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The level boss's strike: a warning mark on the water for <see cref="speed"/> seconds, then a blast that can hit the
/// ship once in the next half second.
/// </summary>
public sealed class EnemyShellBoos1 : Component, IControl
{
    /// <summary>The blast zone; off until the blast, and off again after its first hit.</summary>
    public SphereCollider? sph;

    /// <summary>Seconds before the blast.</summary>
    public float speed = 2f;

    private Action? _blast;
    private Action? _end;

    protected override void Awake() => sph ??= GetComponent<SphereCollider>();

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        ArmsUtil.ToPoolParent(transform);
        name = ArmsUtil.NumberText(AttackNum);
        if (sph) sph.enabled = false;
        Invoke(_blast ??= Blast, speed);
        Invoke(_end ??= End, speed + 0.5f);
    }

    public void UnSpwan()
    {
    }

    private void Blast()
    {
        var p = transform.position;
        PoolControl.Instance.Spawn(ArmsPaths.BossStrikeBlast, new Vector3(p.X, 1.22f, p.Z));
        if (sph) sph.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other && other.gameObject.CompareTag(Tags.Player) && sph) sph.enabled = false;
    }

    private void End()
    {
        if (sph) sph.enabled = false;
        PoolControl.Instance.UnSpwan(gameObject);
    }
}
