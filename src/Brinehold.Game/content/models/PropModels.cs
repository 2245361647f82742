using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content.models;

/// <summary>
/// Scenery, loot and shots. Islands and rocks sit on the water at their origin; bricks rest on their origin, other loot
/// is centred on it; every
/// projectile flies along its own +z (nose at +z) and is centred on the point where it hits.
/// </summary>
public static class PropModels
{
    public const int IslandCount = 4;
    public const int RockCount = 3;

    /// <summary>Length of a gold brick along its x; bricks are laid with that axis along the hull.</summary>
    public const float BrickLength = 0.25f;

    // ---------------- scenery ----------------

    /// <summary>
    /// An island: 0 a small round one with a palm, 1 a middle one with two palms and a rock, 2 a long sandbar with three
    /// palms, 3 a big one with a green hill. Out-of-range variants are clamped.
    /// </summary>
    public static Mesh Island(int variant) => Island(variant, LandStyle.Tropical);

    /// <summary>
    /// An island of a land: the same outline and size as the tropical one of its variant, painted in the land's
    /// colours, with what grows there (palms, pines, charred stumps, wind-bent trees, ribs and glowing weed, coral) and
    /// its own height for variant 3 (a hill, a snowy peak, a glowing volcano, a storm-worn hill, a black spire, a lagoon).
    /// </summary>
    public static Mesh Island(int variant, LandStyle style)
    {
        variant = Math.Clamp(variant, 0, IslandCount - 1);
        return MeshCache.Get(SceneryKey("island", variant, style), b =>
        {
            var land = LandPalette.Of(style);
            switch (variant)
            {
                case 0:
                    Mound(b, land, 2.0f, new Vector2(1f, 1f), 11, 0.5f);
                    Plant(b, land, new Vector3(0.3f, 0.55f, 0.1f), 1.8f, new Vector2(0.4f, 0.2f), 10f);
                    break;
                case 1:
                    Mound(b, land, 3.2f, new Vector2(1f, 0.85f), 23, 0.55f);
                    Plant(b, land, new Vector3(-0.8f, 0.6f, 0.3f), 2.0f, new Vector2(-0.4f, 0.3f), 0f);
                    Plant(b, land, new Vector3(0.6f, 0.6f, -0.4f), 1.6f, new Vector2(0.45f, -0.1f), 40f);
                    Boulder(b, land, new Vector3(1.5f, 0.2f, 1.0f), 0.6f, 3);
                    break;
                case 2:
                    Mound(b, land, 3.0f, new Vector2(2.0f, 0.6f), 37, 0.45f);
                    Plant(b, land, new Vector3(-2.6f, 0.5f, 0.1f), 1.7f, new Vector2(-0.4f, 0.2f), 5f);
                    Plant(b, land, new Vector3(0.2f, 0.5f, -0.2f), 2.1f, new Vector2(0.2f, -0.4f), 30f);
                    Plant(b, land, new Vector3(2.3f, 0.5f, 0.3f), 1.5f, new Vector2(0.4f, 0.3f), 60f);
                    break;
                default:
                    Mound(b, land, 5.0f, new Vector2(1f, 0.9f), 51, 0.6f);
                    Hill(b, land, new Vector3(-0.6f, 0.6f, -0.5f), 2.6f, 1.8f);
                    Plant(b, land, new Vector3(2.2f, 0.65f, 1.2f), 2.0f, new Vector2(0.5f, 0.3f), 0f);
                    Plant(b, land, new Vector3(1.4f, 0.65f, 2.3f), 1.7f, new Vector2(0.2f, 0.5f), 20f);
                    Plant(b, land, new Vector3(-3.0f, 0.65f, 1.8f), 1.9f, new Vector2(-0.5f, 0.3f), 45f);
                    Plant(b, land, new Vector3(2.8f, 0.65f, -1.6f), 1.6f, new Vector2(0.5f, -0.2f), 70f);
                    Boulder(b, land, new Vector3(-3.6f, 0.2f, -2.0f), 0.8f, 5);
                    break;
            }
            return b;
        });
    }

    /// <summary>A rock in the sea: 0 a single stone, 1 a pair, 2 a jagged cluster.</summary>
    public static Mesh Rock(int variant) => Rock(variant, LandStyle.Tropical);

    /// <summary>A rock of a land: the tropical rock's shape in the land's stone, with snow, a glowing crack, a rib or coral.</summary>
    public static Mesh Rock(int variant, LandStyle style)
    {
        variant = Math.Clamp(variant, 0, RockCount - 1);
        return MeshCache.Get(SceneryKey("rock", variant, style), b =>
        {
            var land = LandPalette.Of(style);
            Boulder(b, land, Vector3.Zero, 1.0f, 1 + variant);
            if (variant >= 1) Boulder(b, land, new Vector3(1.1f, 0, 0.5f), 0.6f, 7);
            if (variant == 2)
            {
                Boulder(b, land, new Vector3(-0.9f, 0, 0.7f), 0.7f, 11);
                ModelKit.Taper(b, new Vector3(0.2f, 0.3f, -0.3f), new Vector3(0.35f, 1.9f, -0.45f), 0.45f, 0f, land.StoneDark, 5);
                switch (style)
                {
                    case LandStyle.North:
                        ModelKit.Taper(b, new Vector3(0.31f, 1.45f, -0.42f), new Vector3(0.35f, 1.93f, -0.45f), 0.14f, 0f, Palette.Snow, 5);
                        break;
                    case LandStyle.Volcanic:
                        // A seam of fire down the spire.
                        ModelKit.Beam(b, new Vector3(0.02f, 0.35f, -0.1f), new Vector3(0.25f, 1.3f, -0.25f), 0.07f, Palette.Lava);
                        break;
                    case LandStyle.Lair:
                        Rib(b, new Vector3(-0.4f, 0, -0.6f), 1.5f, 30f);
                        break;
                }
            }
            b.AddRing(1.1f + 0.5f * variant, 0.08f, Palette.Foam, new Vector3(0.2f * variant, 0.02f, 0.2f * variant), scale: new Vector3(1, 0.3f, 1),
                segments: 10, sides: 3);
            return b;
        });
    }

    public const int ShallowsCount = 3;

    /// <summary>Radius of a shallow reef at scale 1.</summary>
    public const float ShallowsRadius = 5f;

    /// <summary>
    /// The water over a shallow reef, to draw see-through: sand showing pale in the middle, the land's shallow colour
    /// round it, clear at its wobbling rim; it lies just over the wave crests, so the swell never cuts it.
    /// </summary>
    public static Mesh Shallows(int variant, LandStyle style)
    {
        variant = Math.Clamp(variant, 0, ShallowsCount - 1);
        return MeshCache.GetMade(SceneryKey("shallows", variant, style), () =>
        {
            var land = LandPalette.Of(style);
            var (sand, shallow) = style switch
            {
                LandStyle.Tropical or LandStyle.Reef => (Palette.LagoonLight, Palette.Lagoon),
                LandStyle.Lair => (land.Beach, Palette.LairWeed),
                _ => (land.Beach, land.Top),
            };
            const int n = 12;
            const float y = 0.45f;
            var rng = (uint)(variant + 3) * 2654435761u;
            var vertices = new List<Vector3> { new(0, y, 0) };
            var colors = new List<Color> { sand.WithAlpha(0.6f) };
            // Three rings round the middle: the sand's edge, the shallow water, the clear rim.
            foreach (var (k, colour) in new[] { (0.35f, sand.WithAlpha(0.6f)), (0.75f, shallow.WithAlpha(0.55f)), (1f, shallow.WithAlpha(0f)) })
                for (var i = 0; i < n; i++)
                {
                    var a = 2f * MathF.PI * i / n;
                    vertices.Add(new Vector3(MathF.Cos(a) * k * 1.3f, y, MathF.Sin(a) * k * 0.85f) * new Vector3(ShallowsRadius, 1f, ShallowsRadius));
                    colors.Add(colour);
                }
            for (var i = 1; i < vertices.Count; i++)
            {
                // The outline wobbles: each spoke its own length, the same on every ring.
                rng = rng * 1664525u + 1013904223u;
                if (i > n) continue;
                var wobble = 0.8f + 0.4f * (rng >> 8) / 16777216f;
                for (var ring = 0; ring < 3; ring++)
                {
                    var j = ring * n + i;
                    vertices[j] = new Vector3(vertices[j].X * wobble, y, vertices[j].Z * wobble);
                }
            }
            var triangles = new List<int>();
            void Up(int a, int b2, int c)
            {
                var up = Vector3.Cross(vertices[b2] - vertices[a], vertices[c] - vertices[a]).Y > 0;
                triangles.AddRange(up ? [a, b2, c] : [a, c, b2]);
            }
            for (var i = 0; i < n; i++)
            {
                var next = (i + 1) % n;
                Up(0, 1 + i, 1 + next);
                for (var ring = 0; ring < 2; ring++)
                {
                    int i0 = 1 + ring * n + i, i1 = 1 + ring * n + next, o0 = i0 + n, o1 = i1 + n;
                    Up(i0, o0, o1);
                    Up(i0, o1, i1);
                }
            }
            var normals = new Vector3[vertices.Count];
            Array.Fill(normals, Vector3.UnitY);
            var mesh = new Mesh();
            mesh.Set(vertices.ToArray(), normals, colors.ToArray(), triangles.ToArray());
            return mesh;
        });
    }

    /// <summary>The coral heads of a shallow reef that break the surface, in the land's colours.</summary>
    public static Mesh ShallowsCoral(int variant, LandStyle style)
    {
        variant = Math.Clamp(variant, 0, ShallowsCount - 1);
        return MeshCache.Get(SceneryKey("shallowscoral", variant, style), b =>
        {
            var land = LandPalette.Of(style);
            var rng = (uint)(variant + 11) * 2246822519u;
            float Next()
            {
                rng = rng * 1664525u + 1013904223u;
                return (rng >> 8) / 16777216f;
            }
            for (var i = 0; i < 6 + variant; i++)
            {
                var a = Next() * MathF.Tau;
                var r = ShallowsRadius * (0.15f + 0.55f * Next());
                var foot = new Vector3(MathF.Cos(a) * r * 1.3f, 0.2f, MathF.Sin(a) * r * 0.85f);
                if (i % 2 == 0) CoralBranch(b, land, foot, 1.6f + 0.8f * Next(), a * 57f);
                else b.AddSphere(0.5f + 0.3f * Next(), i % 3 == 0 ? land.Stone : land.PlantLight, foot + new Vector3(0, 0.3f, 0), new Vector3(0, a * 57f, 0),
                    new Vector3(1f, 0.6f, 1f), 7, 3);
            }
            return b;
        });
    }

    private static string SceneryKey(string kind, int variant, LandStyle style) =>
        style == LandStyle.Tropical ? $"prop/{kind}{variant}" : $"prop/{kind}{variant}/{style.ToString().ToLowerInvariant()}";

    /// <summary>Height of the glass of <see cref="ShipLantern"/> above its foot.</summary>
    public const float LanternGlassHeight = 1.0f;

    /// <summary>A lit ship's lantern on a short post: iron frame, glowing glass, a little roof; it stands on its origin.</summary>
    public static Mesh ShipLantern() => MeshCache.Get("prop/shiplantern", b =>
    {
        ModelKit.Rod(b, Vector3.Zero, new Vector3(0, 0.82f, 0), 0.03f, Palette.IronDark, 4);
        b.AddBox(new Vector3(0.34f, 0.38f, 0.34f), Palette.Lamp, new Vector3(0, LanternGlassHeight, 0));
        b.AddBox(new Vector3(0.38f, 0.05f, 0.38f), Palette.IronDark, new Vector3(0, 0.8f, 0));
        // A small cap, so the glass shows from above.
        b.AddBox(new Vector3(0.16f, 0.06f, 0.16f), Palette.IronDark, new Vector3(0, 1.22f, 0));
        ModelKit.Rod(b, new Vector3(0, 1.25f, 0), new Vector3(0, 1.36f, 0), 0.02f, Palette.IronDark, 4);
        return b;
    });

    /// <summary>The glow round a lit lantern's glass: a white ball to draw added to the night (tint it), centred on its origin.</summary>
    public static Mesh LanternHalo() => MeshCache.Get("prop/lanternhalo", b => b.AddSphere(0.36f, Color.white, segments: 8, rings: 5));

    // ---------------- loot ----------------

    /// <summary>A shiny gold ingot, <see cref="BrickLength"/> long along x, resting on its origin (the bottom face at y = 0).</summary>
    public static Mesh GoldBrick() => MeshCache.Get("prop/brick", b =>
    {
        Ingot(b, Vector3.Zero, 1f, 0f);
        return b;
    });

    /// <summary>
    /// The ingot as it lies still among a cluster's nuggets, where only its upper side is ever seen: the same shape and
    /// colours without the bottom face, and the glint on top as its upper face alone (its sides are a sliver high).
    /// </summary>
    public static Mesh LyingGoldBrick() => MeshCache.Get("prop/brick-lying", b =>
    {
        Ingot(b, Vector3.Zero, 1f, 0f, lying: true);
        return b;
    });

    /// <summary>A brick cluster: a little heap of gold on a floating plank, with a coin on top.</summary>
    public static Mesh BrickCluster() => MeshCache.Get("prop/cluster", b =>
    {
        ModelKit.Box(b, Palette.Wood, new Vector3(-0.55f, -0.04f, -0.4f), new Vector3(0.55f, 0.06f, -0.02f));
        ModelKit.Box(b, Palette.WoodLight, new Vector3(-0.5f, -0.04f, 0.02f), new Vector3(0.6f, 0.06f, 0.4f));
        ModelKit.Box(b, Palette.WoodDark, new Vector3(-0.35f, 0.06f, -0.42f), new Vector3(-0.25f, 0.09f, 0.42f));
        ModelKit.Box(b, Palette.WoodDark, new Vector3(0.25f, 0.06f, -0.42f), new Vector3(0.35f, 0.09f, 0.42f));
        ReadOnlySpan<Vector4> heap =
        [
            new(-0.2f, 0.09f, -0.15f, 0f), new(0.1f, 0.09f, -0.16f, 10f), new(0.36f, 0.09f, 0.0f, 80f), new(-0.18f, 0.09f, 0.15f, -8f),
            new(0.12f, 0.09f, 0.16f, 4f), new(-0.05f, 0.19f, 0f, 30f), new(0.2f, 0.19f, 0.02f, -20f),
        ];
        // The heap's ingots rest on the plank and on one another: their bottoms are never seen.
        foreach (var h in heap) Ingot(b, new Vector3(h.X, h.Y, h.Z), 1f, h.W, lying: true);
        CoinShape(b, new Vector3(0.05f, 0.34f, 0.0f), 0.12f, new Vector3(70, 20, 0));
        return b;
    });

    /// <summary>A gold coin standing up, its face toward -z (turn it about y to spin it).</summary>
    public static Mesh Coin() => MeshCache.Get("prop/coin", b =>
    {
        CoinShape(b, Vector3.Zero, 0.2f, new Vector3(90, 0, 0));
        return b;
    });

    /// <summary>A cut diamond standing on its point, centred on its origin.</summary>
    public static Mesh Diamond() => MeshCache.Get("prop/diamond", b =>
    {
        b.AddFrustum(0.2f, 0.13f, 0.09f, Palette.DiamondLight, new Vector3(0, 0.045f, 0), segments: 8);
        b.AddCone(0.2f, 0.3f, Palette.Diamond, new Vector3(0, -0.15f, 0), new Vector3(180, 0, 0), segments: 8);
        b.AddCylinder(0.13f, 0.01f, Palette.White, new Vector3(0, 0.095f, 0), segments: 8);
        return b;
    });

    // ---------------- the player's shots ----------------

    /// <summary>The cannon's ball.</summary>
    public static Mesh CannonBall() => MeshCache.Get("shot/ball", b =>
    {
        b.AddSphere(0.12f, Palette.IronDark, segments: 8, rings: 5);
        // A glint on its crown that shows against a dark night sea.
        b.AddSphere(0.06f, Palette.Glowing(Palette.Steel), new Vector3(0, 0.08f, 0), segments: 5, rings: 3);
        return b;
    });

    /// <summary>The giant crossbow's bolt, 0.8 long, nose at +z.</summary>
    public static Mesh CrossbowBolt() => MeshCache.Get("shot/bolt", b =>
    {
        ModelKit.Rod(b, new Vector3(0, 0, -0.4f), new Vector3(0, 0, 0.28f), 0.025f, Palette.WoodLight, 5);
        ModelKit.Taper(b, new Vector3(0, 0, 0.26f), new Vector3(0, 0, 0.4f), 0.055f, 0f, Palette.Steel, 5);
        for (var i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0, 0, -0.33f), new Vector3(0, 0, 120f * i));
            ModelKit.Sheet(b, [new Vector3(0, 0.02f, 0.08f), new Vector3(0, 0.1f, -0.04f), new Vector3(0, 0.02f, -0.08f)], Palette.Teal, Palette.TealLight);
            b.Pop();
        }
        return b;
    });

    /// <summary>The throwing rack's stone for its tier: a plain rock, a banded rock, a big gold-studded boulder.</summary>
    public static Mesh CatapultStone(int tier)
    {
        tier = HullModels.ClampTier(tier);
        return MeshCache.Get($"shot/stone{tier}", b =>
        {
            var r = 0.15f + 0.04f * tier;
            b.AddSphere(r, tier == 0 ? Palette.Stone : Palette.StoneDark, euler: new Vector3(15, 30, 0), scale: new Vector3(1f, 0.9f, 1.05f), segments: 7,
                rings: 5);
            if (tier >= 1) b.AddCylinder(r * 1.08f, r * 0.35f, tier == 2 ? Palette.Gold : Palette.Iron, euler: new Vector3(90, 0, 0), segments: 7);
            if (tier == 2)
                for (var i = 0; i < 4; i++)
                {
                    var a = 90f * i * MathUtil.Deg2Rad;
                    b.AddBox(new Vector3(0.05f), Palette.GoldLight, new Vector3(MathF.Cos(a) * r, r * 0.55f, MathF.Sin(a) * r * 0.6f));
                }
            return b;
        });
    }

    /// <summary>The incendiary gun's fire shell: a burning ball trailing flames behind it (-z).</summary>
    public static Mesh FireShell() => MeshCache.Get("shot/fire", b =>
    {
        b.AddSphere(0.14f, Palette.Burning(Palette.Fire), segments: 7, rings: 5);
        b.AddSphere(0.09f, Palette.Burning(Palette.FireCore), new Vector3(0, 0, 0.04f), segments: 6, rings: 4);
        b.AddCone(0.13f, 0.36f, Palette.Burning(Palette.Fire), new Vector3(0, 0, -0.22f), new Vector3(-90, 0, 0), segments: 6);
        b.AddCone(0.07f, 0.28f, Palette.Ember, new Vector3(0.06f, 0.05f, -0.3f), new Vector3(-95, 10, 0), segments: 5);
        return b;
    });

    /// <summary>The balloon bomber's bomb for its tier: a round bomb with fins and a lit fuse, bigger and brass-banded higher up.</summary>
    public static Mesh BalloonBomb(int tier)
    {
        tier = HullModels.ClampTier(tier);
        return MeshCache.Get($"shot/bomb{tier}", b =>
        {
            var r = 0.13f + 0.03f * tier;
            b.AddSphere(r, Palette.IronDark, segments: 8, rings: 5);
            if (tier >= 1) b.AddCylinder(r * 1.08f, r * 0.3f, tier == 2 ? Palette.Brass : Palette.Teal, segments: 8);
            b.AddCylinder(r * 0.35f, r * 0.3f, Palette.Iron, new Vector3(0, r * 1.0f, 0), segments: 6);
            ModelKit.Beam(b, new Vector3(0, r * 1.1f, 0), new Vector3(0.04f, r * 1.5f, 0.02f), 0.02f, Palette.Rope);
            b.AddSphere(0.035f, Palette.FireCore, new Vector3(0.045f, r * 1.55f, 0.02f), segments: 5, rings: 3);
            for (var i = 0; i < 4; i++)
            {
                b.Push(new Vector3(0, -r * 0.7f, 0), new Vector3(0, 90f * i, 0));
                ModelKit.Sheet(b, [new Vector3(0, 0, 0), new Vector3(0, -r * 0.9f, r * 0.5f), new Vector3(0, -r * 0.9f, 0.01f)], Palette.PirateGrey, Palette.PirateGrey);
                b.Pop();
            }
            return b;
        });
    }

    /// <summary>The rocket pod's rocket, nose at +z, with fins and a flame.</summary>
    public static Mesh Rocket() => MeshCache.Get("shot/rocket", b =>
    {
        RocketShape(b, Palette.White, Palette.Ember, Palette.Teal, 1f);
        return b;
    });

    /// <summary>The mage's lightning strike: a glowing orb with bolts reaching down to the water.</summary>
    public static Mesh LightningOrb() => MeshCache.Get("shot/lightning", b =>
    {
        b.AddSphere(0.3f, Palette.Burning(Palette.Lightning), new Vector3(0, 1.6f, 0), segments: 8, rings: 6);
        b.AddSphere(0.18f, Palette.Burning(Palette.LightningCore), new Vector3(0, 1.6f, 0), segments: 6, rings: 4);
        for (var i = 0; i < 3; i++)
        {
            var a = (120f * i + 20f) * MathUtil.Deg2Rad;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var p0 = new Vector3(0, 1.45f, 0) + d * 0.1f;
            var p1 = p0 + d * 0.3f + new Vector3(0, -0.45f, 0);
            var p2 = p1 - d * 0.2f + new Vector3(0, -0.5f, 0);
            var p3 = d * 0.15f;
            ModelKit.Beam(b, p0, p1, 0.07f, Palette.Burning(Palette.LightningCore));
            ModelKit.Beam(b, p1, p2, 0.07f, Palette.Burning(Palette.LightningCore));
            ModelKit.Beam(b, p2, p3, 0.07f, Palette.Burning(Palette.Lightning));
        }
        b.AddRing(0.45f, 0.06f, Palette.Burning(Palette.Lightning), new Vector3(0, 0.03f, 0), scale: new Vector3(1, 0.3f, 1), segments: 10, sides: 3);
        return b;
    });

    /// <summary>The counter-attack launcher's missile: a smaller red rocket with a yellow band.</summary>
    public static Mesh CounterMissile() => MeshCache.Get("shot/counter", b =>
    {
        RocketShape(b, Palette.Ember, Palette.White, Palette.Warning, 0.8f);
        return b;
    });

    // ---------------- the enemies' shots ----------------

    /// <summary>The pirates' shell: a black ball with a red band.</summary>
    public static Mesh EnemyShell() => MeshCache.Get("shot/enemyshell", b =>
    {
        b.AddSphere(0.14f, Palette.PirateBlack, segments: 8, rings: 5);
        b.AddCylinder(0.152f, 0.06f, Palette.Glowing(Palette.PirateRed), euler: new Vector3(90, 0, 0), segments: 8);
        return b;
    });

    /// <summary>The pirates' bolt: dark shaft, iron head, red fletching; nose at +z.</summary>
    public static Mesh EnemyBolt() => MeshCache.Get("shot/enemybolt", b =>
    {
        ModelKit.Rod(b, new Vector3(0, 0, -0.35f), new Vector3(0, 0, 0.24f), 0.025f, Palette.WoodDark, 5);
        ModelKit.Taper(b, new Vector3(0, 0, 0.22f), new Vector3(0, 0, 0.36f), 0.05f, 0f, Palette.IronDark, 5);
        for (var i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0, 0, -0.3f), new Vector3(0, 0, 120f * i));
            ModelKit.Sheet(b, [new Vector3(0, 0.02f, 0.07f), new Vector3(0, 0.09f, -0.04f), new Vector3(0, 0.02f, -0.07f)], Palette.PirateRed, Palette.PirateRedDark);
            b.Pop();
        }
        return b;
    });

    /// <summary>The serpents' fireball: a big flame ball with a long tail behind it (-z).</summary>
    public static Mesh Fireball() => MeshCache.Get("shot/fireball", b =>
    {
        b.AddSphere(0.24f, Palette.Burning(Palette.Ember), segments: 8, rings: 5);
        b.AddSphere(0.16f, Palette.Burning(Palette.FireCore), new Vector3(0, 0.02f, 0.08f), segments: 6, rings: 4);
        b.AddCone(0.22f, 0.6f, Palette.Burning(Palette.Fire), new Vector3(0, 0, -0.36f), new Vector3(-90, 0, 0), segments: 6);
        b.AddCone(0.12f, 0.45f, Palette.Burning(Palette.Ember), new Vector3(0.1f, 0.08f, -0.45f), new Vector3(-95, 15, 0), segments: 5);
        b.AddCone(0.1f, 0.4f, Palette.Burning(Palette.FireCore), new Vector3(-0.08f, -0.05f, -0.4f), new Vector3(-85, -15, 0), segments: 5);
        return b;
    });

    // ---------------- markers ----------------

    /// <summary>A flat white ring on the water (radius 1), for target spots and range markers; tint it with its material.</summary>
    public static Mesh WaterRing() => MeshCache.Get("prop/waterring", b =>
    {
        const int n = 16;
        for (var i = 0; i < n; i++)
        {
            var a0 = 2f * MathF.PI * i / n;
            var a1 = 2f * MathF.PI * (i + 1) / n;
            var o0 = new Vector3(MathF.Cos(a0), 0.02f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0.02f, MathF.Sin(a1));
            ModelKit.Face(b, [o0 * new Vector3(0.82f, 1, 0.82f), o0, o1, o1 * new Vector3(0.82f, 1, 0.82f)], new Vector3(0, -1, 0), Palette.Marker);
        }
        return b;
    });

    /// <summary>A flat white square (1 × 1) facing up a little above the water, for painted markers and shadows.</summary>
    public static Mesh MarkerQuad() => MeshCache.Get("prop/markerquad", b => b.AddPlane(new Vector2(1f, 1f), Palette.Marker, new Vector3(0, 0.02f, 0)));

    /// <summary>An object named <paramref name="name"/> that shows <paramref name="mesh"/> (a prop, a brick, a shot).</summary>
    public static GameObject CreateObject(Mesh mesh, string name, Transform? parent = null) => CreateLook(mesh, name, parent).gameObject;

    /// <summary>The same object, handed back as its renderer (for a look to be tinted or lit).</summary>
    public static MeshRenderer CreateLook(Mesh mesh, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return HullModels.AddRenderer(new GameObject(name, parent), mesh);
    }

    /// <summary>Every prop, loot and shot mesh by name, for galleries and checks.</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh)> All()
    {
        var list = new List<(string, Mesh)>();
        for (var i = 0; i < IslandCount; i++) list.Add(($"Island{i}", Island(i)));
        for (var i = 0; i < RockCount; i++) list.Add(($"Rock{i}", Rock(i)));
        list.Add(("GoldBrick", GoldBrick()));
        list.Add(("BrickCluster", BrickCluster()));
        list.Add(("Coin", Coin()));
        list.Add(("Diamond", Diamond()));
        list.Add(("CannonBall", CannonBall()));
        list.Add(("CrossbowBolt", CrossbowBolt()));
        for (var t = 0; t < HullModels.TierCount; t++) list.Add(($"CatapultStone{t}", CatapultStone(t)));
        list.Add(("FireShell", FireShell()));
        for (var t = 0; t < HullModels.TierCount; t++) list.Add(($"BalloonBomb{t}", BalloonBomb(t)));
        list.Add(("Rocket", Rocket()));
        list.Add(("LightningOrb", LightningOrb()));
        list.Add(("CounterMissile", CounterMissile()));
        list.Add(("EnemyShell", EnemyShell()));
        list.Add(("EnemyBolt", EnemyBolt()));
        list.Add(("Fireball", Fireball()));
        list.Add(("WaterRing", WaterRing()));
        list.Add(("MarkerQuad", MarkerQuad()));
        return list;
    }

    // ---------------- shared pieces ----------------

    /// <summary>
    /// An ingot with its bottom centre at <paramref name="foot"/>, turned <paramref name="yaw"/> degrees; its top catches
    /// the light. A <paramref name="lying"/> one is only ever seen from above: no bottom face, and its glint is the
    /// glint's top alone (the glint's sides are a sliver high).
    /// </summary>
    private static void Ingot(MeshBuilder b, Vector3 foot, float scale, float yaw, bool lying = false)
    {
        b.Push(foot, new Vector3(0, yaw, 0), new Vector3(scale));
        // The top catches the light, and at night the lanterns' glint, so gold stands out on every sea.
        ModelKit.Taper(b, Palette.Gold, Vector3.Zero, new Vector2(BrickLength, 0.13f), new Vector2(0.19f, 0.085f), 0.1f, default,
            Palette.Glowing(Palette.GoldLight), bottomFace: !lying);
        var glint = Palette.Glowing(Palette.White);
        if (!lying)
        {
            b.AddBox(new Vector3(0.1f, 0.004f, 0.02f), glint, new Vector3(-0.02f, 0.101f, -0.015f));
        }
        else
        {
            const float top = 0.101f + 0.002f;
            ModelKit.Face(b, [new Vector3(-0.07f, top, -0.025f), new Vector3(0.03f, top, -0.025f), new Vector3(0.03f, top, -0.005f),
                new Vector3(-0.07f, top, -0.005f)], new Vector3(-0.02f, 0f, -0.015f), glint);
        }
        b.Pop();
    }

    private static void CoinShape(MeshBuilder b, Vector3 centre, float radius, Vector3 euler)
    {
        b.AddCylinder(radius, radius * 0.22f, Palette.GoldDark, centre, euler, segments: 10);
        b.Push(centre, euler);
        b.AddCylinder(radius * 0.72f, radius * 0.26f, Palette.Gold, Vector3.Zero, segments: 8);
        b.AddBox(new Vector3(radius * 0.2f, radius * 0.3f, radius * 0.7f), Palette.GoldLight, Vector3.Zero);
        b.Pop();
    }

    private static void RocketShape(MeshBuilder b, Color body, Color nose, Color fins, float k)
    {
        ModelKit.Rod(b, new Vector3(0, 0, -0.3f * k), new Vector3(0, 0, 0.2f * k), 0.06f * k, body, 6);
        ModelKit.Taper(b, new Vector3(0, 0, 0.2f * k), new Vector3(0, 0, 0.36f * k), 0.06f * k, 0f, nose, 6);
        b.AddCylinder(0.062f * k, 0.06f * k, fins, new Vector3(0, 0, 0.08f * k), new Vector3(90, 0, 0), segments: 6);
        for (var i = 0; i < 4; i++)
        {
            b.Push(new Vector3(0, 0, -0.24f * k), new Vector3(0, 0, 45f + 90f * i));
            ModelKit.Sheet(b, [new Vector3(0, 0.05f * k, 0.1f * k), new Vector3(0, 0.14f * k, -0.06f * k), new Vector3(0, 0.05f * k, -0.07f * k)], fins, fins);
            b.Pop();
        }
        b.AddCone(0.05f * k, 0.2f * k, Palette.Burning(Palette.FireCore), new Vector3(0, 0, -0.4f * k), new Vector3(-90, 0, 0), segments: 5);
    }

    /// <summary>An island's body: a rim rising from the water to the land's top, its outline wobbling by <paramref name="seed"/>.</summary>
    private static void Mound(MeshBuilder b, LandPalette land, float radius, Vector2 stretch, int seed, float height)
    {
        const int n = 10;
        var r = new float[n];
        var rng = (uint)seed * 2654435761u;
        for (var i = 0; i < n; i++)
        {
            rng = rng * 1664525u + 1013904223u;
            r[i] = radius * (0.85f + 0.3f * (rng >> 8) / 16777216f);
        }
        Vector3[] RingAt(float k, float y)
        {
            var ring = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                var a = 2f * MathF.PI * i / n;
                ring[i] = new Vector3(MathF.Cos(a) * r[i] * k * stretch.X, y, MathF.Sin(a) * r[i] * k * stretch.Y);
            }
            return ring;
        }
        ModelKit.Loft(b, [RingAt(1.05f, -0.2f), RingAt(0.95f, 0.12f)], [land.Shore]);
        ModelKit.Loft(b, [RingAt(0.95f, 0.12f), RingAt(0.8f, height * 0.6f)], [land.Beach]);
        ModelKit.Loft(b, [RingAt(0.8f, height * 0.6f), RingAt(0.72f, height * 0.6f + 0.02f), RingAt(0.6f, height)], [land.Top], null, land.Top);
        if (land.Style == LandStyle.Volcanic)
        {
            // Cracks of lava across the ash, from near the middle out toward the beach.
            for (var i = 0; i < 3; i++)
            {
                var k = (i * 3 + seed) % n;
                var a = 2f * MathF.PI * k / n;
                var out_ = new Vector3(MathF.Cos(a) * r[k] * 0.62f * stretch.X, height * 0.75f, MathF.Sin(a) * r[k] * 0.62f * stretch.Y);
                var bend = new Vector3(-out_.Z, 0, out_.X) * 0.18f;
                var mid = out_ * 0.5f + bend + new Vector3(0, height * 0.45f + 0.03f, 0);
                ModelKit.Beam(b, new Vector3(0, height + 0.02f, 0), mid, 0.12f * radius / 3f + 0.05f, Palette.Lava);
                ModelKit.Beam(b, mid, out_, 0.09f * radius / 3f + 0.04f, Palette.Lava);
            }
        }
        b.AddRing(radius * 1.0f, 0.1f, Palette.Foam, new Vector3(0, 0.02f, 0), scale: new Vector3(stretch.X * 1.08f, 0.25f, stretch.Y * 1.08f), segments: 12, sides: 3);
    }

    /// <summary>What grows on a land, standing at <paramref name="foot"/> and leaning toward <paramref name="lean"/>.</summary>
    private static void Plant(MeshBuilder b, LandPalette land, Vector3 foot, float height, Vector2 lean, float spin)
    {
        switch (land.Style)
        {
            case LandStyle.North:
                Pine(b, foot, height, spin);
                break;
            case LandStyle.Volcanic:
                Stump(b, foot, height * 0.6f, lean, spin);
                break;
            case LandStyle.Stormy:
                BentTree(b, land, foot, height * 0.85f, spin);
                break;
            case LandStyle.Lair:
                Rib(b, foot + new Vector3(0, -0.1f, 0), height * 0.9f, spin);
                Weed(b, foot + new Vector3(lean.X * 0.8f, 0, lean.Y * 0.8f), height * 0.35f, spin);
                break;
            case LandStyle.Reef:
                CoralBranch(b, land, foot, height * 0.45f, spin);
                break;
            default:
                ModelKit.Palm(b, foot, height, lean, spin);
                break;
        }
    }

    /// <summary>A fir: a short trunk and three stacked cones, the top one tipped with snow.</summary>
    private static void Pine(MeshBuilder b, Vector3 foot, float height, float spin)
    {
        b.AddCylinder(0.08f * height, height * 0.3f, Palette.WoodDark, foot + new Vector3(0, height * 0.15f, 0), segments: 5);
        for (var i = 0; i < 3; i++)
        {
            var r = height * (0.36f - 0.09f * i);
            var h = height * (0.42f - 0.06f * i);
            var y = height * (0.28f + 0.22f * i) + h * 0.5f;
            b.AddCone(r, h, i % 2 == 0 ? Palette.Pine : Palette.PineLight, foot + new Vector3(0, y, 0), new Vector3(0, spin + 20f * i, 0), segments: 6);
        }
        b.AddCone(height * 0.1f, height * 0.14f, Palette.Snow, foot + new Vector3(0, height * 1.06f, 0), new Vector3(0, spin, 0), segments: 6);
    }

    /// <summary>A charred stump with two broken branches, an ember glowing in its split top.</summary>
    private static void Stump(MeshBuilder b, Vector3 foot, float height, Vector2 lean, float spin)
    {
        var top = foot + new Vector3(lean.X * 0.3f, height, lean.Y * 0.3f);
        ModelKit.Taper(b, foot, top, 0.11f, 0.06f, Palette.Charcoal, 5);
        var a = spin * MathUtil.Deg2Rad;
        var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var mid = Vector3.Lerp(foot, top, 0.55f);
        ModelKit.Taper(b, mid, mid + side * (height * 0.4f) + new Vector3(0, height * 0.25f, 0), 0.045f, 0.015f, Palette.Charcoal, 4);
        ModelKit.Taper(b, Vector3.Lerp(foot, top, 0.8f), top - side * (height * 0.3f) + new Vector3(0, height * 0.1f, 0), 0.035f, 0.01f, Palette.Charcoal, 4);
        b.AddSphere(0.06f, Palette.Lava, top, segments: 5, rings: 3);
    }

    /// <summary>A tree bent hard by the wind, its crown blown to one side.</summary>
    private static void BentTree(MeshBuilder b, LandPalette land, Vector3 foot, float height, float spin)
    {
        // Every tree of a storm bends the same way: with the wind, toward +x.
        var mid = foot + new Vector3(height * 0.18f, height * 0.5f, 0.02f);
        var top = foot + new Vector3(height * 0.5f, height * 0.85f, 0.05f);
        ModelKit.Taper(b, foot, mid, 0.09f, 0.07f, Palette.DeadWood, 5);
        ModelKit.Taper(b, mid, top, 0.07f, 0.04f, Palette.DeadWood, 5);
        b.AddSphere(height * 0.28f, land.Plant, top + new Vector3(height * 0.12f, 0.02f, 0), new Vector3(0, spin, 0), new Vector3(1.5f, 0.65f, 1f), 6, 4);
        b.AddSphere(height * 0.18f, land.PlantLight, top + new Vector3(height * 0.3f, 0.08f, height * 0.08f), new Vector3(0, spin, 0),
            new Vector3(1.4f, 0.6f, 1f), 5, 3);
    }

    /// <summary>A great rib bone curving up out of the ground, turned <paramref name="spin"/> degrees.</summary>
    private static void Rib(MeshBuilder b, Vector3 foot, float height, float spin)
    {
        b.Push(foot, new Vector3(0, spin, 0));
        const int segments = 4;
        var prev = Vector3.Zero;
        for (var i = 1; i <= segments; i++)
        {
            var t = i / (float)segments;
            // A quarter circle leaning over: up first, then out along +x.
            var p = new Vector3(height * 0.55f * (1f - MathF.Cos(t * MathF.PI * 0.5f)), height * MathF.Sin(t * MathF.PI * 0.5f), 0);
            ModelKit.Taper(b, prev, p, 0.1f * (1.1f - t * 0.5f), 0.1f * (1.1f - t * 0.6f), Palette.Bone, 5);
            prev = p;
        }
        b.Pop();
    }

    /// <summary>A tuft of weed that glows in the dark.</summary>
    private static void Weed(MeshBuilder b, Vector3 foot, float height, float spin)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = (spin + 120f * i) * MathUtil.Deg2Rad;
            var tip = foot + new Vector3(MathF.Cos(a) * height * 0.3f, height * (0.8f + 0.2f * i), MathF.Sin(a) * height * 0.3f);
            ModelKit.Taper(b, foot, tip, 0.05f, 0f, i == 1 ? Palette.LairWeed : Palette.GlowWeed, 4);
        }
    }

    /// <summary>A branching coral head in the land's pinks.</summary>
    private static void CoralBranch(MeshBuilder b, LandPalette land, Vector3 foot, float height, float spin)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = (spin + 90f * i + 20f) * MathUtil.Deg2Rad;
            var tip = foot + new Vector3(MathF.Cos(a) * height * 0.45f, height * (0.7f + 0.15f * (i % 2)), MathF.Sin(a) * height * 0.45f);
            ModelKit.Taper(b, foot, tip, 0.07f, 0.035f, i % 2 == 0 ? land.Plant : land.PlantLight, 4);
            b.AddSphere(0.06f, land.PlantLight, tip, segments: 5, rings: 3);
        }
    }

    /// <summary>The height of a big island (variant 3), in the land's own kind.</summary>
    private static void Hill(MeshBuilder b, LandPalette land, Vector3 foot, float radius, float height)
    {
        switch (land.Style)
        {
            case LandStyle.North:
                b.AddFrustum(radius, radius * 0.4f, height * 1.2f, Palette.GraniteDark, foot + new Vector3(0, height * 0.6f, 0), new Vector3(0, 12, 0), segments: 6);
                b.AddFrustum(radius * 0.4f, radius * 0.05f, height * 0.7f, Palette.Snow, foot + new Vector3(0, height * 1.55f, 0), new Vector3(0, 40, 0), segments: 6);
                b.AddFrustum(radius * 0.45f, radius * 0.1f, height * 0.6f, Palette.Granite, foot + new Vector3(radius * 0.7f, height * 0.3f, radius * 0.4f), segments: 5);
                break;
            case LandStyle.Volcanic:
                // A cone with a glowing crater and a tongue of lava down its side.
                b.AddFrustum(radius, radius * 0.35f, height * 1.3f, Palette.Basalt, foot + new Vector3(0, height * 0.65f, 0), new Vector3(0, 12, 0), segments: 7);
                b.AddCylinder(radius * 0.3f, 0.06f, Palette.Lava, foot + new Vector3(0, height * 1.31f, 0), segments: 7);
                b.AddCylinder(radius * 0.16f, 0.08f, Palette.LavaCore, foot + new Vector3(0, height * 1.32f, 0), segments: 6);
                ModelKit.Beam(b, foot + new Vector3(radius * 0.28f, height * 1.25f, radius * 0.1f), foot + new Vector3(radius * 0.8f, height * 0.2f, radius * 0.45f),
                    0.18f, Palette.Lava);
                break;
            case LandStyle.Stormy:
                b.AddFrustum(radius, radius * 0.5f, height * 0.9f, land.Hill, foot + new Vector3(0, height * 0.45f, 0), new Vector3(0, 12, 0), segments: 7);
                b.AddFrustum(radius * 0.5f, radius * 0.2f, height * 0.5f, land.Top, foot + new Vector3(0, height * 1.1f, 0), new Vector3(0, 40, 0), segments: 7);
                b.AddFrustum(radius * 0.5f, radius * 0.15f, height * 0.9f, Palette.SlateDark, foot + new Vector3(radius * 0.7f, height * 0.4f, radius * 0.4f), segments: 5);
                break;
            case LandStyle.Lair:
                // A black spire with glowing veins.
                ModelKit.Taper(b, foot, foot + new Vector3(0.3f, height * 2.2f, -0.2f), radius * 0.55f, 0f, Palette.LairRock, 6);
                ModelKit.Taper(b, foot + new Vector3(radius * 0.6f, 0, radius * 0.3f), foot + new Vector3(radius * 0.8f, height * 1.1f, radius * 0.4f), radius * 0.3f, 0f,
                    Palette.LairRockDark, 5);
                ModelKit.Beam(b, foot + new Vector3(0.05f, height * 0.2f, radius * 0.5f), foot + new Vector3(0.2f, height * 1.3f, radius * 0.2f), 0.09f, Palette.GlowWeed);
                break;
            case LandStyle.Reef:
                // A lagoon with a low dune and a coral head.
                b.AddFrustum(radius * 0.9f, radius * 0.7f, 0.1f, Palette.Lagoon, foot + new Vector3(0, 0.02f, 0), segments: 9);
                b.AddFrustum(radius * 0.45f, radius * 0.2f, height * 0.4f, land.Beach, foot + new Vector3(radius * 0.5f, height * 0.2f, -radius * 0.3f), segments: 6);
                CoralBranch(b, land, foot + new Vector3(-radius * 0.3f, 0.05f, radius * 0.2f), height * 0.6f, 15f);
                break;
            default:
                b.AddFrustum(radius, radius * 0.45f, height, Palette.GrassDark, foot + new Vector3(0, height * 0.5f, 0), new Vector3(0, 12, 0), segments: 7);
                b.AddFrustum(radius * 0.45f, radius * 0.12f, height * 0.45f, Palette.Grass, foot + new Vector3(0, height * 1.2f, 0), new Vector3(0, 40, 0), segments: 7);
                b.AddFrustum(radius * 0.4f, radius * 0.1f, height * 0.5f, Palette.Rock, foot + new Vector3(radius * 0.7f, height * 0.25f, radius * 0.4f), segments: 5);
                break;
        }
    }

    private static void Boulder(MeshBuilder b, LandPalette land, Vector3 foot, float size, int seed)
    {
        if (land.Style == LandStyle.Reef)
        {
            // Coral heads: rounded, in two pinks.
            b.AddSphere(size * 0.75f, land.Stone, foot + new Vector3(0, size * 0.3f, 0), new Vector3(0, seed * 23f, 0), new Vector3(1f, 0.8f, 1f), 7, 4);
            b.AddSphere(size * 0.45f, land.StoneDark, foot + new Vector3(size * 0.55f, size * 0.2f, size * 0.3f), new Vector3(0, seed * 13f, 0),
                new Vector3(1f, 0.8f, 1f), 6, 3);
            return;
        }
        b.AddFrustum(size, size * 0.55f, size * 0.9f, land.Stone, foot + new Vector3(0, size * 0.3f, 0), new Vector3(0, seed * 23f, 0), segments: 6);
        b.AddFrustum(size * 0.55f, size * 0.15f, size * 0.5f, land.StoneDark, foot + new Vector3(0, size * 0.95f, 0), new Vector3(0, seed * 41f, 0), segments: 5);
        b.AddFrustum(size * 0.5f, size * 0.2f, size * 0.6f, land.StoneDark, foot + new Vector3(size * 0.55f, size * 0.15f, size * 0.3f),
            new Vector3(0, seed * 13f, 0), segments: 5);
        if (land.Style == LandStyle.North)
            b.AddFrustum(size * 0.3f, size * 0.08f, size * 0.22f, Palette.Snow, foot + new Vector3(0, size * 1.16f, 0), new Vector3(0, seed * 41f, 0), segments: 5);
    }
}
