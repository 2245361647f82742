using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.economy;

/// <summary>
/// The whole game started headless, past its tutorial and without sponsor breaks, with the ship moved out to open
/// water far from the level's own enemies and buildings, where each test puts what it needs.
/// </summary>
public abstract class EconomyTestBase : GameTestBase
{
    /// <summary>Open water well away from every level's content.</summary>
    protected static readonly Vector3 Sea = new(3000f, 0f, 3000f);

    protected PlayerManager Pm = null!;
    protected GameData Gd = null!;
    protected UIManager Ui = null!;

    /// <summary>Boots the start scene with the given hull (none: the fresh install's) and hold capacity (0: the default).</summary>
    protected void Boot(float holdCapacity = 0f, params int[] hull)
    {
        PlayeData.SetGuideNum(10);
        ServiceSettings.Current.ShowInterstitials = false;
        if (hull.Length > 0) PlayeData.SetHullTypeData(hull);
        if (holdCapacity > 0) PlayeData.SetModuleData(holdCapacity, ModuleType.Supply);
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        Pm = PlayerManager._instance!;
        Gd = GameData._instance!;
        Ui = UIManager._instance!;
        MoveShip(Sea);
        Host.StepFrames(2);
    }

    /// <summary>Puts the ship at <paramref name="at"/> (at rest).</summary>
    protected void MoveShip(Vector3 at)
    {
        Pm.transform.position = new Vector3(at.X, Pm.transform.position.Y, at.Z);
        if (Pm.mmRigidbody) Pm.mmRigidbody!.velocity = Vector3.Zero;
        Pm.Dir = Vector2.Zero;
    }

    protected List<HullSupplyCargo> Holds => HullSupplyCargo.OfShip(Pm);

    /// <summary>A cluster worth <paramref name="value"/> placed at <paramref name="at"/>.</summary>
    protected FallingOil Cluster(Vector3 at, float value)
    {
        var go = Resources.Load(ArmsPaths.BrickCluster)!.Instantiate(at, Quaternion.Identity);
        var oil = go.GetComponent<FallingOil>()!;
        oil.DropCubeNum = value;
        return oil;
    }

    /// <summary>A building of <paramref name="kind"/> at <paramref name="at"/>, named as the loader names it.</summary>
    protected GameObject Building(string kind, string name, Vector3 at)
    {
        var go = Resources.Load(BuildingContent.Path(kind))!.Instantiate(at, Quaternion.Identity);
        if (!HasBehaviour(go)) BuildingSetup.Attach(go, kind);
        go.name = name;
        return go;
    }

    private static bool HasBehaviour(GameObject go) =>
        go.GetComponent<MarketCheckpoint>() != null || go.GetComponent<CruiseMarket>() != null || go.GetComponent<OilDrilling>() != null ||
        go.GetComponent<FuelDepot>() != null;

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    protected void Run(double seconds) => Host.RunSeconds(seconds);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
