namespace Brinehold.Autopilot;

/// <summary>What the autopilot sets out to play.</summary>
public enum AutopilotPlan
{
    /// <summary>From wherever the save stands through the first level, its boss and the arrival in level 2.</summary>
    Campaign,

    /// <summary>One visit to the endless sea: sail out, take a skill, come home with the ship as it was.</summary>
    Infinite,

    /// <summary>The campaign, then the endless sea.</summary>
    Both,
}
