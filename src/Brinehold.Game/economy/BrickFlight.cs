using System.Collections;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// What a gold brick and a pickup cube share: the flight to a transform in an arc (<see cref="ArcFlight"/>), one step a
/// frame, following the goal as it moves when <see cref="IsTrace"/> is set, and put down exactly on it at the end, where
/// each does what its kind does (<see cref="Arrive"/>).
/// </summary>
public abstract class BrickFlight : ArcFlyer
{
    /// <summary>What it flies to.</summary>
    public Transform? Target;

    /// <summary>A goal farther than this is reached after one step (0: never).</summary>
    protected virtual float JumpBeyond => 0f;

    /// <summary>Sets what it flies to and how, and measures the distance from here.</summary>
    public void SetShellData(Transform target, float flySpeed, float arrive, float pitch, bool trace)
    {
        Target = target;
        TargetPosition = target.position;
        speed = flySpeed;
        min_distance = arrive;
        HitAngle = pitch;
        IsTrace = trace;
        distanceToTarget = Vector3.Distance(transform.position, TargetPosition);
    }

    /// <summary>The flight: one step a frame until it is there.</summary>
    public IEnumerator Parabola()
    {
        while (true)
        {
            if (!move_flag)
            {
                transform.position = TargetPosition;
                Arrive();
                yield break;
            }
            if (IsTrace && Target != null && Target.gameObject) TargetPosition = Target.position;
            FlyStep(JumpBeyond);
            yield return null;
        }
    }

    /// <summary>The flight is over: it stands on its aim point.</summary>
    protected abstract void Arrive();
}
