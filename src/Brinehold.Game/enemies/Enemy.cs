using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.enemies;

/// <summary>
/// The controller of every ordinary enemy of the sea levels: patrol boats, rammers, gun boats, turrets, cannon boats,
/// the summoner's minions and the level boss of the first levels (<see cref="Type"/> 0 to 8). Its object's name is the
/// resource id, the level and an optional moving flag "1", joined by "|". Each physics step it runs one step of its
/// state machine; each frame it works out its detection and attack radii from the ship's strength and counts down a
/// stun. Its health (<see cref="EnemyHit"/>) calls <see cref="SetDeathState"/> at 0 hit points; a reviving enemy then
/// leaves a brick cluster and comes back at home after <see cref="ResurrectionTime"/> seconds, the others are gone.
/// </summary>
public sealed class Enemy : Component, IEnemyController, IInterfere
{
    /// <summary>How far the gun boat rears up to fire (local Euler x) and how long each way takes.</summary>
    public const float RearAngle = -26f;

    public const float RearSeconds = 0.2f;

    /// <summary>Seconds a stun lasts.</summary>
    public const float StunSeconds = 3f;

    /// <summary>Behaviour type, 0 to 8.</summary>
    public int Type;

    /// <summary>The visible model: hidden while dead, tilted by the gun boat's shot.</summary>
    public GameObject? EnemyObj;

    /// <summary>Gun mounts; each turns to the ship while attacking; their count is the number of guns that fire.</summary>
    public List<GameObject> Arms = new();

    /// <summary>Muzzle points, one per mount.</summary>
    public List<GameObject> ArmsParent = new();

    /// <summary>Element 0 is the damage of every shot or ram (set at start).</summary>
    public List<int> AttackNum = new() { 0 };

    /// <summary>Seconds from death to revival.</summary>
    public float ResurrectionTime = 45f;

    /// <summary>The running revival countdown.</summary>
    public float second;

    /// <summary>The ship.</summary>
    public GameObject? playerUnit;

    /// <summary>Home.</summary>
    public Vector3 initialPosition;

    /// <summary>Detection radius (every frame).</summary>
    public float defendRadius = 10f;

    /// <summary>The leash: how far from home the enemy may go.</summary>
    public float chaseRadius = 20f;

    /// <summary>Attack radius.</summary>
    public float attackRange = 8f;

    /// <summary>Seconds between volleys.</summary>
    public float AttackIntervalTime = 3f;

    /// <summary>Volley countdown.</summary>
    public float AttackInterval;

    /// <summary>Current hit points.</summary>
    public float Hp = 100f;

    /// <summary>True while the enemy may move.</summary>
    public bool IsMove;

    /// <summary>The moving flag as placed; brings <see cref="IsMove"/> back after a stun.</summary>
    public bool Move;

    /// <summary>True while attacks are held back (a stun).</summary>
    public bool IsAttack;

    public bool IsInterfere;

    public float IsInterfereTime;

    /// <summary>Own collider; off while dead.</summary>
    public BoxCollider? Box;

    /// <summary>The enemy's level, from its name.</summary>
    public int LvevlNum;

    public MonsterState currentState = MonsterState.Idle;

    public float diatanceToPlayer, diatanceToInitial;

    /// <summary>The navigation agent; none for type 8.</summary>
    public NavMeshAgent? agent;

    public EnemyHit? enemyHit;

    /// <summary>A reviving enemy has run its first death step.</summary>
    public bool IsDeath;

    /// <summary>Muzzle flashes (type 2 needs three).</summary>
    public List<ParticleSystem> Effect = new();

    /// <summary>The turret's turning gun (type 4).</summary>
    public GameObject? PaoRot;

    /// <summary>The smoke and the flames attached to the enemy.</summary>
    public GameObject? EffectObj, Effectburning;

    // The gun boat's rear-up: 0 none, 1 rising, 2 settling.
    private int _rearPhase;
    private float _rearTime;
    private bool _started;

    float IEnemyController.Hp
    {
        get => Hp;
        set => Hp = value;
    }

    int IEnemyController.LvevlNum => LvevlNum;

    /// <summary>Volleys fired so far.</summary>
    public int Volleys { get; private set; }

    protected override void Start()
    {
        playerUnit = GameObject.FindWithTag(Tags.Player);
        initialPosition = transform.position;
        attackRange = MathF.Min(defendRadius, attackRange);
        if (Type != 8) agent ??= GetComponent<NavMeshAgent>();
        else agent = null;
        second = ResurrectionTime;
        enemyHit ??= GetComponent<EnemyHit>();
        Box ??= GetComponent<BoxCollider>();
        if (Tables.Enemies.RuleOf(Type)?.Damage is { } fixedDamage) AttackNum[0] = fixedDamage;
        else
        {
            ReadName(name);
            AttackNum[0] = Tables.Enemies.Damage.At(LvevlNum);
        }
        Hp = StartHp(Type, LvevlNum);
        // The radii follow the ship from the first physics step on, which may come before this frame's Update.
        UpdateRadii();
        _started = true;
    }

    /// <summary>Reads the level and the moving flag from "id|level" or "id|level|1".</summary>
    private void ReadName(string objectName)
    {
        var parts = objectName.Split('|');
        if (parts.Length < 2) return;
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out LvevlNum))
        {
            Log.WarnOnce($"enemy '{objectName}': the level '{parts[1]}' is not a number; it fights at level 0");
            LvevlNum = 0;
        }
        if (parts.Length >= 3) IsMove = Move = parts[2] == "1";
    }

    /// <summary>
    /// The hit points of a <paramref name="type"/> enemy at <paramref name="level"/>: the level boss has the boss table's
    /// from its first band on; the others, and the level boss below that band, follow the enemy table.
    /// </summary>
    public static float StartHp(int type, int level)
    {
        if (type == 2 && Tables.Bosses.LevelShip.BandAt(level) is { } band) return band.Hp;
        return Tables.Enemies.HpOf(type, level);
    }

    /// <summary>The ship's base range, or a usual one when there is no ship.</summary>
    private static int ShipRange()
    {
        var pm = PlayerManager._instance;
        return pm ? pm.RangeNum : 12;
    }

    /// <summary>The detection radius: hull level + half the ship's range, or the range + 1 once that reaches the range.</summary>
    public static float DefendRadius(int hullLevel, int rangeNum)
    {
        var r = hullLevel + rangeNum / 2;
        return r >= rangeNum ? rangeNum + 1 : r;
    }

    /// <summary>
    /// The detection radius from the ship's strength, and the attack radius from it: a moving enemy closes to 5 inside
    /// it, a stationary one fires from it; the rammer and a stationary level boss keep their own.
    /// </summary>
    private void UpdateRadii()
    {
        defendRadius = DefendRadius(PlayeData.GetHullLevel(), ShipRange());
        if (IsMove && Type != 1) attackRange = defendRadius - 5f;
        else if (!IsMove && Type != 1 && Type != 2) attackRange = defendRadius;
    }

    protected override void Update()
    {
        UpdateRadii();
        var dt = Time.deltaTime;
        if (IsInterfere)
        {
            IsInterfereTime -= dt;
            if (IsInterfereTime <= 0 && Type != 2) EndStun();
        }
        if (_rearPhase != 0) Rear(dt);
    }

    protected override void FixedUpdate()
    {
        if (!_started) return;
        var dt = Time.deltaTime;
        switch (currentState)
        {
            case MonsterState.Idle:
                IdleStep();
                break;
            case MonsterState.CHASE:
                ChaseStep();
                break;
            case MonsterState.RETURN:
                ReturnStep();
                break;
            case MonsterState.ATTACK:
                AttackStep(dt);
                break;
            case MonsterState.DEATH:
                DeathStep(dt);
                break;
            case MonsterState.AROUND:
                transform.localRotation = Quaternion.Identity;
                if (EnemyObj) EnemyObj.transform.localRotation = Quaternion.Identity;
                AttackInterval = AttackIntervalTime;
                currentState = MonsterState.CHASE;
                break;
        }
    }

    // ---------------- states ----------------

    private Vector3 ShipPosition() => playerUnit ? playerUnit.transform.position : transform.position;

    private bool HasShip => playerUnit;

    private void SetAgent(bool on)
    {
        if (agent) agent.enabled = on;
    }

    private void IdleStep()
    {
        SetAgent(true);
        if (!HasShip) return;
        diatanceToPlayer = Vector3.Distance(transform.position, ShipPosition());
        if (diatanceToPlayer < attackRange) currentState = MonsterState.ATTACK;
        else if (diatanceToPlayer < defendRadius && IsMove) currentState = MonsterState.CHASE;
    }

    private void Measure()
    {
        diatanceToPlayer = HasShip ? Vector3.Distance(transform.position, ShipPosition()) : float.MaxValue;
        diatanceToInitial = Vector3.Distance(transform.position, initialPosition);
    }

    private void ChaseStep()
    {
        Measure();
        if (diatanceToInitial > chaseRadius)
        {
            currentState = MonsterState.RETURN;
            return;
        }
        if (diatanceToPlayer < attackRange)
        {
            SetAgent(false);
            currentState = MonsterState.ATTACK;
            return;
        }
        if (!HasShip) return;
        SetAgent(true);
        agent?.SetDestination(ShipPosition());
        FaceShip();
    }

    private void ReturnStep()
    {
        diatanceToInitial = Vector3.Distance(transform.position, initialPosition);
        if (diatanceToInitial < 0.5f)
        {
            if (Type == 6) enemyHit?.UpHitHp(10000);
            else currentState = MonsterState.Idle;
            return;
        }
        if (diatanceToInitial > chaseRadius)
        {
            SetAgent(true);
            agent?.SetDestination(initialPosition);
        }
        ArmsUtil.FaceFlat(transform, initialPosition);
    }

    private void AttackStep(float dt)
    {
        if (IsAttack || !HasShip) return;
        Measure();
        if (IsMove)
        {
            if (Type == 1)
            {
                Ram();
                return;
            }
            if (diatanceToPlayer > attackRange)
            {
                AttackInterval = 0;
                currentState = diatanceToInitial > chaseRadius ? MonsterState.RETURN : MonsterState.CHASE;
                return;
            }
            if (AttackInterval <= 0)
            {
                if (Type == 3) StartRear();
                else AttackType();
                AttackInterval = AttackIntervalTime;
            }
            else AttackInterval -= dt;
            TurnMounts();
            FaceShip();
            return;
        }

        if (diatanceToPlayer > attackRange) AttackInterval = 0;
        else
        {
            if (AttackInterval <= 0)
            {
                AttackType();
                AttackInterval = AttackIntervalTime;
            }
            else AttackInterval -= dt;
            TurnMounts();
        }
        if (Type == 2) return;
        FaceShip();
    }

    /// <summary>The rammer hits home: it breaks on the ship and the ship takes its damage, once.</summary>
    private void Ram()
    {
        // A rammer sunk before it got here (a shot in the step its bow touched the ship) goes down: it rams nobody.
        if (Hp <= 0)
        {
            SetDeathState();
            return;
        }
        enemyHit?.UpHitHp((int)MathF.Ceiling(Hp));
        // A ram its own health refused (no bar yet, a won level, the shop open) hurts nobody, or it would hit every step.
        if (Hp > 0) return;
        if (PlayerHit._instance) PlayerHit._instance.SetHp(AttackNum[0], enemyHit ? Attackers.NameOf(enemyHit) : null, transform.position);
    }

    private void FaceShip()
    {
        var target = ShipPosition();
        if (Type == 4)
        {
            if (PaoRot) ArmsUtil.FaceFlat(PaoRot.transform, target);
            return;
        }
        ArmsUtil.FaceFlat(transform, target);
    }

    private void TurnMounts()
    {
        var target = ShipPosition();
        for (var i = 0; i < Arms.Count; i++)
            if (Arms[i]) ArmsUtil.FaceFlat(Arms[i].transform, target);
    }

    // ---------------- volleys ----------------

    /// <summary>Fires this type's volley.</summary>
    public void AttackType()
    {
        Volleys++;
        var damage = AttackNum.Count > 0 ? AttackNum[0] : 0;
        var pool = PoolControl.Instance;
        switch (Type)
        {
            case 0:
                for (var i = 0; i < ArmsParent.Count; i++)
                {
                    if (i == 0) PlayFlash(0);
                    pool.Spawn(i == 0 ? ArmsPaths.EnemyShell : ArmsPaths.EnemyBolt, MuzzleOf(i), 0f, damage);
                }
                break;
            case 2:
                BossVolley(damage);
                break;
            case 3:
                pool.Spawn(ArmsPaths.EnemyShell, MuzzleOf(0), 0f, damage);
                break;
            case 4:
                PlayFlash(0);
                pool.Spawn(ArmsPaths.EnemyShell, MuzzleOf(0), 0f, damage);
                break;
            case 6:
            case 7:
            case 8:
                for (var i = 0; i < ArmsParent.Count; i++)
                {
                    PlayFlash(i < Effect.Count ? i : 0);
                    pool.Spawn(ArmsPaths.EnemyShell, MuzzleOf(i), 0f, damage);
                }
                break;
        }
    }

    private void BossVolley(int damage)
    {
        var ship = ShipPosition();
        var pool = PoolControl.Instance;
        for (var k = 0; k < 3; k++)
        {
            var spot = ship;
            if (k > 0)
            {
                float dx = GameRandom.Range(0, 10);
                float dz = GameRandom.Range(1, 10);
                var sign = GameRandom.Range(0, 2) == 0 ? 1f : -1f;
                spot = new Vector3(ship.X + sign * dx, ship.Y, ship.Z + sign * dz);
            }
            pool.Spawn(ArmsPaths.BossStrike, new Vector3(spot.X, 0.5f, spot.Z), 0f, damage);
            PlayFlash(k);
        }
        ArmsUtil.Sound(ArmsPaths.ShellSound, transform.position);
    }

    private Vector3 MuzzleOf(int i) => BossCommon.MuzzleOf(ArmsParent, i, transform);

    private void PlayFlash(int i) => BossCommon.PlayFlash(Effect, i);

    private void StartRear()
    {
        _rearPhase = 1;
        _rearTime = 0f;
    }

    private void Rear(float dt)
    {
        _rearTime += dt;
        var t = MathF.Min(1f, _rearTime / RearSeconds);
        var angle = _rearPhase == 1 ? RearAngle * t : RearAngle * (1f - t);
        if (EnemyObj) EnemyObj.transform.localEulerAngles = new Vector3(angle, 0f, 0f);
        if (t < 1f) return;
        if (_rearPhase == 1)
        {
            AttackType();
            _rearPhase = 2;
            _rearTime = 0f;
        }
        else _rearPhase = 0;
    }

    // ---------------- stun ----------------

    public void SetInterfere(bool IsEnd)
    {
        if (Type == 2) return;
        if (!IsEnd)
        {
            EndStun();
            return;
        }
        IsMove = false;
        IsAttack = true;
        IsInterfere = true;
        IsInterfereTime = StunSeconds;
        enemyHit?.UpHitHp((int)PlayeData.GetModuleData(ModuleType.Interfere));
    }

    private void EndStun()
    {
        IsInterfere = false;
        if (Move) IsMove = true;
        IsAttack = false;
    }

    // ---------------- death and revival ----------------

    public void SetDeathState() => currentState = MonsterState.DEATH;

    private void DeathStep(float dt)
    {
        BossCommon.DropAttached(transform, ref EffectObj);
        BossCommon.DropAttached(transform, ref Effectburning);
        _rearPhase = 0;
        if (!enemyHit || !enemyHit.IsResurrection)
        {
            if (IsDeath) return;
            IsDeath = true;
            LeaveShipTargets(retarget: false);
            if (EnemyObj) EnemyObj.SetActive(false);
            BossCommon.Retarget();
            if (Type is 4 or 6) PoolControl.Instance.Spawn(ArmsPaths.Explosion, transform.position);
            if (Type == 2)
            {
                BossCommon.WinLevel();
                var p = transform.position;
                PoolControl.Instance.Spawn(ArmsPaths.BossDeath, new Vector3(p.X, 4f, p.Z));
            }
            gameObject.SetActive(false);
            return;
        }

        if (!IsDeath)
        {
            LeaveShipTargets(retarget: true);
            if (EnemyObj) EnemyObj.SetActive(false);
            enemyHit.ResurrectionObj?.SetActive(true);
            IsDeath = true;
            DropBricks();
            if (Type == 0) PoolControl.Instance.Spawn(ArmsPaths.Explosion, transform.position);
            if (IsMove || Move)
            {
                SetAgent(false);
                transform.position = initialPosition;
            }
        }
        Countdown(dt);
    }

    private void LeaveShipTargets(bool retarget)
    {
        if (Box) Box.enabled = false;
        BossCommon.LeaveShipTargets(gameObject, retarget);
    }

    /// <summary>Leaves a brick cluster worth what the enemy table gives its level (type 8: on the water).</summary>
    private void DropBricks()
    {
        var prefab = Resources.Load(ArmsPaths.BrickCluster);
        if (prefab == null) return;
        var gd = GameData._instance;
        var parent = gd && gd.LevelObj ? gd.LevelObj.transform : null;
        var pos = transform.position;
        if (Type == 8) pos.Y = 0f;
        var cluster = prefab.Instantiate(pos, Quaternion.Identity, parent);
        var oil = cluster.GetComponent<IFallingOil>();
        if (oil != null) oil.DropCubeNum = Tables.Enemies.Bricks.At(LvevlNum);
    }

    private void Countdown(float dt)
    {
        if (second > 0)
        {
            second -= dt;
            var text = enemyHit ? enemyHit.ResurrectionTxt : null;
            if (text) text.text = CountdownText(second);
            if (second > 0) return;
        }
        Revive();
    }

    private void Revive()
    {
        currentState = MonsterState.Idle;
        var hit = enemyHit;
        if (hit && hit.ResurrectionTxt) hit.ResurrectionTxt.text = "00:00";
        second = ResurrectionTime;
        hit?.ResurrectionObj?.SetActive(false);
        if (EnemyObj)
        {
            EnemyObj.SetActive(true);
            EnemyObj.transform.localRotation = Quaternion.Identity;
        }
        Hp = StartHp(Type, LvevlNum);
        if (hit)
        {
            hit.Hp = Hp;
            if (hit.Health) hit.Health.Resurrection();
        }
        if (Box) Box.enabled = true;
        IsDeath = false;
        AttackInterval = 0;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> CountdownCache = new();

    /// <summary>The revival countdown as the label shows it: "00:59" under a minute, "01:15" beyond.</summary>
    public static string CountdownText(float seconds)
    {
        var t = seconds <= 0 || !float.IsFinite(seconds) ? 0 : seconds >= int.MaxValue ? int.MaxValue : (int)seconds;
        if (CountdownCache.TryGetValue(t, out var cached)) return cached;
        var text = t / 60 < 1
            ? string.Format(CultureInfo.InvariantCulture, "00:{0:d2}", t % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", t / 60, t % 60);
        if (CountdownCache.Count < 4096) CountdownCache[t] = text;
        return text;
    }

    // ---------------- contacts ----------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        var obj = other.gameObject;
        if (Type == 1 && obj.CompareTag(Tags.Player))
        {
            // Only a rammer afloat turns on the ship; a sunk one keeps sinking and comes back on its countdown.
            if (currentState != MonsterState.DEATH && Hp > 0) currentState = MonsterState.ATTACK;
            return;
        }
        if (obj.CompareTag(Tags.Incendiary))
        {
            if (Type is 1 or 3) return;
            if (Effectburning && Effectburning.activeSelf && Effectburning.transform.parent == transform) return;
            Effectburning = Attach(ArmsPaths.Flames);
        }
        else if (obj.CompareTag(Tags.Cannon))
        {
            EffectObj = Attach(ArmsPaths.Smoke);
        }
    }

    private GameObject? Attach(string path)
    {
        var fx = PoolControl.Instance.Spawn(path, transform.position + new Vector3(0, 2f, 0));
        if (fx == null) return null;
        fx.transform.localScale = Vector3.One;
        fx.transform.SetParent(transform, true);
        return fx;
    }
}
