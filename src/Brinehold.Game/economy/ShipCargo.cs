using System.Collections;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;

namespace Brinehold.Game.economy;

/// <summary>
/// The player's cargo as a whole: the ship's capacity, the cap on the cargo total, sending the bricks to the market,
/// emptying the holds, and the book-keeping of a sale. <see cref="PlayerManager.SetOilMarket"/> and
/// <see cref="PlayerManager.ResetHullSupply"/> come here.
/// </summary>
public static class ShipCargo
{
    /// <summary>Everything the ship can carry: a hold's capacity times the holds on board.</summary>
    public static float Capacity()
    {
        var pm = PlayerManager._instance;
        if (!pm) return 0f;
        var holds = 0;
        foreach (var piece in pm.HullSupplyList)
            if (piece) holds++;
        var each = PlayeData.GetModuleData(ModuleType.Supply);
        return float.IsFinite(each) && each > 0 ? each * holds : 0f;
    }

    /// <summary>The cargo total, 0 without the game-state singleton.</summary>
    public static float Total => GameData._instance ? GameData._instance.OilReservesTotal : 0f;

    /// <summary>True once the cargo total has reached the ship's capacity.</summary>
    public static bool IsFull() => Total >= Capacity();

    /// <summary>Holds the cargo total at the ship's capacity; a full ship is shown the way to the market.</summary>
    public static void CapTotal()
    {
        var gd = GameData._instance;
        if (!gd) return;
        var cap = Capacity();
        if (gd.OilReservesTotal < cap) return;
        gd.OilReservesTotal = cap;
        ShowMarketArrow();
    }

    /// <summary>Shows the arrow to the market (made on first use when the scene has none).</summary>
    public static void ShowMarketArrow()
    {
        var gd = GameData._instance;
        if (!gd) return;
        if (!gd.MarketArrow) gd.MarketArrow = MarketArrow.Create();
        gd.MarketArrow?.SetActive(true);
    }

    /// <summary>
    /// Sends the ship's bricks to the market: each brick will take <see cref="PlayerManager.ConsumeNum"/> off the cargo
    /// total when it lands; one frame later the holds are emptied. Nothing happens without bricks on board.
    /// The caller turns the cargo into gold from the total it read before, then sets the total to 0.
    /// </summary>
    public static void SetOilMarket(PlayerManager pm, Transform? target)
    {
        _ = target; // the bricks fly to LevelManager.OilShopObj, which the caller has just used
        var list = pm.HullSupplyCubeList;
        list.RemoveAll(static b => !b);
        if (list.Count == 0) return;
        pm.ConsumeNum = Total / list.Count;
        EventUtil.SendMessage(EventEnum.BrickMove, 0);
        pm.StartCoroutine(ResetNextFrame(pm));
    }

    private static IEnumerator ResetNextFrame(PlayerManager pm)
    {
        yield return null;
        ResetHullSupply(pm, 0);
    }

    /// <summary>
    /// Empties every hold: bricks still on board take off to the market; with <paramref name="type"/> 1 the cargo is
    /// discarded instead (every brick back to its pool, the total 0).
    /// </summary>
    public static void ResetHullSupply(PlayerManager pm, int type)
    {
        EventUtil.SendMessage(EventEnum.BrickMove, 0);
        foreach (var hold in HullSupplyCargo.OfShip(pm)) hold.ResetValue();
        if (type == 1)
        {
            foreach (var brick in pm.HullSupplyCubeList.ToArray())
                if (brick) PoolControl.Instance.UnSpwan(brick);
            if (GameData._instance) GameData._instance.OilReservesTotal = 0;
        }
        pm.HullSupplyCubeList.Clear();
    }

    /// <summary>
    /// The ship's hull is about to be replaced by another (the endless sea's): the bricks on board go back to their pool
    /// rather than die with their holds. The cargo total stays what it is; <see cref="Restack"/> lays it out again.
    /// </summary>
    public static void StowBricks(PlayerManager pm)
    {
        foreach (var brick in pm.HullSupplyCubeList.ToArray())
            if (brick) PoolControl.Instance.UnSpwan(brick);
        pm.HullSupplyCubeList.Clear();
    }

    /// <summary>
    /// Lays the cargo total into the holds the ship has now, filling them in hull order, each with the bricks that show
    /// its share; the total itself does not change. For a hull built anew while cargo was on board.
    /// </summary>
    public static void Restack(PlayerManager pm)
    {
        var left = Total;
        foreach (var hold in HullSupplyCargo.OfShip(pm))
        {
            hold.ResetValue();
            if (!(left > 0f)) continue;
            var share = MathF.Min(left, hold.MaxOilReserves);
            if (!(share > 0f)) continue;
            hold.Refill(share);
            left -= share;
        }
    }

    /// <summary>
    /// The book-keeping of a sale of <paramref name="gold"/> at a market: saved gold and the market-gold counter of the
    /// branch tasks grow, the tasks recount, and the game knows oil was sold.
    /// </summary>
    public static void BookSale(int gold)
    {
        if (gold < 0) gold = 0;
        Wallet.Pay(true, gold);
        PlayeData.SetGetGoldMarket(MathUtil.AddClamped(PlayeData.GetGetGoldMarket(), gold));
        if (TaskData._instance) TaskData._instance.SetBranchCurrentTarget(false);
        if (GameData._instance) GameData._instance.IsSellingOil = true;
    }
}
