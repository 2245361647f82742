namespace Brinehold.Engine.Core;

/// <summary>
/// Plain diagnostic lines, to the console and (once a file is opened) to a log file. The file is rotated: when it
/// grows past <see cref="MaxFileBytes"/> it becomes <c>name.1</c> (the older <c>name.1</c> becomes <c>name.2</c>, and
/// the one before that goes), so a few megabytes are kept at most. Each line is written straight to the file, so a
/// full disk loses lines but never stops the game, not even when the file is closed.
/// </summary>
public static class Log
{
    /// <summary>The size at which the log file is rotated.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Rotated files kept besides the current one.</summary>
    public const int KeptFiles = 2;

    private static readonly object Gate = new();
    private static FileStream? _file;
    private static string? _path;
    private static readonly HashSet<string> Once = new();

    /// <summary>Whether lines also go to the console (tests switch it off to keep their output readable).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The most recent lines, for tests and the diagnostics overlay.</summary>
    public static readonly List<string> Recent = new();

    public static int RecentLimit { get; set; } = 200;

    public static void OpenFile(string path)
    {
        lock (Gate)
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

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseQuietly();
            _path = null;
        }
    }

    // No buffer: a line is on its way to the disk when WriteLine returns, and closing has nothing left to flush.
    private static FileStream OpenAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private static void CloseQuietly()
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
    private static void Rotate()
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
            Console.Error.WriteLine($"cannot rotate the log file {_path}: {ex.Message}");
        }
    }

    public static void Info(string message) => Write("info", message);

    public static void Warn(string message) => Write("warn", message);

    public static void Error(string message) => Write("error", message);

    /// <summary>Logs a warning the first time a given text is seen, and never again.</summary>
    public static void WarnOnce(string message)
    {
        lock (Gate)
            if (!Once.Add(message)) return;
        Write("warn", message);
    }

    private static void Write(string level, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > RecentLimit) Recent.RemoveRange(0, Recent.Count - RecentLimit);
            if (ToConsole)
            {
                if (level == "error") Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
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

    internal static void ResetOnce()
    {
        lock (Gate) Once.Clear();
    }
}
