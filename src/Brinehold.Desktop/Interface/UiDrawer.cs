using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Raylib_cs;
using Color = Brinehold.Engine.Core.Color;
using Image = Brinehold.Engine.UI.Image;
using Camera = Brinehold.Engine.Rendering.Camera;
using Transform = Brinehold.Engine.Core.Transform;

namespace Brinehold.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D view, in the order the interface gives its graphics (<see cref="UiRenderer.Collect"/>):
/// images as their sprite's shapes (or a plain rectangle), cut to their fill; texts line by line in the game's fonts,
/// with their shadow and outline; everything inside its mask's clip rectangle.
/// </summary>
public sealed class UiDrawer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static readonly Vector2[] DiagonalSteps = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];

    /// <summary>Outlines up to this many pixels wide are drawn from <see cref="DiagonalSteps"/>.</summary>
    private const float ThinOutline = 2.5f;

    // Room for a busy fight's interface from the start (the heaviest one draws over 500 graphics): growing the list
    // in play would copy it whole in the middle of a frame.
    private readonly List<UiDrawItem> _items = new(1024);
    private readonly UiPainter _painter = new();
    private readonly FontLibrary _fonts;

    public UiDrawer(FontLibrary fonts) => _fonts = fonts;

    public UiPainter Painter => _painter;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    private readonly List<Camera> _anchored = new(2);
    private readonly List<bool> _anchorSeen = new(2);

    /// <summary>
    /// Draws the interface; a camera of <paramref name="scene"/> that draws after an interface object is drawn as soon as
    /// the last graphic under that object is, so what comes later in the interface covers it.
    /// </summary>
    public void Draw(Runtime runtime, SceneRenderer? scene = null)
    {
        UiRenderer.Collect(runtime, _items);
        Drawn = 0;
        _anchored.Clear();
        _anchorSeen.Clear();
        if (scene != null)
        {
            scene.CollectInterfaceCameras(_anchored);
            for (var i = 0; i < _anchored.Count; i++) _anchorSeen.Add(false);
        }
        if (_items.Count == 0) return;
        // Interface triangles come in either turning direction.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clipping = false;
        UiRect clip = default;
        var screen = new UiRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var item in _items)
        {
            if (_anchored.Count > 0 && CameraDue(item.Graphic.transform) is { } cam)
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = false;
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                scene!.DrawInsideInterface(cam);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
            }
            // A graphic well off the screen (a widget parked far away, a bar over a ship behind the view) draws nothing.
            var box = item.ScreenRect;
            var reach = MathF.Max(box.width, box.height) + 16f;
            if (!(box.xMax + reach >= screen.x && box.x - reach <= screen.xMax && box.yMax + reach >= screen.y && box.y - reach <= screen.yMax))
                continue;
            if (item.HasClip != clipping || (item.HasClip && item.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = item.HasClip;
                clip = item.Clip;
                if (clipping)
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.x), (int)MathF.Floor(clip.y), (int)MathF.Ceiling(clip.width),
                        (int)MathF.Ceiling(clip.height));
            }
            try
            {
                switch (item.Graphic)
                {
                    case Image image:
                        DrawImage(item, image);
                        break;
                    case Engine.UI.Text text:
                        DrawText(item, text);
                        break;
                    default:
                        Log.WarnOnce($"the interface cannot draw a {item.Graphic.GetType().Name}");
                        continue;
                }
                Drawn++;
            }
            catch (Exception ex)
            {
                Log.WarnOnce($"drawing '{item.Graphic.gameObject.name}' failed: {ex.Message}");
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The camera whose interface object was being drawn and is done now that <paramref name="next"/> comes, if any
    /// (it then leaves the list); cameras whose object comes later wait.
    /// </summary>
    private Camera? CameraDue(Transform next)
    {
        for (var i = 0; i < _anchored.Count; i++)
        {
            var anchor = _anchored[i].drawAfterInterface;
            var under = anchor != null && IsUnder(next, anchor);
            if (under)
            {
                _anchorSeen[i] = true;
                continue;
            }
            if (!_anchorSeen[i]) continue;
            var cam = _anchored[i];
            _anchored.RemoveAt(i);
            _anchorSeen.RemoveAt(i);
            return cam;
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform anchor)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == anchor) return true;
        return false;
    }

    private void DrawImage(in UiDrawItem item, Image image)
    {
        // Shapes go out as quads: after a text's glyph quads the library would go on with the font's texture.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var p = _painter;
        p.Begin(item.RectToScreen, item.Scale.Y);
        var size = item.LocalSize;
        var content = image.GetContentRect(size);
        if (image.type == ImageType.Filled)
        {
            if (image.fillMethod == FillMethod.Radial360)
            {
                image.GetRadialArc(out var start, out var sweep);
                if (MathF.Abs(sweep) < 360f) p.ClipToPie(content.center, content.size.Length() * 0.5f, start, sweep);
            }
            else
            {
                p.ClipToRect(image.GetFillRect(size));
            }
        }
        var sprite = image.sprite;
        if (sprite == null || sprite.Shapes.Count == 0)
        {
            p.Rect(content, 0, item.Color, item.Color);
            return;
        }
        var unit = image.type == ImageType.Sliced ? MathF.Min(sprite.size.X, sprite.size.Y) : MathF.Min(content.width, content.height);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++) p.Shape(shapes[i], content, unit, item.Color);
    }

    private void DrawText(in UiDrawItem item, Engine.UI.Text text)
    {
        var layout = item.TextLayout;
        if (layout == null) return;
        var scale = item.Scale.Y;
        var px = layout.fontSize * scale;
        if (px < 1f) return;
        var rotation = item.RotationDegrees;
        var turned = MathF.Abs(rotation) > 0.01f;
        // The glyphs sit in the middle of their line.
        var drop = (layout.lineHeight - layout.fontSize) * 0.5f;
        var outline = text.outline ? MathF.Max(1f, text.outlineWidth * scale) : 0f;
        // By index: a foreach over the read-only lists would box their enumerators every frame.
        var lines = layout.lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var segments = line.segments;
            for (var si = 0; si < segments.Count; si++)
                DrawSegment(item, text, segments[si], line.y + drop, px, scale, outline, turned, rotation);
        }
    }

    private void DrawSegment(in UiDrawItem item, Engine.UI.Text text, TextSegment seg, float y, float px, float scale, float outline,
        bool turned, float rotation)
    {
        var at = item.ToScreen(new Vector2(seg.x, y));
        var color = item.ColorFor(seg.color);
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
            at = Vector2.Zero;
        }
        if (text.shadow)
            _fonts.Draw(seg.text, at + text.shadowOffset * scale, px, Faded(text.shadowColor, color.a), text.bold);
        if (outline > 0)
        {
            // A thin outline comes out the same from the four diagonal steps as from eight directions, on half the
            // glyphs (a busy fight has a hundred outlined labels on screen).
            var steps = outline <= ThinOutline ? DiagonalSteps : OutlineDirections;
            foreach (var d in steps)
                _fonts.Draw(seg.text, at + d * outline, px, Faded(text.outlineColor, color.a), text.bold);
        }
        _fonts.Draw(seg.text, at, px, CoordinateMap.Color(color), text.bold);
        if (turned) Rlgl.PopMatrix();
    }

    private static Raylib_cs.Color Faded(Color c, float alpha) => CoordinateMap.Color(c.WithAlpha(c.a * alpha));
}
