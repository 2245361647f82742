using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The game's one event bus. Events are enumeration values (the game's own are <see cref="EventEnum"/>); the payload is
/// nothing, a boxed int or a scene object, and each listener checks it against its own identity.
/// Listeners add a handler when they become active and remove it with a handler made the same way
/// (<c>EventUtil.RemoveListener(EventEnum.ModuleUp, OnModuleUp)</c>): the two compare equal. A lambda made twice does not,
/// so listeners that remove themselves pass a method.
/// The bus is the world's (<see cref="GameWorld.Bus"/>): a new world begins with none, and worlds never hear each other.
/// </summary>
public static class EventUtil
{
    /// <summary>The current world's bus.</summary>
    public static EventSender<EventKey, object> sender => GameWorld.Require().Bus;

    public static void AddListener<T>(T eventType, Action<object?> eventHandler) where T : struct, Enum
    {
        sender.AddListener(EventKey.Of(eventType), eventHandler);
    }

    public static void RemoveListener<T>(T eventType, Action<object?> eventHandler) where T : struct, Enum
    {
        sender.RemoveListener(EventKey.Of(eventType), eventHandler);
    }

    public static bool HasListener<T>(T eventType) where T : struct, Enum
    {
        return sender.HasListener(EventKey.Of(eventType));
    }

    public static void SendMessage<T>(T eventType) where T : struct, Enum
    {
        sender.SendMessage(EventKey.Of(eventType));
    }

    public static void SendMessage<T>(T eventType, object? eventArg) where T : struct, Enum
    {
        sender.SendMessage(EventKey.Of(eventType), eventArg);
    }

    public static void Clear() => sender.Clear();
}
