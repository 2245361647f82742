using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.economy;

/// <summary>
/// A brick cluster ("Brinehold/金砖/金砖集结") that a defeated enemy leaves on the water, worth
/// <see cref="DropCubeNum"/>. Touched by the player's ship, its pickup cubes fly into the holds, filling them in hull
/// order, and bricks appear stacked on them; touched by a cruise ship, they fly into the cruise ship's hold. Left alone
/// it vanishes after <see cref="ResurrectionTime"/> seconds; an on-screen marker with a countdown ring floats over it.
/// Every cluster goes at once when the level is won or the infinite run starts.
/// </summary>
public sealed class FallingOil : Component, IFallingOil
{
    /// <summary>The number of pickup cubes the value is split into.</summary>
    public const int CubeCount = 40;

    /// <summary>Seconds after a collection (or the countdown's end) before the cluster leaves the berths' lists.</summary>
    public const float InvDeleteDelay = 0.5f;

    /// <summary>Seconds after a collection (or the countdown's end) before the cluster is removed.</summary>
    public const float RemoveDelay = 1f;

    /// <summary>Value of the whole cluster, set by the spawner (what the enemy table gives the enemy's level).</summary>
    public float DropCubeNum = 20f;

    private readonly List<OilReservesCube> _cubes = new(CubeCount);
    private bool _cubesMade;

    /// <summary>
    /// The cluster's pickup cubes; each carries <see cref="DropCubeNum"/> / 40. They are made when first asked for (when
    /// the cluster is collected): until then <see cref="StillCubes"/> shows them where they lie, as one mesh.
    /// </summary>
    public List<OilReservesCube> OilReservesCubeObj
    {
        get
        {
            if (!_cubesMade) MakeCubes();
            return _cubes;
        }
    }

    /// <summary>Where the cubes are made (the cluster's "Cubes" object), with the look of one: set by the cluster's builder.</summary>
    internal Transform? CubesRoot;

    internal Mesh? CubeMesh;

    internal Material? CubeMaterial;

    /// <summary>Value moved into the current hold during this collection.</summary>
    public float DropCubeNumindex;

    /// <summary>Index of the hold being filled, into <see cref="PlayerManager.HullSupplyList"/>.</summary>
    public int index;

    /// <summary>The hold being filled and its anchors.</summary>
    public HullSupplyCargo? hullSupply;

    public List<Transform> MovePos = new();

    /// <summary>Cubes handled in this collection.</summary>
    public int number;

    /// <summary>Bricks were already requested for the current collection.</summary>
    public bool Is;

    /// <summary>The cluster has been touched; its countdown stops.</summary>
    public bool IsCollection;

    /// <summary>Seconds an untouched cluster stays on the water.</summary>
    public float ResurrectionTime = 40f;

    /// <summary>The running countdown.</summary>
    public float second;

    /// <summary>The on-screen marker kept over the cluster.</summary>
    public GameObject? DisappearanceObj;

    /// <summary>The marker's countdown ring.</summary>
    public Image? DisappearanceRing;

    /// <summary>The cluster's trigger.</summary>
    public SphereCollider? cap;

    /// <summary>The cruise ship that touched the cluster.</summary>
    public Cruise? CruiseObj;

    /// <summary>Offsets of the marker in the interface, right and up from the cluster's screen point.</summary>
    public float numX, numY = 46f;

    /// <summary>The gold heap shown on the plank until the cubes have flown.</summary>
    public GameObject? Model;

    /// <summary>The cubes lying still, drawn as one mesh until they take off (their own looks are shown then).</summary>
    public MeshRenderer? StillCubes;

    float IFallingOil.DropCubeNum
    {
        get => DropCubeNum;
        set => DropCubeNum = value;
    }

    private bool _spent;
    private bool _leftLists;

    protected override void Awake()
    {
        second = ResurrectionTime;
        cap ??= GetComponent<SphereCollider>();
    }

    /// <summary>The cubes at their places round the heap (kept ones from earlier clusters where there are), or the ones a cluster was built with.</summary>
    private void MakeCubes()
    {
        _cubesMade = true;
        if (CubesRoot == null || CubeMesh == null)
        {
            _cubes.AddRange(GetComponentsInChildren<OilReservesCube>(true));
            return;
        }
        var material = CubeMaterial ?? content.EconomyContent.Shining();
        for (var i = 0; i < CubeCount; i++)
        {
            content.EconomyContent.NuggetPlace(i, out var at, out var yaw);
            _cubes.Add(OilReservesCube.Take(CubesRoot, i, at, yaw, CubeMesh, material));
        }
    }

    protected override void Start()
    {
        if (!float.IsFinite(DropCubeNum) || DropCubeNum < 0)
        {
            Log.Warn($"cluster worth {DropCubeNum} taken as worth nothing");
            DropCubeNum = 0;
        }
        second = ResurrectionTime;
        if (!DisappearanceObj)
        {
            var ui = UIManager._instance;
            var layer = ui ? ui.HealthPartnt : null;
            if (layer)
            {
                var (marker, ring) = content.EconomyContent.BuildClusterMarker(layer.transform);
                DisappearanceObj = marker;
                DisappearanceRing = ring;
            }
        }
        PlaceMarker();
    }

    protected override void OnDestroy()
    {
        LeaveLists();
        if (DisappearanceObj) GameObject.Destroy(DisappearanceObj);
    }

    /// <summary>The value one pickup cube carries.</summary>
    public float CubeValue => DropCubeNum / CubeCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || _spent) return;
        var obj = other.gameObject;
        if (obj.CompareTag(Tags.Player)) CollectByShip();
        else if (obj.CompareTag(Tags.Cruise))
        {
            var cruise = obj.GetComponent<Cruise>();
            if (cruise == null) return;
            CruiseObj = cruise;
            IsCollection = true;
            CruiseMove();
        }
    }

    /// <summary>The player's ship touched the cluster. A ship without a hold takes nothing and the countdown runs on.</summary>
    public void CollectByShip()
    {
        if (_spent) return;
        var pm = PlayerManager._instance;
        if (!pm || pm.HullSupplyList.Count == 0) return;
        IsCollection = true;
        index = 0;
        Move();
        if (PlayeData.GetGuideNum() == 1) UIManager._instance?.GuidePanel?.SetActive(true);
        // The total seen here is the one from before this pickup: its bricks are counted a moment later.
        if (ShipCargo.IsFull())
        {
            UIManager._instance?.OnOpenTips(0);
            ShipCargo.ShowMarketArrow();
        }
        else
        {
            AudioManager._instance?.GetGoldAudioClick();
        }
    }

    /// <summary>
    /// Fills the holds from <see cref="index"/> on: the cubes fly to the first hold that is not complete, each adding
    /// its value while the hold has room; a hold that fills up gets its bricks and the rest go on to the next hold.
    /// The last hold takes the cubes that are left even when full (they add nothing). When every hold from
    /// <see cref="index"/> on is complete nothing is collected and the cluster stays.
    /// </summary>
    public void Move()
    {
        Is = false;
        number = 0;
        DropCubeNumindex = 0;
        var holds = HullSupplyCargo.OfShip(PlayerManager._instance);
        while (index < holds.Count && holds[index].IsComplete) index++;
        if (index >= holds.Count) return;
        var hs = holds[index];
        hullSupply = hs;
        MovePos = hs.OilLocation;
        var filledBy = Load(hs, stopWhenFull: index < holds.Count - 1);
        if (filledBy >= 0)
        {
            Is = true;
            index++;
            hs.Setpos(DropCubeNumindex);
            OilReservesCubeObj.RemoveRange(0, filledBy + 1);
            Move();
            return;
        }
        if (!Is)
        {
            Is = true;
            hs.Setpos(DropCubeNumindex);
        }
        Spend();
    }

    /// <summary>
    /// A cruise ship's collection: every cube flies into its hold (16 places a layer), adding its value while there is
    /// room; then the cruise ship stacks its bricks. A cruise ship with a full hold takes nothing.
    /// </summary>
    public void CruiseMove()
    {
        Is = false;
        number = 0;
        DropCubeNumindex = 0;
        var c = CruiseObj;
        if (!c || c.IsComplete) return;
        Load(c, stopWhenFull: false);
        c.Setpos(DropCubeNumindex);
        Spend();
    }

    /// <summary>
    /// Sends the cubes, from the first on, into <paramref name="hold"/>: each takes the next place of the hold's layer
    /// (a new layer 0.12 higher when the layer is used up) and adds its value while the hold has room. The cube that
    /// fills the hold starts its places over and marks it full; with <paramref name="stopWhenFull"/> the loading stops
    /// there and its index comes back (the next hold takes the rest), otherwise the other cubes fly in too, adding
    /// nothing. −1 when every cube went in.
    /// </summary>
    private int Load(IBrickHold hold, bool stopWhenFull)
    {
        var value = CubeValue;
        for (var i = 0; i < OilReservesCubeObj.Count; i++)
        {
            var cube = OilReservesCubeObj[i];
            number++;
            if (cube)
            {
                if (hold.PosIndex > hold.CubePlaces - 1)
                {
                    hold.PosIndex = 0;
                    hold.PosY += BrickStack.LayerStep;
                }
                Board(cube, hold.Anchor(hold.PosIndex));
                if (hold.OilReserves < hold.MaxOilReserves)
                {
                    DropCubeNumindex += value;
                    hold.OilReserves = MathF.Min(hold.OilReserves + value, hold.MaxOilReserves);
                }
                cube.OnMove(hold.transform);
                hold.PosIndex++;
            }
            if (hold.OilReserves >= hold.MaxOilReserves && !hold.IsComplete)
            {
                hold.PosIndex = 0;
                hold.PosY = 0;
                hold.OilReserves = hold.MaxOilReserves;
                hold.IsComplete = true;
                if (stopWhenFull) return i;
            }
        }
        return -1;
    }

    private void Board(OilReservesCube cube, Transform anchor)
    {
        Loosen();
        cube.transform.SetParent(anchor, true);
        cube.transform.localScale = Vector3.One;
        cube.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>The cubes are about to fly: each shows its own look, and the still mesh of them goes.</summary>
    private void Loosen()
    {
        if (!StillCubes || !StillCubes.enabled) return;
        StillCubes.enabled = false;
        foreach (var cube in OilReservesCubeObj)
            if (cube && cube.GetComponent<MeshRenderer>() is { } look)
                look.enabled = true;
    }

    // Every cube has left: the cluster is spent and cannot be collected a second time while it fades out.
    private void Spend()
    {
        _spent = true;
        _cubes.Clear();
        if (Model) Model.SetActive(false);
        DisappearanceObj?.SetActive(false);
        Invoke(InvDelete, InvDeleteDelay);
        RemoveLater();
    }

    private Action? _remove;

    /// <summary>Removes the cluster after <see cref="RemoveDelay"/> seconds of game time (whatever happens to it meanwhile).</summary>
    private void RemoveLater() => gameObject.Runtime.Scheduler.Delay(RemoveDelay, _remove ??= Remove);

    /// <summary>Removes the cluster; the cubes still lying on it are kept for a later one.</summary>
    private void Remove()
    {
        if (!this || gameObject.IsDestroyPending) return;
        for (var i = _cubes.Count - 1; i >= 0; i--)
        {
            var cube = _cubes[i];
            if (cube && cube.transform.IsChildOf(transform)) cube.Release();
        }
        GameObject.Destroy(gameObject);
    }

    /// <summary>Switches the trigger off and tells the cruise berths the cluster is going.</summary>
    public void InvDelete()
    {
        if (cap) cap.enabled = false;
        LeaveLists();
    }

    private void LeaveLists()
    {
        if (_leftLists) return;
        _leftLists = true;
        EventUtil.SendMessage(EventEnum.OilAggregateDelete, transform);
    }

    protected override void Update()
    {
        var gd = GameData._instance;
        if (gd && (gd.IsWin || gd.IsInfinite))
        {
            Remove();
            return;
        }
        if (!IsCollection) DisappearanceCountDown();
        PlaceMarker();
    }

    /// <summary>Counts the untouched cluster's time down; at the end it fades out like a collected one.</summary>
    public void DisappearanceCountDown()
    {
        second -= Time.deltaTime;
        if (second > 0) return;
        second = ResurrectionTime;
        Invoke(InvDelete, InvDeleteDelay);
        RemoveLater();
    }

    /// <summary>Keeps the marker over the cluster's screen point, and its ring showing the time left.</summary>
    private void PlaceMarker()
    {
        if (!DisappearanceObj) return;
        var marker = DisappearanceObj;
        var cam = Camera.main;
        var layer = marker.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (IsCollection || cam == null || layer == null || !cam.IsVisible(transform.position, 40f))
        {
            if (marker.activeSelf) marker.SetActive(false);
            return;
        }
        if (!marker.activeSelf) marker.SetActive(true);
        var s = cam.WorldToScreenPoint(transform.position);
        if (!layer.ScreenToLocal(new Vector2(s.X, s.Y), out var local)) return;
        marker.transform.localPosition = new Vector3(local.X + numX, local.Y + numY, 0);
        if (DisappearanceRing != null && ResurrectionTime > 0) DisappearanceRing.fillAmount = Math.Clamp(second / ResurrectionTime, 0f, 1f);
    }
}
