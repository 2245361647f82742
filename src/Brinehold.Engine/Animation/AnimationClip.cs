using System.Numerics;

namespace Brinehold.Engine.Animation;

/// <summary>
/// A piece of animation made in code: a length, whether it loops, events at given times and optional pose curves.
/// A looping clip fires each of its events once per pass; a clip that does not loop fires them once and then holds its last pose.
/// Event times outside 0..length are moved to the nearest end.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<TransformCurve> _curves = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        this.name = name ?? "clip";
        this.length = float.IsNaN(length) || length < 0f ? 0f : length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public IReadOnlyList<TransformCurve> curves => _curves;

    /// <summary>Calls the operation <paramref name="functionName"/> on the animator's object at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Runs <paramref name="action"/> at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action action) => AddEvent(new AnimationEvent(time, action));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        animationEvent.time = float.IsNaN(animationEvent.time) ? 0f : Math.Clamp(animationEvent.time, 0f, length);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > animationEvent.time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    /// <summary>Adds an empty curve to fill with <see cref="TransformCurve.Key"/>.</summary>
    public TransformCurve AddCurve(string path, CurveProperty property, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var curve = new TransformCurve(path, property, interpolation);
        _curves.Add(curve);
        return curve;
    }

    public AnimationClip AddCurve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        return this;
    }

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimatePosition(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Animate(path, CurveProperty.LocalPosition, interpolation, keys);

    /// <summary>Keys the local Euler angles (degrees) of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateRotation(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Animate(path, CurveProperty.LocalEulerAngles, interpolation, keys);

    public AnimationClip AnimateScale(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Animate(path, CurveProperty.LocalScale, interpolation, keys);

    private AnimationClip Animate(string path, CurveProperty property, CurveInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var curve = AddCurve(path, property, interpolation);
        foreach (var (time, value) in keys) curve.Key(time, value);
        return this;
    }

    public override string ToString() => $"clip '{name}' ({length:0.###} s{(loop ? ", loop" : "")})";
}
