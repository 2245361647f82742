using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.economy;

/// <summary>
/// A fuel depot's attack range: the first enemy (or shark) to come in becomes the depot's target. Whenever an enemy
/// dies anywhere, the range drops the target and switches itself off for <see cref="Testing"/> seconds; switched on
/// again it reports every enemy already inside as entering, so the first one reported is the new target.
/// A target that is gone without a death report (destroyed, or hidden with its stage) starts the same re-scan.
/// </summary>
public sealed class FuelDepotAttackAange : Component
{
    /// <summary>Seconds the range stays off after an enemy's death.</summary>
    public const float RescanSeconds = 0.5f;

    public FuelDepot? fuelDepot;

    /// <summary>The range.</summary>
    public SphereCollider? Box;

    /// <summary>A re-scan is pending.</summary>
    public bool IsTesting;

    /// <summary>Seconds until the range is switched on again.</summary>
    public float Testing = RescanSeconds;

    private bool _hadTarget;

    protected override void Awake()
    {
        Box ??= GetComponent<SphereCollider>();
        fuelDepot ??= GetComponentInParent<FuelDepot>();
    }

    protected override void OnEnable() => EventUtil.AddListener(EventEnum.UpFuelDepotEnemy, UpFuelDepotEnemy);

    protected override void OnDisable() => EventUtil.RemoveListener(EventEnum.UpFuelDepotEnemy, UpFuelDepotEnemy);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !fuelDepot) return;
        var obj = other.gameObject;
        if (!obj.CompareTag(Tags.Enemy) && !obj.CompareTag(Tags.Shark)) return;
        if (fuelDepot.EnemyObj && fuelDepot.EnemyObj.activeInHierarchy) return;
        fuelDepot.EnemyObj = obj;
        _hadTarget = true;
    }

    /// <summary>An enemy died somewhere: drop the target and look again in a moment.</summary>
    public void UpFuelDepotEnemy(object? payload)
    {
        _ = payload;
        Rescan();
    }

    private void Rescan()
    {
        if (Box) Box.enabled = false;
        if (fuelDepot) fuelDepot.EnemyObj = null;
        _hadTarget = false;
        IsTesting = true;
        Testing = RescanSeconds;
    }

    protected override void Update()
    {
        if (IsTesting && Testing >= 0)
        {
            Testing -= Time.deltaTime;
            if (Testing <= 0)
            {
                Testing = RescanSeconds;
                IsTesting = false;
                if (Box) Box.enabled = true;
            }
            return;
        }
        // A target that went away without a death report (destroyed, or hidden with its stage) would leave the
        // depot idle with enemies in range: look again as after a death.
        if (_hadTarget && fuelDepot && !(fuelDepot.EnemyObj && fuelDepot.EnemyObj.activeInHierarchy)) Rescan();
    }
}
