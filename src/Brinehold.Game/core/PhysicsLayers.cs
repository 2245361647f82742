using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Game.core;

/// <summary>
/// The physics layers the game keeps apart. Shots of both sides never react to one another, and a brick cluster's
/// trigger reacts only to ships (a shot's own triggers look only for enemies or the player's ship), so those pairs
/// are never tested: in a busy fight a hundred shots fly through each other and over the clusters on the water.
/// The sensors (the ship's attack range and building contact, a fuel depot's range) look only for enemies or are
/// looked for only by buildings, so they never meet shots, clusters or one another.
/// The layers draw like the default one: every camera that shows the fight shows them.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Every shot of either side, with all its parts.</summary>
    public const int Shots = 10;

    /// <summary>A brick cluster on the water.</summary>
    public const int Bricks = 11;

    /// <summary>A range or contact trigger that only enemies or buildings take notice of.</summary>
    public const int Sensors = 12;

    /// <summary>Sets which layers do not meet in <paramref name="physics"/>.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Shots, Shots);
        physics.IgnoreLayerCollision(Shots, Bricks);
        physics.IgnoreLayerCollision(Sensors, Shots);
        physics.IgnoreLayerCollision(Sensors, Bricks);
        physics.IgnoreLayerCollision(Sensors, Sensors);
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
