namespace Brinehold.Engine.Core;

/// <summary>
/// Where one runtime's diagnostic lines go: the most recent ones in memory, a log file once one is opened, and the
/// console when the host gave one. Lines carry the machine's time (they are for people reading them later).
/// Safe to write from any thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly Lock _gate = new();
    private readonly HashSet<string> _once = new();
    private readonly TextWriter? _console;
    private readonly TextWriter? _errors;
    private StreamWriter? _file;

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
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex)
            {
                _file = null;
                Write("warn", $"cannot open the log file {path}: {ex.Message}");
            }
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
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
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    public void Dispose() => CloseFile();
}
