using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.content;

/// <summary>
/// The ship's resources: the fourteen hull pieces ("Brinehold/船身/…"), the ship's health bar and the floating damage
/// number. A module piece carries its three tier looks as children "LevelArms0" to "LevelArms2" (levels 1–2, 3–4,
/// 5 and up), the one of the kind's saved level shown; the head and the tail have one look, "Model".
/// </summary>
public static class ShipContent
{
    public const string HealthBarPath = PlayerHit.BarPath;
    public const string LifeTipsPath = ArmsPaths.LifeTips;

    /// <summary>Height of the centre of a piece's slot box above the waterline.</summary>
    public const float SlotBoxCenterY = 0.45f;

    private static readonly string[] LevelArmsNames = ["LevelArms0", "LevelArms1", "LevelArms2"];

    /// <summary>Registers every resource of the ship (again after the resources were cleared).</summary>
    public static void Register()
    {
        foreach (var id in ModuleType.AllIds)
        {
            var kind = id;
            Resources.Register(ModuleType.PiecePath(kind), () => BuildPiece(kind));
        }
        Resources.Register(HealthBarPath, BuildHealthBar);
        Resources.Register(LifeTipsPath, BuildLifeTips);
    }

    /// <summary>True once the ship's resources are in the registry.</summary>
    public static bool IsRegistered =>
        Resources.Exists(ModuleType.PiecePath(ModuleType.Head)) && Resources.Exists(HealthBarPath) && Resources.Exists(LifeTipsPath);

    /// <summary>Registers the ship's resources unless they are there already.</summary>
    public static void EnsureRegistered()
    {
        if (!IsRegistered) Register();
    }

    // ---------------- hull pieces ----------------

    /// <summary>Builds the piece of <paramref name="id"/> as its resource does: a dragged module until the hull takes it.</summary>
    public static GameObject BuildPiece(int id)
    {
        var root = new GameObject(ModuleType.PieceName(id)) { tag = Tags.Assembly };
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = HullDrag.SlotBoxSize;
        box.center = new Vector3(0, SlotBoxCenterY, 0);
        var drag = root.AddComponent<HullDrag>();
        drag.Type = id;
        drag.box = box;
        if (ModuleType.IsModule(id))
        {
            var shown = ModuleType.CurrentTier(id);
            for (var tier = 0; tier < LevelArmsNames.Length; tier++)
            {
                var look = HullModels.CreatePiece(id, tier, root.transform);
                look.name = LevelArmsNames[tier];
                Shade(look);
                look.SetActive(tier == shown);
            }
        }
        else
        {
            var look = HullModels.CreatePiece(id, 0, root.transform);
            look.name = "Model";
            Shade(look);
        }
        CombatContent.AttachModule(root, id);
        return root;
    }

    /// <summary>The three tier looks of a module piece, tier 0 first (empty for the head and the tail).</summary>
    public static List<GameObject> LevelArmsOf(GameObject piece)
    {
        var list = new List<GameObject>(3);
        if (!piece) return list;
        foreach (var name in LevelArmsNames)
            if (piece.transform.Find(name) is { } t) list.Add(t.gameObject);
        return list;
    }

    /// <summary>Shows the tier look of <paramref name="tier"/> on a module piece and hides the others.</summary>
    public static void ShowTier(GameObject piece, int tier)
    {
        var looks = LevelArmsOf(piece);
        for (var i = 0; i < looks.Count; i++) looks[i].SetActive(i == tier);
    }

    private static void Shade(GameObject look)
    {
        // Each piece darkens the water under it; together they make one long shadow under the hull.
        if (look.GetComponent<MeshRenderer>() is { } r)
        {
            r.castsBlobShadow = true;
            r.blobShadowRadius = 0.8f;
        }
    }

    // ---------------- the ship's health bar ----------------

    /// <summary>
    /// The bar over the ship: the health fill along the bottom, the level badge over its left end and the cargo on
    /// board (an icon and a number) over its right end, which the ship's bar switches on.
    /// </summary>
    public static GameObject BuildHealthBar()
    {
        var bar = HealthBars.Build("HealthBar", new BarLook(new Vector2(176, 52), new Vector2(176, 22), new Color(0.05f, 0.08f, 0.14f, 0.78f),
            new Vector2(168, 14), Color.Hex("#5BC236"), new Vector2(160, 4), 2f, 0.22f, new Vector2(52, 26), Color.Hex("#2F6FA8"), 16));
        var cargo = UiFactory.Image("Cargo", bar.transform, Sprites.Chip, Color.white, UiFactory.TopRight, Vector2.Zero,
            new Vector2(84, 26), ImageType.Sliced);
        cargo.raycastTarget = false;
        UiFactory.Icon("Icon", cargo.transform, Icons.Get("gold"), UiFactory.Left, new Vector2(3, 0), 22);
        var amount = UiFactory.Label("Amount", cargo.transform, "0", 17, Color.Hex("#FFE58A"), TextAnchor.MiddleLeft, UiFactory.Left,
            new Vector2(29, 1), new Vector2(52, 24), bold: true, outline: true);
        amount.wrap = false;
        bar.PetroleumObj = cargo.gameObject;
        bar.PetroleumTxt = amount;
        cargo.gameObject.SetActive(false);
        return bar.gameObject;
    }

    // ---------------- the damage number ----------------

    /// <summary>A red "-30" over whatever was hit, read from any side.</summary>
    public static GameObject BuildLifeTips()
    {
        var go = new GameObject("生命提示");
        var text = go.AddComponent<TextMesh>();
        text.text = "-0";
        text.fontSize = 1.3f;
        text.color = Color.Hex("#FF4D3D");
        text.outline = true;
        text.outlineColor = Color.Hex("#2B0A08");
        text.anchor = LabelAnchor.MiddleCenter;
        var tips = go.AddComponent<LifeTips>();
        tips.Txt = text;
        return go;
    }
}
