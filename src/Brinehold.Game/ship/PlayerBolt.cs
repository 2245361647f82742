namespace Brinehold.Game.ship;

/// <summary>The giant crossbow's bolt: straight and homing, 20 units a second.</summary>
public sealed class PlayerBolt : HomingShot
{
    protected override string SoundPath => ArmsPaths.BoltSound;
}
