/*
 * Assembles the shop's objects in code and wires them to a ShopPanel. Build adds that component
 * before the offers, because their click handlers capture it and Exchange appends to its lists.
 * Offer draws the common card; Exchange adds a buy button to it and hands back the amount text,
 * which ShopPanel fills when enabled. The finished layer is returned inactive, so showing it is up
 * to the caller.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>Builds the shop: the balances on top, then four offer cards in a row (the free diamonds and three exchanges).</summary>
public static class ShopPanelBuilder
{
    public static GameObject Build(Transform root)
    {
        var layer = Stretch(UiNames.Shop.Panel, root);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(980, 520), "Shop");
        var shop = layer.gameObject.AddComponent<ShopPanel>();
        var c = card.transform;

        shop.GoldText = Counter("Gold", c, Icons.Get("gold"), Top, new Vector2(-110, -74), out _);
        shop.DiamondsText = Counter("Diamonds", c, Icons.Get("diamond"), Top, new Vector2(110, -74), out _);

        // The free offer: a video for diamonds.
        var free = Offer(c, "Free", -345, "diamond", "+" + ShopPanel.VideoDiamonds, UiTheme.DiamondDark, out _);
        Button("Watch", free.transform, "Free", ButtonStyle.Purple, Bottom, new Vector2(0, 22), new Vector2(190, 66), () => shop.OnBuyDiamonds(0), Icons.Get("video"));

        // These calls must stay in index order, since Exchange appends to the button lists and
        // ShopPanel looks prices up by position. Centres at -345, -115, 115 and 345 are 230 apart,
        // which leaves 20 units between cards 210 wide.
        shop.GoldExchangeText = Exchange(shop, c, 0, -115);
        shop.GoldExchangeText_1 = Exchange(shop, c, 1, 115);
        shop.GoldExchangeText_2 = Exchange(shop, c, 2, 345);

        PanelKeys.On(layer.gameObject, InterfaceBuilder.CloseButton(card, shop.OnClose));
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    private static Text Exchange(ShopPanel shop, Transform card, int index, float x)
    {
        var offer = Offer(card, "Exchange" + index, x, "gold", "", UiTheme.GoldDark, out var amount);
        // The handler captures this call's own index parameter, so each button keeps buying its
        // own offer.
        var buy = Button("Buy", offer.transform, PriceTag.Line("Buy", ShopPanel.DiamondsPrice[index]), ButtonStyle.Green, Bottom, new Vector2(0, 22),
            new Vector2(190, 66), () => shop.OnBuyGold(index), Icons.Get("diamond"));
        shop.BuyButtons.Add(buy);
        // Added even when no label is found: skipping the null would shift later price texts onto
        // the wrong offers.
        shop.BuyPrices.Add(buy.transform.Find("Label")?.gameObject.GetComponent<Text>());
        return amount;
    }

    private static Image Offer(Transform card, string name, float x, string icon, string text, Color color, out Text amount)
    {
        var box = Image(name, card, Sprites.Round, new Color(1f, 1f, 1f, 0.55f), UiFactory.Center, new Vector2(x, -40), new Vector2(210, 300), ImageType.Sliced);
        Icon("Icon", box.transform, Icons.Get(icon), Top, new Vector2(0, -26), 100);
        amount = Label("Amount", box.transform, text, 36, color, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -10), new Vector2(200, 50), bold: true);
        return box;
    }
}
