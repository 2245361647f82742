namespace Brinehold.Autopilot;

/// <summary>
/// The pirate flagship: three strikes come down two seconds after it marks the water, one where the ship is and two
/// near it. The ship never stops on its arc, so the strikes fall in its wake; the arc keeps to the side away from the
/// flagship's escorts.
/// </summary>
public sealed class FlagshipTactics : BossTactics
{
    protected override string Doing => "circling the flagship, away from its escorts and clear of its strikes";
}
