using Brinehold.Engine.Core;

namespace Brinehold.Game.enemies;

/// <summary>
/// The summoner fortress as its health sees it: the guns it still has (the first is lost at each 15 % step of its hit
/// points) and the full list they are restored from when it has mended completely.
/// </summary>
public interface ICallBoss : IEnemyController
{
    /// <summary>The guns still firing, first to go first.</summary>
    List<GameObject> Arms { get; }

    /// <summary>Every gun the fortress was built with; never shortened.</summary>
    List<GameObject> Arms_1 { get; }
}
