namespace Brinehold.Game.ship;

/// <summary>The cannon turret (id 0): turns to its target and fires a shell a second with a muzzle flash.</summary>
public sealed class HullBattery : HullArms
{
    public HullBattery() => AttackTime = 1f;

    protected override void Update() => AimAndFire(Brinehold.Engine.Core.Time.deltaTime);

    public override void Event_Attack()
    {
        Flash();
        Fire(ArmsPaths.PlayerShell, ShotTarget());
    }
}
