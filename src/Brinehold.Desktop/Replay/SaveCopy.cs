using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// A save as it stands, and a fingerprint of one: the same entries give the same fingerprint in whatever order the
/// store keeps them (a save loaded from a replay is not stored in the order the original was read from its file).
/// </summary>
public sealed class SaveCopy : IPrefsVisitor
{
    private readonly List<SavedEntry>? _entries;
    private ulong _fingerprint;

    private SaveCopy(List<SavedEntry>? entries) => _entries = entries;

    /// <summary>Every entry of <paramref name="store"/>, sorted by key.</summary>
    public static List<SavedEntry> Of(IPreferencesStore store)
    {
        var copy = new SaveCopy(new List<SavedEntry>(store.Count));
        store.VisitEntries(copy);
        copy._entries!.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return copy._entries;
    }

    /// <summary>A visitor that adds up the fingerprint of every entry it is shown (<see cref="Fingerprint"/>).</summary>
    public static SaveCopy Fingerprinter() => new(null);

    /// <summary>The fingerprint of <paramref name="store"/>'s entries, from this reusable visitor.</summary>
    public ulong Fingerprint(IPreferencesStore store)
    {
        _fingerprint = 0;
        store.VisitEntries(this);
        return _fingerprint;
    }

    void IPrefsVisitor.Visit(string key, PrefKind kind, int intValue, float floatValue, string text)
    {
        if (_entries != null)
        {
            _entries.Add(new SavedEntry(key, kind, intValue, floatValue, text));
            return;
        }
        var h = Fingerprints.Text(Fingerprints.Start, key);
        h = Fingerprints.Add(h, (ulong)kind);
        h = kind switch
        {
            PrefKind.Int => Fingerprints.Add(h, (ulong)(uint)intValue),
            PrefKind.Float => Fingerprints.Add(h, (ulong)(uint)BitConverter.SingleToInt32Bits(floatValue)),
            _ => Fingerprints.Text(h, text),
        };
        // Summed, so the order the entries come in does not matter.
        _fingerprint += Fingerprints.Finish(h);
    }
}
