/*
 * Checks who receives pointer input: which object a press lands on, when a click or a drag
 * follows, and what falls through to the scene. Each test builds widgets on a 1280 × 720 canvas,
 * queues pointer calls on the runtime's input and steps frames, since the events are handled
 * during a step. The outcome is read from click counters, from the log of an `EventRecorder`, or
 * from the current press and drag targets on `_rt.Ui`. A widget at anchored position zero sits
 * under `Centre`, and a positive anchored y moves it up while screen y grows downwards.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

public sealed class UiEventSystemTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private static readonly Vector2 Centre = new(640, 360);
    private readonly Runtime _rt = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// Field initialisers run before this body, so the runtime already exists when the canvas is
    /// created; `Canvas.Create` is not handed one.
    /// </summary>
    public UiEventSystemTests() => _canvas = Canvas.Create();

    public void Dispose() => _rt.Dispose();

    private void Step() => _rt.Step(Frame);

    /// <summary>
    /// Ways for a panel to lie over a button without taking the pointer. The test sets up each in
    /// its own switch branch, so a new value needs a branch there and a data row.
    /// </summary>
    public enum Cover
    {
        TransparentGroup,
        InactiveObject,
        NonBlockingGroup,
        GroupFadedByItsParent,
    }

    [Theory]
    [InlineData(Cover.TransparentGroup)]
    [InlineData(Cover.InactiveObject)]
    [InlineData(Cover.NonBlockingGroup)]
    [InlineData(Cover.GroupFadedByItsParent)]
    public void A_hidden_panel_on_top_does_not_take_the_press_from_the_button_below(Cover cover)
    {
        var clicks = 0;
        ButtonAt("play", _canvas.transform, Vector2.Zero, new(200, 100), () => clicks++);
        // A full-screen panel drawn after the button, with its own button right over it.
        var panel = Box("panel", _canvas.transform, Vector2.Zero, new(1280, 720));
        var panelClicks = 0;
        // At 300 × 300 this button covers the whole 200 × 100 button below, so a press wrongly
        // taken by the panel would reach it and raise its counter.
        ButtonAt("close", panel.transform, Vector2.Zero, new(300, 300), () => panelClicks++);
        switch (cover)
        {
            case Cover.TransparentGroup:
                panel.gameObject.AddComponent<CanvasGroup>().alpha = 0;
                break;
            case Cover.InactiveObject:
                panel.gameObject.SetActive(false);
                break;
            case Cover.NonBlockingGroup:
                panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.GroupFadedByItsParent:
                var outer = RectTransform.Create("outer", _canvas.transform);
                outer.gameObject.AddComponent<CanvasGroup>().alpha = 0;
                panel.transform.SetParent(outer.transform, false);
                // The panel's own group is fully opaque, so only the alpha of 0 on the parent can
                // hide it: the group values combine down the hierarchy.
                panel.gameObject.AddComponent<CanvasGroup>().alpha = 1;
                break;
        }

        Tap(_rt, Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(0, panelClicks);
    }

    [Fact]
    public void A_visible_panel_on_top_takes_the_press_even_where_it_has_no_button()
    {
        var clicks = 0;
        ButtonAt("play", _canvas.transform, Vector2.Zero, new(200, 100), () => clicks++);
        var panel = Box("panel", _canvas.transform, Vector2.Zero, new(1280, 720));
        // A clear colour does not let the press through, unlike a group alpha of 0. The panel goes
        // on blocking until its `raycastTarget` is switched off.
        panel.color = Color.clear;
        Tap(_rt, Centre);
        Assert.Equal(0, clicks);

        panel.raycastTarget = false;
        Tap(_rt, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var log = new List<string>();
        var over = Canvas.Create("over", sortingOrder: 5);
        ButtonAt("top", over.transform, Vector2.Zero, new(100, 100), () => log.Add("top"));
        ButtonAt("bottom", _canvas.transform, Vector2.Zero, new(100, 100), () => log.Add("bottom"));
        Tap(_rt, Centre);
        // The first tap alone could be explained by `over` having been created last. Dropping its
        // order below that of the other canvas reverses the result with the creation order
        // unchanged.
        over.sortingOrder = -1;
        Tap(_rt, Centre);
        Assert.Equal(["top", "bottom"], log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button()
    {
        var log = new List<string>();
        ButtonAt("a", _canvas.transform, new(-200, 0), new(100, 100), () => log.Add("a"));
        ButtonAt("b", _canvas.transform, new(200, 0), new(100, 100), () => log.Add("b"));
        // The button centres on the screen: 640 - 200 = 440 and 640 + 200 = 840.
        var a = new Vector2(440, 360);
        var b = new Vector2(840, 360);

        Tap(_rt, a, b);
        Assert.Empty(log);
        // Released over empty canvas below the button, where no widget is hit.
        Tap(_rt, b, new Vector2(840, 700));
        Assert.Empty(log);

        // Leaving the button and coming back before letting go still clicks.
        _rt.Input.PointerDown(a);
        Step();
        // The button reaches from y 310 to 410, so y 100 is well outside it. Nothing here handles
        // drags, so the long move does not cancel the press as a scrolling list would.
        _rt.Input.PointerMove(new Vector2(440, 100));
        Step();
        _rt.Input.PointerMove(a);
        Step();
        _rt.Input.PointerUp(a);
        Step();
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks_once()
    {
        var clicks = 0;
        ButtonAt("a", _canvas.transform, Vector2.Zero, new(100, 100), () => clicks++);
        // Both calls come before the step, so the press and the release must be handled in order
        // within one frame and neither may overwrite the other. The extra frames would reveal a
        // second click.
        _rt.Input.PointerDown(Centre);
        _rt.Input.PointerUp(Centre);
        Step();
        Step();
        Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_and_shows_the_disabled_tint()
    {
        var clicks = 0;
        var button = ButtonAt("buy", _canvas.transform, Vector2.Zero, new(100, 100), () => clicks++);
        button.interactable = false;
        Tap(_rt, Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, button.CurrentTint);

        button.interactable = true;
        // The button itself is interactable again, so the group alone now blocks the click. The
        // last tap, with both switched on, gives the only click.
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(_rt, Centre);
        Assert.Equal(0, clicks);

        group.interactable = true;
        Tap(_rt, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_does_not_click_on_release()
    {
        var clicks = 0;
        var button = ButtonAt("buy", _canvas.transform, Vector2.Zero, new(100, 100), () => clicks++);
        _rt.Input.PointerDown(Centre);
        Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.pressedColor, button.CurrentTint);
        // The press was accepted while the button was active, so the flag must be checked again at
        // the release.
        button.interactable = false;
        _rt.Input.PointerUp(Centre);
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_its_events_come_in_order()
    {
        var pad = Box("pad", _canvas.transform, Vector2.Zero, new(600, 400)).gameObject.AddComponent<EventRecorder>();
        _rt.Ui.DragThreshold = 5;

        _rt.Input.PointerDown(Centre);
        Step();
        // Three units are below the threshold of 5, so the pad has seen only the press and there
        // is no drag target yet.
        _rt.Input.PointerMove(Centre + new Vector2(3, 0));
        Step();
        Assert.Equal(["pad:down"], pad.Log);
        Assert.Null(_rt.Ui.CurrentDragTarget);

        // Ten units from the press point pass the threshold. The begin event and the first drag
        // event come in the same frame, and both carry the current x of 650, not the pressed 640.
        _rt.Input.PointerMove(Centre + new Vector2(10, 0));
        Step();
        Step(); // no move: no drag event
        _rt.Input.PointerMove(Centre + new Vector2(30, 0));
        Step();
        Assert.Same(pad.gameObject, _rt.Ui.CurrentDragTarget);
        _rt.Input.PointerUp(Centre + new Vector2(30, 0));
        Step();

        // The release comes before the click and the end of the drag comes last. The click still
        // happens because the pad took both the press and the drag and the pointer was let go over
        // it.
        Assert.Equal(["pad:down", "pad:begin@650", "pad:drag@650", "pad:drag@670", "pad:up", "pad:click", "pad:end"], pad.Log);
        Assert.Null(_rt.Ui.CurrentPressTarget);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_from_the_hit()
    {
        // The joystick's touch area handles the press; its base image on top has no handler and passes it up.
        var area = Box("area", _canvas.transform, Vector2.Zero, new(600, 400));
        var recorder = area.gameObject.AddComponent<EventRecorder>();
        var knob = Box("knob", area.transform, Vector2.Zero, new(100, 100));

        _rt.Input.PointerDown(Centre);
        Step();
        // The two targets differ on purpose: the press target is the object that handles the
        // event, while `rawPointerPress` keeps the object that was hit.
        Assert.Same(area.gameObject, _rt.Ui.CurrentPressTarget);
        Assert.Same(knob.gameObject, _rt.Ui.CurrentPointer!.rawPointerPress);
        Assert.True(_rt.Ui.IsPointerOverUI);
        // The area spans x 340 to 940 and y 160 to 560, so this move already leaves it; the drag
        // stays with the area where it began.
        _rt.Input.PointerMove(new Vector2(200, 600));
        Step();
        // The release brings a new position without a move call before it. That position is
        // delivered as a last drag event, `drag@1270`, ahead of the release.
        _rt.Input.PointerUp(new Vector2(1270, 710));
        Step();
        // Released outside the area: it still gets the last move and its release, but no click.
        Assert.Equal(["area:down", "area:begin@200", "area:drag@200", "area:drag@1270", "area:up", "area:end"], recorder.Log);
    }

    [Fact]
    public void A_drag_taken_by_the_list_releases_the_pressed_button_without_a_click()
    {
        var view = Box("view", _canvas.transform, Vector2.Zero, new(300, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.transform);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(300, 600);
        scroll.content = content;
        var clicks = 0;
        // The first card fills the top 100 units of the viewport (screen y 260 to 360).
        var card = ButtonAt("card", content.transform, Vector2.Zero, new(300, 100), () => clicks++);
        var cardRect = card.GetComponent<RectTransform>()!;
        cardRect.anchorMin = cardRect.anchorMax = cardRect.pivot = new Vector2(0.5f, 1);
        var onCard = new Vector2(640, 300);

        _rt.Input.PointerDown(onCard);
        Step();
        Assert.True(card.IsPressed);
        // The card has no use for a drag, so the scroll view above it takes the drag once the
        // pointer has moved 60 units. At that moment the card loses its press, well before the
        // release.
        _rt.Input.PointerMove(onCard + new Vector2(0, -60));
        Step();
        Assert.False(card.IsPressed);
        Assert.Null(_rt.Ui.CurrentPressTarget);
        Assert.Same(view.gameObject, _rt.Ui.CurrentDragTarget);
        // The card began at y 260 to 360 and moves up by the same 60 units, to 200 to 300.
        Near(UiRect.MinMax(490, 200, 790, 300), cardRect.screenRect); // the list followed the finger up
        // Back over the card before letting go: without a drag this would click, but the press was
        // given up when the list took over.
        _rt.Input.PointerMove(onCard);
        Step();
        _rt.Input.PointerUp(onCard);
        Step();
        Assert.Equal(0, clicks);

        // A fresh tap works, so the cancelled press leaves nothing behind that blocks the next
        // one.
        Tap(_rt, onCard);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Presses_that_no_widget_takes_go_to_the_scene_hook_and_its_objects()
    {
        Box("button", _canvas.transform, Vector2.Zero, new(100, 100)).gameObject.AddComponent<Button>();
        var ship = new GameObject("ship");
        var recorder = ship.AddComponent<EventRecorder>();
        var hull = new GameObject("hull", ship.transform);
        var asked = new List<Vector2>();
        // Stands in for a scene ray test. It records each position it is asked about and finds the
        // hull only left of x 300. The recorder sits on the parent `ship`, so the event must climb
        // from the hull to reach it.
        _rt.Ui.SceneRaycaster = p =>
        {
            asked.Add(p);
            return p.X < 300 ? hull : null;
        };

        Tap(_rt, Centre);
        // The button took the tap, so the hook was not asked.
        Assert.Empty(asked);

        var sea = new Vector2(100, 100);
        _rt.Input.PointerDown(sea);
        Step();
        Assert.False(_rt.Ui.IsPointerOverUI);
        Assert.Same(ship, _rt.Ui.CurrentPressTarget);
        Assert.False(_rt.Ui.CurrentPointer!.pressedOverUI);
        _rt.Input.PointerUp(sea);
        Step();
        Assert.Equal(["ship:down", "ship:up", "ship:click"], recorder.Log);

        // Released over nothing the hook knows: no click (the ship also takes drags, and this one moved 900 pixels).
        recorder.Log.Clear();
        // At x 1000 the hook returns null, so the release is over nothing. The ship still gets its
        // release and the end of the drag, since both go to the object that holds them.
        Tap(_rt, sea, new Vector2(1000, 100));
        Assert.Equal(["ship:down", "ship:begin@1000", "ship:drag@1000", "ship:up", "ship:end"], recorder.Log);
    }

    [Fact]
    public void A_failing_handler_or_hook_is_logged_and_the_frame_goes_on()
    {
        var log = new List<string>();
        // The throwing listener is added first, so the second one runs only if the exception is
        // caught for each listener and not around the whole list.
        var button = ButtonAt("bad", _canvas.transform, Vector2.Zero, new(100, 100), () => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => log.Add("second listener"));
        _rt.Ui.SceneRaycaster = _ => throw new InvalidOperationException("no physics");

        Tap(_rt, Centre);
        // A point outside the button, so the press gets past the widgets and reaches the failing
        // hook.
        Tap(_rt, new Vector2(10, 10));
        Assert.Equal(["second listener"], log);
        Assert.Contains(Log.Recent, l => l.Contains("boom"));
        Assert.Contains(Log.Recent, l => l.Contains("no physics"));
    }

    [Fact]
    public void Only_the_unmasked_part_of_a_list_takes_the_pointer()
    {
        var view = Box("view", _canvas.transform, Vector2.Zero, new(300, 100));
        view.gameObject.AddComponent<Mask>();
        // The viewport image takes no hits itself, so only the card can answer a tap here.
        view.raycastTarget = false;
        var clicks = 0;
        // A card reaching 100 units below the viewport.
        ButtonAt("card", view.transform, new(0, -50), new(300, 200), () => clicks++);
        // The viewport covers y 310 to 410 and the card 310 to 510. The point at 470 is on the
        // card but cut off by the mask; 400 is inside both.
        Tap(_rt, new Vector2(640, 470));
        Assert.Equal(0, clicks);
        Tap(_rt, new Vector2(640, 400));
        Assert.Equal(1, clicks);
    }
}
