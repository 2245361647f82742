using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>Tweens of a transform: <c>transform.DOMove(target, 0.5f).SetEase(Ease.OutBack)</c>. Each tween's target is the transform.</summary>
public static class TransformTweenExtensions
{
    private static TransformTween Make(Transform t, TransformTweenKind kind, Vector3 value, float duration, int axis = -1,
        RotateMode mode = RotateMode.Fast, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.Add(new TransformTween(t, kind, value, duration, axis, mode, rotation), t.gameObject.Runtime.Tweens);
    }

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static TransformTween DOMove(this Transform t, Vector3 end, float duration) => Make(t, TransformTweenKind.Move, end, duration);

    public static TransformTween DOMoveX(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Move, new Vector3(end, 0, 0), duration, 0);

    public static TransformTween DOMoveY(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Move, new Vector3(end, 0, 0), duration, 1);

    public static TransformTween DOMoveZ(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Move, new Vector3(end, 0, 0), duration, 2);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static TransformTween DOLocalMove(this Transform t, Vector3 end, float duration) => Make(t, TransformTweenKind.LocalMove, end, duration);

    public static TransformTween DOLocalMoveX(this Transform t, float end, float duration) => Make(t, TransformTweenKind.LocalMove, new Vector3(end, 0, 0), duration, 0);

    public static TransformTween DOLocalMoveY(this Transform t, float end, float duration) => Make(t, TransformTweenKind.LocalMove, new Vector3(end, 0, 0), duration, 1);

    public static TransformTween DOLocalMoveZ(this Transform t, float end, float duration) => Make(t, TransformTweenKind.LocalMove, new Vector3(end, 0, 0), duration, 2);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static TransformTween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, TransformTweenKind.Rotate, endEuler, duration, mode: mode);

    /// <summary>Turns the rotation relative to the parent to Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static TransformTween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, TransformTweenKind.LocalRotate, endEuler, duration, mode: mode);

    public static TransformTween DORotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Make(t, TransformTweenKind.Rotate, Vector3.Zero, duration, rotation: end);

    public static TransformTween DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Make(t, TransformTweenKind.LocalRotate, Vector3.Zero, duration, rotation: end);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static TransformTween DOScale(this Transform t, Vector3 end, float duration) => Make(t, TransformTweenKind.Scale, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static TransformTween DOScale(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Scale, new Vector3(end), duration);

    public static TransformTween DOScaleX(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Scale, new Vector3(end, 0, 0), duration, 0);

    public static TransformTween DOScaleY(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Scale, new Vector3(end, 0, 0), duration, 1);

    public static TransformTween DOScaleZ(this Transform t, float end, float duration) => Make(t, TransformTweenKind.Scale, new Vector3(end, 0, 0), duration, 2);

    /// <summary>Swings the local scale by up to <paramref name="punch"/> and back, <paramref name="vibrato"/> half waves fading out; ends where it began.</summary>
    public static TransformTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, TransformTweenKind.PunchScale, punch, duration).SetWobble(vibrato, elasticity);

    /// <summary>Swings the local position by up to <paramref name="punch"/> and back; ends where it began.</summary>
    public static TransformTween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, TransformTweenKind.PunchLocalPosition, punch, duration).SetWobble(vibrato, elasticity);

    /// <summary>Jitters the local scale randomly by up to <paramref name="strength"/>, fading out; ends where it began.</summary>
    public static TransformTween DOShakeScale(this Transform t, float duration, float strength = 0.2f) =>
        Make(t, TransformTweenKind.ShakeScale, new Vector3(strength, 0, 0), duration);

    /// <summary>Jitters the local position randomly by up to <paramref name="strength"/>, fading out; ends where it began.</summary>
    public static TransformTween DOShakePosition(this Transform t, float duration, float strength = 1f) =>
        Make(t, TransformTweenKind.ShakeLocalPosition, new Vector3(strength, 0, 0), duration);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.gameObject.Runtime.Tweens.KillTarget(t, complete);

    /// <summary>Completes the tweens of this transform (end values, OnComplete); returns how many.</summary>
    public static int DOComplete(this Transform t) => t.gameObject.Runtime.Tweens.KillTarget(t, true);

    public static int DOPause(this Transform t) => t.gameObject.Runtime.Tweens.PauseTarget(t);

    public static int DOPlay(this Transform t) => t.gameObject.Runtime.Tweens.PauseTarget(t, false);
}
