using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// What one run of the game holds on to outside the scene: the data folder, the lock that keeps a second copy
/// off it, the log file in it and the save store. Opened before the scene is built, closed after it is gone.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "brinehold.log";

    private InstanceLock? _lock;
    private IPreferencesStore? _store;

    private GameSession(string dataDirectory, InstanceLock instanceLock)
    {
        DataDirectory = dataDirectory;
        _lock = instanceLock;
    }

    /// <summary>The data folder of this run (created).</summary>
    public string DataDirectory { get; }

    /// <summary>
    /// Resolves the data folder (<paramref name="dataDirOverride"/> is <c>--data-dir</c>), takes its lock, opens the log
    /// file and the save store there. Null, with a message for the player, when another copy holds the folder.
    /// </summary>
    public static GameSession? Open(string? dataDirOverride, out string error)
    {
        var dir = Engine.Prefs.DataDirectory.Resolve(dataDirOverride);
        if (!InstanceLock.TryAcquire(dir, out var handle, out var message))
        {
            error = message;
            return null;
        }
        var session = new GameSession(dir, handle);
        Log.OpenFile(Path.Combine(dir, LogFileName));
        Log.Info($"{BuildInfo.Line} starts; data folder {dir}");
        session.OpenSaveStore(dir);
        Game.GameApp.Configure(dir, Engine.Prefs.DataDirectory.ResolveConfig(dataDirOverride));
        error = "";
        return session;
    }

    /// <summary>Puts the save file of the data folder behind <see cref="PlayerPrefs"/>.</summary>
    private void OpenSaveStore(string dataDir)
    {
        _store = new SqlitePreferencesStore(dataDir);
        PlayerPrefs.Store = _store;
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
