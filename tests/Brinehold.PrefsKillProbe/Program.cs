using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;

namespace Brinehold.PrefsKillProbe;

/// <summary>
/// Opens the save file in the folder given as the first argument and sets keys "k0", "k1", ... (value i * 7, then a
/// text "v{i}" under "t{i}") up to the count in the second argument, printing "SET i" once both setters have returned.
/// Then it waits to be killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out var count))
        {
            Console.Error.WriteLine("usage: Brinehold.PrefsKillProbe DIR COUNT");
            return 2;
        }
        var store = new SqlitePreferencesStore(args[0]);
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("the store did not open: " + string.Join(" | ", Log.Recent));
            return 1;
        }
        var stdout = Console.Out;
        stdout.WriteLine("OPEN");
        stdout.Flush();
        for (var i = 0; i < count; i++)
        {
            store.SetInt("k" + i, i * 7);
            store.SetString("t" + i, "v" + i);
            stdout.WriteLine("SET " + i);
            stdout.Flush();
        }
        stdout.WriteLine("DONE");
        stdout.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
