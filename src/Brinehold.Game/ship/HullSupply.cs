using Brinehold.Engine.Rendering;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The middle supply piece (id 1), module side: the hold's capacity and the value of one brick follow the kind's data
/// value, and an upgrade lets a full hold take cargo again. The bricks already on board stay on board.
/// </summary>
public sealed class HullSupply : HullSupportModule
{
    /// <summary>This hold's capacity.</summary>
    public float MaxOilReserves;

    /// <summary>How many bricks make a full hold.</summary>
    public float MaxOilReservesCunbe = 24f;

    /// <summary>The value of one brick: capacity / bricks of a full hold.</summary>
    public float OilReservesNum;

    public float SetPosY;

    /// <summary>What the hold holds now.</summary>
    public float OilReserves;

    /// <summary>The hold is full.</summary>
    public bool IsComplete;

    /// <summary>Played on an upgrade.</summary>
    public ParticleSystem? Effect;

    protected override void Awake()
    {
        base.Awake();
        Type = ModuleType.Supply;
    }

    protected override void Start()
    {
        base.Start();
        RefreshCapacity();
    }

    /// <summary>Reads the capacity again and works out the value of one brick.</summary>
    public void RefreshCapacity()
    {
        MaxOilReserves = PlayeData.GetModuleData(Type);
        OilReservesNum = MaxOilReservesCunbe > 0 ? MaxOilReserves / MaxOilReservesCunbe : 0f;
    }

    public override void ModuleUp()
    {
        IsComplete = false;
        ShowTier(PlayeData.GetModuleLevel(Type));
        RefreshCapacity();
        Replay(Effect);
    }
}
