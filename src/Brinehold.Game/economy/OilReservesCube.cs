using System.Collections;
using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.economy;

/// <summary>
/// A pickup cube of a brick cluster: when the cluster is collected it flies in an arc into the hold (or the cruise
/// ship) that takes it, following it as it sails, and vanishes on arrival; the bricks that appear in the hold are the
/// stacking's.
/// </summary>
public sealed class OilReservesCube : Component
{
    /// <summary>What the cube flies to.</summary>
    public Transform? Target;

    public float speed = 10f;

    public float min_distance = 0.5f;

    public bool IsTrace;

    public float distanceToTarget;

    public bool move_flag = true;

    public Vector3 TargetPosition;

    public float HitAngle = 45f;

    /// <summary>Launches the cube at <paramref name="target"/>: speed 20, arrival 0.5, pitch 45, following it.</summary>
    public void OnMove(Transform target)
    {
        SetShellData(target, 20f, 0.5f, 45f, true);
        move_flag = true;
        StartCoroutine(Parabola());
    }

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

    public IEnumerator Parabola()
    {
        while (true)
        {
            if (!move_flag)
            {
                transform.position = TargetPosition;
                GameObject.Destroy(gameObject);
                yield break;
            }
            BrickFlight.Step(transform, Target, IsTrace, ref TargetPosition, distanceToTarget, HitAngle, speed, min_distance, 0f, ref move_flag);
            yield return null;
        }
    }
}
