/*
 * Runs the same reads and writes against the memory store and the SQLite store, so code tested
 * with one can count on the other. Each case names its store as text, and Make turns that into a
 * fresh one.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Tests.Prefs;

/// <summary>Both stores behave alike: a read asks for one kind, and an entry of another kind reads as the default.</summary>
public sealed class PreferencesKindTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Log lines go to a sink of this test's own until it is disposed.
    /// </summary>
    private readonly IDisposable _log = Log.Use(new LogSink());

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private IPreferencesStore Make(string store) =>
        store == "sqlite" ? new SqlitePreferencesStore(_dir.Path) : new MemoryPreferencesStore();

    [Theory]
    [InlineData("memory", "int")]
    [InlineData("memory", "float")]
    [InlineData("memory", "text")]
    [InlineData("sqlite", "int")]
    [InlineData("sqlite", "float")]
    [InlineData("sqlite", "text")]
    public void A_read_of_another_kind_returns_the_default(string storeKind, string storedKind)
    {
        using var store = Make(storeKind);
        switch (storedKind)
        {
            case "int": store.SetInt("k", 12); break;
            case "float": store.SetFloat("k", 12f); break;
            default: store.SetString("k", "12"); break;
        }

        // The key exists whatever its kind, so HasKey alone does not tell that a typed read will
        // find a value.
        Assert.True(store.HasKey("k"));
        // All three kinds hold a twelve, so a store that converted would be caught: the text "12"
        // read as an int must give -1, not 12.
        Assert.Equal(storedKind == "int" ? 12 : -1, store.GetInt("k", -1));
        Assert.Equal(storedKind == "float" ? 12f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedKind == "text" ? "12" : "none", store.GetString("k", "none"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_missing_entry_reads_as_the_default_and_a_null_text_is_stored_empty(string storeKind)
    {
        using var store = Make(storeKind);
        Assert.False(store.HasKey("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));

        // A null is not a removal: the entry exists afterwards and hides the fallback.
        store.SetString("s", null!);
        Assert.Equal("", store.GetString("s", "fallback"));
    }
}
