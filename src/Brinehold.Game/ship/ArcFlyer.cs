using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// What everything that flies an arc keeps (the shots of <see cref="ArcShot"/>, the gold bricks and pickup cubes of
/// <see cref="economy.BrickFlight"/>): how fast it flies, where to and how steeply, and one step of the flight
/// (<see cref="ArcFlight"/>).
/// </summary>
public abstract class ArcFlyer : Component
{
    /// <summary>Units per second.</summary>
    public float speed = 10f;

    /// <summary>The flight ends when the remaining distance falls below this.</summary>
    public float min_distance = 0.5f;

    /// <summary>The aim point follows the target every frame.</summary>
    public bool IsTrace;

    /// <summary>The distance to the target when the flight was set up: the reference for the arc.</summary>
    public float distanceToTarget;

    /// <summary>True while flying.</summary>
    public bool move_flag = true;

    /// <summary>The point flown to.</summary>
    public Vector3 TargetPosition;

    /// <summary>The arc's nose-up angle far from the target, before the 42° clamp.</summary>
    public float HitAngle = 45f;

    /// <summary>One step toward <see cref="TargetPosition"/>; the last one clears <see cref="move_flag"/>.</summary>
    protected void FlyStep(float jumpBeyond = 0f)
    {
        if (ArcFlight.Step(transform, TargetPosition, distanceToTarget, HitAngle, speed, min_distance, Time.deltaTime, jumpBeyond))
            move_flag = false;
    }
}
