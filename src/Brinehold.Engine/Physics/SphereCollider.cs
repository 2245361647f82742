using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(Transform t, out Shape shape) =>
        shape = Shape.Sphere(t.TransformPoint(center), _radius * MaxAbs(t.lossyScale));
}
