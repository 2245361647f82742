using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>Finds or creates the long-lived object a service component sits on, kept across scene loads.</summary>
public static class ServiceObjects
{
    /// <summary>The parent every service object of the current world is kept under (the start scene root, when there is one).</summary>
    public static Transform? KeepUnder
    {
        get => ServiceState.Current?.KeepUnder;
        set => ServiceState.Require().KeepUnder = value;
    }

    public static T FindOrCreate<T>(string objectName) where T : Component, new()
    {
        var rt = Runtime.Require();
        var existing = rt.FindFirst<T>(includeInactive: true);
        if (existing != null) return existing;
        var obj = GameObject.Find(objectName) ?? new GameObject(objectName, KeepUnder is { } k && k.gameObject ? k : null);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }
}
