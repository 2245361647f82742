/*
 * Drives a slider with simulated pointer input and checks its value, its look and its events. The
 * constructor builds a track with a fill and a handle, hooks the slider's events to `_changes` and
 * `_releases`, and runs one frame. The tests then send pointer input and step a frame before
 * reading the result. xUnit makes a new instance for each test, so the recorded events start
 * empty.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using static Brinehold.Engine.Tests.UI.UiKit;

namespace Brinehold.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly Slider _slider;
    private readonly Image _fill;
    private readonly RectTransform _handle;
    private readonly List<float> _changes = new();
    private int _releases;

    // A 400-unit slider centred on the 1280 x 720 canvas: from x 440 to 840 on the screen.
    public SliderTests()
    {
        var canvas = Canvas.Create();
        var track = Box("Slider", canvas.transform, Vector2.Zero, new Vector2(400, 40));
        _fill = Box("Fill", track.transform, Vector2.Zero, new Vector2(400, 10));
        _fill.raycastTarget = false;
        _fill.type = ImageType.Filled;
        _handle = RectTransform.Create("Handle", track.transform);
        _handle.sizeDelta = new Vector2(30, 30);
        _slider = track.gameObject.AddComponent<Slider>();
        _slider.fillImage = _fill;
        _slider.handleRect = _handle;
        // Attached before the first frame, so a change raised during set-up would be recorded and
        // fail the checks on the list.
        _slider.onValueChanged.AddListener(_changes.Add);
        _slider.onRelease.AddListener(() => _releases++);
        _rt.Step(1f / 30f);
    }

    public void Dispose() => _rt.Dispose();

    private void Frame() => _rt.Step(1f / 30f);

    [Fact]
    public void A_press_puts_the_value_under_the_pointer_a_drag_carries_it_and_the_release_comes_once()
    {
        // The track starts at x 440 and is 400 wide: (540 - 440) / 400 = 0.25.
        _rt.Input.PointerDown(new Vector2(540, 360));
        Frame();
        Assert.Equal(0.25f, _slider.value, 3);
        Assert.True(_slider.IsHeld);

        // Only x counts once the slider is held: y 300 lies outside the 40-unit track, yet the
        // value follows and the handle stays on y 360.
        _rt.Input.PointerMove(new Vector2(740, 300));
        Frame();
        Assert.Equal(0.75f, _slider.value, 3);
        Assert.Equal(0.75f, _fill.fillAmount, 3);
        Near(new Vector2(740, 360), _handle.screenRect.center, 0.01f);

        // Beyond the ends it stays at the ends.
        _rt.Input.PointerMove(new Vector2(2000, 360));
        Frame();
        Assert.Equal(1f, _slider.value);
        _rt.Input.PointerMove(new Vector2(0, 360));
        Frame();
        Assert.Equal(0f, _slider.value);
        Assert.Equal(0, _releases);

        _rt.Input.PointerUp(new Vector2(0, 360));
        Frame();
        // A second frame, to catch a release raised twice.
        Frame();
        Assert.Equal(1, _releases);
        Assert.False(_slider.IsHeld);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f, 0f }, _changes.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Setting_the_value_without_notice_moves_the_look_only_and_a_switched_off_slider_ignores_the_pointer()
    {
        _slider.SetValueWithoutNotify(0.5f);
        Assert.Empty(_changes);
        Assert.Equal(0.5f, _fill.fillAmount);
        // NaN ends as 0 and 3 as 1, so the value stays in the range 0 to 1.
        _slider.value = float.NaN;
        Assert.Equal(0f, _slider.value);
        _slider.value = 3f;
        Assert.Equal(1f, _slider.value);

        _slider.interactable = false;
        // On a working slider this tap would give 0.25 and one release.
        Tap(_rt, new Vector2(540, 360));
        Assert.Equal(1f, _slider.value);
        Assert.Equal(0, _releases);
    }
}
