/*
 * Sends simulated keys to the booted start scene and checks which panels they open, close or leave
 * alone. Each test boots through the base class, opens panels through the game's own handlers or
 * by activating them directly, then calls Press and reads the result with Shown. The order of
 * presses matters, because each key acts on whatever the one before left open. Where stacking
 * counts, the first entry of PanelKeys.Shown is compared with the panel expected on top.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>Escape, Enter and the gamepad's buttons on the panels of the start scene.</summary>
public sealed class PanelKeysTests : PanelTestBase
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so two calls in a row with the same
    /// key are two separate presses.
    /// </summary>
    private void Press(Key key)
    {
        Rt.Input.KeyDown(key);
        Host.Step();
        Rt.Input.KeyUp(key);
        Host.Step();
    }

    /// <summary>
    /// Reads activeInHierarchy, so a panel under an inactive parent counts as closed, and so does a
    /// null one.
    /// </summary>
    private bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    /// <summary>
    /// Hides the base version to add the wait for the loading cover: the base steps only three
    /// frames, and no key answers while the cover is up.
    /// </summary>
    private new void BootPastGuide()
    {
        base.BootPastGuide();
        WaitForLoad();
    }

    [Fact]
    public void Escape_opens_the_settings_over_the_game_and_closes_them_again()
    {
        BootPastGuide();
        Press(Key.Escape);
        Assert.True(Shown(Ui.SetPanel));
        Press(Key.Escape);
        Assert.False(Shown(Ui.SetPanel));
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_first_and_opens_the_settings_only_once_none_is_left()
    {
        BootPastGuide();
        // The task panel is opened first, so the shop lies on top and must be the first to close.
        Ui.MainPanel_1!.OnOpenTask();
        Ui.MainPanel_1.OnOpenShop();
        Host.Step();

        Press(Key.Escape);
        Assert.False(Shown(Ui.ShopPanel));
        Assert.True(Shown(Ui.TaskPanel));
        Press(Key.Escape);
        Assert.False(Shown(Ui.TaskPanel));
        Assert.False(Shown(Ui.SetPanel));
        Press(Key.Escape);
        Assert.True(Shown(Ui.SetPanel));
    }

    [Fact]
    public void A_dialog_without_a_close_button_stays_under_the_settings_and_enter_presses_its_default_button()
    {
        BootPastGuide();
        Ui.MainPanel_1!.OnOpenShop();
        // Stacked by hand: the game itself lets the gift wait until the shop has closed.
        Ui.FirstFailureTipsPanel!.SetActive(true);
        Host.Step();

        // Escape brings up the settings over it; the shop under it is not closed through it.
        Press(Key.Escape);
        Assert.True(Shown(Ui.SetPanel));
        Assert.Same(Ui.SetPanel, PanelKeys.Shown(Rt)[0].gameObject);
        Assert.True(Shown(Ui.FirstFailureTipsPanel));
        Assert.True(Shown(Ui.ShopPanel));
        // The settings have no default button: Enter does not reach the dialog under them.
        Press(Key.Enter);
        Assert.True(Shown(Ui.FirstFailureTipsPanel));
        Press(Key.Escape);
        Assert.False(Shown(Ui.SetPanel));

        // The pad's B only closes, and there is nothing it may close.
        Press(Key.GamepadB);
        Assert.True(Shown(Ui.FirstFailureTipsPanel));
        Assert.False(Shown(Ui.SetPanel));
        Assert.True(Shown(Ui.ShopPanel));

        // With the settings gone the dialog is on top again, so Enter reaches it; only after that
        // can Escape reach the shop.
        Press(Key.Enter);
        Assert.False(Shown(Ui.FirstFailureTipsPanel));
        Press(Key.Escape);
        Assert.False(Shown(Ui.ShopPanel));
    }

    [Fact]
    public void Enter_presses_the_oil_shops_sell_button()
    {
        BootPastGuide();
        PlayeData.SetOilShopLevel(2);
        Gd.OilReservesTotal = 30;
        // Read before the sale, so the check measures the gain whatever gold the player starts
        // with.
        var gold = PlayeData.GetGold();
        Ui.OilShopPanel!.SetActive(true);
        Host.Step();

        Press(Key.Enter);
        Assert.False(Shown(Ui.OilShopPanel));
        // At shop level 2 the 30 oil bring 60 gold, 2 for each unit, and the reserve drops to 0.
        Assert.Equal(gold + 60, PlayeData.GetGold());
        Assert.Equal(0, Gd.OilReservesTotal);
    }

    [Fact]
    public void The_mates_line_lets_escape_through_and_enter_moves_it_on()
    {
        // Plain Boot leaves the guide number alone; BootPastGuide would keep the guide closed.
        Boot();
        WaitForDockMarket();
        WaitForLoad();
        var guide = Of<GuidePanel>(Ui.GuidePanel);
        Assert.True(Shown(Ui.GuidePanel));
        // The text is kept before Enter, because the same label is read again afterwards.
        var first = guide.TipsFull!.text;

        Press(Key.Enter);
        Assert.NotEqual(first, guide.TipsFull.text);

        Press(Key.Escape);
        Assert.True(Shown(Ui.SetPanel));
        // The settings lie over the mate's line, so their buttons can be pressed.
        Assert.Same(Ui.SetPanel, PanelKeys.Shown(Rt)[0].gameObject);
        // A ray through the middle of the Quit button must hit the button itself; if the guide
        // covered it, the ray would return another object.
        var quit = Ui.SetPanel!.transform.Find("Card/Quit")!.gameObject.GetComponent<Engine.UI.RectTransform>()!.screenRect.center;
        Assert.Same(Ui.SetPanel.transform.Find("Card/Quit")!.gameObject, Rt.Ui.RaycastUI(quit));
        Press(Key.Escape);
        Assert.False(Shown(Ui.SetPanel));
        Assert.True(Shown(Ui.GuidePanel));
    }

    [Fact]
    public void On_the_gamepad_b_closes_a_closes_with_the_default_button_and_start_opens_the_settings()
    {
        BootPastGuide();
        // B only closes: with nothing open it does nothing.
        Press(Key.GamepadB);
        Assert.False(Shown(Ui.SetPanel));

        Press(Key.GamepadStart);
        Assert.True(Shown(Ui.SetPanel));
        Press(Key.GamepadStart);
        Assert.False(Shown(Ui.SetPanel));

        Ui.MainPanel_1!.OnOpenShop();
        Host.Step();
        Press(Key.GamepadB);
        Assert.False(Shown(Ui.ShopPanel));

        // The shop must be closed by now, since a gift asked for while another panel is open waits
        // its turn.
        Ui.FirstFailureTips();
        Host.Step();
        Press(Key.GamepadA);
        Assert.False(Shown(Ui.FirstFailureTipsPanel));
    }

    [Fact]
    public void No_key_answers_over_a_sponsor_break_or_the_loading_cover()
    {
        BootPastGuide();
        IronManager.Instance.showVideo(null, null);
        Host.Step();
        Assert.True(SponsorService.IsShowingBreak);
        Press(Key.Escape);
        Press(Key.GamepadStart);
        Assert.False(Shown(Ui.SetPanel));
        // Ends the break and runs on for half a second, so the loading cover is the only thing
        // left to block the keys below.
        AbandonVideo();

        Ui.LoadingPanel!.SetActive(true);
        Press(Key.Escape);
        Assert.False(Shown(Ui.SetPanel));
        Ui.LoadingPanel.SetActive(false);
        // The same key works once the cover is gone, which shows that the cover was what held it
        // back.
        Press(Key.Escape);
        Assert.True(Shown(Ui.SetPanel));
    }
}
