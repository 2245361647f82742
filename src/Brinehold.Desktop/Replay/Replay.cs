namespace Brinehold.Desktop.Replay;

/// <summary>
/// A replay read and checked whole (<see cref="ReplayFile.Read(byte[], string)"/>): what the session started
/// from, its frames (the first of them the prologue, what the world was told while it was built) and how it ended.
/// </summary>
public sealed class Replay
{
    private readonly byte[] _frames;
    private readonly int[] _starts;

    private Replay(ReplayHeader header, byte[] frames, int[] starts, double seconds, ReplayEnd? end, string? cutShort)
    {
        Header = header;
        _frames = frames;
        _starts = starts;
        Seconds = seconds;
        End = end;
        CutShort = cutShort;
    }

    public ReplayHeader Header { get; }

    /// <summary>The frames after the prologue.</summary>
    public int Frames => _starts.Length - 2;

    /// <summary>The frame times added up: how long the session played.</summary>
    public double Seconds { get; }

    /// <summary>How the recording ended, or null when it was cut short.</summary>
    public ReplayEnd? End { get; }

    /// <summary>Why the file ends before its end (a crash while recording), or null for a whole recording.</summary>
    public string? CutShort { get; }

    /// <summary>The first frame worth watching (the frames before it are played through quickly in the window).</summary>
    public int WatchFrom => End?.WatchFrom ?? 0;

    /// <summary>The bytes of the prologue (index −1) or of frame <paramref name="index"/>.</summary>
    public ReadOnlySpan<byte> Frame(int index) => _frames.AsSpan(_starts[index + 1], _starts[index + 2] - _starts[index + 1]);

    internal static Replay From(ReplayHeader header, byte[] frames, ReplayEnd? end, string? cut)
    {
        var starts = new List<int> { 0 };
        var decoder = new FrameDecoder();
        var reader = new ByteReader(frames, "its frames");
        double seconds = 0;
        var last = 0;
        while (!reader.AtEnd)
        {
            FrameEnd frame;
            try
            {
                frame = decoder.Read(ref reader, null);
            }
            catch (ReplayDamagedException ex) when (cut != null && ex.RanOut)
            {
                // The file stops in the middle of this frame: the recording ends with the one before.
                break;
            }
            if (frame.Prologue != (starts.Count == 1))
                throw new ReplayDamagedException(frame.Prologue ? "its frames hold a second prologue" : "its frames do not start with the prologue");
            seconds += frame.Seconds;
            last = reader.Position;
            starts.Add(last);
        }
        if (starts.Count == 1) throw new ReplayDamagedException(cut != null ? "it stops before the game was under way" : "it holds no frames");
        if (end is { } e && e.Frames != starts.Count - 2)
            throw new ReplayDamagedException($"its end counts {e.Frames} frames and it holds {starts.Count - 2}");
        return new Replay(header, frames.AsSpan(0, last).ToArray(), starts.ToArray(), seconds, end, cut);
    }
}
