using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// A store that lives only as long as the process: the default of <see cref="PlayerPrefs"/> and the store of tests.
/// The SQLite store keeps one as its in-memory copy. It counts its commits as the SQLite store would make them (one
/// per setter outside a group, one per outermost group that wrote anything), so tests can see how an action saves.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private int _depth;

    public int Count => _entries.Count;

    /// <summary>Commits made so far.</summary>
    public int Commits { get; private set; }

    /// <summary>Raised after each commit with the keys it wrote.</summary>
    public event Action<IReadOnlyCollection<string>>? Committed;

    /// <summary>Tests set it to stand for a disk in trouble.</summary>
    public SaveProblem Problem { get; set; }

    /// <summary>Tests set it to stand for a save repaired at start.</summary>
    public SaveRepair? Repair { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == PrefKind.Text ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Write(key, PrefEntry.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PrefEntry.OfFloat(value));

    public void SetString(string key, string value) => Write(key, PrefEntry.OfText(value ?? ""));

    public bool HasKey(string key) => key != null && _entries.ContainsKey(key);

    /// <summary>The kind stored under the key, or null when there is none.</summary>
    public PrefKind? KindOf(string key) => TryGet(key, out var e) ? e.Kind : null;

    public void VisitEntries(IPrefsVisitor visitor)
    {
        foreach (var (key, e) in _entries) visitor.Visit(key, e.Kind, e.Int, e.Float, e.Text ?? "");
    }

    public void BeginGroup() => _depth++;

    public void EndGroup()
    {
        if (_depth == 0)
        {
            Log.WarnOnce("a group of preference writes was closed that was never opened");
            return;
        }
        if (--_depth == 0) Commit();
    }

    public void Pump()
    {
    }

    public void Flush()
    {
    }

    private void Write(string key, PrefEntry entry)
    {
        if (!Set(key, entry)) return;
        _pending.Add(key);
        if (_depth == 0) Commit();
    }

    private void Commit()
    {
        if (_pending.Count == 0) return;
        Commits++;
        var keys = _pending.ToArray();
        _pending.Clear();
        Committed?.Invoke(keys);
    }

    internal bool TryGet(string key, out PrefEntry entry)
    {
        if (key == null)
        {
            entry = default;
            return false;
        }
        return _entries.TryGetValue(key, out entry);
    }

    /// <summary>Stores the entry (no commit counted); false (and nothing stored) for a null key.</summary>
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

    internal IEnumerable<KeyValuePair<string, PrefEntry>> Entries => _entries;

    internal void Clear() => _entries.Clear();

    public void Dispose()
    {
    }
}
