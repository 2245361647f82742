using Brinehold.Engine.Core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.economy;

/// <summary>
/// An oil market ("石油市场"): entering it repairs the ship, opens the oil shop, makes it the market the sold bricks
/// fly to, and makes it the checkpoint. <see cref="StopPos"/> is where cruise ships stop to sell.
/// </summary>
public sealed class OilMarket : MarketCheckpoint
{
    /// <summary>Where ships stop at this market.</summary>
    public Transform? StopPos;

    /// <summary>The ship came alongside: the oil shop opens, or waits for the panel on screen to close.</summary>
    public override void Enter() => OpenWhenClear(UIManager._instance ? UIManager._instance.OilShopPanel : null, Open);

    private void Open()
    {
        Repair();
        var ui = UIManager._instance;
        if (ui) ui.OilShopPanel?.SetActive(true);
        if (LevelManager._instance) LevelManager._instance.OilShopObj = gameObject;
        SaveCheckpoint();
        if (GameData._instance) GameData._instance.IsGuideSellingOil = true;
    }
}
