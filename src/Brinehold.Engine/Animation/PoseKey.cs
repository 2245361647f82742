using System.Numerics;

namespace Brinehold.Engine.Animation;

/// <summary>A keyframe of a <see cref="TransformCurve"/>: a value at a time in seconds.</summary>
public readonly record struct PoseKey(float Time, Vector3 Value);
