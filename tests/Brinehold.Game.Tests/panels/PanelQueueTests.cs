using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>Panels come one at a time: one asked for while another is open waits until the screen is clear.</summary>
public sealed class PanelQueueTests : PanelTestBase
{
    private void BootAtSea()
    {
        BootPastGuide();
        WaitForDockMarket();
        Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20));
    }

    private GameObject[] Popups() =>
    [
        Ui.DockMarketPanel!, Ui.OilShopPanel!, Ui.BoxTipsPanel!, Ui.FuelDepotTipsPanel!, Ui.ResurrectionTipsPanel!, Ui.FirstFailureTipsPanel!,
        Ui.WinPanel!, Ui.TaskPanel!, Ui.ShopPanel!, Ui.BuyTaskPanel!, Ui.InfiniteTipsPanel!, Ui.SetPanel!,
    ];

    private int OpenCount() => Popups().Count(p => p.activeInHierarchy);

    /// <summary>Puts the ship's building contact on <paramref name="market"/>, as sailing alongside does.</summary>
    private void Alongside(GameObject market)
    {
        var p = market.transform.position;
        Pm.transform.position = new Vector3(p.X, Pm.transform.position.Y, p.Z);
        Host.StepFrames(2);
    }

    [Fact]
    public void A_gift_a_market_and_a_crate_asked_for_at_once_come_one_after_another()
    {
        BootAtSea();
        var dock = LevelManager._instance!.WholeDockMarket[0];
        Ui.FirstFailureTipsPanel!.SetActive(false);
        // The restart's gift, then the dock market the ship lies at, then a crate, all in one moment.
        Ui.FirstFailureTips();
        Alongside(dock);
        Ui.ShowPanel(Ui.BoxTipsPanel);
        Host.StepFrames(3);
        Assert.True(Ui.FirstFailureTipsPanel.activeSelf);
        Assert.Equal(1, OpenCount());
        Assert.Equal(2, Ui.WaitingPanels);

        Of<FirstFailureTipsPanel>(Ui.FirstFailureTipsPanel).OnClose();
        Host.StepFrames(2);
        Assert.True(Ui.DockMarketPanel!.activeSelf);
        Assert.True(Gd.IsMarket);
        Assert.Equal(1, OpenCount());

        Ui.DockMarketPanel_1!.OnClose();
        Host.StepFrames(2);
        Assert.True(Ui.BoxTipsPanel!.activeSelf);
        Assert.Equal(1, OpenCount());
        Assert.Equal(0, Ui.WaitingPanels);
    }

    [Fact]
    public void A_market_whose_turn_comes_after_the_ship_left_it_stays_closed()
    {
        BootAtSea();
        var oil = LevelManager._instance!.WholeOilShop[0];
        Ui.MainPanel_1!.OnOpenTask();
        Alongside(oil);
        Assert.False(Ui.OilShopPanel!.activeSelf);
        Assert.Equal(1, Ui.WaitingPanels);

        Pm.transform.position += new Vector3(0, 0, -25);
        Host.StepFrames(2);
        Ui.TaskPanel!.SetActive(false);
        Host.StepFrames(3);
        Assert.False(Ui.OilShopPanel.activeSelf);
        Assert.Equal(0, Ui.WaitingPanels);
    }

    [Fact]
    public void The_hull_preview_lies_under_every_popup_that_can_open_over_the_dock_market()
    {
        BootAtSea();
        var cam = GameManager._instance!.HullUICamera!;
        Assert.Equal(Ui.DockMarketPanel!.transform, cam.drawAfterInterface);
        // Drawn after the dock market panel, so the hull drawn right after it is covered by each of them.
        var order = Ui.Canvas!.transform.Children.ToList();
        var dock = order.IndexOf(Ui.DockMarketPanel.transform);
        foreach (var popup in Popups().Append(Ui.GuidePanel!).Where(p => p != Ui.DockMarketPanel))
            Assert.True(order.IndexOf(popup.transform) > dock, $"{popup.name} is drawn under the dock market");
    }
}
