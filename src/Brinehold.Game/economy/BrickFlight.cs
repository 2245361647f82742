using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.economy;

/// <summary>
/// One frame of the arcing flight of gold bricks and pickup cubes: face the goal, lift the nose by a share of the
/// launch pitch that shrinks as the goal nears (at most 42°), and move along the nose. Far off it climbs; near the
/// end it comes in level.
/// </summary>
public static class BrickFlight
{
    /// <summary>The steepest climb, in degrees.</summary>
    public const float MaxPitch = 42f;

    /// <summary>The nose-up angle at <paramref name="distance"/> of a flight that started <paramref name="startDistance"/> away.</summary>
    public static float Pitch(float distance, float startDistance, float hitAngle)
    {
        var share = startDistance > 1e-6f ? MathF.Min(1f, distance / startDistance) : 0f;
        return Math.Clamp(share * hitAngle, -MaxPitch, MaxPitch);
    }

    /// <summary>
    /// Moves <paramref name="t"/> one step. With <paramref name="trace"/> the goal follows <paramref name="target"/>.
    /// <paramref name="flying"/> is cleared when the goal is within <paramref name="arrive"/> or (for
    /// <paramref name="jumpBeyond"/> &gt; 0) farther than <paramref name="jumpBeyond"/>: the next step lands.
    /// </summary>
    public static void Step(Transform t, Transform? target, bool trace, ref Vector3 goal, float startDistance, float hitAngle,
        float speed, float arrive, float jumpBeyond, ref bool flying)
    {
        if (trace && target != null && target.gameObject) goal = target.position;
        var pos = t.position;
        var to = goal - pos;
        var d = to.Length();
        var rotation = t.rotation;
        if (d > 1e-6f) rotation = MathUtil.LookRotation(to / d, Vector3.UnitY);
        rotation *= MathUtil.Euler(-Pitch(d, startDistance, hitAngle), 0f, 0f);
        t.rotation = rotation;
        if (d < arrive || (jumpBeyond > 0 && d > jumpBeyond)) flying = false;
        var step = MathF.Min(speed * Time.deltaTime, d);
        if (step > 0f) t.position = pos + Vector3.Transform(Vector3.UnitZ, rotation) * step;
    }
}
