/*
 * Stores a box as two corners and works out centre, extents and size from them on each read. The
 * constructor, FromMinMax and the extents and size setters keep min at or below max on every axis.
 * The min and max setters and a negative Expand can break that order, and Contains is then false
 * for every point.
 */
using System.Numerics;

namespace Brinehold.Engine.Physics;

/// <summary>An axis-aligned box in world space, kept as its two corners.</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _min;
    private Vector3 _max;

    public Bounds(Vector3 center, Vector3 size)
    {
        // A negative size gives the same box as its positive counterpart.
        var half = Vector3.Abs(size) * 0.5f;
        _min = center - half;
        _max = center + half;
    }

    /// <summary>
    /// Sorts the corners axis by axis, so any two opposite corners will do: (3, 0, 0) and (1, 5, 0)
    /// give min (1, 0, 0) and max (3, 5, 0).
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = default(Bounds);
        b._min = Vector3.Min(min, max);
        b._max = Vector3.Max(min, max);
        return b;
    }

    public Vector3 center
    {
        readonly get => (_min + _max) * 0.5f;
        set
        {
            var half = extents;
            _min = value - half;
            _max = value + half;
        }
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => (_max - _min) * 0.5f;
        set
        {
            // Read before either corner changes, since the centre is derived from both.
            var c = center;
            var half = Vector3.Abs(value);
            _min = c - half;
            _max = c + half;
        }
    }

    public Vector3 size
    {
        readonly get => _max - _min;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => _min;
        set => _min = value;
    }

    public Vector3 max
    {
        readonly get => _max;
        set => _max = value;
    }

    public readonly bool Contains(Vector3 point) =>
        point.X >= _min.X && point.X <= _max.X && point.Y >= _min.Y && point.Y <= _max.Y && point.Z >= _min.Z && point.Z <= _max.Z;

    /// <summary>
    /// Touching counts: boxes spanning 0 to 1 and 1 to 2 on an axis overlap there.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        _min.X <= other._max.X && _max.X >= other._min.X && _min.Y <= other._max.Y && _max.Y >= other._min.Y &&
        _min.Z <= other._max.Z && _max.Z >= other._min.Z;

    /// <summary>Grows the box to take in <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        _min = Vector3.Min(_min, point);
        _max = Vector3.Max(_max, point);
    }

    public void Encapsulate(Bounds other)
    {
        _min = Vector3.Min(_min, other._min);
        _max = Vector3.Max(_max, other._max);
    }

    /// <summary>Grows the size by <paramref name="amount"/> on every axis (half of it on each side).</summary>
    public void Expand(float amount)
    {
        // An amount of 2 turns 0 to 1 into -1 to 2; an amount of -3 would turn it into 1.5 to
        // -0.5, with the corners swapped.
        var half = new Vector3(amount * 0.5f);
        _min -= half;
        _max += half;
    }

    /// <summary>
    /// A point inside the box comes back unchanged.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, _min, _max);

    internal readonly bool IsFinite =>
        float.IsFinite(_min.X) && float.IsFinite(_min.Y) && float.IsFinite(_min.Z) &&
        float.IsFinite(_max.X) && float.IsFinite(_max.Y) && float.IsFinite(_max.Z);

    public readonly bool Equals(Bounds other) => _min == other._min && _max == other._max;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(_min, _max);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
