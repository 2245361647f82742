namespace Brinehold.Game.enemies;

/// <summary>The states of an ordinary enemy's controller (<see cref="Enemy"/>).</summary>
public enum MonsterState
{
    Idle = 0,
    CHASE = 1,
    RETURN = 2,
    ATTACK = 3,
    DEATH = 4,
    AROUND = 5,
}
