namespace Brinehold.Autopilot;

/// <summary>
/// One milestone of a playthrough: what is to be reached and, for the steps every level repeats (its stages, its
/// boss, its reward, the next level), which level it belongs to.
/// </summary>
public readonly record struct AutopilotMilestone(AutopilotStep Step, int Level = 1)
{
    public static readonly AutopilotMilestone Done = new(AutopilotStep.Done, 0);

    /// <summary>The steps every level repeats.</summary>
    public bool PerLevel => Step is AutopilotStep.OpenEveryStage or AutopilotStep.BeatBoss or AutopilotStep.CollectWinReward
        or AutopilotStep.ArriveInNextLevel;

    public override string ToString() => Step switch
    {
        AutopilotStep.PlaceModule => "place a module on the hull at the dock market",
        AutopilotStep.UpgradeModule => "upgrade a module",
        AutopilotStep.Fight => "sink an enemy",
        AutopilotStep.CollectBricks => "collect a brick cluster",
        AutopilotStep.SellAtOilMarket => "sell the bricks at the oil market",
        AutopilotStep.OpenLighthouse => "open the first lighthouse",
        AutopilotStep.OpenEveryStage => $"open every stage of level {Level}",
        AutopilotStep.BeatBoss => $"beat the boss of level {Level}",
        AutopilotStep.CollectWinReward => $"collect the win reward of level {Level}",
        AutopilotStep.ArriveInNextLevel => $"arrive in level {Level + 1}",
        AutopilotStep.EnterInfinite => "sail out to the endless sea",
        AutopilotStep.ChooseSkill => "take a skill in the endless sea",
        AutopilotStep.EndRun => "sail the endless sea until the run is over",
        AutopilotStep.ReturnFromInfinite => "come home from the endless sea",
        _ => "nothing left",
    };
}
