using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Engine.UI;

/// <summary>
/// Turns the pointer of <see cref="Input.InputState"/> into interface events, once per frame before the Update steps.
///
/// A press goes to the topmost raycast-target graphic under the pointer: canvases from the highest sorting order down,
/// inside a canvas children before their parent and later siblings before earlier ones. Inactive objects, objects under
/// a group that does not block raycasts or whose combined alpha is 0, and points outside a <see cref="Mask"/> are
/// passed over. From the hit, each event goes to the nearest object up the hierarchy with a handler for it:
/// the press to the first with <see cref="IPointerDownHandler"/> (else the first with a click handler); the release to
/// the object that took the press, wherever the pointer is; the click to that object if the pointer is released over
/// it (over it or one of its children); the drag to the first with <see cref="IDragHandler"/>, once the pointer has
/// moved <see cref="DragThreshold"/> pixels. When a drag starts on another object than the pressed one (a list under
/// its buttons), the pressed object gets its release at once and no click follows.
///
/// A press over no interface graphic goes to the 3D scene: <see cref="SceneRaycaster"/> names the object hit and the
/// same events go to the handlers on it and its ancestors.
/// </summary>
public sealed class UiEventSystem
{
    private const float Invisible = 1e-4f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private ITextMeasurer _measurer = ApproxTextMeasurer.Instance;
    private PointerEventData? _press;
    private float _dragThreshold = 5f;

    internal UiEventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Pixels the pointer must move from where it went down before a drag starts.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = float.IsFinite(value) && value >= 0 ? value : 5f;
    }

    /// <summary>
    /// Names the scene object under a screen point for presses that no interface graphic takes (the game sets it to a
    /// physics ray cast from the main camera, see <see cref="TryGetScreenRay"/>). Null: such presses go nowhere.
    /// </summary>
    public Func<Vector2, GameObject?>? SceneRaycaster { get; set; }

    /// <summary>Measures text for layout; the desktop host plugs in its font. Setting null restores the estimate.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproxTextMeasurer.Instance;
    }

    /// <summary>True when the pointer was over an interface graphic that takes the pointer, as of this frame's dispatch.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The interface object under the pointer, as of this frame's dispatch.</summary>
    public GameObject? HoverTarget { get; private set; }

    /// <summary>The object holding the current press, or null (no press, or its drag was taken by another object).</summary>
    public GameObject? CurrentPressTarget => _press?.pointerPress is { } p && p ? p : null;

    /// <summary>The object receiving the running drag, or null.</summary>
    public GameObject? CurrentDragTarget => _press is { dragging: true, pointerDrag: { } d } && d ? d : null;

    /// <summary>The running press, or null while the pointer is up.</summary>
    public PointerEventData? CurrentPointer => _press;

    /// <summary>The root canvases in draw order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases(ascending: true);

    public bool IsPointerOverUIAt(Vector2 screenPoint) => RaycastUI(screenPoint) != null;

    /// <summary>The main camera's ray through a screen point; false when there is no main camera.</summary>
    public static bool TryGetScreenRay(Vector2 screenPoint, out Ray ray)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            ray = default;
            return false;
        }
        ray = cam.ScreenPointToRay(screenPoint);
        return true;
    }

    /// <summary>The topmost interface object with a raycast-target graphic under the screen point, or null.</summary>
    public GameObject? RaycastUI(Vector2 screenPoint)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return null;
        var canvases = SortedCanvases(ascending: true);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(canvases[i].transform, screenPoint, 1f, default, false);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> up its ancestors with an enabled component of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        if (start is null || !start) return null;
        for (var t = start.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled)
                    return t.gameObject;
        }
        return null;
    }

    /// <summary>Brings every active rectangle up to date (and with it the transforms of the interface objects).</summary>
    public void RefreshLayout()
    {
        foreach (var canvas in SortedCanvases(ascending: true)) Refresh(canvas.transform, true);
    }

    /// <summary>
    /// The end of a frame's step: every active rectangle is brought up to date now, so whatever looks at the interface
    /// between two frames (the window drawing it, a host, a recording's fingerprint) finds nothing left to lay out,
    /// and a frame leaves the same interface whether or not anything draws it.
    /// </summary>
    internal void EndFrame()
    {
        try
        {
            RefreshLayout();
        }
        catch (Exception ex)
        {
            Log.Error($"the interface layout failed: {ex}");
        }
    }

    // ---------------- canvases ----------------

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal List<Canvas> SortedCanvases(bool ascending)
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        // Insertion sort: few canvases, and equal ones keep hierarchy order.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        if (!ascending) _sorted.Reverse();
        return _sorted;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : CompareHierarchy(a.transform, b.transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in a depth-first walk of the hierarchy.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform ta = a, tb = b;
        while (da > db)
        {
            ta = ta.parent!;
            da--;
        }
        while (db > da)
        {
            tb = tb.parent!;
            db--;
        }
        if (ta == tb) return Depth(a) > Depth(b) ? 1 : -1;
        while (ta.parent != tb.parent)
        {
            ta = ta.parent!;
            tb = tb.parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>One walk from the canvas down: each rectangle is brought up to date after its parent.</summary>
    private static void Refresh(Transform t, bool root)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = go.Rect;
        if (rt == null) return;
        if (root) rt.EnsureLayout();
        else rt.EnsureLayoutInWalk();
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Refresh(children[i], false);
    }

    private static GameObject? RaycastNode(Transform t, Vector2 p, float alpha, UiRect clip, bool hasClip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var rt = go.Rect;
        if (rt == null) return null;
        if (rt.GroupPart is { enabled: true } group)
        {
            if (!group.blocksRaycasts) return null;
            alpha *= group.alpha;
            if (alpha <= Invisible) return null;
        }
        if (rt.MaskPart is { enabled: true })
        {
            var box = rt.screenRect;
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
        }
        if (hasClip && !clip.Contains(p)) return null;
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], p, alpha, clip, hasClip);
            if (hit != null) return hit;
        }
        if (rt.GraphicPart is { enabled: true, raycastTarget: true } && rt.Contains(p)) return go;
        return null;
    }

    // ---------------- dispatch ----------------

    internal void Dispatch()
    {
        var input = _runtime.Input;
        var pos = input.PointerPosition;
        try
        {
            RefreshLayout();
            HoverTarget = RaycastUI(pos);
        }
        catch (Exception ex)
        {
            Log.Error($"the interface layout failed: {ex}");
            HoverTarget = null;
        }
        IsPointerOverUI = HoverTarget != null;

        if (_press != null)
        {
            // A new press in this frame means the old one ended first (a release and a press between two frames).
            var ended = input.PointerReleasedThisFrame || !input.PointerHeld || input.PointerPressedThisFrame;
            Move(_press, pos);
            if (ended) Release(_press, pos);
        }
        if (input.PointerPressedThisFrame) Press(pos);

        var wheel = input.ScrollDelta;
        if (wheel != 0 && float.IsFinite(wheel) && HoverTarget != null)
        {
            var target = GetEventHandler<IScrollHandler>(HoverTarget);
            if (target != null)
            {
                var ev = new PointerEventData(this, pos, true)
                {
                    scrollDelta = new Vector2(0, wheel), pointerCurrentRaycast = HoverTarget, pressTime = _runtime.GameTime.unscaledTime,
                };
                Execute<IScrollHandler>(target, ev, static (h, e) => h.OnScroll(e), "OnScroll");
            }
        }
    }

    private void Press(Vector2 pos)
    {
        var uiHit = HoverTarget;
        var hit = uiHit ?? SceneHit(pos);
        var ev = new PointerEventData(this, pos, uiHit != null)
        {
            rawPointerPress = hit, pointerCurrentRaycast = hit, pressTime = _runtime.GameTime.unscaledTime,
        };
        _press = ev;
        if (hit == null) return;
        var down = GetEventHandler<IPointerDownHandler>(hit);
        if (down != null) Execute<IPointerDownHandler>(down, ev, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
        ev.pointerPress = down ?? GetEventHandler<IPointerClickHandler>(hit);
        ev.pointerDrag = GetEventHandler<IDragHandler>(hit);
    }

    private void Move(PointerEventData ev, Vector2 pos)
    {
        ev.delta = pos - ev.position;
        ev.position = pos;
        if (ev.pressedOverUI) ev.pointerCurrentRaycast = HoverTarget;
        var drag = ev.pointerDrag;
        if (drag is null || !drag || !drag.activeInHierarchy) return;
        if (!ev.dragging)
        {
            var moved = (pos - ev.pressPosition).LengthSquared();
            if (moved < MathF.Max(_dragThreshold * _dragThreshold, 1e-6f)) return;
            ev.dragging = true;
            Execute<IBeginDragHandler>(drag, ev, static (h, e) => h.OnBeginDrag(e), "OnBeginDrag");
            var press = ev.pointerPress;
            if (press != null && press != drag)
            {
                // The drag belongs to someone else (a list under its buttons): the pressed object lets go now.
                Execute<IPointerUpHandler>(press, ev, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
                ev.eligibleForClick = false;
                ev.pointerPress = null;
            }
            Execute<IDragHandler>(drag, ev, static (h, e) => h.OnDrag(e), "OnDrag");
            return;
        }
        if (ev.delta != Vector2.Zero) Execute<IDragHandler>(drag, ev, static (h, e) => h.OnDrag(e), "OnDrag");
    }

    private void Release(PointerEventData ev, Vector2 pos)
    {
        ev.position = pos;
        var releaseHit = HoverTarget ?? (ev.pressedOverUI ? null : SceneHit(pos));
        ev.pointerCurrentRaycast = releaseHit;
        var press = ev.pointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, ev, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        if (press != null && ev.eligibleForClick && GetEventHandler<IPointerClickHandler>(releaseHit) == press)
            Execute<IPointerClickHandler>(press, ev, static (h, e) => h.OnPointerClick(e), "OnPointerClick");
        if (ev.dragging && ev.pointerDrag != null)
            Execute<IEndDragHandler>(ev.pointerDrag, ev, static (h, e) => h.OnEndDrag(e), "OnEndDrag");
        ev.dragging = false;
        ev.eligibleForClick = false;
        ev.pointerPress = null;
        ev.pointerDrag = null;
        if (_press == ev) _press = null;
    }

    private GameObject? SceneHit(Vector2 pos)
    {
        var raycaster = SceneRaycaster;
        if (raycaster == null) return null;
        try
        {
            var hit = raycaster(pos);
            return hit is not null && hit && hit.activeInHierarchy ? hit : null;
        }
        catch (Exception ex)
        {
            Log.Error($"the scene raycaster failed: {ex}");
            return null;
        }
    }

    private static void Execute<T>(GameObject target, PointerEventData ev, Action<T, PointerEventData> call, string step) where T : class
    {
        if (!target || !target.activeInHierarchy) return;
        // Handlers may add or remove components while they run.
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try
            {
                call(handler, ev);
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{target.name}' failed in {step}: {ex}");
            }
        }
    }
}
