using System.Numerics;

namespace Brinehold.Engine.UI;

/// <summary>A list from top to bottom (see <see cref="LayoutGroup"/>). Each child keeps its height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override float Arrange(List<RectTransform> children)
    {
        var y = paddingTop;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var pivot = c.RawPivot;
            var size = c.RawSizeDelta;
            // The child's own height: its vertical anchors are put together at the top.
            var h = size.Y;
            Vector2 aMin, aMax, pos;
            if (expandChildren)
            {
                aMin = new Vector2(0, 1);
                aMax = new Vector2(1, 1);
                size.X = -(paddingLeft + paddingRight);
                pos.X = paddingLeft - pivot.X * (paddingLeft + paddingRight);
            }
            else
            {
                aMin = new Vector2(0, 1);
                aMax = new Vector2(0, 1);
                var w = c.RawAnchorMax.X > c.RawAnchorMin.X ? c.size.X : size.X;
                size.X = w;
                pos.X = paddingLeft + pivot.X * w;
            }
            pos.Y = -(y + (1 - pivot.Y) * h);
            c.SetDriven(aMin, aMax, pos, size);
            y += h;
            if (i < children.Count - 1) y += spacing;
        }
        return y + paddingBottom;
    }

    private protected override void Fit(RectTransform self, float length) => FitAxis(self, 1, length);
}
