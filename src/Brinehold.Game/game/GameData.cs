using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// The game-state singleton: the flags of the running game, the designers' start tables, the first-launch defaults
/// and the repairs made at every start, and the loading of level scenes.
/// </summary>
public sealed class GameData : Component
{
    /// <summary>The current world's GameData (the first one made keeps the slot), or null.</summary>
    public static GameData? _instance
    {
        get => GameWorld.Current?.GameData;
        set => GameWorld.ForSlot(value)?.GameData = value;
    }

    public const string LevelPath = "Brinehold/关卡/Lv";
    public const string InfinitePath = "Brinehold/无限关卡/无限割草关卡";
    public static readonly int[] StartHull = [-1, 1, -2];

    // ---- designers' tables (set with the scene) ----
    public List<int> ModuleBuyGold = content.Tables.Modules.Column(m => m.BuyGold);
    public List<int> ModuleUpGold = content.Tables.Modules.Column(m => m.UpgradeGold);
    public List<float> StartModuleUpData = content.Tables.Modules.Column(m => m.StartValue);
    public List<float> UpAddNum = content.Tables.Modules.Column(m => m.UpgradeAdds);
    public List<string> ArmsSprite = content.Tables.Modules.Column(m => m.Icon);
    public List<int> ModuleNum = content.Tables.Modules.Column(m => m.PlacedAtStart);

    /// <summary>The infinite-mode bonus of each module kind, by module type id; all zeros outside a run.</summary>
    public List<float> StartInfiniteModuleUpData = new();

    // ---- state of the running game ----
    public GameObject? LevelObj;
    public GameObject? InfiniteLevelObj;
    public bool IsInfinite;
    public float OilReservesTotal;
    public int LockLevelStage, LockStage;
    public int WholeDockMarketIndex, WholeOilShopIndex_1, WholeOilShopIndex, OilDrillingIndex, FuelDepotIndex;
    public int IsLockLighthouseIndex = -1;
    public bool IsLockLighthouse;
    public GameObject? MarketArrow, LockLighthouseArrow;
    public bool IsWin;
    public bool IsFaill;
    public bool IsGetIntoBoss;
    public bool IsAirshipBossAttack;
    public bool IsMarket;
    public bool IsSellingOil;
    public bool IsDockMarket, IsGuideSellingOil, IsGuideLighthouse;
    public bool IsGuide;
    public float InfiniteTime;
    public float InfiniteTimeNum;

    /// <summary>The scene number the last <see cref="LoadLevel"/> chose (1 to 5).</summary>
    public int LoadedScene { get; private set; }

    protected override void Awake()
    {
        if (_instance != null && _instance && _instance != this) return;
        _instance = this;
        StartDataInfinite();
        // Whatever a start writes (the first-launch defaults, the repairs, a win reward left waiting) is one commit.
        using var save = GameDataManager.Group();
        var startedBefore = PlayeData.GetFirstLogin() == 1;
        SaveRepairs.Run(this, Clock.Now);
        StartData();
        if (startedBefore && PlayeData.GetGuideNum() == 0) RestartTutorial();
        ui.WinPanel.PayInterruptedWin();
    }

    /// <summary>
    /// The game was started before but the tutorial's first step never ended. Once its upgrade was made (it is paid
    /// for and cannot be made again for the same price) the dock part of the tutorial is done and the tutorial goes on
    /// from the sale; otherwise the tutorial gets its ship back, and the gold its upgrade asks for.
    /// </summary>
    private void RestartTutorial()
    {
        for (var i = 0; i < ModuleBuyGold.Count; i++)
        {
            if (PlayeData.GetModuleLevel(i) <= 1) continue;
            Log.Warn("the tutorial stopped after its upgrade was made; it goes on with the sale");
            PlayeData.SetGuideNum(1);
            return;
        }
        PlayeData.SetHullTypeData(StartHull);
        PlayeData.SetModuleNum(1, 0);
        PlayeData.SetHullNumber(ModuleNum.ToArray());
        var upgrade = (int)Math.Ceiling(PlayeData.GetModuleUpGold(0) > 0 ? PlayeData.GetModuleUpGold(0) : ModuleUpGold[0]);
        if (PlayeData.GetGold() >= upgrade) return;
        Log.Warn($"the tutorial starts again with {PlayeData.GetGold()} gold; it is given the {upgrade} its upgrade costs");
        PlayeData.SetGold(upgrade);
    }

    protected override void Start()
    {
        if (_instance != this) return;
        LoadLevel();
        if (PlayeData.GetGuideNum() == 0) ShowGuidePanel();
    }

    public void StartData()
    {
        if (PlayeData.GetHullTypeData().Length == 1) PlayeData.SetHullTypeData(StartHull);
        for (var i = 0; i < ModuleBuyGold.Count; i++)
        {
            if (PlayeData.GetModuleBuyGold(i) <= 0) PlayeData.SetModuleBuyGold(ModuleBuyGold[i], i);
            if (!(PlayeData.GetModuleUpGold(i) > 0f)) PlayeData.SetModuleUpGold(ModuleUpGold[i], i);
            if (PlayeData.GetModuleLevel(i) <= 0) PlayeData.SetModuleLevel(1, i);
            if (PlayeData.GetModuleData(i) == 0f) ModuleUpData(i);
        }
        for (var i = 0; i < ModuleBuyGold.Count; i++)
        {
            if (PlayeData.GetModuleLock(i) != 0) continue;
            PlayeData.SetModuleCurrentLock(i);
            break;
        }
        FirstLaunchDefaults();
        if (PlayeData.GetLevel() <= 0) PlayeData.SetLevel(1);
    }

    /// <summary>
    /// The first launch writes its defaults (all in the start's one commit). A later start fills in any of them that is
    /// missing, as a save from before that commit existed can lack them; what is there is kept.
    /// </summary>
    private void FirstLaunchDefaults()
    {
        var first = PlayeData.GetFirstLogin() == 0;
        void Fill(string key, Action write)
        {
            if (!first && PlayerPrefs.HasKey(key)) return;
            write();
            if (!first) Log.Warn($"the save had no {key}; it gets the first launch's value");
        }
        if (first)
        {
            PlayeData.SetFirstLogin(1);
            PlayeData.SetModuleCurrentLock(1);
        }
        Fill(GameDataManager.KeyOf(PlayeData.ModuleLock, 0), () => PlayeData.SetModuleLock(1, 0));
        Fill(GameDataManager.KeyOf(PlayeData.ModuleNum, 0), () => PlayeData.SetModuleNum(1, 0));
        Fill(PlayeData.HullNumber + "IntArray", () => PlayeData.SetHullNumber(ModuleNum.ToArray()));
        Fill(PlayeData.OilShopLevel, () => PlayeData.SetOilShopLevel(1));
        Fill(PlayeData.OilShopUpGold, () => PlayeData.SetOilShopUpGold(100));
        Fill(PlayeData.HullLevel, () => PlayeData.SetHullLevel(1));
        Fill(PlayeData.Gold, () => PlayeData.SetGold(50));
        Fill(PlayeData.GetHomeNum, () => PlayeData.SetGetHomeNum(1));
    }

    public void StartDataInfinite()
    {
        StartInfiniteModuleUpData.Clear();
        for (var i = 0; i < ModuleBuyGold.Count; i++) StartInfiniteModuleUpData.Add(0f);
    }

    public void ModuleUpData(int ID) => PlayeData.SetModuleData(StartModuleUpData[ID], ID);

    /// <summary>Chooses the scene of a level: its own for 1 to 5, a random one of 2 to 5 from level 6 on.</summary>
    public static int SceneForLevel(int level) => level <= 5 ? Math.Max(level, 1) : GameRandom.Range(2, 6);

    public void LoadLevel()
    {
        ClearHealthBars();
        // A new sea: nothing asked for on the old one comes up on it.
        UIManager._instance?.DropWaitingPanels();
        IsInfinite = false;
        UIManager._instance?.MainPanel?.SetActive(true);
        var level = PlayeData.GetLevel();
        TdScenes.event_lv(TdScenes.LV_BEGIN, "关卡" + level.ToString(CultureInfo.InvariantCulture), "");
        var n = SceneForLevel(level);
        LoadedScene = n;
        if (InfiniteLevelObj) GameObject.DestroyImmediate(InfiniteLevelObj);
        InfiniteLevelObj = null;
        if (LevelObj) GameObject.DestroyImmediate(LevelObj);
        LevelObj = Resources.Load(LevelPath + n.ToString(CultureInfo.InvariantCulture))?.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        StartDataInfinite();
        Invoke(InvHealthBar, 0.2f);
        if (n >= 2 && PlayeData.GetGuideNum() == n + 1) ShowGuidePanel();
    }

    public void LoadInfinite()
    {
        ClearHealthBars();
        UIManager._instance?.MainPanel?.SetActive(false);
        UIManager._instance?.infinitePanel?.gameObject.SetActive(false);
        if (PlayerManager._instance) PlayerManager._instance.transform.position = System.Numerics.Vector3.Zero;
        if (LevelObj) GameObject.DestroyImmediate(LevelObj);
        LevelObj = null;
        InfiniteLevelObj = Resources.Load(InfinitePath)?.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Invoke(InvHealthBar, 0.2f);
    }

    public void WinDestroy()
    {
        ClearLevelCounters();
        PlayeData.SetArchitectureLock(0);
        PlayeData.SetLockLevelStage(0);
        PlayeData.SetLockFuelDepot([0]);
        PlayeData.SetLockFuelDepotArms([0]);
    }

    public void InfiniteDestroy()
    {
        ClearLevelCounters();
        if (PlayerManager._instance) PlayerManager._instance.EnemyObj = null;
    }

    private void ClearLevelCounters()
    {
        WholeDockMarketIndex = WholeOilShopIndex_1 = WholeOilShopIndex = OilDrillingIndex = FuelDepotIndex = 0;
        IsAirshipBossAttack = false;
        if (PlayerManager._instance) PlayerManager._instance.EnemyAttack.Clear();
    }

    /// <summary>Recomputes the ship values that follow from an armour (5) or sail (4) upgrade.</summary>
    public void OnUpData(int Type)
    {
        var pm = PlayerManager._instance;
        switch (Type)
        {
            case 5:
                if (PlayerHit._instance) PlayerHit._instance.UpDataHp();
                break;
            case 4:
                if (pm) pm.SailNumSpeed = pm.SailNum * (int)PlayeData.GetModuleData(4);
                break;
        }
    }

    public void InvHealthBar()
    {
        if (PlayerHit._instance) PlayerHit._instance.SetLoadHealthBar();
    }

    private static void ClearHealthBars()
    {
        var ui = UIManager._instance;
        var parent = ui?.HealthPartnt;
        if (ui == null || !parent) return;
        var keep = ui.HitMarkers;
        foreach (var child in parent.transform.Children.ToArray())
            if (keep == null || child != keep.transform) GameObject.DestroyImmediate(child.gameObject);
    }

    private static void ShowGuidePanel() => UIManager._instance?.GuidePanel?.SetActive(true);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
