namespace Brinehold.Autopilot;

/// <summary>What the autopilot sets out to play.</summary>
public enum AutopilotPlan
{
    /// <summary>From wherever the save stands through every level, each boss and the arrival in level 6.</summary>
    Campaign,

    /// <summary>One run on the endless sea: sail out, take every choice until the run ends, come home with the ship as it was.</summary>
    Infinite,

    /// <summary>The campaign, then the endless sea.</summary>
    Both,
}
