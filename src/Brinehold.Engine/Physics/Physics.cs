using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// Ray and overlap queries against the running runtime's physics world. Layer masks have bit i set for objects on
/// layer i; triggers are seen unless the query or <see cref="queriesHitTriggers"/> says otherwise (the dock market
/// picks hull pieces by their trigger boxes). A ray that starts inside a collider does not hit that collider.
/// With no runtime running, every query finds nothing.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask a query uses when none is given: every layer.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsWorld? World => Runtime.Current?.Physics;

    public static Vector3 gravity
    {
        get => World?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (World is { } w) w.gravity = value;
        }
    }

    /// <summary>Whether queries see triggers by default (true; reset with each new runtime).</summary>
    public static bool queriesHitTriggers
    {
        get => World?.queriesHitTriggers ?? true;
        set
        {
            if (World is { } w) w.queriesHitTriggers = value;
        }
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World?.Raycast(ray, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider on the ray, nearest first (a new array; see the list form to avoid allocating).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        if (world == null) return [];
        var list = new List<RaycastHit>();
        world.RaycastAll(ray, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = World;
        if (world != null) return world.RaycastAll(ray, results, maxDistance, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, int layerMask, List<Collider> results,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = World;
        if (world != null) return world.OverlapSphere(position, radius, layerMask, results, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    /// <summary>Every collider touching the sphere (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(position, radius, layerMask, list, queryTriggerInteraction);
        return list.ToArray();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.CheckSphere(position, radius, layerMask, queryTriggerInteraction) ?? false;

    /// <summary>Brings the colliders up to date with their transforms now (queries do this themselves).</summary>
    public static void SyncTransforms() => World?.SyncTransforms();
}
