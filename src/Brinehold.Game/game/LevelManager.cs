using Brinehold.Engine.Core;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>The level scene's own manager: builds its stages and buildings, then lifts the loading cover.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? _instance;

    // Read by the ship and the camera: revival points by checkpoint, stage barriers, lighthouses and markets.
    public List<Transform> WholeRevivalPoint = new();
    public List<GameObject> LockLevelStageObj = new();
    public List<GameObject> WholeLockLighthouse = new();
    public List<GameObject> WholeDockMarket = new();
    public List<GameObject> WholeOilShop = new();
    public GameObject? OilShopObj;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        MainPanel.StageCount = 1;
        UIManager._instance?.MainPanel_1?.Setprogress();
        UIManager._instance?.LoadingPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
