using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// One step of an arcing flight (shells, rockets, balloon bombs, the pirates' shells, gold bricks and pickup cubes): the
/// flyer faces its aim point, then lifts its nose by a share of <c>hitAngle</c> that shrinks as it closes in (never more
/// than 42°), and moves along its own nose. Far away it climbs; near the end it comes straight in. The lift is worked
/// out afresh each step, so it never adds up.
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
    /// already below <paramref name="stopDistance"/>, or (for a <paramref name="jumpBeyond"/> above 0) beyond
    /// <paramref name="jumpBeyond"/>: this is the last step, and the flyer is put down on its aim point next.
    /// </summary>
    public static bool Step(Transform t, Vector3 aim, float startDistance, float hitAngle, float speed, float stopDistance, float dt,
        float jumpBeyond = 0f)
    {
        var pos = t.position;
        var to = aim - pos;
        var d = to.Length();
        var rotation = t.rotation;
        if (d > 1e-6f) rotation = MathUtil.LookRotation(to / d, Vector3.UnitY);
        rotation *= MathUtil.Euler(-Pitch(d, startDistance, hitAngle), 0f, 0f);
        t.rotation = rotation;
        var last = d < stopDistance || (jumpBeyond > 0f && d > jumpBeyond);
        var step = MathF.Min(speed * dt, d);
        if (step > 0f) t.position = pos + Vector3.Transform(Vector3.UnitZ, rotation) * step;
        return last;
    }
}
