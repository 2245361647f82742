using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content.models;

/// <summary>
/// What marks the edge of a boss area, one mesh round a rectangle centred on its origin (x across, z along the route;
/// the camera looks on from +z). Only looks: the area's trigger is its own box. What stands on the near edge, between
/// the camera and the fight, stays low; the tall pieces stand on the far edge and at the far corners.
/// </summary>
public static class BossAreaModels
{
    /// <summary>The tallest thing on the near edge of any ring.</summary>
    public const float NearEdgeHeight = 1.2f;

    public static Mesh Ring(BossRing style, float width, float length)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"level/bossring/{style.ToString().ToLowerInvariant()}/{width:0.#}x{length:0.#}");
        return MeshCache.Get(key, b =>
        {
            var hx = width * 0.5f;
            var hz = length * 0.5f;
            var rng = 0x9E3779B9u ^ (uint)(width * 10) ^ ((uint)(length * 10) << 12);
            switch (style)
            {
                case BossRing.Palisade: Palisade(b, hx, hz, ref rng); break;
                case BossRing.Seawall: Seawall(b, hx, hz); break;
                case BossRing.Masts: Masts(b, hx, hz); break;
                case BossRing.Bones: Bones(b, hx, hz, ref rng); break;
                default: Buoys(b, hx, hz); break;
            }
            return b;
        });
    }

    /// <summary>The four edges, as (from, to, which): far (−z), right (+x), near (+z), left (−x), corner to corner.</summary>
    private static (Vector2 From, Vector2 To, char Edge)[] Edges(float hx, float hz) =>
    [
        (new Vector2(-hx, -hz), new Vector2(hx, -hz), 'f'), (new Vector2(hx, -hz), new Vector2(hx, hz), 'r'),
        (new Vector2(hx, hz), new Vector2(-hx, hz), 'n'), (new Vector2(-hx, hz), new Vector2(-hx, -hz), 'l'),
    ];

    /// <summary>Points every <paramref name="step"/> along an edge, its start included and its end left to the next edge.</summary>
    private static IEnumerable<Vector2> Along(Vector2 from, Vector2 to, float step)
    {
        var n = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / step));
        for (var i = 0; i < n; i++) yield return Vector2.Lerp(from, to, i / (float)n);
    }

    private static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    // ---------------- a pirate anchorage ----------------

    private static void Buoys(MeshBuilder b, float hx, float hz)
    {
        foreach (var (from, to, _) in Edges(hx, hz))
        {
            Vector2? last = null;
            foreach (var p in Along(from, to, 6f))
            {
                ModelKit.Buoy(b, At(p), 0.32f, Palette.PirateRed, Palette.PirateBlack);
                if (last is { } q) ModelKit.Beam(b, At(q, 0.18f), At(p, 0.18f), 0.05f, Palette.Rope);
                last = p;
            }
            if (last is { } end) ModelKit.Beam(b, At(end, 0.18f), At(to, 0.18f), 0.05f, Palette.Rope);
        }
        // Skull flags on posts at the corners: tall at the far ones, short at the near ones.
        foreach (var (c, tall) in new[] { (new Vector2(-hx, -hz), true), (new Vector2(hx, -hz), true), (new Vector2(-hx, hz), false), (new Vector2(hx, hz), false) })
        {
            var h = tall ? 3.2f : NearEdgeHeight;
            b.AddCylinder(0.35f, 0.3f, Palette.WoodDark, At(c, 0.1f), segments: 6);
            ModelKit.Flag(b, At(c, 0.2f), h, 1.1f, 0.7f, Palette.WoodDark, Palette.PirateBlack, Palette.PirateBlack);
            if (tall) ModelKit.Skull(b, At(c, 0.2f) + new Vector3(0.5f, h - 0.35f, 0), 0.45f, new Vector3(0, 0, 1));
        }
    }

    // ---------------- a smugglers' stockade ----------------

    private static void Palisade(MeshBuilder b, float hx, float hz, ref uint rng)
    {
        foreach (var (from, to, edge) in Edges(hx, hz))
        {
            if (edge == 'n')
            {
                // A floating log boom, chained log to log: low enough to see the fight over.
                Vector2? last = null;
                foreach (var p in Along(from, to, 3f))
                {
                    if (last is { } q)
                    {
                        ModelKit.Rod(b, At(Vector2.Lerp(q, p, 0.06f), 0.12f), At(Vector2.Lerp(q, p, 0.94f), 0.12f), 0.2f, Palette.Wood, 6);
                        b.AddSphere(0.1f, Palette.IronDark, At(q, 0.14f), segments: 5, rings: 3);
                    }
                    last = p;
                }
                if (last is { } end) ModelKit.Rod(b, At(end, 0.12f), At(to, 0.12f), 0.2f, Palette.Wood, 6);
                continue;
            }
            var dir = Vector2.Normalize(to - from);
            var outward = edge switch { 'f' => new Vector2(0, -1), 'r' => new Vector2(1, 0), _ => new Vector2(-1, 0) };
            foreach (var p in Along(from, to, 1.1f))
            {
                var h = (edge == 'f' ? 2.2f : 1.7f) + Next(ref rng) * 0.6f;
                var lean = outward * (0.15f + Next(ref rng) * 0.1f);
                var foot = p + dir * ((Next(ref rng) - 0.5f) * 0.3f);
                ModelKit.Taper(b, At(foot, -0.1f), At(foot + lean * 0.7f, h * 0.85f), 0.2f, 0.18f, Next(ref rng) < 0.5f ? Palette.WoodDark : Palette.Wood, 5);
                ModelKit.Taper(b, At(foot + lean * 0.7f, h * 0.85f), At(foot + lean, h), 0.18f, 0f, Palette.WoodLight, 5);
            }
            // A rail of rope lashing the stakes together.
            ModelKit.Beam(b, At(from + outward * 0.1f, 0.9f), At(to + outward * 0.1f, 0.9f), 0.06f, Palette.Rope);
        }
        // Watch platforms at the far corners, each with a burning brazier.
        foreach (var c in new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz) })
        {
            for (var i = 0; i < 4; i++)
            {
                var leg = c + new Vector2(i % 2 == 0 ? -0.8f : 0.8f, i < 2 ? -0.8f : 0.8f);
                ModelKit.Rod(b, At(leg, -0.1f), At(leg * 0.98f + c * 0.02f, 3.4f), 0.1f, Palette.WoodDark, 5);
            }
            ModelKit.Box(b, Palette.Wood, At(c, 3.3f) - new Vector3(1.1f, 0, 1.1f), At(c, 3.5f) + new Vector3(1.1f, 0, 1.1f));
            b.AddCylinder(0.35f, 0.3f, Palette.IronDark, At(c, 3.7f), segments: 6);
            b.AddCone(0.3f, 0.55f, Palette.Lava, At(c, 4.1f), segments: 5);
        }
    }

    // ---------------- a navy sea wall ----------------

    private static void Seawall(MeshBuilder b, float hx, float hz)
    {
        foreach (var (from, to, edge) in Edges(hx, hz))
        {
            if (edge == 'n')
            {
                foreach (var p in Along(from, to, 5f)) ModelKit.Buoy(b, At(p), 0.34f, Palette.White, Palette.Navy);
                continue;
            }
            // Dressed stone in segments, with the gaps a real mole has; battlements on top.
            var length = Vector2.Distance(from, to);
            var dir = (to - from) / length;
            const float block = 4f;
            var n = Math.Max(1, (int)(length / block));
            var height = edge == 'f' ? 1.5f : 1.1f;
            for (var i = 0; i < n; i++)
            {
                if (i % 5 == 4) continue;
                var a = from + dir * (i * length / n + 0.15f);
                var z = from + dir * ((i + 1) * length / n - 0.15f);
                var mid = (a + z) * 0.5f;
                var run = Vector2.Distance(a, z);
                var size = MathF.Abs(dir.X) > 0.5f ? new Vector3(run, height, 1.2f) : new Vector3(1.2f, height, run);
                b.AddBox(size, i % 2 == 0 ? Palette.Stone : Palette.StoneDark, At(mid, height * 0.5f - 0.2f));
                var cap = MathF.Abs(dir.X) > 0.5f ? new Vector3(0.7f, 0.35f, 1.3f) : new Vector3(1.3f, 0.35f, 0.7f);
                b.AddBox(cap, Palette.Stone, At(a + dir * 0.6f, height - 0.02f));
                b.AddBox(cap, Palette.Stone, At(z - dir * 0.6f, height - 0.02f));
            }
        }
        // Watchtowers at the far corners: round stone, navy cap, a white pennant.
        foreach (var c in new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz) })
        {
            b.AddCylinder(1.5f, 4.2f, Palette.Stone, At(c, 1.9f), segments: 8);
            b.AddCylinder(1.7f, 0.4f, Palette.StoneDark, At(c, 4.1f), segments: 8);
            b.AddBox(new Vector3(0.5f, 0.35f, 0.06f), Palette.Lamp, At(c, 3.0f) + new Vector3(0, 0, 1.5f));
            b.AddCone(1.6f, 1.4f, Palette.Navy, At(c, 5.0f), segments: 8);
            ModelKit.Flag(b, At(c, 5.6f), 1.4f, 1f, 0.45f, Palette.IronDark, Palette.White, Palette.NavyLight);
        }
    }

    // ---------------- airship moorings ----------------

    private static void Masts(MeshBuilder b, float hx, float hz)
    {
        foreach (var (from, to, _) in Edges(hx, hz))
            foreach (var p in Along(from, to, 6f))
                ModelKit.Buoy(b, At(p), 0.3f, Palette.Warning, Palette.PirateBlack);
        foreach (var (c, h) in new[] { (new Vector2(-hx, -hz), 9f), (new Vector2(hx, -hz), 9f), (new Vector2(-hx, hz), NearEdgeHeight), (new Vector2(hx, hz), NearEdgeHeight) })
        {
            b.AddCylinder(0.9f, 0.5f, Palette.IronDark, At(c, 0.05f), segments: 6);
            if (h > 2f)
            {
                // A lattice mast: three legs narrowing to the top, braced, with a mooring ring and a beacon.
                for (var i = 0; i < 3; i++)
                {
                    var a = (120f * i + 30f) * MathUtil.Deg2Rad;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    ModelKit.Beam(b, At(c + off * 0.7f, 0.2f), At(c + off * 0.15f, h), 0.09f, Palette.Iron);
                    ModelKit.Beam(b, At(c + off * 0.55f, h * 0.3f), At(c + new Vector2(MathF.Cos(a + 2.1f), MathF.Sin(a + 2.1f)) * 0.35f, h * 0.65f), 0.05f,
                        Palette.Steel);
                }
                b.AddRing(0.5f, 0.06f, Palette.Brass, At(c, h * 0.8f), segments: 8, sides: 3);
                b.AddSphere(0.28f, Palette.Lamp, At(c, h + 0.2f), segments: 6, rings: 4);
                b.AddSphere(0.16f, Palette.PirateRed, At(c, h + 0.55f), segments: 5, rings: 3);
            }
            else
            {
                b.AddCylinder(0.2f, h, Palette.Iron, At(c, h * 0.5f), segments: 6);
                b.AddSphere(0.2f, Palette.Lamp, At(c, h + 0.1f), segments: 6, rings: 4);
            }
        }
    }

    // ---------------- the serpent's maw ----------------

    private static void Bones(MeshBuilder b, float hx, float hz, ref uint rng)
    {
        foreach (var (from, to, edge) in Edges(hx, hz))
        {
            var dir = Vector2.Normalize(to - from);
            var inward = edge switch { 'f' => new Vector2(0, 1), 'r' => new Vector2(-1, 0), 'n' => new Vector2(0, -1), _ => new Vector2(1, 0) };
            var i = 0;
            foreach (var p in Along(from, to, 3.2f))
            {
                var foot = p + dir * ((Next(ref rng) - 0.5f) * 1.2f) - inward * (Next(ref rng) * 0.8f);
                if (edge == 'n')
                {
                    // Low on the near side: half-sunk stones and the tips of ribs.
                    b.AddFrustum(0.55f, 0.2f, 0.6f + Next(ref rng) * 0.4f, Palette.LairRock, At(foot, 0.2f), new Vector3(0, Next(ref rng) * 90f, 0), segments: 5);
                    i++;
                    continue;
                }
                if (i % 3 == 1)
                {
                    // A rib rising and curving in over the water.
                    var h = 2.6f + Next(ref rng) * 1.4f;
                    var prev = At(foot, -0.1f);
                    for (var s = 1; s <= 4; s++)
                    {
                        var t = s / 4f;
                        var q = foot + inward * (h * 0.55f * (1f - MathF.Cos(t * MathF.PI * 0.5f)));
                        var point = At(q, h * MathF.Sin(t * MathF.PI * 0.5f));
                        ModelKit.Taper(b, prev, point, 0.22f * (1.1f - 0.5f * t), 0.22f * (1.1f - 0.6f * t), Palette.Bone, 5);
                        prev = point;
                    }
                }
                else
                {
                    var h = (edge == 'f' ? 2.4f : 1.6f) + Next(ref rng) * 1.6f;
                    ModelKit.Taper(b, At(foot, -0.2f), At(foot + dir * 0.2f, h), 0.65f, 0f, i % 2 == 0 ? Palette.LairRock : Palette.LairRockDark, 5);
                    if (Next(ref rng) < 0.45f) ModelKit.Taper(b, At(foot + inward * 0.5f, 0f), At(foot + inward * 0.7f, 0.9f), 0.08f, 0f, Palette.GlowWeed, 4);
                }
                i++;
            }
        }
    }
}
