using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The rocket of the rocket launcher and of the counter-attack launcher: slower than a shell (10 units a second), it
/// climbs steeply (an arc of 90° before the clamp) and tracks its target. Back to the pool 2 s after landing.
/// </summary>
public sealed class PlayerRocket : ArcShot
{
    public const float FlightSpeed = 10f;
    public const float StopDistance = 0.5f;
    public const float Angle = 90f;
    public const float BackToPool = 2f;

    public override void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        ArmsUtil.Sound(ArmsPaths.RocketSound, transform.position);
        var text = ArmsUtil.NumberText(AttackNum);
        name = text;
        if (Cap)
        {
            Cap.gameObject.name = text;
            Cap.enabled = true;
        }
        ArmsUtil.ToPoolParent(transform);
        var target = Target ? Target : PlayerShell.PlayerTarget();
        if (target == null)
        {
            DeleteSelf();
            return;
        }
        TargetPosition = target.transform.position;
        move_flag = true;
        SetShellData(target, FlightSpeed, StopDistance, Angle, true);
        Shoot();
    }

    /// <summary>A rocket without a target goes straight back to its pool.</summary>
    public override void SetShellData(GameObject? target, float speed, float distance, float hitAngle, bool isTrace)
    {
        if (target == null)
        {
            DeleteSelf();
            return;
        }
        base.SetShellData(target, speed, distance, hitAngle, isTrace);
    }

    public override void Shoot()
    {
        if (Target) base.Shoot();
    }

    protected override void Land()
    {
        transform.position = TargetPosition;
        Invoke(InvDeleteAction, 0.5f);
        Invoke(DeleteSelfAction, BackToPool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other && other.gameObject.CompareTag(Tags.Enemy) && Cap) Cap.enabled = false;
    }
}
