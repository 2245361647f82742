using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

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
    public static Mesh Island(int variant)
    {
        variant = Math.Clamp(variant, 0, IslandCount - 1);
        return MeshCache.Get($"prop/island{variant}", b =>
        {
            switch (variant)
            {
                case 0:
                    Mound(b, 2.0f, new Vector2(1f, 1f), 11, 0.5f);
                    ModelKit.Palm(b, new Vector3(0.3f, 0.55f, 0.1f), 1.8f, new Vector2(0.4f, 0.2f), 10f);
                    break;
                case 1:
                    Mound(b, 3.2f, new Vector2(1f, 0.85f), 23, 0.55f);
                    ModelKit.Palm(b, new Vector3(-0.8f, 0.6f, 0.3f), 2.0f, new Vector2(-0.4f, 0.3f), 0f);
                    ModelKit.Palm(b, new Vector3(0.6f, 0.6f, -0.4f), 1.6f, new Vector2(0.45f, -0.1f), 40f);
                    Boulder(b, new Vector3(1.5f, 0.2f, 1.0f), 0.6f, 3);
                    break;
                case 2:
                    Mound(b, 3.0f, new Vector2(2.0f, 0.6f), 37, 0.45f);
                    ModelKit.Palm(b, new Vector3(-2.6f, 0.5f, 0.1f), 1.7f, new Vector2(-0.4f, 0.2f), 5f);
                    ModelKit.Palm(b, new Vector3(0.2f, 0.5f, -0.2f), 2.1f, new Vector2(0.2f, -0.4f), 30f);
                    ModelKit.Palm(b, new Vector3(2.3f, 0.5f, 0.3f), 1.5f, new Vector2(0.4f, 0.3f), 60f);
                    break;
                default:
                    Mound(b, 5.0f, new Vector2(1f, 0.9f), 51, 0.6f);
                    Hill(b, new Vector3(-0.6f, 0.6f, -0.5f), 2.6f, 1.8f);
                    ModelKit.Palm(b, new Vector3(2.2f, 0.65f, 1.2f), 2.0f, new Vector2(0.5f, 0.3f), 0f);
                    ModelKit.Palm(b, new Vector3(1.4f, 0.65f, 2.3f), 1.7f, new Vector2(0.2f, 0.5f), 20f);
                    ModelKit.Palm(b, new Vector3(-3.0f, 0.65f, 1.8f), 1.9f, new Vector2(-0.5f, 0.3f), 45f);
                    ModelKit.Palm(b, new Vector3(2.8f, 0.65f, -1.6f), 1.6f, new Vector2(0.5f, -0.2f), 70f);
                    Boulder(b, new Vector3(-3.6f, 0.2f, -2.0f), 0.8f, 5);
                    break;
            }
            return b;
        });
    }

    /// <summary>A rock in the sea: 0 a single stone, 1 a pair, 2 a jagged cluster.</summary>
    public static Mesh Rock(int variant)
    {
        variant = Math.Clamp(variant, 0, RockCount - 1);
        return MeshCache.Get($"prop/rock{variant}", b =>
        {
            Boulder(b, Vector3.Zero, 1.0f, 1 + variant);
            if (variant >= 1) Boulder(b, new Vector3(1.1f, 0, 0.5f), 0.6f, 7);
            if (variant == 2)
            {
                Boulder(b, new Vector3(-0.9f, 0, 0.7f), 0.7f, 11);
                ModelKit.Taper(b, new Vector3(0.2f, 0.3f, -0.3f), new Vector3(0.35f, 1.9f, -0.45f), 0.45f, 0f, Palette.RockDark, 5);
            }
            b.AddRing(1.1f + 0.5f * variant, 0.08f, Palette.Foam, new Vector3(0.2f * variant, 0.02f, 0.2f * variant), scale: new Vector3(1, 0.3f, 1),
                segments: 10, sides: 3);
            return b;
        });
    }

    // ---------------- loot ----------------

    /// <summary>A shiny gold ingot, <see cref="BrickLength"/> long along x, resting on its origin (the bottom face at y = 0).</summary>
    public static Mesh GoldBrick() => MeshCache.Get("prop/brick", b =>
    {
        Ingot(b, Vector3.Zero, 1f, 0f);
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
        foreach (var h in heap) Ingot(b, new Vector3(h.X, h.Y, h.Z), 1f, h.W);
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
    public static Mesh CannonBall() => MeshCache.Get("shot/ball", b => b.AddSphere(0.12f, Palette.IronDark, segments: 8, rings: 5));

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
        b.AddSphere(0.14f, Palette.Fire, segments: 7, rings: 5);
        b.AddSphere(0.09f, Palette.FireCore, new Vector3(0, 0, 0.04f), segments: 6, rings: 4);
        b.AddCone(0.13f, 0.36f, Palette.Fire, new Vector3(0, 0, -0.22f), new Vector3(-90, 0, 0), segments: 6);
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
        b.AddSphere(0.3f, Palette.Lightning, new Vector3(0, 1.6f, 0), segments: 8, rings: 6);
        b.AddSphere(0.18f, Palette.LightningCore, new Vector3(0, 1.6f, 0), segments: 6, rings: 4);
        for (var i = 0; i < 3; i++)
        {
            var a = (120f * i + 20f) * MathUtil.Deg2Rad;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var p0 = new Vector3(0, 1.45f, 0) + d * 0.1f;
            var p1 = p0 + d * 0.3f + new Vector3(0, -0.45f, 0);
            var p2 = p1 - d * 0.2f + new Vector3(0, -0.5f, 0);
            var p3 = d * 0.15f;
            ModelKit.Beam(b, p0, p1, 0.07f, Palette.LightningCore);
            ModelKit.Beam(b, p1, p2, 0.07f, Palette.LightningCore);
            ModelKit.Beam(b, p2, p3, 0.07f, Palette.Lightning);
        }
        b.AddRing(0.45f, 0.06f, Palette.Lightning, new Vector3(0, 0.03f, 0), scale: new Vector3(1, 0.3f, 1), segments: 10, sides: 3);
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
        b.AddCylinder(0.152f, 0.06f, Palette.PirateRed, euler: new Vector3(90, 0, 0), segments: 8);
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
        b.AddSphere(0.24f, Palette.Ember, segments: 8, rings: 5);
        b.AddSphere(0.16f, Palette.FireCore, new Vector3(0, 0.02f, 0.08f), segments: 6, rings: 4);
        b.AddCone(0.22f, 0.6f, Palette.Fire, new Vector3(0, 0, -0.36f), new Vector3(-90, 0, 0), segments: 6);
        b.AddCone(0.12f, 0.45f, Palette.Ember, new Vector3(0.1f, 0.08f, -0.45f), new Vector3(-95, 15, 0), segments: 5);
        b.AddCone(0.1f, 0.4f, Palette.FireCore, new Vector3(-0.08f, -0.05f, -0.4f), new Vector3(-85, -15, 0), segments: 5);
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
    public static GameObject CreateObject(Mesh mesh, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var o = new GameObject(name, parent);
        HullModels.AddRenderer(o, mesh);
        return o;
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

    /// <summary>An ingot with its bottom centre at <paramref name="foot"/>, turned <paramref name="yaw"/> degrees; its top catches the light.</summary>
    private static void Ingot(MeshBuilder b, Vector3 foot, float scale, float yaw)
    {
        b.Push(foot, new Vector3(0, yaw, 0), new Vector3(scale));
        ModelKit.Taper(b, Palette.Gold, Vector3.Zero, new Vector2(BrickLength, 0.13f), new Vector2(0.19f, 0.085f), 0.1f, default, Palette.GoldLight);
        b.AddBox(new Vector3(0.1f, 0.004f, 0.02f), Palette.White, new Vector3(-0.02f, 0.101f, -0.015f));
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
        b.AddCone(0.05f * k, 0.2f * k, Palette.FireCore, new Vector3(0, 0, -0.4f * k), new Vector3(-90, 0, 0), segments: 5);
    }

    /// <summary>An island's body: a sandy rim rising from the water to a green top, its outline wobbling by <paramref name="seed"/>.</summary>
    private static void Mound(MeshBuilder b, float radius, Vector2 stretch, int seed, float height)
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
        ModelKit.Loft(b, [RingAt(1.05f, -0.2f), RingAt(0.95f, 0.12f)], [Palette.SandDark]);
        ModelKit.Loft(b, [RingAt(0.95f, 0.12f), RingAt(0.8f, height * 0.6f)], [Palette.Sand]);
        ModelKit.Loft(b, [RingAt(0.8f, height * 0.6f), RingAt(0.72f, height * 0.6f + 0.02f), RingAt(0.6f, height)], [Palette.Grass], null, Palette.Grass);
        b.AddRing(radius * 1.0f, 0.1f, Palette.Foam, new Vector3(0, 0.02f, 0), scale: new Vector3(stretch.X * 1.08f, 0.25f, stretch.Y * 1.08f), segments: 12, sides: 3);
    }

    private static void Hill(MeshBuilder b, Vector3 foot, float radius, float height)
    {
        b.AddFrustum(radius, radius * 0.45f, height, Palette.GrassDark, foot + new Vector3(0, height * 0.5f, 0), new Vector3(0, 12, 0), segments: 7);
        b.AddFrustum(radius * 0.45f, radius * 0.12f, height * 0.45f, Palette.Grass, foot + new Vector3(0, height * 1.2f, 0), new Vector3(0, 40, 0), segments: 7);
        b.AddFrustum(radius * 0.4f, radius * 0.1f, height * 0.5f, Palette.Rock, foot + new Vector3(radius * 0.7f, height * 0.25f, radius * 0.4f), segments: 5);
    }

    private static void Boulder(MeshBuilder b, Vector3 foot, float size, int seed)
    {
        b.AddFrustum(size, size * 0.55f, size * 0.9f, Palette.Rock, foot + new Vector3(0, size * 0.3f, 0), new Vector3(0, seed * 23f, 0), segments: 6);
        b.AddFrustum(size * 0.55f, size * 0.15f, size * 0.5f, Palette.RockDark, foot + new Vector3(0, size * 0.95f, 0), new Vector3(0, seed * 41f, 0), segments: 5);
        b.AddFrustum(size * 0.5f, size * 0.2f, size * 0.6f, Palette.RockDark, foot + new Vector3(size * 0.55f, size * 0.15f, size * 0.3f),
            new Vector3(0, seed * 13f, 0), segments: 5);
    }
}
