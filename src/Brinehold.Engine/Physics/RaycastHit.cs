using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>What a ray met. Only meaningful when the cast that filled it returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    /// <summary>Where the ray met the surface, in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The surface's outward direction at <see cref="point"/>.</summary>
    public Vector3 normal { get; }

    /// <summary>From the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    /// <summary>The transform of the collider's object (null for an empty hit).</summary>
    public Transform transform => collider?.transform!;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public override string ToString() => collider == null ? "no hit" : $"hit '{collider.name}' at {distance:0.###}";
}
