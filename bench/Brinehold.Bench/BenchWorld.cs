using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Bench;

/// <summary>
/// A clean world for one measured game: cleared singletons, an empty save in memory (or the store given), a seeded
/// random draw and a network taken as reachable (reading the network interfaces is not part of a fight). Disposing it
/// puts back what was there.
/// </summary>
public sealed class BenchWorld : IDisposable
{
    private readonly IPreferencesStore _store;
    private readonly Func<NetworkReachability> _network;

    public BenchWorld(int seed, IPreferencesStore? store = null)
    {
        _store = PlayerPrefs.Store;
        _network = Application.ReachabilitySource;
        Application.PinReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        GameStatics.ResetAll();
        PlayerPrefs.Store = store ?? new MemoryPreferencesStore();
        GameRandom.SetSeed(seed);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        PlayerPrefs.Store = _store;
        Application.ReachabilitySource = _network;
        GameRandom.Unseed();
    }
}
