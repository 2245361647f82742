using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.ship;

/// <summary>
/// The player's ship. Its body is a row of hull pieces built from the saved hull layout under
/// <see cref="HullParentNode"/>, head first and tail last, one unit apart and re-centred on the ship. The joystick's
/// direction, turned by the camera's view, becomes a heading and a velocity; the guide can drive the ship to a
/// building on its own; the return-home action opens the dock market wherever the ship is.
/// </summary>
public sealed partial class PlayerManager : Component
{
    /// <summary>The layer probed by presses at the dock market (layer 14).</summary>
    public const int AssemblyLayerMask = 0x4000;

    /// <summary>Above this the sail bonus is held at <see cref="SailSpeedCap"/>.</summary>
    public const int SailSpeedLimit = 14;

    public const int SailSpeedCap = 15;

    /// <summary>Share of the remaining turn the bow makes in each physics step.</summary>
    public const float TurnFactor = 0.1f;

    /// <summary>Speed of a guided move, in units per second.</summary>
    public const float GuideSpeed = 10f;

    /// <summary>The ship's heading while it is docked (local Euler angles).</summary>
    public static readonly Vector3 DockedEuler = new(0f, -300f, 0f);

    /// <summary>The current world's PlayerManager (the first one made keeps the slot), or null.</summary>
    public static PlayerManager? _instance
    {
        get => GameWorld.Current?.PlayerManager;
        set => GameWorld.ForSlot(value)?.PlayerManager = value;
    }

    /// <summary>The joystick's direction; zero when released.</summary>
    public Vector2 Dir;

    public VirtualJoystick? _virtualJoystick;

    public Rigidbody? mmRigidbody;

    /// <summary>The ship's own collider: it meets the boss area, the buildings and the enemies' shots.</summary>
    public BoxCollider? Box;

    /// <summary>Speed of the last movement step, in units per second.</summary>
    public float moveSpeed;

    /// <summary>The hull pieces in hull order, head first.</summary>
    public List<GameObject> HullList = new();

    /// <summary>The ids of <see cref="HullList"/>: the live copy of the saved layout.</summary>
    public List<int> HullListType = new();

    /// <summary>The hull of the infinite run: head, cannon turret, tail until the run adds modules.</summary>
    public List<int> HullListInfiniteType = new() { ModuleType.Head, ModuleType.Battery, ModuleType.Tail };

    /// <summary>Parent of every hull piece, a child of the ship.</summary>
    public GameObject? HullParentNode;

    /// <summary>The middle supply pieces of the hull, head side first.</summary>
    public List<GameObject> HullSupplyList = new();

    /// <summary>The gold bricks stacked on the supply pieces.</summary>
    public List<GameObject> HullSupplyCubeList = new();

    public Camera? theCamera;

    // A module being dragged onto the hull at the dock market.
    public GameObject? AssemblyObj;
    public Vector3 newWorldPos;
    public bool IsAssemblyStop;
    public float OffectZ;

    /// <summary>Enemies inside the ship's attack range.</summary>
    public List<GameObject> EnemyAttack = new();

    /// <summary>The current target, or null.</summary>
    public GameObject? EnemyObj;

    /// <summary>Sails on the saved hull.</summary>
    public int SailNum;

    /// <summary>Sails gained during the infinite run.</summary>
    public int InfuniteSailNum;

    /// <summary>Attack-range bonus gained during the infinite run.</summary>
    public int Infunitedistance;

    /// <summary>Speed bonus: sail count times the sail's data value.</summary>
    public int SailNumSpeed;

    /// <summary>Armour pieces on the saved hull.</summary>
    public int ProtectNum;

    /// <summary>Armour gained during the infinite run.</summary>
    public int InfuniteProtectNum;

    public float StorageNum;

    /// <summary>The ship's health.</summary>
    public PlayerHit? playerHit;

    public int layerMask;

    /// <summary>Guided-movement target: 0 none, 1 dock market, 2 oil market, 3 lighthouse.</summary>
    public int IsGuideMove;

    /// <summary>Base attack range.</summary>
    public int RangeNum = 12;

    /// <summary>Base speed, in units per second.</summary>
    public int SpeedNum = 8;

    /// <summary>The guided move has told the lighthouse once.</summary>
    public bool IsighthouseBox;

    public Vector3 mouseStartMovePos, targetStartMovePos, testpos1;

    /// <summary>What each brick takes off the cargo total when it arrives at a market.</summary>
    public float ConsumeNum;

    /// <summary>The piece made by the last <see cref="LoadHull"/>.</summary>
    public GameObject? ShipObj;

    /// <summary>Module type chosen on a module card, -1 when none.</summary>
    public int AssemblingID = -1;

    /// <summary>Distance found by the last nearest-enemy search.</summary>
    public float Nearestdis;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
    }

    protected override void Start()
    {
        if (_instance != this) return;
        var gm = GameManager._instance;
        var joystick = gm ? gm.virtualJoystick as VirtualJoystick : null;
        joystick ??= Runtime.FindFirst<VirtualJoystick>();
        if (joystick) UseJoystick(joystick);
        mmRigidbody = GetComponent<Rigidbody>();
        Box = GetComponent<BoxCollider>();
        playerHit ??= GetComponent<PlayerHit>();
        theCamera = Camera.main;
        layerMask = AssemblyLayerMask;
        SetLoadHull();
        SetBoxSize();
    }

    protected override void OnDestroy()
    {
        if (_virtualJoystick != null) Unsubscribe(_virtualJoystick);
        if (_instance == this) _instance = null;
    }

    /// <summary>Steers with <paramref name="joystick"/> from now on (the ship subscribes once to each joystick).</summary>
    public void UseJoystick(VirtualJoystick joystick)
    {
        ArgumentNullException.ThrowIfNull(joystick);
        if (ReferenceEquals(_virtualJoystick, joystick)) return;
        if (_virtualJoystick != null) Unsubscribe(_virtualJoystick);
        _virtualJoystick = joystick;
        joystick.SetDirEvent += OnSetMoveDir;
        joystick.StopSetDirEvent += OnStopSetDir;
    }

    private void Unsubscribe(VirtualJoystick joystick)
    {
        joystick.SetDirEvent -= OnSetMoveDir;
        joystick.StopSetDirEvent -= OnStopSetDir;
    }

    // ---------------- building the hull ----------------

    /// <summary>Instantiates the piece of <paramref name="id"/>, named after it, and keeps it in <see cref="ShipObj"/>.</summary>
    public GameObject? LoadHull(int id)
    {
        if (!ModuleType.IsKnown(id))
        {
            ModuleType.WarnUnknown(id);
            ShipObj = null;
            return null;
        }
        var prefab = Resources.Load(ModuleType.PiecePath(id));
        ShipObj = prefab?.Instantiate();
        if (ShipObj) ShipObj.name = ModuleType.PieceName(id);
        return ShipObj;
    }

    /// <summary>Builds the saved hull under <see cref="HullParentNode"/> and counts its sails, armour and holds.</summary>
    public void SetLoadHull()
    {
        var layout = ReadLayout();
        HullListType.Clear();
        HullListType.AddRange(layout);
        SailNum = 0;
        SailNumSpeed = 0;
        ProtectNum = 0;
        for (var i = 0; i < HullListType.Count; i++)
        {
            var piece = PlacePiece(HullListType[i], i);
            piece?.GetComponent<HullDrag>()?.HullStart();
        }
        Refresh_CenterPoint(0);
    }

    /// <summary>
    /// The saved layout, repaired if it was damaged: unknown ids are dropped and the head and the tail put back at the
    /// ends. A repaired layout is saved again so the ship and the save agree.
    /// </summary>
    private static int[] ReadLayout()
    {
        var saved = PlayeData.GetHullTypeData();
        if (saved.Length <= 1) return [.. GameData.StartHull];
        var modules = saved.Where(ModuleType.IsModule).ToList();
        var repaired = new List<int>(modules.Count + 2) { ModuleType.Head };
        repaired.AddRange(modules);
        repaired.Add(ModuleType.Tail);
        if (repaired.SequenceEqual(saved)) return saved;
        Log.Warn("hull: the saved layout " + string.Join(",", saved.Select(i => i.ToString(CultureInfo.InvariantCulture))) +
                 " was damaged; sailing with " + string.Join(",", repaired.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        PlayeData.SetHullTypeData(repaired);
        return repaired.ToArray();
    }

    /// <summary>Loads a piece and puts it in the hull at index <paramref name="index"/> (before re-centring).</summary>
    private GameObject? PlacePiece(int id, int index)
    {
        var piece = LoadHull(id);
        if (piece == null) return null;
        if (HullParentNode) piece.transform.SetParent(HullParentNode.transform, false);
        piece.transform.localPosition = new Vector3(0, 0, index);
        piece.transform.localEulerAngles = new Vector3(0, -90, 0);
        HullList.Add(piece);
        return piece;
    }

    /// <summary>Rebuilds <see cref="HullSupplyList"/> from every middle supply piece of the hull, in hull order.</summary>
    public void RefreshSupplyList()
    {
        HullSupplyList.Clear();
        foreach (var piece in HullList)
            if (piece && piece.name == ModuleType.SupplyName) HullSupplyList.Add(piece);
    }

    /// <summary>Puts the hull's centre (mean x and z of its pieces) on the ship's origin.</summary>
    public void Refresh_CenterPoint(int type)
    {
        _ = type;
        if (!HullParentNode || HullList.Count == 0) return;
        var node = HullParentNode.transform;
        var children = node.Children.ToArray();
        foreach (var c in children) c.SetParent(null, true);
        node.position = Calculate_CenterPoint(HullList);
        foreach (var piece in HullList)
            if (piece) piece.transform.SetParent(node, true);
        // Pieces no longer in the hull list (none in normal play) go back where they were.
        foreach (var c in children)
            if (c.gameObject && c.parent == null) c.SetParent(node, true);
        node.localPosition = Vector3.Zero;
    }

    /// <summary>The mean x and z of the objects' world positions, at the height of the first one.</summary>
    public Vector3 Calculate_CenterPoint(List<GameObject> Points)
    {
        var live = Points.Where(p => p).ToList();
        if (live.Count == 0) return transform.position;
        float x = 0, z = 0;
        foreach (var p in live)
        {
            var pos = p.transform.position;
            x += pos.X;
            z += pos.Z;
        }
        return new Vector3(x / live.Count, live[0].transform.position.Y, z / live.Count);
    }

    /// <summary>Half the beam of the keel that meets shores and walls.</summary>
    public const float KeelRadius = 0.85f;

    /// <summary>How far the keel reaches past the first and last pieces' middles, bow and stern together.</summary>
    public const float KeelOverhang = 1.4f;

    /// <summary>
    /// Sizes the ship's own collider to the hull: 2 wide, 1 high, the number of pieces plus 4 long; and its keel to
    /// the hull as it is drawn, so shores stop the ship where it touches them.
    /// </summary>
    public void SetBoxSize()
    {
        if (Box) Box.size = new Vector3(2, 1, HullList.Count + 4);
        if (transform.Find("Keel")?.gameObject.GetComponent<CapsuleCollider>() is { } keel) keel.height = Math.Max(1, HullList.Count - 1) + KeelOverhang;
    }

    /// <summary>Resets the hull to head, one supply piece and tail, and saves that layout.</summary>
    public void CancelHull()
    {
        DestroyHullPieces();
        HullList.Clear();
        PlayeData.SetHullTypeData(GameData.StartHull);
        SetLoadHull();
        SetBoxSize();
    }

    /// <summary>Destroys every piece under <see cref="HullParentNode"/> and nothing else.</summary>
    public void StartCancelHull() => DestroyHullPieces();

    /// <summary>Builds the infinite run's hull from <see cref="HullListInfiniteType"/>; with 1 the present pieces go first.</summary>
    public void SetInfiniteLoadHull(int type)
    {
        if (type == 1)
        {
            DestroyHullPieces();
            HullList.Clear();
        }
        for (var i = 0; i < HullListInfiniteType.Count; i++)
        {
            var piece = PlacePiece(HullListInfiniteType[i], HullList.Count);
            piece?.GetComponent<HullDrag>()?.InfiniteHullStart();
        }
        Refresh_CenterPoint(0);
        SetBoxSize();
    }

    /// <summary>Leaves the infinite run's hull and sails with the saved hull again.</summary>
    public void InfiniteCancelHull()
    {
        DestroyHullPieces();
        HullListInfiniteType = new List<int> { ModuleType.Head, ModuleType.Battery, ModuleType.Tail };
        HullList.Clear();
        SetLoadHull();
        SetBoxSize();
    }

    private void DestroyHullPieces()
    {
        if (!HullParentNode) return;
        // At once, so a rebuild in the same frame never finds the old pieces (a supply list, a re-centring).
        foreach (var c in HullParentNode.transform.Children.ToArray()) GameObject.DestroyImmediate(c.gameObject);
        HullSupplyList.Clear();
    }

    // ---------------- targeting ----------------

    /// <summary>
    /// The entry of <paramref name="listTemp"/> nearest to <paramref name="Pos"/> at water level (the entry's own height
    /// counts), or null for a missing or empty list; the distance found goes to <see cref="Nearestdis"/>. Ties keep the
    /// earlier entry, the enemy that came into range first. Destroyed entries are passed over.
    /// </summary>
    public GameObject? GetNearestObject(List<GameObject>? listTemp, Vector3 Pos)
    {
        if (listTemp == null || listTemp.Count == 0) return null;
        var from = new Vector3(Pos.X, 0f, Pos.Z);
        GameObject? best = null;
        var bestDistance = 0f;
        for (var i = 0; i < listTemp.Count; i++)
        {
            var candidate = listTemp[i];
            if (!candidate) continue;
            var d = Vector3.Distance(from, candidate.transform.position);
            if (best != null && d >= bestDistance) continue;
            best = candidate;
            bestDistance = d;
        }
        if (best != null) Nearestdis = bestDistance;
        return best;
    }

    // ---------------- steering ----------------

    /// <summary>The joystick's direction changed: zoom out for sailing and keep the direction.</summary>
    public void OnSetMoveDir(Vector2 dir)
    {
        if (SponsorService.IsShowingBreak) return;
        if (CameraFollow._instance) CameraFollow._instance.SetMagnifier(true);
        Dir = dir;
    }

    /// <summary>Steering stopped: zoom back and let the ship drift.</summary>
    public void OnStopSetDir()
    {
        if (CameraFollow._instance) CameraFollow._instance.SetMagnifier(false);
        Dir = Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        if (IsGuideMove > 0) GuideMove();
        if (!AssemblyObj && Dir != Vector2.Zero && !SponsorService.IsShowingBreak) Move(Dir.X, Dir.Y);
        if (playerHit) playerHit.PlaceBar();
    }

    /// <summary>One movement step: the push (h right, v up) turned by the camera's view, flat on the water.</summary>
    public void Move(float h, float v)
    {
        if (h == 0 && v == 0) return;
        var cam = theCamera ? theCamera : Camera.main;
        var view = cam ? cam.transform.rotation : Quaternion.Identity;
        var d = Vector3.Transform(new Vector3(h, 0, v), view);
        d.Y = 0;
        if (d.LengthSquared() < 1e-10f) return;
        d = Vector3.Normalize(d);
        transform.rotation = Quaternion.Slerp(transform.rotation, MathUtil.LookRotation(d, Vector3.UnitY), TurnFactor);
        if (SailNumSpeed > SailSpeedLimit) SailNumSpeed = SailSpeedCap;
        moveSpeed = SailNumSpeed + SpeedNum;
        if (mmRigidbody) mmRigidbody.velocity = d * moveSpeed;
    }

    /// <summary>One guided step towards the building the guide named.</summary>
    public void GuideMove()
    {
        var step = Time.deltaTime * GuideSpeed;
        var target = GuideTarget(IsGuideMove);
        if (!target) return;
        var goal = target.transform.position;
        goal.Y = transform.position.Y;
        transform.position = MathUtil.MoveTowards(transform.position, goal, step);
        if (MathUtil.FlatDistance(goal, transform.position) > 1e-4f) transform.LookAt(goal);
        if (IsGuideMove == 3 && !IsighthouseBox)
        {
            IsighthouseBox = true;
            // The lighthouse switches its trigger off and on, so a ship already inside it is seen.
            target.GetComponentInChildren<LockLighthouse>(true)?.SetBox();
        }
        var gd = GameData._instance;
        if (!gd) return;
        var arrived = IsGuideMove switch
        {
            1 => gd.IsDockMarket,
            2 => gd.IsGuideSellingOil,
            _ => gd.IsGuideLighthouse,
        };
        if (!arrived) return;
        switch (IsGuideMove)
        {
            case 1:
                gd.IsDockMarket = false;
                break;
            case 2:
                gd.IsGuideSellingOil = false;
                break;
            default:
                gd.IsGuideLighthouse = false;
                break;
        }
        var was = IsGuideMove;
        IsGuideMove = 0;
        if (was == 1) transform.localEulerAngles = DockedEuler;
        Brinehold.Game.ui.GuidePanel.NotifyArrived();
    }

    private static GameObject? GuideTarget(int kind)
    {
        var lm = LevelManager._instance;
        if (!lm) return null;
        var list = kind switch
        {
            1 => lm.WholeDockMarket,
            2 => lm.WholeOilShop,
            3 => lm.WholeLockLighthouse,
            _ => null,
        };
        return list is { Count: > 0 } && list[0] ? list[0] : null;
    }

    /// <summary>Puts the ship on the revival point of its checkpoint (the last market reached).</summary>
    public void SetBirthplacePos()
    {
        var lm = LevelManager._instance;
        if (!lm || lm.WholeRevivalPoint.Count == 0) return;
        var index = PlayeData.GetArchitectureLock();
        if (index < 0 || index >= lm.WholeRevivalPoint.Count)
        {
            Log.Warn($"ship: checkpoint {index} has no revival point; using the nearest one");
            index = Math.Clamp(index, 0, lm.WholeRevivalPoint.Count - 1);
        }
        var point = lm.WholeRevivalPoint[index];
        if (point == null || !point.gameObject) return;
        var p = point.position;
        transform.position = new Vector3(p.X, transform.position.Y, p.Z);
        if (mmRigidbody) mmRigidbody.velocity = Vector3.Zero;
    }

    // ---------------- return home ----------------

    /// <summary>The return-home action (回城): opens the dock market wherever the ship is and sells the cargo.</summary>
    public void SetHome()
    {
        if (PlayeData.GetGetHomeNum() < 1)
        {
            IronManager.Instance.showVideo(HomeCallback, null);
            return;
        }
        var ui = UIManager._instance;
        var gd = GameData._instance;
        // The use of the service, the sale's gold and the guide step it may end are one commit.
        using var save = GameDataManager.Group();
        if (ui) ui.UpInputPanel(false);
        EnemyObj = null;
        EnemyAttack.Clear();
        PlayeData.SetGetHomeNum(PlayeData.GetGetHomeNum() - 1);
        RefreshHomeButton();
        if (PlayerHit._instance) PlayerHit._instance.RestoreHP(1);
        EventUtil.SendMessage(EventEnum.UPAssemblyBox, 1);
        if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(true);
        if (ui) ui.DockMarketPanel?.SetActive(true);
        if (gd) gd.IsMarket = true;
        SetAttackRange(false);

        var cargo = gd ? gd.OilReservesTotal : 0f;
        var gold = SaleGold(PlayeData.GetOilShopLevel(), cargo);
        var market = LevelManager._instance ? LevelManager._instance.OilShopObj : null;
        SetOilMarket(market ? market.transform : null);
        // Booked as the oil shop books it: gold and the market-gold counter, the daily tasks recounted, oil sold.
        economy.ShipCargo.BookSale(gold);
        if (gd && PlayeData.GetGuideNum() == 1) gd.IsGuideSellingOil = false;
        Brinehold.Game.ui.GuidePanel.NotifySold();
        if (gold > 0 && ui) ui.CreateEffectGold(ui.MainPanel ? ui.MainPanel.transform : null, 0, static () => { });
        if (gd) gd.OilReservesTotal = 0;
    }

    /// <summary>Gold for a cargo sold at an oil shop of <paramref name="shopLevel"/>: the level times the whole cargo.</summary>
    public static int SaleGold(int shopLevel, float cargo)
    {
        if (!float.IsFinite(cargo) || cargo <= 0) return 0;
        var whole = cargo >= int.MaxValue ? int.MaxValue : (int)cargo;
        var gold = (long)shopLevel * whole;
        return gold <= 0 ? 0 : gold >= int.MaxValue ? int.MaxValue : (int)gold;
    }

    /// <summary>
    /// Sends the bricks on board to the market at <paramref name="target"/>; each takes <see cref="ConsumeNum"/> off the
    /// cargo total when it lands, and the holds are emptied a frame later. The caller pays out the cargo itself.
    /// </summary>
    public void SetOilMarket(Transform? target) => economy.ShipCargo.SetOilMarket(this, target);

    /// <summary>Empties every hold; with <paramref name="type"/> 1 the cargo is discarded (the total becomes 0).</summary>
    public void ResetHullSupply(int type) => economy.ShipCargo.ResetHullSupply(this, type);

    /// <summary>The return-home video was watched: five more uses.</summary>
    public void HomeCallback()
    {
        PlayeData.SetGetHomeNum(PlayeData.GetGetHomeNum() + 5);
        TdScenes.event_custom("回城广告", "回城广告", "1");
        RefreshHomeButton();
    }

    private static void RefreshHomeButton()
    {
        var main = UIManager._instance ? UIManager._instance.MainPanel_1 : null;
        if (main) main.SetAdsGetHome();
    }

    /// <summary>Switches the trigger of the ship's attack range (no targets are taken while a market is open).</summary>
    public static void SetAttackRange(bool on)
    {
        var gm = GameManager._instance;
        var range = gm ? gm.playerAttackAange : null;
        if (!range) return;
        var trigger = range as Collider ?? range.GetComponent<Collider>();
        if (trigger) trigger.enabled = on;
    }

    // ---------------- boss area ----------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.BossArea)) return;
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
        if (GameData._instance) GameData._instance.IsGetIntoBoss = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.BossArea)) return;
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
        if (GameData._instance) GameData._instance.IsGetIntoBoss = false;
    }
}
