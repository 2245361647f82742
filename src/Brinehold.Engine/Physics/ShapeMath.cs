using System.Numerics;

namespace Brinehold.Engine.Physics;

/// <summary>
/// Overlap, push-out and ray tests between world shapes.
///
/// Push-out works by separating axes: along any axis, moving one shape by the overlap of the two projections
/// separates them, so the smallest overlap over a set of candidate axes is always a valid way out. The candidates are
/// the box faces, the crossings of box edges and capsule axes, and the line between the closest points of the two
/// cores (the segment of a round shape, or the box itself); for boxes and for round shapes whose cores do not touch,
/// that set holds the true shortest way out.
/// </summary>
internal static class ShapeMath
{
    /// <summary>The gap left after a push-out, so the next test does not find the same contact again.</summary>
    public const float Skin = 1e-3f;

    private const float Eps = 1e-9f;
    private const float GoldenRatio = 0.618034f;

    /// <summary>The largest value of dot(x, n) over the shape, for a unit n.</summary>
    public static float Support(in Shape s, Vector3 n)
    {
        if (s.Kind == ShapeKind.Box)
            return Vector3.Dot(s.Center, n) + s.Half.X * MathF.Abs(Vector3.Dot(s.U0, n)) +
                   s.Half.Y * MathF.Abs(Vector3.Dot(s.U1, n)) + s.Half.Z * MathF.Abs(Vector3.Dot(s.U2, n));
        return MathF.Max(Vector3.Dot(s.A, n), Vector3.Dot(s.B, n)) + s.Radius;
    }

    /// <summary>Half the thickness of the shape measured along a unit direction.</summary>
    public static float HalfWidth(in Shape s, Vector3 n) => (Support(s, n) + Support(s, -n)) * 0.5f;

    public static Bounds BoundsOf(in Shape s)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var ext = Vector3.Abs(s.U0) * s.Half.X + Vector3.Abs(s.U1) * s.Half.Y + Vector3.Abs(s.U2) * s.Half.Z;
            return Bounds.FromMinMax(s.Center - ext, s.Center + ext);
        }
        var r = new Vector3(s.Radius);
        return Bounds.FromMinMax(Vector3.Min(s.A, s.B) - r, Vector3.Max(s.A, s.B) + r);
    }

    // ---------------- closest points ----------------

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Eps) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments; returns the squared distance between them.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments: any point of the first will do as a start.
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    public static Vector3 ClosestOnBox(in Shape box, Vector3 p)
    {
        var d = p - box.Center;
        var x = Math.Clamp(Vector3.Dot(d, box.U0), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.U1), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.U2), -box.Half.Z, box.Half.Z);
        return box.Center + box.U0 * x + box.U1 * y + box.U2 * z;
    }

    /// <summary>Closest points of a segment and a box; returns the squared distance (0 when the segment enters the box).</summary>
    public static float SegmentBox(in Shape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var ab = b - a;
        if (ab.LengthSquared() < Eps)
        {
            onSegment = a;
            onBox = ClosestOnBox(box, a);
            return (a - onBox).LengthSquared();
        }
        if (SegmentEntersBox(box, a, ab, out var tin))
        {
            onSegment = onBox = a + ab * tin;
            return 0f;
        }
        // The squared distance to a convex set is convex along the segment: a golden-section search finds its low.
        float lo = 0f, hi = 1f;
        var x1 = hi - GoldenRatio * (hi - lo);
        var x2 = lo + GoldenRatio * (hi - lo);
        var f1 = PointBoxDistanceSq(box, a + ab * x1);
        var f2 = PointBoxDistanceSq(box, a + ab * x2);
        for (var i = 0; i < 36; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = PointBoxDistanceSq(box, a + ab * x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = PointBoxDistanceSq(box, a + ab * x2);
            }
        }
        var t = (lo + hi) * 0.5f;
        // The ends themselves may be nearer than the last bracket.
        var best = PointBoxDistanceSq(box, a + ab * t);
        var fa = PointBoxDistanceSq(box, a);
        if (fa < best)
        {
            best = fa;
            t = 0f;
        }
        var fb = PointBoxDistanceSq(box, b);
        if (fb < best)
        {
            best = fb;
            t = 1f;
        }
        onSegment = a + ab * t;
        onBox = ClosestOnBox(box, onSegment);
        return best;
    }

    private static float PointBoxDistanceSq(in Shape box, Vector3 p) => (p - ClosestOnBox(box, p)).LengthSquared();

    /// <summary>Whether a + ab·t for t in [0, 1] passes through the box (slab test); <paramref name="tin"/> is where it enters.</summary>
    private static bool SegmentEntersBox(in Shape box, Vector3 a, Vector3 ab, out float tin)
    {
        var rel = a - box.Center;
        float tmin = 0f, tmax = 1f;
        tin = 0f;
        for (var i = 0; i < 3; i++)
        {
            var u = i == 0 ? box.U0 : i == 1 ? box.U1 : box.U2;
            var h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            var o = Vector3.Dot(rel, u);
            var d = Vector3.Dot(ab, u);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        tin = tmin;
        return true;
    }

    /// <summary>Squared distance from a point to the shape (0 inside).</summary>
    public static float PointDistanceSq(in Shape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return PointBoxDistanceSq(s, p);
        var d = MathF.Max(0f, (p - ClosestOnSegment(p, s.A, s.B)).Length() - s.Radius);
        return d * d;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in Shape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        var len = d.Length();
        return len <= s.Radius ? p : c + d / len * s.Radius;
    }

    // ---------------- overlap ----------------

    public static bool Overlap(in Shape a, in Shape b)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            var d2 = SegmentSegment(a.A, a.B, b.A, b.B, out _, out _);
            var rr = a.Radius + b.Radius;
            return d2 <= 0f || d2 < rr * rr;
        }
        if (a.Kind == ShapeKind.Round) return RoundBoxOverlap(a, b);
        if (b.Kind == ShapeKind.Round) return RoundBoxOverlap(b, a);
        return BoxBoxOverlap(a, b);
    }

    private static bool RoundBoxOverlap(in Shape round, in Shape box)
    {
        var d2 = SegmentBox(box, round.A, round.B, out _, out _);
        return d2 <= 0f || d2 < round.Radius * round.Radius;
    }

    private static bool BoxBoxOverlap(in Shape a, in Shape b)
    {
        var t = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a, b, t, Axis(a, i))) return false;
            if (Separates(a, b, t, Axis(b, i))) return false;
        }
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var n = Vector3.Cross(Axis(a, i), Axis(b, j));
            var len2 = n.LengthSquared();
            if (len2 < 1e-10f) continue;
            if (Separates(a, b, t, n / MathF.Sqrt(len2))) return false;
        }
        return true;
    }

    private static bool Separates(in Shape a, in Shape b, Vector3 t, Vector3 n) =>
        MathF.Abs(Vector3.Dot(t, n)) >= BoxRadius(a, n) + BoxRadius(b, n);

    private static float BoxRadius(in Shape s, Vector3 n) =>
        s.Half.X * MathF.Abs(Vector3.Dot(s.U0, n)) + s.Half.Y * MathF.Abs(Vector3.Dot(s.U1, n)) +
        s.Half.Z * MathF.Abs(Vector3.Dot(s.U2, n));

    private static Vector3 Axis(in Shape s, int i) => i == 0 ? s.U0 : i == 1 ? s.U1 : s.U2;

    // ---------------- push-out ----------------

    /// <summary>
    /// When the shapes overlap, the shortest found way to move <paramref name="a"/> out of <paramref name="b"/>:
    /// a unit <paramref name="normal"/> (pointing away from b) and a <paramref name="depth"/>. With
    /// <paramref name="horizontal"/> only ways out along the water plane are considered; false when there is none, or
    /// when moving up or down would be the shorter way out (b lies mostly above or below a).
    /// </summary>
    public static bool Penetration(in Shape a, in Shape b, bool horizontal, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (!Overlap(a, b)) return false;

        Span<Vector3> axes = stackalloc Vector3[24];
        var count = 0;
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            SegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
            axes[count++] = pa - pb;
            axes[count++] = a.Center - b.Center;
            axes[count++] = Vector3.Cross(a.B - a.A, b.B - b.A);
        }
        else if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            for (var i = 0; i < 3; i++)
            {
                axes[count++] = Axis(a, i);
                axes[count++] = Axis(b, i);
            }
            for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                axes[count++] = Vector3.Cross(Axis(a, i), Axis(b, j));
        }
        else
        {
            ref readonly var round = ref a.Kind == ShapeKind.Round ? ref a : ref b;
            ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
            SegmentBox(box, round.A, round.B, out var onSegment, out var onBox);
            axes[count++] = onSegment - onBox;
            axes[count++] = round.Center - box.Center;
            var seg = round.B - round.A;
            for (var i = 0; i < 3; i++)
            {
                axes[count++] = Axis(box, i);
                axes[count++] = Vector3.Cross(seg, Axis(box, i));
            }
        }
        axes[count++] = Vector3.UnitX;
        axes[count++] = Vector3.UnitZ;
        if (!horizontal) axes[count++] = Vector3.UnitY;

        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var n = axes[i];
            if (horizontal) n.Y = 0f;
            var len2 = n.LengthSquared();
            if (len2 < 1e-8f) continue;
            n /= MathF.Sqrt(len2);
            // Moving a along +n until its lowest point clears b's highest, or along -n the other way round.
            var plus = Support(b, n) + Support(a, -n);
            var minus = Support(a, n) + Support(b, -n);
            if (plus <= minus)
            {
                if (plus < best)
                {
                    best = plus;
                    normal = n;
                }
            }
            else if (minus < best)
            {
                best = minus;
                normal = -n;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        if (horizontal)
        {
            // Something mostly above or below (a floor, a bridge, a reef under the keel) does not push sideways.
            var up = MathF.Min(Support(b, Vector3.UnitY) + Support(a, -Vector3.UnitY), Support(a, Vector3.UnitY) + Support(b, -Vector3.UnitY));
            if (up < best) return false;
        }
        depth = MathF.Max(0f, best);
        return true;
    }

    // ---------------- rays ----------------

    /// <summary>
    /// Where a ray from <paramref name="o"/> along the unit <paramref name="d"/> first meets the shape, within
    /// <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return s.Kind == ShapeKind.Box
            ? RayBox(s, o, d, maxDistance, ref distance, ref normal)
            : RayRound(s, o, d, maxDistance, ref distance, ref normal);
    }

    private static bool RayBox(in Shape s, Vector3 o, Vector3 d, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var rel = o - s.Center;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var inside = true;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var u = Axis(s, i);
            var h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            var ol = Vector3.Dot(rel, u);
            var dl = Vector3.Dot(d, u);
            if (ol <= -h || ol >= h) inside = false;
            if (MathF.Abs(dl) < 1e-12f)
            {
                if (ol < -h || ol > h) return false;
                continue;
            }
            var t1 = (-h - ol) / dl;
            var t2 = (h - ol) / dl;
            var sign = -MathF.Sign(dl);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                hitAxis = i;
                hitSign = sign;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (inside || hitAxis < 0 || tmax < 0f || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        normal = Axis(s, hitAxis) * hitSign;
        return true;
    }

    private static bool RayRound(in Shape s, Vector3 o, Vector3 d, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var r = s.Radius;
        if (r <= 0f) return false;
        if ((o - ClosestOnSegment(o, s.A, s.B)).LengthSquared() < r * r) return false;
        var best = float.PositiveInfinity;
        SphereEntry(s.A, r, o, d, ref best);
        SphereEntry(s.B, r, o, d, ref best);
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var oa = o - s.A;
            var op = oa - u * Vector3.Dot(oa, u);
            var dp = d - u * Vector3.Dot(d, u);
            var qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(op, dp);
                var qc = op.LengthSquared() - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = Vector3.Dot(oa + d * t, u);
                    if (t >= 0f && along >= 0f && along <= len && t < best) best = t;
                }
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        var p = o + d * best;
        normal = MathUtilNormalize(p - ClosestOnSegment(p, s.A, s.B), -d);
        return true;
    }

    private static void SphereEntry(Vector3 c, float r, Vector3 o, Vector3 d, ref float best)
    {
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cq = oc.LengthSquared() - r * r;
        var disc = b * b - cq;
        if (disc < 0f) return;
        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best) best = t;
    }

    private static Vector3 MathUtilNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
