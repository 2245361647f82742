using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Interface;

/// <summary>
/// Cuts a convex polygon down to the part inside another convex polygon (Sutherland–Hodgman), carrying the colours
/// along. Filled images use it: a bar shows the part of its shapes inside the filled strip, a radial fill the part inside
/// the pie (split into wedges of at most 90 degrees, each of them convex).
/// </summary>
public static class ConvexClip
{
    /// <summary>Clips <paramref name="polygon"/> by <paramref name="region"/>; the result goes to <paramref name="into"/> (cleared first).</summary>
    public static void Clip(List<UiVertex> polygon, ReadOnlySpan<Vector2> region, List<UiVertex> into, List<UiVertex> scratch)
    {
        into.Clear();
        into.AddRange(polygon);
        if (region.Length < 3) return;
        var sign = SignedArea(region) >= 0 ? 1f : -1f;
        for (var e = 0; e < region.Length && into.Count > 0; e++)
        {
            var a = region[e];
            var b = region[(e + 1) % region.Length];
            scratch.Clear();
            for (var i = 0; i < into.Count; i++)
            {
                var p = into[i];
                var q = into[(i + 1) % into.Count];
                var dp = Side(a, b, p.Position) * sign;
                var dq = Side(a, b, q.Position) * sign;
                if (dp >= 0) scratch.Add(p);
                if (dp >= 0 != dq >= 0)
                {
                    var t = dp / (dp - dq);
                    scratch.Add(new UiVertex(Vector2.Lerp(p.Position, q.Position, t), Color.Lerp(p.Color, q.Color, t)));
                }
            }
            into.Clear();
            into.AddRange(scratch);
        }
    }

    /// <summary>
    /// True when every corner of <paramref name="polygon"/> lies inside <paramref name="region"/> (or on its edge): the
    /// clip would hand the polygon back as it is.
    /// </summary>
    public static bool Contains(ReadOnlySpan<Vector2> region, List<UiVertex> polygon)
    {
        if (region.Length < 3) return true;
        var sign = SignedArea(region) >= 0 ? 1f : -1f;
        for (var e = 0; e < region.Length; e++)
        {
            var a = region[e];
            var b = region[(e + 1) % region.Length];
            for (var i = 0; i < polygon.Count; i++)
                if (Side(a, b, polygon[i].Position) * sign < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// The wedges of a pie around <paramref name="center"/> reaching <paramref name="radius"/>, from
    /// <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/> (positive: clockwise on the screen, y down).
    /// Each wedge is the centre and three points on its arc, appended to <paramref name="into"/> four at a time.
    /// </summary>
    public static int PieWedges(Vector2 center, float radius, float startDegrees, float sweepDegrees, List<Vector2> into)
    {
        into.Clear();
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweep) < 1e-3f) return 0;
        var count = (int)MathF.Ceiling(MathF.Abs(sweep) / 90f - 1e-4f);
        var step = sweep / count;
        // Past the corners of the arc's chord: the wedge's far edge lies outside the circle.
        var reach = radius / MathF.Cos(MathF.Abs(step) * 0.25f * MathUtil.Deg2Rad);
        for (var w = 0; w < count; w++)
        {
            var a0 = startDegrees + step * w;
            into.Add(center);
            for (var k = 0; k <= 2; k++) into.Add(center + Direction(a0 + step * k * 0.5f) * reach);
        }
        return count;
    }

    public static Vector2 Direction(float degrees)
    {
        var r = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        var area = 0f;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }
}
