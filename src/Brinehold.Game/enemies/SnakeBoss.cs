using System.Globalization;
using Brinehold.Engine.Animation;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.enemies;

/// <summary>
/// The sea serpent. Inside the boss area and within its reach it rears up and breathes fire, and between breaths dives
/// and bursts out spitting fireballs from its mouth (the jet attack). The breath runs from its clip's start to its end
/// event, and while it runs the jet attack waits. Its death wins the level.
/// </summary>
public sealed class SnakeBoss : Component, IEnemyController
{
    public enum MonsterState
    {
        Idle = 0,
        ATTACK = 1,
        DEATH = 2,
    }

    public float Hp { get; set; } = Tables.Bosses.Serpent.HpAt(0);
    public MonsterState currentState = MonsterState.Idle;
    public float diatanceToPlayer;
    public GameObject? playerUnit;
    public float attackRange = Tables.Bosses.Serpent.RangeAt(0, 22f);
    public List<GameObject> Arms = new();
    public List<GameObject> ArmsParent = new();
    public List<int> AttackNum = [25, 25];
    public GameObject? EnemyObj;
    public int LvevlNum;
    public BoxCollider? Box;
    public List<ParticleSystem> Effect = new();
    public GameObject? EffectObj;
    public bool IsDeath;

    public Animator? animator;

    /// <summary>The breath's flames, and the object in them that hurts the ship (named with its damage).</summary>
    public GameObject? Skill_1Effect;

    public GameObject? Skill_1EffectAttack;
    public bool IsSkill_1, IsSkill;
    public float SkillIntervalTime = 3f;
    public float SkillInterval = 3f;
    public float Skill_1IntervalTime = 5f;
    public float Skill_1Interval = 5f;

    /// <summary>Breaths and jet attacks started so far (for checks).</summary>
    public int Breaths { get; private set; }

    public int Jets { get; private set; }

    int IEnemyController.LvevlNum => LvevlNum;

    protected override void Start()
    {
        playerUnit = GameObject.FindWithTag("Player");
        Box ??= GetComponent<BoxCollider>();
        animator ??= GetComponent<Animator>();
        LvevlNum = BossCommon.ReadLevel(name);
        var row = Tables.Bosses.Serpent;
        AttackNum[0] = row.Breath?.At(LvevlNum) ?? Tables.Enemies.Damage.At(LvevlNum);
        AttackNum[1] = Tables.Enemies.Damage.At(LvevlNum);
        Hp = row.HpAt(LvevlNum);
        attackRange = row.RangeAt(LvevlNum, attackRange);
        if (Skill_1EffectAttack) Skill_1EffectAttack!.name = AttackNum[0].ToString(CultureInfo.InvariantCulture);
        if (Skill_1Effect) Skill_1Effect!.SetActive(false);
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case MonsterState.Idle:
                diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
                BossCommon.SetBossAttack(false);
                if (diatanceToPlayer < attackRange) currentState = MonsterState.ATTACK;
                break;
            case MonsterState.ATTACK: AttackStep(Time.deltaTime); break;
            case MonsterState.DEATH: DeathStep(); break;
        }
    }

    private void AttackStep(float dt)
    {
        if (!BossCommon.ShipInBossArea()) return;
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (diatanceToPlayer > attackRange)
        {
            currentState = MonsterState.Idle;
            SkillInterval = 0;
            Skill_1Interval = 0;
            return;
        }
        if (!IsSkill)
        {
            if (Skill_1Interval <= 1e-5f)
            {
                if (!IsSkill_1)
                {
                    SetState(1);
                    IsSkill_1 = true;
                    Breaths++;
                    if (!BossCommon.Animates(animator, this)) Skill_1EndEvent();
                }
            }
            else
            {
                Skill_1Interval -= dt;
                Face();
            }
            if (!IsSkill_1 && !IsSkill)
            {
                if (SkillInterval <= 1e-5f)
                {
                    SetState(2);
                    IsSkill = true;
                    Jets++;
                    for (var i = 0; i < ArmsParent.Count; i++)
                    {
                        BossCommon.PlayFlash(Effect, i);
                        PoolControl.Instance.Spawn(ArmsPaths.EnemyFireball, BossCommon.MuzzleOf(ArmsParent, i, transform), 0f, AttackNum[1]);
                    }
                    if (!BossCommon.Animates(animator, this)) SkillEvent();
                }
                else
                {
                    SkillInterval -= dt;
                    Face();
                }
            }
        }
        BossCommon.SetBossAttack(true);
    }

    private void Face()
    {
        if (playerUnit) ArmsUtil.FaceFlat(transform, playerUnit!.transform.position);
    }

    private void SetState(int state)
    {
        if (animator) animator!.SetInteger("State", state);
    }

    /// <summary>Animation event: the flames leave the mouth.</summary>
    public void Skill_1Event()
    {
        if (Skill_1Effect && !IsDeath) Skill_1Effect!.SetActive(true);
    }

    /// <summary>Animation event: the flames stop.</summary>
    public void Skill_1EffectEvent()
    {
        if (Skill_1Effect) Skill_1Effect!.SetActive(false);
    }

    /// <summary>Animation event at the end of the breath.</summary>
    public void Skill_1EndEvent()
    {
        SetState(0);
        IsSkill_1 = false;
        IsSkill = false;
        Skill_1Interval = Skill_1IntervalTime;
    }

    /// <summary>Animation event at the end of the jet attack.</summary>
    public void SkillEvent()
    {
        SetState(0);
        IsSkill_1 = false;
        IsSkill = false;
        SkillInterval = SkillIntervalTime;
    }

    public void SetDeathState() => currentState = MonsterState.DEATH;

    private void DeathStep()
    {
        if (IsDeath) return;
        IsDeath = true;
        BossCommon.DropAttached(transform, ref EffectObj);
        BossCommon.LeaveShipTargets(gameObject, retarget: false);
        if (Skill_1Effect) Skill_1Effect!.SetActive(false);
        if (EnemyObj) EnemyObj!.SetActive(false);
        if (Box) Box!.enabled = false;
        if (UIManager._instance) UIManager._instance!.UpWin(true);
        BossCommon.SetBossAttack(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDeath) return;
        EffectObj = BossCommon.ContactEffect(transform, other, EffectObj, 0f, 4f);
    }
}
