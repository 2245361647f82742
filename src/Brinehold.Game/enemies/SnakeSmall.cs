using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Tweens;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// A small sea snake: it surfaces with a splash, spits fireballs from its mouth and sinks back between spits. An
/// independent snake (<see cref="Type"/> 0) fights when the ship comes within range; an escort fights while its boss
/// does and stops when the boss fight is over. It does not revive.
/// </summary>
public sealed class SnakeSmall : BossController
{
    /// <summary>How high the snake rises out of the water when it surfaces, and how long each half of it takes.</summary>
    public const float AppearHeight = 2f;

    public const float AppearHalf = 0.5f;

    /// <summary>Where the snake waits under the water until it first surfaces.</summary>
    public const float HiddenDepth = -1.8f;

    public SnakeSmall()
        : base(Tables.Enemies.HpOf(0, 0), Tables.Bosses.SeaSnake.Range, [Tables.Bosses.SeaSnake.DamageWithoutLevel])
    {
    }

    /// <summary>0: fights on its own; any other value: a boss's escort.</summary>
    public int Type;

    public EnemyHit? enemyHit;
    public bool IsAppear, IsAppearEvent, IsSkill;
    public float SkillIntervalTime = 3f;
    public float SkillInterval;

    /// <summary>Spits so far (for checks).</summary>
    public int Spits { get; private set; }

    public override bool WinsLevel => false;

    protected override float HitEffectHeight => 0f;

    protected override float HitEffectScale => 1f;

    protected override bool SmokesOnly => true;

    protected override void Setup()
    {
        enemyHit ??= GetComponent<EnemyHit>();
        AttackNum[0] = LvevlNum == 0 ? Tables.Bosses.SeaSnake.DamageWithoutLevel : Tables.Enemies.Damage.At(LvevlNum);
        Hp = Enemy.StartHp(0, LvevlNum);
        if (EnemyObj && !IsAppear)
        {
            var p = EnemyObj.transform.localPosition;
            EnemyObj.transform.localPosition = new Vector3(p.X, HiddenDepth, p.Z);
        }
    }

    protected override void IdleStep()
    {
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (Type != 0)
        {
            if (BossCommon.BossAttack()) currentState = MonsterState.ATTACK;
            return;
        }
        if (diatanceToPlayer < attackRange) currentState = MonsterState.ATTACK;
    }

    protected override void AttackStep(float dt)
    {
        if (!IsAppear)
        {
            IsAppear = true;
            SetState(1);
            // Without its clips the snake still surfaces, at once.
            if (!BossCommon.Animates(animator, this)) AppearEvent();
        }
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (Type != 0)
        {
            if (!BossCommon.BossAttack()) currentState = MonsterState.Idle;
            if (IsSkill || !IsAppearEvent) return;
            if (SkillInterval <= 0) Spit();
            else
            {
                SkillInterval -= dt;
                FaceShip();
            }
            return;
        }
        if (diatanceToPlayer > attackRange)
        {
            SkillInterval = 0;
            return;
        }
        if (!IsSkill && IsAppearEvent)
        {
            if (SkillInterval <= 0) Spit();
            else SkillInterval -= dt;
        }
        FaceShip();
    }

    private void Spit()
    {
        SetState(2);
        IsSkill = true;
        Spits++;
        for (var i = 0; i < ArmsParent.Count; i++)
        {
            BossCommon.PlayFlash(Effect, i);
            PoolControl.Instance.Spawn(ArmsPaths.EnemyFireball, BossCommon.MuzzleOf(ArmsParent, i, transform), 0f, AttackNum[0]);
        }
        if (!BossCommon.Animates(animator, this)) SkillEvent();
    }

    /// <summary>Animation event of the surfacing clip: splash, rise and sink; then the snake is ready to spit.</summary>
    public void AppearEvent()
    {
        var p = transform.position;
        PoolControl.Instance.Spawn(ArmsPaths.Splash, new Vector3(p.X, 0.2f, p.Z));
        ArmsUtil.Sound(ArmsPaths.SplashSound, p);
        if (!EnemyObj)
        {
            Appeared();
            return;
        }
        var model = EnemyObj.transform;
        model.DOLocalMoveY(AppearHeight, AppearHalf)
            .OnComplete(() =>
            {
                if (!this || !model.gameObject) return;
                model.DOLocalMoveY(0f, AppearHalf).OnComplete(Appeared);
            });
    }

    private void Appeared()
    {
        if (!this || IsDeath) return;
        IsAppearEvent = true;
        SetState(0);
        if (Type == 0 && enemyHit && enemyHit.Health) enemyHit.Health.gameObject.SetActive(true);
    }

    /// <summary>Animation event at the end of the spit.</summary>
    public void SkillEvent()
    {
        SetState(0);
        IsSkill = false;
        SkillInterval = SkillIntervalTime;
    }
}
