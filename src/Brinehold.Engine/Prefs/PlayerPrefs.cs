namespace Brinehold.Engine.Prefs;

/// <summary>
/// The preferences store as the game sees it. The host puts the real store in <see cref="Store"/> before the game
/// starts; until then (and in tests) entries live in memory only.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferencesStore _store = new MemoryPreferencesStore();

    /// <summary>The store every call goes to. Replacing it does not dispose the old one: its owner does.</summary>
    public static IPreferencesStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>
    /// Saves every write made until the returned group is disposed in one commit:
    /// <c>using (PlayerPrefs.Group()) { pay; deliver; }</c>.
    /// </summary>
    public static PrefsGroup Group() => new(_store);
}
