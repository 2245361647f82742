namespace Brinehold.Game.economy;

/// <summary>What a cruise ship is doing.</summary>
public enum CruiseState
{
    /// <summary>Resting at its berth.</summary>
    Idle = 0,

    /// <summary>Sailing to the nearest cluster in range.</summary>
    CHASE = 1,

    /// <summary>Sailing to its oil market to sell.</summary>
    RETURNOIL = 2,

    /// <summary>Sailing home to its berth.</summary>
    RETURNCRUISE = 3,
}
