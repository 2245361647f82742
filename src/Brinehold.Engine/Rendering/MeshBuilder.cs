using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes in code: every face gets its own vertices with the face's normal, and every part
/// its own vertex colour, so a whole model (a turret, a crane, a hull piece) made of boxes, cylinders, spheres and wedges
/// becomes ONE <see cref="Mesh"/>. Each part takes a local offset, Euler rotation (degrees) and scale, applied after the
/// current <see cref="Push"/> frame, so sub-assemblies can be placed as a group.
///
/// Winding rule: our space is left-handed (x right, y up, z forward). Every triangle is wound CLOCKWISE as seen from
/// outside, so its face normal is <c>Vector3.Cross(b - a, c - a)</c> and points away from the solid. A renderer that maps
/// (x, y, z) to (x, y, -z) for a right-handed library uploads each triangle with two corners swapped so its fronts stay fronts.
/// A part mirrored by a negative scale is re-wound so it still faces outward.
/// Primitives are centred on their origin; round ones stand along the y axis.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly Stack<Matrix4x4> _frames = new();
    private Matrix4x4 _frame = Matrix4x4.Identity;

    // The part being added: its matrix (part pose × frame), whether it mirrors, and its colour.
    private Matrix4x4 _part = Matrix4x4.Identity;
    private bool _mirrored;
    private Color _color = Color.white;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    // ---------------- frames ----------------

    /// <summary>Places the parts added until the matching <see cref="Pop"/> relative to this pose (nested in the current one).</summary>
    public MeshBuilder Push(Vector3 offset, Vector3 euler = default, Vector3? scale = null)
    {
        _frames.Push(_frame);
        _frame = Pose(offset, euler, scale) * _frame;
        return this;
    }

    public MeshBuilder Pop()
    {
        _frame = _frames.Count > 0 ? _frames.Pop() : Matrix4x4.Identity;
        return this;
    }

    // ---------------- primitives ----------------

    /// <summary>A box of <paramref name="size"/> centred on the offset.</summary>
    public MeshBuilder AddBox(Vector3 size, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null)
    {
        Begin(color, offset, euler, scale);
        var h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        // Each face from its centre and two half edges u, v with Cross(u, v) pointing outward.
        Face(x, y, z);
        Face(-x, z, y);
        Face(y, z, x);
        Face(-y, x, z);
        Face(z, x, y);
        Face(-z, y, x);
        return this;
    }

    /// <summary>An upright cylinder (<paramref name="segments"/> sides, capped).</summary>
    public MeshBuilder AddCylinder(float radius, float height, Color color, Vector3 offset = default, Vector3 euler = default,
        Vector3? scale = null, int segments = 8) =>
        AddFrustum(radius, radius, height, color, offset, euler, scale, segments);

    /// <summary>An upright cylinder whose bottom and top radii differ (a funnel, a mast foot); either may be 0.</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, Color color, Vector3 offset = default,
        Vector3 euler = default, Vector3? scale = null, int segments = 8)
    {
        Begin(color, offset, euler, scale);
        var hh = height * 0.5f;
        Lathe([new Vector2(MathF.Max(0, bottomRadius), -hh), new Vector2(MathF.Max(0, topRadius), hh)], segments, closed: false);
        return this;
    }

    /// <summary>An upright cone, base at the bottom, tip at the top.</summary>
    public MeshBuilder AddCone(float radius, float height, Color color, Vector3 offset = default, Vector3 euler = default,
        Vector3? scale = null, int segments = 8) =>
        AddFrustum(radius, 0f, height, color, offset, euler, scale, segments);

    /// <summary>A low-poly ball: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(float radius, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null,
        int segments = 8, int rings = 6)
    {
        Begin(color, offset, euler, scale);
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (var j = 0; j <= rings; j++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * j / rings;
            profile[j] = new Vector2(j == 0 || j == rings ? 0f : radius * MathF.Cos(phi), radius * MathF.Sin(phi));
        }
        Lathe(profile, segments, closed: false);
        return this;
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (round ends included).</summary>
    public MeshBuilder AddCapsule(float radius, float height, Color color, Vector3 offset = default, Vector3 euler = default,
        Vector3? scale = null, int segments = 8, int capRings = 2)
    {
        Begin(color, offset, euler, scale);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>(capRings * 2 + 2);
        for (var j = 0; j <= capRings; j++)
        {
            var phi = -MathF.PI / 2f + MathF.PI / 2f * j / capRings;
            profile.Add(new Vector2(j == 0 ? 0f : radius * MathF.Cos(phi), -half + radius * MathF.Sin(phi)));
        }
        for (var j = half > 0f ? 0 : 1; j <= capRings; j++)
        {
            var phi = MathF.PI / 2f * j / capRings;
            profile.Add(new Vector2(j == capRings ? 0f : radius * MathF.Cos(phi), half + radius * MathF.Sin(phi)));
        }
        Lathe(profile.ToArray(), segments, closed: false);
        return this;
    }

    /// <summary>A flat ring around the y axis (a life ring, a turret base): <paramref name="radius"/> to the tube's centre.</summary>
    public MeshBuilder AddRing(float radius, float tubeRadius, Color color, Vector3 offset = default, Vector3 euler = default,
        Vector3? scale = null, int segments = 12, int sides = 4)
    {
        Begin(color, offset, euler, scale);
        sides = Math.Max(3, sides);
        var profile = new Vector2[sides];
        for (var j = 0; j < sides; j++)
        {
            var phi = -MathF.PI / 2f + 2f * MathF.PI * j / sides;
            profile[j] = new Vector2(radius + tubeRadius * MathF.Cos(phi), tubeRadius * MathF.Sin(phi));
        }
        Lathe(profile, segments, closed: true);
        return this;
    }

    /// <summary>A flat rectangle facing up (+y), <paramref name="size"/> along x and z.</summary>
    public MeshBuilder AddPlane(Vector2 size, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null,
        bool doubleSided = false)
    {
        Begin(color, offset, euler, scale);
        var x = new Vector3(size.X * 0.5f, 0, 0);
        var z = new Vector3(0, 0, size.Y * 0.5f);
        Face(Vector3.Zero, z, x);
        if (doubleSided) Face(Vector3.Zero, x, z);
        return this;
    }

    /// <summary>An upright rectangle facing back (-z, toward a camera looking forward), <paramref name="size"/> along x and y.</summary>
    public MeshBuilder AddQuad(Vector2 size, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null,
        bool doubleSided = false)
    {
        Begin(color, offset, euler, scale);
        var x = new Vector3(size.X * 0.5f, 0, 0);
        var y = new Vector3(0, size.Y * 0.5f, 0);
        Face(Vector3.Zero, y, x);
        if (doubleSided) Face(Vector3.Zero, x, y);
        return this;
    }

    /// <summary>
    /// A ramp: full height at the back (-z), sloping down to the bottom edge at the front (+z).
    /// Turned by 180° about y it is a bow rising toward the front.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 size, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null)
    {
        Begin(color, offset, euler, scale);
        var h = size * 0.5f;
        var bbl = new Vector3(-h.X, -h.Y, -h.Z);
        var bbr = new Vector3(h.X, -h.Y, -h.Z);
        var btl = new Vector3(-h.X, h.Y, -h.Z);
        var btr = new Vector3(h.X, h.Y, -h.Z);
        var fbl = new Vector3(-h.X, -h.Y, h.Z);
        var fbr = new Vector3(h.X, -h.Y, h.Z);
        Quad(bbl, bbr, fbr, fbl);  // bottom
        Quad(bbl, btl, btr, bbr);  // back
        Quad(btl, fbl, fbr, btr);  // slope
        Tri(bbr, btr, fbr);        // right side
        Tri(bbl, fbl, btl);        // left side
        return this;
    }

    /// <summary>A roof: a triangle across x (ridge on top) running along z.</summary>
    public MeshBuilder AddPrism(Vector3 size, Color color, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null)
    {
        var h = size * 0.5f;
        return AddPrism([new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(0, h.Y)], size.Z, color, offset, euler, scale);
    }

    /// <summary>
    /// A straight prism: the convex outline <paramref name="crossSection"/> (x, y; either turning direction) run along z
    /// for <paramref name="depth"/>, capped at both ends. A pointed outline turned flat makes a bow.
    /// </summary>
    public MeshBuilder AddPrism(ReadOnlySpan<Vector2> crossSection, float depth, Color color, Vector3 offset = default,
        Vector3 euler = default, Vector3? scale = null)
    {
        if (crossSection.Length < 3) return this;
        Begin(color, offset, euler, scale);
        var n = crossSection.Length;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = crossSection[i];
            var b = crossSection[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Walk the outline counter-clockwise (in x-y), whichever way it was given.
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++) pts[i] = area >= 0f ? crossSection[i] : crossSection[n - 1 - i];
        var hz = depth * 0.5f;
        var front = new Vector3[n];
        var back = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            front[i] = new Vector3(pts[i].X, pts[i].Y, hz);
            back[n - 1 - i] = new Vector3(pts[i].X, pts[i].Y, -hz);
        }
        Polygon(front);
        Polygon(back);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(new Vector3(pts[i].X, pts[i].Y, hz), new Vector3(pts[i].X, pts[i].Y, -hz),
                new Vector3(pts[j].X, pts[j].Y, -hz), new Vector3(pts[j].X, pts[j].Y, hz));
        }
        return this;
    }

    /// <summary>One triangle, its corners clockwise as seen from the side it faces.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Begin(color, Vector3.Zero, Vector3.Zero, null);
        Tri(a, b, c);
        return this;
    }

    /// <summary>One flat four-cornered face, corners clockwise as seen from the side it faces.</summary>
    public MeshBuilder AddQuadFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Begin(color, Vector3.Zero, Vector3.Zero, null);
        Quad(a, b, c, d);
        return this;
    }

    /// <summary>Copies another mesh in as a part; with <paramref name="tint"/> its vertex colours are multiplied by it.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Vector3 offset = default, Vector3 euler = default, Vector3? scale = null, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Begin(Color.white, offset, euler, scale);
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        var cols = mesh.Colors;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var c = cols[tris[i]];
            _color = tint is { } t ? c * t : c;
            Tri(verts[tris[i]], verts[tris[i + 1]], verts[tris[i + 2]]);
        }
        return this;
    }

    // ---------------- result ----------------

    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh { Name = name };
        BuildInto(mesh);
        return mesh;
    }

    /// <summary>Replaces the contents of <paramref name="mesh"/> with what was built.</summary>
    public void BuildInto(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Set(_vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _triangles.ToArray());
    }

    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
        _frames.Clear();
        _frame = Matrix4x4.Identity;
        return this;
    }

    // ---------------- internals ----------------

    private static Matrix4x4 Pose(Vector3 offset, Vector3 euler, Vector3? scale) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) *
        Matrix4x4.CreateTranslation(offset);

    private void Begin(Color color, Vector3 offset, Vector3 euler, Vector3? scale)
    {
        _part = Pose(offset, euler, scale) * _frame;
        _mirrored = _part.GetDeterminant() < 0f;
        _color = color;
    }

    /// <summary>A rectangle around <paramref name="center"/> with half edges <paramref name="u"/>, <paramref name="v"/>; it faces Cross(u, v).</summary>
    private void Face(Vector3 center, Vector3 u, Vector3 v) =>
        Quad(center - u - v, center + u - v, center + u + v, center - u + v);

    /// <summary>
    /// Turns a profile (x = radius, y = height, listed counter-clockwise in that plane, i.e. bottom to top on the outside)
    /// around the y axis. Ends with a radius above 0 get flat caps unless the profile is closed.
    /// </summary>
    private void Lathe(Vector2[] profile, int segments, bool closed)
    {
        segments = Math.Max(3, segments);
        var m = profile.Length;
        var spans = closed ? m : m - 1;
        for (var j = 0; j < spans; j++)
        {
            var lo = profile[j];
            var hi = profile[(j + 1) % m];
            for (var i = 0; i < segments; i++)
            {
                var a0 = 2f * MathF.PI * i / segments;
                var a1 = 2f * MathF.PI * (i + 1) / segments;
                var l0 = Ring(lo, a0);
                var l1 = Ring(lo, a1);
                var u0 = Ring(hi, a0);
                var u1 = Ring(hi, a1);
                if (lo.X <= 1e-6f) Tri(l0, u0, u1);
                else if (hi.X <= 1e-6f) Tri(l0, u0, l1);
                else Quad(l0, u0, u1, l1);
            }
        }
        if (closed) return;
        var bottom = profile[0];
        var top = profile[m - 1];
        if (bottom.X > 1e-6f)
        {
            var cap = new Vector3[segments];
            for (var i = 0; i < segments; i++) cap[i] = Ring(bottom, 2f * MathF.PI * i / segments);
            Polygon(cap);
        }
        if (top.X > 1e-6f)
        {
            var cap = new Vector3[segments];
            for (var i = 0; i < segments; i++) cap[i] = Ring(top, -2f * MathF.PI * i / segments);
            Polygon(cap);
        }
    }

    private static Vector3 Ring(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    /// <summary>A flat convex polygon, corners clockwise as seen from outside; one face, fanned from the first corner.</summary>
    private void Polygon(Vector3[] corners)
    {
        var n = corners.Length;
        var w = new Vector3[n];
        for (var i = 0; i < n; i++) w[i] = Vector3.Transform(corners[i], _part);
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < n; i++) normal += Vector3.Cross(w[i] - w[0], w[i + 1] - w[0]);
        if (_mirrored) normal = -normal;
        if (normal.LengthSquared() < 1e-20f) return;
        normal = Vector3.Normalize(normal);
        var first = _vertices.Count;
        foreach (var p in w) AddVertex(p, normal);
        for (var i = 1; i + 1 < n; i++) AddTriangleIndices(first, first + i, first + i + 1);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var wa = Vector3.Transform(a, _part);
        var wb = Vector3.Transform(b, _part);
        var wc = Vector3.Transform(c, _part);
        var wd = Vector3.Transform(d, _part);
        var normal = Vector3.Cross(wc - wa, wd - wb);
        if (_mirrored) normal = -normal;
        if (normal.LengthSquared() < 1e-20f) return;
        normal = Vector3.Normalize(normal);
        var first = _vertices.Count;
        AddVertex(wa, normal);
        AddVertex(wb, normal);
        AddVertex(wc, normal);
        AddVertex(wd, normal);
        AddTriangleIndices(first, first + 1, first + 2);
        AddTriangleIndices(first, first + 2, first + 3);
    }

    private void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        var wa = Vector3.Transform(a, _part);
        var wb = Vector3.Transform(b, _part);
        var wc = Vector3.Transform(c, _part);
        var normal = Vector3.Cross(wb - wa, wc - wa);
        if (_mirrored) normal = -normal;
        if (normal.LengthSquared() < 1e-20f) return;
        normal = Vector3.Normalize(normal);
        var first = _vertices.Count;
        AddVertex(wa, normal);
        AddVertex(wb, normal);
        AddVertex(wc, normal);
        AddTriangleIndices(first, first + 1, first + 2);
    }

    private void AddVertex(Vector3 p, Vector3 normal)
    {
        _vertices.Add(p);
        _normals.Add(normal);
        _colors.Add(_color);
    }

    /// <summary>Adds one triangle, re-wound when the part is mirrored so it stays clockwise from outside.</summary>
    private void AddTriangleIndices(int a, int b, int c)
    {
        _triangles.Add(a);
        if (_mirrored)
        {
            _triangles.Add(c);
            _triangles.Add(b);
        }
        else
        {
            _triangles.Add(b);
            _triangles.Add(c);
        }
    }
}
