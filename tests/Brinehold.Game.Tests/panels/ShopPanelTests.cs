/*
 * Exercises the shop's exchange of diamonds for gold, its displayed prices and its rewarded video.
 * Open boots the game and activates the panel directly; each test then calls the panel's handlers
 * and compares the saved balances, which are the state all of them share.
 */
using Brinehold.Game.core;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class ShopPanelTests : PanelTestBase
{
    private ShopPanel Open()
    {
        BootPastGuide();
        Ui.ShopPanel!.SetActive(true);
        Host.Step();
        return Of<ShopPanel>(Ui.ShopPanel);
    }

    /// <summary>
    /// Offer 0 turns 10 diamonds into 800 gold, so 49 leaves 39. Offer 2 costs 100: exactly 100 is
    /// enough and 99 buys nothing. Indexes 3 and -1 match no offer and must leave both balances
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 49, 0)]
    [InlineData(49, 0, 39, 800)]
    [InlineData(100, 2, 0, 9000)]
    [InlineData(99, 2, 99, 0)]
    [InlineData(500, 3, 500, 0)]
    [InlineData(500, -1, 500, 0)]
    public void An_exchange_pays_its_diamonds_for_its_gold_only_when_they_suffice(int diamonds, int offer, int diamondsAfter, int goldGained)
    {
        var shop = Open();
        PlayeData.SetDiamonds(diamonds);
        // Only the gain is compared, so the test does not depend on how much gold a new game
        // starts with.
        var gold = PlayeData.GetGold();
        shop.OnBuyGold(offer);
        Assert.Equal(diamondsAfter, PlayeData.GetDiamonds());
        Assert.Equal(gold + goldGained, PlayeData.GetGold());
    }

    [Fact]
    public void The_shop_marks_itself_open_and_shows_the_short_prices()
    {
        var shop = Open();
        Assert.True(Ui.IsOpenShop);
        Assert.Equal(StringUtils.FormatCurrency(800, 1), shop.GoldExchangeText!.text);
        Assert.Equal(StringUtils.FormatCurrency(4300, 1), shop.GoldExchangeText_1!.text);
        Assert.Equal(StringUtils.FormatCurrency(9000, 1), shop.GoldExchangeText_2!.text);
        PlayeData.SetDiamonds(1999);
        // The balance text is refreshed on a frame, not by SetDiamonds itself.
        Host.Step();
        Assert.Equal(StringUtils.FormatCurrency(1999, 1), shop.DiamondsText!.text);
        shop.OnClose();
        Assert.False(Ui.IsOpenShop);
        Assert.False(Ui.ShopPanel!.activeSelf);
    }

    [Fact]
    public void The_diamond_video_adds_twenty_when_watched_and_nothing_when_abandoned()
    {
        var shop = Open();
        shop.OnBuyDiamonds(0);
        AbandonVideo();
        Assert.Equal(0, PlayeData.GetDiamonds());
        shop.OnBuyDiamonds(0);
        WatchVideo();
        Assert.Equal(20, PlayeData.GetDiamonds());
    }
}
