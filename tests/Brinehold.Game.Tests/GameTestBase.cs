using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;

namespace Brinehold.Game.Tests;

/// <summary>
/// Every test its own game world, opened by the game's own root from an environment that asks the machine nothing:
/// saves in memory, a clock standing at a fixed morning (moved by hand), seeded random numbers, the network there.
/// Worlds of tests running side by side never see each other.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Clock0 = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        World = GameRoot.Open(Environment(GameEnvironment.Isolated(seed: 1234, Clock0)));
        Host = new HeadlessHost(World.Runtime);
    }

    /// <summary>The environment of the test's world; a test class changes what it needs of it.</summary>
    protected virtual GameEnvironment Environment(GameEnvironment isolated) => isolated;

    protected GameWorld World { get; private set; }

    protected HeadlessHost Host { get; private set; }

    protected Runtime Rt => Host.Runtime;

    protected ManualClock Clock0 { get; private set; }

    /// <summary>Ends the world and opens a new one on the same save store and clock (the game started again).</summary>
    protected void RestartOnTheSameSave(Action<GameWorld>? build = null)
    {
        var saves = Rt.Prefs;
        Host.Dispose();
        World = GameRoot.Open(Environment(GameEnvironment.Isolated(seed: 1234, Clock0)) with { Saves = saves });
        Host = new HeadlessHost(World.Runtime);
        build?.Invoke(World);
    }

    /// <summary>Ends this test's world and starts an empty one, with the game's random draws seeded by <paramref name="seed"/>.</summary>
    protected void Restart(int seed)
    {
        Host.Dispose();
        Clock0 = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        World = GameRoot.Open(Environment(GameEnvironment.Isolated(seed, Clock0)));
        Host = new HeadlessHost(World.Runtime);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
