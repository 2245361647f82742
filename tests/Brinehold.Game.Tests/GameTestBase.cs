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
        GameStatics.ResetAll();
        PlayerPrefs.Store = new MemoryPreferencesStore();
        // A test world plays the same on a machine with or without a network (a test of the offline notice says otherwise).
        Application.PinReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Clock.Source = Clock0 = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        GameRandom.SetSeed(1234);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected Runtime Rt => Host.Runtime;

    protected ManualClock Clock0 { get; }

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
