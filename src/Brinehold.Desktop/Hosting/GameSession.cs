using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// What one run of the game holds on to outside the scene: the data folder, the lock that keeps a second copy
/// off it, the log (its file in the folder), the save store and the service settings, put together as the
/// <see cref="Environment"/> the game world is opened from. Opened before the world, closed after it is gone.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "brinehold.log";

    private InstanceLock? _lock;
    private IPreferencesStore? _store;
    private IDisposable? _logScope;

    private GameSession(string dataDirectory, InstanceLock instanceLock, LogSink log, IDisposable logScope)
    {
        DataDirectory = dataDirectory;
        _lock = instanceLock;
        Log = log;
        _logScope = logScope;
    }

    /// <summary>The data folder of this run (created).</summary>
    public string DataDirectory { get; }

    /// <summary>Where this run's log lines go: the log file, and the console when the program echoes them.</summary>
    public LogSink Log { get; }

    /// <summary>What the game world of this run is made from.</summary>
    public GameEnvironment Environment { get; private set; } = new();

    /// <summary>
    /// Resolves the data folder (<paramref name="dataDirOverride"/> is <c>--data-dir</c>, <paramref name="env"/> reads
    /// the environment variables), takes its lock, opens the log file and the save store there and reads the service
    /// settings. Null, with a message for the player, when another copy holds the folder.
    /// </summary>
    public static GameSession? Open(string? dataDirOverride, Func<string, string?> env, LogSink log, out string error)
    {
        var scope = Engine.Core.Log.Use(log);
        var dir = Engine.Prefs.DataDirectory.Resolve(dataDirOverride, env);
        if (!InstanceLock.TryAcquire(dir, out var handle, out var message))
        {
            scope.Dispose();
            error = message;
            return null;
        }
        var session = new GameSession(dir, handle, log, scope);
        log.OpenFile(Path.Combine(dir, LogFileName));
        log.Write("info", $"Brinehold starts; data folder {dir}");
        session._store = new SqlitePreferencesStore(dir);
        session.Environment = new GameEnvironment
        {
            Saves = session._store,
            Services = Game.services.ServiceSettings.Load(Engine.Prefs.DataDirectory.ResolveConfig(dataDirOverride, env)),
            DataDirectory = dir,
            Log = log,
        };
        error = "";
        return session;
    }

    public void Dispose()
    {
        // The game writes through at once; closing only lets go of the file.
        _store?.Dispose();
        _store = null;
        _lock?.Dispose();
        _lock = null;
        Log.CloseFile();
        _logScope?.Dispose();
        _logScope = null;
    }
}
