using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content.models;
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

    /// <summary>The same enemy as <paramref name="other"/>.</summary>
    public bool Is(EnemySighting? other) => other != null && ReferenceEquals(other._component, _component);

    public float Hp => _enemy.Hp;

    /// <summary>The hit points its bar counts from (its hit points at full health).</summary>
    public float MaxHp => _component.GetComponent<EnemyHit>() is { } hit && hit.Health ? MathF.Max(hit.Health!.MaxHp, _enemy.Hp) : _enemy.Hp;

    public int Level => _enemy.LvevlNum;

    /// <summary>Which boss it is, or null for any other enemy.</summary>
    public BossKind? Boss => _enemy switch
    {
        Enemy { Type: 2 } => BossKind.Flagship,
        CallBoss => BossKind.Fortress,
        AirshipBoss => BossKind.Airship,
        SnakeBoss => BossKind.Serpent,
        _ => null,
    };

    /// <summary>How far the enemy's own weapons reach now.</summary>
    public float AttackRange => _enemy switch
    {
        Enemy e => e.attackRange,
        CallBoss c => c.attackRange,
        AirshipBoss a => a.attackRange,
        SnakeBoss s => s.attackRange,
        SnakeSmall s => s.attackRange,
        _ => 0f,
    };

    /// <summary>Which way it faces (flat).</summary>
    public Vector3 Forward => _component.transform.forward;

    /// <summary>The serpent is breathing fire.</summary>
    public bool Breathing => _enemy is SnakeBoss { IsSkill_1: true };

    /// <summary>Where a fortress calls its minions out (its gate), or null for any other enemy.</summary>
    public Vector3? Gate => _enemy is CallBoss ? _component.transform.TransformPoint(EnemyModels.FortressCallPoint) : null;

    /// <summary>Sunk, dying or gone from the sea since it was seen.</summary>
    public bool Gone => !_component || _enemy.Hp <= 0 || _component is Enemy { IsDeath: true } || !_component.gameObject.activeInHierarchy;
}
