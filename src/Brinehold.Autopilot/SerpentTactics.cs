using System.Numerics;

namespace Brinehold.Autopilot;

/// <summary>
/// The sea serpent: its breath burns a stretch of water straight in front of its mouth, and its jet attack and its
/// small snakes spit fireballs at where the ship is. The ship circles out of the breath's reach on the side away from
/// the small snakes; when the serpent rears up to breathe with the ship before it, the ship turns off its line.
/// </summary>
public sealed class SerpentTactics : BossTactics
{
    /// <summary>How far in front of the serpent its breath burns, and a margin.</summary>
    public const float BreathReach = 12f;

    protected override string Doing => "circling the serpent out of its breath, away from its small snakes";

    protected override float Radius(BossFight f) => Math.Clamp(f.Range - 2f, BreathReach + 1f, 18f);

    protected override Vector3 Bend(BossFight f, Vector3 heading)
    {
        if (!f.Boss.Breathing) return heading;
        var facing = Flat(f.Boss.Forward);
        var toShip = Flat(f.Ship - f.BossAt);
        var along = Vector3.Dot(toShip, facing);
        if (along <= 0 || along > BreathReach + 4f) return heading;
        // Off the line of the breath, whichever side the ship already is.
        var side = new Vector3(-facing.Z, 0, facing.X);
        if (Vector3.Dot(toShip, side) < 0) side = -side;
        return Normalise(heading + side * 1.5f);
    }
}
