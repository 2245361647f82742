using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// A seagull of a boss fight. It circles its point until a boss attacks; then, once its rest is over, it flies over the
/// ship at its own height, drops a shell (which arcs onto a random hull piece), flies home and rests 3 s (counted only
/// while a boss attacks). When the fight ends during its approach it turns back home. It cannot be hit.
/// </summary>
public sealed class Seagull : Component
{
    /// <summary>The seagull's own states.</summary>
    public enum MonsterState
    {
        AROUND = 0,
        CHASE = 1,
        ATTACK = 2,
        RETURN = 3,
    }

    /// <summary>Degrees per second of the circling.</summary>
    public const float CircleSpeed = 50f;

    public MonsterState currentState = MonsterState.AROUND;

    /// <summary>The point it circles.</summary>
    public GameObject? Target;

    /// <summary>Rest between drops, and the rest left.</summary>
    public float AttackIntervalTime = 3f;

    public float AttackInterval;

    public GameObject? playerUnit;
    public float diatanceToPlayer;

    /// <summary>How close over the ship it drops its shell.</summary>
    public float attackRange = 1.5f;

    /// <summary>Flying speed, units per second.</summary>
    public float ChaseSpeed = 20f;

    /// <summary>The damage of its shell.</summary>
    public int AttackNum = 20;

    /// <summary>Where it was when first active: home.</summary>
    public Vector3 StartPos;

    /// <summary>Shells dropped so far.</summary>
    public int Drops { get; private set; }

    protected override void Start()
    {
        StartPos = transform.position;
        playerUnit = GameObject.FindWithTag(Tags.Player);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.deltaTime;
        switch (currentState)
        {
            case MonsterState.AROUND:
                Around(dt);
                break;
            case MonsterState.CHASE:
                Chase(dt);
                break;
            case MonsterState.ATTACK:
                PoolControl.Instance.Spawn(ArmsPaths.EnemyShell, transform.position, 0f, AttackNum);
                Drops++;
                currentState = MonsterState.RETURN;
                break;
            case MonsterState.RETURN:
                Return(dt);
                break;
        }
    }

    private void Around(float dt)
    {
        if (BossCommon.BossAttack())
        {
            if (AttackInterval <= 0)
            {
                if (!playerUnit) playerUnit = GameObject.FindWithTag(Tags.Player);
                if (playerUnit)
                {
                    diatanceToPlayer = MathUtil.FlatDistance(transform.position, playerUnit.transform.position);
                    currentState = diatanceToPlayer <= attackRange ? MonsterState.ATTACK : MonsterState.CHASE;
                    return;
                }
            }
            else AttackInterval -= dt;
        }
        if (Target) RotateAround(Target.transform.position, CircleSpeed * dt);
    }

    private void RotateAround(Vector3 centre, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        transform.position = centre + Vector3.Transform(transform.position - centre, q);
        transform.rotation = q * transform.rotation;
    }

    private void Chase(float dt)
    {
        if (playerUnit)
        {
            var ship = playerUnit.transform.position;
            var over = new Vector3(ship.X, transform.position.Y, ship.Z);
            transform.position = MathUtil.MoveTowards(transform.position, over, ChaseSpeed * dt);
            diatanceToPlayer = Vector3.Distance(transform.position, over);
            if (diatanceToPlayer <= attackRange) currentState = MonsterState.ATTACK;
            else ArmsUtil.FaceFlat(transform, over);
        }
        if (!BossCommon.BossAttack()) currentState = MonsterState.RETURN;
    }

    private void Return(float dt)
    {
        AttackInterval = AttackIntervalTime;
        transform.position = MathUtil.MoveTowards(transform.position, StartPos, ChaseSpeed * dt);
        ArmsUtil.FaceFlat(transform, StartPos);
        if (Vector3.Distance(transform.position, StartPos) > 0.01f) return;
        currentState = MonsterState.AROUND;
        transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
    }
}
