namespace Brinehold.Game.ship;

/// <summary>The giant crossbow (id 2): turns to its target and looses a heavy bolt every 3 s.</summary>
public sealed class HullCrossbow : HullArms
{
    public HullCrossbow() => AttackTime = 3f;

    protected override void Update() => AimAndFire(Brinehold.Engine.Core.Time.deltaTime);

    public override void Event_Attack() => Fire(ArmsPaths.PlayerBolt, ShotTarget());
}
