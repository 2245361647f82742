namespace Brinehold.Engine.Prefs;

/// <summary>
/// A group of writes saved in one commit, for a <c>using</c> block: everything set inside it reaches the disk together
/// when the block ends (see <see cref="IPreferencesStore.BeginGroup"/>).
/// </summary>
public readonly struct PrefsGroup : IDisposable
{
    private readonly IPreferencesStore? _store;

    public PrefsGroup(IPreferencesStore store)
    {
        _store = store;
        store.BeginGroup();
    }

    public void Dispose() => _store?.EndGroup();
}
