/*
 * Checks how a filled image cuts its rectangle and how a masked, scrollable list lays out its
 * cards and limits its movement. List builds the viewport and its content, Drag plays a pointer
 * gesture over several frames, and the tests compare rectangles and scroll offsets. The numbers
 * rest on a 1280 × 720 screen at scale 1, where the centred 300 × 200 viewport spans x 490–790 and
 * y 260–460.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

public sealed class ImageAndScrollTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly Runtime _rt = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// The runtime field is initialised before this body runs, so the canvas is created with a
    /// runtime in place.
    /// </summary>
    public ImageAndScrollTests() => _canvas = Canvas.Create();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// NaN needs its own case: comparisons with it are false, so a plain clamp would let it
    /// through, and here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.75f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var bar = Box("bar", _canvas.transform, Vector2.Zero, new(200, 20));
        bar.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);
    }

    /// <summary>
    /// A quarter of the 200 × 20 bar is 50 wide or 5 tall. Origin 0 is the left or the bottom and
    /// origin 1 the opposite side; y grows downward, so filling from the bottom covers 15 to 20.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0, 0, 50, 20)]
    [InlineData(FillMethod.Horizontal, 1, 150, 0, 200, 20)]
    [InlineData(FillMethod.Vertical, 0, 0, 15, 200, 20)]
    [InlineData(FillMethod.Vertical, 1, 0, 0, 200, 5)]
    public void A_filled_bar_shows_its_part_from_the_origin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var bar = Box("bar", _canvas.transform, Vector2.Zero, new(200, 20));
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;
        Near(UiRect.MinMax(x0, y0, x1, y1), bar.GetFillRect(new Vector2(200, 20)));
    }

    private (ScrollRect scroll, RectTransform content) List(int cards)
    {
        var view = Box("view", _canvas.transform, Vector2.Zero, new(300, 200));
        view.gameObject.AddComponent<Mask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.transform);
        // Anchored across the viewport's top edge with the pivot at the top: the content takes the
        // viewport's width, and a positive anchored Y is the distance it has been scrolled up.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.fitContent = true;
        layout.spacing = 10;
        // The cards have no width of their own; the layout stretches them to the 300 units of the
        // content.
        for (var i = 0; i < cards; i++) Box(i.ToString(System.Globalization.CultureInfo.InvariantCulture), content.transform, Vector2.Zero, new(0, 90));
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void A_list_lays_out_its_cards_in_sibling_order_and_fits_its_height()
    {
        var (_, content) = List(5);
        Assert.Equal(490f, content.rect.height, 3); // 5 × 90 + 4 × 10
        var second = content.transform.GetChild(1).gameObject.GetComponent<RectTransform>()!;
        // The list starts at y 260, so the second card begins at 260 + 90 + 10 = 360.
        Near(UiRect.MinMax(490, 360, 790, 450), second.screenRect);

        // Moving a card to the front moves it to the top of the list.
        second.transform.SetAsFirstSibling();
        Near(UiRect.MinMax(490, 260, 790, 350), second.screenRect);
        content.transform.GetChild(4).gameObject.SetActive(false);
        // A hidden card takes up neither height nor spacing: 4 × 90 + 3 × 10 = 390.
        Assert.Equal(390f, content.rect.height, 3);
    }

    [Fact]
    public void Dragging_and_the_wheel_scroll_the_list_but_never_past_its_ends()
    {
        var (scroll, content) = List(5);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Dragging down at the top pulls nothing into view.
        Drag(new Vector2(640, 300), new Vector2(640, 450));
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);

        // Dragging far up stops with the last card at the bottom of the viewport.
        Drag(new Vector2(640, 450), new Vector2(640, -500));
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // The furthest offset is the content's height less the viewport's: 490 - 200 = 290.
        Assert.Equal(290f, content.anchoredPosition.Y, 3);

        // The wheel turned away from the user brings the top back, 40 units a notch.
        _rt.Input.PointerMove(new Vector2(640, 360));
        _rt.Input.Scroll(2);
        _rt.Step(Frame);
        Assert.Equal(210f, content.anchoredPosition.Y, 3);

        // The normalized position is 1 at the top and 0 at the bottom, so 0.5 is half of 290; a
        // value above 1 is held at the top.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(145f, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 7f;
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_stays_at_the_top_and_a_shrinking_list_is_pulled_back()
    {
        var (scroll, content) = List(5);
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(290f, content.anchoredPosition.Y, 3);
        for (var i = 4; i >= 1; i--) content.transform.GetChild(i).gameObject.SetActive(false);
        // One card of 90 is left in a viewport of 200, so there is nothing to scroll, and after a
        // frame the old offset of 290 must be gone.
        _rt.Step(Frame);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Drag(new Vector2(640, 300), new Vector2(640, 100));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// Steps a frame after the press, after each of the five moves and after the release, so the
    /// interface sees a gradual drag and not one jump. The start must lie inside the viewport for
    /// the list to receive it; the end may be off screen.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _rt.Input.PointerDown(from);
        _rt.Step(Frame);
        for (var i = 1; i <= 5; i++)
        {
            _rt.Input.PointerMove(Vector2.Lerp(from, to, i / 5f));
            _rt.Step(Frame);
        }
        _rt.Input.PointerUp(to);
        _rt.Step(Frame);
    }
}
