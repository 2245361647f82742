using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.infinite;

namespace Brinehold.Game.content;

/// <summary>
/// The endless sea's enemies ("Brinehold/无限敌人/0" to "3"): a raft with one cannon, a skiff with a cannon and two
/// crossbows (mixed guns), a barge with two cannons and a brute with three. They take turns as the run spawns them.
/// </summary>
public static class InfiniteContent
{
    /// <summary>Model and volley kind (1 = mixed guns) of each resource, by number.</summary>
    public static readonly IReadOnlyList<(EnemyKind Kind, int Type)> Enemies =
    [
        (EnemyKind.InfiniteRaft, 0),
        (EnemyKind.InfiniteSkiff, 1),
        (EnemyKind.InfiniteBarge, 0),
        (EnemyKind.InfiniteBrute, 0),
    ];

    public static string Path(int id) => LevelInfinite.EnemyFolder + id.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (var i = 0; i < Enemies.Count; i++)
        {
            var id = i;
            Resources.Register(Path(id), () => BuildEnemy(id));
        }
    }

    public static GameObject BuildEnemy(int id)
    {
        var (kind, type) = Enemies[Math.Clamp(id, 0, Enemies.Count - 1)];
        var root = EnemyModels.Create(kind);
        root.name = "无限敌人" + id.ToString(CultureInfo.InvariantCulture);
        root.tag = Tags.Enemy;
        var bounds = LevelGeometry.LocalBounds(root);
        var model = root.transform.Find("Model")?.gameObject;
        var renderer = model?.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.castsBlobShadow = true;
            renderer.blobShadowRadius = MathF.Max(0.6f, MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z) * 0.45f);
        }
        var (lo, hi) = LevelGeometry.Footprint(bounds, 0.1f);
        LevelGeometry.AddBox(root, lo, hi, -0.3f, MathF.Max(1f, bounds.Max.Y), trigger: true);

        var enemy = root.AddComponent<EnenyInfinite>();
        enemy.Type = type;
        if (model != null)
            for (var i = 0; ; i++)
            {
                var arm = model.transform.Find("Arm" + i.ToString(CultureInfo.InvariantCulture));
                if (arm == null) break;
                var muzzle = arm.Find("Muzzle") ?? arm;
                enemy.Arms.Add(arm.gameObject);
                enemy.ArmsParent.Add(muzzle.gameObject);
                if (i == 0) enemy.Effect.Add(CombatEffects.Add(muzzle, "Flash", CombatEffects.MuzzleFlash(Palette.FireCore, Palette.PirateRed, 0.5f)));
            }
        var hit = root.AddComponent<EnemyHit>();
        hit.IsInfinite = true;
        hit.IsResurrection = false;
        enemy.enemyHit = hit;
        root.AddComponent<HitFlash>();
        return root;
    }
}
