namespace Brinehold.Game.content.models;

/// <summary>Every enemy model of the game, for the helpers that build a whole enemy at once.</summary>
public enum EnemyKind
{
    PatrolBoat,
    Rammer,
    GunBoat,
    Turret,
    CannonBoatSmall,
    CannonBoatLarge,
    BossShip,
    Fortress,
    Airship,
    SeaSerpent,
    SeaSnake,
    Minion,
    Seagull,
    InfiniteRaft,
    InfiniteSkiff,
    InfiniteBarge,
    InfiniteBrute,
}
