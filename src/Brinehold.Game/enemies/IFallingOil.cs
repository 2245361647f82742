namespace Brinehold.Game.enemies;

/// <summary>
/// The brick cluster a beaten enemy leaves on the water, as the enemy sees it: the value it is told to hold.
/// The cluster's component (with the gold bricks) implements it.
/// </summary>
public interface IFallingOil
{
    /// <summary>The value of the whole cluster: the bricks the enemy table gives the enemy's level.</summary>
    float DropCubeNum { get; set; }
}
