using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>The armour (id 5): shows its tier; the ship's hit points count the armour on the hull.</summary>
public sealed class HullProtect : HullSupportModule
{
    public override void ModuleUp()
    {
        ShowTier(PlayeData.GetModuleLevel(Type));
        Replay(UpEffect);
    }
}
