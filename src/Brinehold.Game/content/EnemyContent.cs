using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;
using Brinehold.Game.content.tabledata;
using Brinehold.Game.core;

namespace Brinehold.Game.content;

/// <summary>
/// The enemy resources of the sea levels ("Brinehold/敌人/" + id), one for each row of the enemy table. Each carries its
/// model (child "Model", guns as "Model/Arm0" …), a trigger box sized to the model and the tag "Enemy", which the
/// ship's attack range looks for, and the controller and behaviour type its row names.
/// Seagulls are untouchable escorts: a circling point "Target" and the bird "Gull" beside it, without a collider.
/// </summary>
public static class EnemyContent
{
    public const string Folder = "Brinehold/敌人/";

    /// <summary>The summoner's minion, instantiated by the fortress itself (its name carries no level).</summary>
    public const string MinionId = "召唤怪";

    public const string MinionPath = Folder + MinionId;

    public const string SeagullId = "海鸥";

    /// <summary>How far a seagull circles from its point.</summary>
    public const float SeagullCircle = 4f;

    /// <summary>Every enemy resource, from the enemy table.</summary>
    public static IReadOnlyList<EnemyRow> Rows => Tables.Enemies.Enemies;

    public static string Path(string id) => Folder + id;

    /// <summary>The row of <paramref name="id"/>, or null.</summary>
    public static EnemyRow? Find(string? id) => Tables.Enemies.Find(id);

    public static bool IsBoss(string? id) => Find(id) is { IsBoss: true };

    /// <summary>What the player calls an enemy of <paramref name="kind"/>: the boss bar's title, the Ship Down line.</summary>
    public static string DisplayName(EnemyKind kind) => kind switch
    {
        EnemyKind.PatrolBoat => "Patrol Boat",
        EnemyKind.Rammer => "Rammer",
        EnemyKind.GunBoat => "Gunboat",
        EnemyKind.Turret => "Sea Fort",
        EnemyKind.CannonBoatSmall => "Brig",
        EnemyKind.CannonBoatLarge => "Man-of-War",
        EnemyKind.BossShip => "Pirate Flagship",
        EnemyKind.Fortress => "Summoner's Fortress",
        EnemyKind.Airship => "Sky Galleon",
        EnemyKind.SeaSerpent => "Sea Serpent",
        EnemyKind.SeaSnake => "Sea Snake",
        EnemyKind.Minion => "Summoned Raider",
        EnemyKind.Seagull => "Seagull",
        _ => "Raider",
    };

    /// <summary>The display name of the enemy a marker (or an instance named after it) stands for, or null.</summary>
    public static string? DisplayNameOf(string? markerName) => Find(IdOfMarker(markerName)) is { } row ? DisplayName(row.Kind) : null;

    /// <summary>The resource id of an enemy marker's name: the part before the first "|".</summary>
    public static string IdOfMarker(string? markerName)
    {
        if (string.IsNullOrEmpty(markerName)) return "";
        var bar = markerName.IndexOf('|');
        return bar < 0 ? markerName : markerName[..bar];
    }

    public static void Register()
    {
        foreach (var row in Rows)
        {
            var r = row;
            Resources.Register(Path(r.Id), () => Build(r));
        }
    }

    public static GameObject Build(EnemyRow row)
    {
        if (row.Kind == EnemyKind.Seagull) return BuildSeagull(row);
        var root = EnemyModels.Create(row.Kind);
        root.name = row.Id;
        root.tag = Tags.Enemy;
        var bounds = LevelGeometry.LocalBounds(root);
        var model = root.transform.Find("Model")?.gameObject.GetComponent<MeshRenderer>();
        if (model != null && row.Kind != EnemyKind.Airship)
        {
            model.castsBlobShadow = true;
            model.blobShadowRadius = MathF.Max(0.6f, MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z) * 0.45f);
        }
        var (lo, hi) = LevelGeometry.Footprint(bounds, 0.1f);
        // From just under the water to the top of the model (a flying airship's box reaches down to the sea).
        LevelGeometry.AddBox(root, lo, hi, -0.3f, MathF.Max(1f, bounds.Max.Y), trigger: true);
        enemies.EnemySetup.Attach(root, row.Controller, row.Type, row.Kind);
        BossContent.Attach(root, row.Controller, row.Type);
        return root;
    }

    private static GameObject BuildSeagull(EnemyRow row)
    {
        var root = new GameObject(row.Id);
        new GameObject("Target", root.transform);
        var gull = EnemyModels.Create(EnemyKind.Seagull, root.transform);
        gull.name = "Gull";
        gull.transform.localPosition = new Vector3(SeagullCircle, 0, 0);
        enemies.EnemySetup.Attach(root, row.Controller, row.Type, row.Kind);
        return root;
    }
}
