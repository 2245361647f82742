/*
 * Turns a blocked straight line into a short list of waypoints for an agent on the water plane.
 * Plan tries a tight window and, if that route is not complete, a wider one. For each,
 * PlanInWindow sizes the grid, takes a fresh stamp, rasterizes the obstacles, searches, walks the
 * parents back and straightens, in that order. The helpers read the grid's size, origin and stamp
 * from fields, so they depend on PlanInWindow having set them. The buffers are shared, so one plan
 * must finish before the next begins.
 */
using System.Numerics;
using Brinehold.Engine.Physics;

namespace Brinehold.Engine.Navigation;

/// <summary>
/// Finds a route round the solid obstacles on the water plane when the straight line is blocked.
/// It lays a grid over the box around start and goal (with a margin), marks every cell where the agent's sphere
/// would touch an obstacle, searches it (A*, eight neighbours, no corner cutting) and straightens the result.
/// When the goal cannot be reached, the route ends at the reachable cell nearest to it.
/// One planner serves every agent; it keeps only scratch buffers, sized once and reused.
/// </summary>
internal sealed class NavGridPlanner
{
    public static readonly NavGridPlanner Shared = new();

    /// <summary>Cells along the longer side of the grid at most.</summary>
    public const int MaxSide = 160;

    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Holds the stamp of the plan that last blocked the cell, not a flag: a cell is blocked while
    /// its entry equals _stamp, so raising _stamp empties the grid. _seen and _closed work alike.
    /// </summary>
    private int[] _blocked = [];
    private int[] _seen = [];
    private int[] _closed = [];
    /// <summary>
    /// Costs, like parents, are valid only for cells whose _seen entry equals _stamp; elsewhere
    /// they are leftovers from earlier plans.
    /// </summary>
    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// Binary min-heap in two parallel arrays, which must grow together; only the first _heapCount
    /// entries count.
    /// </summary>
    private int[] _heapCell = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;
    private int _stamp;
    private int _w, _h;
    private float _cs, _ox, _oz, _probeY;
    private readonly List<Collider> _obstacles = new(32);
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _points = new(256);
    private readonly List<Vector3> _wide = new(64);
    private readonly List<Vector3> _corners = new(64);

    /// <summary>Cell edge of the last plan (for tests and diagnostics).</summary>
    public float LastCellSize { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with waypoints from <paramref name="start"/> (not included) towards
    /// <paramref name="goal"/>, at the start's height.
    /// </summary>
    public NavMeshPathStatus Plan(PhysicsWorld world, Vector3 start, Vector3 goal, float radius, float lift, in ObstacleFilter filter,
        List<Vector3> path)
    {
        // A tight window first; a wider (coarser) one when the way round lies outside it.
        var dist = Core.MathUtil.FlatDistance(start, goal);
        // With a radius of 0.5 and a goal 100 away along X, the margin is max(8, 2, 25) = 25; the
        // second try then uses max(75, 100) = 100.
        var margin = MathF.Max(MathF.Max(8f, 4f * radius), 0.25f * dist);
        var status = PlanInWindow(world, start, goal, radius, lift, margin, filter, path);
        LastCellSize = _cs;
        if (status == NavMeshPathStatus.PathComplete) return status;
        var wide = PlanInWindow(world, start, goal, radius, lift, MathF.Max(3f * margin, dist), filter, _wide);
        // The wide try goes into _wide so that path survives until this choice. The tight route is
        // kept only if it is partial and the wide try found nothing; otherwise the wide result
        // replaces it, even partial for partial.
        if (wide == NavMeshPathStatus.PathInvalid && status == NavMeshPathStatus.PathPartial)
        {
            _wide.Clear();
            return status;
        }
        LastCellSize = _cs;
        path.Clear();
        path.AddRange(_wide);
        _wide.Clear();
        return wide;
    }

    /// <summary>
    /// Clears path before filling it. An invalid result leaves it empty, and so does a partial one
    /// whose search ends in the start's own cell.
    /// </summary>
    private NavMeshPathStatus PlanInWindow(PhysicsWorld world, Vector3 start, Vector3 goal, float radius, float lift, float margin,
        in ObstacleFilter filter, List<Vector3> path)
    {
        path.Clear();
        var loX = MathF.Min(start.X, goal.X) - margin;
        var loZ = MathF.Min(start.Z, goal.Z) - margin;
        var hiX = MathF.Max(start.X, goal.X) + margin;
        var hiZ = MathF.Max(start.Z, goal.Z) + margin;
        var extent = MathF.Max(hiX - loX, hiZ - loZ);
        // Cells are half a radius wide, at least 0.05, unless the longer side would then exceed
        // MaxSide cells. For radius 0.5 and extent 150, 0.25 gives way to 150 / 160 = 0.9375.
        _cs = MathF.Max(MathF.Max(0.5f * radius, 0.05f), extent / MaxSide);
        _w = Math.Clamp((int)MathF.Ceiling((hiX - loX) / _cs), 1, MaxSide);
        _h = Math.Clamp((int)MathF.Ceiling((hiZ - loZ) / _cs), 1, MaxSide);
        _ox = loX;
        _oz = loZ;
        _probeY = start.Y + lift;
        // Must come before NextStamp: new arrays are all zero and the stamp restarts at 0, so
        // until it rises to 1 every cell would read as blocked.
        Ensure(_w * _h);
        NextStamp();

        Rasterize(world, radius, filter);

        var startCell = CellOf(start);
        if (IsBlocked(startCell))
        {
            startCell = NearestFree(startCell, 4);
            if (startCell < 0) return NavMeshPathStatus.PathInvalid;
        }
        var goalCell = CellOf(goal);
        var goalMoved = false;
        if (IsBlocked(goalCell))
        {
            // The goal hugs an obstacle: aim for the free cell next to it rather than search the whole grid.
            var free = NearestFree(goalCell, 4);
            // With no free cell nearby the goal stays blocked, so the search covers all it can
            // reach and returns the nearest cell.
            if (free >= 0)
            {
                goalCell = free;
                goalMoved = true;
            }
        }
        var end = Search(startCell, goalCell, out var complete);
        // Reaching the neighbouring cell is not reaching the goal, so the route counts as partial,
        // which also makes Plan try the wide window.
        if (goalMoved) complete = false;

        _cells.Clear();
        for (var c = end; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
            if (c == startCell) break;
        }
        _cells.Reverse();

        _points.Clear();
        _points.Add(start);
        for (var i = 0; i < _cells.Count; i++)
        {
            // Leaves out the centre of the start's own cell, which could lie behind the agent. If
            // the start was moved to a free cell, that cell's centre stays as the first waypoint.
            if (i == 0 && _cells[i] == CellOf(start)) continue;
            _points.Add(CellCenter(_cells[i], start.Y));
        }
        if (complete)
        {
            // The exact goal replaces the last cell centre; when start and goal share a cell there
            // is no centre to replace.
            if (_points.Count > 1) _points[^1] = new Vector3(goal.X, start.Y, goal.Z);
            else _points.Add(new Vector3(goal.X, start.Y, goal.Z));
        }
        Straighten(path);
        return complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Ensure(int cells)
    {
        if (_blocked.Length >= cells) return;
        var n = MaxSide * MaxSide;
        _blocked = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _g = new float[n];
        _parent = new int[n];
        _stamp = 0;
    }

    private void NextStamp()
    {
        // Wipes the arrays before the stamp starts over, since old entries could otherwise match a
        // reused stamp.
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_blocked);
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 0;
        }
        _stamp++;
    }

    private void Rasterize(PhysicsWorld world, float radius, in ObstacleFilter filter)
    {
        // Grown by the radius, because an obstacle just outside the grid can still block cells
        // inside it.
        var region = Bounds.FromMinMax(
            new Vector3(_ox - radius, _probeY - radius - 0.01f, _oz - radius),
            new Vector3(_ox + _w * _cs + radius, _probeY + radius + 0.01f, _oz + _h * _cs + radius));
        _obstacles.Clear();
        world.GatherObstacles(region, filter, _obstacles);
        for (var o = 0; o < _obstacles.Count; o++)
        {
            var obstacle = _obstacles[o];
            var b = obstacle.WorldBounds;
            // The cells this obstacle could block, cut to the grid; for one wholly outside, the
            // range is empty and the loops do nothing.
            var x0 = Math.Max(0, (int)MathF.Floor((b.min.X - radius - _ox) / _cs));
            var z0 = Math.Max(0, (int)MathF.Floor((b.min.Z - radius - _oz) / _cs));
            var x1 = Math.Min(_w - 1, (int)MathF.Floor((b.max.X + radius - _ox) / _cs));
            var z1 = Math.Min(_h - 1, (int)MathF.Floor((b.max.Z + radius - _oz) / _cs));
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var idx = z * _w + x;
                if (_blocked[idx] == _stamp) continue;
                var centre = new Vector3(_ox + (x + 0.5f) * _cs, _probeY, _oz + (z + 0.5f) * _cs);
                // Tests the cell's centre only, against the shape rather than its box; a distance
                // of exactly radius leaves the cell free.
                if (ShapeMath.PointDistanceSq(obstacle.WorldShape, centre) < radius * radius) _blocked[idx] = _stamp;
            }
        }
        _obstacles.Clear();
    }

    private bool IsBlocked(int cell) => _blocked[cell] == _stamp;

    /// <summary>
    /// Outside the grid counts as blocked, which keeps the search and the ring scan within the
    /// window.
    /// </summary>
    private bool IsBlocked(int x, int z) => x < 0 || z < 0 || x >= _w || z >= _h || _blocked[z * _w + x] == _stamp;

    /// <summary>
    /// Points outside the window go to the nearest border cell. Cells are numbered in rows along X:
    /// with _w = 10, cell 23 is x = 3, z = 2.
    /// </summary>
    private int CellOf(Vector3 p)
    {
        var x = Math.Clamp((int)MathF.Floor((p.X - _ox) / _cs), 0, _w - 1);
        var z = Math.Clamp((int)MathF.Floor((p.Z - _oz) / _cs), 0, _h - 1);
        return z * _w + x;
    }

    private Vector3 CellCenter(int cell, float y) => new(_ox + (cell % _w + 0.5f) * _cs, y, _oz + (cell / _w + 0.5f) * _cs);

    /// <summary>
    /// Scans square rings outwards and stops after the first one with a free cell, where the
    /// smallest squared offset wins: (2, 0) with 4 beats (2, 1) with 5. Returns -1 if all rings are
    /// blocked.
    /// </summary>
    private int NearestFree(int cell, int rings)
    {
        var cx = cell % _w;
        var cz = cell / _w;
        var best = -1;
        var bestD = int.MaxValue;
        for (var r = 1; r <= rings && best < 0; r++)
        for (var dz = -r; dz <= r; dz++)
        for (var dx = -r; dx <= r; dx++)
        {
            if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
            var x = cx + dx;
            var z = cz + dz;
            if (IsBlocked(x, z)) continue;
            var d = dx * dx + dz * dz;
            if (d < bestD)
            {
                bestD = d;
                best = z * _w + x;
            }
        }
        return best;
    }

    /// <summary>
    /// Cost over an empty grid, in cells. Offsets of 5 and 2 give 5 + 0.414 * 2 = 5.83, the same as
    /// two diagonal and three straight steps.
    /// </summary>
    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % _w - gx);
        var dz = Math.Abs(cell / _w - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }

    /// <summary>A* from start to goal; returns the goal cell, or the closed cell nearest to it when the goal is out of reach.</summary>
    private int Search(int start, int goal, out bool complete)
    {
        complete = false;
        var gx = goal % _w;
        var gz = goal / _w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, Heuristic(start, gx, gz));
        var best = start;
        var bestH = Heuristic(start, gx, gz);
        while (_heapCount > 0)
        {
            var cell = Pop();
            // A cell is pushed again when a cheaper way to it turns up, and its older entry stays
            // in the heap; this drops such leftovers.
            if (_closed[cell] == _stamp) continue;
            _closed[cell] = _stamp;
            var h = Heuristic(cell, gx, gz);
            // Tracks where a partial route would end: the closed cell with the lowest estimate,
            // and among near equals the one cheaper to reach.
            if (h < bestH - 1e-4f || (h < bestH + 1e-4f && _g[cell] < _g[best]))
            {
                best = cell;
                bestH = h;
            }
            if (cell == goal)
            {
                complete = true;
                return cell;
            }
            var x = cell % _w;
            var z = cell / _w;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                var nx = x + dx;
                var nz = z + dz;
                if (IsBlocked(nx, nz)) continue;
                var diagonal = dx != 0 && dz != 0;
                // A diagonal step from (4, 4) to (5, 5) needs (5, 4) and (4, 5) free as well.
                if (diagonal && (IsBlocked(x + dx, z) || IsBlocked(x, z + dz))) continue;
                var next = nz * _w + nx;
                if (_closed[next] == _stamp) continue;
                var ng = _g[cell] + (diagonal ? Diagonal : 1f);
                // The _seen test must come first, as _g may hold an earlier plan's cost for a cell
                // not yet seen.
                if (_seen[next] == _stamp && ng >= _g[next] - 1e-5f) continue;
                _seen[next] = _stamp;
                _g[next] = ng;
                _parent[next] = cell;
                // A slightly heavy estimate: a route a few percent longer, found in far fewer steps (it is straightened anyway).
                Push(next, ng + Heuristic(next, gx, gz) * 1.1f);
            }
        }
        return best;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heapCell[i] = _heapCell[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. Takes the root, then sinks the last entry from the top, pulling up
    /// the smaller child on the way.
    /// </summary>
    private int Pop()
    {
        var top = _heapCell[0];
        var lastCell = _heapCell[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapCell[i] = lastCell;
            _heapKey[i] = lastKey;
        }
        return top;
    }

    /// <summary>Keeps only the corners: from each kept point, the farthest later point in clear view comes next.</summary>
    private void Straighten(List<Vector3> path)
    {
        // Straight runs of cells first collapse to their ends.
        _corners.Clear();
        _corners.Add(_points[0]);
        for (var i = 1; i < _points.Count - 1; i++)
        {
            var a = Core.MathUtil.NormalizeSafe(Core.MathUtil.Flat(_points[i] - _points[i - 1]));
            var b = Core.MathUtil.NormalizeSafe(Core.MathUtil.Flat(_points[i + 1] - _points[i]));
            if (Vector3.Dot(a, b) < 0.999f) _corners.Add(_points[i]);
        }
        if (_points.Count > 1) _corners.Add(_points[^1]);

        var anchor = 0;
        var last = _corners.Count - 1;
        while (anchor < last)
        {
            var next = anchor + 1;
            // The very next corner is accepted untested, so each round moves on. The scan ends at
            // the first hidden corner, even if a later one would be in view again.
            for (var j = anchor + 2; j <= last; j++)
            {
                if (!LineClear(_corners[anchor], _corners[j])) break;
                next = j;
            }
            path.Add(_corners[next]);
            anchor = next;
        }
        _corners.Clear();
    }

    /// <summary>Whether every cell the segment crosses is free (the cell it starts in excepted).</summary>
    private bool LineClear(Vector3 a, Vector3 b)
    {
        var ax = (a.X - _ox) / _cs;
        var az = (a.Z - _oz) / _cs;
        var bx = (b.X - _ox) / _cs;
        var bz = (b.Z - _oz) / _cs;
        var x = Math.Clamp((int)MathF.Floor(ax), 0, _w - 1);
        var z = Math.Clamp((int)MathF.Floor(az), 0, _h - 1);
        var endX = Math.Clamp((int)MathF.Floor(bx), 0, _w - 1);
        var endZ = Math.Clamp((int)MathF.Floor(bz), 0, _h - 1);
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        // Here t runs from 0 at a to 1 at b: tDelta is the t needed to cross one cell, tMax the t
        // of the next cell border. With ax = 0.5 and bx = 4.5, tDeltaX is 0.25 and tMaxX is 0.125.
        // Infinity marks an axis with no movement, which is then not stepped.
        var tDeltaX = MathF.Abs(dx) > 1e-9f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = MathF.Abs(dz) > 1e-9f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = MathF.Abs(dx) > 1e-9f ? ((stepX > 0 ? x + 1 - ax : ax - x) * tDeltaX) : float.PositiveInfinity;
        var tMaxZ = MathF.Abs(dz) > 1e-9f ? ((stepZ > 0 ? z + 1 - az : az - z) * tDeltaZ) : float.PositiveInfinity;
        // Caps the walk so that it ends whatever the rounding does.
        for (var guard = 0; guard < 4 * (_w + _h); guard++)
        {
            if (x == endX && z == endZ) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be free too.
                if (IsBlocked(x + stepX, z) || IsBlocked(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (IsBlocked(x, z)) return false;
            // Rounding can step past the end cell; everything up to it was free.
            if ((x - endX) * stepX > 0 || (z - endZ) * stepZ > 0) return true;
        }
        return true;
    }
}
