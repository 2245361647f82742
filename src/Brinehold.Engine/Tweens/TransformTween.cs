/*
 * Animates one transform between values captured when the tween starts. Startup reads the current
 * pose and works out the start and end, so it must run before ApplyAt, which computes the pose for
 * a given position from those captured values and writes it back. Kind selects the branch in both
 * methods and the property that is read and written. Moves, scales and turns travel from start to
 * end, while punches and shakes add an offset to the captured start that fades to nothing.
 */
using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tweens;

/// <summary>
/// A tween of a transform's position, rotation or scale (made by the DO... extension methods on <see cref="Transform"/>).
/// Its target is the transform, so <c>transform.DOKill()</c> finds it, and it ends quietly when the object is destroyed.
/// A single-axis move or scale leaves the other two axes free for other code to change meanwhile.
/// </summary>
public sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    /// <summary>
    /// 0, 1 or 2 for X, Y or Z; negative means all three axes.
    /// </summary>
    private readonly int _axis;
    private readonly RotateMode _rotateMode;
    /// <summary>
    /// When set, it is the rotation goal, and both _setting and _rotateMode are ignored.
    /// </summary>
    private readonly Quaternion? _endRotationSetting;
    /// <summary>
    /// Meaning depends on Kind: the end value or Euler angles, the punch offset, or the shake
    /// strength in X. A single-axis tween also keeps its value in X, whichever axis it drives.
    /// </summary>
    private Vector3 _setting;
    private Vector3 _start;
    private Vector3 _end;
    /// <summary>
    /// Rotations are captured both as quaternions and as Euler angles in _start and _end, because
    /// ApplyAt may use either.
    /// </summary>
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private int _vibrato = 10;
    private float _elasticity = 1f;
    private bool _from;

    /// <summary>
    /// Wobbles default to Linear because their formulas already contain the fade; the other kinds
    /// default to OutQuad.
    /// </summary>
    internal TransformTween(Transform transform, TransformTweenKind kind, Vector3 value, float duration, int axis = -1,
        RotateMode rotateMode = RotateMode.Fast, Quaternion? endRotation = null)
        : base(duration, IsWobble(kind) ? Ease.Linear : Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        Kind = kind;
        _setting = value;
        _axis = axis;
        _rotateMode = rotateMode;
        _endRotationSetting = endRotation;
        TargetObject = transform;
    }

    public TransformTweenKind Kind { get; }

    public Transform Transform => _transform;

    /// <summary>Plays the other way: jumps to the given end pose when it starts and animates back to the current one.</summary>
    public TransformTween From()
    {
        // Ignored once started, since Startup has already decided which pose is the start.
        if (!Started) _from = true;
        return this;
    }

    internal TransformTween SetWobble(int vibrato, float elasticity)
    {
        // At least one half wave, as 0 would make the sine zero throughout and the punch would not
        // move.
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    /// <summary>
    /// Depends on declaration order: the punch and shake kinds must come at or after PunchScale in
    /// the enum, and the others before it.
    /// </summary>
    private static bool IsWobble(TransformTweenKind kind) => kind >= TransformTweenKind.PunchScale;

    internal override bool TargetAlive() => !_transform.gameObject.IsDestroyed && base.TargetAlive();

    /// <summary>
    /// Reads the pose here rather than in the constructor, so a delayed tween begins from wherever
    /// the transform is by then.
    /// </summary>
    private protected override bool Startup()
    {
        switch (Kind)
        {
            case TransformTweenKind.Move:
            case TransformTweenKind.LocalMove:
            case TransformTweenKind.Scale:
            {
                var current = ReadVector();
                var target = _axis < 0 ? _setting : WithAxis(current, _axis, _setting.X);
                // Relative values add to the current one: a setting of 2 on axis 1 turns (1, 5, 0)
                // into (1, 7, 0).
                if (IsRelative) target = _axis < 0 ? current + _setting : WithAxis(current, _axis, Axis(current, _axis) + _setting.X);
                (_start, _end) = _from ? (target, current) : (current, target);
                return true;
            }
            case TransformTweenKind.Rotate:
            case TransformTweenKind.LocalRotate:
            {
                var current = Kind == TransformTweenKind.Rotate ? _transform.rotation : _transform.localRotation;
                var currentEuler = MathUtil.ToEuler(current);
                Quaternion target;
                Vector3 targetEuler;
                if (_endRotationSetting is { } q)
                {
                    // The right-hand factor applies first, so a relative quaternion turns the
                    // object about its own axes. Relative Euler angles are instead added component
                    // by component.
                    target = IsRelative ? current * q : q;
                    targetEuler = MathUtil.ToEuler(target);
                }
                else
                {
                    targetEuler = IsRelative ? currentEuler + _setting : _setting;
                    target = MathUtil.Euler(targetEuler);
                }
                // Both pairs are swapped together so that either rotate mode plays backward.
                if (_from)
                {
                    (_startRotation, _endRotation) = (target, current);
                    (_start, _end) = (targetEuler, currentEuler);
                }
                else
                {
                    (_startRotation, _endRotation) = (current, target);
                    (_start, _end) = (currentEuler, targetEuler);
                }
                return true;
            }
            default:
                // Punches and shakes only need the resting value; From and relative settings have
                // no effect on them.
                _start = Kind is TransformTweenKind.PunchScale or TransformTweenKind.ShakeScale
                    ? _transform.localScale
                    : _transform.localPosition;
                _end = _start;
                return true;
        }
    }

    private protected override void ApplyAt(float position, bool fire)
    {
        switch (Kind)
        {
            case TransformTweenKind.Move:
            case TransformTweenKind.LocalMove:
            case TransformTweenKind.Scale:
            {
                // Lerp does not clamp, so overshooting eases work: from 0 to 10, progress 1.1
                // gives 11.
                var v = Vector3.Lerp(_start, _end, EasedAt(position));
                // Rereads the other two axes on each step; writing the captured ones would undo
                // changes made by other code.
                if (_axis >= 0) v = WithAxis(ReadVector(), _axis, Axis(v, _axis));
                WriteVector(v);
                break;
            }
            case TransformTweenKind.Rotate:
            case TransformTweenKind.LocalRotate:
            {
                var e = EasedAt(position);
                // Slerp takes the shorter arc and would see a 720° turn as no turn. Interpolating
                // the angles keeps it: from 0 to 720, progress 0.25 gives 180°.
                var q = _rotateMode == RotateMode.FastBeyond360 && _endRotationSetting == null
                    ? MathUtil.Euler(Vector3.Lerp(_start, _end, e))
                    : Quaternion.Slerp(_startRotation, _endRotation, e);
                if (Kind == TransformTweenKind.Rotate) _transform.rotation = q;
                else _transform.localRotation = q;
                break;
            }
            case TransformTweenKind.PunchScale:
            case TransformTweenKind.PunchLocalPosition:
            {
                var v = _start + _setting * Punch(EasedAt(position));
                if (Kind == TransformTweenKind.PunchScale) _transform.localScale = v;
                else _transform.localPosition = v;
                break;
            }
            default:
            {
                var t = EasedAt(position);
                var v = _start;
                // At full progress the offset is skipped, so the shake ends exactly on the
                // captured value.
                if (t < 1f)
                {
                    // Fades linearly: strength 0.2 at half progress allows up to 0.1 either way on
                    // each axis, drawn anew at each call.
                    var strength = _setting.X * (1f - t);
                    v += new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * strength;
                }
                if (Kind == TransformTweenKind.ShakeScale) _transform.localScale = v;
                else _transform.localPosition = v;
                break;
            }
        }
    }

    /// <summary>A fading swing: <c>vibrato</c> half waves, the backward ones shortened by the elasticity; 0 at both ends.</summary>
    private float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // With vibrato 10, t = 0.05 gives 0.95 and t = 0.15 gives -0.85, which elasticity 0.5
        // shortens to -0.425. Elasticity 0 removes the backward swings.
        var s = MathF.Sin(t * _vibrato * MathF.PI) * (1f - t);
        return s < 0f ? s * _elasticity : s;
    }

    /// <summary>
    /// Only for the move and scale kinds; anything else would fall through to the scale, as in
    /// WriteVector.
    /// </summary>
    private Vector3 ReadVector() => Kind switch
    {
        TransformTweenKind.Move => _transform.position,
        TransformTweenKind.LocalMove => _transform.localPosition,
        _ => _transform.localScale,
    };

    private void WriteVector(Vector3 v)
    {
        switch (Kind)
        {
            case TransformTweenKind.Move: _transform.position = v; break;
            case TransformTweenKind.LocalMove: _transform.localPosition = v; break;
            default: _transform.localScale = v; break;
        }
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Changes its own copy of the struct, so the caller's vector stays as it was.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
