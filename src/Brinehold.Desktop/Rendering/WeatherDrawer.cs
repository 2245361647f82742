using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;
using GameMesh = Brinehold.Engine.Rendering.Mesh;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The weather over a sea, one draw a layer. Each kind is a block of sea <see cref="Tile"/> units square (and, for what
/// falls or rises, <see cref="Height"/> high) filled once with puffs, streaks or sparks, and built as one mesh two
/// blocks wide each way (and two high): moved by the wind and snapped by whole blocks round the point the camera looks
/// at, it always covers the view and its pattern never jumps. Nothing is built or allocated while it draws.
/// </summary>
public static class WeatherDrawer
{
    /// <summary>The edge of one block of a kind's pattern, in units.</summary>
    public static float Tile(WeatherKind kind) => kind switch
    {
        WeatherKind.Mist => 150f,
        WeatherKind.Rain => 60f,
        _ => 64f,
    };

    /// <summary>
    /// The height of one block (what falls or rises wraps round it); mist lies low and does not wrap. Two blocks stay
    /// well under the follow camera (30 up), so no streak or spark ever passes just in front of it.
    /// </summary>
    public static float Height(WeatherKind kind) => kind switch
    {
        WeatherKind.Rain => 11f,
        WeatherKind.Embers => 9f,
        _ => 0f,
    };

    /// <summary>How fast a kind falls (negative) or rises, in units a second.</summary>
    public static float Climb(WeatherKind kind) => kind switch
    {
        WeatherKind.Rain => -22f,
        WeatherKind.Embers => 1.1f,
        _ => 0f,
    };

    /// <summary>Most elements in one block, at the full amount.</summary>
    public static int MaxPerTile(WeatherKind kind) => kind switch
    {
        WeatherKind.Mist => 22,
        WeatherKind.Rain => 600,
        _ => 150,
    };

    /// <summary>
    /// Where the layer's mesh goes this frame: its corner, so that the block holding <paramref name="focus"/> is in the
    /// middle of the mesh, the whole pattern carried by <paramref name="wind"/> (and its fall or rise) for
    /// <paramref name="time"/> seconds.
    /// </summary>
    public static Vector3 Placement(WeatherKind kind, Vector3 focus, Vector2 wind, float time)
    {
        var tile = Tile(kind);
        var x = Snap(focus.X, wind.X * time, tile);
        var z = Snap(focus.Z, wind.Y * time, tile);
        var height = Height(kind);
        // Over the water the mesh reaches from below it to two blocks up, so the lowest block is always under the surface.
        var y = height > 0f ? Wrap(Climb(kind) * time, height) - height : 0f;
        return new Vector3(x, y, z);
    }

    /// <summary>The corner of a two-block span whose pattern is shifted by <paramref name="drift"/> and which holds <paramref name="focus"/> in its middle half.</summary>
    private static float Snap(float focus, float drift, float tile)
    {
        var d = Wrap(drift, tile);
        var m = MathF.Round((focus - d) / tile);
        return d + (m - 1f) * tile;
    }

    private static float Wrap(float v, float period)
    {
        if (!float.IsFinite(v)) return 0f;
        var r = v % period;
        return r < 0f ? r + period : r;
    }

    /// <summary>The point on the water straight ahead of a camera (or under it, when it looks up or level).</summary>
    public static Vector3 Focus(Vector3 position, Vector3 forward)
    {
        if (forward.Y < -0.05f)
        {
            var t = -position.Y / forward.Y;
            return new Vector3(position.X + forward.X * t, 0f, position.Z + forward.Z * t);
        }
        return new Vector3(position.X, 0f, position.Z);
    }

    /// <summary>The mesh of a layer: <see cref="MaxPerTile"/> × amount elements a block, the block repeated two by two (by two).</summary>
    public static GameMesh Build(WeatherKind kind, float amount, Vector2 wind)
    {
        var tile = Tile(kind);
        var height = Height(kind);
        var count = Math.Max(1, (int)MathF.Round(MaxPerTile(kind) * Math.Clamp(amount, 0f, 1f)));
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var rng = 0x2545F491u + (uint)kind * 977u;
        var layers = height > 0f ? 2 : 1;
        var fall = new Vector3(wind.X, Climb(kind), wind.Y);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(Next(ref rng) * tile, Next(ref rng) * MathF.Max(height, 1f), Next(ref rng) * tile);
            var size = Next(ref rng);
            for (var ty = 0; ty < layers; ty++)
                for (var tx = 0; tx < 2; tx++)
                    for (var tz = 0; tz < 2; tz++)
                    {
                        var at = p + new Vector3(tx * tile, ty * height, tz * tile);
                        switch (kind)
                        {
                            case WeatherKind.Mist: Puff(vertices, colors, triangles, at with { Y = 0.5f + size * 1.8f }, 7f + size * 9f, 0.3f + 0.15f * size); break;
                            case WeatherKind.Rain: Streak(vertices, colors, triangles, at, fall, 1.6f + size * 1.2f, 0.07f, 0.22f + 0.18f * size); break;
                            default: Spark(vertices, colors, triangles, at, 0.16f + size * 0.16f); break;
                        }
                    }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new GameMesh { Name = "weather/" + kind.ToString().ToLowerInvariant() };
        mesh.Set(vertices.ToArray(), normals, colors.ToArray(), triangles.ToArray());
        return mesh;
    }

    /// <summary>A flat soft disc of mist: thick in the middle, clear at its rim; seen from above and below.</summary>
    private static void Puff(List<Vector3> v, List<Color> c, List<int> t, Vector3 at, float radius, float alpha)
    {
        const int n = 8;
        var centre = v.Count;
        v.Add(at);
        c.Add(Color.white.WithAlpha(alpha));
        for (var k = 0; k < n; k++)
        {
            var a = k * MathF.Tau / n;
            // Wider across than along: banks of mist lie across the route.
            v.Add(at + new Vector3(MathF.Cos(a) * radius * 1.4f, 0f, MathF.Sin(a) * radius * 0.8f));
            c.Add(Color.white.WithAlpha(0f));
        }
        for (var k = 0; k < n; k++)
        {
            int a = centre + 1 + k, b = centre + 1 + (k + 1) % n;
            t.AddRange([centre, a, b, centre, b, a]);
        }
    }

    /// <summary>A thin streak of rain along its fall, brighter at its foot, facing the camera (which looks on from +z).</summary>
    private static void Streak(List<Vector3> v, List<Color> c, List<int> t, Vector3 foot, Vector3 velocity, float length, float width, float alpha)
    {
        var along = Vector3.Normalize(velocity);
        var top = foot - along * length;
        var across = new Vector3(width * 0.5f, 0f, 0f);
        var i = v.Count;
        v.AddRange([foot - across, foot + across, top + across, top - across]);
        c.AddRange([Color.white.WithAlpha(alpha), Color.white.WithAlpha(alpha), Color.white.WithAlpha(0f), Color.white.WithAlpha(0f)]);
        t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3, i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    /// <summary>A small diamond spark, turned to the camera's usual slant.</summary>
    private static void Spark(List<Vector3> v, List<Color> c, List<int> t, Vector3 at, float size)
    {
        var up = new Vector3(0f, 0.73f, 0.68f) * size;
        var side = new Vector3(size * 0.8f, 0f, 0f);
        var i = v.Count;
        v.AddRange([at + up, at + side, at - up, at - side]);
        c.AddRange([Color.white, Color.white, Color.white.WithAlpha(0.7f), Color.white]);
        t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3, i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
