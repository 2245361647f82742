using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// A shape on a scene object, sized and turned by the object's transform (scale included).
/// A trigger only reports contacts (<c>OnTriggerEnter</c>/<c>OnTriggerExit</c>, see <see cref="PhysicsWorld"/>);
/// a solid collider also blocks: rigid bodies and navigation agents cannot pass through it unless it belongs to a
/// moving (non-kinematic) rigid body.
/// Disabling the collider, hiding or destroying its object ends its contacts without exit calls; enabling it again
/// reports everything already inside as entering.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private bool _shapeDirty = true;
    private int _shapeTransformVersion = -1;
    private int _ownerHierarchyVersion = -1;
    private int _ownerWorldVersion = -1;
    private Rigidbody? _attachedRigidbody;
    private bool _agentOwned;

    // Book-keeping of the physics world.
    internal int Id;
    internal int ActiveIndex = -1;
    internal int MovedIndex = -1;
    internal int QueryStamp;
    internal int ShapeStamp;
    internal int SyncedStamp = -1;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal GridPlacement Placement;
    internal readonly List<Collider> Contacts = new(4);
    internal Shape WorldShape;
    internal Bounds WorldBounds;

    // Only this assembly's shapes exist: the physics world relies on their enable and disable steps.
    internal Collider()
    {
    }

    /// <summary>A trigger reports contacts but never blocks.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            RefreshShape();
            return WorldBounds;
        }
    }

    /// <summary>The rigid body on this object or its nearest ancestor that has one, or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            RefreshOwners();
            return _attachedRigidbody;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshShape();
        return ShapeMath.ClosestPoint(WorldShape, position);
    }

    /// <summary>Casts a ray against this collider only (whether enabled or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!PhysicsWorld.TryNormalizeRay(ray, maxDistance, out var dir)) return false;
        RefreshShape();
        if (!ShapeMath.Raycast(WorldShape, ray.origin, dir, maxDistance, out var d, out var n)) return false;
        hitInfo = new RaycastHit(this, ray.origin + dir * d, n, d);
        return true;
    }

    // ---------------- lifecycle ----------------

    protected sealed override void OnEnable() => Runtime.Physics.Activate(this);

    protected sealed override void OnDisable() => Runtime.Physics.Deactivate(this);

    // ---------------- internals ----------------

    internal bool InWorld => ActiveIndex >= 0;

    /// <summary>True when a navigation agent sits on this object or an ancestor (its collider moves with the agent).</summary>
    internal bool IsAgentOwned
    {
        get
        {
            RefreshOwners();
            return _agentOwned;
        }
    }

    /// <summary>A solid shape that does not move by physics: it blocks rigid bodies and agents.</summary>
    internal bool IsStaticSolid
    {
        get
        {
            if (_isTrigger) return false;
            var rb = attachedRigidbody;
            return rb == null || rb.isKinematic;
        }
    }

    protected void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>Writes the world shape for the transform's current pose.</summary>
    internal abstract void BuildShape(Transform t, out Shape shape);

    /// <summary>Recomputes the world shape when the transform or a size has changed since the last time.</summary>
    internal void RefreshShape()
    {
        var t = transform;
        var version = t.Version;
        if (!_shapeDirty && version == _shapeTransformVersion) return;
        BuildShape(t, out WorldShape);
        WorldBounds = ShapeMath.BoundsOf(WorldShape);
        _shapeTransformVersion = version;
        _shapeDirty = false;
        ShapeStamp++;
    }

    private void RefreshOwners()
    {
        var rt = gameObject.Runtime;
        var hv = rt.HierarchyVersion;
        var wv = rt.Physics.OwnerVersion;
        if (hv == _ownerHierarchyVersion && wv == _ownerWorldVersion) return;
        _ownerHierarchyVersion = hv;
        _ownerWorldVersion = wv;
        _attachedRigidbody = gameObject.GetComponentInParent<Rigidbody>();
        _agentOwned = gameObject.GetComponentInParent<Navigation.NavMeshAgent>() != null;
    }

    /// <summary>The largest absolute component of a scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
