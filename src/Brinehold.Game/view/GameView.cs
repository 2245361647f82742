using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.view;

/// <summary>
/// What a player can see of one running game, read-only: the progress the panels show, the ship, the level's markets,
/// lighthouses, enemies and brick clusters, and which windows are open. Tools that play the game (the autopilot) read
/// it through this and press the interface's buttons; they change nothing else. Every read is of the game as it is
/// at that moment, so read it during the world's frames.
/// </summary>
public sealed class GameView(GameWorld world)
{
    private readonly List<Collider> _hits = new(16);

    // ---------------- progress, as saved ----------------

    public int Level => PlayeData.GetLevel();

    /// <summary>How far the first mate's guide has got.</summary>
    public int GuideStep => PlayeData.GetGuideNum();

    /// <summary>Stages of the level opened so far.</summary>
    public int OpenStages => PlayeData.GetLockLevelStage();

    public int Gold => PlayeData.GetGold();

    public int Diamonds => PlayeData.GetDiamonds();

    public int HullLevel => PlayeData.GetHullLevel();

    /// <summary>The hull layout in the save, head first.</summary>
    public int[] SavedHull => PlayeData.GetHullTypeData();

    /// <summary>Module kinds there are (ids 0 to this, exclusive).</summary>
    public static int ModuleKinds => Tables.Modules.Count;

    public static ModuleView Module(int kind) => new(kind);

    /// <summary>The next module kind in line to be unlocked.</summary>
    public int NextToUnlock => PlayeData.GetModuleCurrentLock();

    // ---------------- the ship ----------------

    /// <summary>The game is up: its state and its ship exist.</summary>
    public bool Ready => world.GameData is { } gd && gd && world.PlayerManager is { } pm && pm;

    private PlayerManager Ship => world.PlayerManager ?? throw new InvalidOperationException("the game has no ship");

    public Vector3 ShipPosition => Ship.transform.position;

    /// <summary>The module kinds on the hull, head first.</summary>
    public IReadOnlyList<int> Hull => Ship.HullListType;

    /// <summary>Pieces on the hull, head and tail included.</summary>
    public int HullPieces => Ship.HullList.Count;

    public Vector3 PiecePosition(int index) => Ship.HullList[index].transform.position;

    /// <summary>Where the pointer must be for a module carried from its card to lie over hull piece <paramref name="index"/>.</summary>
    public Vector2? PointerOverPiece(int index)
    {
        var cam = Camera.main;
        if (cam == null || !cam || index < 0 || index >= HullPieces) return null;
        return PlayerManager.PointerFor(cam, PiecePosition(index));
    }

    /// <summary>The first mate is sailing the ship.</summary>
    public bool GuideSails => Ship.IsGuideMove > 0;

    /// <summary>The guns' reach before the hull level's bonus.</summary>
    public int RangeNum => Ship.RangeNum;

    /// <summary>The ship's health is known (its health component exists).</summary>
    public bool HasHealth => world.PlayerHit;

    public float Hp => world.PlayerHit ? world.PlayerHit.Hp : 0f;

    public float MaxHp => world.PlayerHit ? world.PlayerHit.MaxHp : 0f;

    /// <summary>The value of the bricks on board.</summary>
    public float Cargo => world.GameData is { } gd && gd ? gd.OilReservesTotal : 0f;

    public static float CargoCapacity => ShipCargo.Capacity();

    /// <summary>Every hold is stacked full.</summary>
    public bool HoldsComplete => HullSupplyCargo.OfShip(Ship).All(h => h.IsComplete);

    /// <summary>The on-screen joystick is there to be pressed.</summary>
    public bool HasJoystick => Ship._virtualJoystick is { } j && j;

    /// <summary>Where the joystick's base sits on the screen now (it follows the press within its margins).</summary>
    public Vector2? JoystickBase
    {
        get
        {
            var joystick = Ship._virtualJoystick;
            if (!joystick) return null;
            var area = joystick.GetComponent<RectTransform>();
            return area == null ? null : area.LocalToScreen(joystick._bgPos + area.rect.min);
        }
    }

    // ---------------- the level ----------------

    private LevelManager? LevelManager => world.LevelManager is { } lm && lm ? lm : null;

    public bool LevelLoaded => LevelManager?.IsLoaded ?? false;

    /// <summary>The level's scene, compared by reference to tell when it was built again; null while there is none.</summary>
    public object? LevelIdentity => world.GameData is { } gd && gd && gd.LevelObj ? gd.LevelObj : null;

    /// <summary>Lighthouses of the level (one before every stage but the first).</summary>
    public int Lighthouses => LevelManager?.WholeLockLighthouse.Count ?? 0;

    /// <summary>The lighthouse that opens the next closed stage, or null when every stage is open.</summary>
    public Lighthouse? NextLighthouse
    {
        get
        {
            var lm = LevelManager;
            if (lm == null) return null;
            var stage = PlayeData.GetLockLevelStage();
            if (stage < 0 || stage >= lm.WholeLockLighthouse.Count) return null;
            var obj = lm.WholeLockLighthouse[stage];
            var lh = obj ? obj.GetComponentInChildren<LockLighthouse>(true) : null;
            return lh == null ? null : new Lighthouse(lh.transform.position, lh.GoldNum);
        }
    }

    public IEnumerable<Vector3> OilMarkets => Markets(LevelManager?.WholeOilShop);

    public IEnumerable<Vector3> DockMarkets => Markets(LevelManager?.WholeDockMarket);

    private static IEnumerable<Vector3> Markets(List<GameObject>? markets) =>
        markets == null ? [] : markets.Where(m => m && m.activeInHierarchy).Select(m => m.transform.position);

    /// <summary>The boss's waters, or null when the level has none.</summary>
    public Area? BossArea
    {
        get
        {
            foreach (var o in GameObject.FindGameObjectsWithTag(Tags.BossArea))
            {
                var box = o.GetComponent<BoxCollider>();
                if (!box) continue;
                var b = box.bounds;
                return new Area(b.min, b.max, b.center);
            }
            return null;
        }
    }

    /// <summary>The boss has sunk and the level is won.</summary>
    public bool Won => world.GameData is { } gd && gd && gd.IsWin;

    public bool InEndlessSea => world.GameData is { } gd && gd && gd.IsInfinite;

    /// <summary>The ship is in the boss's waters.</summary>
    public bool InBossWaters => world.GameData is { } gd && gd && gd.IsGetIntoBoss;

    /// <summary>Every enemy afloat on the sea now.</summary>
    public List<EnemySighting> Enemies()
    {
        var seen = new List<EnemySighting>();
        foreach (var e in world.Runtime.FindAll<IEnemyController>())
        {
            if (e is not Component c || !c || e.Hp <= 0) continue;
            if (c is Enemy { IsDeath: true }) continue;
            seen.Add(new EnemySighting(e, c));
        }
        return seen;
    }

    /// <summary>Every brick cluster on the water that nobody is collecting yet.</summary>
    public List<ClusterSighting> Clusters()
    {
        var seen = new List<ClusterSighting>();
        foreach (var f in world.Runtime.FindAll<FallingOil>())
            if (!f.IsCollection) seen.Add(new ClusterSighting(f));
        return seen;
    }

    /// <summary>The map the ship is on, the level or the endless sea, compared by reference; null while there is none.</summary>
    public object? MapIdentity => world.GameData is { } gd && gd ? (gd.IsInfinite ? (gd.InfiniteLevelObj ? gd.InfiniteLevelObj : null) : LevelIdentity) : null;

    /// <summary>The corners (x, z) of the solids of the map the ship is on: islands, rocks, walls, closed barriers. Null when it has none.</summary>
    public (Vector2 Min, Vector2 Max)? LevelSolids
    {
        get
        {
            if (MapIdentity is not GameObject level) return null;
            var found = false;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in level.GetComponentsInChildren<Collider>())
            {
                if (c.isTrigger || !c.enabled) continue;
                var b = c.bounds;
                lo = Vector2.Min(lo, new Vector2(b.min.X, b.min.Z));
                hi = Vector2.Max(hi, new Vector2(b.max.X, b.max.Z));
                found = true;
            }
            return found ? (lo, hi) : null;
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> at <paramref name="p"/> touches one of the level's solids.</summary>
    public bool LevelSolidAt(Vector3 p, float radius)
    {
        if (MapIdentity is not GameObject level) return false;
        _hits.Clear();
        Physics.OverlapSphere(p, radius, Physics.AllLayers, _hits, QueryTriggerInteraction.Ignore);
        foreach (var c in _hits)
            if (c && c.transform.IsChildOf(level.transform)) return true;
        return false;
    }

    /// <summary>How far the ship's building contact reaches from its middle.</summary>
    public const float ContactHalfSize = LevelBuilder.ContactHalfSize;

    /// <summary>A sphere of <paramref name="radius"/> at <paramref name="p"/> reaches the contact of a dock or oil market.</summary>
    public bool AlongsideMarketAt(Vector3 p, float radius)
    {
        if (MapIdentity is not GameObject level) return false;
        _hits.Clear();
        Physics.OverlapSphere(p, radius, Physics.AllLayers, _hits, QueryTriggerInteraction.Collide);
        foreach (var c in _hits)
            if (c && c.isTrigger && c.transform.IsChildOf(level.transform) && c.GetComponent<MarketCheckpoint>() != null) return true;
        return false;
    }

    /// <summary>The spots marked for a strike (the airship's lightning, the flagship's blasts) still on the water.</summary>
    public List<StrikeSighting> StrikeMarks()
    {
        var seen = new List<StrikeSighting>();
        foreach (var m in world.Runtime.FindAll<EnemyMaster>())
            if (m && m.gameObject.activeInHierarchy) seen.Add(new StrikeSighting(m.gameObject, m.transform.position, m.sph ? m.sph!.radius : 2f, m.sph && m.sph!.enabled, m.speed));
        foreach (var m in world.Runtime.FindAll<EnemyShellBoos1>())
            if (m && m.gameObject.activeInHierarchy) seen.Add(new StrikeSighting(m.gameObject, m.transform.position, m.sph ? m.sph!.radius : 2f, m.sph && m.sph!.enabled, m.speed));
        return seen;
    }

    /// <summary>The ship's top speed now.</summary>
    public float ShipSpeed => Ship.moveSpeed > 0 ? Ship.moveSpeed : Ship.SpeedNum;

    /// <summary>The oil shop's level (gold per unit of cargo) and the price of its next level.</summary>
    public int OilShopLevel => PlayeData.GetOilShopLevel();

    public int OilShopUpgradePrice => PlayeData.GetOilShopUpGold();

    /// <summary>The captions and part names of the three cards of the skill choice on the endless sea.</summary>
    public (string Caption, string Name)[] SkillCards()
    {
        var ui = Ui;
        var panel = ui != null && ui.infinitePanel is { } ip && ip ? ip.GetComponent<InfinitePanel>() : null;
        var cards = new (string, string)[3];
        for (var i = 0; i < 3; i++)
            cards[i] = (panel != null && i < panel.TipsTxt.Count && panel.TipsTxt[i] != null ? panel.TipsTxt[i].text : "",
                panel != null && i < panel.NameTxt.Count && panel.NameTxt[i] != null ? panel.NameTxt[i].text : "");
        return cards;
    }

    /// <summary>A sphere of <paramref name="radius"/> at <paramref name="p"/> touches anything solid.</summary>
    public static bool SolidAt(Vector3 p, float radius) =>
        Physics.CheckSphere(p, radius, Physics.AllLayers, QueryTriggerInteraction.Ignore);

    // ---------------- the interface ----------------

    private UIManager? Ui => world.UIManager is { } ui && ui ? ui : null;

    /// <summary>The interface is up.</summary>
    public bool HasInterface => Ui != null;

    /// <summary><paramref name="panel"/> is switched on (whether or not everything above it is).</summary>
    public bool IsOpen(Panel panel) => Find(panel) is { } o && o && o.activeSelf;

    /// <summary><paramref name="panel"/> is on the screen: switched on, and everything above it too.</summary>
    public bool IsShown(Panel panel) => Find(panel) is { } o && o && o.activeInHierarchy;

    private GameObject? Find(Panel panel)
    {
        var ui = Ui;
        if (ui == null) return null;
        var endless = ui.infinitePanel is { } ip && ip ? ip.GetComponent<InfinitePanel>() : null;
        var dock = ui.DockMarketPanel_1;
        return panel switch
        {
            Panel.Loading => ui.LoadingPanel,
            Panel.Steering => ui.InputPanel,
            Panel.Win => ui.WinPanel,
            Panel.Guide => ui.GuidePanel,
            Panel.FirstFailure => ui.FirstFailureTipsPanel,
            Panel.Resurrection => ui.ResurrectionTipsPanel,
            Panel.Crate => ui.BoxTipsPanel,
            Panel.FuelDepot => ui.FuelDepotTipsPanel,
            Panel.Tasks => ui.TaskPanel,
            Panel.Shop => ui.ShopPanel,
            Panel.Settings => ui.SetPanel,
            Panel.Pass => ui.BuyTaskPanel,
            Panel.EndlessSeaCard => ui.InfiniteTipsPanel,
            Panel.EndlessSea => ui.infinitePanel is { } p && p ? p.gameObject : null,
            Panel.SkillChoice => endless?.SkillBg,
            Panel.LeaveEndlessSea => endless?.ReturnTips,
            Panel.EndlessSeaWon => endless?.WinBg,
            Panel.EndlessSeaLost => endless?.FaillBg,
            Panel.OilShop => ui.OilShopPanel,
            Panel.DockMarket => ui.DockMarketPanel,
            Panel.DockUnlocked => dock != null && dock ? dock.LockTips : null,
            Panel.DockKeepHull => dock != null && dock ? dock.CancelHullTips : null,
            _ => null,
        };
    }

    /// <summary>The names of the windows open on the interface's canvas, or "none".</summary>
    public string OpenPanels
    {
        get
        {
            var ui = Ui;
            if (ui == null) return "none";
            var names = new List<string>();
            foreach (Transform t in ui.Canvas ? ui.Canvas.transform.Children : [])
                if (t.gameObject.activeSelf) names.Add(t.gameObject.name);
            return names.Count == 0 ? "none" : string.Join(", ", names);
        }
    }

    /// <summary>The game is waiting for a network connection (its notice covers play).</summary>
    public bool WaitsForNetwork => world.Runtime.FindFirst<AppNetwork>(includeInactive: true) is { } n && n && n.IsShown;

    /// <summary>The sponsor break on the screen, or null.</summary>
    public SponsorBreak? Break => world.Services.Agent is { } agent && agent ? agent.Current : null;

    /// <summary>The dock market tab shown (weapons 0, support 1, upgrades 2).</summary>
    public int DockTab => world.UIManager is { } ui && ui && ui.DockMarketPanel_1 is { } d && d ? d.CurrentTab : 0;

    public static int UpgradeTab => DockMarketPanel.UpgradeTab;

    /// <summary>What raising the hull level costs now (0 when the dock market has not said).</summary>
    public int HullUpgradePrice => DockMarketPanel.Current is { } d && d ? d.UpGoldConsumeNum : 0;

    /// <summary>Every slot of the hull is taken.</summary>
    public static bool HullFull => DockMarketPanel.IsHullFull();
}
