namespace Brinehold.Game.enemies;

/// <summary>
/// What an enemy's health (<see cref="EnemyHit"/>) needs from the controller that drives the enemy: the hit points it
/// holds, the level it was placed with and its death. <see cref="Enemy"/> implements it, and so do the bosses' and the
/// infinite run's controllers.
/// </summary>
public interface IEnemyController
{
    /// <summary>Current hit points.</summary>
    float Hp { get; set; }

    /// <summary>The enemy's level (0 when its name carries none).</summary>
    int LvevlNum { get; }

    /// <summary>The hit points reached 0: the controller takes over the death.</summary>
    void SetDeathState();
}
