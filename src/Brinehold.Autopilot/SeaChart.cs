using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// The autopilot's chart of one level: the open water on a grid of <see cref="Cell"/>-sized squares (a square is open
/// when a ship-sized sphere there touches none of the level's solids: islands, rocks, walls and closed barriers), and
/// for the current goal the number of steps from every square to it, so the way round an island is always known.
/// The way keeps clear of the water alongside the markets it is not bound for (sailing past one would open it, and a
/// long ship squeezing between two of them sticks there), unless there is no other way.
/// </summary>
public sealed class SeaChart
{
    public const float Cell = 1.5f;
    public const float ShipRadius = 1.2f;
    private const float Margin = 6f;

    private readonly float _x0, _z0;
    private readonly int _w, _h;
    private readonly bool[] _open;
    private readonly bool[] _alongside;
    private bool _skirting;
    private readonly int[] _steps;
    private readonly bool[] _reachable;
    private readonly Queue<int> _frontier = new();

    private SeaChart(GameView view, float x0, float z0, int w, int h)
    {
        _x0 = x0;
        _z0 = z0;
        _w = w;
        _h = h;
        _open = new bool[w * h];
        _alongside = new bool[w * h];
        _steps = new int[w * h];
        _reachable = new bool[w * h];
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
            {
                _open[z * w + x] = !view.LevelSolidAt(Centre(x, z), ShipRadius);
                // The ship meets a market with its building contact, a box wider than the ship itself.
                _alongside[z * w + x] = _open[z * w + x] && view.AlongsideMarketAt(Centre(x, z), GameView.ContactHalfSize * 1.2f);
            }
        Array.Fill(_steps, -1);
    }

    /// <summary>The goal the step counts lead to, if one was set.</summary>
    public Vector3? Goal { get; private set; }

    /// <summary>Charts the level the game shows, as its solids stand now (null when it has none).</summary>
    public static SeaChart? Build(GameView view)
    {
        if (view.LevelSolids is not var (lo, hi)) return null;
        lo -= new Vector2(Margin);
        hi += new Vector2(Margin);
        var w = Math.Clamp((int)MathF.Ceiling((hi.X - lo.X) / Cell) + 1, 1, 1200);
        var h = Math.Clamp((int)MathF.Ceiling((hi.Y - lo.Y) / Cell) + 1, 1, 1200);
        return new SeaChart(view, lo.X, lo.Y, w, h);
    }

    private Vector3 Centre(int x, int z) => new(_x0 + x * Cell, 0.5f, _z0 + z * Cell);

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < _w && z < _h;

    private (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Round((p.X - _x0) / Cell), (int)MathF.Round((p.Z - _z0) / Cell));

    private bool Open(int x, int z) => Inside(x, z) && _open[z * _w + x];

    /// <summary>
    /// Counts the steps from every open square to the squares within <paramref name="reach"/> of <paramref name="goal"/>,
    /// skirting the markets; when that leaves <paramref name="from"/> with no way, through them.
    /// </summary>
    public void SetGoal(Vector3 goal, float reach, Vector3? from = null)
    {
        Count(goal, reach, skirting: true);
        if (from != null && StepsFrom(from.Value) < 0) Count(goal, reach, skirting: false);
    }

    private void Count(Vector3 goal, float reach, bool skirting)
    {
        Goal = goal;
        _skirting = skirting;
        Array.Fill(_steps, -1);
        _frontier.Clear();
        var (gx, gz) = CellOf(goal);
        var r = Math.Max(1, (int)MathF.Ceiling(reach / Cell));
        for (var dz = -r; dz <= r; dz++)
            for (var dx = -r; dx <= r; dx++)
            {
                int x = gx + dx, z = gz + dz;
                if (!Open(x, z) || dx * dx + dz * dz > r * r) continue;
                _steps[z * _w + x] = 0;
                _frontier.Enqueue(z * _w + x);
            }
        if (_frontier.Count == 0)
        {
            // The goal stands on solid ground (a building's quay): the nearest open squares will do.
            var best = NearestOpen(gx, gz, 12);
            if (best >= 0)
            {
                _steps[best] = 0;
                _frontier.Enqueue(best);
            }
        }
        while (_frontier.Count > 0)
        {
            var i = _frontier.Dequeue();
            int x = i % _w, z = i / _w;
            var next = _steps[i] + 1;
            Visit(x + 1, z, next);
            Visit(x - 1, z, next);
            Visit(x, z + 1, next);
            Visit(x, z - 1, next);
        }
    }

    private void Visit(int x, int z, int steps)
    {
        if (!Open(x, z)) return;
        var i = z * _w + x;
        if (_steps[i] >= 0 || _skirting && _alongside[i]) return;
        _steps[i] = steps;
        _frontier.Enqueue(i);
    }

    private int NearestOpen(int cx, int cz, int radius)
    {
        var best = -1;
        var bestD = int.MaxValue;
        for (var dz = -radius; dz <= radius; dz++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (!Open(x, z)) continue;
                var d = dx * dx + dz * dz;
                if (d >= bestD) continue;
                bestD = d;
                best = z * _w + x;
            }
        return best;
    }

    /// <summary>Marks the water a ship at <paramref name="from"/> can sail to.</summary>
    public void Flood(Vector3 from)
    {
        Array.Fill(_reachable, false);
        var (x0, z0) = CellOf(from);
        var start = Open(x0, z0) ? z0 * _w + x0 : NearestOpen(x0, z0, 4);
        if (start < 0) return;
        _frontier.Clear();
        _reachable[start] = true;
        _frontier.Enqueue(start);
        while (_frontier.Count > 0)
        {
            var i = _frontier.Dequeue();
            int x = i % _w, z = i / _w;
            Spread(x + 1, z);
            Spread(x - 1, z);
            Spread(x, z + 1);
            Spread(x, z - 1);
        }
    }

    private void Spread(int x, int z)
    {
        if (!Open(x, z)) return;
        var i = z * _w + x;
        if (_reachable[i]) return;
        _reachable[i] = true;
        _frontier.Enqueue(i);
    }

    /// <summary>True when the last <see cref="Flood"/> reached water within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    public bool CanReach(Vector3 p, float reach)
    {
        var (cx, cz) = CellOf(p);
        var r = Math.Max(1, (int)MathF.Ceiling(reach / Cell));
        for (var dz = -r; dz <= r; dz++)
            for (var dx = -r; dx <= r; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (Inside(x, z) && dx * dx + dz * dz <= r * r && _reachable[z * _w + x]) return true;
            }
        return false;
    }

    private int StepsAt(int x, int z) => Inside(x, z) ? _steps[z * _w + x] : -1;

    /// <summary>Steps from <paramref name="p"/> to the goal, or -1 when no water leads there.</summary>
    public int StepsFrom(Vector3 p)
    {
        var (x, z) = CellOf(p);
        var s = StepsAt(x, z);
        if (s >= 0) return s;
        var near = NearestOpen(x, z, 3);
        return near >= 0 ? _steps[near] : -1;
    }

    /// <summary>
    /// Where to steer from <paramref name="from"/> for the goal: a few squares down the step counts, as far as the water
    /// between is open. Null when the goal cannot be reached from here.
    /// </summary>
    public Vector3? Waypoint(Vector3 from)
    {
        var (x, z) = CellOf(from);
        var i = StepsAt(x, z) >= 0 ? z * _w + x : NearestOpen(x, z, 3);
        if (i < 0 || _steps[i] < 0) return null;
        int cx = i % _w, cz = i / _w;
        var aim = Centre(cx, cz);
        for (var k = 0; k < 8 && _steps[cz * _w + cx] > 0; k++)
        {
            var bestX = cx;
            var bestZ = cz;
            var best = _steps[cz * _w + cx];
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var s = StepsAt(cx + dx, cz + dz);
                    // A diagonal move only where both squares beside it are open too.
                    if (s < 0 || s >= best || (dx != 0 && dz != 0 && (!Open(cx + dx, cz) || !Open(cx, cz + dz)))) continue;
                    best = s;
                    bestX = cx + dx;
                    bestZ = cz + dz;
                }
            if (bestX == cx && bestZ == cz) break;
            cx = bestX;
            cz = bestZ;
            var candidate = Centre(cx, cz);
            if (!ClearLine(from, candidate)) break;
            aim = candidate;
        }
        aim.Y = from.Y;
        return aim;
    }

    private bool ClearLine(Vector3 a, Vector3 b)
    {
        var d = MathUtil.FlatDistance(a, b);
        var n = Math.Max(1, (int)MathF.Ceiling(d / (Cell * 0.5f)));
        for (var k = 1; k <= n; k++)
        {
            var p = Vector3.Lerp(a, b, k / (float)n);
            var (x, z) = CellOf(p);
            if (!Open(x, z) || _skirting && _alongside[z * _w + x] && _steps[z * _w + x] < 0) return false;
        }
        return true;
    }
}
