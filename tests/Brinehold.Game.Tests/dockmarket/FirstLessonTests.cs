using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>The tutorial's dock visit, played as a new player does it, with every button the player could press.</summary>
public sealed class FirstLessonTests : DockTestBase
{
    private GuidePanel Guide => UIManager._instance!.GuidePanel!.GetComponent<GuidePanel>()!;

    /// <summary>A fresh game, through the first mate's first lines, until the ship lies at the dock market.</summary>
    private void SailToTheDock()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        Assert.True(Host.RunUntil(() => !UIManager._instance!.LoadingPanel!.activeSelf, 20));
        Guide.OnTipsNext();
        Guide.OnTipsNext();
        Assert.True(Host.RunUntil(() => Panel.gameObject.activeSelf && Guide.StageNum == 2, 30), "the guide did not bring the ship to the dock");
        Host.StepFrames(3);
        Guide.OnTipsNext();
        Host.Step();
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
