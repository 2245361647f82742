namespace Brinehold.Game.ship;

/// <summary>The incendiary gun (id 6): turns to its target and fires a burning shell a second that sets it alight.</summary>
public sealed class HullIncendiaryGun : HullArms
{
    public HullIncendiaryGun() => AttackTime = 1f;

    protected override void Update() => AimAndFire(Brinehold.Engine.Core.Time.deltaTime);

    public override void Event_Attack()
    {
        Flash();
        Fire(ArmsPaths.PlayerIncendiary, ShotTarget());
    }
}
