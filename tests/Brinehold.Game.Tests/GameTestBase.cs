using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Game.Tests;

/// <summary>A fresh headless runtime, an empty in-memory save store and cleared singletons for every test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Log.ToConsole = false;
        Host = FreshWorld(1234);
    }

    protected HeadlessHost Host { get; private set; }

    protected Runtime Rt => Host.Runtime;

    protected ManualClock Clock0 { get; private set; } = null!;

    /// <summary>Ends this test's world and starts an empty one, with the game's random draws seeded by <paramref name="seed"/>.</summary>
    protected void Restart(int seed)
    {
        Host.Dispose();
        Host = FreshWorld(seed);
    }

    private HeadlessHost FreshWorld(int seed)
    {
        GameStatics.ResetAll();
        PlayerPrefs.Store = new MemoryPreferencesStore();
        // A test world plays the same on a machine with or without a network (a test of the offline notice says otherwise).
        Application.PinReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Clock.Source = Clock0 = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        GameRandom.SetSeed(seed);
        return new HeadlessHost();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        Clock.Source = new SystemClock();
        GameRandom.Unseed();
        Application.PinReachability(null);
        Log.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}
