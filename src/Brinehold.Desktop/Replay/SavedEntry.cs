using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>One entry of a save as a replay carries it: the key, its kind and the value of that kind.</summary>
public readonly record struct SavedEntry(string Key, PrefKind Kind, int Int, float Float, string Text)
{
    /// <summary>Writes the entry into <paramref name="store"/> with the kind it had.</summary>
    public void WriteTo(IPreferencesStore store)
    {
        switch (Kind)
        {
            case PrefKind.Int: store.SetInt(Key, Int); break;
            case PrefKind.Float: store.SetFloat(Key, Float); break;
            default: store.SetString(Key, Text); break;
        }
    }
}
