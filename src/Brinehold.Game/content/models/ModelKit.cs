using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// The shapes every model family shares, on top of the mesh builder's primitives: faces that turn themselves outward,
/// lofted hulls, tapered blocks, beams and rods between two points, flags, palms and little deck guns.
/// </summary>
internal static class ModelKit
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// The part at <paramref name="path"/> of a model that was just built with it (a building's "Model", a lighthouse's
    /// "Flag"); a model built without it is a fault in its builder, said with the model's and the part's names.
    /// </summary>
    public static GameObject Part(GameObject model, string path) =>
        model.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"the model '{model.name}' has no part '{path}'");

    // ---------------- faces ----------------

    /// <summary>
    /// A flat (or nearly flat) face through <paramref name="points"/>, listed in order around it either way;
    /// it is wound to face away from <paramref name="inside"/>. Repeated corners are dropped, slivers skipped.
    /// </summary>
    public static void Face(MeshBuilder b, ReadOnlySpan<Vector3> points, Vector3 inside, Color color)
    {
        Span<Vector3> p = stackalloc Vector3[points.Length];
        var n = 0;
        foreach (var q in points)
            if (n == 0 || Vector3.DistanceSquared(q, p[n - 1]) > Epsilon * Epsilon) p[n++] = q;
        while (n > 1 && Vector3.DistanceSquared(p[0], p[n - 1]) <= Epsilon * Epsilon) n--;
        if (n < 3) return;
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        for (var i = 0; i < n; i++) centre += p[i];
        centre /= n;
        for (var i = 1; i + 1 < n; i++) normal += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        var flip = Vector3.Dot(normal, centre - inside) < 0f;
        for (var i = 1; i + 1 < n; i++)
        {
            var a = p[0];
            var c1 = p[i];
            var c2 = p[i + 1];
            if (Vector3.Cross(c1 - a, c2 - a).LengthSquared() < 1e-12f) continue;
            if (flip) b.AddTriangle(a, c2, c1, color);
            else b.AddTriangle(a, c1, c2, color);
        }
    }

    /// <summary>A thin sheet seen from both sides (sails, flags, wings): the same face wound both ways.</summary>
    public static void Sheet(MeshBuilder b, ReadOnlySpan<Vector3> points, Color front, Color back)
    {
        if (points.Length < 3) return;
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++) normal += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        if (normal.LengthSquared() < 1e-12f) return;
        var centre = Vector3.Zero;
        foreach (var q in points) centre += q;
        centre /= points.Length;
        var nn = Vector3.Normalize(normal) * 0.01f;
        Face(b, points, centre - nn, front);
        Face(b, points, centre + nn, back);
    }

    /// <summary>A sheet given as a grid of rows of points (a billowing sail); each cell is two faces, one per side.</summary>
    public static void SheetGrid(MeshBuilder b, Vector3[,] grid, Color front, Color back)
    {
        for (var i = 0; i + 1 < grid.GetLength(0); i++)
            for (var j = 0; j + 1 < grid.GetLength(1); j++)
            {
                Sheet(b, [grid[i, j], grid[i, j + 1], grid[i + 1, j + 1]], front, back);
                Sheet(b, [grid[i, j], grid[i + 1, j + 1], grid[i + 1, j]], front, back);
            }
    }

    // ---------------- solids ----------------

    /// <summary>
    /// A six-faced solid from its bottom corners (b0..b3 around) and top corners (t0..t3 above them, same order).
    /// Corners may meet (a top of zero size makes a pyramid).
    /// </summary>
    public static void Hexa(MeshBuilder b, Color color, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1,
        Vector3 t2, Vector3 t3, Color? top = null, bool bottomFace = true)
    {
        var inside = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        if (bottomFace) Face(b, [b0, b1, b2, b3], inside, color);
        Face(b, [t0, t1, t2, t3], inside, top ?? color);
        Face(b, [b0, b1, t1, t0], inside, color);
        Face(b, [b1, b2, t2, t1], inside, color);
        Face(b, [b2, b3, t3, t2], inside, color);
        Face(b, [b3, b0, t0, t3], inside, color);
    }

    /// <summary>
    /// A block whose top is a smaller (or larger) rectangle than its bottom: a cabin, an ingot, a fort wall.
    /// <paramref name="bottom"/> and <paramref name="top"/> are sizes along x and z; <paramref name="shift"/> moves the top in x and z.
    /// </summary>
    /// <paramref name="bottomFace"/> false leaves the bottom open, for a block that is never seen from below.
    public static void Taper(MeshBuilder b, Color color, Vector3 baseCentre, Vector2 bottom, Vector2 top, float height,
        Vector2 shift = default, Color? topColor = null, bool bottomFace = true)
    {
        var hb = bottom * 0.5f;
        var ht = top * 0.5f;
        var c = baseCentre;
        var u = new Vector3(c.X + shift.X, c.Y + height, c.Z + shift.Y);
        Hexa(b, color,
            new Vector3(c.X - hb.X, c.Y, c.Z - hb.Y), new Vector3(c.X + hb.X, c.Y, c.Z - hb.Y),
            new Vector3(c.X + hb.X, c.Y, c.Z + hb.Y), new Vector3(c.X - hb.X, c.Y, c.Z + hb.Y),
            new Vector3(u.X - ht.X, u.Y, u.Z - ht.Y), new Vector3(u.X + ht.X, u.Y, u.Z - ht.Y),
            new Vector3(u.X + ht.X, u.Y, u.Z + ht.Y), new Vector3(u.X - ht.X, u.Y, u.Z + ht.Y), topColor, bottomFace);
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public static void Box(MeshBuilder b, Color color, Vector3 min, Vector3 max) =>
        b.AddBox(Vector3.Abs(max - min), color, (min + max) * 0.5f);

    /// <summary>A square beam from <paramref name="from"/> to <paramref name="to"/> (masts, rails, derrick legs, booms).</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color) =>
        Beam(b, from, to, new Vector2(thickness, thickness), color);

    /// <summary>A beam of <paramref name="section"/> (width, height) from one point to another; its width stays level.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, Color color)
    {
        var d = to - from;
        var len = d.Length();
        if (len < Epsilon) return;
        b.AddBox(new Vector3(section.X, section.Y, len), color, (from + to) * 0.5f, ForwardEuler(d / len));
    }

    /// <summary>A round rod (a cylinder) from one point to another.</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 6)
    {
        var d = to - from;
        var len = d.Length();
        if (len < Epsilon) return;
        b.AddCylinder(radius, len, color, (from + to) * 0.5f, UpEuler(d / len), segments: segments);
    }

    /// <summary>A frustum from one point (radius <paramref name="r0"/>) to another (radius <paramref name="r1"/>).</summary>
    public static void Taper(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color color, int segments = 8)
    {
        var d = to - from;
        var len = d.Length();
        if (len < Epsilon) return;
        b.AddFrustum(r0, r1, len, color, (from + to) * 0.5f, UpEuler(d / len), segments: segments);
    }

    /// <summary>Euler angles that turn +z onto the unit direction <paramref name="dir"/>.</summary>
    public static Vector3 ForwardEuler(Vector3 dir)
    {
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        var yaw = flat < 1e-6f ? 0f : MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>Euler angles that turn +y (the axis of round primitives) onto the unit direction <paramref name="dir"/>.</summary>
    public static Vector3 UpEuler(Vector3 dir)
    {
        var pitch = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        var yaw = flat < 1e-6f ? 0f : MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }

    // ---------------- lofts and hulls ----------------

    /// <summary>
    /// Skins a row of closed rings of equal point count: band j joins point j and j + 1 of neighbouring rings and takes
    /// <paramref name="bands"/>[j]. Rings may close to a line or a point (a bow stem). Either end may be capped.
    /// </summary>
    public static void Loft(MeshBuilder b, IReadOnlyList<Vector3[]> rings, IReadOnlyList<Color> bands, Color? capFirst = null,
        Color? capLast = null)
    {
        if (rings.Count < 2) return;
        var n = rings[0].Length;
        var centres = new Vector3[rings.Count];
        for (var r = 0; r < rings.Count; r++)
        {
            var c = Vector3.Zero;
            foreach (var q in rings[r]) c += q;
            centres[r] = c / rings[r].Length;
        }
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var a = rings[r];
            var z = rings[r + 1];
            var inside = (centres[r] + centres[r + 1]) * 0.5f;
            for (var j = 0; j < n; j++)
            {
                var k = (j + 1) % n;
                var color = bands[j % bands.Count];
                // Two triangles rather than one quad: a twisted band stays closed.
                Face(b, [a[j], a[k], z[k]], inside, color);
                Face(b, [a[j], z[k], z[j]], inside, color);
            }
        }
        if (capFirst is { } cf) Face(b, rings[0], centres[1], cf);
        if (capLast is { } cl) Face(b, rings[^1], centres[^2], cl);
    }

    /// <summary>
    /// The ten points of a hull section, listed around it: keel, waterline, stripe, rail on one side, then back on the other.
    /// <paramref name="place"/> turns (across, up) into model space.
    /// </summary>
    public static Vector3[] HullRing(HullStation s, Func<float, float, Vector3> place)
    {
        var w = s.HalfWidth;
        var d = s.DeckY;
        var k = s.KeelY;
        var water = MathF.Min(0.02f, d * 0.3f);
        var s0 = d * 0.58f;
        var s1 = d * 0.8f;
        return
        [
            place(-0.55f * w, k), place(-0.9f * w, water), place(-w, s0), place(-w, s1), place(-w, d),
            place(w, d), place(w, s1), place(w, s0), place(0.9f * w, water), place(0.55f * w, k),
        ];
    }

    /// <summary>The band colours matching <see cref="HullRing"/>.</summary>
    public static Color[] HullBands(HullPaint p) =>
        [p.Bottom, p.Side, p.Stripe, p.Side, p.Deck, p.Side, p.Stripe, p.Side, p.Bottom, p.Bottom];

    /// <summary>
    /// A boat hull along z (bow toward +z when the stations run from stern to bow), lofted through its stations.
    /// The stern is capped with the side colour; a last station of width 0 makes a pointed bow.
    /// </summary>
    public static void BoatHull(MeshBuilder b, IReadOnlyList<HullStation> stations, HullPaint paint)
    {
        var rings = new List<Vector3[]>(stations.Count);
        foreach (var s in stations)
        {
            var at = s.At;
            rings.Add(HullRing(s, (across, up) => new Vector3(across, up, at)));
        }
        var capLast = stations[^1].HalfWidth > 1e-4f ? paint.Side : (Color?)null;
        Loft(b, rings, HullBands(paint), paint.Side, capLast);
    }

    // ---------------- details ----------------

    /// <summary>A flag on a pole: the pole from <paramref name="foot"/> up, the cloth flying toward +x (or -x with a negative length).</summary>
    public static void Flag(MeshBuilder b, Vector3 foot, float poleHeight, float clothLength, float clothHeight, Color pole,
        Color cloth, Color? clothBack = null)
    {
        Rod(b, foot, foot + new Vector3(0, poleHeight, 0), 0.025f, pole, 5);
        var top = foot + new Vector3(0, poleHeight - 0.02f, 0);
        var l = clothLength;
        Sheet(b,
        [
            top, top + new Vector3(l * 0.55f, 0.02f, 0), top + new Vector3(l, -clothHeight * 0.5f, 0),
            top + new Vector3(l * 0.55f, -clothHeight, 0), top + new Vector3(0, -clothHeight, 0),
        ], cloth, clothBack ?? cloth);
    }

    /// <summary>A palm tree standing at <paramref name="foot"/>, its trunk bending toward <paramref name="lean"/>.</summary>
    public static void Palm(MeshBuilder b, Vector3 foot, float height, Vector2 lean, float spin = 0f)
    {
        var mid = foot + new Vector3(lean.X * 0.35f, height * 0.55f, lean.Y * 0.35f);
        var top = foot + new Vector3(lean.X, height, lean.Y);
        Taper(b, foot, mid, 0.11f * height / 1.6f, 0.085f * height / 1.6f, Palette.PalmTrunk, 5);
        Taper(b, mid, top, 0.085f * height / 1.6f, 0.06f * height / 1.6f, Palette.PalmTrunk, 5);
        const int fronds = 5;
        var len = height * 0.55f;
        for (var i = 0; i < fronds; i++)
        {
            var a = (spin + i * 360f / fronds) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X) * (len * 0.18f);
            var mid1 = top + dir * (len * 0.5f) + new Vector3(0, len * 0.12f, 0);
            var tip = top + dir * len - new Vector3(0, len * 0.35f, 0);
            var colour = i % 2 == 0 ? Palette.PalmLeaf : Palette.PalmLeafLight;
            Sheet(b, [top, mid1 + side, tip, mid1 - side], colour, Palette.PalmLeaf);
        }
        b.AddSphere(0.07f * height / 1.6f, Palette.WoodDark, top - new Vector3(0, 0.04f, 0), segments: 5, rings: 3);
    }

    /// <summary>A shallow bowl opening upward (+y) from <paramref name="bottom"/>: light inside, darker outside; seen from both sides.</summary>
    public static void Dish(MeshBuilder b, Vector3 bottom, float radius, float depth, Color inside, Color outside, int segments = 8)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var r0 = bottom + new Vector3(MathF.Cos(a0) * radius, depth, MathF.Sin(a0) * radius);
            var r1 = bottom + new Vector3(MathF.Cos(a1) * radius, depth, MathF.Sin(a1) * radius);
            var below = bottom - new Vector3(0, depth, 0);
            var above = bottom + new Vector3(0, depth * 3f, 0);
            Face(b, [bottom, r0, r1], above, outside);
            Face(b, [bottom, r0, r1], below, inside);
        }
    }

    /// <summary>A round buoy floating at <paramref name="at"/> (its waterline), striped in two colours.</summary>
    public static void Buoy(MeshBuilder b, Vector3 at, float radius, Color a, Color c)
    {
        b.AddFrustum(radius, radius * 0.8f, radius * 0.9f, a, at + new Vector3(0, radius * 0.3f, 0), segments: 8);
        b.AddFrustum(radius * 0.8f, radius * 0.35f, radius * 0.6f, c, at + new Vector3(0, radius * 1.05f, 0), segments: 8);
        b.AddSphere(radius * 0.25f, c, at + new Vector3(0, radius * 1.45f, 0), segments: 6, rings: 3);
    }

    /// <summary>A short cannon barrel along +z from <paramref name="breech"/>: tube, muzzle ring and a round breech.</summary>
    public static void Barrel(MeshBuilder b, Vector3 breech, float length, float radius, Color color, Color ring)
    {
        b.AddFrustum(radius * 1.15f, radius * 0.9f, length, color, breech + new Vector3(0, 0, length * 0.5f), new Vector3(90, 0, 0),
            segments: 8);
        b.AddCylinder(radius * 1.2f, radius * 0.8f, ring, breech + new Vector3(0, 0, length - radius * 0.3f), new Vector3(90, 0, 0),
            segments: 8);
        b.AddSphere(radius * 1.1f, color, breech, segments: 6, rings: 4);
    }

    /// <summary>Little square rivets or studs along a line (armour, chests).</summary>
    public static void Studs(MeshBuilder b, Vector3 from, Vector3 to, int count, float size, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            b.AddBox(new Vector3(size), color, Vector3.Lerp(from, to, t));
        }
    }

    /// <summary>A skull-and-bones emblem, a cheap white disc with two dark eyes, facing -z (the back of a sail or flag).</summary>
    public static void Skull(MeshBuilder b, Vector3 centre, float size, Vector3 facing)
    {
        var f = Vector3.Normalize(facing);
        var euler = ForwardEuler(f);
        b.AddCylinder(size * 0.5f, size * 0.06f, Palette.Bone, centre + f * (size * 0.03f), euler + new Vector3(90, 0, 0), segments: 6);
        b.Push(centre + f * (size * 0.07f), euler);
        b.AddBox(new Vector3(size * 0.18f, size * 0.18f, size * 0.02f), Palette.PirateBlack, new Vector3(-size * 0.15f, size * 0.05f, 0));
        b.AddBox(new Vector3(size * 0.18f, size * 0.18f, size * 0.02f), Palette.PirateBlack, new Vector3(size * 0.15f, size * 0.05f, 0));
        b.Pop();
    }
}
