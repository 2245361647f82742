using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Desktop.Rendering;

/// <summary>What one camera can see, in the game's own (left-handed) world: a sphere test against its six planes.</summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _tanH, _tanV, _normH, _normV, _near, _far;

    public ViewFrustum(Camera camera, float aspect)
    {
        _view = camera.ViewMatrix;
        _tanV = MathF.Tan(camera.EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanH = _tanV * aspect;
        _normV = 1f / MathF.Sqrt(1f + _tanV * _tanV);
        _normH = 1f / MathF.Sqrt(1f + _tanH * _tanH);
        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;
    }

    /// <summary>Distance of a world point in front of the camera (negative behind it).</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, _view).Z;

    /// <summary>False only when the whole sphere is outside the view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, _view);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        if ((c.X - c.Z * _tanH) * _normH > radius) return false;
        if ((-c.X - c.Z * _tanH) * _normH > radius) return false;
        if ((c.Y - c.Z * _tanV) * _normV > radius) return false;
        if ((-c.Y - c.Z * _tanV) * _normV > radius) return false;
        return true;
    }

    /// <summary>The world bounding sphere of a mesh drawn with a transform.</summary>
    public static (Vector3 Center, float Radius) Bounds(Mesh mesh, Transform transform)
    {
        var center = transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        var s = Vector3.Abs(transform.lossyScale);
        var radius = ((mesh.BoundsMax - mesh.BoundsMin) * 0.5f).Length() * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return (center, radius);
    }
}
