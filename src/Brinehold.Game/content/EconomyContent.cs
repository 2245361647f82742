using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.content;

/// <summary>
/// The cargo's resources and the looks of the buildings' working parts: the pooled gold brick ("Brinehold/金砖/生成金砖"),
/// the brick cluster on the water ("Brinehold/金砖/金砖集结") with its pickup cubes and sparkle, the cluster's on-screen
/// marker, the arrow to the market, the markets' labels, locks and highlights, the rig's load label and flare, the
/// berth's range ring and the depot's range ring. Gold shines: its materials glow a little on their own.
/// </summary>
public static class EconomyContent
{
    /// <summary>How much a brick glows on its own, so a stack shines even in the shade of the sails.</summary>
    public static readonly Color BrickGlow = new(0.32f, 0.22f, 0.02f);

    /// <summary>Radius of a cluster's trigger.</summary>
    public const float ClusterRadius = 1.3f;

    /// <summary>Seconds an untouched cluster stays on the water.</summary>
    public const float ClusterLifetime = 40f;

    public static void Register()
    {
        Resources.Register(ArmsPaths.GoldBrick, BuildBrick);
        Resources.Register(ArmsPaths.BrickCluster, BuildCluster);
    }

    // ---------------- bricks and clusters ----------------

    /// <summary>A shining gold brick, bottom face on its origin, with its pooled behaviour.</summary>
    public static GameObject BuildBrick()
    {
        var brick = new GameObject("生成金砖");
        HullModels.AddRenderer(brick, PropModels.GoldBrick()).material = Shining();
        brick.AddComponent<GenerateBricks>();
        return brick;
    }

    /// <summary>
    /// A cluster: a heap of gold on a plank with forty small nuggets round it (the pickup cubes, made when the cluster is
    /// collected; until then one mesh of them lies there), a ring of light on the water and sparkles rising off it, inside
    /// a trigger tagged "金砖集结".
    /// </summary>
    public static GameObject BuildCluster()
    {
        var root = new GameObject("金砖集结") { tag = Tags.Cluster };
        var cap = root.AddComponent<SphereCollider>();
        cap.isTrigger = true;
        cap.radius = ClusterRadius;
        cap.center = new Vector3(0, 0.3f, 0);

        var model = new GameObject("Model", root.transform);
        HullModels.AddRenderer(model, PropModels.BrickCluster()).material = Shining();
        model.transform.localScale = new Vector3(1.4f);

        var glow = new GameObject("Glow", root.transform);
        var ring = HullModels.AddRenderer(glow, PropModels.WaterRing());
        ring.material = new Material(Palette.GoldLight.WithAlpha(0.75f)) { unlit = true, transparent = true, emission = Palette.Gold };
        glow.transform.localScale = new Vector3(1.15f, 1f, 1.15f);

        // The nuggets lie still until the cluster is collected: one mesh of all of them draws them (the cubes' own looks
        // are hidden until they fly).
        var cubes = new GameObject("Cubes", root.transform);
        var gold = Shining();
        var still = HullModels.AddRenderer(cubes, StillNuggets());
        still.material = gold;

        var sparkle = new GameObject("Sparkle", root.transform);
        sparkle.transform.localPosition = new Vector3(0, 0.25f, 0);
        sparkle.AddComponent<ParticleSystem>().settings = Sparkle();

        var oil = root.AddComponent<FallingOil>();
        oil.cap = cap;
        oil.Model = model;
        oil.StillCubes = still;
        oil.CubesRoot = cubes.transform;
        oil.CubeMesh = Nugget();
        oil.CubeMaterial = gold;
        oil.ResurrectionTime = ClusterLifetime;
        return core.PhysicsLayers.Put(root, core.PhysicsLayers.Bricks);
    }

    /// <summary>
    /// Where nugget <paramref name="index"/> lies in its cluster: three rings round the heap, the inner ones higher, each
    /// nugget turned its own way.
    /// </summary>
    public static void NuggetPlace(int index, out Vector3 localPosition, out float yaw)
    {
        var ringIndex = index < 12 ? 0 : index < 26 ? 1 : 2;
        var inRing = ringIndex == 0 ? index : ringIndex == 1 ? index - 12 : index - 26;
        var count = ringIndex == 0 ? 12 : 14;
        var a = (inRing + 0.5f * ringIndex) / count * MathF.PI * 2f;
        var r = 0.42f + 0.2f * ringIndex;
        localPosition = new Vector3(MathF.Cos(a) * r, 0.18f - 0.05f * ringIndex, MathF.Sin(a) * r);
        yaw = index * 47f % 360f;
    }

    /// <summary>
    /// Every nugget of a cluster where it lies (<see cref="NuggetPlace"/>), as one mesh: each the nugget as seen from
    /// above (<see cref="PropModels.LyingGoldBrick"/>), at a third of the corners of the flying one.
    /// </summary>
    public static Mesh StillNuggets() => MeshCache.Get("economy/nuggets-still", b =>
    {
        var nugget = MeshCache.Get("economy/nugget-lying", n =>
        {
            n.AddMesh(PropModels.LyingGoldBrick(), Vector3.Zero, default, new Vector3(NuggetScale));
            return n;
        });
        for (var i = 0; i < FallingOil.CubeCount; i++)
        {
            NuggetPlace(i, out var at, out var yaw);
            b.AddMesh(nugget, at, new Vector3(0, yaw, 0));
        }
        return b;
    });

    /// <summary>A nugget's size against a whole brick.</summary>
    private const float NuggetScale = 0.55f;

    /// <summary>The gold of bricks and nuggets: the model's own colours, glowing a little.</summary>
    public static Material Shining() => new(Color.white) { Name = "gold", emission = BrickGlow };

    /// <summary>A small nugget, a pickup cube's look: a little ingot.</summary>
    public static Mesh Nugget() => MeshCache.Get("economy/nugget", b =>
    {
        b.AddMesh(PropModels.GoldBrick(), Vector3.Zero, default, new Vector3(NuggetScale));
        return b;
    });

    /// <summary>Glints rising off the gold, round the heap.</summary>
    public static ParticleSettings Sparkle() => new ParticleSettings
    {
        loop = true,
        duration = 1f,
        rate = 9f,
        space = ParticleSimulationSpace.World,
        maxParticles = 24,
        additive = true,
    }.Life(0.5f, 1.0f).Speed(0.4f, 1.1f).From(ParticleShape.Circle, 0.8f).Toward(Vector3.UnitY, 15f).Size(0.26f, 0.02f)
        .Colours(new Color(1f, 0.97f, 0.75f), Palette.Gold.WithAlpha(0f));

    // ---------------- interface: the cluster marker ----------------

    /// <summary>
    /// The marker kept over a cluster on screen: a gold coin in a dark disc, a ring round it that empties as the cluster's
    /// time runs out, and a little pointer under it. Returns the marker and its ring.
    /// </summary>
    public static (GameObject Marker, Image Ring) BuildClusterMarker(Transform layer)
    {
        var root = RectTransform.Create("ClusterMarker", layer);
        root.Place(UiFactory.Center, Vector2.Zero, new Vector2(52, 52));
        var disc = UiFactory.Image("Disc", root.transform, Sprites.Circle, new Color(0.07f, 0.12f, 0.2f, 0.78f), UiFactory.Center, Vector2.Zero,
            new Vector2(52, 52));
        disc.raycastTarget = false;
        var ring = UiFactory.Image("Ring", root.transform, Sprite.Ring("cluster-ring", Color.white, 0.16f), UiTheme.Gold, UiFactory.Center,
            Vector2.Zero, new Vector2(52, 52), ImageType.Filled);
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 1f;
        ring.raycastTarget = false;
        UiFactory.Icon("Coin", root.transform, Icons.Get("gold"), UiFactory.Center, Vector2.Zero, 30);
        var pointer = UiFactory.Icon("Pointer", root.transform, Icons.Get("arrow"), UiFactory.Bottom, new Vector2(0, -10), 18);
        pointer.color = UiTheme.Gold;
        pointer.transform.localRotation = MathUtil.Euler(0, 0, 180);
        return (root.gameObject, ring);
    }

    // ---------------- the arrow to the market ----------------

    /// <summary>A big glowing orange arrow pointing along +z, with a gold coin on its tail.</summary>
    public static GameObject BuildMarketArrow()
    {
        var arrow = new GameObject("MarketArrow");
        var r = HullModels.AddRenderer(arrow, ArrowMesh());
        r.material = new Material(Color.white) { emission = new Color(0.45f, 0.22f, 0.02f) };
        return arrow;
    }

    public static Mesh ArrowMesh() => MeshCache.Get("economy/marketarrow", b =>
    {
        // The shaft and the head as two flat prisms (each outline convex), lying flat and pointing along +z.
        b.AddPrism([new Vector2(-0.2f, -0.6f), new Vector2(0.2f, -0.6f), new Vector2(0.2f, 0.12f), new Vector2(-0.2f, 0.12f)], 0.16f, Palette.Fire,
            Vector3.Zero, new Vector3(90, 0, 0));
        b.AddPrism([new Vector2(-0.5f, 0.1f), new Vector2(0.5f, 0.1f), new Vector2(0f, 0.78f)], 0.18f, Palette.Fire, Vector3.Zero, new Vector3(90, 0, 0));
        b.AddCylinder(0.2f, 0.06f, Palette.Gold, new Vector3(0, 0.1f, -0.62f), segments: 10);
        return b;
    });

    // ---------------- building parts ----------------

    /// <summary>A world label over a building.</summary>
    public static TextMesh Label(Transform parent, string name, Vector3 at, string text, Color color, float size)
    {
        var o = new GameObject(name, parent);
        o.transform.localPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.text = text;
        t.color = color;
        t.fontSize = size;
        t.outline = true;
        t.outlineColor = new Color(0.08f, 0.12f, 0.2f);
        return t;
    }

    /// <summary>A gold padlock over a locked building.</summary>
    public static GameObject Padlock(Transform parent, Vector3 at)
    {
        var o = new GameObject("Lock", parent);
        o.transform.localPosition = at;
        HullModels.AddRenderer(o, PadlockMesh()).material = new Material(Color.white) { emission = new Color(0.12f, 0.08f, 0f) };
        return o;
    }

    public static Mesh PadlockMesh() => MeshCache.Get("economy/padlock", b =>
    {
        b.AddBox(new Vector3(0.7f, 0.6f, 0.26f), Palette.Gold, new Vector3(0, 0, 0));
        b.AddBox(new Vector3(0.72f, 0.1f, 0.28f), Palette.GoldDark, new Vector3(0, 0.18f, 0));
        b.AddRing(0.24f, 0.07f, Palette.Steel, new Vector3(0, 0.36f, 0), new Vector3(90, 0, 0), segments: 10, sides: 4);
        b.AddCylinder(0.07f, 0.02f, Palette.PirateBlack, new Vector3(0, -0.04f, 0.14f), new Vector3(90, 0, 0), segments: 8);
        b.AddBox(new Vector3(0.04f, 0.14f, 0.02f), Palette.PirateBlack, new Vector3(0, -0.13f, 0.14f));
        return b;
    });

    /// <summary>The highlight of the market that is the checkpoint: a ring of light on the water and sparkles rising.</summary>
    public static GameObject Highlight(Transform parent, float radius, Color color)
    {
        var o = new GameObject("Effect", parent);
        var ring = new GameObject("Ring", o.transform);
        ring.transform.localScale = new Vector3(radius, 1f, radius);
        HullModels.AddRenderer(ring, PropModels.WaterRing()).material =
            new Material(color.WithAlpha(0.8f)) { unlit = true, transparent = true, emission = color };
        var fx = new GameObject("Sparkle", o.transform);
        fx.transform.localPosition = new Vector3(0, 0.4f, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.settings = new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 14f,
            space = ParticleSimulationSpace.World,
            maxParticles = 40,
            additive = true,
        }.Life(0.9f, 1.6f).Speed(0.8f, 1.6f).From(ParticleShape.Circle, radius * 0.85f).Toward(Vector3.UnitY, 8f).Size(0.3f, 0.05f)
            .Colours(color, color.WithAlpha(0f));
        return o;
    }

    /// <summary>A faint thin ring on the water of radius 1 (its object's scale sizes it), showing a range.</summary>
    public static GameObject RangeRing(Transform parent, Color color)
    {
        var o = new GameObject("RangeRing", parent);
        HullModels.AddRenderer(o, ThinRing()).material = new Material(color.WithAlpha(0.45f)) { unlit = true, transparent = true };
        return o;
    }

    /// <summary>A flat ring of radius 1 and 3 % of that wide, a little above the water.</summary>
    public static Mesh ThinRing() => MeshCache.Get("economy/thinring", b =>
    {
        const int n = 48;
        for (var i = 0; i < n; i++)
        {
            var a0 = 2f * MathF.PI * i / n;
            var a1 = 2f * MathF.PI * (i + 1) / n;
            var o0 = new Vector3(MathF.Cos(a0), 0.03f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0.03f, MathF.Sin(a1));
            ModelKit.Face(b, [o0 * new Vector3(0.97f, 1, 0.97f), o0, o1, o1 * new Vector3(0.97f, 1, 0.97f)], new Vector3(0, -1, 0), Palette.Marker);
        }
        return b;
    });

    /// <summary>The rig's flare while it works: flames and dark smoke off the boom's tip.</summary>
    public static GameObject Flare(Transform parent, Vector3 at)
    {
        var o = new GameObject("SureLockObj", parent);
        o.transform.localPosition = at;
        var fire = new GameObject("Flame", o.transform).AddComponent<ParticleSystem>();
        fire.settings = new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 22f,
            space = ParticleSimulationSpace.World,
            maxParticles = 30,
            additive = true,
        }.Life(0.3f, 0.6f).Speed(1.2f, 2.2f).Toward(Vector3.UnitY, 14f).Size(0.5f, 0.1f)
            .Colours(Palette.FireCore, Palette.Fire.WithAlpha(0f));
        var smoke = new GameObject("Smoke", o.transform);
        smoke.transform.localPosition = new Vector3(0, 0.6f, 0);
        smoke.AddComponent<ParticleSystem>().settings = new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 5f,
            space = ParticleSimulationSpace.World,
            maxParticles = 16,
        }.Life(1.4f, 2.2f).Speed(0.7f, 1.2f).Toward(Vector3.UnitY, 20f).Size(0.4f, 1.2f)
            .Colours(new Color(0.25f, 0.25f, 0.28f, 0.55f), new Color(0.4f, 0.4f, 0.42f, 0f));
        return o;
    }
}
