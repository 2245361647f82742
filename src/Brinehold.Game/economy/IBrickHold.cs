using Brinehold.Engine.Core;

namespace Brinehold.Game.economy;

/// <summary>
/// A hold that takes a brick cluster's pickup cubes and shows its load as bricks stacked on its places: a hold of the
/// player's ship (<see cref="HullSupplyCargo"/>) or a cruise ship's (<see cref="Cruise"/>). A cluster loads either the
/// same way (<see cref="FallingOil"/>).
/// </summary>
public interface IBrickHold
{
    Transform transform { get; }

    /// <summary>The places of one layer that the cubes flying in take in turn.</summary>
    int CubePlaces { get; }

    /// <summary>The cursor of the cubes flying in: the next place and its layer's height.</summary>
    int PosIndex { get; set; }

    float PosY { get; set; }

    /// <summary>What the hold holds, and what it can hold.</summary>
    float OilReserves { get; set; }

    float MaxOilReserves { get; }

    /// <summary>The hold is full.</summary>
    bool IsComplete { get; set; }

    /// <summary>The place <paramref name="index"/> (wrapped into the layer), or the hold itself without places.</summary>
    Transform Anchor(int index);

    /// <summary>Stacks bricks for <paramref name="amount"/> of value that has just arrived in the hold.</summary>
    void Setpos(float amount);
}
