namespace Brinehold.Game.core;

/// <summary>
/// A table from event key to the handlers listening to it, in the order they were added.
/// Each list is an array that is replaced as a whole whenever a handler is added or removed, so a send walks the
/// list it started with: handlers added or removed meanwhile (a handler removing itself, say) count from the next send,
/// and a send allocates nothing. A key is in the table only while it has at least one handler.
/// Handlers are compared with delegate equality: two handlers made from the same owner and the same method are equal.
/// A failure inside a handler is not caught; the handlers after it in that send are not called.
/// </summary>
public sealed class EventSender<TKey, TArg> where TKey : notnull
{
    internal readonly Dictionary<TKey, Action<TArg?>[]> dict = new();

    /// <summary>Appends the handler to the event's list, even if an equal one is already there.</summary>
    public void AddListener(TKey eventType, Action<TArg?> eventHandler)
    {
        ArgumentNullException.ThrowIfNull(eventHandler);
        if (dict.TryGetValue(eventType, out var list))
        {
            var grown = new Action<TArg?>[list.Length + 1];
            list.CopyTo(grown, 0);
            grown[^1] = eventHandler;
            dict[eventType] = grown;
        }
        else
        {
            dict[eventType] = [eventHandler];
        }
    }

    /// <summary>Removes every entry equal to the handler; the event leaves the table when none is left.</summary>
    public void RemoveListener(TKey eventType, Action<TArg?> eventHandler)
    {
        if (eventHandler == null || !dict.TryGetValue(eventType, out var list)) return;
        var keep = 0;
        foreach (var h in list)
            if (!h.Equals(eventHandler)) keep++;
        if (keep == list.Length) return;
        if (keep == 0)
        {
            dict.Remove(eventType);
            return;
        }
        var shorter = new Action<TArg?>[keep];
        var j = 0;
        foreach (var h in list)
            if (!h.Equals(eventHandler)) shorter[j++] = h;
        dict[eventType] = shorter;
    }

    public bool HasListener(TKey eventType) => dict.ContainsKey(eventType);

    /// <summary>Calls the event's handlers with no payload.</summary>
    public void SendMessage(TKey eventType) => SendMessage(eventType, default);

    /// <summary>Calls the event's handlers, in the order they were added, each with <paramref name="eventArg"/>.</summary>
    public void SendMessage(TKey eventType, TArg? eventArg)
    {
        if (!dict.TryGetValue(eventType, out var list)) return;
        foreach (var h in list) h(eventArg);
    }

    /// <summary>Drops every list of every event.</summary>
    public void Clear() => dict.Clear();
}
