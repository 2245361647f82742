namespace Brinehold.Game.ship;

/// <summary>The throwing rack's stone (one resource per tier): straight and homing, 20 units a second.</summary>
public sealed class PlayerThrow : HomingShot
{
    protected override string SoundPath => ArmsPaths.ShellSound;
}
