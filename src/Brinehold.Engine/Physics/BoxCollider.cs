using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(Transform t, out Shape shape)
    {
        var scale = t.lossyScale;
        shape = Shape.Box(t.TransformPoint(center), t.rotation, _size * scale * 0.5f);
    }
}
