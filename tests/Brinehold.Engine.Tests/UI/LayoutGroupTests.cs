using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

/// <summary>A row and a list lay their children out the same way, each along its own axis.</summary>
public sealed class LayoutGroupTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly Canvas _canvas;

    public LayoutGroupTests() => _canvas = Canvas.Create();

    public void Dispose() => _rt.Dispose();

    // A 300 × 200 box in the middle of the screen spans x 490–790 and y 260–460 (y grows downward); its paddings are
    // 5 left, 7 right, 11 top, 13 bottom, 10 between the children, which are 50 × 40 and 70 × 30 (the second pivoted
    // at its corner, which must not move it).
    [Theory]
    [InlineData(true, true, 495, 271, 545, 447, 555, 271, 625, 447, 142)]
    [InlineData(true, false, 495, 271, 545, 311, 555, 271, 625, 301, 142)]
    [InlineData(false, true, 495, 271, 783, 311, 495, 321, 783, 351, 104)]
    [InlineData(false, false, 495, 271, 545, 311, 495, 321, 565, 351, 104)]
    public void Children_follow_one_another_from_the_first_padding_and_stretch_across_only_when_asked(bool row, bool expand,
        float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1, float length)
    {
        var box = Box("box", _canvas.transform, Vector2.Zero, new(300, 200));
        LayoutGroup layout = row ? box.gameObject.AddComponent<HorizontalLayoutGroup>() : box.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.paddingLeft = 5;
        layout.paddingRight = 7;
        layout.paddingTop = 11;
        layout.paddingBottom = 13;
        layout.spacing = 10;
        layout.expandChildren = expand;
        var a = Box("a", box.transform, Vector2.Zero, new(50, 40)).rectTransform;
        var b = Box("b", box.transform, Vector2.Zero, new(70, 30)).rectTransform;
        b.pivot = new Vector2(0, 1);
        layout.Rebuild();
        Near(UiRect.MinMax(ax0, ay0, ax1, ay1), a.screenRect);
        Near(UiRect.MinMax(bx0, by0, bx1, by1), b.screenRect);

        // Fitted, the box is as long as its children and paddings need.
        layout.fitContent = true;
        layout.Rebuild();
        var fitted = box.rectTransform.rect;
        Assert.Equal(length, row ? fitted.width : fitted.height, 3);
    }
}
