using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The airship. Hovering over the boss area, it fires broadsides from its gondola guns (all but the last mount) and
/// calls lightning down where the ship is; the strike marks the water for its warning time first. When the ship goes
/// out of range both come at once on its return. Its death wins the level.
/// </summary>
public sealed class AirshipBoss : BossController
{
    public AirshipBoss()
        : base(Tables.Bosses.Airship.HpAt(0), Tables.Bosses.Airship.RangeAt(0, 26f), [Tables.Enemies.Damage.Base, Tables.Bosses.Airship.Lightning ?? 0])
    {
    }

    public float AttackIntervalTime = 3f;
    public float AttackInterval;
    public float MageIntervalTime = 3f;
    public float MageInterval = 3f;

    /// <summary>Broadsides, shells and lightning strikes so far (for checks).</summary>
    public int Broadsides { get; private set; }

    public int Shells { get; private set; }

    public int Strikes { get; private set; }

    protected override bool LeadsEscorts => true;

    protected override void Setup()
    {
        var row = Tables.Bosses.Airship;
        AttackNum[0] = Tables.Enemies.Damage.At(LvevlNum);
        Hp = row.HpAt(LvevlNum);
        attackRange = row.RangeAt(LvevlNum, attackRange);
    }

    protected override void AttackStep(float dt)
    {
        if (!BossCommon.ShipInBossArea()) return;
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (diatanceToPlayer > attackRange)
        {
            AttackInterval = 0;
            MageInterval = 0;
        }
        else
        {
            if (AttackInterval <= 1e-5f)
            {
                Broadside();
                AttackInterval = AttackIntervalTime;
            }
            else AttackInterval -= dt;
            if (MageInterval <= 1e-5f)
            {
                if (animator) animator.SetBool("State", true);
                var ship = playerUnit ? playerUnit.transform.position : transform.position;
                PoolControl.Instance.Spawn(ArmsPaths.EnemyMaster, new Vector3(ship.X, 0.3f, ship.Z), 0f, AttackNum[1]);
                Strikes++;
                MageInterval = MageIntervalTime;
            }
            else
            {
                if (animator && animator.GetBool("State")) animator.SetBool("State", false);
                MageInterval -= dt;
            }
            if (playerUnit)
                foreach (var arm in Arms)
                    if (arm) ArmsUtil.FaceFlat(arm.transform, playerUnit.transform.position);
        }
        BossCommon.SetBossAttack(true);
    }

    private void Broadside()
    {
        Broadsides++;
        for (var i = 0; i < Arms.Count - 1; i++)
        {
            BossCommon.PlayFlash(Effect, i);
            PoolControl.Instance.Spawn(ArmsPaths.EnemyShell, BossCommon.MuzzleOf(ArmsParent, i, transform), 0f, AttackNum[0]);
            Shells++;
        }
    }
}
