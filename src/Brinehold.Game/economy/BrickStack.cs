using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>How every hold stacks its bricks: how many an amount of value buys, which place is next, and one brick seated there.</summary>
public static class BrickStack
{
    /// <summary>Height added by each layer of bricks (and of the cubes flying in).</summary>
    public const float LayerStep = 0.12f;

    /// <summary>
    /// The bricks <paramref name="amount"/> of value buys in a hold of <paramref name="capacity"/> that shows
    /// <paramref name="bricksWhenFull"/> bricks when full: rounded up, at most <paramref name="maxPerCall"/>; none for no value.
    /// </summary>
    public static int BricksFor(float amount, float capacity, float bricksWhenFull, int maxPerCall)
    {
        if (!float.IsFinite(amount) || amount <= 0 || capacity <= 0 || bricksWhenFull <= 0) return 0;
        var n = MathF.Min(amount * bricksWhenFull / capacity, maxPerCall);
        return (int)MathF.Ceiling(n - 1e-4f);
    }

    /// <summary>Place <paramref name="index"/> of <paramref name="places"/> (wrapped round), or <paramref name="hold"/> itself without places.</summary>
    public static Transform Anchor(List<Transform> places, Transform hold, int index)
    {
        if (places.Count == 0) return hold;
        var a = places[((index % places.Count) + places.Count) % places.Count];
        return a != null && a.gameObject ? a : hold;
    }

    /// <summary>
    /// A pooled gold brick of <paramref name="owner"/> (0 the player's ship, n cruise ship n, selling at
    /// <paramref name="market"/>) seated on <paramref name="anchor"/> at <paramref name="height"/>; null when the pool has none.
    /// </summary>
    public static GameObject? Place(Transform anchor, float height, float owner = 0f, GameObject? market = null)
    {
        var brick = PoolControl.Instance.Spawn(ArmsPaths.GoldBrick, anchor.position, owner, 0, market);
        if (brick == null) return null;
        brick.transform.SetParent(anchor, false);
        brick.transform.localPosition = new Vector3(0, height, 0);
        brick.transform.localRotation = Quaternion.Identity;
        brick.transform.localScale = Vector3.One;
        return brick;
    }
}
