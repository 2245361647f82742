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

    /// <summary>Places the children and returns the length they need, paddings included.</summary>
    private protected abstract float Arrange(List<RectTransform> children);

    /// <summary>Sets the object's own length along the list.</summary>
    private protected abstract void Fit(RectTransform self, float length);

    private protected static void FitAxis(RectTransform self, int axis, float length)
    {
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
