/*
 * Trades diamonds for gold at fixed prices and grants diamonds through a sponsor video. Enabling
 * the panel writes the rewards, raises the shop-open flag and hides the banner; OnClose reverses
 * the last two before deactivating the object. Balances and button states are repainted from
 * PlayeData each frame, so a purchase changes the stored amounts and leaves the display to the
 * next Update. Prices, rewards, buttons and price texts share one offer index.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>The shop: diamonds for a video, and three fixed exchanges of diamonds into gold.</summary>
public sealed class ShopPanel : Component
{
    /// <summary>Diamonds paid and gold received, by offer index.</summary>
    public static readonly int[] DiamondsPrice = [10, 50, 100];
    /// <summary>
    /// Read with the same index as DiamondsPrice, so both arrays must keep the same length and
    /// order. Larger offers give more per diamond: 800/10 is 80, 4300/50 is 86 and 9000/100 is 90.
    /// </summary>
    public static readonly int[] GoldReward = [800, 4300, 9000];
    public const int VideoDiamonds = 20;

    public Text? GoldText, DiamondsText;
    public Text? GoldExchangeText, GoldExchangeText_1, GoldExchangeText_2;
    public int DiamondsID;

    /// <summary>The three exchanges' buttons and their price texts, by offer index.</summary>
    public readonly List<Button> BuyButtons = new(3);

    /// <summary>
    /// An entry may be null when a button has no label; it still holds its place so the indexes
    /// match BuyButtons.
    /// </summary>
    public readonly List<Text?> BuyPrices = new(3);

    protected override void OnEnable()
    {
        if (GoldExchangeText != null) GoldExchangeText.text = StringUtils.FormatCurrency(GoldReward[0], 1);
        if (GoldExchangeText_1 != null) GoldExchangeText_1.text = StringUtils.FormatCurrency(GoldReward[1], 1);
        if (GoldExchangeText_2 != null) GoldExchangeText_2.text = StringUtils.FormatCurrency(GoldReward[2], 1);
        if (UIManager._instance) UIManager._instance.IsOpenShop = true;
        IronManager.Instance.bannerVisible(false);
        ShowBalances();
    }

    protected override void Update() => ShowBalances();

    private void ShowBalances()
    {
        if (GoldText != null) GoldText.text = StringUtils.FormatCurrency(PlayeData.GetGold(), 1);
        if (DiamondsText != null) DiamondsText.text = StringUtils.FormatCurrency(PlayeData.GetDiamonds(), 1);
        var diamonds = PlayeData.GetDiamonds();
        for (var i = 0; i < BuyButtons.Count && i < DiamondsPrice.Length; i++)
        {
            var payable = diamonds >= DiamondsPrice[i];
            var b = BuyButtons[i];
            // Written only when affordability flips. With 60 diamonds, offers 0 and 1 are payable
            // and offer 2 is not.
            if (b != null && b && b.interactable != payable) b.interactable = payable;
            kit.PriceTag.Paint(i < BuyPrices.Count ? BuyPrices[i] : null, payable);
        }
    }

    public void OnBuyDiamonds(int ID)
    {
        AudioManager._instance?.PlayButAudioClick();
        if (ID != 0) return;
        DiamondsID = 0;
        // Nothing is paid here: the diamonds come from the callback handed to showVideo.
        IronManager.Instance.showVideo(OnBuyDiamondsCallback, null, gameObject);
    }

    public void OnBuyDiamondsCallback()
    {
        AudioManager._instance?.PlayButAudioClick();
        Wallet.Pay(false, VideoDiamonds, transform);
    }

    public void OnBuyGold(int index)
    {
        AudioManager._instance?.PlayButAudioClick();
        if (index < 0 || index >= DiamondsPrice.Length) return;
        var price = DiamondsPrice[index];
        // Checked again at the click, before anything is written, so a price above the balance
        // can't push it below zero.
        if (PlayeData.GetDiamonds() < price) return;
        // Held until the method returns, so the deduction and the gold payout fall within the same
        // save group.
        using var save = GameDataManager.Group();
        PlayeData.SetDiamonds(PlayeData.GetDiamonds() - price);
        Wallet.Pay(true, GoldReward[index], transform);
    }

    public void OnClose()
    {
        IronManager.Instance.bannerVisible(true);
        AudioManager._instance?.PlayButAudioClick();
        if (UIManager._instance) UIManager._instance.IsOpenShop = false;
        gameObject.SetActive(false);
    }
}
