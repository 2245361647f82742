using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content;

/// <summary>
/// The level files one world has read: each read, checked and kept on first use, for this world only. A level is
/// checked against the resources of the world's runtime (every marker must name one), which is why the levels are
/// the world's own; the designer tables (<see cref="Tables"/>) check against nothing but themselves and are read once
/// for every world.
/// </summary>
public sealed class WorldLevels
{
    private readonly Dictionary<string, LevelFile> _levels = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The level of the shipped file <paramref name="fileName"/> (see <see cref="LevelFiles"/>).</summary>
    public LevelFile Get(string fileName, bool infinite = false)
    {
        lock (_gate)
            if (_levels.TryGetValue(fileName, out var cached)) return cached;
        var file = LevelFiles.Read(fileName, infinite);
        lock (_gate) _levels[fileName] = file;
        return file;
    }
}
