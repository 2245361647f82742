using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// What one run of the game holds on to outside the scene: the data folder, the lock that keeps a second copy
/// off it, the log file in it and the save store. Opened before the scene is built, closed after it is gone.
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

    private GameSession(string dataDirectory, string configDirectory, InstanceLock instanceLock)
    {
        DataDirectory = dataDirectory;
        ConfigDirectory = configDirectory;
        _lock = instanceLock;
    }

    /// <summary>The data folder of this run (created).</summary>
    public string DataDirectory { get; }

    /// <summary>The config folder of this run (created): the service settings and the window's place.</summary>
    public string ConfigDirectory { get; }

    /// <summary>
    /// Resolves the data folder (<paramref name="dataDirOverride"/> is <c>--data-dir</c>), takes its lock, opens the log
    /// file and the save store there. Null, with a message for the player, when another copy holds the folder.
    /// </summary>
    public static GameSession? Open(string? dataDirOverride, out string error)
    {
        var dir = Engine.Prefs.DataDirectory.Resolve(dataDirOverride);
        if (dir == null)
        {
            error = Engine.Prefs.DataDirectory.NoHomeMessage;
            return null;
        }
        PinNetwork(Environment.GetEnvironmentVariable(NetworkVariable));
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var seed))
            GameRandom.SetSeed(seed);
        if (!InstanceLock.TryAcquire(dir, out var handle, out var message))
        {
            error = message;
            return null;
        }
        var config = Engine.Prefs.DataDirectory.ResolveConfig(dataDirOverride) ?? Path.Combine(dir, Engine.Prefs.DataDirectory.ConfigFolderName);
        var session = new GameSession(dir, config, handle);
        Log.OpenFile(Path.Combine(dir, LogFileName));
        Log.Info($"{BuildInfo.Line} starts; data folder {dir}");
        session.OpenSaveStore(dir);
        Game.GameApp.Configure(dir, session.ConfigDirectory);
        error = "";
        return session;
    }

    /// <summary>Puts the save file of the data folder behind <see cref="PlayerPrefs"/>.</summary>
    private void OpenSaveStore(string dataDir)
    {
        var trace = Environment.GetEnvironmentVariable(SaveTraceVariable)?.Trim() == "1"
            ? new Action<string>(line => Console.Out.WriteLine("save: " + line))
            : null;
        _store = new SqlitePreferencesStore(dataDir, trace);
        PlayerPrefs.Store = _store;
    }

    /// <summary>Applies <see cref="NetworkVariable"/>; anything else leaves the machine's own answer.</summary>
    internal static void PinNetwork(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case "reachable":
                Application.PinReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
                break;
            case "unreachable":
                Application.PinReachability(NetworkReachability.NotReachable);
                break;
            case null or "":
                break;
            default:
                Log.Warn($"{NetworkVariable}={value} is neither reachable nor unreachable; the network interfaces decide");
                break;
        }
    }

    public void Dispose()
    {
        if (_store != null)
        {
            // The game writes through at once; closing only lets go of the file.
            PlayerPrefs.Store = new MemoryPreferencesStore();
            _store.Dispose();
            _store = null;
        }
        _lock?.Dispose();
        _lock = null;
        Log.CloseFile();
    }
}
