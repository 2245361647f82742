using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.economy;

/// <summary>
/// A dock market ("船坞市场"): entering it repairs the ship, opens the hull slots and the dock market panel in the
/// dock view, and makes the market the checkpoint.
/// </summary>
public sealed class DockMarket : MarketCheckpoint
{
    /// <summary>The ship came alongside: the market opens, or waits for the panel on screen to close.</summary>
    public override void Enter() => OpenWhenClear(UIManager._instance ? UIManager._instance.DockMarketPanel : null, Open);

    private void Open()
    {
        Repair();
        EventUtil.SendMessage(EventEnum.UPAssemblyBox, 1);
        if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(true);
        var ui = UIManager._instance;
        if (ui) ui.DockMarketPanel?.SetActive(true);
        SaveCheckpoint();
        var gd = GameData._instance;
        if (!gd) return;
        if (PlayerManager._instance && PlayerManager._instance.IsGuideMove == 1) gd.IsDockMarket = true;
        gd.IsMarket = true;
    }
}
