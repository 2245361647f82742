using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.content;

/// <summary>
/// Turns a level file into the level scene. A sea level is a chain of stages along −z; its tree:
/// <code>
/// Lv1                  LevelManager
///   RevivalPoint       "0", "1", … where the ship starts, by checkpoint
///   LockLevelStage     "Stage0" (an empty mark), "Stage1" … the solid log booms closing each later stage
///   EnemyPoint         "Stage0" … one hidden group per stage; its children are the enemy markers "id|level|1"
///   ArchitecturePoint  the building markers, named by the building's resource name
///   Lighthouses        "Lighthouse0" … (LockLighthouse; lighthouse k opens stage k + 1)
///   Crates             "LevelBox0" … (LevelBox)
///   BossArea           the trigger tagged "Boss区域", its edge marked in the look's way (buoys, stakes, a sea wall …)
///   Walls              invisible solid edges of the route
///   Scenery            islands and rocks (solid), shallow reefs and the coast along the walls (looks only)
///   BuildingCollision  the ship's building-contact trigger, tagged "建筑碰撞"
/// </code>
/// The infinite map is only "Scenery": open sea round the origin, no stages, no walls. Either root carries the sea's
/// look (<see cref="SeaLook"/>); the islands and rocks take the look's land, but are as solid as the tropical ones of
/// their variant whatever land they are drawn in.
/// </summary>
public static class LevelBuilder
{
    public const float WallThickness = 2f;

    /// <summary>Half the edge of the ship's building-contact box.</summary>
    public const float ContactHalfSize = 2.5f;

    /// <summary>How far a lighthouse's trigger reaches beyond the lighthouse and its jetty.</summary>
    public const float LighthouseMargin = 2.5f;

    /// <summary>The crate's trigger edge.</summary>
    public const float CrateTriggerSize = 3f;

    /// <summary>Share of an island's or rock's measured footprint that is solid (they are round, the box is not).</summary>
    public const float PropSolidShare = 0.72f;

    public static GameObject Build(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var root = new GameObject(string.IsNullOrEmpty(file.Name) ? "Level" : file.Name);
        root.AddComponent<SeaLook>().Look = file.Look;
        if (file.Infinite)
        {
            var scenery = Group(root, "Scenery");
            AddProps(scenery, file);
            root.AddComponent<infinite.LevelInfinite>();
            return root;
        }

        var lm = root.AddComponent<LevelManager>();
        foreach (var s in file.Stages) lm.StageAreas.Add(new Vector4(s.Area.MinX, s.Area.MinZ, s.Area.MaxX, s.Area.MaxZ));
        BuildRevivalPoints(root, file, lm);
        BuildBarriers(root, file, lm);
        BuildEnemyGroups(root, file, lm);
        lm.ArchitecturePoint = BuildBuildingMarkers(root, file);
        BuildLighthouses(root, file, lm);
        BuildCrates(root, file);
        if (file.Boss != null) BuildBossArea(root, file.Boss, file.Look.BossArea);
        var sceneryRoot = Group(root, "Scenery");
        BuildWalls(root, sceneryRoot, file);
        AddProps(sceneryRoot, file);
        BuildContact(root);
        foreach (var v in file.CruiseRanges) lm.WholeCruiseRangeNum.Add(Vec(v));
        foreach (var v in file.CruisePositions) lm.WholeCruisePosNum.Add(Vec(v));
        if (file.DepotRange != null) lm.WholeAttackRangeNum = Vec(file.DepotRange);
        return root;
    }

    // ---------------- stages ----------------

    private static void BuildRevivalPoints(GameObject root, LevelFile file, LevelManager lm)
    {
        var parent = Group(root, "RevivalPoint");
        for (var i = 0; i < file.RevivalPoints.Count; i++)
        {
            var p = file.RevivalPoints[i];
            var point = new GameObject(Num(i), parent.transform);
            Place(point, p.X, 0, p.Z, p.Yaw);
            lm.WholeRevivalPoint.Add(point.transform);
        }
    }

    /// <summary>The x range where stage <paramref name="k"/> opens into stage k − 1 (the span of its barrier).</summary>
    public static (float Min, float Max) Opening(LevelFile file, int k)
    {
        var a = file.Stages[k - 1].Area;
        var b = file.Stages[k].Area;
        return Opening(a.MinX, a.MaxX, b.MinX, b.MaxX);
    }

    /// <summary>The x range two stages, one after the other along z, share: the opening between them.</summary>
    public static (float Min, float Max) Opening(float upMinX, float upMaxX, float downMinX, float downMaxX) =>
        (MathF.Max(upMinX, downMinX), MathF.Min(upMaxX, downMaxX));

    private static void BuildBarriers(GameObject root, LevelFile file, LevelManager lm)
    {
        var parent = Group(root, "LockLevelStage");
        for (var k = 0; k < file.Stages.Count; k++)
        {
            var area = file.Stages[k].Area;
            var barrier = new GameObject("Stage" + Num(k), parent.transform);
            lm.LockLevelStageObj.Add(barrier);
            if (k == 0)
            {
                // Stage 0 is always open: its mark only tells the camera where the level starts.
                Place(barrier, area.CenterX, 0, area.MaxZ, 0);
                continue;
            }
            var (x0, x1) = Opening(file, k);
            var length = MathF.Max(1f, x1 - x0);
            Place(barrier, (x0 + x1) * 0.5f, 0, area.MaxZ, 0);
            var model = new GameObject("Model", barrier.transform);
            var r = model.AddComponent<MeshRenderer>();
            r.mesh = BuildingModels.StageBarrier(length);
            // A little longer than the gap, so nothing slips past its ends into the walls' corners.
            var box = barrier.AddComponent<BoxCollider>();
            box.size = new Vector3(length + WallThickness, 6f, 1.6f);
            box.center = new Vector3(0, 1.5f, 0);
        }
    }

    private static void BuildEnemyGroups(GameObject root, LevelFile file, LevelManager lm)
    {
        var parent = Group(root, "EnemyPoint");
        for (var k = 0; k < file.Stages.Count; k++)
        {
            var group = new GameObject("Stage" + Num(k), parent.transform);
            // Hidden until the stage opens (the manager shows the open ones).
            group.SetActive(false);
            lm.EnemyPoint.Add(group);
            foreach (var e in file.Stages[k].Enemies) Marker(group, e);
            if (k == file.Stages.Count - 1 && file.Boss != null)
            {
                Marker(group, file.Boss.Enemy);
                foreach (var e in file.Boss.Escorts) Marker(group, e);
            }
        }
    }

    private static void Marker(GameObject group, LevelEnemy e)
    {
        var marker = new GameObject(e.MarkerName, group.transform);
        Place(marker, e.X, e.Y, e.Z, e.Yaw);
    }

    private static GameObject BuildBuildingMarkers(GameObject root, LevelFile file)
    {
        var parent = Group(root, "ArchitecturePoint");
        foreach (var b in file.Buildings)
        {
            var marker = new GameObject(b.Name, parent.transform);
            Place(marker, b.X, 0, b.Z, b.Yaw);
        }
        return parent;
    }

    // ---------------- lighthouses ----------------

    private static void BuildLighthouses(GameObject root, LevelFile file, LevelManager lm)
    {
        var parent = Group(root, "Lighthouses");
        for (var k = 0; k < file.Stages.Count; k++)
        {
            var data = file.Stages[k].Lighthouse;
            if (data == null) continue;
            var lh = BuildLighthouse(parent.transform, lm.WholeLockLighthouse.Count, k + 1, data.Price);
            Place(lh, data.X, 0, data.Z, data.Yaw);
            lm.WholeLockLighthouse.Add(lh);
        }
    }

    /// <summary>
    /// A lighthouse that opens stage <paramref name="type"/> for <paramref name="price"/> gold: the tower (solid), its
    /// flag, the docking jetty with the price over the lamp (both go once paid), a burst of sparks for the opening,
    /// and its trigger round the whole of it.
    /// </summary>
    public static GameObject BuildLighthouse(Transform parent, int index, int type, int price)
    {
        var lh = BuildingModels.Create(BuildingKind.Lighthouse, parent);
        lh.name = "Lighthouse" + Num(index);
        var model = ModelKit.Part(lh, "Model");
        var frame = ModelKit.Part(lh, "DockingFrame");
        var label = ModelKit.Part(lh, "Label");
        label.transform.SetParent(frame.transform, true);
        var text = label.AddComponent<TextMesh>();
        text.text = price.ToString(CultureInfo.InvariantCulture);
        text.fontSize = 1.3f;
        text.color = Palette.Gold;
        text.outline = true;
        text.outlineColor = Palette.PirateBlack;
        var flag = ModelKit.Part(lh, "Flag").GetComponent<MeshRenderer>();
        if (model.GetComponent<MeshRenderer>() is { } mr)
        {
            mr.castsBlobShadow = true;
            mr.blobShadowRadius = 2f;
        }

        var effect = new GameObject("Effect", lh.transform);
        effect.transform.localPosition = BuildingModels.LighthouseFlagPoint;
        effect.AddComponent<ParticleSystem>().settings = new ParticleSettings
        {
            loop = false,
            duration = 1.5f,
            burstCount = 40,
            rate = 18f,
            gravity = 2f,
            additive = true,
        }.Life(0.8f, 1.6f).Speed(2f, 5f).From(ParticleShape.Sphere, 0.4f, outward: true).Size(0.35f, 0.05f)
            .Colours(Palette.GoldLight, Palette.Teal.WithAlpha(0f));
        effect.SetActive(false);

        var tower = new GameObject("Tower", lh.transform);
        var towerBounds = LevelGeometry.LocalBounds(model);
        var (tlo, thi) = LevelGeometry.Footprint(towerBounds, 0f, 0.7f);
        LevelGeometry.AddBox(tower, tlo, thi, -1f, 7f, trigger: false);

        var all = LevelGeometry.LocalBounds(lh);
        var (lo, hi) = LevelGeometry.Footprint(all, LighthouseMargin);
        LevelGeometry.AddBox(lh, lo, hi, -0.5f, 4f, trigger: true);

        var lock_ = lh.AddComponent<LockLighthouse>();
        lock_.GoldNum = price;
        lock_.Type = type;
        lock_.GoldText = text;
        lock_.Flag = flag;
        lock_.M1 = new Material(Palette.Teal) { Name = "LighthouseOpen" };
        lock_.M2 = new Material(Palette.White) { Name = "LighthouseOpenTrim" };
        lock_.DockingFrame = frame;
        lock_.Effect = effect;
        return lh;
    }

    // ---------------- crates and the boss area ----------------

    private static void BuildCrates(GameObject root, LevelFile file)
    {
        var parent = Group(root, "Crates");
        for (var i = 0; i < file.Crates.Count; i++)
        {
            var c = file.Crates[i];
            var crate = BuildCrate(parent.transform, i);
            Place(crate, c.X, 0, c.Z, c.Yaw);
        }
    }

    /// <summary>A reward crate: the trigger on its root and the crate itself, glinting, as "Obj".</summary>
    public static GameObject BuildCrate(Transform parent, int index)
    {
        var crate = new GameObject("LevelBox" + Num(index), parent);
        var box = crate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(CrateTriggerSize, 3f, CrateTriggerSize);
        box.center = new Vector3(0, 1f, 0);
        var obj = new GameObject("Obj", crate.transform);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = BuildingModels.RewardCrate();
        r.castsBlobShadow = true;
        r.blobShadowRadius = 0.9f;
        var glint = new GameObject("Glint", obj.transform);
        glint.transform.localPosition = new Vector3(0, 0.8f, 0);
        glint.AddComponent<ParticleSystem>().settings = new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 6f,
            additive = true,
        }.Life(0.8f, 1.2f).Speed(0.3f, 0.8f).From(ParticleShape.Sphere, 0.7f).Size(0.25f, 0.02f)
            .Colours(Palette.GoldLight, Palette.Gold.WithAlpha(0f));
        var levelBox = crate.AddComponent<LevelBox>();
        levelBox.Obj = obj;
        levelBox.Box = box;
        return crate;
    }

    private static void BuildBossArea(GameObject root, LevelBoss boss, BossRing style)
    {
        var a = boss.Area;
        var area = new GameObject("BossArea", root.transform) { tag = Tags.BossArea };
        Place(area, a.CenterX, 0, a.CenterZ, 0);
        var box = area.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(a.Width, 10f, a.Length);
        box.center = new Vector3(0, 3f, 0);
        var ring = new GameObject("Ring", area.transform);
        ring.AddComponent<MeshRenderer>().mesh = BossAreaModels.Ring(style, a.Width, a.Length);
    }

    // ---------------- walls and coast ----------------

    /// <summary>One straight edge of the route, with the side its wall stands on (the outward normal).</summary>
    public readonly record struct Edge(Vector2 From, Vector2 To, Vector2 Outward);

    /// <summary>The edges that close the route: the sides of every stage, its two ends, and the steps between stages.</summary>
    public static List<Edge> Edges(LevelFile file)
    {
        var edges = new List<Edge>();
        var s = file.Stages;
        if (s.Count == 0) return edges;
        foreach (var st in s)
        {
            var a = st.Area;
            edges.Add(new Edge(new Vector2(a.MinX, a.MaxZ), new Vector2(a.MinX, a.MinZ), -Vector2.UnitX));
            edges.Add(new Edge(new Vector2(a.MaxX, a.MaxZ), new Vector2(a.MaxX, a.MinZ), Vector2.UnitX));
        }
        var first = s[0].Area;
        edges.Add(new Edge(new Vector2(first.MinX, first.MaxZ), new Vector2(first.MaxX, first.MaxZ), Vector2.UnitY));
        var last = s[^1].Area;
        edges.Add(new Edge(new Vector2(last.MinX, last.MinZ), new Vector2(last.MaxX, last.MinZ), -Vector2.UnitY));
        for (var k = 1; k < s.Count; k++)
        {
            var up = s[k - 1].Area;
            var down = s[k].Area;
            var z = down.MaxZ;
            var (o0, o1) = Opening(file, k);
            // Left of the opening: the edge belongs to whichever stage reaches further out there.
            if (up.MinX < o0) edges.Add(new Edge(new Vector2(up.MinX, z), new Vector2(o0, z), -Vector2.UnitY));
            if (down.MinX < o0) edges.Add(new Edge(new Vector2(down.MinX, z), new Vector2(o0, z), Vector2.UnitY));
            if (up.MaxX > o1) edges.Add(new Edge(new Vector2(o1, z), new Vector2(up.MaxX, z), -Vector2.UnitY));
            if (down.MaxX > o1) edges.Add(new Edge(new Vector2(o1, z), new Vector2(down.MaxX, z), Vector2.UnitY));
        }
        return edges;
    }

    private static void BuildWalls(GameObject root, GameObject scenery, LevelFile file)
    {
        var walls = Group(root, "Walls");
        var coast = Group(scenery, "Coast");
        var edges = Edges(file);
        var seed = Hash(file.Name);
        for (var i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            var along = e.To - e.From;
            var length = along.Length();
            if (length < 0.01f) continue;
            var mid = (e.From + e.To) * 0.5f + e.Outward * (WallThickness * 0.5f);
            var wall = new GameObject("Wall" + Num(i), walls.transform);
            wall.transform.localPosition = new Vector3(mid.X, 0, mid.Y);
            var box = wall.AddComponent<BoxCollider>();
            var alongX = MathF.Abs(along.X) > MathF.Abs(along.Y);
            // Each wall runs a thickness past both ends, so corners and steps close.
            box.size = alongX
                ? new Vector3(length + WallThickness * 2, 8f, WallThickness)
                : new Vector3(WallThickness, 8f, length + WallThickness * 2);
            box.center = new Vector3(0, 2f, 0);
            if (file.Coast) AddCoast(coast, e, length, file.Stages, file.Look.Land, ref seed);
        }
    }

    /// <summary>Rocks and islets along an edge, just outside it, so the route's edge reads as a shore.</summary>
    private static void AddCoast(GameObject coast, Edge e, float length, IReadOnlyList<LevelStage> stages, LandStyle land, ref uint seed)
    {
        const float step = 4.2f;
        var n = Math.Max(1, (int)MathF.Round(length / step));
        var dir = Vector2.Normalize(e.To - e.From);
        for (var i = 0; i <= n; i++)
        {
            var t = length * i / n + (Next(ref seed) - 0.5f) * 2f;
            var p = e.From + dir * Math.Clamp(t, 0f, length);
            var roll = Next(ref seed);
            // The camera looks on from +z: just past the near edge of a stage only low rocks, so nothing tall stands
            // between the camera and a ship near that edge.
            var low = e.Outward.Y > 0.5f || OnCameraSide(stages, p + e.Outward * 4f);
            if (low) roll = 1f;
            // Now and then a bigger island further out breaks the line, so the shore does not look ruled.
            var (kind, outward, scale) = roll < 0.07f ? ("Isle", 7f + Next(ref seed) * 3f, 0.8f + Next(ref seed) * 0.5f)
                : roll < 0.35f ? ("Islet", 3.4f + Next(ref seed) * 2.5f, 1.1f + Next(ref seed) * 0.8f)
                : ("Reef", 1.2f + Next(ref seed) * 1.4f, low ? 0.7f + Next(ref seed) * 0.4f : 1.1f + Next(ref seed) * 1.1f);
            p += e.Outward * outward;
            var prop = new GameObject(kind, coast.transform);
            var yaw = Next(ref seed) * 360f;
            Place(prop, p.X, 0, p.Y, yaw);
            prop.transform.localScale = new Vector3(scale);
            var r = prop.AddComponent<MeshRenderer>();
            r.mesh = kind switch
            {
                "Isle" => PropModels.Island(Next(ref seed) < 0.5f ? 2 : 3, land),
                "Islet" => PropModels.Island(Next(ref seed) < 0.6f ? 0 : 1, land),
                _ => PropModels.Rock((int)(Next(ref seed) * PropModels.RockCount), land),
            };
        }
    }

    /// <summary>Whether a point lies just beyond the near (+z) edge of a stage, between the camera and that stage.</summary>
    private static bool OnCameraSide(IReadOnlyList<LevelStage> stages, Vector2 p)
    {
        foreach (var s in stages)
        {
            var a = s.Area;
            if (p.X >= a.MinX - 4f && p.X <= a.MaxX + 4f && p.Y >= a.MaxZ - 1f && p.Y <= a.MaxZ + 16f) return true;
        }
        return false;
    }

    // ---------------- scenery ----------------

    private static void AddProps(GameObject scenery, LevelFile file)
    {
        var land = file.Look.Land;
        var islands = Group(scenery, "Islands");
        foreach (var p in file.Islands) AddProp(islands, "Island", PropModels.Island(p.Variant, land), PropModels.Island(p.Variant), p);
        var rocks = Group(scenery, "Rocks");
        foreach (var p in file.Rocks) AddProp(rocks, "Rock", PropModels.Rock(p.Variant, land), PropModels.Rock(p.Variant), p);
        if (file.Shallows.Count == 0) return;
        var shallows = Group(scenery, "Shallows");
        foreach (var p in file.Shallows) AddShallow(shallows, land, p);
    }

    /// <summary>A shallow reef: the pale water over it (see-through) and the coral that breaks the surface. No body.</summary>
    private static void AddShallow(GameObject parent, LandStyle land, LevelProp p)
    {
        var shallow = new GameObject("Shallow", parent.transform);
        Place(shallow, p.X, 0, p.Z, p.Yaw);
        shallow.transform.localScale = new Vector3(p.Scale);
        var water = shallow.AddComponent<MeshRenderer>();
        water.mesh = PropModels.Shallows(p.Variant, land);
        water.material = new Material { Name = "Shallows", transparent = true };
        var coral = new GameObject("Coral", shallow.transform);
        coral.AddComponent<MeshRenderer>().mesh = PropModels.ShallowsCoral(p.Variant, land);
    }

    /// <summary>A prop drawn as <paramref name="mesh"/>, as solid as <paramref name="shape"/> (the tropical one of its variant).</summary>
    private static void AddProp(GameObject parent, string name, Mesh mesh, Mesh shape, LevelProp p)
    {
        var prop = new GameObject(name, parent.transform);
        Place(prop, p.X, 0, p.Z, p.Yaw);
        prop.transform.localScale = new Vector3(p.Scale);
        var r = prop.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        LevelGeometry.AddShore(prop, shape, SolidFootprint(shape));
    }

    /// <summary>The solid part of an island or rock mesh, in its own space (before the prop's scale and turn).</summary>
    public static (Vector2 Min, Vector2 Max) SolidFootprint(Mesh mesh) =>
        LevelGeometry.Footprint((mesh.BoundsMin, mesh.BoundsMax), 0f, PropSolidShare);

    /// <summary>The solid footprint of a placed island or rock as a circle on the water (centre, radius).</summary>
    public static (Vector2 Center, float Radius) SolidCircle(LevelProp p, bool island)
    {
        var mesh = island ? PropModels.Island(p.Variant) : PropModels.Rock(p.Variant);
        var (lo, hi) = SolidFootprint(mesh);
        var half = (hi - lo) * 0.5f * p.Scale;
        var c = (lo + hi) * 0.5f * p.Scale;
        var yaw = p.Yaw * MathUtil.Deg2Rad;
        var turned = new Vector2(c.X * MathF.Cos(yaw) + c.Y * MathF.Sin(yaw), -c.X * MathF.Sin(yaw) + c.Y * MathF.Cos(yaw));
        return (new Vector2(p.X, p.Z) + turned, half.Length());
    }

    // ---------------- the ship's building contact ----------------

    private static void BuildContact(GameObject root)
    {
        var contact = new GameObject("BuildingCollision", root.transform) { tag = Tags.BuildingContact, layer = core.PhysicsLayers.Sensors };
        var box = contact.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(ContactHalfSize * 2, 3f, ContactHalfSize * 2);
        box.center = new Vector3(0, 0.5f, 0);
        contact.AddComponent<BuildingCollision>();
    }

    // ---------------- helpers ----------------

    /// <summary>The box round every stage on the water: min x, min z, max x, max z.</summary>
    public static Vector4 Bounds(LevelFile file)
    {
        if (file.Stages.Count == 0) return new Vector4(-file.Radius, -file.Radius, file.Radius, file.Radius);
        var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var s in file.Stages)
            b = new Vector4(MathF.Min(b.X, s.Area.MinX), MathF.Min(b.Y, s.Area.MinZ), MathF.Max(b.Z, s.Area.MaxX), MathF.Max(b.W, s.Area.MaxZ));
        return b;
    }

    private static GameObject Group(GameObject parent, string name) => new(name, parent.transform);

    private static void Place(GameObject obj, float x, float y, float z, float yaw)
    {
        obj.transform.localPosition = new Vector3(x, y, z);
        obj.transform.localEulerAngles = new Vector3(0, yaw, 0);
    }

    private static Vector3 Vec(float[] v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s) h = (h ^ ch) * 16777619u;
        return h == 0 ? 1u : h;
    }

    /// <summary>A repeatable draw in [0, 1): the coast of a level looks the same at every load.</summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
