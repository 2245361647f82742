using Brinehold.Engine.Core;

namespace Brinehold.Game.content;

/// <summary>Registers every resource of the game by its path, once per process.</summary>
public static class ContentRegistry
{
    private static bool _done;

    public static void RegisterAll()
    {
        if (_done && Resources.Exists(game.GameData.LevelPath + "1")) return;
        _done = true;
        ui.InterfaceBuilder.RegisterResources();
        LevelContent.Register();
        CombatContent.Register();
        BossContent.Register();
        EconomyContent.Register();
        InfiniteContent.Register();
    }
}
