using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game;

/// <summary>
/// One running game: the runtime it lives in, the environment it was made from, and everything the game keeps while
/// it runs. The singletons' static slots (<c>GameData._instance</c> and the others) are this world's fields seen
/// through <see cref="Current"/>; the event bus, the pools, the services' state and the level files it read are the
/// world's too. Nothing of the game outlives its world, so a new world is a new game, and two worlds on two threads
/// never see each other. Made only by <see cref="GameRoot.Open"/>.
/// </summary>
public sealed class GameWorld : IDisposable
{
    internal GameWorld(Runtime runtime, GameEnvironment environment)
    {
        Runtime = runtime;
        Environment = environment;
        Services = new services.ServiceState(environment);
        Pools = new core.PoolControl();
        Levels = new content.WorldLevels();
    }

    /// <summary>The world of the current runtime (<see cref="Runtime.Current"/>), or null.</summary>
    public static GameWorld? Current => Runtime.Current?.World as GameWorld;

    /// <summary>The current world; throws when there is none.</summary>
    public static GameWorld Require() => Current ?? throw new InvalidOperationException("No game world is running: open one with GameRoot.Open.");

    /// <summary>
    /// The current world, for a singleton to fill its slot in: <paramref name="value"/> may only be cleared (null)
    /// while no world runs; anything else without a world is a mistake and throws.
    /// </summary>
    public static GameWorld? ForSlot(object? value) =>
        Current ?? (value == null ? null : throw new InvalidOperationException("No game world is running."));

    public Runtime Runtime { get; }

    public GameEnvironment Environment { get; }

    // ---- the singletons: the first of each kind made in this world keeps its slot ----
    public game.GameData? GameData;
    public game.GameManager? GameManager;
    public game.LevelManager? LevelManager;
    public core.AudioManager? AudioManager;
    public ui.UIManager? UIManager;
    public ship.PlayerManager? PlayerManager;
    public ship.PlayerHit? PlayerHit;
    public ship.CameraFollow? CameraFollow;
    public tasks.TaskData? TaskData;
    public infinite.LevelInfinite? LevelInfinite;

    // ---- the shared machinery ----

    /// <summary>The event bus (<see cref="core.EventUtil"/>).</summary>
    public core.EventSender<core.EventKey, object> Bus { get; } = new();

    /// <summary>The object pools (<see cref="core.PoolControl.Instance"/>).</summary>
    public core.PoolControl Pools { get; }

    /// <summary>The outside services' units, callbacks and settings.</summary>
    public services.ServiceState Services { get; }

    /// <summary>The level files this world has read, each read and checked once (against this world's resources).</summary>
    public content.WorldLevels Levels { get; }

    /// <summary>The pickup cubes brick clusters are done with, kept switched off for the next clusters.</summary>
    public Stack<economy.OilReservesCube> SpareCubes { get; } = new();

    // ---- small shared state of the interface ----

    /// <summary>Stages of the level loaded last (the main panel's progress bar).</summary>
    public int StageCount = 1;

    /// <summary>Screen position of the last press on a module card or snap of a dragged module onto the hull.</summary>
    public Vector2 MousePos;

    /// <summary>Which of the side offsets the next floating damage number takes.</summary>
    public int LifeTipsAside;

    /// <summary>Ends the world: every object's last steps run, then the runtime stops.</summary>
    public void Dispose() => Runtime.Dispose();
}
