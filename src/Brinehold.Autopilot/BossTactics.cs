using System.Numerics;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// How the autopilot fights a boss. The guns shoot at the nearest enemy by themselves and the boss's shots are aimed
/// where the ship was, so the ship keeps moving at full speed on an arc round the boss: near enough for the guns and
/// for the boss to be the nearest target, on the side away from its escorts, turning back at the arc's ends or when
/// land is ahead, and swerving from any spot marked for a strike. Each boss adds what suits it.
/// </summary>
public abstract class BossTactics
{
    private int _turn = 1;
    private float _flipAllowedAt;
    private Vector3 _side = Vector3.UnitZ;
    private float _nextSide;

    /// <summary>The tactic for <paramref name="boss"/>.</summary>
    public static BossTactics For(EnemySighting boss) => boss.Boss switch
    {
        BossKind.Fortress => new FortressTactics(),
        BossKind.Airship => new AirshipTactics(),
        BossKind.Serpent => new SerpentTactics(),
        _ => new FlagshipTactics(),
    };

    /// <summary>What the fight is called in the autopilot's report.</summary>
    protected abstract string Doing { get; }

    /// <summary>The distance from the boss the ship circles at.</summary>
    protected virtual float Radius(BossFight f) => Math.Clamp(f.Range - 3f, 8f, 16f);

    /// <summary>How far round the boss the arc reaches each side of the safe side, in radians.</summary>
    protected virtual float HalfArc => 1.3f;

    /// <summary>The points the safe side keeps away from: the escorts and anything else the boss has about it.</summary>
    protected virtual IEnumerable<Vector3> Keepaway(BossFight f) => f.Others;

    /// <summary>A last change to the heading for what only this boss does.</summary>
    protected virtual Vector3 Bend(BossFight f, Vector3 heading) => heading;

    /// <summary>The nearest the ship circles a boss, whatever the water round it allows.</summary>
    private const float MinRadius = 6f;

    private float _radius = MinRadius, _arcLo = -1f, _arcHi = 1f;

    public BossMove Next(BossFight f)
    {
        var boss = f.BossAt;
        if (f.Now >= _nextSide)
        {
            _nextSide = f.Now + 4f;
            _side = SafeSide(f, Radius(f));
            FitArc(f);
        }
        var r = _radius;
        var offset = Flat(f.Ship - boss);
        var d = offset.Length();
        var u = d < 1e-3f ? _side : offset / d;
        var delta = Wrap(MathF.Atan2(u.Z, u.X) - MathF.Atan2(_side.Z, _side.X));
        // Far off the arc: sail round to its middle first.
        if (d > r + 6f || delta < _arcLo - 0.8f || delta > _arcHi + 0.8f)
        {
            var berth = boss + _side * r;
            berth.Y = f.Ship.Y;
            if (f.Reachable(berth)) return new BossMove(berth, Vector3.Zero, Doing);
        }
        // At an end of the arc, turn back.
        if ((delta > _arcHi && _turn > 0 || delta < _arcLo && _turn < 0) && f.Now >= _flipAllowedAt) Flip(f);
        var heading = Dodge(f, Bend(f, Orbit(u, d, r)));
        if (!f.WaterAhead(f.Ship, heading) && f.Now >= _flipAllowedAt)
        {
            Flip(f);
            heading = Dodge(f, Bend(f, Orbit(u, d, r)));
        }
        return new BossMove(null, heading, Doing);
    }

    /// <summary>
    /// Fits the arc to the water round the boss: it reaches each way from the safe side as far as the circle stays on
    /// open water inside the boss's waters, and the circle shrinks where the water is narrow.
    /// </summary>
    private void FitArc(BossFight f)
    {
        var want = Radius(f);
        var baseAngle = MathF.Atan2(_side.Z, _side.X);
        var r = Feasible(f, baseAngle, want);
        if (r <= 0)
        {
            _radius = MinRadius;
            _arcLo = _arcHi = 0;
            return;
        }
        const int steps = 8;
        _arcHi = 0;
        _arcLo = 0;
        for (var side = -1; side <= 1; side += 2)
            for (var k = 1; k <= steps; k++)
            {
                var rel = side * HalfArc * k / steps;
                var rk = Feasible(f, baseAngle + rel, want);
                if (rk <= 0) break;
                r = MathF.Min(r, rk);
                if (side > 0) _arcHi = rel;
                else _arcLo = rel;
            }
        _radius = r;
    }

    /// <summary>The widest circle up to <paramref name="want"/> whose point at <paramref name="angle"/> is open water (0: none).</summary>
    private static float Feasible(BossFight f, float angle, float want)
    {
        var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        for (var r = want; r >= MinRadius; r -= 1f)
        {
            var p = f.BossAt + dir * r;
            p.Y = f.Ship.Y;
            if (f.Reachable(p)) return r;
        }
        return 0f;
    }

    private void Flip(BossFight f)
    {
        _turn = -_turn;
        _flipAllowedAt = f.Now + 1.5f;
    }

    /// <summary>Along the circle of radius <paramref name="r"/>, steering back onto it when off.</summary>
    private Vector3 Orbit(Vector3 u, float d, float r)
    {
        var tangent = new Vector3(-u.Z, 0, u.X) * _turn;
        var k = Math.Clamp((r - d) / 3f, -1f, 1f);
        return Normalise(tangent + u * k);
    }

    /// <summary>Headings tried, by how far they turn from the one wanted (radians), when a strike would fall on the ship.</summary>
    private static readonly float[] Turns = [0f, 0.45f, -0.45f, 0.9f, -0.9f, 1.4f, -1.4f, 2f, -2f, MathF.PI];

    /// <summary>
    /// The heading nearest the wanted one on which no marked strike comes down on any part of the ship: each heading is
    /// sailed ahead in thought at full speed to the moment each strike falls.
    /// </summary>
    private static Vector3 Dodge(BossFight f, Vector3 heading)
    {
        if (f.Marks.Count == 0 || heading == Vector3.Zero) return heading;
        var best = heading;
        var bestScore = float.MaxValue;
        foreach (var turn in Turns)
        {
            var h = Rotate(heading, turn);
            if (turn != 0 && !f.WaterAhead(f.Ship, h)) continue;
            var danger = 0f;
            foreach (var m in f.Marks)
            {
                // The blast lasts half a second from its fall.
                for (var k = 0; k < 3; k++)
                {
                    var t = MathF.Max(0f, m.StrikesIn) + k * 0.25f;
                    var shift = h * (f.Speed * MathF.Min(t, 2.5f));
                    foreach (var piece in f.Hull)
                    {
                        var gap = Flat(piece + shift - m.At).Length() - m.Radius - 1f;
                        if (gap < 0) danger += 1f - gap;
                    }
                }
            }
            var score = danger * 10f + MathF.Abs(turn);
            if (score >= bestScore) continue;
            bestScore = score;
            best = h;
        }
        return best;
    }

    private static Vector3 Rotate(Vector3 v, float a)
    {
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector3(v.X * c - v.Z * s, 0, v.X * s + v.Z * c);
    }

    /// <summary>The direction from the boss whose point on the circle is farthest from every keep-away point and on open water.</summary>
    private Vector3 SafeSide(BossFight f, float r)
    {
        var boss = f.BossAt;
        var keep = Keepaway(f).ToList();
        var best = _side;
        var bestScore = float.MinValue;
        for (var k = 0; k < 24; k++)
        {
            var a = k * MathF.Tau / 24f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var p = boss + dir * r;
            p.Y = f.Ship.Y;
            if (!f.Reachable(p)) continue;
            var nearest = 40f;
            foreach (var o in keep) nearest = MathF.Min(nearest, Flat(o - p).Length());
            // Of sides alike, the one the ship is nearer to.
            var score = nearest - 0.02f * Flat(p - f.Ship).Length();
            if (score <= bestScore) continue;
            bestScore = score;
            best = dir;
        }
        return best;
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected static Vector3 Normalise(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
