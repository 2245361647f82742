using Brinehold.Game.game;

namespace Brinehold.Game.enemies;

/// <summary>The pirates' bolt: straight, at the resource's speed (30 in the infinite run).</summary>
public sealed class EnemyBolt : StraightShot
{
    public const float InfiniteSpeed = 30f;

    protected override float ShotSpeed()
    {
        var gd = GameData._instance;
        return gd && gd.IsInfinite ? InfiniteSpeed : Speed;
    }
}
