using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/> along a local axis (<see cref="direction"/>: 0 x, 1 y, 2 z).
/// Its height scales with that axis, its radius with the larger of the other two; a height below twice the radius
/// makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            MarkShapeDirty();
        }
    }

    /// <summary>Full length, end cap to end cap, in local space.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            MarkShapeDirty();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z (other values fall back to y).</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.WarnOnce($"capsule direction {value} is not 0, 1 or 2; y is used");
                value = 1;
            }
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(Transform t, out Shape shape)
    {
        var s = Vector3.Abs(t.lossyScale);
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case 0:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                axis = Vector3.UnitX;
                break;
            case 2:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                axis = Vector3.UnitZ;
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                axis = Vector3.UnitY;
                break;
        }
        var r = _radius * across;
        var half = MathF.Max(0f, _height * along * 0.5f - r);
        var c = t.TransformPoint(center);
        var u = Vector3.Transform(axis, t.rotation);
        shape = Shape.Capsule(c - u * half, c + u * half, r);
    }
}
