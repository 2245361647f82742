using System.Numerics;

namespace Brinehold.Engine.Animation;

/// <summary>
/// Keyframes of one pose value (local position, Euler angles or scale) of one transform below the animator,
/// named by its path as for <c>transform.Find</c> ("" is the animator's own object). Before the first key the
/// curve holds the first value, after the last key the last value.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<PoseKey> _keys = new();

    public TransformCurve(string path, CurveProperty property, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        this.path = path ?? "";
        this.property = property;
        this.interpolation = interpolation;
    }

    public string path { get; }

    public CurveProperty property { get; }

    public CurveInterpolation interpolation { get; set; }

    public IReadOnlyList<PoseKey> keys => _keys;

    /// <summary>Adds a key (kept in time order; a key at an existing time replaces it).</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        if (float.IsNaN(time)) return this;
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = new PoseKey(time, value);
        else _keys.Insert(i, new PoseKey(time, value));
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        var u = span > 0f ? (time - a.Time) / span : 1f;
        if (interpolation == CurveInterpolation.Linear) return Vector3.Lerp(a.Value, b.Value, u);

        // Cubic Hermite; tangents from the neighbours, flat at the first and last key.
        var ta = i - 1 == 0 ? Vector3.Zero : Slope(i - 2, i) * span;
        var tb = i == n - 1 ? Vector3.Zero : Slope(i - 1, i + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * ta + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * tb;
    }

    private Vector3 Slope(int from, int to)
    {
        var dt = _keys[to].Time - _keys[from].Time;
        return dt > 0f ? (_keys[to].Value - _keys[from].Value) / dt : Vector3.Zero;
    }
}
