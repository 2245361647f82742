/*
 * Calls listeners in the order they were added, and logs an exception from one so that the rest
 * still run.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>A list of listeners that receive a value (a scroll position, a switch state).</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>
    /// Drops only the first match, so a listener added twice still runs once per Invoke.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // Looping over a copy lets a listener add or remove listeners mid-call; the change shows
        // from the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception ex)
            {
                Log.Error($"a UI event listener failed: {ex}");
            }
        }
    }
}
