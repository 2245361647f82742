namespace Brinehold.Engine.Core;

/// <summary>
/// The random numbers of one runtime. Integer draws exclude the upper bound, float draws include it. Made with a
/// seed it repeats itself draw for draw (tests, benchmarks, replays); without one it starts anywhere.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

#pragma warning disable RS0030 // the seeded source itself
    public RandomSource(int? seed = null)
    {
        Seed = seed ?? -1;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>The seed the draws come from, or −1 when there is none.</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// How many numbers have been drawn (since the start or the last <see cref="Reseed"/>): two runs that drew differently
    /// have parted, which is how a replay notices that it no longer follows its recording.
    /// </summary>
    public long Draws { get; private set; }

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _random = new Random(seed);
    }
#pragma warning restore RS0030

    /// <summary>An integer in [min, max); max itself is never drawn (min when max ≤ min).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return _random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        Draws++;
        // NextDouble is [0, 1); stretch it by one ulp so max can come out.
        var t = (float)(_random.NextDouble() * (1.0 + 1e-7));
        return t >= 1f ? max : min + (max - min) * t;
    }
}
