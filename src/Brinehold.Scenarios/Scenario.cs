using Brinehold.Game;

namespace Brinehold.Scenarios;

/// <summary>
/// A scene staged on the real game: for pictures of it, for a developer's look at a level, or for a benchmark. The
/// world is the game's own, opened by <see cref="GameRoot"/>; a scenario may only change the environment the world is
/// opened from and, once the start scene is built, put its own driver into the world. Nothing in the game knows
/// scenarios exist; the desktop host registers them and stages the ones it is asked for.
/// </summary>
public abstract class Scenario(string name, string description)
{
    /// <summary>The name the host is asked for ("fight", "boss3", "overview").</summary>
    public string Name { get; } = name;

    /// <summary>What the scene shows, in a few words.</summary>
    public string Description { get; } = description;

    /// <summary>Whether the window should push its distance fog out (a look from high above sees the whole level).</summary>
    public virtual bool SeesFar => false;

    /// <summary>The environment the world is opened from (by default the host's, unchanged).</summary>
    public virtual GameEnvironment Prepare(GameEnvironment environment) => environment;

    /// <summary>Stages the scene on <paramref name="world"/>, whose start scene was just built, before its first frame.</summary>
    public abstract void Stage(GameWorld world);
}
