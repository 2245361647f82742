using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;

namespace Brinehold.Game.ui;

/// <summary>
/// The oil shop, opened at an oil market: the cargo on board, the shop's level (the gold paid per unit of cargo), what
/// selling would bring and the price of the next level. The player sells the whole cargo, or raises the level for gold
/// or for a video. The level is one for the whole game.
/// </summary>
public sealed class OilShop : Component
{
    /// <summary>No level-up ever costs more than this.</summary>
    public const int PriceCap = 10000000;

    /// <summary>A product above this is replaced by <see cref="PriceCap"/>.</summary>
    public const int PriceLimit = 9999999;

    /// <summary>The level-up price of a fresh install.</summary>
    public const int FirstPrice = 100;

    /// <summary>The cargo on board, in the whole units a sale pays for.</summary>
    public Text? CurrentOil;

    /// <summary>"Lv" and the level.</summary>
    public Text? LevelNum;

    /// <summary>Gold per unit of cargo (the level).</summary>
    public Text? PriceGold;

    /// <summary>Gold a sale would bring.</summary>
    public Text? ExchangeGold;

    /// <summary>That gold, worked out at the last refresh.</summary>
    public int ExchangeNum;

    /// <summary>Price of the next level, short form.</summary>
    public Text? UpConsume;

    /// <summary>Level-up for gold; usable when the gold covers the price.</summary>
    public Button? GoldUpBut;

    /// <summary>Level-up for a video.</summary>
    public Button? AdsUpBut;

    protected override void OnEnable()
    {
        UIManager._instance?.UpInputPanel(false);
        UpData();
    }

    // The cargo can still grow while the shop is open (bricks of a pickup a moment ago are counted 0.2 s late), so the
    // shop keeps its figures current and a sale always pays for what is on board.
    protected override void Update() => UpData();

    /// <summary>Refreshes every figure from the cargo, the level, the price and the gold.</summary>
    public void UpData()
    {
        var level = PlayeData.GetOilShopLevel();
        var cargo = ShipCargo.Total;
        ExchangeNum = PlayerManager.SaleGold(level, cargo);
        var price = UpPrice();
        if (CurrentOil != null) CurrentOil.text = Whole(cargo);
        if (LevelNum != null) LevelNum.text = "Lv" + level.ToString(CultureInfo.InvariantCulture);
        if (PriceGold != null) PriceGold.text = level.ToString(CultureInfo.InvariantCulture);
        if (ExchangeGold != null) ExchangeGold.text = ExchangeNum.ToString(CultureInfo.InvariantCulture);
        kit.PriceTag.Show(GoldUpBut, UpConsume, "", price, PlayeData.GetGold() >= price);
    }

    /// <summary>Sells the whole cargo: the bricks fly to the market, the gold is paid and counted for the tasks.</summary>
    public void OnSellingOil()
    {
        AudioManager._instance?.PlayButAudioClick();
        // The sale's gold and the guide step it ends are saved together.
        using var save = GameDataManager.Group();
        UpData();
        var gold = ExchangeNum;
        var lm = LevelManager._instance;
        var market = lm ? lm.OilShopObj : null;
        if (PlayerManager._instance) PlayerManager._instance.SetOilMarket(market ? market.transform : null);
        gameObject.SetActive(false);
        UIManager._instance?.UpInputPanel(true);
        ShipCargo.BookSale(gold);
        GuideAfterSelling();
        if (gold > 0) UIManager._instance?.CreateEffectGold(transform, 0, null);
        if (GameData._instance) GameData._instance.OilReservesTotal = 0;
    }

    /// <summary>Raises the level for gold when the gold covers the price.</summary>
    public void OnUpLevel()
    {
        AudioManager._instance?.PlayButAudioClick();
        using var save = GameDataManager.Group();
        var price = UpPrice();
        var gold = PlayeData.GetGold();
        if (gold < price) return;
        PlayeData.SetGold(gold - price);
        Callback();
    }

    /// <summary>Raises the level for a watched video; an abandoned video changes nothing.</summary>
    public void OnUpAdsLevel()
    {
        AudioManager._instance?.PlayButAudioClick();
        IronManager.Instance.showVideo(Callback, null, gameObject);
    }

    /// <summary>One level up; the next one costs 3, 4 or 5 times as much (by the level reached), at most the cap.</summary>
    public void Callback()
    {
        using var save = GameDataManager.Group();
        var level = PlayeData.GetOilShopLevel();
        PlayeData.SetOilShopUpGold(NextPrice(level, UpPrice()));
        PlayeData.SetOilShopLevel(level + 1);
        UpData();
    }

    /// <summary>The price after a level-up from <paramref name="level"/> at <paramref name="price"/>.</summary>
    public static int NextPrice(int level, int price)
    {
        var m = level <= 3 ? 3 : level <= 8 ? 4 : 5;
        var next = (long)price * m;
        return next > PriceLimit ? PriceCap : (int)next;
    }

    /// <summary>The stored price of the next level; a damaged price below 1 reads as a fresh install's.</summary>
    public static int UpPrice()
    {
        var p = PlayeData.GetOilShopUpGold();
        if (p >= 1) return p;
        Log.WarnOnce($"oil shop: stored level-up price {p.ToString(CultureInfo.InvariantCulture)}; asking {FirstPrice}");
        return FirstPrice;
    }

    /// <summary>Closes the shop.</summary>
    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        UIManager._instance?.UpInputPanel(true);
        gameObject.SetActive(false);
        if (PlayeData.GetGuideNum() == 1 && GameData._instance) GameData._instance.IsGuideSellingOil = false;
        // At the guide's market stage the guide ends that stage here and the first lighthouse appears.
        GuidePanel.NotifyOilShopClosed();
    }

    private static void GuideAfterSelling()
    {
        if (PlayeData.GetGuideNum() != 1) return;
        if (GameData._instance) GameData._instance.IsGuideSellingOil = false;
        // At the guide's market stage the guide moves on a step and the first lighthouse appears.
        GuidePanel.NotifySold();
    }

    /// <summary>The cargo as a whole number, halves away from zero.</summary>
    public static string Whole(float cargo) =>
        float.IsFinite(cargo) && cargo > 0 ? MathF.Floor(cargo).ToString("0", CultureInfo.InvariantCulture) : "0";
}
