using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// An oil rig ("石油钻井"): it produces 2 units of oil every second up to <see cref="MaxLoadNum"/>, shown on its label.
/// When the ship comes alongside, the load is poured into the holds in hull order as gold bricks; what does not fit is
/// lost, unless no hold had any room at all, in which case the rig keeps it.
/// </summary>
public sealed class OilDrilling : Component
{
    /// <summary>Units produced each <see cref="Interval"/>.</summary>
    public const float UnitsPerTick = 2f;

    /// <summary>Seconds between two productions.</summary>
    public const float Interval = 1f;

    /// <summary>The rig index, read from the object's name.</summary>
    public int Type;

    /// <summary>Guard objects placed with the rig; hidden at set-up.</summary>
    public List<GameObject> EnemyObj = new();

    /// <summary>The rig is producing.</summary>
    public bool IsLock;

    /// <summary>Oil ready to be collected.</summary>
    public float LoadNum;

    /// <summary>Production stops once the load reaches this.</summary>
    public float MaxLoadNum = 300f;

    /// <summary>Seconds until the next 2 units.</summary>
    public float TimeNum = Interval;

    /// <summary>Shows the load above the rig.</summary>
    public TextMesh? LoadNumTxt;

    /// <summary>A marker of the rig; hidden at set-up.</summary>
    public GameObject? SureLock;

    /// <summary>The rig's working decoration; shown at set-up.</summary>
    public GameObject? SureLockObj;

    /// <summary>The rig's own contact trigger.</summary>
    public BoxCollider? Box;

    /// <summary>The hold being filled.</summary>
    public HullSupplyCargo? hullSupply;

    /// <summary>Some hold had room during the last pour.</summary>
    public bool IsNotFull;

    protected override void Start()
    {
        Type = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Box ??= GetComponent<BoxCollider>();
        IsLock = true;
        LoadNumTxt?.gameObject.SetActive(true);
        foreach (var guard in EnemyObj)
            if (guard) guard.SetActive(false);
        SureLock?.SetActive(false);
        SureLockObj?.SetActive(true);
        if (Box) Box.enabled = true;
        ShowLoad();
    }

    protected override void Update()
    {
        if (LoadNum < MaxLoadNum)
        {
            TimeNum -= Time.deltaTime;
            // A whisker of slack, so thirty frames of a thirtieth of a second make the whole second.
            if (TimeNum <= 1e-5f)
            {
                TimeNum = Interval;
                LoadNum += UnitsPerTick;
            }
        }
        ShowLoad();
    }

    // The load last written and its text: the number is turned into text again only when it changed.
    private float _shownLoad;
    private string? _loadShown;

    private void ShowLoad()
    {
        if (LoadNumTxt == null || (LoadNum.Equals(_shownLoad) && _loadShown != null && ReferenceEquals(LoadNumTxt.text, _loadShown))) return;
        // A whole load (the rig fills in whole units) takes its text from the shared number texts.
        LoadNumTxt.text = LoadNum >= 0 && LoadNum <= int.MaxValue && LoadNum == MathF.Floor(LoadNum)
            ? ship.ArmsUtil.NumberText((int)LoadNum)
            : LoadNum.ToString(CultureInfo.InvariantCulture);
        _shownLoad = LoadNum;
        _loadShown = LoadNumTxt.text;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.BuildingContact)) return;
        IsNotFull = false;
        Move();
    }

    /// <summary>Pours the load into the ship's holds in hull order; each gets bricks for what it took.</summary>
    public void Move()
    {
        foreach (var hold in HullSupplyCargo.OfShip(PlayerManager._instance))
        {
            var room = hold.MaxOilReserves - hold.OilReserves;
            if (LoadNum <= 0 || room <= 0) continue;
            IsNotFull = true;
            hullSupply = hold;
            if (LoadNum <= room)
            {
                hold.OilReserves += LoadNum;
                hold.Setpos(LoadNum);
                LoadNum = 0;
                break;
            }
            hold.OilReserves += room;
            hold.Setpos(room);
            LoadNum -= room;
        }
        if (IsNotFull) LoadNum = 0;
        ShowLoad();
    }
}
