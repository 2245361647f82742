using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// Base of everything the interface draws. A graphic with <see cref="raycastTarget"/> set catches the pointer over its
/// rectangle (even when fully transparent, so an invisible image can serve as a touch area).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    internal Button? TintOwner;

    public Color color = Color.white;

    public bool raycastTarget = true;

    /// <summary>The object's rectangle; added on first use if the object has none yet.</summary>
    public RectTransform rectTransform =>
        _rect != null && (_rect.IsAlive || gameObject.IsDestroyed)
            ? _rect
            : _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The colour's alpha times the alphas of the groups above.</summary>
    public float EffectiveAlpha => color.a * CanvasGroup.GetAlphaAt(gameObject);

    protected override void Awake() => _ = rectTransform;
}
