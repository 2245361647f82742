using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// A gold brick ("Brinehold/金砖/生成金砖", pooled): stacked in a hold of the player's ship (<see cref="Type"/> 0) or
/// of cruise ship n (<see cref="Type"/> n). While it is out of the pool it listens to <see cref="EventEnum.BrickMove"/>:
/// for its owner, a ship brick takes off in an arc to the market and takes <see cref="PlayerManager.ConsumeNum"/> off
/// the cargo total when it lands; a cruise brick simply goes back to the pool.
/// </summary>
public sealed class GenerateBricks : BrickFlight, IControl
{
    /// <summary>Bricks farther than this from the market jump there after one step.</summary>
    public const float JumpDistance = 20f;

    /// <summary>0 for a brick of the player's ship, n for one of cruise ship n.</summary>
    public float Type;

    private bool _listening;

    /// <summary>The pool hands the brick out: it belongs to owner <paramref name="type"/> and listens for its owner's call.</summary>
    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        _ = AttackNum;
        _ = Target;
        Type = type;
        move_flag = true;
        Listen(true);
    }

    /// <summary>The brick goes back to the pool: it stops listening and waits under the pool's parent.</summary>
    public void UnSpwan()
    {
        Listen(false);
        var root = PoolRoot();
        if (root != null && transform.parent != root) transform.SetParent(root, true);
    }

    // A brick switched off some other way (its ship rebuilt under it) must not hear calls meant for live bricks.
    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventUtil.AddListener(EventEnum.BrickMove, BrickMove);
        else EventUtil.RemoveListener(EventEnum.BrickMove, BrickMove);
    }

    /// <summary>The owner <paramref name="payload"/> sells: a ship brick flies to the market, a cruise brick goes.</summary>
    public void BrickMove(object? payload)
    {
        if (payload is not int owner || owner != Type) return;
        if (Type != 0)
        {
            DeleteSelf();
            return;
        }
        var root = PoolRoot();
        transform.SetParent(root, true);
        move_flag = true;
        if (gameObject.activeInHierarchy) OnMove();
    }

    /// <summary>Takes off for the market the ship sold at, at a random speed of 10 to 29 units a second.</summary>
    public void OnMove()
    {
        var lm = LevelManager._instance;
        var market = lm ? lm.OilShopObj : null;
        if (!market)
        {
            // No market to fly to: the brick is counted off as if it had landed.
            Land();
            return;
        }
        SetShellData(market.transform, GameRandom.Range(10, 30), 0.5f, 45f, true);
        StartCoroutine(Parabola());
    }

    protected override float JumpBeyond => JumpDistance;

    protected override void Arrive() => Land();

    private void Land()
    {
        if (Type == 0)
        {
            var gd = GameData._instance;
            var pm = PlayerManager._instance;
            if (gd && pm) gd.OilReservesTotal = MathF.Max(0f, gd.OilReservesTotal - pm.ConsumeNum);
        }
        DeleteSelf();
    }

    /// <summary>Back to the pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);

    private static Transform? PoolRoot()
    {
        var gm = GameManager._instance;
        return gm && gm.ObjectPoolParent ? gm.ObjectPoolParent.transform : null;
    }
}
