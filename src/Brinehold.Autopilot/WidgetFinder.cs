using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Autopilot;

/// <summary>
/// Finds the buttons the autopilot presses by where they sit in the interface (the paths of <c>UiNames</c>, as
/// "WinPanel/Card/Collect"), and the point on each where a press really lands on it: the topmost widget under that
/// point must be the button or part of it. Other widgets (a module's card, the joystick's area) are found the same way.
/// </summary>
public sealed class WidgetFinder
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, RectTransform> _rects = new(StringComparer.Ordinal);
    private List<Button> _buttons = new();
    private int _frame = -1;

    public WidgetFinder(Runtime runtime) => _runtime = runtime;

    /// <summary>The buttons on screen now (looked up once a frame).</summary>
    private List<Button> Buttons
    {
        get
        {
            if (_frame == Time.frameCount) return _buttons;
            _frame = Time.frameCount;
            _buttons = _runtime.FindAll<Button>();
            return _buttons;
        }
    }

    /// <summary>The shown button whose path ends with <paramref name="path"/>, or null.</summary>
    public Button? Find(string path)
    {
        var parts = path.Split('/');
        foreach (var b in Buttons)
            if (b && b.gameObject.activeInHierarchy && Matches(b.transform, parts)) return b;
        return null;
    }

    /// <summary>The shown widget whose path ends with <paramref name="path"/>, or null.</summary>
    public RectTransform? FindWidget(string path)
    {
        var parts = path.Split('/');
        if (_rects.TryGetValue(path, out var known) && known && known.gameObject.activeInHierarchy && Matches(known.transform, parts)) return known;
        _rects.Remove(path);
        foreach (var r in _runtime.FindAll<RectTransform>())
        {
            if (!r || r.gameObject.name != parts[^1] || !Matches(r.transform, parts)) continue;
            _rects[path] = r;
            return r;
        }
        return null;
    }

    private static bool Matches(Transform t, string[] parts)
    {
        var node = t;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (node == null || node.gameObject.name != parts[i]) return false;
            node = node.parent;
        }
        return true;
    }

    /// <summary>
    /// A point where a press reaches <paramref name="widget"/> (its centre if nothing covers it, else another point of
    /// it that is free), or null when it is covered all over or disabled.
    /// </summary>
    public Vector2? PressPoint(Component widget)
    {
        if (widget is Button { interactable: false }) return null;
        var rect = widget.GetComponent<RectTransform>();
        if (rect == null) return null;
        var r = rect.screenRect;
        ReadOnlySpan<Vector2> spots = [new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f), new(0.25f, 0.25f), new(0.75f, 0.75f)];
        foreach (var s in spots)
        {
            var p = new Vector2(r.xMin + r.width * s.X, r.yMin + r.height * s.Y);
            if (Reaches(p, widget.transform)) return p;
        }
        return null;
    }

    /// <summary>True when a press at <paramref name="p"/> lands on <paramref name="target"/> or one of its children.</summary>
    public bool Reaches(Vector2 p, Transform target)
    {
        var screen = _runtime.Input.ScreenSize;
        if (p.X < 0 || p.Y < 0 || p.X >= screen.X || p.Y >= screen.Y) return false;
        var hit = _runtime.Ui.RaycastUI(p);
        for (var t = hit ? hit.transform : null; t != null; t = t.parent)
            if (t == target) return true;
        return false;
    }
}
