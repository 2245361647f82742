using System.Numerics;

namespace Brinehold.Engine.Physics;

/// <summary>
/// A uniform grid over the water plane (x and z). Each active collider sits in every cell its bounds cover; one that
/// would cover too many cells (a long barrier, a sea-wide box) sits in a short list that every query looks at.
/// Cells are made on first use and kept, so a warm level moves colliders around without allocating.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 256;
    private const float MaxCoordinate = 1e6f;

    private readonly Dictionary<long, List<Collider>> _cells = new(256);
    private readonly List<Collider> _large = new(16);
    private readonly float _cellSize;
    private readonly float _inv;
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;
    private int _stamp;

    public BroadPhaseGrid(float cellSize)
    {
        _cellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize => _cellSize;

    public List<Collider> Large => _large;

    /// <summary>False until something has been placed in a cell.</summary>
    public bool HasCells => _minX <= _maxX;

    /// <summary>The covered cell range ever used (it only grows).</summary>
    public void Extent(out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = _minX;
        minZ = _minZ;
        maxX = _maxX;
        maxZ = _maxZ;
    }

    public int CellIndex(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -MaxCoordinate, MaxCoordinate) * _inv);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Puts the collider where its current bounds say, moving it only when its cell range changed.</summary>
    public void Place(Collider c)
    {
        var b = c.WorldBounds;
        if (!b.IsFinite)
        {
            if (c.Placement != GridPlacement.None)
            {
                Core.Log.WarnOnce($"collider on '{c.name}' has a position that is not a number; it takes no part in physics until it has one");
                Remove(c);
            }
            return;
        }
        var x0 = CellIndex(b.min.X);
        var z0 = CellIndex(b.min.Z);
        var x1 = CellIndex(b.max.X);
        var z1 = CellIndex(b.max.Z);
        var large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (large)
        {
            if (c.Placement == GridPlacement.Large) return;
            Remove(c);
            c.Placement = GridPlacement.Large;
            _large.Add(c);
            return;
        }
        if (c.Placement == GridPlacement.Cells && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        Remove(c);
        c.Placement = GridPlacement.Cells;
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            var key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list))
            {
                list = new List<Collider>(8);
                _cells[key] = list;
            }
            list.Add(c);
        }
        if (x0 < _minX) _minX = x0;
        if (z0 < _minZ) _minZ = z0;
        if (x1 > _maxX) _maxX = x1;
        if (z1 > _maxZ) _maxZ = z1;
    }

    public void Remove(Collider c)
    {
        switch (c.Placement)
        {
            case GridPlacement.Cells:
                for (var x = c.CellX0; x <= c.CellX1; x++)
                for (var z = c.CellZ0; z <= c.CellZ1; z++)
                    if (_cells.TryGetValue(Key(x, z), out var list))
                        SwapRemove(list, c);
                break;
            case GridPlacement.Large:
                SwapRemove(_large, c);
                break;
        }
        c.Placement = GridPlacement.None;
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Starts a new gathering pass: each collider is added at most once until the next call.</summary>
    public int NewStamp() => ++_stamp;

    /// <summary>
    /// Adds every collider whose cells meet <paramref name="box"/> (large ones too) once to <paramref name="into"/>, in
    /// the order the colliders joined the world. The cells' own order depends on when colliders were last placed, which
    /// a query between two steps changes; the order handed out does not, so contacts begin, and queries answer, the
    /// same whoever asked what in between.
    /// </summary>
    public void Gather(in Bounds box, List<Collider> into)
    {
        var from = into.Count;
        GatherUnsorted(box, into);
        SortById(into, from);
    }

    /// <summary>Sorts <paramref name="list"/> from <paramref name="from"/> on by the colliders' ids (few, and mostly in order).</summary>
    internal static void SortById(List<Collider> list, int from = 0)
    {
        for (var i = from + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= from && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void GatherUnsorted(in Bounds box, List<Collider> into)
    {
        var stamp = NewStamp();
        AddList(_large, into, stamp);
        if (!HasCells || !box.IsFinite) return;
        var x0 = Math.Max(CellIndex(box.min.X), _minX);
        var z0 = Math.Max(CellIndex(box.min.Z), _minZ);
        var x1 = Math.Min(CellIndex(box.max.X), _maxX);
        var z1 = Math.Min(CellIndex(box.max.Z), _maxZ);
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            // A query wider than the populated grid: walking the cells that exist is cheaper.
            foreach (var pair in _cells)
            {
                var x = (int)(pair.Key >> 32);
                var z = (int)(uint)pair.Key;
                if (x >= x0 && x <= x1 && z >= z0 && z <= z1) AddList(pair.Value, into, stamp);
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
            if (_cells.TryGetValue(Key(x, z), out var list))
                AddList(list, into, stamp);
    }

    /// <summary>Adds the colliders of one cell not yet added under <paramref name="stamp"/>, in the order they joined the world.</summary>
    public void GatherCell(int x, int z, List<Collider> into, int stamp)
    {
        var from = into.Count;
        if (_cells.TryGetValue(Key(x, z), out var list)) AddList(list, into, stamp);
        SortById(into, from);
    }

    private static void AddList(List<Collider> list, List<Collider> into, int stamp)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            into.Add(c);
        }
    }

    /// <summary>The lower corner of a cell on the water plane.</summary>
    public Vector2 CellOrigin(int x, int z) => new(x * _cellSize, z * _cellSize);
}
