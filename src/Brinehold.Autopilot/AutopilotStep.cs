namespace Brinehold.Autopilot;

/// <summary>The milestones of a playthrough, in the order a new player meets them.</summary>
public enum AutopilotStep
{
    PlaceModule,
    UpgradeModule,
    Fight,
    CollectBricks,
    SellAtOilMarket,
    OpenLighthouse,
    OpenEveryStage,
    BeatBoss,
    CollectWinReward,
    ArriveInNextLevel,
    EnterInfinite,
    ChooseSkill,
    EndRun,
    ReturnFromInfinite,
    Done,
}
