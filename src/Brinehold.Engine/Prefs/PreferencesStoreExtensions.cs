namespace Brinehold.Engine.Prefs;

public static class PreferencesStoreExtensions
{
    /// <summary>A group of writes on <paramref name="store"/> for a <c>using</c> block (see <see cref="PrefsGroup"/>).</summary>
    public static PrefsGroup Group(this IPreferencesStore store) => new(store);
}
