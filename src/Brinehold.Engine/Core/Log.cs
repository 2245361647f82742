namespace Brinehold.Engine.Core;

/// <summary>Plain diagnostic lines, to the console and (once a file is opened) to a log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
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

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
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

    internal static void ResetOnce()
    {
        lock (Gate) Once.Clear();
    }
}
