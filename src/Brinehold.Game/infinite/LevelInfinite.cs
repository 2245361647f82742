using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.infinite;

/// <summary>
/// The run controller of the endless sea: it rebuilds the ship for the run, streams enemies in from ahead and from
/// the sides, and books each kill's experience. It sits on the run's map and dies with it.
/// </summary>
public sealed class LevelInfinite : Component
{
    public const string EnemyFolder = "Brinehold/无限敌人/";

    /// <summary>How many enemy resources the run takes turns with.</summary>
    public const int EnemyKinds = 4;

    /// <summary>The current world's LevelInfinite (the first one made keeps the slot), or null.</summary>
    public static LevelInfinite? _instance
    {
        get => GameWorld.Current?.LevelInfinite;
        set => GameWorld.ForSlot(value)?.LevelInfinite = value;
    }

    public bool IsLoad;
    public GameObject? Player;
    public float LoadTime = 0.1f;
    public int Level = 1;
    public float Experience;
    public float AddExperience = 10f;
    public int AddGoldNum;
    public Vector3 targetPos;
    public int leve;
    public int ID;

    private bool _begun;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
        if (GameData._instance) GameData._instance.IsInfinite = true;
    }

    protected override void Start()
    {
        AddGoldNum = 0;
        var pm = PlayerManager._instance;
        Player = pm ? pm.gameObject : null;
        if (pm)
        {
            // The cargo stays on the books while the run's hull sails; it is stacked into the holds again back home.
            economy.ShipCargo.StowBricks(pm);
            pm.StartCancelHull();
            pm.SetInfiniteLoadHull(1);
        }
        OnUpData();
        _begun = true;
        // The sea map has no level manager to lift a loading cover, so the run does it.
        UIManager._instance?.LoadingPanel?.SetActive(false);
        var panel = Panel;
        if (panel) panel.gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The run's heads-up panel, if the interface has one.</summary>
    public static InfinitePanel? Panel => UIManager._instance?.infinitePanel as InfinitePanel;

    /// <summary>The sail speed and the ship's hit points for the run's present modules and level (a full heal).</summary>
    public void OnUpData()
    {
        var pm = PlayerManager._instance;
        if (pm) pm.SailNumSpeed = (int)(pm.InfuniteSailNum * PlayeData.GetModuleData(ModuleType.Sail));
        if (PlayerHit._instance) PlayerHit._instance.UpInfiniteDataHp(Level);
    }

    /// <summary>Adds a module of <paramref name="Type"/> right behind the ship's head and rebuilds the ship.</summary>
    public void LoadHull(int Type)
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        var list = pm.HullListInfiniteType;
        list.Insert(Math.Min(1, list.Count), Type);
        pm.SetInfiniteLoadHull(1);
    }

    /// <summary>One kill's experience; the panel shows it and handles a level-up.</summary>
    public void UpExperience()
    {
        Experience += AddExperience;
        var panel = Panel;
        if (panel) panel.SetExperience();
    }

    /// <summary>Seconds between spawns at run level <paramref name="level"/>: 3, then 0.2 less a level, never under 1.</summary>
    public static float SpawnInterval(int level) => MathF.Max(1f, 3f - 0.2f * (level - 1));

    protected override void Update()
    {
        if (!_begun) return;
        if (LoadTime > 0f)
        {
            LoadTime -= Time.deltaTime;
            if (LoadTime <= 0f)
            {
                LoadTime = SpawnInterval(Level);
                LoadEnemy();
            }
        }
        if (IsLoad)
        {
            IsLoad = false;
            LoadEnemy();
        }
    }

    /// <summary>Spawns one enemy ahead of the ship or beside it, a little stronger as the run's level grows.</summary>
    public void LoadEnemy()
    {
        var side = GameRandom.Range(0, 3);
        var d = GameRandom.Range(30, 50);
        var f = GameRandom.Range(0, 50);
        var p = Player ? Player.transform.position : Vector3.Zero;
        var forward = Player ? Player.transform.forward : Vector3.UnitZ;
        var right = Player ? Player.transform.right : Vector3.UnitX;
        targetPos = side switch
        {
            0 => p + d * forward,
            1 => p + f * forward + d * right,
            _ => p + f * forward - d * right,
        };
        leve = Level <= 1 ? GameRandom.Range(1, 3) : GameRandom.Range(Level - 1, Level + 2);
        if (ID > EnemyKinds - 1) ID = 0;
        var path = EnemyFolder + ID.ToString(CultureInfo.InvariantCulture);
        var enemy = PoolControl.Instance.Spawn(path, targetPos, leve, 0, null);
        ID += 1;
        if (enemy) enemy.transform.SetParent(transform, true);
    }
}
