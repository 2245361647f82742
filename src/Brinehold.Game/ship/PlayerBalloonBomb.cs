using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The balloon bomber's bomb. It hangs under the module until it is let go, then falls slowly (5 units a second) in an
/// arc to where its target was at that moment, without tracking. The bomb itself never hits anything: on landing its
/// blast object <see cref="HitEffect"/> appears there for a second and hurts every enemy it meets once.
/// </summary>
public sealed class PlayerBalloonBomb : ArcShot
{
    public const float FlightSpeed = 5f;
    public const float BlastSeconds = 1f;
    public const float BackToPool = 1.5f;

    /// <summary>The blast: a child with a trigger, carrying the damage in its name.</summary>
    public GameObject? HitEffect;

    private Action? _effect;

    protected override bool StopsWhenTargetGone => false;

    public override void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        var text = ArmsUtil.NumberText(AttackNum);
        name = text;
        if (HitEffect) HitEffect.name = text;
        Effect();
        if (Cap) Cap.enabled = false;
        move_flag = false;
    }

    /// <summary>
    /// Lets the bomb go at the ship's target (<paramref name="ID"/> 0) or at the depot's (<paramref name="ID"/> not 0).
    /// Without a target nothing happens.
    /// </summary>
    public void Attack(int ID, IFuelDepot? Fuel)
    {
        var target = ID != 0 ? (Fuel != null && Fuel.EnemyObj ? Fuel.EnemyObj : null) : PlayerShell.PlayerTarget();
        if (target == null) return;
        ArmsUtil.ToPoolParent(transform);
        move_flag = true;
        SetShellData(target, FlightSpeed, 0.5f, 45f, false);
        Shoot();
    }

    protected override void Land()
    {
        transform.position = TargetPosition;
        Invoke(InvDeleteAction, 0.5f);
        if (HitEffect)
        {
            var blast = HitEffect.transform;
            blast.SetParent(ArmsUtil.PoolParent()?.transform, true);
            blast.position = TargetPosition;
            blast.localRotation = Quaternion.Identity;
            HitEffect.SetActive(true);
        }
        PoolControl.Instance.Spawn(ArmsPaths.BalloonBlast, new Vector3(TargetPosition.X, 1f, TargetPosition.Z));
        Invoke(_effect ??= Effect, BlastSeconds);
        Invoke(DeleteSelfAction, BackToPool);
    }

    /// <summary>Puts the blast back under the bomb, hidden.</summary>
    public void Effect()
    {
        if (!HitEffect) return;
        var blast = HitEffect.transform;
        if (blast.parent != transform) blast.SetParent(transform, false);
        blast.localPosition = Vector3.Zero;
        blast.localRotation = Quaternion.Identity;
        HitEffect.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A bomb taken back early must not leave its blast lying on the water.
        Effect();
    }
}
