using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// Places the active children of its object one after another in sibling order, so moving a child to the first or
/// last sibling moves it to the top or the end of the list. Children keep their own size along the list; across it
/// they either stretch between the paddings or keep their size. With <see cref="fitContent"/> the object's own length
/// along the list follows its children (a scroll view's content does this).
/// Children that are not interface objects (no <see cref="RectTransform"/>) are skipped.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();
    private int _signature;
    private bool _arranged;
    private bool _arranging;

    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    public float spacing;

    /// <summary>Stretch every child across the list, between the paddings.</summary>
    public bool expandChildren = true;

    /// <summary>Make this object's own length along the list fit its children and paddings.</summary>
    public bool fitContent;

    /// <summary>Arranges the children now, whether or not anything changed.</summary>
    public void Rebuild()
    {
        _arranged = false;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null) ArrangeIfNeeded(rt);
    }

    internal void ArrangeIfNeeded(RectTransform self)
    {
        if (_arranging || !isActiveAndEnabled) return;
        var sig = Signature(self);
        if (_arranged && sig == _signature) return;
        _arranging = true;
        try
        {
            _children.Clear();
            foreach (var child in transform.Children)
            {
                if (!child.gameObject.activeSelf) continue;
                var crt = child.gameObject.GetComponent<RectTransform>();
                if (crt != null) _children.Add(crt);
            }
            var length = Arrange(_children);
            if (fitContent) Fit(self, length);
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} on '{gameObject.name}' failed to arrange: {ex}");
        }
        finally
        {
            _arranging = false;
            _children.Clear();
        }
        _signature = Signature(self);
        _arranged = true;
    }

    /// <summary>The axis the children follow one another along: 0 a row from the left, 1 a list from the top.</summary>
    private protected abstract int Axis { get; }

    /// <summary>
    /// Places the children one after another along <see cref="Axis"/> from its first padding, each keeping its own
    /// length there, and returns the length they need, paddings included. Across, a child stretches between the two
    /// paddings (<see cref="expandChildren"/>) or keeps its size from the top left corner.
    /// </summary>
    private float Arrange(List<RectTransform> children)
    {
        var along = Axis;
        var across = 1 - along;
        var (first, last) = along == 0 ? (paddingLeft, paddingRight) : (paddingTop, paddingBottom);
        // From the top left corner across; the stretch runs from the low end (left, or bottom) up.
        var near = across == 0 ? paddingLeft : paddingTop;
        var (low, high) = across == 0 ? (paddingLeft, paddingRight) : (paddingBottom, paddingTop);
        var cursor = first;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var pivot = c.RawPivot;
            var size = c.RawSizeDelta;
            var length = Get(size, along);
            Vector2 aMin = new(0, 1), aMax = new(0, 1), pos = default;
            if (expandChildren)
            {
                Set(ref aMin, across, 0);
                Set(ref aMax, across, 1);
                Set(ref size, across, -(low + high));
                Set(ref pos, across, low - Get(pivot, across) * (low + high));
            }
            else
            {
                var stretched = Get(c.RawAnchorMax, across) > Get(c.RawAnchorMin, across);
                var width = stretched ? Get(c.size, across) : Get(size, across);
                Set(ref size, across, width);
                Set(ref pos, across, FromCorner(across, near, Get(pivot, across), width));
            }
            Set(ref pos, along, FromCorner(along, cursor, Get(pivot, along), length));
            c.SetDriven(aMin, aMax, pos, size);
            cursor += length;
            if (i < children.Count - 1) cursor += spacing;
        }
        return cursor + last;
    }

    /// <summary>The anchored position along <paramref name="axis"/> of a child <paramref name="start"/> in from the top left corner.</summary>
    private static float FromCorner(int axis, float start, float pivot, float length) =>
        axis == 0 ? start + pivot * length : -(start + (1 - pivot) * length);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>Sets the object's own length along the list.</summary>
    private void Fit(RectTransform self, float length)
    {
        var axis = Axis;
        var parent = self.ParentRect();
        var parentSize = parent?.size ?? Vector2.Zero;
        var d = self.RawSizeDelta;
        var span = axis == 0
            ? parentSize.X * (self.RawAnchorMax.X - self.RawAnchorMin.X)
            : parentSize.Y * (self.RawAnchorMax.Y - self.RawAnchorMin.Y);
        if (axis == 0) d.X = length - span;
        else d.Y = length - span;
        self.SetDrivenSizeDelta(d);
    }

    private int Signature(RectTransform self)
    {
        var h = new HashCode();
        h.Add(gameObject.Runtime.HierarchyVersion);
        h.Add(paddingLeft);
        h.Add(paddingRight);
        h.Add(paddingTop);
        h.Add(paddingBottom);
        h.Add(spacing);
        h.Add(expandChildren);
        h.Add(fitContent);
        h.Add(self.ParamsVersion);
        foreach (var child in transform.Children)
        {
            if (!child.gameObject.activeSelf) continue;
            var crt = child.gameObject.GetComponent<RectTransform>();
            if (crt != null) h.Add(crt.ParamsVersion);
        }
        return h.ToHashCode();
    }
}
