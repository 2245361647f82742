namespace Brinehold.Engine.Core;

/// <summary>
/// Plain diagnostic lines, into the current runtime's <see cref="LogSink"/> (from its environment). Where no runtime
/// is current, they go to the sink this thread or async flow put in place with <see cref="Use"/> (a host does, before
/// its world exists), else to a quiet sink in memory.
/// </summary>
public static class Log
{
    /// <summary>The size at which a log file is rotated (see <see cref="LogSink"/>).</summary>
    public const long MaxFileBytes = LogSink.MaxFileBytes;

    /// <summary>Rotated files kept besides the current one.</summary>
    public const int KeptFiles = LogSink.KeptFiles;

    private static readonly AsyncLocal<LogSink?> FlowSink = new();
    private static readonly LogSink Quiet = new();

    /// <summary>The sink lines go to now.</summary>
    public static LogSink Current => Runtime.Current?.Log ?? FlowSink.Value ?? Quiet;

    /// <summary>Sends this thread's or async flow's lines to <paramref name="sink"/> while no runtime is current, until disposed.</summary>
    public static IDisposable Use(LogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var before = FlowSink.Value;
        FlowSink.Value = sink;
        return new Restore(before);
    }

    private sealed class Restore(LogSink? before) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            FlowSink.Value = before;
        }
    }

    /// <summary>Whether the current sink echoes lines to the console.</summary>
    public static bool ToConsole
    {
        get => Current.ToConsole;
        set => Current.ToConsole = value;
    }

    /// <summary>Opens (or reopens) the current sink's log file.</summary>
    public static void OpenFile(string path) => Current.OpenFile(path);

    public static void CloseFile() => Current.CloseFile();

    /// <summary>The most recent lines of the current sink, for tests and the diagnostics overlay.</summary>
    public static List<string> Recent => Current.Recent;

    public static void Info(string message) => Current.Write("info", message);

    public static void Warn(string message) => Current.Write("warn", message);

    public static void Error(string message) => Current.Write("error", message);

    /// <summary>Logs a warning the first time a given text is seen, and never again.</summary>
    public static void WarnOnce(string message)
    {
        var sink = Current;
        if (sink.FirstTime(message)) sink.Write("warn", message);
    }
}
