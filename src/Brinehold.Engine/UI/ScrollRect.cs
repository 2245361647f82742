using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A scrolling list: <see cref="content"/> (usually a child of the viewport, often with a
/// <see cref="VerticalLayoutGroup"/> that fits its height) is moved by dragging anywhere on the list and by the mouse
/// wheel, and is always kept inside the viewport: its top never comes below the viewport's top, its bottom never above
/// the viewport's bottom; content shorter than the viewport sits at the top. Put a <see cref="Mask"/> on the viewport
/// so the list is clipped. A press on a button in the list that turns into a drag scrolls the list and does not click.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;

    public RectTransform? content;

    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool vertical = true;

    public bool horizontal;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Raised with the normalised position (x, y) whenever the content moves.</summary>
    public UiValueEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform Viewport => viewport is { IsAlive: true } ? viewport : gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True while a drag of the list is running.</summary>
    public bool IsDragging => _dragging;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1, 1f);
        set => SetNormalizedPosition(1, value);
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0, 0f);
        set => SetNormalizedPosition(0, value);
    }

    /// <summary>Where the content stands along <paramref name="axis"/> (0 across, 1 up), 0 to 1; <paramref name="unknown"/> without bounds.</summary>
    private float NormalizedPosition(int axis, float unknown)
    {
        if (!TryBounds(out var view, out var c)) return unknown;
        var (viewMin, viewLength, contentMin, contentLength) = Along(axis, view, c);
        if (contentLength <= viewLength) return viewMin > contentMin ? 1f : 0f;
        return Math.Clamp((viewMin - contentMin) / (contentLength - viewLength), 0f, 1f);
    }

    private void SetNormalizedPosition(int axis, float value)
    {
        if (!float.IsFinite(value) || !TryBounds(out var view, out var c)) return;
        value = Math.Clamp(value, 0f, 1f);
        var (viewMin, viewLength, contentMin, contentLength) = Along(axis, view, c);
        if (contentLength <= viewLength)
        {
            Clamp();
            return;
        }
        var move = viewMin - value * (contentLength - viewLength) - contentMin;
        MoveContent(axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
    }

    private static (float ViewMin, float ViewLength, float ContentMin, float ContentLength) Along(int axis, UiRect view, UiRect content) =>
        axis == 0 ? (view.xMin, view.width, content.xMin, content.width) : (view.yMin, view.height, content.yMin, content.height);

    /// <summary>Moves the content by a distance in viewport units, then keeps it inside the viewport.</summary>
    public void ScrollBy(Vector2 viewportDelta)
    {
        if (!horizontal) viewportDelta.X = 0;
        if (!vertical) viewportDelta.Y = 0;
        MoveContent(viewportDelta);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the finger went down, so the list does not lag the finger by the drag threshold.
        if (content == null || !Viewport.ScreenToLocal(eventData.pressPosition, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || !Viewport.ScreenToLocal(eventData.position, out var now)) return;
        var delta = ToContentParent(now - _pointerStart);
        var target = _contentStart;
        if (horizontal) target.X += delta.X;
        if (vertical) target.Y += delta.Y;
        var before = content.anchoredPosition;
        content.anchoredPosition = target;
        Clamp();
        if (content.anchoredPosition != before) Changed();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var wheel = eventData.scrollDelta;
        if (wheel == Vector2.Zero) return;
        // Turning the wheel away from the user brings the top of the list into view: the content moves down.
        var d = new Vector2(0, -wheel.Y * scrollSensitivity);
        if (!vertical && horizontal) d = new Vector2(wheel.Y * scrollSensitivity, 0);
        ScrollBy(d);
    }

    protected override void OnDisable() => _dragging = false;

    protected override void LateUpdate()
    {
        // The list may have grown or shrunk this frame.
        if (content != null) Clamp();
    }

    /// <summary>Moves the content back inside the viewport if it lies outside.</summary>
    public void Clamp()
    {
        if (!TryBounds(out var view, out var c)) return;
        var offset = Vector2.Zero;
        if (vertical || !horizontal)
        {
            if (c.height <= view.height || c.yMax < view.yMax) offset.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) offset.Y = view.yMin - c.yMin;
        }
        if (horizontal)
        {
            if (c.width <= view.width || c.xMin > view.xMin) offset.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) offset.X = view.xMax - c.xMax;
        }
        if (MathF.Abs(offset.X) < 1e-4f && MathF.Abs(offset.Y) < 1e-4f) return;
        Shift(offset);
        Changed();
    }

    private void MoveContent(Vector2 viewportDelta)
    {
        if (content == null) return;
        var before = content.anchoredPosition;
        Shift(viewportDelta);
        Clamp();
        if (content.anchoredPosition != before) Changed();
    }

    private void Shift(Vector2 viewportDelta)
    {
        if (content == null) return;
        content.anchoredPosition += ToContentParent(viewportDelta);
    }

    private void Changed() => onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));

    /// <summary>A distance in viewport units turned into the units of the content's parent.</summary>
    private Vector2 ToContentParent(Vector2 viewportDelta)
    {
        var parent = content?.ParentRect();
        if (parent == null) return viewportDelta;
        var vp = Viewport;
        if (parent == vp) return viewportDelta;
        var toCanvas = Vector2.TransformNormal(viewportDelta, vp.localToCanvasMatrix);
        return Matrix3x2.Invert(parent.localToCanvasMatrix, out var inv) ? Vector2.TransformNormal(toCanvas, inv) : viewportDelta;
    }

    /// <summary>The viewport's rectangle and the content's box, both in the viewport's local space.</summary>
    private bool TryBounds(out UiRect view, out UiRect contentBox)
    {
        view = default;
        contentBox = default;
        if (content is not { IsAlive: true }) return false;
        var vp = Viewport;
        view = vp.rect;
        if (!Matrix3x2.Invert(vp.localToCanvasMatrix, out var toView)) return false;
        var r = content.rect;
        var m = content.localToCanvasMatrix * toView;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
        ];
        contentBox = UiRect.Bounds(corners);
        return true;
    }
}
