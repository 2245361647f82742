using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brinehold.Engine.Core;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// The preferences store of the desktop game: one SQLite file, <see cref="FileName"/>, in the data folder, with one
/// table <c>prefs (key TEXT PRIMARY KEY, kind INTEGER, value)</c>; kind is <see cref="PrefKind"/> (0 int, 1 float,
/// 2 text). This table is the save format. The file runs in WAL mode: between clean exits part of the progress lives
/// in <c>prefs.db-wal</c> beside it, and the two belong together.
/// <para>
/// Reads come from an in-memory copy loaded at start; that copy is the truth for the session. Every setter outside a
/// group commits before it returns (<c>synchronous=FULL</c>); the setters of a group commit together when it ends.
/// A store opened to write behind (<see cref="SqlitePreferencesStore(string, Action{string}?, bool)"/>) makes those
/// commits on a thread of its own instead, in the same order and never splitting a group, so the caller never waits
/// for the disk; <see cref="Flush"/> waits for them, and <see cref="Dispose"/> writes what is left.
/// Floats that SQLite cannot hold as REAL (NaN, the infinities) are stored as their invariant text with kind 1. An int
/// entry that a hand edit left as a whole REAL (500.0) or as numeric text ('12') reads as that number.
/// </para>
/// <para>
/// Trouble on the disk never reaches the game. A commit that fails (full disk, read-only folder, a write lock held by
/// another program) is rolled back, its entries stay in memory and are written by a later commit or by
/// <see cref="Pump"/>, which tries again every <see cref="RetrySeconds"/>; <see cref="Problem"/> says why meanwhile.
/// A write waits at most <see cref="BusyMilliseconds"/> for another program's lock. An outage is logged once when it
/// begins and once when everything has caught up. A save that cannot be opened for writing at start is still read,
/// and opened for writing once the disk allows.
/// </para>
/// <para>
/// A file that is not a SQLite database, fails the quick integrity check or holds a <c>prefs</c> table of another
/// shape or column types is renamed <c>prefs.db.damaged-&lt;time&gt;</c> (with its -wal and -shm); the rows that still
/// read are carried into a fresh file and <see cref="Repair"/> says so. A symbolic link in place of the file is never
/// followed (<see cref="DataFiles"/>).
/// </para>
/// Meant for the main thread; calls from other threads are serialized.
/// </summary>
public sealed class SqlitePreferencesStore : IPreferencesStore
{
    public const string FileName = "prefs.db";

    /// <summary>The longest a write waits for a lock held by another program before it counts as failed.</summary>
    public const int BusyMilliseconds = 2;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string SelectAllSql = "SELECT key, kind, value FROM prefs";

    // SQLite primary result codes.
    private const int SqliteOk = 0;
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;
    private const int SqliteDone = 101;

    // _gate guards the in-memory copy, what waits to be written and the outage's state; _io the file (the connection,
    // its statement and the commit count). Whoever holds both took _io first; a disk write holds only _io, so a
    // setter never waits for the disk.
    private readonly object _gate = new();
    private readonly object _io = new();
    private readonly MemoryPreferencesStore _cache = new();
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SqliteConnection? _connection;
    private sqlite3_stmt? _upsert;
    private int _depth;
    private bool _disposed;
    private double _nextTry;
    private bool _outageLogged;
    private bool _quietOutage;
    private double _quietUntil = double.NegativeInfinity;
    private bool _mayWrite = true;
    private int _commits;
    private int _writing;
    private readonly Thread? _writer;
    private readonly LogSink? _log;
    private bool _wanted;
    private bool _stopping;

    /// <summary>
    /// Opens (or starts) <see cref="FileName"/> in <paramref name="dataDirectory"/>. Never throws. With
    /// <paramref name="writeBehind"/> the commits are made by a thread of the store's (see the type's remarks), which
    /// logs to the sink current here.
    /// </summary>
    public SqlitePreferencesStore(string dataDirectory, Action<string>? trace = null, bool writeBehind = false)
    {
        Trace = trace;
        DatabasePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        Open();
        if (!writeBehind) return;
        _log = Log.Current;
        _writer = new Thread(WriteBehind) { IsBackground = true, Name = "save writer" };
        // The thread logs to the sink taken here, not to whatever runtime the starting flow has.
        using (ExecutionContext.SuppressFlow()) _writer.Start();
    }

    /// <summary>True when commits are made by the store's own thread.</summary>
    public bool WritesBehind => _writer != null;

    /// <summary>Full path of the save file.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// When set, every commit is described to it just before it is made: "commit N: key=value; ...". The crash tests
    /// read it to know what a process killed in a commit had saved.
    /// </summary>
    public Action<string>? Trace { get; }

    /// <summary>How long a failed write waits before <see cref="Pump"/> tries again (real seconds).</summary>
    public double RetrySeconds { get; set; } = 1.0;

    /// <summary>False while the file is not open for writing: changes then wait in memory.</summary>
    public bool IsPersistent => Volatile.Read(ref _upsert) != null;

    private volatile SaveProblem _problem;

    public SaveProblem Problem
    {
        get => _problem;
        private set => _problem = value;
    }

    public SaveRepair? Repair { get; private set; }

    /// <summary>Where a damaged save file found at start was moved to, or null.</summary>
    public string? MovedAsidePath => Repair?.MovedAsidePath;

    /// <summary>Entries changed this session that have not reached the file yet (those being written count too).</summary>
    public int UnsavedCount
    {
        get
        {
            lock (_gate) return _dirty.Count + _writing;
        }
    }

    public int Count
    {
        get
        {
            lock (_gate) return _cache.Count;
        }
    }

    public void VisitEntries(IPrefsVisitor visitor)
    {
        lock (_gate) _cache.VisitEntries(visitor);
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

    public void BeginGroup()
    {
        lock (_gate) _depth++;
    }

    public void EndGroup()
    {
        lock (_gate)
        {
            if (_depth == 0)
            {
                Log.WarnOnce("a group of preference writes was closed that was never opened");
                return;
            }
            if (--_depth > 0) return;
            if (_writer != null)
            {
                Want();
                return;
            }
        }
        Commit(paced: true);
    }

    public void Pump()
    {
        // The writing thread keeps its own retry time.
        if (_writer != null) return;
        lock (_gate)
        {
            if (_depth > 0 || _disposed || _dirty.Count == 0 && _upsert != null) return;
            if (_clock.Elapsed.TotalSeconds < _nextTry) return;
        }
        Commit(paced: false);
    }

    public void Flush()
    {
        if (_writer == null) return;
        lock (_gate)
        {
            Want();
            while (!_disposed && (_writing > 0 || _dirty.Count > 0 && _depth == 0 && Problem == SaveProblem.None))
                Monitor.Wait(_gate, 50);
        }
    }

    private void Set(string key, PrefEntry entry)
    {
        lock (_gate)
        {
            if (!_cache.Set(key, entry)) return;
            if (_disposed)
            {
                Log.WarnOnce("a preference was set after the save file was closed; it lasts for this session only");
                return;
            }
            _dirty.Add(key);
            if (_depth > 0) return;
            if (_writer != null)
            {
                Want();
                return;
            }
        }
        Commit(paced: true);
    }

    /// <summary>Wakes the writing thread for a commit (holding <see cref="_gate"/>).</summary>
    private void Want()
    {
        _wanted = true;
        Monitor.PulseAll(_gate);
    }

    // ---------------- writing ----------------

    /// <summary>The writing thread: a commit each time it is woken, and another try at the retry time while the disk is in trouble.</summary>
    private void WriteBehind()
    {
        using var scope = Log.Use(_log!);
        while (true)
        {
            lock (_gate)
            {
                while (!_wanted && !_stopping)
                {
                    // While the disk is in trouble (or the file is not open) the retry time wakes it too.
                    var wait = Problem != SaveProblem.None || _upsert == null
                        ? (int)Math.Clamp((_nextTry - _clock.Elapsed.TotalSeconds) * 1000, 1, int.MaxValue)
                        : Timeout.Infinite;
                    if (!Monitor.Wait(_gate, wait)) break;
                }
                if (_stopping) return;
                _wanted = false;
            }
            Commit(paced: true);
        }
    }

    /// <summary>
    /// Writes every changed entry in one transaction, unless a group is open. While the disk is in trouble a
    /// <paramref name="paced"/> commit does not try again before the retry time (the pump looks at the time itself),
    /// so an outage costs a frame nothing. Takes the changes under <see cref="_gate"/> and writes them holding only
    /// <see cref="_io"/>.
    /// </summary>
    private void Commit(bool paced)
    {
        lock (_io)
        {
            lock (_gate)
            {
                if (_depth > 0 || _dirty.Count == 0 && _upsert != null) return;
                if (paced && Problem != SaveProblem.None && _clock.Elapsed.TotalSeconds < _nextTry) return;
            }
            if (_upsert == null && !Reopen())
            {
                lock (_gate) _nextTry = _clock.Elapsed.TotalSeconds + RetrySeconds;
                return;
            }
            List<(string Key, PrefEntry Entry)> batch;
            string? described = null;
            lock (_gate)
            {
                // A group may have begun since: its end commits.
                if (_depth > 0) return;
                if (_dirty.Count == 0)
                {
                    CaughtUp();
                    return;
                }
                batch = new List<(string, PrefEntry)>(_dirty.Count);
                foreach (var key in _dirty)
                    if (_cache.TryGet(key, out var entry))
                        batch.Add((key, entry));
                _dirty.Clear();
                _writing = batch.Count;
                _commits++;
                if (Trace != null) described = Describe(_commits, batch);
            }
            if (described != null) Trace!(described);
            var rc = Write(batch, out var message);
            lock (_gate)
            {
                _writing = 0;
                if (rc == SqliteOk)
                {
                    CaughtUp();
                }
                else
                {
                    // The copy in memory holds the newest value of each; a key set again meanwhile is waiting already.
                    foreach (var (key, _) in batch) _dirty.Add(key);
                    Failed(ProblemOf(rc), $"cannot write {_dirty.Count} changed entries to the save file {DatabasePath} ({message})");
                }
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>The entries in one transaction; SQLite's result code (and its message when it failed).</summary>
    private int Write(List<(string Key, PrefEntry Entry)> batch, out string message)
    {
        message = "";
        var db = _connection!.Handle!;
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc == SqliteOk)
        {
            foreach (var (key, entry) in batch)
            {
                rc = Bind(key, entry);
                if (rc == SqliteOk) rc = raw.sqlite3_step(_upsert!);
                raw.sqlite3_reset(_upsert!);
                if (rc == SqliteDone) rc = SqliteOk;
                if (rc != SqliteOk) break;
            }
            if (rc == SqliteOk) rc = raw.sqlite3_exec(db, "COMMIT");
        }
        if (rc == SqliteOk) return rc;
        message = raw.sqlite3_errmsg(db).utf8_to_string();
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
        return rc;
    }

    /// <summary>
    /// The end of an outage. A disk that fails again within a minute continues the same outage as far as the log is
    /// concerned, so a disk that fails every other write does not fill the log with pairs of lines.
    /// </summary>
    private void CaughtUp()
    {
        if (_outageLogged)
        {
            if (!_quietOutage) Log.Info($"the save file {DatabasePath} takes writes again; every change is saved");
            _quietUntil = _clock.Elapsed.TotalSeconds + 60;
        }
        _outageLogged = false;
        _quietOutage = false;
        Problem = SaveProblem.None;
    }

    private int Bind(string key, PrefEntry entry)
    {
        var rc = raw.sqlite3_bind_text(_upsert!, 1, key);
        if (rc == SqliteOk) rc = raw.sqlite3_bind_int64(_upsert!, 2, (long)entry.Kind);
        if (rc != SqliteOk) return rc;
        return entry.Kind switch
        {
            PrefKind.Int => raw.sqlite3_bind_int64(_upsert!, 3, entry.Int),
            PrefKind.Float when float.IsFinite(entry.Float) => raw.sqlite3_bind_double(_upsert!, 3, entry.Float),
            PrefKind.Float => raw.sqlite3_bind_text(_upsert!, 3, entry.Float.ToString(CultureInfo.InvariantCulture)),
            _ => raw.sqlite3_bind_text(_upsert!, 3, entry.Text ?? ""),
        };
    }

    /// <summary>Records a failure: logged once per outage, tried again after the retry time.</summary>
    private void Failed(SaveProblem problem, string message)
    {
        // A full disk often comes back from SQLite as a plain I/O error.
        if (problem == SaveProblem.WriteFailed && IsDiskFull(Path.GetDirectoryName(DatabasePath)!)) problem = SaveProblem.DiskFull;
        Problem = problem;
        _nextTry = _clock.Elapsed.TotalSeconds + RetrySeconds;
        if (_outageLogged) return;
        _outageLogged = true;
        _quietOutage = _clock.Elapsed.TotalSeconds < _quietUntil;
        if (_quietOutage) return;
        var why = problem switch
        {
            SaveProblem.DiskFull => "the disk is full",
            SaveProblem.Locked => "another program holds the file's lock",
            SaveProblem.Unwritable => "the folder or the file cannot be written",
            _ => "the disk reports errors",
        };
        Log.Warn($"{message}: {why}; every change is kept in memory and written as soon as the disk takes it");
    }

    /// <summary>True when the disk holding <paramref name="folder"/> has (next to) no room left.</summary>
    private static bool IsDiskFull(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            var drive = DriveInfo.GetDrives()
                .Where(d => full.StartsWith(d.RootDirectory.FullName, StringComparison.Ordinal))
                .MaxBy(d => d.RootDirectory.FullName.Length);
            return drive != null && drive.AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static SaveProblem ProblemOf(int rc) => (rc & 0xFF) switch
    {
        SqliteBusy or SqliteLocked => SaveProblem.Locked,
        SqliteFull => SaveProblem.DiskFull,
        SqliteReadOnly or SqlitePerm or SqliteCantOpen => SaveProblem.Unwritable,
        _ => SaveProblem.WriteFailed,
    };

    private static SaveProblem ProblemOf(Exception ex) => ex switch
    {
        SqliteException s => ProblemOf(s.SqliteErrorCode),
        UnauthorizedAccessException => SaveProblem.Unwritable,
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 => SaveProblem.DiskFull,
        _ => SaveProblem.WriteFailed,
    };

    private static string Describe(int n, List<(string Key, PrefEntry Entry)> batch)
    {
        var text = new StringBuilder("commit ").Append(n.ToString(CultureInfo.InvariantCulture)).Append(':');
        foreach (var (key, e) in batch.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            text.Append(' ').Append(key).Append('=').Append(e.Kind switch
            {
                PrefKind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
                PrefKind.Float => e.Float.ToString(CultureInfo.InvariantCulture),
                _ => e.Text,
            }).Append(';');
        }
        return text.ToString();
    }

    // ---------------- opening ----------------

    private enum OpenResult
    {
        Ok,
        Damaged,
        Failed,
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = DatabasePath,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // Without pooling, closing really closes the file (needed to move a damaged one aside).
        Pooling = false,
    }.ToString();

    private void Open()
    {
        var folder = Path.GetDirectoryName(DatabasePath)!;
        try
        {
            DataFiles.CreateOwnerOnlyFolder(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ProblemOf(ex), $"cannot create the data folder for {DatabasePath} ({ex.Message})");
            return;
        }
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (DataFiles.SetLinkAside(DatabasePath + suffix)) continue;
            Failed(SaveProblem.Unwritable, $"the save file {DatabasePath}{suffix} is a link that cannot be moved aside");
            return;
        }

        var result = TryOpen(load: true, out var problem, out var error);
        if (result == OpenResult.Damaged)
        {
            RepairDamaged(problem);
            return;
        }
        if (result == OpenResult.Failed)
        {
            // The disk may be full or read-only: the save is still there to play, and written once the disk allows.
            var read = ReadOnly(out var whole);
            // A save that is there but could not be read (or not all of it) is never written over with what this
            // session makes: the changes then last for this session only.
            if (!whole && File.Exists(DatabasePath)) _mayWrite = false;
            Failed(error, $"cannot open the save file {DatabasePath} for writing ({problem})" +
                          (read ? "; it was read, and play goes on with it" : ""));
        }
    }

    /// <summary>Opens the file for writing once it could not be at start (or after it was lost).</summary>
    private bool Reopen()
    {
        if (_disposed || !_mayWrite) return false;
        var result = TryOpen(load: false, out var problem, out var error);
        if (result == OpenResult.Ok) return true;
        lock (_gate) Failed(result == OpenResult.Damaged ? SaveProblem.WriteFailed : error, $"cannot open the save file {DatabasePath} for writing ({problem})");
        return false;
    }

    private OpenResult TryOpen(bool load, out string problem, out SaveProblem error)
    {
        problem = "";
        error = SaveProblem.None;
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);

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

            if (load)
            {
                var entries = Load(connection, tolerant: false);
                _cache.Clear();
                foreach (var (key, entry) in entries) _cache.Set(key, entry);
            }
            var rc = raw.sqlite3_prepare_v2(connection.Handle, UpsertSql, out sqlite3_stmt upsert);
            if (rc != SqliteOk) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
            _connection = connection;
            _upsert = upsert;
            return OpenResult.Ok;
        }
        catch (SqliteException ex)
        {
            problem = ex.Message;
            connection?.Dispose();
            var code = ex.SqliteErrorCode & 0xFF;
            if (code is SqliteCorrupt or SqliteNotADatabase) return OpenResult.Damaged;
            error = ProblemOf(ex);
            return OpenResult.Failed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = ex.Message;
            connection?.Dispose();
            error = ProblemOf(ex);
            return OpenResult.Failed;
        }
    }

    /// <summary>
    /// Reads the save without writing anything, into the in-memory copy; false when even that fails.
    /// <paramref name="whole"/> is false when the read may have missed changes kept in the -wal file.
    /// </summary>
    private bool ReadOnly(out bool whole)
    {
        whole = false;
        if (!File.Exists(DatabasePath)) return false;
        foreach (var mode in new[] { "", "&immutable=1" })
        {
            try
            {
                // A save whose -shm cannot be made (full or read-only disk) still reads as an immutable file.
                var uri = new Uri(DatabasePath).AbsoluteUri + "?mode=ro" + mode;
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = uri,
                    Pooling = false,
                }.ToString());
                connection.Open();
                if (CheckSchema(connection) != null) return false;
                var entries = Load(connection, tolerant: false);
                _cache.Clear();
                foreach (var (key, entry) in entries) _cache.Set(key, entry);
                // An immutable read does not look at the -wal file.
                whole = mode.Length == 0 || !File.Exists(DatabasePath + "-wal") || new FileInfo(DatabasePath + "-wal").Length == 0;
                return true;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Info($"the save file {DatabasePath} cannot be read{(mode.Length > 0 ? " as an immutable file" : "")} ({ex.Message})");
            }
        }
        return false;
    }

    /// <summary>Carries what still reads of a damaged file into a fresh one and keeps the damaged one aside.</summary>
    private void RepairDamaged(string problem)
    {
        var rescued = Rescue();
        var moved = MoveAside();
        if (moved == null)
        {
            Failed(SaveProblem.Unwritable, $"the save file {DatabasePath} is damaged ({problem}) and cannot be moved aside");
            _cache.Clear();
            foreach (var (key, entry) in rescued) _cache.Set(key, entry);
            return;
        }
        Repair = new SaveRepair(moved, rescued.Count, problem);
        Log.Warn($"the save file {DatabasePath} is damaged ({problem}); it was moved to {moved} and the " +
                 $"{rescued.Count} entries that still read were carried into a fresh one");
        var result = TryOpen(load: true, out var again, out var error);
        foreach (var (key, entry) in rescued)
        {
            _cache.Set(key, entry);
            _dirty.Add(key);
        }
        if (result == OpenResult.Ok) Commit(paced: true);
        else Failed(error == SaveProblem.None ? SaveProblem.WriteFailed : error, $"cannot start a fresh save file {DatabasePath} ({again})");
    }

    /// <summary>
    /// The rows of the prefs table that still read, read forward and then backward by row id so that a damaged page
    /// in the middle loses only the rows on it. Empty for a file that is no database at all.
    /// </summary>
    private List<(string Key, PrefEntry Entry)> Rescue()
    {
        var found = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        try
        {
            using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            connection.Open();
            foreach (var order in new[] { " ORDER BY rowid ASC", " ORDER BY rowid DESC", "" })
            {
                if (order.Length == 0 && found.Count > 0) break;
                try
                {
                    using var cmd = connection.CreateCommand();
                    cmd.CommandText = SelectAllSql + order;
                    using var reader = cmd.ExecuteReader();
                    while (reader.Read())
                    {
                        var key = SafeValue(reader, 0) as string;
                        if (key != null && !found.ContainsKey(key) && TryDecodeLoose(SafeValue(reader, 1), SafeValue(reader, 2), out var entry))
                            found[key] = entry;
                    }
                }
                catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
                {
                    Log.Info($"reading the damaged save stopped ({ex.Message}); {found.Count} entries read so far");
                }
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Info($"nothing could be read from the damaged save ({ex.Message})");
        }
        return found.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    private static object? SafeValue(SqliteDataReader reader, int column)
    {
        try
        {
            return reader.IsDBNull(column) ? null : reader.GetValue(column);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidCastException or FormatException or InvalidOperationException)
        {
            return null;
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

    /// <summary>
    /// Null when there is no prefs table yet or it is the save format's: key TEXT primary key, kind INTEGER, value
    /// without a type. A table of other columns or column types (changed in a database browser, say) would take no
    /// write of ours, or change what it holds.
    /// </summary>
    private static string? CheckSchema(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
        using var reader = cmd.ExecuteReader();
        var columns = new Dictionary<string, (string Type, long Pk)>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read()) columns[reader.GetString(0)] = (reader.IsDBNull(1) ? "" : reader.GetString(1).Trim().ToUpperInvariant(), reader.GetInt64(2));
        if (columns.Count == 0) return null;
        var ok = columns.Count == 3
                 && columns.TryGetValue("key", out var key) && key == ("TEXT", 1)
                 && columns.TryGetValue("kind", out var kind) && kind == ("INTEGER", 0)
                 && columns.TryGetValue("value", out var value) && value == ("", 0);
        if (ok && IsWithoutRowId(connection)) ok = false;
        return ok ? null : "the prefs table has other columns or column types: " +
                           string.Join(", ", columns.Select(c => $"{c.Key} {c.Value.Type}{(c.Value.Pk > 0 ? " key" : "")}".Trim()));
    }

    private static bool IsWithoutRowId(SqliteConnection connection)
    {
        var sql = Scalar(connection, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") as string;
        return sql != null && sql.Contains("WITHOUT ROWID", StringComparison.OrdinalIgnoreCase);
    }

    private List<(string Key, PrefEntry Entry)> Load(SqliteConnection connection, bool tolerant)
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
            var kind = reader.IsDBNull(1) ? null : reader.GetValue(1);
            var value = reader.GetValue(2);
            if (key != null && (tolerant ? TryDecodeLoose(kind, value, out var entry) : TryDecode(kind as long? ?? -1, value, out entry)))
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

    private static bool TryDecode(long kind, object? value, out PrefEntry entry)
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
    /// The decoding of rows rescued from a damaged or reshaped table, where a column's type may have turned numbers
    /// into texts or the other way round: a kind or number given as text is read as the number it spells.
    /// </summary>
    private static bool TryDecodeLoose(object? kind, object? value, out PrefEntry entry)
    {
        var k = kind switch
        {
            long l => l,
            double d when d == Math.Floor(d) => (long)d,
            string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => -1L,
        };
        if (k == (long)PrefKind.Text && value is long or double) value = Convert.ToString(value, CultureInfo.InvariantCulture);
        return TryDecode(k, value, out entry);
    }

    /// <summary>
    /// An int entry's value: an INTEGER, or a whole number stored as a REAL (500.0) or as numeric text ('12', ' 7 ',
    /// '500.0'), as editing the file by hand tends to leave it; held to the int range. Fractions and other text are not.
    /// </summary>
    private static bool TryWhole(object? value, out int whole)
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
            if (_disposed || _stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        // The writing thread finishes the commit it is in; what is left is written here.
        _writer?.Join();
        lock (_io)
        {
            bool left;
            lock (_gate)
            {
                left = _dirty.Count > 0;
                _depth = 0;
                if (left) Problem = SaveProblem.None;
            }
            if (left) Commit(paced: false);
            lock (_gate)
            {
                if (_dirty.Count > 0)
                    Log.Warn($"{_dirty.Count} changed entries could not be written to the save file {DatabasePath} and are lost");
                _disposed = true;
                Monitor.PulseAll(_gate);
            }
            _upsert?.Dispose();
            _upsert = null;
            try
            {
                _connection?.Dispose();
            }
            catch (SqliteException ex)
            {
                Log.Warn($"closing the save file {DatabasePath}: {ex.Message}");
            }
            _connection = null;
        }
    }
}
