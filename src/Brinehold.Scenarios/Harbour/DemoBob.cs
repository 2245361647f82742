/*
 * Recomputes height and rotation from the clock each frame, so errors never add up, and whoever
 * adds it must set height and heading because the placed ones are overwritten.
 */
using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Scenarios.Harbour;

/// <summary>Rocks an object gently on the swell of the demo sea.</summary>
public sealed class DemoBob : Component
{
    public float height;
    public float amplitude = 0.08f;
    public float rollDegrees = 2.5f;
    public float phase;
    public float heading;

    protected override void Update()
    {
        var t = Time.time * 1.3f + phase;
        var p = transform.position;
        transform.position = new Vector3(p.X, height + MathF.Sin(t) * amplitude, p.Z);
        // Pitch runs at 0.7 of the roll's pace and half its angle, so the motion looks less
        // regular.
        transform.rotation = MathUtil.Euler(MathF.Sin(t * 0.7f) * rollDegrees * 0.5f, heading, MathF.Sin(t) * rollDegrees);
    }
}
