namespace Brinehold.Desktop.Replay;

/// <summary>A small 64-bit hash (FNV-1a over 64-bit words, with a final mix) for the replay's fingerprints of the world.</summary>
public static class Fingerprints
{
    public const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }
        return h;
    }

    /// <summary>A float by its exact bits.</summary>
    public static ulong Add(ulong h, float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            h ^= bits & 0xFF;
            h *= Prime;
            bits >>= 8;
        }
        return h;
    }

    public static ulong Text(ulong h, string text)
    {
        foreach (var c in text)
        {
            h ^= c;
            h *= Prime;
        }
        return Add(h, (ulong)text.Length);
    }

    /// <summary>Spreads the bits, so sums of fingerprints do not cancel out.</summary>
    public static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        h ^= h >> 33;
        return h;
    }
}
