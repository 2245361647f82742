namespace Brinehold.Game.content.models;

/// <summary>Every building model, for the helpers that build a whole building at once.</summary>
public enum BuildingKind
{
    DockMarket,
    OilMarket,
    CruiseBerth,
    OilRig,
    FuelDepot,
    Lighthouse,
    StageBarrier,
    RewardCrate,
}
