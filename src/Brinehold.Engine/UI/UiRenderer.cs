using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// Walks the interface in draw order for a renderer: canvases by ascending sorting order (then hierarchy order),
/// inside a canvas parents before children and children in sibling order. Inactive objects, disabled graphics,
/// subtrees whose groups fade them out completely, empty fills and mask graphics that hide themselves are left out.
/// </summary>
public static class UiRenderer
{
    private const float Invisible = 1e-4f;

    /// <summary>Clears <paramref name="into"/> and fills it with the graphics to draw this frame, in order.</summary>
    public static void Collect(Runtime runtime, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var ui = runtime.Ui;
        foreach (var canvas in ui.SortedCanvases(ascending: true))
        {
            try
            {
                Visit(ui, canvas, canvas.transform, 1f, default, false, into);
            }
            catch (Exception ex)
            {
                Log.Error($"drawing the canvas '{canvas.gameObject.name}' failed: {ex}");
            }
        }
    }

    private static void Visit(UiEventSystem ui, Canvas canvas, Transform t, float alpha, UiRect clip, bool hasClip, List<UiDrawItem> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = go.Rect;
        if (rt == null)
        {
            Log.WarnOnce($"'{go.name}' sits in the interface without a RectTransform; it and its children are not drawn.");
            return;
        }
        if (rt.GroupPart is { enabled: true } group)
        {
            alpha *= group.alpha;
            if (alpha <= Invisible) return;
        }

        var mask = rt.MaskPart;
        var masking = mask is { enabled: true };
        var graphic = rt.GraphicPart;
        if (graphic is { enabled: true } && !(masking && !mask!.showMaskGraphic)) Add(ui, canvas, graphic, rt, alpha, clip, hasClip, into);

        if (masking)
        {
            var box = rt.screenRect;
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
            if (clip.IsEmpty) return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(ui, canvas, children[i], alpha, clip, hasClip, into);
    }

    private static void Add(UiEventSystem ui, Canvas canvas, Graphic g, RectTransform rt, float alpha, UiRect clip, bool hasClip,
        List<UiDrawItem> into)
    {
        if (g is Image { IsFillEmpty: true }) return;
        var tint = Color.white;
        var owner = g.TintOwner;
        if (owner == null && rt.ButtonPart is { } own)
        {
            _ = own.targetGraphic;
            owner = g.TintOwner;
        }
        if (owner is { IsAlive: true } && owner.targetGraphic == g) tint = owner.CurrentTint;
        tint = tint with { a = tint.a * alpha };
        var color = g.color * tint;
        if (color.a <= Invisible) return;
        rt.GetDrawPlacement(out var size, out var corners, out var rectToScreen);
        TextLayout? layout = null;
        if (g is Text text)
        {
            if (text.text.Length == 0) return;
            layout = text.GetLayout(size, ui.TextMeasurer);
            if (layout.lines.Count == 0) return;
        }
        if (hasClip && corners.Bounds.Intersect(clip).IsEmpty) return;
        into.Add(new UiDrawItem(g, rt, canvas, rectToScreen, size, corners, color, tint, alpha, clip, hasClip, layout));
    }
}
