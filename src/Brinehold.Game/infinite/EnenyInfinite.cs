/*
 * Runs an endless-sea enemy as a three-state machine stepped in FixedUpdate: chase, attack, death.
 * Spawn must run at each reuse, because it resets the state, station, countdown and level-based
 * figures that a previous life left behind. Chase and Attack share the AttackInterval countdown
 * and hand over to each other by distance to the ship. SetDeathState only marks the enemy as sunk;
 * the next fixed step does the clean-up and returns the object to the pool.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.infinite;

/// <summary>
/// An enemy of the endless sea. It sails to its own station beside the ship, stops within range and fires volleys,
/// chases again when the ship pulls away, and goes back to its pool when sunk. Its level sets its hit points,
/// damage and speed.
/// </summary>
public sealed class EnenyInfinite : Component, IControl, IEnemyController
{
    /// <summary>How far beyond its attack range the ship may get before the enemy chases again.</summary>
    public const float ChaseSlack = 15f;

    /// <summary>
    /// Value 1 selects the mixed guns in Volley; other values fire shells from all mounts.
    /// </summary>
    public int Type;
    public int speed = 12;
    public List<GameObject> Arms = new();
    public List<GameObject> ArmsParent = new();
    public List<int> EnemyAttackNum = new() { 0 };
    public float attackRange;
    public float AttackIntervalTime = 3f;
    /// <summary>
    /// Seconds left until the next volley. It stands still while the enemy is sailing, so a chase
    /// resumes the wait where it stopped.
    /// </summary>
    public float AttackInterval = 1f;
    public int LvevlNum { get; set; }
    public List<ParticleSystem> Effect = new();
    public EnemyHit? enemyHit;
    public GameObject? playerUnit;
    /// <summary>
    /// One-shot flag: Death clears it, so the clean-up runs once although the state stays DEATH
    /// until the next Spawn.
    /// </summary>
    public bool IsDeath;
    public MonsterState currentState = MonsterState.CHASE;
    public Vector3 RandomPos;
    public float RandomPosX, RandomPosZ;
    public GameObject? EffectObj;

    /// <summary>Current hit points (the health component reads and lowers them).</summary>
    public float Hp { get; set; }

    protected override void Awake()
    {
        enemyHit ??= GetComponent<EnemyHit>();
    }

    /// <summary>Hit points of a level-<paramref name="level"/> enemy.</summary>
    public static float HpOf(int level) => 10f * level + 50f;

    /// <summary>Speed of a level-<paramref name="level"/> enemy: 11 up to level 5, then level + 6, at most 25.</summary>
    public static int SpeedOf(int level) => level <= 5 ? 11 : Math.Min(level + 6, 25);

    /// <summary>Damage of each shot of a level-<paramref name="level"/> enemy.</summary>
    public static int DamageOf(int level) => 5 * level + 20;

    /// <summary>
    /// The type argument carries the level, cut to a whole number. Level 10, for example, gives 150
    /// hit points, speed 16 and 70 damage a shot.
    /// </summary>
    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        var level = (int)type;
        RandomPosX = GameRandom.Range(0f, 8f);
        RandomPosZ = GameRandom.Range(1f, 8f);
        // Both offsets share one sign, so the station lies in one of two opposite quarters around
        // the ship, at least 1 away in z.
        RandomPos = GameRandom.Range(0, 2) == 0 ? new Vector3(RandomPosX, 0, RandomPosZ) : new Vector3(-RandomPosX, 0, -RandomPosZ);
        IsDeath = false;
        currentState = MonsterState.CHASE;
        LvevlNum = level;
        Hp = HpOf(level);
        speed = SpeedOf(level);
        if (EnemyAttackNum.Count == 0) EnemyAttackNum.Add(0);
        EnemyAttackNum[0] = DamageOf(level);
        var pm = PlayerManager._instance;
        // Half the ship's range, read once here; a later change of that range reaches this enemy
        // only when it spawns again.
        attackRange = (pm ? pm.RangeNum : 0) / 2;
        AttackInterval = 0.75f;
        var box = GetComponent<BoxCollider>();
        if (box) box.enabled = true;
        enemyHit ??= GetComponent<EnemyHit>();
        // Must follow the setting of Hp, which is passed on here.
        if (enemyHit) enemyHit.UpInfinite(Hp, level);
    }

    public void UnSpwan()
    {
    }

    public void SetDeathState()
    {
        currentState = MonsterState.DEATH;
        IsDeath = true;
        LevelInfinite._instance?.UpExperience();
    }

    /// <summary>
    /// Keeps the cached ship while it is active and looks it up again otherwise, so a replaced ship
    /// is picked up.
    /// </summary>
    private GameObject? Ship()
    {
        if (playerUnit && playerUnit.activeInHierarchy) return playerUnit;
        var pm = PlayerManager._instance;
        playerUnit = pm ? pm.gameObject : GameObject.FindWithTag(Tags.Player);
        return playerUnit;
    }

    private float FlatDistance(Vector3 a)
    {
        var p = transform.position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(a.X, a.Z));
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        switch (currentState)
        {
            case MonsterState.CHASE:
                Chase(dt);
                break;
            case MonsterState.ATTACK:
                Attack(dt);
                break;
            case MonsterState.DEATH:
                if (IsDeath) Death();
                break;
        }
    }

    private void Chase(float dt)
    {
        var ship = Ship();
        if (!ship) return;
        var sp = ship.transform.position;
        // Range is measured to the ship itself, while the course below leads to the station beside
        // it.
        if (FlatDistance(sp) >= attackRange)
        {
            var goal = new Vector3(sp.X + RandomPos.X, 0, sp.Z + RandomPos.Z);
            var pos = transform.position;
            var to = goal - pos;
            to.Y = 0;
            var len = to.Length();
            var step = speed * dt;
            // Snaps to the goal when the step would overshoot it: at speed 11 and a 0.02 s step,
            // anything within 0.22. Height is kept.
            transform.position = len <= step ? new Vector3(goal.X, pos.Y, goal.Z) : pos + to / len * step;
            // Skipped at near-zero distance, where dividing by the length would give no valid
            // direction.
            if (len > 1e-4f) transform.rotation = MathUtil.LookRotation(to / len, Vector3.UnitY);
            return;
        }
        // Tested before the countdown is lowered, so the switch comes a step after the wait runs
        // out, and Attack then fires on its first step.
        if (AttackInterval <= 0f) currentState = MonsterState.ATTACK;
        if (AttackInterval >= 0f) AttackInterval -= dt;
    }

    private void Attack(float dt)
    {
        var ship = Ship();
        if (AttackInterval <= 0f)
        {
            Volley();
            AttackInterval = AttackIntervalTime;
            return;
        }
        // The slack keeps the enemy from flickering between states at the edge of its range: with
        // a range of 20 it attacks below 20 but chases again only beyond 35.
        if (ship && FlatDistance(ship.transform.position) > attackRange + ChaseSlack) currentState = MonsterState.CHASE;
        AttackInterval -= dt;
    }

    /// <summary>One volley: mixed guns (a shell from the first mount, bolts from the rest) or shells from every mount.</summary>
    public void Volley()
    {
        var pool = PoolControl.Instance;
        var damage = EnemyAttackNum.Count > 0 ? EnemyAttackNum[0] : 0;
        for (var i = 0; i < ArmsParent.Count; i++)
        {
            // A missing mount still fires, from the enemy's own position.
            var muzzle = ArmsParent[i] ? ArmsParent[i].transform.position : transform.position;
            if (Type == 1 && i > 0)
            {
                pool.Spawn(ArmsPaths.EnemyBolt, muzzle, 0f, damage);
                continue;
            }
            if (Type != 1 || i == 0) Flash();
            pool.Spawn(ArmsPaths.EnemyShell, muzzle, 0f, damage);
        }
    }

    private void Flash()
    {
        if (Effect.Count == 0 || !Effect[0] || !Effect[0].gameObject.activeInHierarchy) return;
        // Stopped first so that a flash still playing starts over with the new shot.
        Effect[0].Stop();
        Effect[0].Play();
    }

    private void Death()
    {
        var fx = EffectObj;
        EffectObj = null;
        // The hit effect is released only if it still hangs on this enemy, and is moved out before
        // the enemy is pooled so it doesn't stay attached to it.
        if (fx && fx.transform.parent == transform)
        {
            PoolControl.Instance.UnSpwan(fx);
            fx.transform.SetParent(ArmsUtil.PoolParent()?.transform, true);
        }
        IsDeath = false;
        var pm = PlayerManager._instance;
        if (pm)
        {
            // Cleared first, so the ship has no target when this was the last enemy in its list;
            // otherwise the nearest remaining one takes over.
            pm.EnemyObj = null;
            pm.EnemyAttack.Remove(gameObject);
            if (pm.EnemyAttack.Count > 0) pm.EnemyObj = pm.GetNearestObject(pm.EnemyAttack, pm.transform.position);
        }
        PoolControl.Instance.Spawn(ArmsPaths.Explosion, transform.position);
        PoolControl.Instance.UnSpwan(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        var obj = other.gameObject;
        string? path = null;
        if (obj.CompareTag(Tags.Incendiary)) path = ArmsPaths.Flames;
        else if (obj.CompareTag(Tags.Cannon)) path = ArmsPaths.Smoke;
        if (path == null) return;
        var fx = PoolControl.Instance.Spawn(path, transform.position + new Vector3(0, 2f, 0));
        if (fx == null) return;
        fx.transform.localScale = Vector3.One;
        // Parented with its world placement kept, so the effect appears at the hit enemy and then
        // moves along with it.
        fx.transform.SetParent(transform, true);
        EffectObj = fx;
    }
}
