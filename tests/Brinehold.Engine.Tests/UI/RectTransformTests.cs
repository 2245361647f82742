using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private RectTransform Rect(Canvas canvas, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var r = RectTransform.Create("r", canvas.transform);
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = pos;
        r.sizeDelta = size;
        return r;
    }

    // Reference 1280×720 matched by height: a 2340×1080 screen scales by 1.5 and is 1560 canvas units wide.
    [Theory]
    // centred box
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 740, 410)]
    [InlineData(2340, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1020, 465, 1320, 615)]
    // top-right corner, 20 units in
    [InlineData(1280, 720, 1, 1, 1, 1, 1, 1, -20, -20, 100, 50, 1160, 20, 1260, 70)]
    [InlineData(2340, 1080, 1, 1, 1, 1, 1, 1, -20, -20, 100, 50, 2160, 30, 2310, 105)]
    // a bar stretched along the bottom, 20 units in from each side, 10 up from the bottom
    [InlineData(1280, 720, 0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 80, 20, 630, 1260, 710)]
    [InlineData(2340, 1080, 0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 80, 30, 945, 2310, 1065)]
    public void Anchors_pivot_and_size_place_the_rectangle_on_any_screen(
        float sw, float sh, float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h,
        float left, float top, float right, float bottom)
    {
        _rt.Input.ScreenSize = new Vector2(sw, sh);
        var canvas = Canvas.Create();
        var r = Rect(canvas, new(aMinX, aMinY), new(aMaxX, aMaxY), new(px, py), new(x, y), new(w, h));
        Near(UiRect.MinMax(left, top, right, bottom), r.screenRect);
        Assert.True(r.Contains(new Vector2((left + right) / 2, (top + bottom) / 2)));
        Assert.False(r.Contains(new Vector2(left - 1, top)));
    }

    /// <summary>Moves its object through the transform every frame, as a transform tween does.</summary>
    private sealed class Mover : Component
    {
        public Vector3 To;

        protected override void Update() => transform.localPosition = To;
    }

    [Fact]
    public void Looking_at_the_interface_between_frames_changes_nothing_of_it()
    {
        // A frame ends with its interface laid out, so the window drawing it (which reads every rectangle) leaves the
        // world as a frame without a window leaves it: a transform moved far from its anchor would otherwise be written
        // back a rounding step away the first time anything looks.
        var canvas = Canvas.Create();
        var r = Rect(canvas, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(40, -40), new(60, 60));
        var mover = r.gameObject.AddComponent<Mover>();
        _rt.Step(1f / 30f);
        foreach (var x in new[] { 0.4399091f, 5.0000005f, -3.3333333f, 0.1f })
        {
            mover.To = new Vector3(x, 200.20409f, 0);
            _rt.Step(1f / 30f);
            var after = r.transform.localPosition;
            _ = r.screenRect;
            _ = r.anchoredPosition;
            Assert.Equal(after, r.transform.localPosition);
        }
    }

    [Fact]
    public void A_resized_screen_keeps_a_corner_anchored_button_in_its_corner()
    {
        var canvas = Canvas.Create();
        var r = Rect(canvas, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50));
        Near(UiRect.MinMax(1160, 20, 1260, 70), r.screenRect);

        _rt.Input.ScreenSize = new Vector2(1600, 720);
        Near(UiRect.MinMax(1480, 20, 1580, 70), r.screenRect);
        Near(new Vector2(-20, -20), r.anchoredPosition);
        // The transform follows: the pivot sits 780 - 20 units right of the canvas centre.
        Near(new Vector2(780, 340), new Vector2(r.transform.localPosition.X, r.transform.localPosition.Y));
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_the_screen_corners_and_the_hit_area()
    {
        var canvas = Canvas.Create();
        var parent = Rect(canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 400));
        parent.transform.localScale = new Vector3(2, 2, 1);
        var r = Rect(canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 20));
        r.transform.SetParent(parent.transform, false);
        r.anchoredPosition = Vector2.Zero;
        r.transform.localEulerAngles = new Vector3(0, 0, 90);

        // 100×20 scaled by 2 and stood on end: 40 wide, 200 tall, around the screen centre.
        var q = r.screenCorners;
        Near(UiRect.MinMax(620, 260, 660, 460), q.Bounds);
        // Turned counter-clockwise: the local top-left corner is now at the bottom left of the screen box.
        Near(new Vector2(620, 460), q.topLeft);
        Assert.True(r.Contains(new Vector2(640, 450)));
        Assert.False(r.Contains(new Vector2(700, 360)));
    }

    [Fact]
    public void Moving_the_transform_is_taken_into_the_anchored_position()
    {
        var canvas = Canvas.Create();
        var r = Rect(canvas, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        // Top-left anchor: the anchor point is 640 left and 360 up of the canvas centre.
        Near(new Vector2(-630, 350), new Vector2(r.transform.localPosition.X, r.transform.localPosition.Y));

        r.transform.localPosition = new Vector3(-600, 300, 0);
        Near(new Vector2(40, -60), r.anchoredPosition);
        Near(UiRect.MinMax(40, 60, 90, 110), r.screenRect);
    }

    [Fact]
    public void A_child_follows_when_its_parent_is_moved_turned_or_resized()
    {
        var canvas = Canvas.Create();
        var panel = Rect(canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 200));
        var icon = RectTransform.Create("icon", panel);
        icon.anchorMin = icon.anchorMax = new Vector2(1, 1);
        icon.sizeDelta = new Vector2(20, 20);
        Near(new Vector2(740, 260), icon.screenPosition);

        panel.transform.localPosition += new Vector3(100, 0, 0);
        Near(new Vector2(840, 260), icon.screenPosition);
        panel.transform.localEulerAngles = new Vector3(0, 0, 180);
        Near(new Vector2(640, 460), icon.screenPosition);
        panel.sizeDelta = new Vector2(100, 100);
        Near(new Vector2(690, 410), icon.screenPosition);
    }

    [Fact]
    public void A_built_prefab_keeps_its_anchored_position_when_parented_and_a_world_placed_one_keeps_its_place()
    {
        var canvas = Canvas.Create();
        var holder = Rect(canvas, new(0.5f), new(0.5f), new(0.5f), new(100, 0), new(300, 300));

        // Built off-canvas, then put under the holder without keeping the world pose: the layout values stand.
        var card = RectTransform.Create("card");
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0, 1);
        card.anchoredPosition = new Vector2(5, -5);
        card.sizeDelta = new Vector2(50, 20);
        card.transform.SetParent(holder.transform, false);
        Near(new Vector2(5, -5), card.anchoredPosition);
        Near(UiRect.MinMax(640 + 100 - 150 + 5, 360 - 150 + 5, 640 + 100 - 150 + 55, 360 - 150 + 25), card.screenRect);

        // A coin placed at the card's world position and then moved under the holder keeping it lands on the card.
        var coin = RectTransform.Create("coin");
        coin.sizeDelta = new Vector2(10, 10);
        coin.transform.position = card.transform.position;
        coin.transform.SetParent(holder.transform, true);
        Near(card.screenPosition, coin.screenPosition);
    }

    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_on_that_pixel_at_any_scale()
    {
        _rt.Input.ScreenSize = new Vector2(2560, 1440);
        var canvas = Canvas.Create();
        Assert.Equal(2f, canvas.scaleFactor, 4);
        var bar = Rect(canvas, Vector2.Zero, Vector2.Zero, new(0.5f, 0), Vector2.Zero, new(80, 10));
        bar.screenPosition = new Vector2(300, 900);
        Near(new Vector2(300, 900), bar.screenPosition);
        Near(UiRect.MinMax(220, 880, 380, 900), bar.screenRect);
        Near(new Vector2(150, 270), bar.anchoredPosition);
        Near(canvas.ScreenToCanvas(new Vector2(300, 900)), new Vector2(bar.transform.position.X, bar.transform.position.Y));
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    [InlineData(0, 0, 1f, 1f)]
    public void The_scale_factor_matches_height_width_or_a_blend(float w, float h, float match, float expected)
    {
        _rt.Input.ScreenSize = new Vector2(w, h);
        var canvas = Canvas.Create();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    // Expand: the whole 1280 x 720 layout always fits, scaled by the tighter side; the canvas grows along the other.
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1024, 768, 0.8f, 1280, 960)]
    [InlineData(720, 720, 0.5625f, 1280, 1280)]
    [InlineData(720, 1280, 0.5625f, 1280, 2275.5555f)]
    [InlineData(2560, 1080, 1.5f, 1706.6666f, 720)]
    [InlineData(3840, 2160, 3f, 1280, 720)]
    public void An_expanding_canvas_always_holds_the_whole_reference_layout(float w, float h, float scale, float canvasW, float canvasH)
    {
        _rt.Input.ScreenSize = new Vector2(w, h);
        var canvas = Canvas.Create();
        canvas.scaleMode = CanvasScaleMode.Expand;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Near(new Vector2(canvasW, canvasH), canvas.size, 0.01f);
        // A box in the layout's top-right corner is on screen, at its corner.
        var corner = Rect(canvas, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50));
        Near(UiRect.MinMax(w - 120 * scale, 20 * scale, w - 20 * scale, 70 * scale), corner.screenRect, 0.01f);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_offsets_read_back()
    {
        var canvas = Canvas.Create();
        var panel = Rect(canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 200));
        var inner = RectTransform.Create("inner", panel);
        inner.FillParent(10, 20, 30, 40);
        Near(UiRect.MinMax(440 + 10, 260 + 40, 840 - 30, 460 - 20), inner.screenRect);
        Near(new Vector2(10, 20), inner.offsetMin);
        Near(new Vector2(-30, -40), inner.offsetMax);

        panel.sizeDelta = new Vector2(600, 200);
        Near(UiRect.MinMax(340 + 10, 260 + 40, 940 - 30, 460 - 20), inner.screenRect);

        panel.SetSizeWithCurrentAnchors(RectAxis.Vertical, 300);
        Assert.Equal(300f, panel.rect.height, 3);
    }
}
