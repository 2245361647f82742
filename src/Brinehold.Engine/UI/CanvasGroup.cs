using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// Opacity and input switch for a whole subtree. Alphas multiply down the tree. A subtree whose combined alpha is 0,
/// or under a group that does not block raycasts, takes no pointer input; one under a non-interactable group keeps
/// blocking the pointer but its buttons do not react.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>The alpha of this group times the alphas of every enabled group above it.</summary>
    public float EffectiveAlpha => GetAlphaAt(gameObject);

    /// <summary>The product of the enabled groups' alphas on the object and its ancestors.</summary>
    public static float GetAlphaAt(GameObject obj)
    {
        var a = 1f;
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g)
                a *= g._alpha;
        return a;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool IsInteractableAt(GameObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false })
                return false;
        return true;
    }
}
