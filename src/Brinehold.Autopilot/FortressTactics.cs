using System.Numerics;

namespace Brinehold.Autopilot;

/// <summary>
/// The summoner fortress: its minions come out of the gate in its front and wake only when the ship sails near them.
/// The ship keeps to an arc behind the fortress, far enough from the gate that the minions stay put (or give up the
/// chase at their leash), so the fortress's own walls are always the guns' nearest target.
/// </summary>
public sealed class FortressTactics : BossTactics
{
    protected override string Doing => "circling behind the fortress, away from its gate and its minions";

    protected override float Radius(BossFight f) => Math.Clamp(f.Range - 2f, 9f, 17f);

    protected override float HalfArc => 1.1f;

    protected override IEnumerable<Vector3> Keepaway(BossFight f)
    {
        if (f.Boss.Gate is not { } gate) return f.Others;
        // The gate keeps sending minions: it counts for several.
        return f.Others.Append(gate).Append(gate + (gate - f.BossAt));
    }
}
