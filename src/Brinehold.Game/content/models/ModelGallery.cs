using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// A look at the model library: every model of a family laid out in rows on the sea (at y = 0), with a camera at the game's
/// follow angle (43° down) placed to take them all in. "hull" builds three whole ships (tiers 0, 1, 2) from head to tail
/// exactly as the player's ship places its pieces; "modules" shows every piece apart, a row per tier; "enemies", "buildings"
/// and "props" put each model on its own spot (small ones enlarged, see <see cref="SmallModelScale"/>).
/// </summary>
public static class ModelGallery
{
    public static readonly string[] Families = ["hull", "modules", "enemies", "buildings", "props"];

    private const float CameraPitch = 43f;

    /// <summary>How much bigger than life the gallery shows models under 1.2 units (shots, loot, gulls).</summary>
    public const float SmallModelScale = 3f;

    /// <summary>Builds the family's scene in <paramref name="rt"/> and returns its root; an unknown family logs and shows the hull.</summary>
    public static GameObject Build(Runtime rt, string family)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (Runtime.Current != rt) Log.Warn("model gallery: the given runtime is not the running one");
        var key = (family ?? "").Trim().ToLowerInvariant();
        if (Array.IndexOf(Families, key) < 0)
        {
            Log.Warn($"model gallery: no family '{family}'; showing the hull");
            key = "hull";
        }
        var root = new GameObject($"Gallery_{key}");
        var content = new GameObject("Models", root.transform);
        switch (key)
        {
            case "hull": Ships(content.transform); break;
            case "modules": Modules(content.transform); break;
            case "enemies": Grid(content.transform, EnemyItems()); break;
            case "buildings": Grid(content.transform, BuildingItems()); break;
            default: Grid(content.transform, PropItems()); break;
        }
        // The renderer draws the sea itself; the gallery only places the models and the camera.
        var (min, max) = WorldBounds(content.transform);
        AddCamera(root.transform, min, max);
        return root;
    }

    /// <summary>One entry of a gallery row: a name and a builder that makes the object under the given parent.</summary>
    private readonly record struct Item(string Name, Func<Transform, GameObject> Make);

    private static void Ships(Transform parent)
    {
        for (var tier = 0; tier < HullModels.TierCount; tier++)
        {
            // The ship's hull node, turned so the bow points to -x and the rows read left to right on screen.
            var node = new GameObject($"Ship_t{tier}", parent);
            node.transform.localPosition = new Vector3(0, 0, tier * 3.2f);
            node.transform.localEulerAngles = new Vector3(0, 90, 0);
            var ids = new List<int> { HullModels.HeadId };
            for (var id = 0; id < HullModels.KindCount; id++) ids.Add(id);
            ids.Add(HullModels.TailId);
            for (var i = 0; i < ids.Count; i++)
            {
                var piece = HullModels.CreatePiece(ids[i], tier, node.transform);
                piece.transform.localPosition = new Vector3(0, 0, i - (ids.Count - 1) * 0.5f);
                piece.transform.localEulerAngles = new Vector3(0, -90, 0);
            }
        }
    }

    /// <summary>Every piece on its own, a row per tier, turned as on the ship (bow to the left).</summary>
    private static void Modules(Transform parent)
    {
        for (var tier = 0; tier < HullModels.TierCount; tier++)
            for (var i = 0; i < HullModels.KindCount + 2; i++)
            {
                var id = i == 0 ? HullModels.HeadId : i == HullModels.KindCount + 1 ? HullModels.TailId : i - 1;
                var piece = HullModels.CreatePiece(id, tier, parent);
                piece.name = $"Piece{id}_t{tier}";
                piece.transform.localPosition = new Vector3(i * 1.8f, 0, -tier * 2.2f);
            }
    }

    private static void Grid(Transform parent, IReadOnlyList<Item> items)
    {
        var made = new List<GameObject>(items.Count);
        foreach (var item in items)
        {
            var o = item.Make(parent);
            o.name = item.Name;
            // Shots and loot are tiny next to islands: show them three times their size.
            var (lo, hi) = WorldBounds(o.transform);
            var size = hi - lo;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 1.2f) o.transform.localScale = new Vector3(SmallModelScale);
            made.Add(o);
        }
        // Rows of about the square root of the count, each cell as wide as its model.
        var perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(made.Count * 1.6f)));
        var z = 0f;
        for (var start = 0; start < made.Count; start += perRow)
        {
            var x = 0f;
            var depth = 0f;
            for (var i = start; i < Math.Min(made.Count, start + perRow); i++)
            {
                var (mn, mx) = WorldBounds(made[i].transform);
                var w = mx.X - mn.X;
                made[i].transform.localPosition = new Vector3(x - mn.X, 0, z - mx.Z);
                x += w + 1.2f;
                depth = MathF.Max(depth, mx.Z - mn.Z);
            }
            z -= depth + 1.5f;
        }
    }

    private static IReadOnlyList<Item> EnemyItems()
    {
        var list = new List<Item>();
        foreach (var kind in Enum.GetValues<EnemyKind>())
            list.Add(new Item(kind.ToString(), p => EnemyModels.Create(kind, p)));
        return list;
    }

    private static IReadOnlyList<Item> BuildingItems()
    {
        var list = new List<Item>();
        foreach (var kind in Enum.GetValues<BuildingKind>())
            list.Add(new Item(kind.ToString(), p => BuildingModels.Create(kind, p)));
        return list;
    }

    private static IReadOnlyList<Item> PropItems()
    {
        var list = new List<Item>();
        foreach (var (name, mesh) in PropModels.All())
            list.Add(new Item(name, p =>
            {
                return PropModels.CreateObject(mesh, name, p);
            }));
        return list;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(Transform root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = root.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var r in renderers)
        {
            if (r.mesh is not { } m || m.Vertices.Length == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var lo = m.BoundsMin;
            var hi = m.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(corner, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        if (min.X > max.X) return (Vector3.Zero, Vector3.Zero);
        return (min, max);
    }

    private static void AddCamera(Transform parent, Vector3 min, Vector3 max)
    {
        var camObj = new GameObject("GalleryCamera", parent) { tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        var centre = (min + max) * 0.5f;
        var rotation = MathUtil.Euler(CameraPitch, 0, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        const float aspect = 16f / 9f;
        // Back the camera off until every corner of the layout is on screen with a small margin.
        var distance = (max - min).Length() * 0.5f + 1f;
        for (var pass = 0; pass < 60; pass++)
        {
            var eye = centre - forward * distance;
            var worst = 0f;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var d = corner - eye;
                var depth = Vector3.Dot(d, forward);
                if (depth < 0.5f)
                {
                    worst = float.MaxValue;
                    break;
                }
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(Vector3.Dot(d, right)) / (depth * tanV * aspect), MathF.Abs(Vector3.Dot(d, up)) / (depth * tanV)));
            }
            if (worst <= 0.92f) break;
            distance *= 1.08f;
        }
        camObj.transform.position = centre - forward * distance;
        camObj.transform.rotation = rotation;
        cam.farClipPlane = distance * 4f + 100f;
    }
}
