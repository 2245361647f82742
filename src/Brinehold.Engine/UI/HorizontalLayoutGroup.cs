using System.Numerics;

namespace Brinehold.Engine.UI;

/// <summary>A row from left to right (see <see cref="LayoutGroup"/>). Each child keeps its width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override float Arrange(List<RectTransform> children)
    {
        var x = paddingLeft;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var pivot = c.RawPivot;
            var size = c.RawSizeDelta;
            var w = size.X;
            Vector2 aMin, aMax, pos;
            if (expandChildren)
            {
                aMin = new Vector2(0, 0);
                aMax = new Vector2(0, 1);
                size.Y = -(paddingTop + paddingBottom);
                pos.Y = paddingBottom - pivot.Y * (paddingTop + paddingBottom);
            }
            else
            {
                aMin = new Vector2(0, 1);
                aMax = new Vector2(0, 1);
                var h = c.RawAnchorMax.Y > c.RawAnchorMin.Y ? c.size.Y : size.Y;
                size.Y = h;
                pos.Y = -(paddingTop + (1 - pivot.Y) * h);
            }
            pos.X = x + pivot.X * w;
            c.SetDriven(aMin, aMax, pos, size);
            x += w;
            if (i < children.Count - 1) x += spacing;
        }
        return x + paddingRight;
    }

    private protected override void Fit(RectTransform self, float length) => FitAxis(self, 0, length);
}
