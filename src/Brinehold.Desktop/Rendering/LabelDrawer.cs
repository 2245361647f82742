using System.Numerics;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Draws the world's text labels (prices over buildings, floating numbers) over the 3D view of the main camera: each at
/// its object's place on the screen, facing the viewer, as tall as its line height in the world looks from there,
/// farthest first so nearer labels cover them.
/// </summary>
public sealed class LabelDrawer
{
    private static readonly Vector2[] Rim = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    private readonly List<(TextMesh Label, Vector3 Screen, float Pixels)> _visible = new(64);
    private readonly Comparison<(TextMesh, Vector3 Screen, float)> _farthestFirst = static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z);

    /// <summary>
    /// The top left of a label block of <paramref name="size"/> moved out of the rectangles it must not lie on: below a
    /// rectangle that starts at the top of the screen, above any other.
    /// </summary>
    public static Vector2 KeepOut(Vector2 top, Vector2 size, List<Engine.UI.UiRect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (top.X + size.X <= r.xMin || top.X >= r.xMax || top.Y + size.Y <= r.yMin || top.Y >= r.yMax) continue;
            top.Y = r.yMin <= 0.5f ? r.yMax + 2f : r.yMin - size.Y - 2f;
        }
        return top;
    }

    public int Draw(List<TextMesh> labels, Camera cam, FontLibrary fonts, Vector2 screen)
    {
        _visible.Clear();
        var mask = cam.cullingMask;
        var pixelsPerUnitAtOne = screen.Y / (2f * MathF.Tan(cam.EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad));
        foreach (var label in labels)
        {
            if (label.text.Length == 0 || label.color.a <= 0.001f || (mask & (1 << label.gameObject.layer)) == 0) continue;
            var t = label.transform;
            var p = cam.WorldToScreenPoint(t.position);
            if (p.Z <= cam.nearClipPlane || p.Z > cam.farClipPlane) continue;
            var pixels = label.fontSize * MathF.Abs(t.lossyScale.Y) * pixelsPerUnitAtOne / p.Z;
            if (pixels < 2f || pixels > screen.Y) continue;
            if (p.X < -screen.X * 0.5f || p.X > screen.X * 1.5f || p.Y < -pixels * 4 || p.Y > screen.Y + pixels * 4) continue;
            _visible.Add((label, p, pixels));
        }
        _visible.Sort(_farthestFirst);
        foreach (var (label, p, pixels) in _visible)
        {
            var text = label.text.AsSpan();
            var bold = true;
            var block = fonts.Measure(text, pixels, bold);
            var pivot = TextMesh.Pivot(label.anchor);
            var top = KeepOut(new Vector2(p.X, p.Y) - pivot * block, block, cam.labelKeepOut);
            var color = CoordinateMap.Color(label.color);
            var rim = CoordinateMap.Color(label.outlineColor.WithAlpha(label.outlineColor.a * label.color.a));
            var w = MathF.Max(1f, pixels * 0.06f);
            // Each line sits where the anchor puts it across the block (centred lines for a centred label).
            var y = top.Y;
            while (true)
            {
                var nl = text.IndexOf('\n');
                var line = nl < 0 ? text : text[..nl];
                var at = new Vector2(top.X + pivot.X * (block.X - fonts.Measure(line, pixels, bold).X), y);
                if (label.outline)
                    foreach (var d in Rim) fonts.Draw(line, at + d * w, pixels, rim, bold);
                fonts.Draw(line, at, pixels, color, bold);
                if (nl < 0) break;
                text = text[(nl + 1)..];
                y += pixels;
            }
        }
        return _visible.Count;
    }
}
