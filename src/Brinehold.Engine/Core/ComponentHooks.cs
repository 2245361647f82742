/*
 * Finds by reflection which per-frame methods of Component a type overrides, and keeps the flags
 * per type for GameObject to store in a component's Hooks on attaching.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brinehold.Engine.Core;

/// <summary>Which per-frame steps a component type overrides, so the runtime only visits those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Pause = 8,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, harmlessly, since the result depends only
    /// on the type.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnApplicationPause")) hooks |= ComponentHooks.Pause;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Stops before Component, whose own declarations are no overrides; one inherited from a
        // class in between counts.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags | BindingFlags.DeclaredOnly);
            // A same-named method that is new or hides Component's is its own base definition, so
            // the walk continues.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
