using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.content;

/// <summary>
/// Where the game reads its designer tables: read from their files once, on first use, and kept (the tables never
/// change while the game runs). Every reader goes through here.
/// </summary>
public static class Tables
{
    private static DesignerTables? _current;
    private static readonly Lock Gate = new();

    public static DesignerTables Current
    {
        get
        {
            var t = _current;
            if (t != null) return t;
            lock (Gate) return _current ??= TableFiles.LoadAll();
        }
    }

    public static ModuleTable Modules => Current.Modules;

    public static HullTable Hull => Current.Hull;

    public static EnemyTable Enemies => Current.Enemies;

    public static BossTable Bosses => Current.Bosses;

    public static TaskTable Tasks => Current.Tasks;
}
