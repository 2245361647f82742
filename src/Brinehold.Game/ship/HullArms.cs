using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// What the eight weapon modules share. Each fires by itself on its own countdown at one target: the ship's current
/// target (<see cref="PlayerManager.EnemyObj"/>) on the hull, or its fuel depot's target when it is mounted on a depot
/// (<see cref="ArmsID"/> 1). Its damage is the module kind's saved data value; its look and some of its strength follow
/// the tier of the kind's saved level, and both change when the kind is upgraded (the <c>ModuleUp</c> event).
/// </summary>
public abstract class HullArms : Component
{
    /// <summary>Countdowns end at this much left, so a second of thirtieth-second frames is a second.</summary>
    protected const float Due = 1e-5f;

    /// <summary>Seconds between shots.</summary>
    public float AttackTime = 1f;

    /// <summary>Countdown to the next shot.</summary>
    public float AttackTimeNum = 0.1f;

    /// <summary>Damage handed to each shot: the whole part of the kind's data value.</summary>
    public int AttackNum;

    /// <summary>The three tier looks, tier 0 first.</summary>
    public List<GameObject> LevelArms = new();

    /// <summary>The turning part of the look shown (it aims at the target); null for kinds that do not turn.</summary>
    public GameObject? Arms;

    /// <summary>The muzzle of the look shown: shots appear here.</summary>
    public GameObject? ArmsParent;

    /// <summary>The module type id.</summary>
    public int Type;

    /// <summary>Muzzle flash.</summary>
    public ParticleSystem? Effect;

    /// <summary>Played on an upgrade (on the ship only).</summary>
    public ParticleSystem? UpEffect;

    /// <summary>0 on the ship, 1 on a fuel depot.</summary>
    public int ArmsID;

    /// <summary>The depot a mounted weapon belongs to (fuel-depot mode only).</summary>
    public IFuelDepot? fuelDepot;

    /// <summary>The resource is a fuel-depot mount.</summary>
    public bool IsFuelDepot;

    /// <summary>The module type id of a fuel-depot mount.</summary>
    public int FuelDepotType;

    /// <summary>The tier shown now.</summary>
    public int Tier { get; private set; }

    private Action<object?>? _onModuleUp;

    protected override void Awake() => Type = ReadType();

    /// <summary>The module type: a mount's own, else the one of the piece's <see cref="HullDrag"/>.</summary>
    protected virtual int ReadType()
    {
        if (IsFuelDepot) return FuelDepotType;
        var drag = GetComponent<HullDrag>();
        return drag ? drag.Type : Type;
    }

    protected override void OnEnable() => EventUtil.AddListener(EventEnum.ModuleUp, _onModuleUp ??= ModuleUp);

    protected override void OnDisable()
    {
        if (_onModuleUp != null) EventUtil.RemoveListener(EventEnum.ModuleUp, _onModuleUp);
    }

    protected override void Start()
    {
        Type = ReadType();
        AttackNum = (int)PlayeData.GetModuleData(Type);
        UpArmsLevel(PlayeData.GetModuleLevel(Type));
        if (ArmsID == 1)
        {
            var parent = transform.parent;
            fuelDepot = parent != null ? parent.gameObject.GetComponentInParent<IFuelDepot>() : null;
            if (fuelDepot == null) Log.WarnOnce($"'{name}' is a fuel-depot weapon without a depot; it never fires");
        }
    }

    /// <summary>The kind was upgraded: new tier, new damage, and on the ship the upgrade sparkle.</summary>
    public void ModuleUp(object? payload)
    {
        if (payload is not int id || id != Type) return;
        // The damage first, so a bomber's fresh bomb already carries the new value.
        AttackNum = (int)PlayeData.GetModuleData(Type);
        UpArmsLevel(PlayeData.GetModuleLevel(Type));
        if (ArmsID == 0) Replay(UpEffect);
    }

    /// <summary>Shows the look of the tier of <paramref name="level"/> and aims with its parts from now on.</summary>
    public virtual void UpArmsLevel(int level)
    {
        Tier = ModuleType.TierOfLevel(level);
        ShowTier(Tier);
    }

    /// <summary>Shows look <paramref name="tier"/>, hides the others, and takes its turning part and muzzle.</summary>
    protected void ShowTier(int tier)
    {
        for (var i = 0; i < LevelArms.Count; i++)
            if (LevelArms[i]) LevelArms[i].SetActive(i == tier);
        if (tier < 0 || tier >= LevelArms.Count || !LevelArms[tier]) return;
        var look = LevelArms[tier].transform;
        var top = look.Find("Top");
        Arms = top?.gameObject;
        ArmsParent = (top?.Find("Muzzle") ?? look.Find("Muzzle"))?.gameObject ?? ArmsParent;
    }

    /// <summary>The target in force: the depot's in fuel-depot mode, else the ship's. Null when there is none.</summary>
    public GameObject? CurrentTarget()
    {
        GameObject? t;
        if (ArmsID == 1) t = fuelDepot?.EnemyObj;
        else
        {
            var pm = PlayerManager._instance;
            t = pm ? pm.EnemyObj : null;
        }
        return t ? t : null;
    }

    /// <summary>The target handed to a shot: the depot's in fuel-depot mode; on the ship none (the shot takes the ship's).</summary>
    protected GameObject? ShotTarget() => ArmsID == 1 ? CurrentTarget() : null;

    /// <summary>Where shots appear: the muzzle, or the module itself when its look has none.</summary>
    protected System.Numerics.Vector3 MuzzlePosition() => ArmsParent ? ArmsParent.transform.position : transform.position;

    /// <summary>Turns the turning part about the vertical only, to face the target.</summary>
    protected void Aim(GameObject target)
    {
        if (Arms) ArmsUtil.FaceFlat(Arms.transform, target.transform.position);
    }

    /// <summary>The common firing step: count down, aim while there is a target, fire when the countdown is over.</summary>
    protected void AimAndFire(float dt)
    {
        if (AttackTimeNum > 0) AttackTimeNum -= dt;
        var target = CurrentTarget();
        if (target == null) return;
        Aim(target);
        if (AttackTimeNum > Due) return;
        Event_Attack();
        AttackTimeNum = AttackTime;
    }

    /// <summary>Fires once.</summary>
    public abstract void Event_Attack();

    /// <summary>Flashes the muzzle: the flash is moved onto the muzzle and started again.</summary>
    protected void Flash()
    {
        if (!Effect) return;
        if (ArmsParent) Effect.transform.SetPositionAndRotation(ArmsParent.transform.position, ArmsParent.transform.rotation);
        Replay(Effect);
    }

    /// <summary>Starts a one-shot effect again from its beginning.</summary>
    protected static void Replay(ParticleSystem? fx)
    {
        if (!fx || !fx.gameObject.activeInHierarchy) return;
        fx.Stop();
        fx.Play();
    }

    /// <summary>Spawns a shot at the muzzle with this module's damage.</summary>
    protected GameObject? Fire(string path, GameObject? target) =>
        PoolControl.Instance.Spawn(path, MuzzlePosition(), 0f, AttackNum, target);
}
