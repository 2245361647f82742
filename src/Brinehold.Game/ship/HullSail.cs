using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>The sail (id 4): shows its tier; the ship's speed counts the sails on the hull.</summary>
public sealed class HullSail : HullSupportModule
{
    public override void ModuleUp()
    {
        ShowTier(PlayeData.GetModuleLevel(Type));
        Replay(UpEffect);
    }
}
