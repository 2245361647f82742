using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// The session kept in memory for F9, which saves "the last ten minutes" for a bug report. A replay can only start
/// where the world's whole state is known, and that is the start of the session (the save it started from is not
/// the state of the world in the middle of one: the ship elsewhere, the enemies, every random number drawn since), so
/// the ring keeps the session from its start. A session is small (about 1 to 3 MB an hour of busy play), so this holds
/// a day of play within <see cref="MaxBytes"/>. The file F9 writes is a whole replay, self-contained, and it marks
/// where its last <see cref="WatchSeconds"/> begin: a replay in the window plays through the rest quickly and shows
/// those at their own pace.
/// </summary>
public sealed class ReplayRing : IRecordingSink
{
    public const double WatchSeconds = 600;

    /// <summary>The most the ring keeps; a session that outgrows it can no longer be saved whole, and F9 says so.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const int BlockBytes = 64 * 1024;

    private readonly List<byte[]> _blocks = new();
    private readonly List<(int Frame, double Before)> _marks = new();
    private readonly long _maxBytes;
    private ReplayHeader? _header;
    private int _used = BlockBytes;
    private long _bytes;

    public ReplayRing(long maxBytes = MaxBytes) => _maxBytes = maxBytes;

    /// <summary>Frames kept (after the prologue).</summary>
    public int Frames { get; private set; }

    /// <summary>Frame time kept.</summary>
    public double Seconds { get; private set; }

    /// <summary>The session outgrew the ring.</summary>
    public bool Full { get; private set; }

    public void Begin(ReplayHeader header) => _header = header;

    public void Frame(ReadOnlySpan<byte> bytes, int index, float seconds)
    {
        if (Full) return;
        if (_bytes + bytes.Length > _maxBytes)
        {
            Full = true;
            _blocks.Clear();
            _marks.Clear();
            Log.Warn($"the session has outgrown the {_maxBytes / (1024 * 1024)} MB kept for F9: it can no longer be saved as a replay");
            return;
        }
        if (index >= 0 && index % Checkpoint.Every == 0) _marks.Add((index, Seconds));
        _bytes += bytes.Length;
        while (!bytes.IsEmpty)
        {
            if (_used == BlockBytes)
            {
                _blocks.Add(new byte[BlockBytes]);
                _used = 0;
            }
            var n = Math.Min(bytes.Length, BlockBytes - _used);
            bytes[..n].CopyTo(_blocks[^1].AsSpan(_used));
            _used += n;
            bytes = bytes[n..];
        }
        if (index < 0) return;
        Frames++;
        Seconds += seconds;
    }

    public void Finish(ReplayEnd end)
    {
    }

    /// <summary>The first frame of the last <see cref="WatchSeconds"/>.</summary>
    public int WatchFrom
    {
        get
        {
            foreach (var (frame, before) in _marks)
                if (Seconds - before <= WatchSeconds + 1e-3) return frame;
            return Frames;
        }
    }

    /// <summary>
    /// Writes the session so far as a replay at <paramref name="path"/>, ending on the world's fingerprint
    /// <paramref name="checkpoint"/>; false with the reason when it cannot.
    /// </summary>
    public bool Save(string path, ulong checkpoint, out string error)
    {
        if (_header == null || Full)
        {
            error = Full ? "the session is too long to keep whole" : "the session has not started";
            return false;
        }
        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ReplayFile.WriteStart(file, _header);
                for (var i = 0; i < _blocks.Count; i++)
                    ReplayFile.WritePart(file, ReplayFile.FramesTag, _blocks[i].AsSpan(0, i == _blocks.Count - 1 ? _used : BlockBytes));
                ReplayFile.WriteEnd(file, new ReplayEnd(Frames, WatchFrom, checkpoint));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A fresh replay name in a folder: replay-YYYYMMDD-HHMMSS.replay, with a counter if taken.</summary>
    public static string NextName(string folder, DateTime now)
    {
        var stem = $"replay-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}{ReplayFile.Extension}");
        return path;
    }
}
