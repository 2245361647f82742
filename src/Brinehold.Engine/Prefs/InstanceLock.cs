using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: an exclusive lock on
/// <c>instance.lock</c> in that folder, held open for the whole session and let go on <see cref="Dispose"/> or when
/// the process ends (however it ends). The save file itself is left to SQLite.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private FileStream? _stream;

    private InstanceLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>Full path of the lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dataDirectory"/>. False, with a message for the player, when another copy
    /// holds it or the lock file cannot be made.
    /// </summary>
    public static bool TryAcquire(string dataDirectory, [NotNullWhen(true)] out InstanceLock? lockHandle, out string message)
    {
        lockHandle = null;
        var dir = System.IO.Path.GetFullPath(dataDirectory);
        var path = System.IO.Path.Combine(dir, FileName);
        FileStream stream;
        try
        {
            DataFiles.CreateOwnerOnlyFolder(dir);
            if (!DataFiles.SetLinkAside(path)) throw new IOException("the lock file is a symbolic link that cannot be moved aside");
            // FileShare.None takes an exclusive advisory lock (flock) that every other open of the file respects.
            // No buffer: the note below is written at once, and closing has nothing left to flush on a full disk.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            message = $"Another copy of Brinehold is already using the data folder {dir}. " +
                      "Close it first, or start this one with --data-dir and another folder.";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            message = $"Cannot lock the data folder {dir} ({ex.Message}).";
            return false;
        }

        try
        {
            // Who holds it, for a curious human; nothing reads this back.
            var note = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                $"{Environment.ProcessId} {Core.SystemClock.Instance.Now:yyyy-MM-dd HH:mm:ss}\n"));
            stream.SetLength(0);
            stream.Write(note);
        }
        catch (IOException)
        {
            // A full disk does not stop the lock from working.
        }
        lockHandle = new InstanceLock(path, stream);
        message = "";
        return true;
    }

    private static bool IsSharingViolation(IOException ex)
    {
        if (ex.GetType() != typeof(IOException)) return false;
        var code = ex.HResult & 0xFFFF;
        // Windows: ERROR_SHARING_VIOLATION (32), ERROR_LOCK_VIOLATION (33). Elsewhere the lock's EWOULDBLOCK errno
        // (11 on Linux, 35 on macOS and the BSDs).
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35;
    }

    public void Dispose()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Letting go of the lock cannot fail in a way that matters; the process ending lets go of it anyway.
        }
        _stream = null;
    }
}
