using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content;

/// <summary>
/// The designer tables a world reads from data files, each read, checked and kept on first use, for this world only
/// (so a test that breaks a table breaks it for itself). Today they are the level files; the other tables read from
/// data hang here beside them.
/// </summary>
public sealed class GameTables
{
    private readonly Dictionary<string, LevelFile> _levels = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The level of the shipped file <paramref name="fileName"/> (see <see cref="LevelFiles"/>).</summary>
    public LevelFile Level(string fileName, bool infinite = false)
    {
        lock (_gate)
            if (_levels.TryGetValue(fileName, out var cached)) return cached;
        var file = LevelFiles.Read(fileName, infinite);
        lock (_gate) _levels[fileName] = file;
        return file;
    }
}
