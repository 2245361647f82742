namespace Brinehold.Engine.Core;

/// <summary>
/// Where one runtime's diagnostic lines go: the most recent ones in memory, a log file once one is opened, and the
/// console when the host gave one. Lines carry the machine's time (they are for people reading them later).
/// The file is rotated: when it grows past <see cref="MaxFileBytes"/> it becomes <c>name.1</c> (the older
/// <c>name.1</c> becomes <c>name.2</c>, and the one before that goes), so a few megabytes are kept at most. Each line
/// is written straight to the file, so a full disk loses lines but never stops the game, not even when the file is
/// closed. Safe to write from any thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The size at which the log file is rotated.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Rotated files kept besides the current one.</summary>
    public const int KeptFiles = 2;

    private readonly Lock _gate = new();
    private readonly HashSet<string> _once = new();
    private readonly TextWriter? _console;
    private readonly TextWriter? _errors;
    private FileStream? _file;
    private string? _path;

    /// <param name="console">Where info and warning lines are echoed (the host passes its standard output), or null.</param>
    /// <param name="errors">Where error lines are echoed, or null for <paramref name="console"/>.</param>
    public LogSink(TextWriter? console = null, TextWriter? errors = null)
    {
        _console = console;
        _errors = errors ?? console;
    }

    /// <summary>Whether lines are echoed to the console writers given (when there are any).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The most recent lines, for tests and the diagnostics overlay.</summary>
    public List<string> Recent { get; } = new();

    public int RecentLimit { get; set; } = 200;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseQuietly();
            _path = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                if (!Prefs.DataFiles.SetLinkAside(_path)) throw new IOException("the log file is a symbolic link");
                if (File.Exists(_path) && new FileInfo(_path).Length >= MaxFileBytes) Rotate();
                _file = OpenAppend(_path);
            }
            catch (Exception ex)
            {
                _file = null;
                _path = null;
                Write("warn", $"cannot open the log file {path}: {ex.Message}");
            }
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            CloseQuietly();
            _path = null;
        }
    }

    // No buffer: a line is on its way to the disk when Write returns, and closing has nothing left to flush.
    private static FileStream OpenAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private void CloseQuietly()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }

    /// <summary>name.1 → name.2, name → name.1 (the oldest goes); a failure leaves the file growing.</summary>
    private void Rotate()
    {
        try
        {
            for (var i = KeptFiles; i >= 1; i--)
            {
                var older = $"{_path}.{i}";
                var newer = i == 1 ? _path! : $"{_path}.{i - 1}";
                if (!File.Exists(newer)) continue;
                if (File.Exists(older) || Prefs.DataFiles.IsLink(older)) File.Delete(older);
                File.Move(newer, older);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _errors?.WriteLine($"cannot rotate the log file {_path}: {ex.Message}");
        }
    }

    /// <summary>True the first time <paramref name="message"/> is asked about, false ever after.</summary>
    public bool FirstTime(string message)
    {
        lock (_gate) return _once.Add(message);
    }

    /// <summary>Forgets which once-only lines were written.</summary>
    public void ResetOnce()
    {
        lock (_gate) _once.Clear();
    }

    public void Write(string level, string message)
    {
        var line = $"{SystemClock.Instance.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (_gate)
        {
            Recent.Add(line);
            if (Recent.Count > RecentLimit) Recent.RemoveRange(0, Recent.Count - RecentLimit);
            if (ToConsole) (level == "error" ? _errors : _console)?.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
                if (_file.Length < MaxFileBytes) return;
                CloseQuietly();
                Rotate();
                _file = OpenAppend(_path!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    public void Dispose() => CloseFile();
}
