using Brinehold.Engine.Animation;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;

namespace Brinehold.Game.enemies;

/// <summary>
/// The skeleton the serpent, the airship, the summoner fortress and the small sea snakes fight on. At its first frame a
/// controller finds the ship, its own box and animator, and reads its level from its name ("id|level"); then
/// <see cref="Setup"/> takes its numbers from the tables. Each frame it runs one state: waiting (<see cref="IdleStep"/>:
/// the ship in reach starts the fight), fighting (<see cref="AttackStep"/>, each its own) or dying, once: its effects
/// go back to their pools, the ship stops aiming at it, its model and box go, and a boss's death wins the level (the
/// escorts stop). A hit by an incendiary or cannon shell leaves flames or smoke on it while it lives.
/// </summary>
public abstract class BossController : Component, IEnemyController
{
    public enum MonsterState
    {
        Idle = 0,
        ATTACK = 1,
        DEATH = 2,
    }

    protected BossController(float hp, float attackRange, List<int> attackNum)
    {
        Hp = hp;
        this.attackRange = attackRange;
        AttackNum = attackNum;
    }

    public float Hp { get; set; }
    public MonsterState currentState = MonsterState.Idle;
    public float diatanceToPlayer;
    public GameObject? playerUnit;
    public float attackRange;

    /// <summary>The gun mounts (for the fortress: the guns still firing, the first goes first).</summary>
    public List<GameObject> Arms { get; } = new();

    /// <summary>The muzzles, one a mount.</summary>
    public List<GameObject> ArmsParent = new();

    /// <summary>The damage of each of its attacks, set from the tables at the start.</summary>
    public List<int> AttackNum;

    /// <summary>The model: hidden at death.</summary>
    public GameObject? EnemyObj;

    public int LvevlNum;
    public BoxCollider? Box;

    /// <summary>The muzzle flashes, one a muzzle.</summary>
    public List<ParticleSystem> Effect = new();

    /// <summary>The flames or smoke a hit left on it.</summary>
    public GameObject? EffectObj;

    public bool IsDeath;

    /// <summary>Its clips (none for the fortress).</summary>
    public Animator? animator;

    int IEnemyController.LvevlNum => LvevlNum;

    /// <summary>Its death wins the level (the small snakes' does not).</summary>
    public virtual bool WinsLevel => true;

    /// <summary>Its fight is the one the escorts join (<see cref="BossCommon.BossAttack"/>).</summary>
    protected virtual bool LeadsEscorts => false;

    /// <summary>How high over it and how large a hit's flames or smoke sit, and whether it only ever smokes.</summary>
    protected virtual float HitEffectHeight => 4f;

    protected virtual float HitEffectScale => 4f;

    protected virtual bool SmokesOnly => false;

    protected override void Start()
    {
        playerUnit = GameObject.FindWithTag(Tags.Player);
        Box ??= GetComponent<BoxCollider>();
        animator ??= GetComponent<Animator>();
        LvevlNum = BossCommon.ReadLevel(name);
        Setup();
    }

    /// <summary>Its hit points, reach and damage for <see cref="LvevlNum"/>, and whatever else it readies.</summary>
    protected abstract void Setup();

    protected override void Update()
    {
        switch (currentState)
        {
            case MonsterState.Idle: IdleStep(); break;
            case MonsterState.ATTACK: AttackStep(Time.deltaTime); break;
            case MonsterState.DEATH: DeathStep(); break;
        }
    }

    /// <summary>Waiting: the ship within reach starts the fight (and until then the escorts hold back).</summary>
    protected virtual void IdleStep()
    {
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (LeadsEscorts) BossCommon.SetBossAttack(false);
        if (diatanceToPlayer < attackRange) currentState = MonsterState.ATTACK;
    }

    /// <summary>One frame of its fight.</summary>
    protected abstract void AttackStep(float dt);

    public void SetDeathState() => currentState = MonsterState.DEATH;

    private void DeathStep()
    {
        if (IsDeath) return;
        IsDeath = true;
        BossCommon.DropAttached(transform, ref EffectObj);
        BossCommon.LeaveShipTargets(gameObject, retarget: !WinsLevel);
        if (EnemyObj) EnemyObj.SetActive(false);
        if (Box) Box.enabled = false;
        if (WinsLevel)
        {
            BossCommon.WinLevel();
            BossCommon.SetBossAttack(false);
        }
        Fallen();
    }

    /// <summary>What else goes with it when it dies (its breath, its minions).</summary>
    protected virtual void Fallen()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDeath) return;
        EffectObj = BossCommon.ContactEffect(transform, other, EffectObj, HitEffectHeight, HitEffectScale, SmokesOnly);
    }

    /// <summary>Faces the ship across the water, if there is one.</summary>
    protected void FaceShip()
    {
        if (playerUnit) ship.ArmsUtil.FaceFlat(transform, playerUnit.transform.position);
    }

    /// <summary>Sets the clips' "State" (0 rest, 1 and 2 its attacks), if it has clips.</summary>
    protected void SetState(int state)
    {
        if (animator) animator.SetInteger("State", state);
    }
}
