using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ui;

namespace Brinehold.Game.view;

/// <summary>What the dock market shows of one module kind, read when asked.</summary>
public readonly record struct ModuleView(int Kind)
{
    public string Name => Tables.Modules[Kind].Name;

    public int Level => PlayeData.GetModuleLevel(Kind);

    /// <summary>Bought and waiting to be placed on the hull.</summary>
    public int InStock => PlayeData.GetModuleNum(Kind);

    public bool Unlocked => PlayeData.GetModuleLock(Kind) != 0;

    public int BuyPrice => PlayeData.GetModuleBuyGold(Kind);

    public float UpgradePrice => PlayeData.GetModuleUpGold(Kind);

    public int UnlockPrice => Tables.Modules[Kind].Unlock.Price;

    /// <summary>Unlocked with gold (otherwise with diamonds).</summary>
    public bool UnlocksForGold => Tables.Modules[Kind].Unlock.InGold;

    /// <summary>The game level from which it can be unlocked.</summary>
    public int UnlockLevel => Tables.Modules[Kind].Unlock.Level;

    /// <summary>Its working value now (damage per hit of a gun, hit points of armour, capacity of a hold).</summary>
    public float Value => PlayeData.GetModuleData(Kind);

    /// <summary>What one upgrade adds to the working value.</summary>
    public float UpgradeAdds => Tables.Modules[Kind].UpgradeAdds;

    /// <summary>At most one of it on a hull.</summary>
    public bool OnePerShip => ModuleUI.IsOnePerShip(Kind);

    /// <summary>The dock market tab its card is on (weapons 0, support 1).</summary>
    public int Tab => DockMarketPanelBuilder.WeaponKinds.Contains(Kind) ? 0 : 1;
}
