using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.content.models;
using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.enemies;

/// <summary>
/// Gives an enemy resource its behaviour: for the ordinary enemies the <see cref="Enemy"/> controller with its editor
/// values, its health (<see cref="EnemyHit"/>), a navigation agent, the muzzle flashes and the hit glow; for a seagull its
/// flight. Enemies driven by a boss's own controller are left as they are (their controllers come with the bosses).
/// </summary>
public static class EnemySetup
{
    /// <summary>The editor values of an ordinary enemy kind, from the enemy table.</summary>
    public static EnemyStats ValuesOf(EnemyKind kind) => Tables.Enemies.StatsOf(kind);

    /// <summary>
    /// Attaches the behaviour the <paramref name="controller"/> of an enemy resource calls for ("Enemy" with its
    /// behaviour <paramref name="type"/>, or "Seagull"); false when it is one this step does not drive.
    /// </summary>
    public static bool Attach(GameObject enemy, string controller, int type, EnemyKind kind)
    {
        switch (controller)
        {
            case "Enemy":
                AttachEnemy(enemy, type, kind);
                return true;
            case "Seagull":
                AttachSeagull(enemy);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The <see cref="Enemy"/> controller and everything it works with, on a model made by <see cref="EnemyModels.Create"/>.</summary>
    public static Enemy AttachEnemy(GameObject root, int type, EnemyKind kind)
    {
        var v = ValuesOf(kind);
        var model = root.transform.Find("Model")?.gameObject;
        var enemy = root.AddComponent<Enemy>();
        enemy.Type = type;
        enemy.EnemyObj = model;
        enemy.chaseRadius = v.Chase;
        enemy.defendRadius = v.Defend;
        enemy.attackRange = v.Attack;
        enemy.AttackIntervalTime = v.Interval;
        enemy.ResurrectionTime = v.Revive > 0 ? v.Revive : 45f;
        enemy.IsMove = enemy.Move = v.Moves;
        if (model != null)
            for (var i = 0; ; i++)
            {
                var arm = model.transform.Find("Arm" + i);
                if (arm == null) break;
                var muzzle = arm.Find("Muzzle") ?? arm;
                enemy.Arms.Add(arm.gameObject);
                enemy.ArmsParent.Add(muzzle.gameObject);
                enemy.Effect.Add(CombatEffects.Add(muzzle, "Flash", CombatEffects.MuzzleFlash(Palette.FireCore, Palette.PirateRed, type == 2 ? 1.2f : 0.5f)));
            }
        if (type == 4 && enemy.Arms.Count > 0) enemy.PaoRot = enemy.Arms[0];
        if (type != 8)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.speed = v.Speed;
            agent.acceleration = v.Speed * 2.5f;
            agent.angularSpeed = 240f;
            agent.stoppingDistance = 0.1f;
            agent.updateRotation = false;
            var box = root.GetComponent<BoxCollider>();
            agent.radius = box != null ? MathF.Max(0.4f, MathF.Min(box.size.X, box.size.Z) * 0.5f) : 0.6f;
            enemy.agent = agent;
        }
        enemy.Box = root.GetComponent<BoxCollider>();
        var hit = root.AddComponent<EnemyHit>();
        hit.IsResurrection = v.Revive > 0;
        root.AddComponent<HitFlash>();
        return enemy;
    }

    /// <summary>The seagull's flight on its bird ("Gull"), circling the resource's point ("Target").</summary>
    public static Seagull? AttachSeagull(GameObject root)
    {
        var gull = root.transform.Find("Gull")?.gameObject;
        if (gull == null) return null;
        var seagull = gull.AddComponent<Seagull>();
        seagull.Target = root.transform.Find("Target")?.gameObject;
        return seagull;
    }
}
