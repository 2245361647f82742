using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// The rectangle of an interface object, placed inside its parent's rectangle by anchors, a pivot, an anchored position
/// and a size delta. Every interface object carries one; the root of a tree carries a <see cref="Canvas"/> as well.
///
/// Canvas units: the canvas is the screen divided by its scale factor, origin at its centre, x right, y up.
/// A rectangle's local space has its origin at its pivot, x right, y up, in its parent's units.
///
/// The object's <see cref="Transform"/> stays the truth for scale and rotation (only what shows in the screen plane
/// counts), and its <c>localPosition</c> is kept equal to "anchor reference point + anchoredPosition" (the pivot
/// relative to the parent's pivot). So moving a UI object with its transform or a transform tween works: the move is
/// taken into <see cref="anchoredPosition"/> at the next look. When the parent's size changes the anchored position is
/// kept and the local position follows, so a button anchored to a corner stays in that corner on any screen.
///
/// Results are cached and only recomputed when this rectangle, its transform or a parent changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    internal int ParamsVersion = 1;

    // ---- computed layout ----
    private bool _valid;
    private bool _inLayout;
    private int _seenParams;
    private int _seenTransformVersion;
    private int _seenParentStamp;
    private RectTransform? _seenParent;
    private Vector2 _seenScreen;
    private float _seenScale;
    private int _stamp;
    private Vector2 _size;
    private Vector2 _layoutPivot = new(0.5f, 0.5f);
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private bool _invertible;
    private Canvas? _canvas;

    // ---- the object's other interface parts, looked up again only when its components change ----
    private int _partsVersion = -1;
    private LayoutGroup? _layoutGroupPart;
    private CanvasGroup? _groupPart;
    private Mask? _maskPart;
    private Graphic? _graphicPart;
    private Canvas? _canvasPart;
    private Button? _buttonPart;

    // ---- the root canvas's scale, worked out again only when what it depends on changes ----
    private Vector2 _scaleScreen;
    private CanvasScaleMode _scaleMode;
    private Vector2 _scaleReference;
    private float _scaleMatch = float.NaN;
    private float _scaleConstant;
    private float _scale;

    // ---- the bridge to Transform.localPosition ----
    private bool _observed;
    private Vector2 _observedLocal;
    private RectTransform? _observedParent;
    private Vector2 _lastAnchorRef;

    // ---------------- placement ----------------

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, Sanitize(value, _anchorMin));
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, Sanitize(value, _anchorMax));
    }

    /// <summary>The point of the rectangle its position refers to and it scales and turns about (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, Sanitize(value, _pivot));
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units (y up).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, Sanitize(value, _anchoredPosition));
    }

    /// <summary>The size minus the part the anchors span: the plain size when both anchors are the same point.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, Sanitize(value, _sizeDelta));
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition - _sizeDelta * _pivot;
        }
        set
        {
            EnsureLayout();
            value = Sanitize(value, offsetMin);
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Touch();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        }
        set
        {
            EnsureLayout();
            value = Sanitize(value, offsetMax);
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Touch();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (!float.IsFinite(size)) size = 0;
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches the rectangle over its parent's, inset by the given margins (left, bottom, right, top).</summary>
    public void FillParent(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        EnsureLayout();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - _pivot.X * (left + right), bottom - _pivot.Y * (bottom + top));
        Touch();
    }

    /// <summary>Sets both anchors to one point of the parent, the pivot to the same point, the position and the size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        EnsureLayout();
        var a = Sanitize(anchorAndPivot, _anchorMin);
        _anchorMin = a;
        _anchorMax = a;
        _pivot = a;
        _anchoredPosition = Sanitize(position, _anchoredPosition);
        _sizeDelta = Sanitize(size, _sizeDelta);
        Touch();
    }

    // ---------------- results ----------------

    /// <summary>The rectangle in its own local space (origin at the pivot, y up).</summary>
    public UiRect rect
    {
        get
        {
            EnsureLayout();
            var p = _layoutPivot;
            return new UiRect(-p.X * _size.X, -p.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>The root canvas this rectangle is laid out on, or null when it is not under one.</summary>
    public Canvas? canvas
    {
        get
        {
            EnsureLayout();
            return _canvas;
        }
    }

    /// <summary>Bumped whenever the computed rectangle changes; renderers can cache by it.</summary>
    public int layoutVersion
    {
        get
        {
            EnsureLayout();
            return _stamp;
        }
    }

    /// <summary>Local space (pivot origin, y up) to canvas units (canvas centre, y up).</summary>
    public Matrix3x2 localToCanvasMatrix
    {
        get
        {
            EnsureLayout();
            return _toCanvas;
        }
    }

    /// <summary>Local space (pivot origin, y up) to screen pixels (top left, y down).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            EnsureLayout();
            return _toScreen;
        }
    }

    /// <summary>
    /// Rectangle space to screen pixels. Rectangle space has its origin at the rectangle's top-left corner, x right,
    /// y down, in local units: (0,0) to (width, height) covers the rectangle. Renderers draw in it.
    /// </summary>
    public Matrix3x2 rectToScreenMatrix
    {
        get
        {
            var r = rect;
            return new Matrix3x2(1, 0, 0, -1, r.xMin, r.yMax) * _toScreen;
        }
    }

    /// <summary>The four corners on the screen, rotation and scale included.</summary>
    public UiQuad screenCorners
    {
        get
        {
            var r = rect;
            var m = _toScreen;
            return new UiQuad(
                Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
                Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
                Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
                Vector2.Transform(new Vector2(r.xMin, r.yMin), m));
        }
    }

    /// <summary>The axis-aligned screen box around the rectangle, in pixels from the top left.</summary>
    public UiRect screenRect => screenCorners.Bounds;

    /// <summary>Where the pivot is on the screen. Setting it moves the rectangle so its pivot lands on that pixel.</summary>
    public Vector2 screenPosition
    {
        get
        {
            EnsureLayout();
            return Vector2.Transform(Vector2.Zero, _toScreen);
        }
        set
        {
            EnsureLayout();
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var parent = ParentRect();
            if (parent == null || _canvas == null) return;
            if (!Matrix3x2.Invert(parent._toScreen, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            anchoredPosition = local - _lastAnchorRef;
        }
    }

    /// <summary>True when the screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!ScreenToLocal(screenPoint, out var local)) return false;
        return rect.Contains(local);
    }

    /// <summary>The screen point in this rectangle's local space (pivot origin, y up); false when the rectangle is flat.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        if (!_invertible || _canvas == null)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, _fromScreen);
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLayout();
        return Vector2.Transform(local, _toScreen);
    }

    /// <summary>Makes a new interface object with a rectangle, under <paramref name="parent"/> if given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Makes a new interface object under another interface object.</summary>
    public static RectTransform Create(string name, RectTransform parent) => Create(name, parent.transform);

    // ---------------- internals ----------------

    internal RectTransform? ParentRect() => transform.parent?.gameObject.Rect;

    private void RefreshParts()
    {
        var go = gameObject;
        if (_partsVersion == go.ComponentVersion) return;
        _partsVersion = go.ComponentVersion;
        _layoutGroupPart = go.GetComponent<LayoutGroup>();
        _groupPart = go.GetComponent<CanvasGroup>();
        _maskPart = go.GetComponent<Mask>();
        _graphicPart = go.GetComponent<Graphic>();
        _canvasPart = go.GetComponent<Canvas>();
        _buttonPart = go.GetComponent<Button>();
    }

    internal Button? ButtonPart
    {
        get
        {
            RefreshParts();
            return _buttonPart;
        }
    }

    /// <summary>What a renderer needs of the rectangle, brought up to date once: its size, screen corners and rectangle-to-screen matrix.</summary>
    internal void GetDrawPlacement(out Vector2 size, out UiQuad corners, out Matrix3x2 rectToScreen)
    {
        EnsureLayout();
        size = _size;
        var p = _layoutPivot;
        var r = new UiRect(-p.X * _size.X, -p.Y * _size.Y, _size.X, _size.Y);
        var m = _toScreen;
        corners = new UiQuad(
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m));
        rectToScreen = new Matrix3x2(1, 0, 0, -1, r.xMin, r.yMax) * m;
    }

    /// <summary>The object's <see cref="CanvasGroup"/>, if any (the first, as GetComponent gives it).</summary>
    internal CanvasGroup? GroupPart
    {
        get
        {
            RefreshParts();
            return _groupPart;
        }
    }

    internal Mask? MaskPart
    {
        get
        {
            RefreshParts();
            return _maskPart;
        }
    }

    internal Graphic? GraphicPart
    {
        get
        {
            RefreshParts();
            return _graphicPart;
        }
    }

    internal Vector2 RawSizeDelta => _sizeDelta;

    internal Vector2 RawPivot => _pivot;

    internal Vector2 RawAnchorMin => _anchorMin;

    internal Vector2 RawAnchorMax => _anchorMax;

    private Vector2 ParentSize()
    {
        var parent = ParentRect();
        if (parent == null) return Vector2.Zero;
        parent.EnsureLayout();
        return parent._size;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        // Take any move made through the transform first, so it is not lost.
        EnsureLayout();
        if (field == value) return;
        field = value;
        Touch();
    }

    private void Touch()
    {
        ParamsVersion++;
        EnsureLayout();
    }

    private Vector2 Sanitize(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.WarnOnce($"RectTransform on '{gameObject.name}' was given a value that is not a number; the old one is kept.");
        return fallback;
    }

    /// <summary>
    /// Layout groups place their children with this: it does not look for a move through the transform
    /// (the group decides the position) and it does not lay anything out right away.
    /// </summary>
    internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (_anchorMin == anchorMin && _anchorMax == anchorMax && _anchoredPosition == anchoredPosition && _sizeDelta == sizeDelta) return;
        var local = transform.localPosition;
        _observed = true;
        _observedLocal = new Vector2(local.X, local.Y);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        ParamsVersion++;
    }

    internal void SetDrivenSizeDelta(Vector2 sizeDelta)
    {
        if (_sizeDelta == sizeDelta) return;
        _sizeDelta = sizeDelta;
        ParamsVersion++;
    }

    private Vector2 AnchorReference(RectTransform parent)
    {
        var parentMin = -parent._layoutPivot * parent._size;
        return parentMin + parent._size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Brings the computed rectangle up to date; cheap when nothing changed.</summary>
    internal void EnsureLayout() => Ensure(walkUp: true);

    /// <summary>
    /// The same, in a walk of the tree from the root down: the parent was brought up to date just before, so it is
    /// not looked at again, unless this rectangle took in a move (its parent's layout group may then want it back).
    /// </summary>
    internal void EnsureLayoutInWalk()
    {
        var before = ParamsVersion;
        Ensure(walkUp: false);
        if (ParamsVersion != before && ParentRect() is { _layoutGroupPart: not null } parent) parent.EnsureLayout();
    }

    private void Ensure(bool walkUp)
    {
        if (_inLayout || Removed) return;
        _inLayout = true;
        try
        {
            RefreshParts();
            _layoutGroupPart?.ArrangeIfNeeded(this);
            var parent = ParentRect();
            if (parent == null)
            {
                if (_canvasPart != null) LayoutRootCanvas(_canvasPart);
                else LayoutOrphan();
                return;
            }
            if (walkUp) parent.EnsureLayout();
            if (_valid && parent == _seenParent && parent._stamp == _seenParentStamp && ParamsVersion == _seenParams &&
                transform.Version == _seenTransformVersion)
                return;
            LayoutUnder(parent);
        }
        finally
        {
            _inLayout = false;
        }
    }

    private void LayoutRootCanvas(Canvas canvas)
    {
        var screen = canvas.ScreenSize;
        var scale = RootScale(canvas, screen);
        if (_valid && _seenParent == null && _canvas == canvas && ParamsVersion == _seenParams && screen == _seenScreen &&
            scale == _seenScale)
            return;
        _size = screen / scale;
        _layoutPivot = new Vector2(0.5f, 0.5f);
        _toCanvas = Matrix3x2.Identity;
        // Canvas units are y up from the centre; the screen is y down from the top left.
        _toScreen = new Matrix3x2(scale, 0, 0, -scale, screen.X * 0.5f, screen.Y * 0.5f);
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _canvas = canvas;
        _seenScreen = screen;
        _seenScale = scale;
        Seen(null);
    }

    /// <summary>The canvas's scale factor, worked out again only when the screen or the canvas's settings change.</summary>
    private float RootScale(Canvas canvas, Vector2 screen)
    {
        if (canvas.transform.parent != null) return canvas.scaleFactor;
        if (screen != _scaleScreen || canvas.scaleMode != _scaleMode || canvas.referenceResolution != _scaleReference ||
            !canvas.matchWidthOrHeight.Equals(_scaleMatch) || !canvas.constantScaleFactor.Equals(_scaleConstant))
        {
            _scaleScreen = screen;
            _scaleMode = canvas.scaleMode;
            _scaleReference = canvas.referenceResolution;
            _scaleMatch = canvas.matchWidthOrHeight;
            _scaleConstant = canvas.constantScaleFactor;
            _scale = canvas.scaleFactor;
        }
        return _scale;
    }

    private void LayoutOrphan()
    {
        // Not under a canvas (yet): a prefab being built, or an object about to be parented. Nothing is written to the
        // transform, so whatever the builder set is kept until the object lands under a canvas.
        var local = transform.localPosition;
        if (!_observed)
        {
            _observed = true;
            _observedLocal = new Vector2(local.X, local.Y);
        }
        if (_valid && _seenParent == null && _canvas == null && ParamsVersion == _seenParams && transform.Version == _seenTransformVersion)
            return;
        _size = _sizeDelta;
        _layoutPivot = _pivot;
        _toCanvas = LocalMatrix(new Vector2(local.X, local.Y));
        _toScreen = _toCanvas;
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _canvas = null;
        Seen(null);
    }

    private void LayoutUnder(RectTransform parent)
    {
        var local = transform.localPosition;
        var localXY = new Vector2(local.X, local.Y);
        if (!_observed ? localXY != Vector2.Zero : localXY != _observedLocal)
        {
            // Someone moved the object through its transform: take the move into the anchored position. Against the
            // reference point the move was made from, unless the object changed parents since.
            var reference = _observed && parent == _observedParent ? _lastAnchorRef : AnchorReference(parent);
            var adopted = localXY - reference;
            if (float.IsFinite(adopted.X) && float.IsFinite(adopted.Y)) _anchoredPosition = adopted;
            ParamsVersion++;
        }
        var anchorRef = AnchorReference(parent);
        var want = anchorRef + _anchoredPosition;
        if (want != localXY) transform.localPosition = new Vector3(want, local.Z);
        _observed = true;
        _observedLocal = want;
        _observedParent = parent;
        _lastAnchorRef = anchorRef;

        _size = parent._size * (_anchorMax - _anchorMin) + _sizeDelta;
        _layoutPivot = _pivot;
        var m = LocalMatrix(want);
        _toCanvas = m * parent._toCanvas;
        _toScreen = m * parent._toScreen;
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _canvas = parent._canvas;
        Seen(parent);
    }

    private Matrix3x2 LocalMatrix(Vector2 translation)
    {
        // Only what shows in the screen plane counts: a turn about y squeezes the rectangle sideways, as it would look.
        var m = Matrix4x4.CreateScale(transform.localScale) * Matrix4x4.CreateFromQuaternion(transform.localRotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, translation.X, translation.Y);
    }

    private void Seen(RectTransform? parent)
    {
        _valid = true;
        _stamp++;
        _seenParent = parent;
        _seenParentStamp = parent?._stamp ?? 0;
        _seenParams = ParamsVersion;
        _seenTransformVersion = transform.Version;
    }
}
