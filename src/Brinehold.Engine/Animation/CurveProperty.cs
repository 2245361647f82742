namespace Brinehold.Engine.Animation;

/// <summary>Which local pose value a <see cref="TransformCurve"/> drives.</summary>
public enum CurveProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees (interpolated as angles, so 0 → 360 is a full turn).</summary>
    LocalEulerAngles,

    LocalScale,
}
