using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// The preferences store as the game sees it: the current runtime's (<see cref="Runtime.Prefs"/>, from its
/// environment; in memory unless the host gave the real one). With no runtime there is no store to read or write.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store every call goes to. Replacing it does not dispose the old one: its owner does.</summary>
    public static IPreferencesStore Store
    {
        get => Runtime.Require().Prefs;
        set => Runtime.Require().Prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// Saves every write made until the returned group is disposed in one commit:
    /// <c>using (PlayerPrefs.Group()) { pay; deliver; }</c>.
    /// </summary>
    public static PrefsGroup Group() => new(Store);
}
