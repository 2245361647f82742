using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Bench;

/// <summary>
/// A clean world for one measured game, opened by the game's own root: an empty save in memory (or the store given),
/// a seeded random draw and a network taken as reachable (reading the network interfaces is not part of a fight).
/// </summary>
public static class BenchWorld
{
    public static GameWorld Open(int seed) => GameRoot.Open(GameEnvironment.Isolated(seed, SystemClock.Instance));

    /// <summary>The same world with its saves in <paramref name="saves"/> (the world does not dispose it).</summary>
    public static GameWorld Open(int seed, IPreferencesStore saves) =>
        GameRoot.Open(GameEnvironment.Isolated(seed, SystemClock.Instance) with { Saves = saves });
}
