using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The summoner fortress. While the ship is inside the boss area and within range it fires volleys from the guns it
/// still has and calls minions out of its gate, every 3 s and every 6 s by turns (the rhythm changes every 6 s of
/// fighting). When the ship leaves the area its minions are gone at once. Its guns fall one by one as it is worn down
/// (its health takes them); its death wins the level.
/// </summary>
public sealed class CallBoss : BossController, ICallBoss
{
    public CallBoss()
        : base(Tables.Bosses.Fortress.HpAt(0), Tables.Bosses.Fortress.RangeAt(0, 24f), [Tables.Enemies.Damage.Base])
    {
    }

    /// <summary>Every gun; never shortened. <see cref="BossController.Arms"/> are the guns still firing.</summary>
    public List<GameObject> Arms_1 { get; } = new();

    public float AttackIntervalTime = 3f;
    public float AttackInterval;
    public float CallIntervalTime = 3f;
    public float CallInterval;
    public float CallRhythm = 6f;

    /// <summary>Where minions appear, and the object they are kept under.</summary>
    public GameObject? CallPos;

    public GameObject? CallEnemyPos;

    /// <summary>The minions alive now.</summary>
    public List<GameObject> Enemyobj = new();

    /// <summary>Volleys and summons so far (for checks).</summary>
    public int Volleys { get; private set; }

    public int Calls { get; private set; }

    private bool _ownMinionParent;

    protected override void Setup()
    {
        var row = Tables.Bosses.Fortress;
        AttackNum[0] = Tables.Enemies.Damage.At(LvevlNum);
        Hp = row.HpAt(LvevlNum);
        attackRange = row.RangeAt(LvevlNum, attackRange);
        if (Arms_1.Count == 0) Arms_1.AddRange(Arms);
        CallPos ??= gameObject;
        if (!CallEnemyPos)
        {
            // The minions are kept beside the fortress, not under it, so that shots at them are not hits on the fortress.
            CallEnemyPos = new GameObject(name + " 召唤", transform.parent);
            _ownMinionParent = true;
        }
    }

    protected override void AttackStep(float dt)
    {
        if (!BossCommon.ShipInBossArea())
        {
            currentState = MonsterState.Idle;
            ClearMinions();
            return;
        }
        if (CallRhythm > 0) CallRhythm -= dt;
        if (CallRhythm <= 1e-5f)
        {
            CallIntervalTime = CallIntervalTime == 6f ? 3f : 6f;
            CallRhythm = 6f;
        }
        diatanceToPlayer = BossCommon.Distance(gameObject, playerUnit);
        if (diatanceToPlayer > attackRange)
        {
            AttackInterval = 0;
            CallInterval = 0;
            return;
        }
        if (AttackInterval <= 1e-5f)
        {
            Volley();
            AttackInterval = AttackIntervalTime;
        }
        else AttackInterval -= dt;
        if (CallInterval <= 1e-5f)
        {
            Call();
            CallInterval = CallIntervalTime;
        }
        else CallInterval -= dt;
        if (playerUnit)
            foreach (var gun in Arms)
                if (gun) ArmsUtil.FaceFlat(gun.transform, playerUnit.transform.position);
    }

    private void Volley()
    {
        Volleys++;
        for (var i = 0; i < Arms.Count; i++)
        {
            // The remaining guns keep their own muzzles and flashes, whichever were lost before them.
            var at = Arms_1.IndexOf(Arms[i]);
            if (at < 0) at = i;
            BossCommon.PlayFlash(Effect, at);
            PoolControl.Instance.Spawn(ArmsPaths.EnemyShell, BossCommon.MuzzleOf(ArmsParent, at, transform), 0f, AttackNum[0]);
        }
    }

    /// <summary>Calls one minion out of the gate.</summary>
    public void Call()
    {
        var prefab = Resources.Load(EnemyContent.MinionPath);
        if (prefab == null)
        {
            Log.WarnOnce($"summoner: no minion resource '{EnemyContent.MinionPath}'; it summons nothing");
            return;
        }
        var pos = CallPos ? CallPos.transform.position : transform.position;
        var minion = prefab.Instantiate(CallEnemyPos ? CallEnemyPos.transform : null);
        minion.transform.position = pos;
        Enemyobj.Add(minion);
        Calls++;
    }

    private void ClearMinions()
    {
        foreach (var m in Enemyobj)
            if (m)
            {
                BossCommon.Forget(m);
                GameObject.Destroy(m);
            }
        Enemyobj.Clear();
    }

    protected override void Fallen() => ClearMinions();

    protected override void OnDestroy()
    {
        if (_ownMinionParent && CallEnemyPos) GameObject.Destroy(CallEnemyPos);
    }
}
