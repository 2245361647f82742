/*
 * Builds named colliders and ship bodies for the physics tests and steps the runtime at a fixed
 * rate. A Runtime must already exist when tests step the scene, and the caller owns it.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Seconds per step; a body moving at 5 units per second covers 0.1 in one.
    /// </summary>
    public const float Step = 0.02f;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, float yaw = 0f, Transform? parent = null)
    {
        var o = new GameObject(name, parent);
        // Position and rotation are set in world space after parenting, so a parent's pose does
        // not shift the box. Its scale still applies to the size.
        o.transform.position = position;
        o.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = new GameObject(name);
        o.transform.position = position;
        var s = o.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    /// <summary>A ship-like body: a solid box with a rigid body that stays on the water plane.</summary>
    public static Rigidbody Ship(Vector3 position, Vector3 size)
    {
        var box = Box("ship", position, size);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        // Leaves x, z and the turn about y free, so the ship can travel and steer but not sink or
        // tilt.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return rb;
    }

    public static void Steps(Runtime rt, int n)
    {
        for (var i = 0; i < n; i++) rt.Step(Step);
    }
}
