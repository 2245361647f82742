namespace Brinehold.Game.enemies;

/// <summary>The serpents' fireball: straight, at 20 units a second.</summary>
public sealed class EnemyFireball : StraightShot
{
    public EnemyFireball() => Speed = 20f;

    protected override float ShotSpeed() => 20f;

    /// <summary>A fireball spat with no ship about flies on along its heading and strays away.</summary>
    protected override bool NeedsPiece => false;
}
