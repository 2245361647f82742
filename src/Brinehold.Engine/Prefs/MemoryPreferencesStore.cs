using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// A store that lives only as long as the process: the default of <see cref="PlayerPrefs"/> and the store of tests.
/// The SQLite store keeps one as its in-memory copy.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == PrefKind.Text ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefEntry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefEntry.OfFloat(value));

    public void SetString(string key, string value) => Set(key, PrefEntry.OfText(value ?? ""));

    public bool HasKey(string key) => key != null && _entries.ContainsKey(key);

    /// <summary>The kind stored under the key, or null when there is none.</summary>
    public PrefKind? KindOf(string key) => TryGet(key, out var e) ? e.Kind : null;

    internal bool TryGet(string key, out PrefEntry entry)
    {
        if (key == null)
        {
            entry = default;
            return false;
        }
        return _entries.TryGetValue(key, out entry);
    }

    /// <summary>Stores the entry; false (and nothing stored) for a null key.</summary>
    internal bool Set(string key, PrefEntry entry)
    {
        if (key == null)
        {
            Log.WarnOnce("a preference was written without a key; it was ignored");
            return false;
        }
        _entries[key] = entry;
        return true;
    }

    internal void Clear() => _entries.Clear();

    public void Dispose()
    {
    }
}
