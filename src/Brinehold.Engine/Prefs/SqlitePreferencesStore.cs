using System.Globalization;
using Brinehold.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// The preferences store of the desktop game: one SQLite file, <see cref="FileName"/>, in the data folder, with one
/// table <c>prefs (key TEXT PRIMARY KEY, kind INTEGER, value)</c>; kind is <see cref="PrefKind"/> (0 int, 1 float,
/// 2 text). This table is the save format.
/// <para>
/// Every setter commits before it returns (WAL journal, <c>synchronous=FULL</c>), so a value the game has set survives a
/// crash or a kill. Reads come from an in-memory copy loaded at start and kept up to date by every write. Floats that
/// SQLite cannot hold as REAL (NaN, the infinities) are stored as their invariant text with kind 1. An int entry that a
/// hand edit left as a whole REAL (500.0) or as numeric text ('12') reads as that number.
/// </para>
/// <para>
/// A file that is not a SQLite database, fails the quick integrity check or holds some other <c>prefs</c> table is
/// renamed <c>prefs.db.damaged-&lt;time&gt;</c> (with its -wal and -shm) and a fresh file is started. A write that fails
/// (full disk, file locked by someone else) is logged; the value stays in memory for the session and is written again
/// with the next write that succeeds. Nothing here throws into the game.
/// </para>
/// Meant for the main thread; calls from other threads are serialized.
/// </summary>
public sealed class SqlitePreferencesStore : IPreferencesStore
{
    public const string FileName = "prefs.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string SelectAllSql = "SELECT key, kind, value FROM prefs";

    // SQLite primary result codes that mean the file itself is bad.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly MemoryPreferencesStore _cache = new();
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly string _connectionString;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam;
    private SqliteParameter? _kindParam;
    private SqliteParameter? _valueParam;
    private bool _failing;
    private bool _disposed;

    /// <summary>Opens (or starts) <see cref="FileName"/> in <paramref name="dataDirectory"/>. Never throws.</summary>
    public SqlitePreferencesStore(string dataDirectory) : this(dataDirectory, busyTimeoutSeconds: 1)
    {
    }

    /// <param name="dataDirectory">the data folder</param>
    /// <param name="busyTimeoutSeconds">how long a write waits for a lock held by another connection before it counts as failed</param>
    internal SqlitePreferencesStore(string dataDirectory, int busyTimeoutSeconds)
    {
        DatabasePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Without pooling, closing really closes the file (needed to move a damaged one aside).
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutSeconds),
        }.ToString();
        Open();
    }

    /// <summary>Full path of the save file.</summary>
    public string DatabasePath { get; }

    /// <summary>False when the file could not be opened at all: values then last for this session only.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate) return _upsert != null;
        }
    }

    /// <summary>Where a damaged save file found at start was moved to, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Entries set this session that have not reached the file yet (after failed writes).</summary>
    public int UnsavedCount
    {
        get
        {
            lock (_gate) return _unsaved.Count;
        }
    }

    public int Count
    {
        get
        {
            lock (_gate) return _cache.Count;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _cache.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _cache.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _cache.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _cache.HasKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PrefEntry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefEntry.OfFloat(value));

    public void SetString(string key, string value) => Set(key, PrefEntry.OfText(value ?? ""));

    private void Set(string key, PrefEntry entry)
    {
        lock (_gate)
        {
            if (!_cache.Set(key, entry)) return;
            if (_upsert == null)
            {
                if (_disposed) Log.WarnOnce("a preference was set after the save file was closed; it lasts for this session only");
                return;
            }
            if (Write(key, entry))
            {
                _unsaved.Remove(key);
                if (_unsaved.Count > 0) WriteUnsaved();
            }
            else
            {
                _unsaved.Add(key);
            }
        }
    }

    private bool Write(string key, PrefEntry entry)
    {
        _keyParam!.Value = key;
        _kindParam!.Value = (long)entry.Kind;
        _valueParam!.Value = entry.Kind switch
        {
            PrefKind.Int => (long)entry.Int,
            PrefKind.Float when float.IsFinite(entry.Float) => (double)entry.Float,
            PrefKind.Float => entry.Float.ToString(CultureInfo.InvariantCulture),
            _ => entry.Text ?? "",
        };
        try
        {
            _upsert!.ExecuteNonQuery();
            if (_failing)
            {
                _failing = false;
                Log.Info($"the save file {DatabasePath} takes writes again");
            }
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            // Logged once per run of failures, not once per write: a full disk would otherwise flood the log.
            if (!_failing)
            {
                _failing = true;
                Log.Warn($"cannot write {key} to the save file {DatabasePath} ({ex.Message}); " +
                         "it is kept for this session and written again with the next change");
            }
            return false;
        }
    }

    private void WriteUnsaved()
    {
        foreach (var key in _unsaved.ToArray())
        {
            if (!_cache.TryGet(key, out var entry))
            {
                _unsaved.Remove(key);
                continue;
            }
            if (!Write(key, entry)) return;
            _unsaved.Remove(key);
        }
    }

    // ---------------- opening ----------------

    private enum OpenResult
    {
        Ok,
        Damaged,
        Failed,
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the data folder for {DatabasePath} ({ex.Message}); progress of this session will not be kept");
            return;
        }

        var result = TryOpen(out var problem);
        if (result == OpenResult.Damaged)
        {
            var moved = MoveAside();
            if (moved == null)
            {
                Log.Error($"the save file {DatabasePath} is damaged ({problem}) and cannot be moved aside; " +
                          "progress of this session will not be kept");
                return;
            }
            MovedAsidePath = moved;
            Log.Warn($"the save file {DatabasePath} is damaged ({problem}); it was moved to {moved} and a fresh one is started");
            result = TryOpen(out problem);
        }
        if (result != OpenResult.Ok)
            Log.Error($"cannot open the save file {DatabasePath} ({problem}); progress of this session will not be kept");
    }

    private OpenResult TryOpen(out string problem)
    {
        problem = "";
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(_connectionString);
            connection.Open();

            // Look before changing anything, so a damaged or foreign file goes aside without changes of ours.
            var check = QuickCheck(connection) ?? CheckSchema(connection);
            if (check != null)
            {
                problem = check;
                connection.Dispose();
                return OpenResult.Damaged;
            }

            var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"the save file {DatabasePath} runs in journal mode {mode ?? "?"} instead of WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateTableSql);

            var entries = Load(connection);
            var upsert = connection.CreateCommand();
            upsert.CommandText = UpsertSql;
            _keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
            _kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: the value keeps the storage class of what is bound (INTEGER, REAL or TEXT).
            _valueParam = upsert.Parameters.AddWithValue("$value", DBNull.Value);
            upsert.Prepare();

            _cache.Clear();
            foreach (var (key, entry) in entries) _cache.Set(key, entry);
            _connection = connection;
            _upsert = upsert;
            return OpenResult.Ok;
        }
        catch (SqliteException ex)
        {
            problem = ex.Message;
            connection?.Dispose();
            var code = ex.SqliteErrorCode & 0xFF;
            return code is SqliteCorrupt or SqliteNotADatabase ? OpenResult.Damaged : OpenResult.Failed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = ex.Message;
            connection?.Dispose();
            return OpenResult.Failed;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Null when the file passes the quick integrity check, else what it reported.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(5)";
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        if (lines.Count == 1 && lines[0] == "ok") return null;
        return "integrity check: " + string.Join("; ", lines);
    }

    /// <summary>Null when there is no prefs table yet or it has the save format's columns, key the primary key.</summary>
    private static string? CheckSchema(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
        using var reader = cmd.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1);
        var ok = columns.Count == 0
                 || columns.Count == 3
                 && columns.TryGetValue("key", out var keyPk) && keyPk == 1
                 && columns.TryGetValue("kind", out var kindPk) && kindPk == 0
                 && columns.TryGetValue("value", out var valuePk) && valuePk == 0;
        return ok ? null : "the prefs table has other columns: " + string.Join(", ", columns.Keys);
    }

    private List<(string Key, PrefEntry Entry)> Load(SqliteConnection connection)
    {
        var entries = new List<(string, PrefEntry)>();
        var skipped = 0;
        string? firstSkipped = null;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = SelectAllSql;
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            var kind = reader.IsDBNull(1) ? -1 : reader.GetValue(1) is long k ? k : -1;
            var value = reader.GetValue(2);
            if (key != null && TryDecode(kind, value, out var entry))
            {
                entries.Add((key, entry));
                continue;
            }
            skipped++;
            firstSkipped ??= key ?? "(no key)";
        }
        if (skipped > 0)
            Log.Warn($"{skipped} entries of the save file {DatabasePath} could not be read and count as missing (first: {firstSkipped})");
        return entries;
    }

    private static bool TryDecode(long kind, object value, out PrefEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case (long)PrefKind.Int:
                if (TryWhole(value, out var number))
                {
                    entry = PrefEntry.OfInt(number);
                    return true;
                }
                return false;
            case (long)PrefKind.Float:
                switch (value)
                {
                    case double d:
                        entry = PrefEntry.OfFloat((float)d);
                        return true;
                    case long whole:
                        entry = PrefEntry.OfFloat(whole);
                        return true;
                    case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                        entry = PrefEntry.OfFloat(f);
                        return true;
                    default:
                        return false;
                }
            case (long)PrefKind.Text:
                if (value is string text)
                {
                    entry = PrefEntry.OfText(text);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// An int entry's value: an INTEGER, or a whole number stored as a REAL (500.0) or as numeric text ('12', ' 7 ',
    /// '500.0'), as editing the file by hand tends to leave it; held to the int range. Fractions and other text are not.
    /// </summary>
    private static bool TryWhole(object value, out int whole)
    {
        whole = 0;
        double d;
        switch (value)
        {
            case long l:
                whole = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                return true;
            case double real:
                d = real;
                break;
            case string text when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                whole = (int)Math.Clamp(parsed, int.MinValue, int.MaxValue);
                return true;
            case string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                d = parsed;
                break;
            default:
                return false;
        }
        if (!double.IsFinite(d) || Math.Truncate(d) != d) return false;
        whole = (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>Renames the file and its -wal and -shm to prefs.db.damaged-&lt;time&gt;; the new name, or null.</summary>
    private string? MoveAside()
    {
        var stamp = SystemClock.Instance.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{DatabasePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{DatabasePath}.damaged-{stamp}-{n}";
        try
        {
            if (File.Exists(DatabasePath)) File.Move(DatabasePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(DatabasePath + suffix)) File.Move(DatabasePath + suffix, target + suffix);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot move {DatabasePath} aside: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_upsert != null && _unsaved.Count > 0)
            {
                WriteUnsaved();
                if (_unsaved.Count > 0)
                    Log.Warn($"{_unsaved.Count} changed entries could not be written to the save file {DatabasePath} and are lost");
            }
            _upsert?.Dispose();
            _upsert = null;
            _connection?.Dispose();
            _connection = null;
        }
    }
}
