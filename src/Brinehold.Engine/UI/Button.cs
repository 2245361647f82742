using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A pressable control. <see cref="onClick"/> runs when a press that started on the button is released over it while
/// the button is interactable (and no group above has switched interaction off). The target graphic is tinted by the
/// button's state; the renderer reads <see cref="CurrentTint"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private bool _pressed;

    public UiEvent onClick { get; } = new();

    public bool interactable = true;

    public ButtonTransition transition = ButtonTransition.ColorTint;

    public Color normalColor = Color.white;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the state tint applies to; the graphic on the button's own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!_targetSet && _targetGraphic == null) Bind(gameObject.GetComponent<Graphic>());
            return _targetGraphic;
        }
        set
        {
            _targetSet = true;
            Bind(value);
        }
    }

    /// <summary>True while a press that started on the button is held (and the button is interactable).</summary>
    public bool IsPressed => _pressed && isActiveAndEnabled && IsInteractable();

    /// <summary>Interactable itself and not under a group that switched interaction off.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.IsInteractableAt(gameObject);

    /// <summary>The colour the target graphic is multiplied by now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (transition == ButtonTransition.None || !isActiveAndEnabled) return Color.white;
            if (!IsInteractable()) return disabledColor;
            if (_pressed && PointerInside()) return pressedColor;
            return normalColor;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void Awake() => _ = targetGraphic;

    protected override void OnDisable() => _pressed = false;

    private bool PointerInside()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        return rt == null || rt.Contains(gameObject.Runtime.Input.PointerPosition);
    }

    private void Bind(Graphic? graphic)
    {
        if (_targetGraphic != null && _targetGraphic.TintOwner == this) _targetGraphic.TintOwner = null;
        _targetGraphic = graphic;
        if (graphic != null) graphic.TintOwner = this;
    }
}
