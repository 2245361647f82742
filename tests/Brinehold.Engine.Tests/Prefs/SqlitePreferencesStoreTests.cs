/*
 * Exercises the SQLite-backed store through its public calls and checks the result from outside,
 * with a second store on the same folder or a plain connection to the file. The first groups of
 * tests cover what is stored and how damaged, foreign or hand-edited files are taken over; later
 * ones hold the write lock from another connection to see failed writes kept in memory and caught
 * up. The last group repeats the main promises with writeBehind on, where commits happen on
 * another thread and the tests must wait for it. A store is usually disposed before the file is
 * judged, since closing writes out what is left.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Brinehold.Engine.Tests.Prefs;

public sealed class SqlitePreferencesStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Several tests count lines in Log.Recent, so each needs a sink that starts empty.
    /// </summary>
    private readonly IDisposable _log = Log.Use(new LogSink());

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string DbPath => _dir.File(SqlitePreferencesStore.FileName);

    /// <summary>
    /// Opens the file past the store, as another program would. Pooling is off so that disposing
    /// really closes the file; a pooled connection would keep it open while a test overwrites it or
    /// opens a store on it.
    /// </summary>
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
            // Quotes, SQL and non-Latin letters must come back as plain text, which fails if a
            // value is ever pasted into a statement.
            first.SetString("text", "Brine 'hold'; DROP TABLE prefs; -- 海鸥");
            first.SetInt("changes", 1);
            first.SetFloat("changes", 2.5f);
        }

        using var second = new SqlitePreferencesStore(_dir.Path);
        // Nine setters ran, but "changes" was set twice, which leaves eight entries.
        Assert.Equal(8, second.Count);
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        Assert.Equal(1f / 3f, second.GetFloat("third"));
        // Zero and negative zero compare equal, so this checks the value but not the sign.
        Assert.Equal(0f, second.GetFloat("negzero"));
        Assert.True(second.HasKey("empty"));
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal("Brine 'hold'; DROP TABLE prefs; -- 海鸥", second.GetString("text"));
        // The last write decides the kind.
        Assert.Equal(2.5f, second.GetFloat("changes"));
        Assert.Equal(0, second.GetInt("changes"));
        Assert.Null(second.MovedAsidePath);
    }

    /// <summary>
    /// SQLite cannot keep NaN as a real; it would become NULL. These values therefore go in as text
    /// while the kind column still says float, and a read turns them back.
    /// </summary>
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
        // Kind 1 is the float kind, as the row "f 1 real 1.5" in the table test shows.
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
        // Kind 0 is an int, 1 a float and 2 a text. These numbers are part of the file format, so
        // changing them would make existing files unreadable.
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
        // WAL mode is recorded in the file itself, so a connection that never asked for it sees it
        // too.
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    public static TheoryData<string> DamageKinds => new() { "garbage", "text", "corrupt page", "torn page", "foreign table" };

    /// <summary>
    /// Leaves a file at DbPath that the next store cannot use as it is. The kinds range from no
    /// database at all, through one with broken pages, to a sound database whose prefs table has
    /// other columns.
    /// </summary>
    private void Damage(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run.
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
                    // Makes sure the overwritten range lies inside the file; otherwise the write
                    // would only append and damage nothing that was stored.
                    Assert.True(f.Length > 6 * 4096);
                    // The first 4096 bytes, with the database header, stay whole and the next four
                    // pages are garbled. The file still looks like SQLite at first sight.
                    f.Position = 4096;
                    f.Write(Enumerable.Repeat((byte)0xA5, 4 * 4096).ToArray());
                }
                break;
            case "torn page":
                // One page in the middle of the table garbled, as a write cut short by a power loss leaves it.
                using (var store = new SqlitePreferencesStore(_dir.Path))
                    for (var i = 0; i < 300; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                // Moves everything from the write-ahead log into the main file and empties the
                // log, so no good copy of the garbled page is left there.
                using (var c = Raw()) Exec(c, "PRAGMA wal_checkpoint(TRUNCATE)");
                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(f.Length > 12 * 4096);
                    // Byte 36964 to 38963, all within the tenth page. The start of that page and
                    // every other page stay whole, so most rows can still be read.
                    f.Position = 9 * 4096 + 100;
                    f.Write(Enumerable.Repeat((byte)0xA5, 2000).ToArray());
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
        // Taken before the store opens, to prove that the file set aside is the damaged one byte
        // for byte, so nothing is lost by the repair.
        var original = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferencesStore(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.Repair);
            // For garbage there may be nothing to rescue, so only the agreement of the two numbers
            // is checked, not their size.
            Assert.Equal(store.Repair!.Rescued, store.Count);
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(DbPath + ".damaged-", store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Contains(Log.Recent, l => l.Contains("[warn]") && l.Contains("damaged"));
            store.SetInt("after", 5);
        }

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(5, again.GetInt("after"));
        // The repair happens once: the fresh file opens normally and holds what was set after it.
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

    /// <summary>
    /// Values edited in by hand are accepted when they mean a whole number: 500.0 and ' 12 ' do,
    /// and numbers out of range are clamped, so 1e12 reads as int.MaxValue. A fraction, a word, an
    /// empty text, NaN or a blob makes the entry count as missing, marked here by null.
    /// </summary>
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
        // The store is opened first so that the table exists with the columns it expects.
        using (var store = new SqlitePreferencesStore(_dir.Path)) store.SetInt("other", 1);
        using (var c = Raw()) Exec(c, $"INSERT INTO prefs VALUES ('edited', 0, {sqlValue})");

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(expected.HasValue, again.HasKey("edited"));
        // An entry that was refused gives the caller's default, here -1.
        Assert.Equal(expected ?? -1, again.GetInt("edited", -1));
        Assert.Equal(1, again.GetInt("other"));
    }

    [Fact]
    public void A_write_lock_held_by_another_program_costs_no_stall_and_the_changes_catch_up_once_it_is_gone()
    {
        // With no retry delay, Pump tries again at once and the test needs no sleeping.
        using (var store = new SqlitePreferencesStore(_dir.Path) { RetrySeconds = 0 })
        {
            store.SetInt("before", 1);
            using (var blocker = Raw())
            {
                // Someone else holds the write lock: the store's writes fail at once instead of waiting for it.
                Exec(blocker, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 0)");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                for (var i = 0; i < 20; i++) store.SetInt("during", i);
                using (store.Group())
                {
                    store.SetInt("grouped", 7);
                    store.SetInt("grouped too", 8);
                }
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"21 commits against a held lock took {clock.Elapsed.TotalMilliseconds:0} ms");
                // Reads are answered from memory, so a write the file refused is still visible.
                Assert.Equal(19, store.GetInt("during"));
                Assert.Equal(SaveProblem.Locked, store.Problem);
                // Unsaved entries are counted by key: "during" once despite its 20 writes, plus
                // the two grouped ones.
                Assert.Equal(3, store.UnsavedCount);
                // The lock is still held, so this attempt fails too and nothing may be dropped.
                store.Pump();
                Assert.Equal(SaveProblem.Locked, store.Problem);
                // Undoes the blocker's own row as well, which is why "other" must be missing at
                // the end.
                Exec(blocker, "ROLLBACK");
            }
            store.Pump();
            Assert.Equal(0, store.UnsavedCount);
            Assert.Equal(SaveProblem.None, store.Problem);

            // A disk that fails every other write: still the one pair of lines.
            for (var i = 0; i < 10; i++)
            {
                // Each round takes the lock, lets one write fail, frees the lock and pumps the
                // value through. Ten such rounds after the long one must not add a log line each.
                using (var blocker = Raw())
                {
                    Exec(blocker, "BEGIN IMMEDIATE");
                    store.SetInt("flaky", i);
                    Exec(blocker, "ROLLBACK");
                }
                store.Pump();
            }
            Assert.Equal(0, store.UnsavedCount);
        }

        // One line when the trouble began, one when everything had caught up.
        Assert.Single(Log.Recent, l => l.Contains("[warn]") && l.Contains("cannot write"));
        Assert.Single(Log.Recent, l => l.Contains("takes writes again"));
        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(1, again.GetInt("before"));
        Assert.Equal(19, again.GetInt("during"));
        Assert.Equal(8, again.GetInt("grouped too"));
        Assert.False(again.HasKey("other"));
    }

    [Fact]
    public void A_group_reaches_the_file_in_one_commit_when_its_outermost_block_ends()
    {
        var commits = new List<string>();
        // The callback gets one line per commit, which makes the number and content of commits
        // visible.
        using (var store = new SqlitePreferencesStore(_dir.Path, commits.Add))
        {
            store.SetInt("alone", 1);
            using (store.Group())
            {
                store.SetInt("gold", 10);
                // Ending the inner block commits nothing; only the outer one does.
                using (store.Group()) store.SetInt("module", 2);
                store.SetString("guide", "next");
                using var look = Raw();
                using var cmd = look.CreateCommand();
                cmd.CommandText = "SELECT count(*) FROM prefs";
                // Another connection sees just "alone" while the group is open, whereas the store
                // itself already answers with the new gold.
                Assert.Equal(1L, cmd.ExecuteScalar());
                Assert.Equal(10, store.GetInt("gold"));
            }
        }

        // Within a commit the entries are listed by key, so guide comes before module although it
        // was set later.
        Assert.Equal(new[] { "commit 1: alone=1;", "commit 2: gold=10; guide=next; module=2;" }, commits);
        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(2, again.GetInt("module"));
    }

    [Fact]
    public void The_rows_that_still_read_in_a_damaged_file_are_carried_into_the_fresh_one()
    {
        Damage("torn page");

        using var store = new SqlitePreferencesStore(_dir.Path);
        Assert.NotNull(store.Repair);
        // How many rows are lost depends on what the garbled page held, so only a lower bound is
        // fixed.
        Assert.True(store.Count > 100, $"only {store.Count} of 300 entries were rescued");
        Assert.Equal(store.Count, store.Repair!.Rescued);
        Assert.Equal(new string('c', 200), store.GetString("key2"));
        // Entry i is filled with letter i modulo 26: 299 leaves 13, which is 'n', and 2 gives 'c'.
        Assert.Equal(new string('n', 200), store.GetString("key299"));
        Assert.Equal(0, store.UnsavedCount);
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        // The rescued rows must be in the new file already, not just in memory.
        Assert.Equal((long)store.Count, cmd.ExecuteScalar());
    }

    /// <summary>
    /// Each table has the right column names, so comparing names alone would let it through and
    /// later writes could fail or change their type.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key INTEGER PRIMARY KEY, kind INTEGER, value)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value TEXT)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")]
    public void A_prefs_table_whose_columns_were_given_other_types_is_set_aside_and_its_rows_carried_over(string create)
    {
        using (var c = Raw())
        {
            Exec(c, create);
            // An integer key column cannot take a text key, so that table gets a numeric one.
            // Where value is declared TEXT, SQLite stores the 30 as text, and the carried-over
            // entry must still read as the int 30.
            Exec(c, create.Contains("key INTEGER") ? "INSERT INTO prefs VALUES (5, 0, 3)" : "INSERT INTO prefs VALUES ('gold', 0, 30), ('name', 2, 'Ann')");
        }

        using (var store = new SqlitePreferencesStore(_dir.Path))
        {
            Assert.NotNull(store.Repair);
            Assert.Contains("other columns or column types", store.Repair!.Reason);
            if (!create.Contains("key INTEGER"))
            {
                Assert.Equal(30, store.GetInt("gold"));
                Assert.Equal("Ann", store.GetString("name"));
            }
            // A text key written without trouble shows that the store now works on a table of its
            // own shape.
            store.SetInt("later", 4);
            Assert.Equal(SaveProblem.None, store.Problem);
        }

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Null(again.Repair);
        Assert.Equal(4, again.GetInt("later"));
    }

    [Fact]
    public void Symbolic_links_in_place_of_the_save_files_are_moved_aside_not_followed()
    {
        var target = _dir.File("elsewhere.db");
        File.WriteAllText(target, "someone else's file");
        File.CreateSymbolicLink(DbPath, target);

        using (var store = new SqlitePreferencesStore(_dir.Path)) store.SetInt("a", 1);

        // Neither reading nor repairing may have touched the file behind the link.
        Assert.Equal("someone else's file", File.ReadAllText(target));
        Assert.False(DataFiles.IsLink(DbPath));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.link-*"));
        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal(1, again.GetInt("a"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_store_for_the_session_only()
    {
        var blocked = _dir.File("plain-file");
        File.WriteAllText(blocked, "in the way");

        // A folder cannot be made below a plain file, so the store has nowhere to write.
        using var store = new SqlitePreferencesStore(Path.Combine(blocked, "data"));
        Assert.False(store.IsPersistent);
        store.SetInt("a", 4);
        Assert.Equal(4, store.GetInt("a"));
        // The values work for this session, but callers can see from Problem that they will not
        // last.
        Assert.NotEqual(SaveProblem.None, store.Problem);
        Assert.Single(Log.Recent, l => l.Contains("[warn]") && l.Contains("cannot create the data folder"));
    }

    [Fact]
    public void A_setter_after_closing_keeps_the_value_in_memory_without_throwing()
    {
        var store = new SqlitePreferencesStore(_dir.Path);
        store.Dispose();
        store.SetInt("late", 9);
        Assert.Equal(9, store.GetInt("late"));
        // Disposing twice must do no harm.
        store.Dispose();
    }

    // ---------------- writing behind ----------------

    [Fact]
    public void Writing_behind_a_reader_of_the_file_never_sees_part_of_a_group_and_flush_leaves_the_last_values_in_it()
    {
        var commits = new List<string>();
        // Commits are reported from the writer's thread, so the list is guarded on both sides.
        using var store = new SqlitePreferencesStore(_dir.Path, line => { lock (commits) commits.Add(line); }, writeBehind: true);
        Assert.True(store.WritesBehind);
        var halves = new List<string>();
        var stop = false;
        var reader = new Thread(() =>
        {
            using var look = Raw();
            while (!Volatile.Read(ref stop))
            {
                using var cmd = look.CreateCommand();
                // Both values come from one statement and so from one state of the file; two
                // queries could straddle a commit and look like half a group.
                cmd.CommandText = "SELECT (SELECT value FROM prefs WHERE key = 'gold'), (SELECT value FROM prefs WHERE key = 'paid')";
                using var row = cmd.ExecuteReader();
                // Until the first group has arrived both values are NULL, and there is nothing to
                // compare.
                if (!row.Read() || row.IsDBNull(0) && row.IsDBNull(1)) continue;
                var (gold, paid) = (row.IsDBNull(0) ? -1 : row.GetInt64(0), row.IsDBNull(1) ? -1 : row.GetInt64(1));
                // Each group keeps gold + paid at 1000, as in 960 and 40. If only gold had
                // arrived, paid would count as -1 and 999 would be compared with 1001, so a half
                // group shows up.
                if (gold != 1000 - paid) halves.Add($"gold {gold}, paid {paid}");
            }
        });
        reader.Start();
        for (var i = 1; i <= 300; i++)
        {
            using (store.Group())
            {
                store.SetInt("gold", 1000 - i);
                // Now and then a group takes its time: the writer is free meanwhile, and must leave it alone.
                if (i % 10 == 0) Thread.Sleep(3);
                store.SetInt("paid", i);
            }
            store.SetInt("alone", i);
        }
        // Waits for the writer, so nothing may be unsaved afterwards.
        store.Flush();
        Assert.Equal(0, store.UnsavedCount);
        Volatile.Write(ref stop, true);
        // The reader adds to halves without a lock, so it has to be finished before the list is
        // read.
        reader.Join();

        Assert.Empty(halves);
        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal((700, 300, 300), (again.GetInt("gold"), again.GetInt("paid"), again.GetInt("alone")));
        // The commits come in order; the last one holds the last values.
        lock (commits)
        {
            // "commit 12: alone=3;" splits at blanks and colons into "commit", "12" and the rest.
            // The numbers must run from 1 without gaps, however many commits the writer made of
            // the changes.
            var numbers = commits.Select(c => int.Parse(c.Split(' ', ':')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
            Assert.Contains("alone=300;", commits[^1]);
        }
    }

    [Fact]
    public void Writing_behind_closing_writes_what_is_still_waiting()
    {
        // No Flush is called, so only Dispose can get the last groups into the file.
        using (var store = new SqlitePreferencesStore(_dir.Path, writeBehind: true))
        {
            for (var i = 0; i < 50; i++)
            {
                using (store.Group())
                {
                    store.SetInt("count", i);
                    store.SetString("name", "n" + i);
                }
            }
        }

        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal((49, "n49"), (again.GetInt("count"), again.GetString("name")));
    }

    [Fact]
    public void Writing_behind_a_held_write_lock_costs_the_setters_nothing_and_the_writer_catches_up_once_it_is_gone()
    {
        using (var store = new SqlitePreferencesStore(_dir.Path, writeBehind: true) { RetrySeconds = 0.05 })
        {
            store.SetInt("before", 1);
            // Puts "before" into the file while it is still free, so that only "during" is waiting
            // later.
            store.Flush();
            using (var blocker = Raw())
            {
                Exec(blocker, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 0)");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                for (var i = 0; i < 20; i++) store.SetInt("during", i);
                Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(200), $"20 setters against a held lock took {clock.Elapsed.TotalMilliseconds:0} ms");
                // The writer meets the lock on its own thread some time after the setters return,
                // so the state is polled instead of read once.
                Assert.True(SpinWait.SpinUntil(() => store.Problem == SaveProblem.Locked, TimeSpan.FromSeconds(5)));
                // With the disk in trouble a flush does not wait for it.
                store.Flush();
                Assert.Equal(19, store.GetInt("during"));
                // Twenty writes to one key leave a single entry waiting, with the last value.
                Assert.Equal(1, store.UnsavedCount);
                Exec(blocker, "ROLLBACK");
            }
            // Nobody calls Pump here: the writer has to try again by itself, every 0.05 seconds as
            // set above.
            Assert.True(SpinWait.SpinUntil(() => store.UnsavedCount == 0 && store.Problem == SaveProblem.None, TimeSpan.FromSeconds(5)),
                $"still {store.UnsavedCount} unsaved ({store.Problem})");
        }

        // The writer's lines went to the sink in place where the store was opened.
        Assert.Single(Log.Recent, l => l.Contains("[warn]") && l.Contains("cannot write"));
        Assert.Single(Log.Recent, l => l.Contains("takes writes again"));
        using var again = new SqlitePreferencesStore(_dir.Path);
        Assert.Equal((1, 19), (again.GetInt("before"), again.GetInt("during")));
        Assert.False(again.HasKey("other"));
    }
}
