using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// What a weapon mounted on a fuel depot needs from its depot: the depot's current target. The depot's own component
/// (with the buildings) implements it; a weapon finds it on its parent object.
/// </summary>
public interface IFuelDepot
{
    /// <summary>The enemy the depot aims at, or null.</summary>
    GameObject? EnemyObj { get; }
}
