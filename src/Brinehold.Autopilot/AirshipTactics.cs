namespace Brinehold.Autopilot;

/// <summary>
/// The airship: its broadsides are aimed where the ship was and its lightning marks the water under the ship two
/// seconds before the bolt. The ship circles at full speed, swerves round any marked spot ahead and only turns back
/// once it is clear of the marks, so a bolt always strikes empty water.
/// </summary>
public sealed class AirshipTactics : BossTactics
{
    protected override string Doing => "circling under the airship, dodging its lightning marks";

    protected override float HalfArc => 1.6f;
}
