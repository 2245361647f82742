namespace Brinehold.Engine.Tweens;

/// <summary>Which pose of a transform a <see cref="TransformTween"/> drives.</summary>
public enum TransformTweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    PunchScale,
    PunchLocalPosition,
    ShakeScale,
    ShakeLocalPosition,
}
