using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.economy;

/// <summary>The range trigger of a cruise berth: clusters ("金砖集结") that come in are listed by the berth.</summary>
public sealed class CruiseRange : Component
{
    public CruiseMarket? cruiseMarket;

    protected override void Awake() => cruiseMarket ??= GetComponentInParent<CruiseMarket>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !cruiseMarket || !other.gameObject.CompareTag(Tags.Cluster)) return;
        cruiseMarket.AddTarget(other.transform);
    }
}
