using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Scenarios.Harbour;

/// <summary>Sails an object round a circle, bow ahead, rocking as it goes.</summary>
public sealed class DemoSail : Component
{
    public Vector3 center;
    public float radius = 6f;
    public float degreesPerSecond = 9f;
    public float angle;

    protected override void Update()
    {
        angle += degreesPerSecond * Time.deltaTime;
        var a = angle * MathUtil.Deg2Rad;
        var t = Time.time * 1.3f;
        transform.position = center + new Vector3(MathF.Sin(a) * radius, 0.1f + MathF.Sin(t) * 0.06f, MathF.Cos(a) * radius);
        // Moving clockwise seen from above, the bow points along the circle.
        transform.rotation = MathUtil.Euler(0, angle + 90f, MathF.Sin(t) * 2f);
    }
}
