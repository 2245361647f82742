using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// The save store with its disk trouble taken from the session's answers: the values are the store's own, but what the
/// game is told about the disk (a repaired file at start, writes not reaching it) is what the session saw.
/// </summary>
public sealed class AnsweredStore(IPreferencesStore store, ISessionAnswers answers) : IPreferencesStore
{
    public IPreferencesStore Inner => store;

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public void SetFloat(string key, float value) => store.SetFloat(key, value);

    public void SetString(string key, string value) => store.SetString(key, value);

    public bool HasKey(string key) => store.HasKey(key);

    public int Count => store.Count;

    public void VisitEntries(IPrefsVisitor visitor) => store.VisitEntries(visitor);

    public void BeginGroup() => store.BeginGroup();

    public void EndGroup() => store.EndGroup();

    public SaveProblem Problem => answers.SaveProblem;

    public SaveRepair? Repair => answers.SaveRepair;

    public void Pump() => store.Pump();

    public void Flush() => store.Flush();

    /// <summary>The store belongs to the session that opened it.</summary>
    public void Dispose()
    {
    }
}
