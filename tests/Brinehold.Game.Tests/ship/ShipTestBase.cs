using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.ship;

/// <summary>
/// A small scene for the ship: the main camera with its follow component, the ship, and on request a bare interface
/// root (the bars layer, the input panel and the panels death and the market open) and the game-state singleton.
/// </summary>
public abstract class ShipTestBase : GameTestBase
{
    protected Camera Cam = null!;
    protected CameraFollow Follow = null!;
    protected GameObject ShipObj = null!;
    protected PlayerManager Pm = null!;
    protected PlayerHit Hit = null!;
    protected UIManager? Ui;
    protected GameData? Gd;

    protected ShipTestBase()
    {
        ShipContent.Register();
    }

    /// <summary>Builds the camera and the ship with the given saved layout (none: the stored one) and runs one frame.</summary>
    protected void BuildShip(params int[] layout)
    {
        if (layout.Length > 0) PlayeData.SetHullTypeData(layout);
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        Cam = camObj.AddComponent<Camera>();
        Follow = CameraFollow.Attach(Cam);
        ShipObj = ShipFactory.Build((Transform?)null);
        Pm = ShipObj.GetComponent<PlayerManager>()!;
        Hit = ShipObj.GetComponent<PlayerHit>()!;
        Host.Step();
    }

    /// <summary>The game-state singleton without its level loading (a bare object with the flags).</summary>
    protected GameData AddGameData()
    {
        var go = new GameObject("GameData");
        go.SetActive(false);
        Gd = go.AddComponent<GameData>();
        GameData._instance = Gd;
        return Gd;
    }

    /// <summary>A bare interface root: a canvas, the bars layer, the input panel with a joystick, and hidden panels.</summary>
    protected UIManager AddInterface(bool withJoystick = true)
    {
        var canvas = Canvas.Create("Canvas");
        var ui = canvas.gameObject.AddComponent<UIManager>();
        ui.Canvas = canvas.gameObject;
        ui.HealthPartnt = Stretch("HealthParent", canvas.transform);
        ui.InputPanel = Stretch("InputPanel", canvas.transform);
        ui.ResurrectionTipsPanel = Hidden("ResurrectionTipsPanel", canvas.transform);
        ui.FirstFailureTipsPanel = Hidden("FirstFailureTipsPanel", canvas.transform);
        ui.DockMarketPanel = Hidden("DockMarketPanel", canvas.transform);
        if (withJoystick) VirtualJoystick.Create(ui.InputPanel.GetComponent<RectTransform>()!);
        Ui = ui;
        return ui;
    }

    private static GameObject Stretch(string name, Transform parent)
    {
        var r = RectTransform.Create(name, parent);
        r.FillParent();
        return r.gameObject;
    }

    private static GameObject Hidden(string name, Transform parent)
    {
        var go = Stretch(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>The world positions of the hull pieces, head first.</summary>
    protected Vector3[] PiecePositions() => Pm.HullList.Select(p => p.transform.position).ToArray();

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
