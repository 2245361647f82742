namespace Brinehold.Game.core;

/// <summary>The events of the game's bus. The numbers are fixed; the payload each event carries is noted on it.</summary>
public enum EventEnum
{
    /// <summary>The finger is lifted while a module is being dragged. No payload.</summary>
    PutDownAssembly = 0,

    /// <summary>Hull slots switch their drop colliders: boxed int, 0 off, anything else on.</summary>
    UPAssemblyBox = 1,

    /// <summary>Gold bricks of one owner leave: boxed int, 0 the player's ship, otherwise the cruise ship's type.</summary>
    BrickMove = 2,

    /// <summary>Kept for its number; nothing sends it.</summary>
    Event_Attack = 3,

    /// <summary>A module kind was upgraded: boxed int module type id.</summary>
    ModuleUp = 4,

    /// <summary>A module kind was unlocked. No payload.</summary>
    ModuleLockUI = 5,

    /// <summary>A module was placed (boxed int module type id) or the hull changed as a whole (no payload).</summary>
    ModulePlaceUI = 6,

    /// <summary>Gold or diamonds changed inside the dock market. No payload.</summary>
    ModuleUpGoldUI = 7,

    /// <summary>A brick cluster is going away: its transform.</summary>
    OilAggregateDelete = 8,

    /// <summary>Kept for its number; nothing sends it.</summary>
    UpCruise = 9,

    /// <summary>Kept for its number; nothing sends it.</summary>
    UpOilDrillingLock = 10,

    /// <summary>A fuel depot was paid for: boxed int depot index.</summary>
    UpFuelDepotLock = 11,

    /// <summary>An ordinary enemy ship died; fuel depots look for a new target. No payload.</summary>
    UpFuelDepotEnemy = 12,

    /// <summary>The ship crossed the boss area's edge: boxed int, 0 entering, 1 leaving.</summary>
    GetIntoBoss = 13,

    /// <summary>A locked market was reached: boxed int building id.</summary>
    ArchitectureLock = 14,

    /// <summary>The ship was hit by a known attacker. No payload.</summary>
    Counterattack = 15,
}
