using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// <c>--record FILE</c>: writes the recording into its file as the game runs. The frames go out as a part about every
/// second (or sooner when a part grows large) and each part is handed to the system at once, so a crash keeps all but
/// the last moment; the end is written and the file synced when the session ends. A disk that fails is logged once and
/// the game plays on unrecorded.
/// </summary>
public sealed class ReplayFileWriter : IRecordingSink, IDisposable
{
    /// <summary>Frames gathered before a part goes out (a second at the game's 30 frames).</summary>
    public const int FramesPerPart = 30;

    private const int PartBytes = 32 * 1024;

    private readonly FileStream _file;
    private readonly ByteWriter _part = new(PartBytes + 1024);
    private int _framesInPart;
    private bool _failed;

    private ReplayFileWriter(string path, FileStream file)
    {
        Path = path;
        _file = file;
    }

    public string Path { get; }

    /// <summary>Opens (or replaces) the file; false with the reason in <paramref name="error"/> when it cannot be written.</summary>
    public static ReplayFileWriter? Create(string path, out string error)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            error = "";
            return new ReplayFileWriter(full, file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = ex.Message;
            return null;
        }
    }

    public void Begin(ReplayHeader header) => Guard(() =>
    {
        ReplayFile.WriteStart(_file, header);
        _file.Flush();
    });

    public void Frame(ReadOnlySpan<byte> bytes, int index, float seconds)
    {
        if (_failed) return;
        _part.Bytes(bytes);
        _framesInPart++;
        if (_framesInPart >= FramesPerPart || _part.Length >= PartBytes) WritePart();
    }

    public void Finish(ReplayEnd end)
    {
        WritePart();
        Guard(() =>
        {
            ReplayFile.WriteEnd(_file, end);
            _file.Flush(flushToDisk: true);
        });
    }

    private void WritePart()
    {
        if (_part.Length == 0 || _failed) return;
        try
        {
            ReplayFile.WritePart(_file, ReplayFile.FramesTag, _part.Written);
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex);
        }
        _part.Clear();
        _framesInPart = 0;
    }

    private void Guard(Action write)
    {
        if (_failed) return;
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex);
        }
    }

    private void Failed(Exception ex)
    {
        _failed = true;
        Log.Error($"the recording {Path} stopped: {ex.Message}; the game plays on without it");
    }

    public void Dispose()
    {
        // A session that ended without its end (the program stopping on an error) keeps what it recorded.
        WritePart();
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
