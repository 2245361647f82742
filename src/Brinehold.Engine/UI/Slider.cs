using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A horizontal slider from 0 (left) to 1 (right). A press anywhere on its rectangle puts the value under the pointer,
/// and dragging carries it along; <see cref="onValueChanged"/> is raised on every change and <see cref="onRelease"/>
/// once when the pointer lets go, so a listener can follow the drag live and keep the result only at the end.
/// The slider shows its value through <see cref="fillImage"/> (a horizontally filled image) and <see cref="handleRect"/>
/// (a child anchored at the value along the slider's width). The object needs a raycast-target graphic to be pressed.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _value;
    private bool _held;

    /// <summary>Filled from the left by the value.</summary>
    public Image? fillImage;

    /// <summary>The knob: anchored at the value's place on the slider's width, centred on its height.</summary>
    public RectTransform? handleRect;

    public bool interactable = true;

    /// <summary>How far each step of <see cref="Nudge"/> moves the value.</summary>
    public float step = 0.1f;

    /// <summary>Raised with the new value whenever it changes (pressing, dragging, nudging or setting <see cref="value"/>).</summary>
    public UiValueEvent<float> onValueChanged { get; } = new();

    /// <summary>Raised when a press on the slider ends.</summary>
    public UiEvent onRelease { get; } = new();

    /// <summary>The value, 0 to 1 (others are clamped; not a number reads as 0).</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>True while a press on the slider is held.</summary>
    public bool IsHeld => _held;

    /// <summary>Sets the value and its look without raising <see cref="onValueChanged"/> (a panel showing a saved value).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Moves the value by <paramref name="steps"/> of <see cref="step"/>.</summary>
    public void Nudge(int steps) => Set(_value + steps * step, notify: true);

    /// <summary>Interactable itself and not under a group that switched interaction off.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.IsInteractableAt(gameObject);

    /// <summary>The value a screen point stands for: its place along the slider's width, clamped to 0..1.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenToLocal(screenPoint, out var local)) return _value;
        var r = rt.rect;
        return r.width > 0 ? Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f) : _value;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _held = true;
        Set(ValueAt(eventData.position), notify: true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held) return;
        Set(ValueAt(eventData.position), notify: true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held) return;
        _held = false;
        onRelease.Invoke();
    }

    protected override void Awake() => Show();

    protected override void OnDisable() => _held = false;

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        var changed = v != _value;
        _value = v;
        Show();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void Show()
    {
        if (fillImage != null && fillImage) fillImage.fillAmount = _value;
        if (handleRect == null || !handleRect) return;
        handleRect.anchorMin = new Vector2(_value, 0.5f);
        handleRect.anchorMax = new Vector2(_value, 0.5f);
        handleRect.anchoredPosition = Vector2.Zero;
    }
}
