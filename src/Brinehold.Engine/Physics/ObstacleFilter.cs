using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// Which colliders block a moving thing: solid ones, on the layers of the mask, not on a moving rigid body, not part of
/// the mover's own body or hierarchy, and (for agents) not carried by another agent and reaching across the height
/// the agent feels at.
/// </summary>
internal readonly struct ObstacleFilter
{
    private readonly Transform? _self;
    private readonly Rigidbody? _body;
    private readonly int _layerMask;
    private readonly bool _skipAgentOwned;
    private readonly float _crossingY;

    public ObstacleFilter(Transform? self, Rigidbody? body, int layerMask, bool skipAgentOwned, float crossingY = float.NaN)
    {
        _self = self;
        _body = body;
        _layerMask = layerMask;
        _skipAgentOwned = skipAgentOwned;
        _crossingY = crossingY;
    }

    public bool Accepts(Collider c)
    {
        if (!c.InWorld || c.isTrigger) return false;
        if ((_layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (!float.IsNaN(_crossingY) && (c.WorldBounds.min.Y > _crossingY || c.WorldBounds.max.Y < _crossingY)) return false;
        var rb = c.attachedRigidbody;
        if (rb != null && (!rb.isKinematic || rb == _body)) return false;
        if (_skipAgentOwned && c.IsAgentOwned) return false;
        if (_self != null)
        {
            var t = c.transform;
            if (t.IsChildOf(_self) || _self.IsChildOf(t)) return false;
        }
        return true;
    }
}
