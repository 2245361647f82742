/*
 * Checks the list of draw items that `UiRenderer.Collect` builds from the canvases of a runtime:
 * which graphics appear, in what order, and with which colour and clip. The tests set up a small
 * hierarchy and collect directly, without stepping a frame, so a changed property must already
 * count at the next collection.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

public sealed class UiRendererTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Starts from a new list on each call, so items of an earlier collection cannot mix into the
    /// counts.
    /// </summary>
    private List<UiDrawItem> Collect()
    {
        var items = new List<UiDrawItem>();
        UiRenderer.Collect(_rt, items);
        return items;
    }

    [Fact]
    public void Graphics_come_in_draw_order_with_group_alpha_button_tint_and_clip_applied()
    {
        var top = Canvas.Create("top", sortingOrder: 2);
        Box("tip", top.transform, Vector2.Zero, new(50, 50));
        var main = Canvas.Create("main");
        var panel = Box("panel", main.transform, Vector2.Zero, new(400, 300));
        panel.color = new Color(1, 0, 0, 0.8f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var buy = ButtonAt("buy", panel.transform, Vector2.Zero, new(100, 40), () => { });
        buy.interactable = false;
        var label = RectTransform.Create("label", buy.transform).gameObject.AddComponent<Text>();
        label.text = "Buy";
        Box("hidden", panel.transform, Vector2.Zero, new(10, 10)).gameObject.SetActive(false);
        var empty = Box("empty", panel.transform, Vector2.Zero, new(10, 10));
        empty.type = ImageType.Filled;
        empty.fillAmount = 0;
        var view = Box("view", panel.transform, new(0, -100), new(200, 50));
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Box("row", view.transform, new(0, -40), new(200, 50));

        var items = Collect();
        // The canvas of order 2 was created first but is drawn last. Left out are the inactive
        // box, the filled image with an amount of 0 and the mask image that is told not to show.
        Assert.Equal(["panel", "buy", "label", "row", "tip"], items.Select(i => i.Graphic.name));

        // The panel's own alpha times that of its group: 0.8 × 0.5 = 0.4. The button inside gets
        // the same 0.5 on top of its disabled tint.
        Assert.Equal(0.4f, items[0].Color.a, 4);
        var tint = buy.disabledColor;
        Assert.Equal(tint.r, items[1].Color.r, 4);
        Assert.Equal(tint.a * 0.5f, items[1].Color.a, 4);
        Assert.NotNull(items[2].TextLayout);
        Assert.False(items[0].HasClip);

        // The row hangs 40 units below the viewport: only its top 10 units show.
        var row = items[3];
        Assert.True(row.HasClip);
        // The clip is the whole viewport, y 435 to 485, and the row keeps its full rectangle, 475
        // to 525; the overlap is the 10 units that show.
        Near(UiRect.MinMax(540, 435, 740, 485), row.Clip);
        Near(UiRect.MinMax(540, 475, 740, 525), row.ScreenRect);
        // Local zero maps to the top left corner of the graphic, not to its centre.
        Near(new Vector2(540, 475), row.ToScreen(Vector2.Zero));
    }

    [Fact]
    public void A_faded_out_group_and_a_disabled_canvas_draw_nothing()
    {
        var main = Canvas.Create("main");
        var panel = Box("panel", main.transform, Vector2.Zero, new(400, 300));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        Box("child", panel.transform, Vector2.Zero, new(10, 10));
        Assert.Equal(2, Collect().Count);
        // The group sits on the panel itself, so its alpha removes the panel as well as the child.
        group.alpha = 0;
        Assert.Empty(Collect());
        group.alpha = 1;
        main.enabled = false;
        Assert.Empty(Collect());
    }
}
