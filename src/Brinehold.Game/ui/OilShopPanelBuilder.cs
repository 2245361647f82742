using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>
/// Builds the oil shop panel: a parchment card over a dimmed game with the shop's level badge, three rows (cargo on
/// board, gold per unit, what a sale brings), a big sell button and the two level-up buttons, for gold and for a video.
/// </summary>
public static class OilShopPanelBuilder
{
    public static readonly Vector2 CardSize = new(640, 500);

    /// <summary>Builds the panel under <paramref name="root"/>, hidden, and returns it.</summary>
    public static GameObject Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var layer = Stretch(UiNames.OilShop.Panel, root);
        Dim(layer.transform);
        var shop = layer.gameObject.AddComponent<OilShop>();
        var card = Panel(UiNames.Card, layer.transform, CardSize, "Oil Shop");
        var c = card.transform;

        // The shop's level, a badge in the top-left corner of the card.
        var badge = Image("Level", c, Sprites.Button(ButtonStyle.Orange), Color.white, TopLeft, new Vector2(26, -50), new Vector2(120, 56), ImageType.Sliced);
        badge.raycastTarget = false;
        shop.LevelNum = Label("Text", badge.transform, "Lv1", UiTheme.TitleSize - 4, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true,
            outline: true);

        shop.CurrentOil = Row(c, 0, Icons.Get("hold"), "Cargo on board", UiTheme.Ink);
        shop.PriceGold = Row(c, 1, Icons.Get("gold"), "Gold per unit", UiTheme.GoldDark);
        shop.ExchangeGold = Row(c, 2, Icons.Get("gold"), "You get", UiTheme.GreenBottom, big: true);

        var sell = Button(UiNames.OilShop.Sell, c, "Sell", ButtonStyle.Green, Bottom, new Vector2(0, 118), new Vector2(300, 74), shop.OnSellingOil, Icons.Get("gold"),
            UiTheme.TitleSize - 4);

        // Level up: for gold (the price on the button) or for a video.
        shop.GoldUpBut = Button(UiNames.OilShop.UpgradeForGold, c, "", ButtonStyle.Orange, Bottom, new Vector2(-130, 24), new Vector2(240, 84), shop.OnUpLevel);
        Label("Caption", shop.GoldUpBut.transform, "Level up", UiTheme.SmallSize, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(0, -8),
            new Vector2(220, 26), bold: true, outline: true);
        Icon("Coin", shop.GoldUpBut.transform, Icons.Get("gold"), Bottom, new Vector2(-44, 12), 28);
        shop.UpConsume = Label("Price", shop.GoldUpBut.transform, "100", UiTheme.BodySize, Color.white, TextAnchor.MiddleLeft, Bottom,
            new Vector2(26, 10), new Vector2(110, 32), bold: true, outline: true);

        shop.AdsUpBut = Button("AdsUp", c, "", ButtonStyle.Purple, Bottom, new Vector2(130, 24), new Vector2(240, 84), shop.OnUpAdsLevel);
        Label("Caption", shop.AdsUpBut.transform, "Level up", UiTheme.SmallSize, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(0, -8),
            new Vector2(220, 26), bold: true, outline: true);
        Icon("Video", shop.AdsUpBut.transform, Icons.Get("video"), Bottom, new Vector2(-34, 12), 30);
        Label("Free", shop.AdsUpBut.transform, "Free", UiTheme.BodySize, Color.white, TextAnchor.MiddleLeft, Bottom, new Vector2(24, 10),
            new Vector2(80, 32), bold: true, outline: true);

        var close = InterfaceBuilder.CloseButton(card, shop.OnClose);
        PanelKeys.On(layer.gameObject, close, sell);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    /// <summary>One row of the card: an icon, a caption and the figure at the right; returns the figure's text.</summary>
    private static Text Row(Transform card, int index, Sprite icon, string caption, Color valueColor, bool big = false)
    {
        var y = 110 - index * 68;
        var strip = Image("Row" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), card, Sprites.Round,
            new Color(1, 1, 1, index == 2 ? 0.75f : 0.45f), UiFactory.Center, new Vector2(0, y), new Vector2(540, 58), ImageType.Sliced);
        strip.raycastTarget = false;
        Icon("Icon", strip.transform, icon, Left, new Vector2(36, 0), 40);
        Label("Caption", strip.transform, caption, UiTheme.BodySize, UiTheme.InkSoft, TextAnchor.MiddleLeft, Left, new Vector2(92, 0),
            new Vector2(260, 40));
        var value = Label("Value", strip.transform, "0", big ? UiTheme.TitleSize + 4 : UiTheme.TitleSize - 4, valueColor, TextAnchor.MiddleRight, Right,
            new Vector2(-26, 0), new Vector2(220, 50), bold: true);
        value.wrap = false;
        return value;
    }
}
