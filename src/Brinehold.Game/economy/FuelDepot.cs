using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.economy;

/// <summary>
/// A fuel depot ("燃料库"): locked, it shows an empty dock and touching it opens its prompt; unlocked (through its
/// saved flag or the prompt's <see cref="EventEnum.UpFuelDepotLock"/>), it mounts the chosen weapon module, which
/// shoots at <see cref="EnemyObj"/>, the target its range trigger (<see cref="FuelDepotAttackAange"/>) picks.
/// The depot index is the building's name, given by the level loader after creation, so the set-up waits for Start.
/// </summary>
public sealed class FuelDepot : Component, IFuelDepot
{
    /// <summary>The weapon's uniform scale when a table scale is missing.</summary>
    public const float DefaultMountScale = 3f;

    /// <summary>The log line written when a depot unlocks (followed by the module id).</summary>
    public const string UnlockLog = "解锁的武器";

    /// <summary>The depot index, read from the object's name ("0", "1", …); -1 when the name is not a number.</summary>
    public int Type = -1;

    /// <summary>The depot is unlocked and armed.</summary>
    public bool IsLock;

    /// <summary>Module type id of the mounted weapon.</summary>
    public int ArmsID;

    /// <summary>Where the weapon stands.</summary>
    public Transform? ArmsPos;

    /// <summary>The empty dock shown while locked.</summary>
    public GameObject? Dock;

    /// <summary>The attack range trigger object, shown once unlocked.</summary>
    public GameObject? AttackRange;

    /// <summary>The depot's flag; gets <see cref="Mat"/> when unlocked.</summary>
    public MeshRenderer? Flag;

    public Material? M1, M2;

    /// <summary>{M1, M2}, built at creation.</summary>
    public Material[] Mat = [];

    /// <summary>The current target, or null.</summary>
    public GameObject? EnemyObj;

    /// <summary>The weapon resource last loaded.</summary>
    public Prefab? mprefab;

    /// <summary>The mounted weapon.</summary>
    public GameObject? ShipObj;

    GameObject? IFuelDepot.EnemyObj => EnemyObj;

    private bool _ready;
    private bool _listening;

    protected override void Start()
    {
        Mat = M2 != null ? [M1 ?? new Material(), M2] : M1 != null ? [M1] : [];
        Type = IndexOfName(name);
        var flags = PlayeData.GetLockFuelDepot();
        if (Type >= 0 && Type < flags.Length && flags[Type] == 1)
        {
            IsLock = true;
            ArmsID = SavedArms(Type);
            LoadArms(ArmsID);
            Dock?.SetActive(false);
            AttackRange?.SetActive(true);
            PaintFlag();
        }
        else
        {
            Dock?.SetActive(true);
            AttackRange?.SetActive(false);
        }
        // The level's size for every depot's range; a level that gives none (the table's (1, 1, 1)) keeps the depot's own.
        var lm = LevelManager._instance;
        if (AttackRange && lm && lm.WholeAttackRangeNum != Vector3.One && IsUsableScale(lm.WholeAttackRangeNum))
            AttackRange.transform.localScale = lm.WholeAttackRangeNum;
        _ready = true;
        Listen(true);
    }

    protected override void OnEnable()
    {
        if (_ready) Listen(true);
    }

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventUtil.AddListener(EventEnum.UpFuelDepotLock, UpFuelDepotLock);
        else EventUtil.RemoveListener(EventEnum.UpFuelDepotLock, UpFuelDepotLock);
    }

    /// <summary>The prompt has saved a choice for depot <paramref name="payload"/>: this depot arms itself if it is the one.</summary>
    public void UpFuelDepotLock(object? payload)
    {
        if (payload is not int index || index != Type || Type < 0) return;
        IsLock = true;
        ArmsID = SavedArms(Type);
        Log.Info(UnlockLog + ArmsID.ToString(CultureInfo.InvariantCulture));
        LoadArms(ArmsID);
        Dock?.SetActive(false);
        AttackRange?.SetActive(true);
        PaintFlag();
        AudioManager._instance?.LockAudioClick();
    }

    /// <summary>
    /// Mounts the weapon of module type <paramref name="id"/> at <see cref="ArmsPos"/>, named after its piece and scaled
    /// by the mount table. A kind without a mount resource mounts nothing. A weapon already mounted goes first, so a
    /// depot never carries two.
    /// </summary>
    public GameObject? LoadArms(int id)
    {
        var path = ModuleType.FuelDepotWeaponPath(id);
        if (path.Length == 0)
        {
            Log.Warn($"fuel depot {Type}: module {ModuleType.Describe(id)} has no depot weapon; nothing mounted");
            return null;
        }
        mprefab = Resources.Load(path);
        if (mprefab == null) return null;
        if (ShipObj) GameObject.DestroyImmediate(ShipObj);
        ShipObj = mprefab.Instantiate(transform);
        ShipObj.name = ModuleType.PieceName(id);
        ShipObj.transform.position = ArmsPos != null && ArmsPos.gameObject ? ArmsPos.position : transform.position;
        ShipObj.transform.localRotation = Quaternion.Identity;
        var scale = ModuleType.FuelDepotMountScale(id);
        ShipObj.transform.localScale = new Vector3(scale > 0 ? scale : DefaultMountScale);
        return ShipObj;
    }

    /// <summary>Touching a locked depot opens its prompt for this depot's index; an unlocked one ignores the ship.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.BuildingContact) || IsLock || Type < 0) return;
        FuelDepotTipsPanel.ShowFor(Type);
    }

    private void PaintFlag()
    {
        if (Flag && Mat.Length > 0) Flag.materials = [.. Mat];
    }

    /// <summary>The saved weapon of depot <paramref name="index"/>; 0 when the saved array is shorter.</summary>
    private static int SavedArms(int index)
    {
        var arms = PlayeData.GetLockFuelDepotArms();
        return index >= 0 && index < arms.Length ? arms[index] : 0;
    }

    private static bool IsUsableScale(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X > 0 && v.Y > 0 && v.Z > 0;

    /// <summary>The depot index in a building name, or -1 (logged) when the name is not a plain number.</summary>
    public static int IndexOfName(string name)
    {
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) return i;
        Log.Warn($"fuel depot named '{name}' has no index; it stays locked");
        return -1;
    }
}
