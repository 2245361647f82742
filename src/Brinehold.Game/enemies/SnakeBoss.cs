using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The sea serpent. Inside the boss area and within its reach it rears up and breathes fire, and between breaths dives
/// and bursts out spitting fireballs from its mouth (the jet attack). The breath runs from its clip's start to its end
/// event, and while it runs the jet attack waits. Its death wins the level.
/// </summary>
public sealed class SnakeBoss : BossController
{
    public SnakeBoss()
        : base(Tables.Bosses.Serpent.HpAt(0), Tables.Bosses.Serpent.RangeAt(0, 22f), [Tables.Enemies.Damage.Base, Tables.Enemies.Damage.Base])
    {
    }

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

    protected override bool LeadsEscorts => true;

    protected override float HitEffectHeight => 0f;

    /// <summary>The breath's damage at <paramref name="level"/>: the boss table's breath rule, or an ordinary shot's.</summary>
    public static int BreathDamage(int level) => Tables.Bosses.Serpent.Breath?.At(level) ?? Tables.Enemies.Damage.At(level);

    protected override void Setup()
    {
        var row = Tables.Bosses.Serpent;
        AttackNum[0] = BreathDamage(LvevlNum);
        AttackNum[1] = Tables.Enemies.Damage.At(LvevlNum);
        Hp = row.HpAt(LvevlNum);
        attackRange = row.RangeAt(LvevlNum, attackRange);
        if (Skill_1EffectAttack) Skill_1EffectAttack.name = AttackNum[0].ToString(CultureInfo.InvariantCulture);
        if (Skill_1Effect) Skill_1Effect.SetActive(false);
    }

    protected override void AttackStep(float dt)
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
                FaceShip();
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
                    FaceShip();
                }
            }
        }
        BossCommon.SetBossAttack(true);
    }

    /// <summary>Animation event: the flames leave the mouth.</summary>
    public void Skill_1Event()
    {
        if (Skill_1Effect && !IsDeath) Skill_1Effect.SetActive(true);
    }

    /// <summary>Animation event: the flames stop.</summary>
    public void Skill_1EffectEvent()
    {
        if (Skill_1Effect) Skill_1Effect.SetActive(false);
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

    protected override void Fallen()
    {
        if (Skill_1Effect) Skill_1Effect.SetActive(false);
    }
}
