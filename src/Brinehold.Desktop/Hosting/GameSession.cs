using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// What one run of the game holds on to outside the scene: the data folder, the lock that keeps a second copy
/// off it, the log (its file in the folder), the save store and the service settings, put together with what the
/// environment variables ask as the <see cref="Environment"/> the game world is opened from. Opened before the world,
/// closed after it is gone.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "brinehold.log";

    /// <summary>With "1", every commit of the save is printed ("save: commit N: key=value; ...") before it is made.</summary>
    public const string SaveTraceVariable = "BRINEHOLD_SAVE_TRACE";

    /// <summary>
    /// "reachable" or "unreachable" pins what the game believes of the network instead of asking the machine's
    /// network interfaces: the tests that run the real program set it, so they play the same with or without one.
    /// </summary>
    public const string NetworkVariable = "BRINEHOLD_NETWORK";

    /// <summary>A whole number seeds the game's random draws, so a run can be repeated (the crash tests replay one).</summary>
    public const string SeedVariable = "BRINEHOLD_SEED";

    private InstanceLock? _lock;
    private IPreferencesStore? _store;
    private IDisposable? _logScope;

    private GameSession(string dataDirectory, string configDirectory, InstanceLock instanceLock, LogSink log, IDisposable logScope)
    {
        DataDirectory = dataDirectory;
        ConfigDirectory = configDirectory;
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

    /// <summary>The config folder of this run (created): the service settings and the window's place.</summary>
    public string ConfigDirectory { get; }

    /// <summary>The save store of this run, as it was opened (the world may see it through a recording or a replay).</summary>
    public IPreferencesStore Store => _store ?? throw new ObjectDisposedException(nameof(GameSession));

    /// <summary>
    /// Resolves the data folder (<paramref name="dataDirOverride"/> is <c>--data-dir</c>), takes its lock, opens the log
    /// file and the save store there, reads the service settings and what the environment variables of
    /// <paramref name="context"/> ask. Null, with a message for the player, when there is no folder or another copy holds it.
    /// </summary>
    public static GameSession? Open(string? dataDirOverride, HostContext context, out string error) =>
        Open(dataDirOverride, context, replaying: false, out error);

    /// <summary>
    /// A session for a replay: in <paramref name="dataDirOverride"/> when given (it must be new or empty), else in a new
    /// folder of its own under the system's temporary folder; the service settings come from the replay, not a file.
    /// </summary>
    public static GameSession? OpenFresh(string? dataDirOverride, HostContext context, out string error)
    {
        if (dataDirOverride != null)
        {
            var full = Path.GetFullPath(dataDirOverride);
            if (Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).Any())
            {
                error = $"a replay plays on a fresh data folder, and {full} is not empty: give a new or empty folder, or leave out --data-dir";
                return null;
            }
        }
        else
        {
            dataDirOverride = Path.Combine(Path.GetTempPath(), $"brinehold-replay-{SystemClock.Instance.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}");
        }
        return Open(dataDirOverride, context, replaying: true, out error);
    }

    private static GameSession? Open(string? dataDirOverride, HostContext context, bool replaying, out string error)
    {
        var env = context.Environment;
        var log = context.Log;
        var scope = Engine.Core.Log.Use(log);
        var dir = Engine.Prefs.DataDirectory.Resolve(dataDirOverride, env);
        if (dir == null)
        {
            scope.Dispose();
            error = Engine.Prefs.DataDirectory.NoHomeMessage;
            return null;
        }
        if (!InstanceLock.TryAcquire(dir, out var handle, out var message))
        {
            scope.Dispose();
            error = message;
            return null;
        }
        var config = Engine.Prefs.DataDirectory.ResolveConfig(dataDirOverride, env) ?? Path.Combine(dir, Engine.Prefs.DataDirectory.ConfigFolderName);
        var session = new GameSession(dir, config, handle, log, scope);
        log.OpenFile(Path.Combine(dir, LogFileName));
        log.Write("info", $"{BuildInfo.Line} starts; data folder {dir}");
        var stdout = context.Stdout;
        // The store's thread prints the commits: through the same lock as the console's own writer.
        var traceOut = TextWriter.Synchronized(stdout);
        var trace = env(SaveTraceVariable)?.Trim() == "1" ? new Action<string>(line => traceOut.WriteLine("save: " + line)) : null;
        // The save is written by a thread of the store's, so no frame waits for the disk.
        session._store = new SqlitePreferencesStore(dir, trace, writeBehind: true);
        // A seed is chosen when none is asked for, so every session can be recorded and replayed.
        var seed = int.TryParse(env(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked)
            ? asked
            : System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
        if (!replaying) log.Write("info", $"random seed {seed}");
        session.Environment = new GameEnvironment
        {
            Saves = session._store,
            Seed = seed,
            Reachability = PinnedNetwork(env(NetworkVariable)),
            Services = replaying ? new Game.services.ServiceSettings() : Game.services.ServiceSettings.Load(config),
            DataDirectory = dir,
            Log = log,
        };
        error = "";
        return session;
    }

    /// <summary>What <see cref="NetworkVariable"/> pins the network to; null (anything else) leaves the machine's own answer.</summary>
    internal static Func<NetworkReachability>? PinnedNetwork(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case "reachable":
                return static () => NetworkReachability.ReachableViaLocalAreaNetwork;
            case "unreachable":
                return static () => NetworkReachability.NotReachable;
            case null or "":
                return null;
            default:
                Engine.Core.Log.Warn($"{NetworkVariable}={value} is neither reachable nor unreachable; the network interfaces decide");
                return null;
        }
    }

    public void Dispose()
    {
        // Closing writes what the store's thread had not written yet, then lets go of the file.
        _store?.Dispose();
        _store = null;
        _lock?.Dispose();
        _lock = null;
        Log.CloseFile();
        _logScope?.Dispose();
        _logScope = null;
    }
}
