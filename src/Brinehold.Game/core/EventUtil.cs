using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The game's one event bus. Events are enumeration values (the game's own are <see cref="EventEnum"/>); the payload is
/// nothing, a boxed int or a scene object, and each listener checks it against its own identity.
/// Listeners add a handler when they become active and remove it with a handler made the same way
/// (<c>EventUtil.RemoveListener(EventEnum.ModuleUp, OnModuleUp)</c>): the two compare equal. A lambda made twice does not,
/// so listeners that remove themselves pass a method.
/// The bus lives as long as the world: when a new runtime starts it begins empty again.
/// </summary>
public static class EventUtil
{
    public static readonly EventSender<EventKey, object> sender = new();

    private static Runtime? _world;

    public static void AddListener<T>(T eventType, Action<object?> eventHandler) where T : struct, Enum
    {
        Follow();
        sender.AddListener(EventKey.Of(eventType), eventHandler);
    }

    public static void RemoveListener<T>(T eventType, Action<object?> eventHandler) where T : struct, Enum
    {
        Follow();
        sender.RemoveListener(EventKey.Of(eventType), eventHandler);
    }

    public static bool HasListener<T>(T eventType) where T : struct, Enum
    {
        Follow();
        return sender.HasListener(EventKey.Of(eventType));
    }

    public static void SendMessage<T>(T eventType) where T : struct, Enum
    {
        Follow();
        sender.SendMessage(EventKey.Of(eventType));
    }

    public static void SendMessage<T>(T eventType, object? eventArg) where T : struct, Enum
    {
        Follow();
        sender.SendMessage(EventKey.Of(eventType), eventArg);
    }

    public static void Clear()
    {
        sender.Clear();
        _world = Runtime.Current;
    }

    // Handlers of a world that has ended belong to destroyed objects; a new world starts with none.
    private static void Follow()
    {
        var current = Runtime.Current;
        if (ReferenceEquals(current, _world)) return;
        sender.Clear();
        _world = current;
    }
}
