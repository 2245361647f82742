using Brinehold.Engine.Core;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The balloon bomber (id 7): a bomb of its tier hangs under it. While there is a target it lets the bomb go, loads a
/// new one <see cref="HullArms.AttackTime"/> later and, if a target is still there, lets that one go in the same frame.
/// It does not turn.
/// </summary>
public sealed class HullBalloon : HullArms
{
    /// <summary>The bomb hanging ready, and its object.</summary>
    public PlayerBalloonBomb? Bomb;

    public GameObject? Bombobj;

    /// <summary>The tier in force: bombs "气球1" … "气球3".</summary>
    public int LvelID;

    public HullBalloon() => AttackTime = 1f;

    public override void UpArmsLevel(int level)
    {
        base.UpArmsLevel(level);
        LvelID = Tier;
        Load();
    }

    /// <summary>Hangs a new bomb of the current tier under the module (a bomb still hanging goes back to its pool).</summary>
    public void Load()
    {
        if (Bombobj) PoolControl.Instance.UnSpwan(Bombobj);
        Bombobj = null;
        Bomb = null;
        if (!gameObject.activeInHierarchy) return;
        var bomb = PoolControl.Instance.Spawn(ArmsPaths.Balloon[Math.Clamp(LvelID, 0, 2)], MuzzlePosition(), 0f, AttackNum, null);
        if (bomb == null) return;
        bomb.transform.SetParent(transform, true);
        bomb.transform.localEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        Bombobj = bomb;
        Bomb = bomb.GetComponent<PlayerBalloonBomb>();
    }

    protected override void Update()
    {
        if (AttackTimeNum > 0)
        {
            AttackTimeNum -= Time.deltaTime;
            if (AttackTimeNum <= Due)
            {
                Load();
                AttackTimeNum = 0f;
            }
        }
        if (CurrentTarget() == null || AttackTimeNum > Due) return;
        Event_Attack();
        AttackTimeNum = AttackTime;
    }

    /// <summary>Lets the hanging bomb go. Once released it is no longer the module's, so the next load leaves it flying.</summary>
    public override void Event_Attack()
    {
        if (!Bombobj || !Bombobj.activeSelf || Bomb == null) return;
        var bomb = Bomb;
        Bombobj = null;
        Bomb = null;
        bomb.Attack(ArmsID, fuelDepot);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A bomb still hanging goes back to its pool rather than down with the hull.
        if (!Bombobj || Bombobj.transform.parent != transform) return;
        var bomb = Bombobj;
        Bombobj = null;
        Bomb = null;
        bomb.transform.SetParent(ArmsUtil.PoolParent()?.transform, true);
        PoolControl.Instance.UnSpwan(bomb);
    }
}
