using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// The arrow over the ship that points the way to the oil market while the holds are full
/// (<see cref="GameData.MarketArrow"/>). It bobs over the ship, turns towards <see cref="LevelManager.OilShopObj"/>
/// and puts itself away once the cargo is below the ship's capacity again (sold, or discarded).
/// </summary>
public sealed class MarketArrow : Component
{
    /// <summary>Height of the arrow over the ship's origin.</summary>
    public const float Height = 3.2f;

    /// <summary>How far from the ship's centre the arrow floats, towards the market.</summary>
    public const float Lead = 2.2f;

    private float _time;

    /// <summary>Makes the arrow (hidden) over the player's ship; null without a ship.</summary>
    public static GameObject? Create()
    {
        var pm = PlayerManager._instance;
        if (!pm) return null;
        var arrow = EconomyContent.BuildMarketArrow();
        arrow.AddComponent<MarketArrow>();
        arrow.transform.SetParent(pm.transform, false);
        arrow.SetActive(false);
        return arrow;
    }

    protected override void OnEnable() => _time = 0;

    protected override void LateUpdate()
    {
        if (!ShipCargo.IsFull() || ShipCargo.Capacity() <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        _time += Time.deltaTime;
        var ship = transform.parent;
        var lm = LevelManager._instance;
        var market = lm ? lm.OilShopObj : null;
        if (ship == null) return;
        var dir = market ? market.transform.position - ship.position : ship.forward;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitZ;
        dir = Vector3.Normalize(dir);
        var bob = MathF.Sin(_time * 4f) * 0.18f;
        transform.position = ship.position + dir * (Lead + bob) + new Vector3(0, Height + bob * 0.5f, 0);
        transform.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
