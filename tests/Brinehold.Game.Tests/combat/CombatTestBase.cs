using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.combat;

/// <summary>
/// A small battlefield: the game-state, application and interface singletons without their start-up work, a camera
/// looking down on the sea, the ship with a chosen hull, and enemies made from the game's own resources.
/// Every module kind starts at level 1 with its designers' start value, on hull level 1.
/// </summary>
public abstract class CombatTestBase : GameTestBase
{
    protected GameObject ShipObj = null!;
    protected PlayerManager Pm = null!;
    protected PlayerHit Hit = null!;
    protected GameData Gd = null!;
    protected GameManager Gm = null!;
    protected UIManager Ui = null!;
    protected GameObject PoolRoot = null!;

    protected CombatTestBase()
    {
        ShipContent.Register();
        CombatContent.Register();
        EnemyContent.Register();
        PlayeData.SetHullLevel(1);
        for (var id = 0; id < ModuleType.ModuleCount; id++)
        {
            PlayeData.SetModuleLevel(1, id);
            PlayeData.SetModuleData(Tables.Modules[id].StartValue, id);
        }
    }

    /// <summary>The singletons, a camera and the ship with <paramref name="layout"/>, far from everything, after one frame.</summary>
    protected void Scene(params int[] layout)
    {
        if (layout.Length == 0) layout = [-1, 1, -2];
        PlayeData.SetHullTypeData(layout);
        var gdObj = new GameObject("GameData");
        gdObj.SetActive(false);
        Gd = gdObj.AddComponent<GameData>();
        GameData._instance = Gd;
        var gmObj = new GameObject("GameManager");
        gmObj.SetActive(false);
        Gm = gmObj.AddComponent<GameManager>();
        GameManager._instance = Gm;
        PoolRoot = new GameObject("ObjectPool");
        Gm.ObjectPoolParent = PoolRoot;

        var canvas = Canvas.Create("Canvas");
        Ui = canvas.gameObject.AddComponent<UIManager>();
        Ui.Canvas = canvas.gameObject;
        var layer = RectTransform.Create("HealthParent", canvas.transform);
        layer.FillParent();
        Ui.HealthPartnt = layer.gameObject;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(0, 30, -20);
        cam.transform.LookAt(Vector3.Zero);

        ShipObj = ShipFactory.Build((Transform?)null);
        Pm = ShipObj.GetComponent<PlayerManager>()!;
        Hit = ShipObj.GetComponent<PlayerHit>()!;
        Host.Step();
    }

    /// <summary>The ship's range object.</summary>
    protected PlayerAttackAange Range => ShipObj.GetComponentInChildren<PlayerAttackAange>()!;

    /// <summary>The first hull piece of kind <paramref name="id"/>.</summary>
    protected GameObject Piece(int id) => Pm.HullList.First(p => p.GetComponent<HullDrag>()!.Type == id);

    protected T Module<T>(int id) where T : class => Piece(id).GetComponent<T>()!;

    /// <summary>
    /// An enemy of the resource <paramref name="id"/> ("巡逻艇", "炮塔" …) named "id|level" (and "|1" when it moves), at
    /// <paramref name="pos"/>, with its behaviour.
    /// </summary>
    protected Enemy MakeEnemy(string id, int level, Vector3 pos, bool moving = false)
    {
        var row = EnemyContent.Find(id) ?? throw new ArgumentException(id);
        var root = EnemyContent.Build(row);
        if (root.GetComponent<Enemy>() == null) EnemySetup.Attach(root, row.Controller, row.Type, row.Kind);
        root.name = id + "|" + level + (moving ? "|1" : "");
        root.transform.position = pos;
        return root.GetComponent<Enemy>()!;
    }

    /// <summary>A plain target: an object tagged "Enemy" with a trigger box, and nothing else.</summary>
    protected GameObject Dummy(Vector3 pos, string name = "dummy")
    {
        var o = new GameObject(name) { tag = "Enemy" };
        var box = o.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1, 1, 1);
        o.transform.position = pos;
        return o;
    }

    /// <summary>Live instances of a pooled resource.</summary>
    protected int Active(string path) =>
        PoolControl.Instance.poolDic.TryGetValue(path, out var sub) ? sub.pool.Count(o => o && o.activeSelf) : 0;

    /// <summary>Instances a pool has made so far.</summary>
    protected int Made(string path) => PoolControl.Instance.poolDic.TryGetValue(path, out var sub) ? sub.pool.Count : 0;

    /// <summary>How many times the pool of <paramref name="path"/> has handed out one of its shots.</summary>
    protected static int Fired(string path)
    {
        if (!PoolControl.Instance.poolDic.TryGetValue(path, out var sub)) return 0;
        var n = 0;
        foreach (var o in sub.pool)
        {
            if (!o) continue;
            n += o.GetComponent<ArcShot>()?.Launches ?? o.GetComponent<HomingShot>()?.Launches ??
                 o.GetComponent<PlayerMaster>()?.Launches ?? o.GetComponent<StraightShot>()?.Launches ?? 0;
        }
        return n;
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
