using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ship;

/// <summary>
/// The ship's attack range: a trigger sphere on the ship that collects the enemies (and sharks) inside it in
/// <see cref="PlayerManager.EnemyAttack"/>, in the order they came in, and makes the nearest of them the ship's single
/// target <see cref="PlayerManager.EnemyObj"/>. The range grows with the hull level (or the infinite run's bonus) up to
/// 40 times the sphere's radius; while there is a target it is looked at again once a second.
/// </summary>
public sealed class PlayerAttackAange : Component
{
    public PlayerManager? Player;

    /// <summary>Countdown to the next re-pick of the target.</summary>
    public float RefreshTargetTime = 1f;

    public float AttackTime;

    public float RangeNum;

    /// <summary>The range trigger; its radius is multiplied by <see cref="rng"/>.</summary>
    public SphereCollider? sph;

    /// <summary>The range factor in force.</summary>
    public int rng;

    /// <summary>Makes the range on <paramref name="ship"/>: a child object with a unit trigger sphere.</summary>
    public static PlayerAttackAange Create(GameObject ship)
    {
        var obj = new GameObject("PlayerAttackAange", ship.transform) { layer = core.PhysicsLayers.Sensors };
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1f;
        var range = obj.AddComponent<PlayerAttackAange>();
        range.sph = sphere;
        range.Player = ship.GetComponent<PlayerManager>();
        return range;
    }

    protected override void Awake()
    {
        sph ??= GetComponent<SphereCollider>();
        var gm = GameManager._instance;
        if (gm && gm.playerAttackAange == null) gm.playerAttackAange = this;
    }

    protected override void Start()
    {
        Player ??= GetComponentInParent<PlayerManager>() ?? PlayerManager._instance;
        var gm = GameManager._instance;
        if (gm && !gm.playerAttackAange) gm.playerAttackAange = this;
    }

    /// <summary>The range factor: base range plus the hull's bonus (or the infinite run's), at most 40.</summary>
    public static int RangeFactor(int rangeNum, int hullLevel, bool infinite, int infiniteBonus)
    {
        var hull = content.Tables.Hull;
        return infinite ? hull.CapRange((long)rangeNum + infiniteBonus) : hull.AttackRange(rangeNum, hullLevel);
    }

    protected override void Update()
    {
        var pm = Player;
        if (!pm) return;
        var gd = GameData._instance;
        rng = RangeFactor(pm.RangeNum, PlayeData.GetHullLevel(), gd && gd.IsInfinite, pm.Infunitedistance);
        transform.localScale = new Vector3(rng, 1f, rng);
        transform.position = pm.transform.position;
        if (!pm.EnemyObj) return;
        if (RefreshTargetTime >= 0) RefreshTargetTime -= Time.deltaTime;
        if (RefreshTargetTime > 1e-5f) return;
        RefreshTargetTime = 1f;
        Prune(pm.EnemyAttack);
        pm.EnemyObj = pm.GetNearestObject(pm.EnemyAttack, pm.transform.position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pm = Player;
        if (!pm || !other || !IsTargetable(other.gameObject)) return;
        var obj = other.gameObject;
        if (!pm.EnemyAttack.Contains(obj)) pm.EnemyAttack.Add(obj);
        Prune(pm.EnemyAttack);
        pm.EnemyObj = pm.GetNearestObject(pm.EnemyAttack, pm.transform.position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var pm = Player;
        if (!pm || !other || !IsTargetable(other.gameObject)) return;
        pm.EnemyAttack.Remove(other.gameObject);
        Prune(pm.EnemyAttack);
        pm.EnemyObj = pm.EnemyAttack.Count > 0 ? pm.GetNearestObject(pm.EnemyAttack, pm.transform.position) : null;
    }

    /// <summary>Enemies and sharks are targets.</summary>
    public static bool IsTargetable(GameObject obj) => obj.CompareTag(Tags.Enemy) || obj.CompareTag(Tags.Shark);

    /// <summary>Drops entries whose object has been destroyed (a level unloaded under the ship's range).</summary>
    private static void Prune(List<GameObject> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (!list[i]) list.RemoveAt(i);
    }
}
