namespace Brinehold.Engine.Core;

/// <summary>
/// The one random source of the game: the current runtime's (<see cref="Runtime.Random"/>, seeded from its
/// environment). Integer draws exclude the upper bound, float draws include it.
/// </summary>
public static class GameRandom
{
    private static RandomSource Source => Runtime.Require().Random;

    /// <summary>The seed of the current runtime's draws, or −1.</summary>
    public static int Seed => Runtime.Current?.Random.Seed ?? -1;

    /// <summary>Starts the current runtime's draws again from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed) => Source.Reseed(seed);

    /// <summary>An integer in [min, max); max itself is never drawn (min when max ≤ min).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
