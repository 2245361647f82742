namespace Brinehold.Engine.Core;

/// <summary>
/// The one random source of the game. Integer draws exclude the upper bound, float draws include it.
/// Seed it to make a test or a replay repeat itself.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    public static int Seed { get; private set; } = -1;

    public static void SetSeed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public static void Unseed()
    {
        Seed = -1;
        _random = new Random();
    }

    /// <summary>An integer in [min, max); max itself is never drawn (min when max ≤ min).</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0, 1); stretch it by one ulp so max can come out.
        var t = (float)(_random.NextDouble() * (1.0 + 1e-7));
        return t >= 1f ? max : min + (max - min) * t;
    }

    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
