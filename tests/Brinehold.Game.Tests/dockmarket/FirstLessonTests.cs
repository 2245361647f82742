using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>The tutorial's dock visit, played as a new player does it, with every button the player could press.</summary>
public sealed class FirstLessonTests : DockTestBase
{
    private GuidePanel Guide => UIManager._instance!.GuidePanel!.GetComponent<GuidePanel>()!;

    private bool GuideShown => UIManager._instance!.GuidePanel!.activeSelf;

    /// <summary>A fresh game with its level in place and the first mate greeting the captain.</summary>
    private void StartFresh()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        Assert.True(Host.RunUntil(() => !UIManager._instance!.LoadingPanel!.activeSelf, 20));
    }

    /// <summary>Through the first mate's first lines until the ship lies at the dock market and the drag line is up.</summary>
    private void SailToTheDockWithTheGuide()
    {
        StartFresh();
        Guide.OnTipsNext();
        Guide.OnTipsNext();
        Assert.True(Host.RunUntil(() => Panel.gameObject.activeSelf && Guide.StageNum == 2, 30), "the guide did not bring the ship to the dock");
        Host.StepFrames(3);
    }

    /// <summary>A fresh game, through the first mate's first lines, until the ship lies at the dock market.</summary>
    private void SailToTheDock()
    {
        SailToTheDockWithTheGuide();
        Guide.OnTipsNext();
        Host.Step();
    }

    private void PlaceCannon()
    {
        PressCard(ModuleType.Battery);
        HoverPiece(1);
        Release();
        Assert.Equal(4, Pm.HullList.Count);
    }

    /// <summary>From the upgrade line on: the upgrade tab opens, the upgrade is made and the last line ends the lesson.</summary>
    private void UpgradeAndFinish()
    {
        Assert.Equal("Let me show you how to upgrade it.", Guide.CurrentLine);
        Guide.OnTipsNext();
        Assert.True(Panel.UpBut!.interactable, "the upgrades tab stayed shut");
        Panel.OnSwitch(DockMarketPanel.UpgradeTab);
        UpgradeCard(ModuleType.Battery).OnUpModule();
        Host.Step();
        Assert.Equal(2, PlayeData.GetModuleLevel(ModuleType.Battery));
        Assert.True(GuideShown);
        Assert.Equal("Nice, your ship looks great. Let's go and fight!", Guide.CurrentLine);
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal(1, PlayeData.GetGuideNum());
        Assert.True(Panel.CloseBut!.gameObject.activeSelf, "the dock market cannot be left");
    }

    [Fact]
    public void A_cannon_placed_while_the_drag_line_is_still_up_takes_the_lesson_on_to_the_upgrade()
    {
        SailToTheDockWithTheGuide();
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.CurrentLine);
        PlaceCannon();
        Assert.True(GuideShown);
        UpgradeAndFinish();
    }

    [Fact]
    public void A_ship_steered_to_the_dock_before_the_mate_asks_goes_straight_on_to_the_drag()
    {
        StartFresh();
        Assert.Equal("Hello, Captain! You are finally here.", Guide.CurrentLine);
        // The player steers there on their own, the greeting still on screen.
        var dock = LevelManager._instance!.WholeDockMarket[0].transform.position;
        Assert.True(Host.RunUntil(() =>
        {
            var to = dock - Pm.transform.position;
            Pm.transform.position += new System.Numerics.Vector3(to.X, 0, to.Z) * 0.2f;
            return Panel.gameObject.activeSelf;
        }, 20), "the dock market did not open");
        Host.StepFrames(3);
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.CurrentLine);
        Assert.Equal(0, Pm.IsGuideMove);

        Guide.OnTipsNext();
        Host.Step();
        Assert.False(GuideShown);
        PlaceCannon();
        Assert.True(GuideShown);
        UpgradeAndFinish();
    }

    [Fact]
    public void After_the_lessons_cannon_is_placed_nothing_else_is_for_sale_until_the_upgrade_is_made()
    {
        SailToTheDock();
        PressCard(ModuleType.Battery);
        HoverPiece(1);
        Release();
        Assert.Equal(4, Pm.HullList.Count);
        Assert.Equal("Let me show you how to upgrade it.", Guide.TipsFull!.text);
        var gold = PlayeData.GetGold();
        var price = PlayeData.GetModuleUpGold(ModuleType.Battery);
        Assert.True(gold >= price);

        // The second cannon that used to be on offer here would have left the lesson's upgrade out of reach.
        var cannon = ShopCard(ModuleType.Battery);
        Assert.False(cannon.ButObj!.gameObject.activeSelf);
        cannon.OnBuyModule();
        Panel.OnUpHullLevel();
        foreach (var card in Panel.GetComponentsInChildren<ModuleUI>(includeInactive: true))
        {
            // As the card shows itself when its tab is opened.
            card.IsModuleLock();
            if (PlayeData.GetModuleLock(card.Type) == 0) Assert.False(card.LockBut!.interactable, $"the unlock of kind {card.Type} is live in the lesson");
            card.OnLockModule();
        }
        Assert.Equal(gold, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Battery));

        Guide.OnTipsNext();
        Panel.OnSwitch(DockMarketPanel.UpgradeTab);
        UpgradeCard(ModuleType.Battery).OnUpModule();
        Assert.Equal(gold - (int)price, PlayeData.GetGold());
        Assert.Equal(2, PlayeData.GetModuleLevel(ModuleType.Battery));
        Assert.Equal("Nice, your ship looks great. Let's go and fight!", Guide.TipsFull.text);

        // Once the lesson is over, the shop is open.
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal(1, PlayeData.GetGuideNum());
        Assert.True(cannon.ButObj.gameObject.activeSelf);
        Assert.True(Panel.CloseBut!.gameObject.activeSelf);
    }
}
