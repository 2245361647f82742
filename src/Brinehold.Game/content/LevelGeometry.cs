using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content;

/// <summary>Measures built models and sizes their colliders to them.</summary>
public static class LevelGeometry
{
    /// <summary>
    /// The box around every mesh under <paramref name="root"/>, in the root's own space (hidden parts included).
    /// An object without meshes gives a unit box at its origin.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) LocalBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var m = r.transform.localToWorldMatrix * toRoot;
            var a = mesh.BoundsMin;
            var b = mesh.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return (new Vector3(-0.5f), new Vector3(0.5f));
        return (min, max);
    }

    /// <summary>
    /// Adds a box collider on <paramref name="obj"/> covering the flat footprint <paramref name="min"/> …
    /// <paramref name="max"/> (x and z, in the object's space) from <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    public static BoxCollider AddBox(GameObject obj, Vector2 min, Vector2 max, float bottom, float top, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.center = new Vector3((min.X + max.X) * 0.5f, (bottom + top) * 0.5f, (min.Y + max.Y) * 0.5f);
        box.size = new Vector3(MathF.Max(0.1f, max.X - min.X), MathF.Max(0.1f, top - bottom), MathF.Max(0.1f, max.Y - min.Y));
        return box;
    }

    /// <summary>Vertices at or under this height (in the model's own space) lie on its waterline.</summary>
    public const float Waterline = 0.3f;

    /// <summary>The most circles one shore is covered with.</summary>
    public const int MaxShoreCircles = 8;

    /// <summary>
    /// The shore of an island or rock model as circles on the water (centre x, z and radius, in the model's own
    /// space): the model's outline at the waterline, covered along its length by circles as wide as it is there. A
    /// ship stops at the sand it sees, and slides round the curve of the coast. Null for a model with nothing at the
    /// waterline.
    /// </summary>
    public static List<(Vector2 Centre, float Radius)>? ShoreCircles(Mesh mesh)
    {
        var hull = WaterlineHull(mesh);
        if (hull.Count < 3) return null;
        // The long way across the shore, and across it.
        Vector2 a = hull[0], b = hull[0];
        var longest = -1f;
        for (var i = 0; i < hull.Count; i++)
        for (var j = i + 1; j < hull.Count; j++)
        {
            var d = Vector2.DistanceSquared(hull[i], hull[j]);
            if (d <= longest) continue;
            longest = d;
            a = hull[i];
            b = hull[j];
        }
        var length = MathF.Sqrt(longest);
        if (length < 1e-3f) return null;
        var along = (b - a) / length;
        var across = new Vector2(-along.Y, along.X);
        var mid = Section(hull, a, along, across, length * 0.5f);
        var width = MathF.Max(0.1f, mid.Hi - mid.Lo);
        var count = Math.Clamp((int)MathF.Round(length / width * 1.6f) + 1, 1, MaxShoreCircles);
        var circles = new List<(Vector2, float)>(count);
        for (var i = 0; i < count; i++)
        {
            var t = length * (i + 0.5f) / count;
            var (lo, hi) = Section(hull, a, along, across, t);
            var r = (hi - lo) * 0.5f;
            if (r < 0.05f) continue;
            circles.Add((a + along * t + across * ((lo + hi) * 0.5f), r));
        }
        return circles.Count > 0 ? circles : null;
    }

    /// <summary>
    /// Gives <paramref name="obj"/> (an island or rock, placed and scaled) the shore of <paramref name="shape"/> as solid
    /// upright capsules, each a circle on the water; a model without a waterline gets its box footprint instead.
    /// </summary>
    public static void AddShore(GameObject obj, Mesh shape, (Vector2 Min, Vector2 Max) fallback)
    {
        var circles = ShoreCircles(shape);
        if (circles == null)
        {
            AddBox(obj, fallback.Min, fallback.Max, -1f, 3f, trigger: false);
            return;
        }
        foreach (var (centre, radius) in circles)
        {
            var c = obj.AddComponent<CapsuleCollider>();
            c.direction = 1;
            c.radius = radius;
            c.height = MathF.Max(4f, radius * 2f);
            c.center = new Vector3(centre.X, 1f, centre.Y);
        }
    }

    /// <summary>The convex outline (x, z) of the model's vertices at the waterline, counter-clockwise.</summary>
    private static List<Vector2> WaterlineHull(Mesh mesh)
    {
        var pts = new List<Vector2>();
        foreach (var v in mesh.Vertices)
            if (v.Y <= Waterline) pts.Add(new Vector2(v.X, v.Z));
        pts.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        if (pts.Count < 3) return pts;
        var hull = new List<Vector2>(pts.Count + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            for (var k = 0; k < pts.Count; k++)
            {
                var p = pass == 0 ? pts[k] : pts[pts.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Where the line across the outline at <paramref name="t"/> along it meets the outline: the lowest and highest
    /// offsets across (both 0 when the line misses it).
    /// </summary>
    private static (float Lo, float Hi) Section(List<Vector2> hull, Vector2 origin, Vector2 along, Vector2 across, float t)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < hull.Count; i++)
        {
            var p = hull[i] - origin;
            var q = hull[(i + 1) % hull.Count] - origin;
            float tp = Vector2.Dot(p, along), tq = Vector2.Dot(q, along);
            if ((tp - t) * (tq - t) > 0f || tp == tq) continue;
            var k = (t - tp) / (tq - tp);
            var s = Vector2.Dot(Vector2.Lerp(p, q, k), across);
            lo = MathF.Min(lo, s);
            hi = MathF.Max(hi, s);
        }
        return lo > hi ? (0f, 0f) : (lo, hi);
    }

    /// <summary>The flat footprint (x, z) of a measured box, grown by <paramref name="margin"/> on every side.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint((Vector3 Min, Vector3 Max) bounds, float margin = 0f, float shrink = 1f)
    {
        var c = new Vector2((bounds.Min.X + bounds.Max.X) * 0.5f, (bounds.Min.Z + bounds.Max.Z) * 0.5f);
        var h = new Vector2((bounds.Max.X - bounds.Min.X) * 0.5f, (bounds.Max.Z - bounds.Min.Z) * 0.5f) * shrink + new Vector2(margin);
        h = Vector2.Max(h, new Vector2(0.05f));
        return (c - h, c + h);
    }
}
