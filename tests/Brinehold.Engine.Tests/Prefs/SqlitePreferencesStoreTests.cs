using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Brinehold.Engine.Tests.Prefs;

public sealed class SqlitePreferencesStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly IDisposable _log = Log.Use(new LogSink());

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string DbPath => _dir.File(SqlitePreferencesStore.FileName);

    private SqliteConnection Raw()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void Values_set_in_one_session_are_read_back_by_the_next()
    {
        using (var first = new SqlitePreferencesStore(_dir.Path))
        {
            first.SetInt("max", int.MaxValue);
            first.SetInt("min", int.MinValue);
            first.SetFloat("tiny", float.Epsilon);
            first.SetFloat("third", 1f / 3f);
            first.SetFloat("negzero", -0f);
            first.SetString("empty", "");
            first.SetString("text", "Brine 'hold'; DROP TABLE prefs; -- 海鸥");
            first.SetInt("changes", 1);
            first.SetFloat("changes", 2.5f);
        }

        using var second = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(8, second.Count);
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        Assert.Equal(1f / 3f, second.GetFloat("third"));
        Assert.Equal(0f, second.GetFloat("negzero"));
        Assert.True(second.HasKey("empty"));
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal("Brine 'hold'; DROP TABLE prefs; -- 海鸥", second.GetString("text"));
        // The last write decides the kind.
        Assert.Equal(2.5f, second.GetFloat("changes"));
        Assert.Equal(0, second.GetInt("changes"));
        Assert.Null(second.MovedAsidePath);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_kept_as_text_of_the_float_kind(float value)
    {
        using (var first = new SqlitePreferencesStore(_dir.Path))
        {
            first.SetFloat("odd", value);
            Assert.Equal(value, first.GetFloat("odd"));
        }

        using (var second = new SqlitePreferencesStore(_dir.Path))
            Assert.Equal(value, second.GetFloat("odd"));

        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT kind, typeof(value) FROM prefs WHERE key = 'odd'";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal(1L, r.GetInt64(0));
        Assert.Equal("text", r.GetString(1));
    }

    [Fact]
    public void The_file_holds_one_prefs_table_of_key_kind_and_value()
    {
        using (var store = new SqlitePreferencesStore(_dir.Path))
        {
            store.SetInt("i", 42);
            store.SetFloat("f", 1.5f);
            store.SetString("s", "x");
        }

        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetInt64(1)} {r.GetString(2)} {r.GetValue(3)}");
        Assert.Equal(new[] { "f 1 real 1.5", "i 0 integer 42", "s 2 text x" }, rows);
    }

    [Fact]
    public void The_file_runs_in_wal_mode()
    {
        using var store = new SqlitePreferencesStore(_dir.Path);
        store.SetInt("a", 1);
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    public static TheoryData<string> DamageKinds => new() { "garbage", "text", "corrupt page", "foreign table" };

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "this is not a database\n");
                break;
            case "corrupt page":
                using (var store = new SqlitePreferencesStore(_dir.Path))
                    for (var i = 0; i < 300; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(f.Length > 6 * 4096);
                    f.Position = 4096;
                    f.Write(Enumerable.Repeat((byte)0xA5, 4 * 4096).ToArray());
                }
                break;
            case "foreign table":
                using (var c = Raw())
                    Exec(c, "CREATE TABLE prefs (name TEXT, score INTEGER); INSERT INTO prefs VALUES ('x', 1)");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_one_started(string kind)
    {
        Damage(kind);
        var original = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferencesStore(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(DbPath + ".damaged-", store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Contains(Log.Recent, l => l.Contains("[warn]") && l.Contains("damaged"));
            store.SetInt("after", 5);
        }

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(5, again.GetInt("after"));
        Assert.Null(again.MovedAsidePath);
    }

    [Fact]
    public void Entries_that_cannot_be_read_count_as_missing_and_keep_the_rest()
    {
        using (var store = new SqlitePreferencesStore(_dir.Path)) store.SetInt("good", 3);
        using (var c = Raw())
            Exec(c, "INSERT INTO prefs VALUES ('wrong kind', 9, 1), ('text as int', 0, 'seven'), " +
                    "('float text', 1, 'lots'), ('blob text', 2, x'00ff')");

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(1, again.Count);
        Assert.Equal(3, again.GetInt("good"));
        Assert.Equal(-1, again.GetInt("text as int", -1));
        Assert.Contains(Log.Recent, l => l.Contains("4 entries"));
    }

    [Theory]
    [InlineData("500.0", 500)]
    [InlineData("'12'", 12)]
    [InlineData("' 12 '", 12)]
    [InlineData("'-3'", -3)]
    [InlineData("'500.0'", 500)]
    [InlineData("-0.0", 0)]
    [InlineData("1e12", int.MaxValue)]
    [InlineData("'-99999999999'", int.MinValue)]
    [InlineData("2.5", null)]
    [InlineData("'2.5'", null)]
    [InlineData("'twelve'", null)]
    [InlineData("''", null)]
    [InlineData("'NaN'", null)]
    [InlineData("x'3132'", null)]
    public void A_whole_number_entry_edited_in_as_a_real_or_as_text_reads_as_that_number(string sqlValue, int? expected)
    {
        using (var store = new SqlitePreferencesStore(_dir.Path)) store.SetInt("other", 1);
        using (var c = Raw()) Exec(c, $"INSERT INTO prefs VALUES ('edited', 0, {sqlValue})");

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(expected.HasValue, again.HasKey("edited"));
        Assert.Equal(expected ?? -1, again.GetInt("edited", -1));
        Assert.Equal(1, again.GetInt("other"));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_value_and_reaches_the_file_with_the_next_write()
    {
        using (var store = new SqlitePreferencesStore(_dir.Path, busyTimeoutSeconds: 1))
        {
            store.SetInt("before", 1);
            using (var blocker = Raw())
            {
                // Someone else holds the write lock: the store's next write times out.
                Exec(blocker, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 0)");
                store.SetInt("during", 2);
                Assert.Equal(2, store.GetInt("during"));
                Assert.Equal(1, store.UnsavedCount);
                Assert.Contains(Log.Recent, l => l.Contains("[warn]") && l.Contains("cannot write during"));
                Exec(blocker, "ROLLBACK");
            }
            store.SetInt("after", 3);
            Assert.Equal(0, store.UnsavedCount);
        }

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(1, again.GetInt("before"));
        Assert.Equal(2, again.GetInt("during"));
        Assert.Equal(3, again.GetInt("after"));
        Assert.False(again.HasKey("other"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_store_for_the_session_only()
    {
        var blocked = _dir.File("plain-file");
        File.WriteAllText(blocked, "in the way");

        using var store = new SqlitePreferencesStore(Path.Combine(blocked, "data"));
        Assert.False(store.IsPersistent);
        store.SetInt("a", 4);
        Assert.Equal(4, store.GetInt("a"));
        Assert.Contains(Log.Recent, l => l.Contains("[error]"));
    }

    [Fact]
    public void A_setter_after_closing_keeps_the_value_in_memory_without_throwing()
    {
        var store = new SqlitePreferencesStore(_dir.Path);
        store.Dispose();
        store.SetInt("late", 9);
        Assert.Equal(9, store.GetInt("late"));
        store.Dispose();
    }
}
