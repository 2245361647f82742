using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Autopilot;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>
/// The start scene with the dock market opened by the return-home action, and a finger for it: presses on cards,
/// swipes to hull pieces, releases.
/// </summary>
public abstract class DockTestBase : GameTestBase
{
    protected PlayerManager Pm => PlayerManager._instance!;
    protected DockMarketPanel Panel => UIManager._instance!.DockMarketPanel_1!;
    protected GameData Gd => GameData._instance!;

    /// <summary>Where the finger is.</summary>
    protected Vector2 Finger;

    /// <summary>Boots the game past the tutorial, with a saved hull of <paramref name="layout"/> (none: the default).</summary>
    protected void Boot(params int[] layout)
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        // The level is in place once its loading cover has gone.
        Assert.True(Host.RunUntil(() => !UIManager._instance!.LoadingPanel!.activeSelf, 20));
        PlayeData.SetGuideNum(3);
        if (layout.Length > 0) Rebuild(layout);
    }

    /// <summary>Saves <paramref name="layout"/> and builds the ship's hull from it again.</summary>
    protected void Rebuild(params int[] layout)
    {
        PlayeData.SetHullTypeData(layout);
        Pm.StartCancelHull();
        Pm.HullList.Clear();
        Pm.SetLoadHull();
        Pm.SetBoxSize();
    }

    /// <summary>Opens the dock market the way the return-home button does and lets the camera settle.</summary>
    protected void OpenDock()
    {
        PlayeData.SetGetHomeNum(5);
        UIManager._instance!.MainPanel_1!.OnAutomaticMove();
        Host.StepFrames(3);
    }

    protected ModuleUI ShopCard(int type) =>
        Panel.GetComponentsInChildren<ModuleUI>(includeInactive: true).Single(c => c.Type == type);

    protected ModuleUpUI UpgradeCard(int type) =>
        Panel.GetComponentsInChildren<ModuleUpUI>(includeInactive: true).Single(c => c.Type == type);

    protected static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>Where the finger must be for the module it carries to lie over hull piece <paramref name="index"/>.</summary>
    protected Vector2 FingerOver(int index) =>
        DockShopper.FingerOver(new Brinehold.Game.view.GameView(World), index) ?? throw new Xunit.Sdk.XunitException($"hull piece {index} cannot be aimed at");

    protected void Press(Vector2 at)
    {
        Finger = at;
        Host.PointerDown(at.X, at.Y);
        Host.Step();
    }

    /// <summary>Presses the shop card of <paramref name="type"/> (on whichever tab it is).</summary>
    protected void PressCard(int type)
    {
        var card = ShopCard(type);
        var tab = DockMarketPanelBuilder.WeaponKinds.Contains(type) ? 0 : 1;
        if (Panel.CurrentTab != tab) Panel.OnSwitch(tab);
        Host.Step();
        Press(CenterOf(card));
    }

    /// <summary>Moves the finger to <paramref name="to"/> over some frames, then holds it still a little.</summary>
    protected void MoveTo(Vector2 to, int frames = 12, int hold = 12)
    {
        var from = Finger;
        for (var i = 1; i <= frames; i++)
        {
            Finger = Vector2.Lerp(from, to, i / (float)frames);
            Host.PointerMove(Finger.X, Finger.Y);
            Host.Step();
        }
        Host.StepFrames(hold);
    }

    /// <summary>Carries the module in hand over hull piece <paramref name="index"/> until it rests on a slot.</summary>
    protected void HoverPiece(int index)
    {
        MoveTo(FingerOver(index));
    }

    protected void Release()
    {
        Host.PointerUp(Finger.X, Finger.Y);
        Host.StepFrames(2);
    }

    /// <summary>The module in the player's hand.</summary>
    protected HullDrag? InHand => Pm.AssemblyObj ? Pm.AssemblyObj!.GetComponent<HullDrag>() : null;

    /// <summary>Distances between neighbouring hull pieces, head first.</summary>
    protected float[] Spacing()
    {
        var list = Pm.HullList;
        return Enumerable.Range(1, list.Count - 1)
            .Select(i => Vector3.Distance(list[i - 1].transform.position, list[i].transform.position)).ToArray();
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
