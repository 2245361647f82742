/*
 * Walks a cursor forward over a borrowed span and turns its bytes back into numbers, floats and
 * texts. Fixed-size reads pass through Need before they touch the span, and the longer forms build
 * on them: VarInt on VarUInt, Text on Count and Bytes. Position is the only state that moves, so
 * helpers must take the reader by ref, since a copy would advance on its own.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote, checking every length against what is there: anything that runs past the
/// end or is out of shape throws <see cref="ReplayDamagedException"/> naming <paramref name="what"/>.
/// </summary>
public ref struct ByteReader(ReadOnlySpan<byte> bytes, string what)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private readonly string _what = what;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position >= _bytes.Length;

    public readonly int Left => _bytes.Length - Position;

    public byte Byte()
    {
        Need(1);
        return _bytes[Position++];
    }

    /// <summary>
    /// Returns a slice of the source, not a copy, so it lives no longer than that memory.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count)
    {
        Need(count);
        var s = _bytes.Slice(Position, count);
        Position += count;
        return s;
    }

    public ulong VarUInt()
    {
        ulong value = 0;
        // Seven bits a byte, lowest first, until a byte under 0x80: AC 02 gives 44 + (2 << 7) =
        // 300. The tenth byte (shift 63) is the last allowed.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Damaged("a number runs on too long");
    }

    public long VarInt()
    {
        var raw = VarUInt();
        // Undoes the zigzag: raw 3 gives 1 ^ -1 = -2, raw 4 gives 2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count or length that must fit in what is left (each item taking at least <paramref name="least"/> bytes).</summary>
    public int Count(int least = 1)
    {
        var n = VarUInt();
        // With 10 bytes left and least 4, two items pass and three throw. The bound also keeps the
        // cast to int lossless.
        if (n > (ulong)Math.Max(0, Left) / (ulong)Math.Max(1, least)) throw new ReplayDamagedException($"{_what}: a count is larger than what follows", ranOut: true);
        return (int)n;
    }

    public int Int32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(_bytes[Position..]);
        Position += 4;
        return v;
    }

    public uint UInt32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadUInt32LittleEndian(_bytes[Position..]);
        Position += 4;
        return v;
    }

    public long Int64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadInt64LittleEndian(_bytes[Position..]);
        Position += 8;
        return v;
    }

    public float Float() => BitConverter.Int32BitsToSingle(Int32());

    public string Text()
    {
        var count = Count();
        var bytes = Bytes(count);
        try
        {
            // This strict decoder throws on malformed bytes, where Encoding.UTF8 would put in
            // replacement characters.
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a text is not UTF-8");
        }
    }

    public readonly ReplayDamagedException Damaged(string why) => new($"{_what}: {why}");

    private readonly void Need(int count)
    {
        // The ranOut mark tells data that stops short from data that is present but malformed,
        // which goes through Damaged.
        if (count < 0 || Position + count > _bytes.Length) throw new ReplayDamagedException($"{_what}: it ends in the middle of a value", ranOut: true);
    }
}
