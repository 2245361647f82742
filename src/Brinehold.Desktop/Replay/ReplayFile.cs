using System.Text;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// The replay file. It starts with <see cref="Magic"/>, the format's number, the game's version and commit that
/// recorded it and a CRC-32 of those, readable by any build so another version's file is refused by name. Then come
/// parts, each a tag byte, its length (a variable-length number), its bytes and a CRC-32 of all three: the header
/// (<see cref="ReplayHeader"/>), then any number of frame parts whose bytes, one after the other, are the recorded
/// frames (<see cref="ReplayOp"/>), then the end (<see cref="ReplayEnd"/>). A recording written while the game runs
/// adds a frame part about every second, so a crash leaves a file that plays up to its last whole frame.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    /// <summary>The layout's number: a build reads only its own.</summary>
    public const byte FormatVersion = 1;

    public const byte HeaderTag = (byte)'H';
    public const byte FramesTag = (byte)'F';
    public const byte EndTag = (byte)'E';

    public static ReadOnlySpan<byte> Magic => "BRINEREP"u8;

    /// <summary>The file's start: the preamble and the header part.</summary>
    public static void WriteStart(Stream stream, ReplayHeader header)
    {
        var pre = new ByteWriter();
        pre.Bytes(Magic);
        pre.Byte(FormatVersion);
        pre.Text(header.GameVersion);
        pre.Text(header.Commit);
        pre.UInt32(Crc32.Of(pre.Written));
        stream.Write(pre.Written);
        var body = new ByteWriter(4096);
        header.Write(body);
        WritePart(stream, HeaderTag, body.Written);
    }

    public static void WritePart(Stream stream, byte tag, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[11];
        head[0] = tag;
        var n = 1;
        var length = (ulong)payload.Length;
        for (; length >= 0x80; length >>= 7) head[n++] = (byte)(length | 0x80);
        head[n++] = (byte)length;
        var crc = Crc32.Append(Crc32.Of(head[..n]), payload);
        stream.Write(head[..n]);
        stream.Write(payload);
        Span<byte> tail = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(tail, crc);
        stream.Write(tail);
    }

    public static void WriteEnd(Stream stream, ReplayEnd end)
    {
        var w = new ByteWriter(32);
        w.VarUInt((ulong)end.Frames);
        w.VarUInt((ulong)end.WatchFrom);
        w.Int64((long)end.Checkpoint);
        WritePart(stream, EndTag, w.Written);
    }

    /// <summary>Reads and checks the file at <paramref name="path"/> (see <see cref="Read(byte[], string)"/>).</summary>
    public static Replay Read(string path, string? version)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayDamagedException($"it cannot be read: {ex.Message}");
        }
        return Read(bytes, version);
    }

    /// <summary>
    /// Reads and checks a whole replay before anything of it is played: a file of another format or of another game
    /// version than <paramref name="version"/> (null: any) throws <see cref="ReplayRefusedException"/>; one that is not
    /// a replay or is damaged anywhere throws <see cref="ReplayDamagedException"/>. A file that simply stops (the game
    /// was killed while it recorded) reads up to its last whole frame and says so in <see cref="Replay.CutShort"/>.
    /// </summary>
    public static Replay Read(byte[] bytes, string? version)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayDamagedException("it is not a Brinehold replay");
        try
        {
            return ReadParts(bytes, version);
        }
        catch (ReplayDamagedException ex)
        {
            throw new ReplayDamagedException($"it is damaged: {ex.Message}", ex.RanOut);
        }
    }

    private static Replay ReadParts(byte[] bytes, string? version)
    {
        var r = new ByteReader(bytes, "the file");
        r.Bytes(Magic.Length);
        byte format;
        string recordedVersion, recordedCommit;
        try
        {
            format = r.Byte();
            recordedVersion = r.Text();
            recordedCommit = r.Text();
        }
        catch (ReplayDamagedException)
        {
            throw new ReplayDamagedException("its start does not read");
        }
        var preamble = r.Position;
        if (r.Left < 4 || Crc32.Of(bytes.AsSpan(0, preamble)) != r.UInt32()) throw new ReplayDamagedException("its start does not read");
        if (format != FormatVersion || version != null && recordedVersion != version)
            throw new ReplayRefusedException(Refusal(recordedVersion, recordedCommit, version ?? recordedVersion, format));

        ReplayHeader? header = null;
        var frames = new MemoryStream();
        ReplayEnd? end = null;
        string? cut = null;
        while (!r.AtEnd)
        {
            var at = r.Position;
            if (end != null) throw new ReplayDamagedException($"there is more after its end (byte {at})");
            var tag = r.Byte();
            ulong length;
            try
            {
                length = r.VarUInt();
            }
            catch (ReplayDamagedException)
            {
                cut = "the file stops in the middle of a part";
                break;
            }
            var headLength = r.Position - at;
            if ((ulong)r.Left < length + 4)
            {
                cut = "the file stops in the middle of a part";
                break;
            }
            var payload = bytes.AsSpan(r.Position, (int)length);
            r.Bytes((int)length);
            var crc = r.UInt32();
            if (Crc32.Append(Crc32.Of(bytes.AsSpan(at, headLength)), payload) != crc)
                throw new ReplayDamagedException($"the part at byte {at} does not match its checksum");
            switch (tag)
            {
                case HeaderTag when header == null:
                    var hr = new ByteReader(payload, "its header");
                    header = ReplayHeader.Read(ref hr, recordedVersion, recordedCommit);
                    break;
                case HeaderTag:
                    throw new ReplayDamagedException($"it has a second header (byte {at})");
                case FramesTag when header != null:
                    frames.Write(payload);
                    break;
                case EndTag when header != null:
                    var er = new ByteReader(payload, "its end");
                    var count = er.VarUInt();
                    var watch = er.VarUInt();
                    var fingerprint = (ulong)er.Int64();
                    if (count > int.MaxValue || watch > count || !er.AtEnd) throw new ReplayDamagedException("its end does not read");
                    end = new ReplayEnd((int)count, (int)watch, fingerprint);
                    break;
                case FramesTag or EndTag:
                    throw new ReplayDamagedException("its frames come before its header");
                default:
                    throw new ReplayDamagedException($"the part at byte {at} is of no known kind");
            }
        }
        if (header == null) throw new ReplayDamagedException("it stops before its header");
        if (end == null) cut ??= "the file stops without its end";
        return Replay.From(header, frames.ToArray(), end, cut);
    }

    /// <summary>Why a replay of another version is not played.</summary>
    public static string Refusal(string recordedVersion, string recordedCommit, string thisVersion, byte format) =>
        new StringBuilder()
            .Append($"it was recorded by Brinehold {recordedVersion} (commit {Short(recordedCommit)}), and this is Brinehold {thisVersion}")
            .Append(format != FormatVersion ? ", which keeps its replays in another form" : "")
            .Append(": another version plays a session differently, so only the version that recorded it replays it")
            .ToString();

    public static string Short(string commit) => commit.Length > 12 ? commit[..12] : commit;
}
