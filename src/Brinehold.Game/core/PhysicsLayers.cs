using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Game.core;

/// <summary>
/// The physics layers the game keeps apart. Shots of both sides never react to one another, and a brick cluster's
/// trigger reacts only to ships (a shot's own triggers look only for enemies or the player's ship), so those pairs
/// are never tested: in a busy fight a hundred shots fly through each other and over the clusters on the water.
/// The layers draw like the default one: every camera that shows the fight shows them.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Every shot of either side, with all its parts.</summary>
    public const int Shots = 10;

    /// <summary>A brick cluster on the water.</summary>
    public const int Bricks = 11;

    /// <summary>Sets which layers do not meet in <paramref name="physics"/>.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Shots, Shots);
        physics.IgnoreLayerCollision(Shots, Bricks);
    }

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>; returns the root.</summary>
    public static GameObject Put(GameObject root, int layer)
    {
        root.layer = layer;
        var t = root.transform;
        for (var i = 0; i < t.childCount; i++) Put(t.GetChild(i).gameObject, layer);
        return root;
    }
}
