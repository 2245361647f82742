using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.enemies;

namespace Brinehold.Game.view;

/// <summary>An enemy seen afloat, followed as it moves (every read is of the enemy as it is now).</summary>
public sealed class EnemySighting
{
    private readonly IEnemyController _enemy;
    private readonly Component _component;

    internal EnemySighting(IEnemyController enemy, Component component)
    {
        _enemy = enemy;
        _component = component;
    }

    public Vector3 Position => _component.transform.position;

    /// <summary>A level's boss (not one of its escorts).</summary>
    public bool IsBoss => _enemy is Enemy { Type: 2 } or BossController { WinsLevel: true };

    /// <summary>Sunk, dying or gone from the sea since it was seen.</summary>
    public bool Gone => !_component || _enemy.Hp <= 0 || _component is Enemy { IsDeath: true } || !_component.gameObject.activeInHierarchy;
}
