namespace Brinehold.Engine.Prefs;

/// <summary>
/// The key-value store that keeps the player's progress across runs: 32-bit integers, 32-bit floats and texts under
/// text keys. A write replaces the entry (and its kind); a read of a missing entry, or of an entry of another kind
/// than asked, returns the caller's default. No operation throws for a failed write: the value stays readable for
/// the session and the failure goes to the log.
/// </summary>
public interface IPreferencesStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Whether an entry of any kind is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Number of entries.</summary>
    int Count { get; }
}
