using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// The level scene's controller. At creation it opens the stages the save says are paid for; when first active it
/// puts the ship on its checkpoint, then fills every enemy marker with its enemy, one a frame, then builds every
/// building at its marker, one a frame, naming each by its running number, and finally lifts the loading cover.
/// Each frame it shows the arrow to the next lighthouse once the player can pay for it.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The current world's LevelManager (the first one made keeps the slot), or null.</summary>
    public static LevelManager? _instance
    {
        get => GameWorld.Current?.LevelManager;
        set => GameWorld.ForSlot(value)?.LevelManager = value;
    }

    /// <summary>Where the ship is placed at level start, indexed by the saved checkpoint (<c>ArchitectureLock</c>).</summary>
    public List<Transform> WholeRevivalPoint = new();

    /// <summary>One group per stage, in stage order; its children are enemy markers.</summary>
    public List<GameObject> EnemyPoint = new();

    /// <summary>One barrier per stage, in stage order; the barrier of an open stage is hidden.</summary>
    public List<GameObject> LockLevelStageObj = new();

    /// <summary>The water of each stage, in stage order: min x, min z, max x, max z (set by the level builder).</summary>
    public List<System.Numerics.Vector4> StageAreas = new();

    /// <summary>The stage whose water holds <paramref name="p"/> (the later one on a shared edge), or −1.</summary>
    public int StageAt(System.Numerics.Vector3 p)
    {
        for (var i = StageAreas.Count - 1; i >= 0; i--)
        {
            var a = StageAreas[i];
            if (p.X >= a.X && p.X <= a.Z && p.Z >= a.Y && p.Z <= a.W) return i;
        }
        return -1;
    }

    /// <summary>Its children are the building markers.</summary>
    public GameObject? ArchitecturePoint;

    /// <summary>The lighthouses; lighthouse k opens stage k + 1.</summary>
    public List<GameObject> WholeLockLighthouse = new();

    /// <summary>Per cruise berth (cruise id − 1): the scale and the local position of its range.</summary>
    public List<Vector3> WholeCruiseRangeNum = new(), WholeCruisePosNum = new();

    public List<GameObject> WholeDockMarket = new();
    public List<GameObject> WholeOilShop = new();

    /// <summary>The stopping point ("StopPos") of each oil market, in the same order.</summary>
    public List<Transform> WholeOilStopPos = new();

    public List<GameObject> WholeCruiseMarket = new();

    /// <summary>The cruise ship of each cruise market: the <c>Cruise</c> of the market's third child.</summary>
    public List<economy.Cruise> WholeCruiseMarket_1 = new();

    public List<GameObject> WholeOilDrilling = new();

    /// <summary>The local scale of every fuel depot's attack range.</summary>
    public Vector3 WholeAttackRangeNum = Vector3.One;

    /// <summary>The lighthouse that opens the next closed stage; none when every stage is open.</summary>
    public LockLighthouse? UnlockedLighthouse;

    /// <summary>The oil market the ship sells at; set by the market on arrival, defaulted by the building loader.</summary>
    public GameObject? OilShopObj;

    /// <summary>Enemies instantiated so far (one a frame).</summary>
    public int LoadedEnemies { get; private set; }

    /// <summary>Buildings instantiated so far (one a frame, after every enemy).</summary>
    public int LoadedBuildings { get; private set; }

    /// <summary>Both loading routines have finished and the loading cover is down.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        UpLevelStage();
    }

    protected override void Start()
    {
        var gd = GameData._instance;
        var stage = SavedStage();
        if (gd)
        {
            gd.LockStage = stage;
            gd.LockLevelStage = stage;
        }
        if (PlayerManager._instance) PlayerManager._instance.SetBirthplacePos();
        StartCoroutine(LoadEnemy());
        if (PlayeData.GetLevel() == 1 && PlayeData.GetGuideNum() <= 1 && WholeLockLighthouse.Count > 0 && WholeLockLighthouse[0])
            WholeLockLighthouse[0].SetActive(false);
        MainPanel.StageCount = LockLevelStageObj.Count;
        var main = UIManager._instance ? UIManager._instance.MainPanel_1 : null;
        if (main) main.Setprogress();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// The saved stage count, read as 0 when the save holds a negative number (stage 0 is always open).
    /// </summary>
    private static int SavedStage()
    {
        var s = PlayeData.GetLockLevelStage();
        if (s >= 0) return s;
        Log.Warn($"level: saved stage count {s} is below 0; opening stage 0 only");
        return 0;
    }

    /// <summary>Opens the stages up to the saved count and picks the lighthouse that opens the next one.</summary>
    public void UpLevelStage()
    {
        var gd = GameData._instance;
        var index = -1;
        var s = SavedStage();
        UnlockedLighthouse = null;
        for (var a = 0; a < LockLevelStageObj.Count; a++)
        {
            if (a <= s)
            {
                if (LockLevelStageObj[a]) LockLevelStageObj[a].SetActive(false);
                if (a < EnemyPoint.Count && EnemyPoint[a]) EnemyPoint[a].SetActive(true);
                index = -1;
            }
            else if (index < 0)
            {
                index = a - 1;
                var lh = index < WholeLockLighthouse.Count ? WholeLockLighthouse[index] : null;
                UnlockedLighthouse = lh ? lh.GetComponent<LockLighthouse>() : null;
                if (UnlockedLighthouse == null) Log.Warn($"level: stage {a} has no lighthouse to open it");
            }
        }
        if (gd) gd.IsLockLighthouseIndex = index;
    }

    // ---------------- loading ----------------

    /// <summary>Fills every enemy marker of every stage with its enemy, one a frame, then starts the buildings.</summary>
    public IEnumerator LoadEnemy()
    {
        for (var i = 0; i < EnemyPoint.Count; i++)
        {
            var group = EnemyPoint[i];
            if (!group) continue;
            var gd = GameData._instance;
            if (gd && gd.LockStage >= i) group.SetActive(true);
            foreach (var marker in group.transform.Children.ToArray())
            {
                if (!marker.gameObject) continue;
                var prefab = Resources.Load(EnemyContent.Folder + IdOfMarker(marker.name));
                if (prefab != null)
                {
                    var enemy = prefab.Instantiate(marker);
                    enemy.name = marker.name;
                    enemy.transform.localPosition = Vector3.Zero;
                    enemy.transform.localRotation = Quaternion.Identity;
                    enemy.transform.localScale = Vector3.One;
                    LoadedEnemies++;
                }
                yield return null;
            }
        }
        StartCoroutine(LoadArchitecture());
    }

    /// <summary>Builds every building at its marker, one a frame, names it by its kind's counter, then lifts the cover.</summary>
    public IEnumerator LoadArchitecture()
    {
        Transform[] markers = ArchitecturePoint ? ArchitecturePoint.transform.Children.ToArray() : [];
        foreach (var marker in markers)
        {
            if (!marker.gameObject) continue;
            var prefab = Resources.Load(BuildingContent.Folder + marker.name);
            if (prefab != null)
            {
                var building = prefab.Instantiate(marker);
                building.transform.localPosition = Vector3.Zero;
                building.transform.localRotation = Quaternion.Identity;
                Register(marker.name, building);
                LoadedBuildings++;
            }
            yield return null;
        }
        if (!OilShopObj && WholeOilShop.Count > 0)
        {
            var stage = GameData._instance ? GameData._instance.LockStage : 0;
            OilShopObj = WholeOilShop[Math.Clamp(stage, 0, WholeOilShop.Count - 1)];
        }
        else if (!OilShopObj)
        {
            Log.Warn($"level {name}: no oil market; the cargo has nowhere to fly when sold");
        }
        var ui = UIManager._instance;
        if (ui && ui.LoadingPanel) ui.LoadingPanel.SetActive(false);
        IsLoaded = true;
    }

    /// <summary>Names a new building by its kind's counter and files it in its kind's list.</summary>
    private void Register(string kind, GameObject building)
    {
        var gd = GameData._instance;
        if (!gd)
        {
            Log.Warn($"level: no game data to number the building '{kind}'");
            return;
        }
        switch (kind)
        {
            case BuildingContent.DockMarket:
                WholeDockMarket.Add(building);
                building.name = Num(gd.WholeDockMarketIndex++);
                break;
            case BuildingContent.OilMarket:
                building.name = Num(gd.WholeOilShopIndex_1++);
                WholeOilShop.Add(building);
                var stop = building.transform.Find("StopPos");
                if (stop != null) WholeOilStopPos.Add(stop);
                else Log.Warn($"level: oil market {building.name} has no stopping point");
                break;
            case BuildingContent.CruiseMarket:
                building.name = Num(gd.WholeOilShopIndex++);
                WholeCruiseMarket.Add(building);
                var cruise = CruiseOf(building);
                if (cruise != null) WholeCruiseMarket_1.Add(cruise);
                break;
            case BuildingContent.OilDrilling:
                building.name = Num(gd.OilDrillingIndex++);
                WholeOilDrilling.Add(building);
                break;
            case BuildingContent.FuelDepot:
                building.name = Num(gd.FuelDepotIndex++);
                break;
        }
    }

    /// <summary>The cruise ship of a cruise market: the <c>Cruise</c> of its third child.</summary>
    private static economy.Cruise? CruiseOf(GameObject market)
    {
        var cruise = market.transform.childCount >= 3 ? market.transform.GetChild(2).gameObject.GetComponent<economy.Cruise>() : null;
        if (cruise == null) Log.Warn($"level: cruise market {market.name} has no cruise ship");
        return cruise;
    }

    /// <summary>The enemy resource id of a marker's name: the part before the first "|".</summary>
    public static string IdOfMarker(string markerName)
    {
        var bar = markerName.IndexOf('|');
        return bar < 0 ? markerName : markerName[..bar];
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---------------- the arrow to the next lighthouse ----------------

    protected override void Update()
    {
        var gd = GameData._instance;
        if (!gd || gd.IsLockLighthouseIndex < 0) return;
        var lh = UnlockedLighthouse;
        if (!gd.IsInfinite && lh && PlayeData.GetGold() >= lh.GoldNum)
        {
            var guide = PlayeData.GetGuideNum();
            if (guide > 1 && gd.LockLighthouseArrow) gd.LockLighthouseArrow.SetActive(true);
            if (guide == 2 && UIManager._instance && UIManager._instance.GuidePanel) UIManager._instance.GuidePanel.SetActive(true);
            return;
        }
        if (gd.LockLighthouseArrow) gd.LockLighthouseArrow.SetActive(false);
    }
}
