namespace Brinehold.Game.view;

/// <summary>The windows and layers of the interface a player can see open (<see cref="GameView.IsOpen"/>).</summary>
public enum Panel
{
    Loading,
    Steering,
    Win,
    Guide,
    FirstFailure,
    Resurrection,
    Crate,
    FuelDepot,
    Tasks,
    Shop,
    Settings,
    Pass,
    EndlessSeaCard,
    EndlessSea,
    SkillChoice,
    LeaveEndlessSea,
    EndlessSeaWon,
    EndlessSeaLost,
    OilShop,
    DockMarket,
    DockUnlocked,
    DockKeepHull,
}
