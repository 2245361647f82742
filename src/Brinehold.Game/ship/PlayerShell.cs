using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The cannon shell (and the incendiary shell, which flies the same way): an arcing, tracking shot at 20 units a second
/// that comes down on its target. Its trigger goes off at the first enemy it touches, so it hurts one enemy at most;
/// after landing it stays dangerous for half a second and goes back to its pool a second later.
/// The enemy reads the damage from the shell's name and its kind from the tag.
/// </summary>
public sealed class PlayerShell : ArcShot
{
    public const float FlightSpeed = 20f;
    public const float StopDistance = 0.5f;
    public const float Angle = 45f;
    public const float BackToPool = 1f;

    /// <summary>The sound the shot starts with.</summary>
    public string SoundPath = ArmsPaths.ShellSound;

    public override void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        ArmsUtil.Sound(SoundPath, transform.position);
        name = ArmsUtil.NumberText(AttackNum);
        if (Cap) Cap.enabled = true;
        ArmsUtil.ToPoolParent(transform);
        var target = Target ? Target : PlayerTarget();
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

    /// <summary>The ship's current target, or null.</summary>
    internal static GameObject? PlayerTarget()
    {
        var pm = PlayerManager._instance;
        return pm && pm.EnemyObj ? pm.EnemyObj : null;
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
