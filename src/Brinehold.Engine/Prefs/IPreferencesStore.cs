namespace Brinehold.Engine.Prefs;

/// <summary>
/// The key-value store that keeps the player's progress across runs: 32-bit integers, 32-bit floats and texts under
/// text keys. A write replaces the entry (and its kind); a read of a missing entry, or of an entry of another kind
/// than asked, returns the caller's default. No operation throws for a failed write: the value stays readable for
/// the session, is written again later, and the failure goes to the log and to <see cref="Problem"/>.
/// <para>
/// A setter called outside a group is saved before it returns (a store that writes behind hands it to a thread of its
/// own that saves it within moments, in order; <see cref="Flush"/> waits for that). The setters called between
/// <see cref="BeginGroup"/> and the matching <see cref="EndGroup"/> are saved together when the outermost group ends:
/// one durable commit, so a crash keeps all of them or none. Groups nest; only the outermost one commits.
/// </para>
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

    /// <summary>Shows <paramref name="visitor"/> every entry as it stands now, in no set order (a copy of the save, a fingerprint of it).</summary>
    void VisitEntries(IPrefsVisitor visitor);

    /// <summary>Opens a group of writes that are saved together (see the type's remarks).</summary>
    void BeginGroup();

    /// <summary>Closes the innermost group; the outermost one saves everything set inside it in one commit.</summary>
    void EndGroup();

    /// <summary>Why changes are not reaching the disk right now, or <see cref="SaveProblem.None"/>.</summary>
    SaveProblem Problem { get; }

    /// <summary>What was repaired when the save was opened, or null when it opened as it was.</summary>
    SaveRepair? Repair { get; }

    /// <summary>
    /// Called by the host now and then (every frame is fine): writes what failed to reach the disk before, once the
    /// disk takes writes again. Cheap when there is nothing to do.
    /// </summary>
    void Pump();

    /// <summary>
    /// Waits until everything set outside an open group is saved, or the disk refused it (see <see cref="Problem"/>).
    /// Returns at once where every setter saves before it returns.
    /// </summary>
    void Flush();
}
