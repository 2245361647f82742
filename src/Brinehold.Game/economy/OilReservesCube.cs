using Brinehold.Engine.Core;

namespace Brinehold.Game.economy;

/// <summary>
/// A pickup cube of a brick cluster: when the cluster is collected it flies in an arc into the hold (or the cruise
/// ship) that takes it, following it as it sails, and vanishes on arrival; the bricks that appear in the hold are the
/// stacking's.
/// </summary>
public sealed class OilReservesCube : BrickFlight
{
    /// <summary>Launches the cube at <paramref name="target"/>: speed 20, arrival 0.5, pitch 45, following it.</summary>
    public void OnMove(Transform target)
    {
        SetShellData(target, 20f, 0.5f, 45f, true);
        move_flag = true;
        StartCoroutine(Parabola());
    }

    protected override void Arrive() => GameObject.Destroy(gameObject);
}
