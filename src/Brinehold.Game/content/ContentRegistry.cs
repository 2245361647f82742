namespace Brinehold.Game.content;

/// <summary>Registers every resource of the game by its path, into the current world's runtime.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        ui.InterfaceBuilder.RegisterResources();
        ShipContent.Register();
        LevelContent.Register();
        CombatContent.Register();
        BossContent.Register();
        EconomyContent.Register();
        InfiniteContent.Register();
    }
}
