using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Raylib_cs;
using Color = Brinehold.Engine.Core.Color;

namespace Brinehold.Desktop.Interface;

/// <summary>
/// Paints interface shapes: rounded rectangles with borders and gradients, ellipses and pies, rings and arcs, polygons
/// and lines. Every shape is cut into convex pieces in rectangle space, clipped by the current fill region when an image
/// is only partly filled, mapped to the screen (so turned and scaled rectangles come out right) and sent as triangles.
/// </summary>
public sealed class UiPainter
{
    private readonly List<UiVertex> _piece = new(64);
    private readonly List<UiVertex> _clipped = new(64);
    private readonly List<UiVertex> _scratch = new(64);
    private readonly List<Vector2> _region = new(16);
    private readonly List<Vector2> _points = new(64);
    private readonly List<int> _ears = new(64);
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private float _pixelsPerUnit = 1f;
    private int _wedges;
    private bool _clipRect;

    /// <summary>Starts painting one rectangle: its space to the screen, and screen pixels per unit (for curve detail).</summary>
    public void Begin(Matrix3x2 rectToScreen, float pixelsPerUnit)
    {
        _toScreen = rectToScreen;
        _pixelsPerUnit = pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;
        ClearClip();
    }

    /// <summary>Only the part inside <paramref name="r"/> shows (a horizontal or vertical fill).</summary>
    public void ClipToRect(UiRect r)
    {
        _region.Clear();
        _region.Add(r.min);
        _region.Add(new Vector2(r.xMax, r.y));
        _region.Add(r.max);
        _region.Add(new Vector2(r.x, r.yMax));
        _clipRect = true;
        _wedges = 0;
    }

    /// <summary>Only the part inside the pie shows (a radial fill); angles in degrees, clockwise on the screen from the right.</summary>
    public void ClipToPie(Vector2 center, float radius, float startDegrees, float sweepDegrees)
    {
        _clipRect = false;
        _wedges = ConvexClip.PieWedges(center, radius, startDegrees, sweepDegrees, _region);
        if (_wedges == 0) _wedges = -1; // an empty pie hides everything
    }

    public void ClearClip()
    {
        _clipRect = false;
        _wedges = 0;
        _region.Clear();
    }

    // ---------------- shapes ----------------

    /// <summary>
    /// One layer of a sprite, its 0..1 box stretched over <paramref name="box"/>; lengths (radii, borders, widths) are
    /// box units of <paramref name="unit"/> rectangle units each.
    /// </summary>
    public void Shape(SpriteShape s, UiRect box, float unit, Color tint)
    {
        var min = Map(box, s.min);
        var max = Map(box, s.max);
        var r = UiRect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        var fill = s.color * tint;
        switch (s.kind)
        {
            case SpriteShapeKind.Rect:
                var bottom = (s.colorBottom ?? s.color) * tint;
                var radius = s.cornerRadius * unit;
                if (s.borderColor is { } border && s.borderWidth > 0)
                {
                    var bw = MathF.Min(s.borderWidth * unit, MathF.Min(r.width, r.height) * 0.5f);
                    var edge = border * tint;
                    Rect(r, radius, edge, edge);
                    Rect(new UiRect(r.x + bw, r.y + bw, r.width - 2 * bw, r.height - 2 * bw), MathF.Max(0, radius - bw), fill, bottom);
                }
                else
                {
                    Rect(r, radius, fill, bottom);
                }
                break;
            case SpriteShapeKind.Ellipse:
                Ellipse(r.center, r.size * 0.5f, s.startAngle, s.sweepAngle, fill);
                break;
            case SpriteShapeKind.Ring:
                Ring(r.center, r.size * 0.5f, s.thickness * unit, s.startAngle, s.sweepAngle, fill);
                break;
            case SpriteShapeKind.Polygon:
                _points.Clear();
                for (var i = 0; i < s.points.Count; i++) _points.Add(Map(box, s.points[i]));
                Polygon(_points, fill);
                break;
            case SpriteShapeKind.Line:
                _points.Clear();
                for (var i = 0; i < s.points.Count; i++) _points.Add(Map(box, s.points[i]));
                Line(_points, s.thickness * unit, fill);
                break;
        }
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/>, coloured from top to bottom.</summary>
    public void Rect(UiRect r, float radius, Color top, Color bottom)
    {
        if (r.IsEmpty) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        _piece.Clear();
        if (radius * _pixelsPerUnit < 0.5f)
        {
            AddGradient(r.min, r, top, bottom);
            AddGradient(new Vector2(r.xMax, r.y), r, top, bottom);
            AddGradient(r.max, r, top, bottom);
            AddGradient(new Vector2(r.x, r.yMax), r, top, bottom);
        }
        else
        {
            var n = Math.Clamp((int)(radius * _pixelsPerUnit / 2f), 3, 12);
            Corner(new Vector2(r.x + radius, r.y + radius), radius, 180f, n, r, top, bottom);
            Corner(new Vector2(r.xMax - radius, r.y + radius), radius, 270f, n, r, top, bottom);
            Corner(new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f, n, r, top, bottom);
            Corner(new Vector2(r.x + radius, r.yMax - radius), radius, 90f, n, r, top, bottom);
        }
        Fill(_piece);
    }

    /// <summary>An ellipse, or the pie of it from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>.</summary>
    public void Ellipse(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees, Color color)
    {
        if (!(radii.X > 0) || !(radii.Y > 0)) return;
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        var n = Segments(MathF.Max(radii.X, radii.Y), sweep);
        if (MathF.Abs(sweep) >= 360f)
        {
            _piece.Clear();
            for (var i = 0; i < n; i++) _piece.Add(new UiVertex(center + ConvexClip.Direction(i * 360f / n) * radii, color));
            Fill(_piece);
            return;
        }
        // A pie is convex only up to half a turn: it goes in slices.
        var slices = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 90f));
        var per = Math.Max(1, n / slices);
        for (var sIndex = 0; sIndex < slices; sIndex++)
        {
            _piece.Clear();
            _piece.Add(new UiVertex(center, color));
            var a0 = startDegrees + sweep * sIndex / slices;
            var a1 = startDegrees + sweep * (sIndex + 1) / slices;
            for (var i = 0; i <= per; i++)
                _piece.Add(new UiVertex(center + ConvexClip.Direction(a0 + (a1 - a0) * i / per) * radii, color));
            Fill(_piece);
        }
    }

    /// <summary>The outline of an ellipse, <paramref name="thickness"/> wide inside its edge, or an arc of it.</summary>
    public void Ring(Vector2 center, Vector2 radii, float thickness, float startDegrees, float sweepDegrees, Color color)
    {
        if (!(radii.X > 0) || !(radii.Y > 0) || !(thickness > 0)) return;
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        var inner = Vector2.Max(radii - new Vector2(thickness), Vector2.Zero);
        var n = Segments(MathF.Max(radii.X, radii.Y), sweep);
        if (!_clipRect && _wedges == 0)
        {
            // Nothing to cut: every segment goes out as one quad of the same block, each direction worked out once.
            Rlgl.CheckRenderBatchLimit(4 * n);
            RlglDirect.Begin((int)DrawMode.Quads);
            _colorSet = false;
            var from = ConvexClip.Direction(startDegrees);
            for (var i = 0; i < n; i++)
            {
                var to = ConvexClip.Direction(startDegrees + sweep * (i + 1) / n);
                Vertex(new UiVertex(center + from * radii, color));
                Vertex(new UiVertex(center + to * radii, color));
                Vertex(new UiVertex(center + to * inner, color));
                Vertex(new UiVertex(center + from * inner, color));
                from = to;
            }
            RlglDirect.End();
            return;
        }
        for (var i = 0; i < n; i++)
        {
            var d0 = ConvexClip.Direction(startDegrees + sweep * i / n);
            var d1 = ConvexClip.Direction(startDegrees + sweep * (i + 1) / n);
            _piece.Clear();
            _piece.Add(new UiVertex(center + d0 * radii, color));
            _piece.Add(new UiVertex(center + d1 * radii, color));
            _piece.Add(new UiVertex(center + d1 * inner, color));
            _piece.Add(new UiVertex(center + d0 * inner, color));
            Fill(_piece);
        }
    }

    /// <summary>A filled polygon through <paramref name="points"/> (convex or not, either turning direction).</summary>
    public void Polygon(List<Vector2> points, Color color)
    {
        var n = points.Count;
        if (n < 3) return;
        // Ear clipping: small polygons, so the simple quadratic walk is plenty.
        var area = 0f;
        for (var i = 0; i < n; i++) area += Cross(points[i], points[(i + 1) % n]);
        var turn = area >= 0 ? 1f : -1f;
        _ears.Clear();
        for (var i = 0; i < n; i++) _ears.Add(i);
        var guard = 0;
        while (_ears.Count > 3 && guard++ < n * n)
        {
            var cut = false;
            for (var i = 0; i < _ears.Count; i++)
            {
                var ia = _ears[(i + _ears.Count - 1) % _ears.Count];
                var ib = _ears[i];
                var ic = _ears[(i + 1) % _ears.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                if (Cross(b - a, c - b) * turn <= 0) continue;
                var inside = false;
                foreach (var k in _ears)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(points[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                Triangle(a, b, c, color);
                _ears.RemoveAt(i);
                cut = true;
                break;
            }
            if (!cut) break; // not a simple polygon: draw what is left as a fan
        }
        for (var i = 1; i + 1 < _ears.Count; i++) Triangle(points[_ears[0]], points[_ears[i]], points[_ears[i + 1]], color);
    }

    /// <summary>A polyline <paramref name="width"/> wide, with round joints.</summary>
    public void Line(List<Vector2> points, float width, Color color)
    {
        if (points.Count < 2 || !(width > 0)) return;
        var h = width * 0.5f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            _piece.Clear();
            _piece.Add(new UiVertex(a + side, color));
            _piece.Add(new UiVertex(b + side, color));
            _piece.Add(new UiVertex(b - side, color));
            _piece.Add(new UiVertex(a - side, color));
            Fill(_piece);
        }
        for (var i = 1; i + 1 < points.Count; i++) Ellipse(points[i], new Vector2(h), 0, 360, color);
    }

    // ---------------- pieces ----------------

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _piece.Clear();
        _piece.Add(new UiVertex(a, color));
        _piece.Add(new UiVertex(b, color));
        _piece.Add(new UiVertex(c, color));
        Fill(_piece);
    }

    /// <summary>Clips a convex piece by the fill region and sends it as a triangle fan.</summary>
    private void Fill(List<UiVertex> piece)
    {
        if (piece.Count < 3) return;
        if (_wedges < 0) return;
        if (_clipRect)
        {
            var rect = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_region);
            // A piece wholly inside the fill is left as it is.
            if (ConvexClip.Contains(rect, piece))
            {
                Emit(piece);
                return;
            }
            ConvexClip.Clip(piece, rect, _clipped, _scratch);
            Emit(_clipped);
            return;
        }
        if (_wedges > 0)
        {
            var region = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_region);
            // A piece wholly inside one wedge of the pie is that wedge's whole share (the others only touch its edge).
            for (var w = 0; w < _wedges; w++)
            {
                if (!ConvexClip.Contains(region.Slice(w * 4, 4), piece)) continue;
                Emit(piece);
                return;
            }
            for (var w = 0; w < _wedges; w++)
            {
                ConvexClip.Clip(piece, region.Slice(w * 4, 4), _clipped, _scratch);
                Emit(_clipped);
            }
            return;
        }
        Emit(piece);
    }

    /// <summary>
    /// Sends a convex polygon as the triangles of a fan from its first corner, two at a time as quads (the library draws
    /// a quad as the two triangles of its own fan), setting the colour only where it changes.
    /// </summary>
    private void Emit(List<UiVertex> poly)
    {
        var n = poly.Count;
        if (n < 3) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(poly);
        Rlgl.CheckRenderBatchLimit(4 * ((n - 1) / 2));
        RlglDirect.Begin((int)DrawMode.Quads);
        _colorSet = false;
        var first = span[0];
        for (var i = 1; i + 1 < n; i += 2)
        {
            Vertex(first);
            Vertex(span[i]);
            Vertex(span[i + 1]);
            // An odd triangle left over: its quad closes on its own last corner and draws nothing more.
            Vertex(i + 2 < n ? span[i + 2] : span[i + 1]);
        }
        RlglDirect.End();
    }

    private bool _colorSet;
    private Color _color;

    // Bit for bit: quicker than the record's equality, which compares each float through a comparer.
    private static bool Same(Color a, Color b) =>
        BitConverter.SingleToInt32Bits(a.r) == BitConverter.SingleToInt32Bits(b.r) && BitConverter.SingleToInt32Bits(a.g) == BitConverter.SingleToInt32Bits(b.g) &&
        BitConverter.SingleToInt32Bits(a.b) == BitConverter.SingleToInt32Bits(b.b) && BitConverter.SingleToInt32Bits(a.a) == BitConverter.SingleToInt32Bits(b.a);

    private void Vertex(in UiVertex v)
    {
        if (!_colorSet || !Same(v.Color, _color))
        {
            _colorSet = true;
            _color = v.Color;
            var c = CoordinateMap.Color(v.Color);
            RlglDirect.Color4ub(c.R, c.G, c.B, c.A);
        }
        var p = Vector2.Transform(v.Position, _toScreen);
        RlglDirect.Vertex2f(p.X, p.Y);
    }

    private void Corner(Vector2 c, float radius, float fromDegrees, int n, UiRect r, Color top, Color bottom)
    {
        for (var i = 0; i <= n; i++) AddGradient(c + ConvexClip.Direction(fromDegrees + 90f * i / n) * radius, r, top, bottom);
    }

    private void AddGradient(Vector2 p, UiRect r, Color top, Color bottom) =>
        _piece.Add(new UiVertex(p, top == bottom ? top : Color.Lerp(top, bottom, (p.Y - r.y) / r.height)));

    private int Segments(float radius, float sweep)
    {
        var full = Math.Clamp((int)(radius * _pixelsPerUnit * 0.6f), 12, 72);
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Abs(sweep) / 360f));
    }

    private static Vector2 Map(UiRect box, Vector2 unit) => new(box.x + unit.X * box.width, box.y + unit.Y * box.height);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
