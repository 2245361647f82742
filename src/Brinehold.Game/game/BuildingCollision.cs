using Brinehold.Engine.Core;
using Brinehold.Game.ship;

namespace Brinehold.Game.game;

/// <summary>
/// The ship's building-contact trigger (tagged "建筑碰撞"): an object of the level that stays on the ship, so the
/// markets know when the ship comes alongside.
/// </summary>
public sealed class BuildingCollision : Component
{
    /// <summary>The ship.</summary>
    public GameObject? Player;

    protected override void Start() => Player = PlayerManager._instance ? PlayerManager._instance.gameObject : null;

    protected override void Update()
    {
        if (!Player)
        {
            // The ship may come after the level (a test scene, a rebuilt start scene): look again.
            Player = PlayerManager._instance ? PlayerManager._instance.gameObject : null;
            if (!Player) return;
        }
        transform.position = Player.transform.position;
    }
}
