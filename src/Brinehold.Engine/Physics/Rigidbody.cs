using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// Moves its object by <see cref="velocity"/> and <see cref="angularVelocity"/> every physics step, slowed by
/// <see cref="drag"/> and <see cref="angularDrag"/>. The solid colliders on the object and its children (those
/// without a rigid body of their own) form its body: the body is pushed out of every solid collider that is not on a
/// moving rigid body (barriers, buildings, islands, moving agents) and slides along it, losing only the part of its
/// velocity that points into the obstacle. Fast bodies move in small sub-steps so they never pass through a thin wall.
/// A body held at its height (<see cref="RigidbodyConstraints.FreezePositionY"/>) is only pushed along the water plane,
/// and not at all by a solid that lies mostly above or below it (a floor, a bridge).
/// Two moving bodies do not push each other. A kinematic body is moved only by its transform and counts as an
/// obstacle for the others. Gravity is off unless <see cref="useGravity"/> is set: the sea is flat.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    internal int BodyIndex = -1;

    // The body's solid colliders, rebuilt when the hierarchy or a collider changes.
    internal readonly List<Collider> BodyColliders = new(4);
    internal int BodyHierarchyVersion = -1;
    internal int BodyColliderVersion = -1;

    /// <summary>World velocity in units per second; set it directly to steer.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>World angular velocity in radians per second (the ships only turn around y).</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>Linear damping: the velocity shrinks by a factor 1 / (1 + drag × step) each physics step.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular damping, like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Kept for the scene's description; motion here is set through velocity, so mass does not change it.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0f ? value : _mass;
    }

    public bool useGravity { get; set; }

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>A kinematic body ignores its velocity and blocks the moving ones like any static obstacle.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (gameObject != null) Runtime.Physics.OwnersChanged();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Places the body at once (there is no interpolation between physics steps).</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    protected override void Awake() => Runtime.Physics.OwnersChanged();

    protected override void OnEnable() => Runtime.Physics.AddBody(this);

    protected override void OnDisable() => Runtime.Physics.RemoveBody(this);

    protected override void OnDestroy() => Runtime.Physics.OwnersChanged();
}
