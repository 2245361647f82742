/*
 * Tests two prompts at sea: the crate, which pays gold or diamonds, and the fuel depot, which
 * unlocks one of its offers for gold or a video. Activating the crate panel rolls its content,
 * whereas the depot prompt is opened with ShowFor and the number of the depot it should unlock.
 * The tests then call the button handlers directly and compare the balances, the saved depot lists
 * and the time scale, since an open depot prompt pauses the game.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class BuildingPromptsTests : PanelTestBase
{
    private BoxTipsPanel Box => Of<BoxTipsPanel>(Ui.BoxTipsPanel);

    private FuelDepotTipsPanel Depot => Of<FuelDepotTipsPanel>(Ui.FuelDepotTipsPanel);

    [Fact]
    public void About_one_crate_in_five_holds_diamonds_and_the_rest_gold()
    {
        BootPastGuide();
        var diamondCrates = 0;
        const int rolls = 2000;
        for (var i = 0; i < rolls; i++)
        {
            // Activating the panel makes a new roll, so switching it on and off yields 2000
            // independent crates.
            Ui.BoxTipsPanel!.SetActive(true);
            if (Box.IsDiamonds)
            {
                diamondCrates++;
                Assert.Equal(10, Box.Number);
                Assert.True(Box.DiamondsIcon!.activeSelf);
                Assert.False(Box.GoldIcon!.activeSelf);
            }
            else
            {
                Assert.Equal(300, Box.Number);
                Assert.True(Box.GoldIcon!.activeSelf);
            }
            Ui.BoxTipsPanel.SetActive(false);
        }
        // One in five of 2000 is 400, and the bounds allow 320 to 480. That is more than four
        // standard deviations (about 18 each) either way, so chance alone will hardly fail the
        // test.
        Assert.InRange(diamondCrates, rolls * 0.16, rolls * 0.24);
    }

    [Fact]
    public void The_crate_pays_once_and_the_video_triples_it()
    {
        BootPastGuide();
        var gold = PlayeData.GetGold();
        var diamonds = PlayeData.GetDiamonds();
        Ui.BoxTipsPanel!.SetActive(true);
        Assert.False(Ui.InputPanel!.activeSelf);
        // Kept before claiming, because the next activation rolls again and overwrites both
        // values.
        var first = (Box.IsDiamonds, Box.Number);
        Box.OnGetReward();
        // The crate has already been claimed, so this call must add nothing.
        Box.GetAdsRewardCallback(); // a late video reward after the plain one
        Assert.True(Ui.InputPanel.activeSelf);
        Assert.False(Ui.BoxTipsPanel.activeSelf);
        Assert.Equal(first.IsDiamonds ? diamonds + first.Number : diamonds, PlayeData.GetDiamonds());
        Assert.Equal(first.IsDiamonds ? gold : gold + first.Number, PlayeData.GetGold());

        gold = PlayeData.GetGold();
        diamonds = PlayeData.GetDiamonds();
        Ui.BoxTipsPanel.SetActive(true);
        var second = (Box.IsDiamonds, Box.Number);
        Box.OnGetAdsReward();
        WatchVideo();
        // With the video, 10 diamonds become 30 or 300 gold become 900; the other currency stays
        // as it was.
        Assert.Equal(second.IsDiamonds ? diamonds + 3 * second.Number : diamonds, PlayeData.GetDiamonds());
        Assert.Equal(second.IsDiamonds ? gold : gold + 3 * second.Number, PlayeData.GetGold());
    }

    /// <summary>
    /// A price is met when the gold equals it: 1300 enables the first offer and 1800 both, while
    /// 1500 is still short of the second.
    /// </summary>
    [Theory]
    [InlineData(1200, false, false)]
    [InlineData(1300, true, false)]
    [InlineData(1500, true, false)]
    [InlineData(1800, true, true)]
    public void The_gold_offers_are_enabled_by_the_gold_in_hand(int gold, bool first, bool second)
    {
        BootPastGuide();
        PlayeData.SetGold(gold);
        Ui.FuelDepotTipsPanel!.SetActive(true);
        Assert.Equal(first, Depot.Btn[0].interactable);
        Assert.Equal(second, Depot.Btn[1].interactable);
        Assert.Equal("Buy 1300", Depot.GoldTxt[0].text);
        Assert.Equal("Buy 1800", Depot.GoldTxt[1].text);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_second_offer_needs_1800_and_saves_the_choice_for_its_depot()
    {
        BootPastGuide();
        PlayeData.SetGold(1500);
        FuelDepotTipsPanel.ShowFor(3);
        // Calling the handler directly goes past the disabled button, so the price has to be
        // checked in OnLock as well.
        Depot.OnLock(1);
        Assert.Equal(1500, PlayeData.GetGold());
        Assert.True(Ui.FuelDepotTipsPanel!.activeSelf);

        PlayeData.SetGold(1900);
        Depot.OnLock(1);
        Assert.Equal(100, PlayeData.GetGold());
        Assert.False(Ui.FuelDepotTipsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The saved list grows up to depot 3, and the depots before it are filled in as 0, still
        // locked.
        Assert.Equal([0, 0, 0, 1], PlayeData.GetLockFuelDepot());
        // The offer's index picks one entry of its group, and that entry is saved at the depot's
        // own position.
        Assert.Equal(Depot.Group2[Depot.index[1]], PlayeData.GetLockFuelDepotArms()[3]);
        Assert.Contains(Depot.LockID, BuildingPromptsBuilder.DepotGroups[1]);
    }

    [Fact]
    public void Closing_without_a_choice_resumes_the_game_and_leaves_the_depot_locked()
    {
        BootPastGuide();
        PlayeData.SetGold(5000);
        FuelDepotTipsPanel.ShowFor(0);
        Depot.OnClose();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Ui.InputPanel!.activeSelf);
        // The list holds a single 0: depot 0 stays locked and no gold was taken.
        Assert.Equal([0], PlayeData.GetLockFuelDepot());
        Assert.Equal(5000, PlayeData.GetGold());
    }

    [Fact]
    public void An_abandoned_video_offer_leaves_the_prompt_open_with_the_game_running_and_a_watched_one_unlocks()
    {
        BootPastGuide();
        FuelDepotTipsPanel.ShowFor(1);
        Depot.OnLock(2);
        AbandonVideo();
        Assert.True(Ui.FuelDepotTipsPanel!.activeSelf);
        // Time runs again after the abandoned video although the prompt is still on screen, and
        // the offer can be taken a second time below.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal([0], PlayeData.GetLockFuelDepot());

        Depot.OnLock(2);
        WatchVideo();
        Assert.False(Ui.FuelDepotTipsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal([0, 1], PlayeData.GetLockFuelDepot());
        // The third offer draws from its own group, so the saved entry must belong to group 2.
        Assert.Contains(PlayeData.GetLockFuelDepotArms()[1], BuildingPromptsBuilder.DepotGroups[2]);
    }
}
