using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the 3D scene. Its rectangle is the whole screen divided by
/// <see cref="scaleFactor"/>, so a layout made for the reference resolution fits any screen.
/// Canvases draw in ascending <see cref="sortingOrder"/> (then in hierarchy order); the topmost takes the pointer first.
///
/// Keep the canvas object at the origin, unrotated and unscaled: the Transform positions of the interface objects
/// below it are then canvas units from the screen centre, y up (<see cref="ScreenToCanvas"/> converts pixels to them).
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int sortingOrder;

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>: 0 scales by width, 1 by height, between them a blend.</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>Screen pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    public RectTransform rectTransform =>
        _rect != null && (_rect.IsAlive || gameObject.IsDestroyed)
            ? _rect
            : _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The screen size the canvas is laid out on (from the input state the host keeps up to date).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = gameObject.Runtime.Input.ScreenSize;
            if (s.X >= 1 && s.Y >= 1 && float.IsFinite(s.X) && float.IsFinite(s.Y)) return s;
            Log.WarnOnce($"the screen size {s} cannot hold an interface; laying it out at {referenceResolution}");
            return ValidReference();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            var screen = ScreenSize;
            float k;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                k = constantScaleFactor;
            }
            else if (scaleMode == CanvasScaleMode.Expand)
            {
                var reference = ValidReference();
                k = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
            }
            else
            {
                var reference = ValidReference();
                var match = float.IsFinite(matchWidthOrHeight) ? Math.Clamp(matchWidthOrHeight, 0f, 1f) : 1f;
                // A blend in log space, so the scales by width and by height weigh alike.
                var logW = MathF.Log2(screen.X / reference.X);
                var logH = MathF.Log2(screen.Y / reference.Y);
                k = MathF.Pow(2f, logW + (logH - logW) * match);
            }
            return float.IsFinite(k) && k > 1e-4f ? k : 1f;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => rectTransform.size;

    /// <summary>True when no canvas is above this one (a nested canvas is laid out as a plain rectangle of its parent).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels (top left, y down) to canvas units (canvas centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var root = rootCanvas;
        var screen = root.ScreenSize;
        var k = root.scaleFactor;
        return new Vector2((screenPoint.X - screen.X * 0.5f) / k, (screen.Y * 0.5f - screenPoint.Y) / k);
    }

    /// <summary>Canvas units (canvas centre, y up) to screen pixels (top left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var root = rootCanvas;
        var screen = root.ScreenSize;
        var k = root.scaleFactor;
        return new Vector2(screen.X * 0.5f + canvasPoint.X * k, screen.Y * 0.5f - canvasPoint.Y * k);
    }

    /// <summary>Makes a root canvas object with its rectangle.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    protected override void OnEnable()
    {
        _ = rectTransform;
        gameObject.Runtime.Ui.AddCanvas(this);
    }

    protected override void OnDisable() => gameObject.Runtime.Ui.RemoveCanvas(this);

    protected override void OnDestroy() => gameObject.Runtime.Ui.RemoveCanvas(this);

    private Vector2 ValidReference()
    {
        var r = referenceResolution;
        return r.X >= 1 && r.Y >= 1 && float.IsFinite(r.X) && float.IsFinite(r.Y) ? r : new Vector2(1280f, 720f);
    }
}
