using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// One step of an arcing flight (shells, rockets, balloon bombs, the pirates' shells): the shot faces its aim point, then
/// lifts its nose by a share of <c>hitAngle</c> that shrinks as it closes in (never more than 42°), and moves along its
/// own nose. Far away it climbs; near the end it dives straight in. The lift is worked out afresh each step, so it
/// never adds up.
/// </summary>
public static class ArcFlight
{
    /// <summary>The steepest climb, in degrees.</summary>
    public const float MaxPitch = 42f;

    /// <summary>The nose-up angle at <paramref name="distance"/> of <paramref name="startDistance"/>.</summary>
    public static float Pitch(float distance, float startDistance, float hitAngle)
    {
        var share = startDistance > 1e-6f ? MathF.Min(1f, distance / startDistance) : 0f;
        return Math.Clamp(share * hitAngle, -MaxPitch, MaxPitch);
    }

    /// <summary>
    /// Turns and moves <paramref name="t"/> one step toward <paramref name="aim"/>; true when the remaining distance was
    /// already below <paramref name="stopDistance"/> (this is the last step).
    /// </summary>
    public static bool Step(Transform t, Vector3 aim, float startDistance, float hitAngle, float speed, float stopDistance, float dt)
    {
        var pos = t.position;
        var to = aim - pos;
        var d = to.Length();
        var rotation = t.rotation;
        if (d > 1e-6f) rotation = MathUtil.LookRotation(to / d, Vector3.UnitY);
        rotation *= MathUtil.Euler(-Pitch(d, startDistance, hitAngle), 0f, 0f);
        t.rotation = rotation;
        var last = d < stopDistance;
        var step = MathF.Min(speed * dt, d);
        if (step > 0f) t.position = pos + Vector3.Transform(Vector3.UnitZ, rotation) * step;
        return last;
    }
}
