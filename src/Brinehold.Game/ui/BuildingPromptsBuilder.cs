/*
 * Assembles two pop-up prompts entirely in code, one for a crate's reward and one for choosing a
 * depot's weapon. Both builders follow the same path: a full-size layer under the given root, a
 * dimmed backdrop, a card, then a panel component on the layer that receives references to the
 * widgets it will update later. Button clicks go straight to that component's methods, so no state
 * stays here apart from the fixed offer table. Each layer is returned inactive, and the caller has
 * to activate it to show the prompt.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>Builds the crate's reward prompt and the fuel depot's weapon offers.</summary>
public static class BuildingPromptsBuilder
{
    /// <summary>The depot offers' candidates, by offer: each weapon a depot can mount appears in one offer.</summary>
    public static readonly int[][] DepotGroups =
    [
        [ModuleType.Battery, ModuleType.Crossbow, ModuleType.ThrowingRack],
        [ModuleType.IncendiaryGun, ModuleType.Balloon],
        [ModuleType.Rocket, ModuleType.Master],
    ];

    /// <summary>
    /// The gold and diamond icons are built at the same spot, both in the reward row and on the
    /// triple button, so one of each pair must be hidden for the prompt to read properly. The
    /// amount starts as "0" until something writes to the panel's text.
    /// </summary>
    public static GameObject BuildBox(Transform root)
    {
        var layer = Stretch(UiNames.Crate.Panel, root);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(560, 430), "Floating Crate");
        var box = layer.gameObject.AddComponent<BoxTipsPanel>();
        var c = card.transform;
        Label("Line", c, "You fished a crate out of the sea!", UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, -72), new Vector2(500, 36));
        var reward = Rect("Reward", c, UiFactory.Center, new Vector2(0, 20), new Vector2(300, 100));
        box.GoldIcon = Icon("Gold", reward.transform, Icons.Get("gold"), Left, new Vector2(60, 0), 90).gameObject;
        box.DiamondsIcon = Icon("Diamond", reward.transform, Icons.Get("diamond"), Left, new Vector2(60, 0), 90).gameObject;
        box.txt = Label("Amount", reward.transform, "0", 48, UiTheme.Ink, TextAnchor.MiddleLeft, Left, new Vector2(200, 0), new Vector2(170, 70), bold: true);

        var take = Button(UiNames.Crate.Take, c, "Take", ButtonStyle.Blue, Bottom, new Vector2(-130, 50), new Vector2(220, 80), box.OnGetReward, Icons.Get("check"));
        var triple = Button("Triple", c, "", ButtonStyle.Green, Bottom, new Vector2(130, 50), new Vector2(220, 80), box.OnGetAdsReward);
        Icon("Video", triple.transform, Icons.Get("video"), Left, new Vector2(34, 2), 44);
        Label("Times", triple.transform, "x3", UiTheme.BodySize, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(102, 3), new Vector2(60, 40), bold: true, outline: true);
        box.GoldIcon_1 = Icon("Gold", triple.transform, Icons.Get("gold"), Right, new Vector2(-34, 2), 40).gameObject;
        box.DiamondsIcon_1 = Icon("Diamond", triple.transform, Icons.Get("diamond"), Right, new Vector2(-34, 2), 40).gameObject;
        // This card has no close button, so null goes where the depot prompt passes its own.
        PanelKeys.On(layer.gameObject, null, take);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    public static GameObject BuildFuelDepot(Transform root)
    {
        var layer = Stretch(UiNames.FuelDepot.Panel, root);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(860, 440), "Arm the Fuel Depot");
        var depot = layer.gameObject.AddComponent<FuelDepotTipsPanel>();
        var c = card.transform;
        Label("Line", c, "Pick a weapon to guard this depot", UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, -72), new Vector2(600, 36));
        // These arrays refer to the component's own lists, so adding through them fills the panel
        // itself.
        var icons = new[] { depot.Icon1, depot.Icon2, depot.Icon3 };
        var groups = new[] { depot.Group1, depot.Group2, depot.Group3 };
        // The count is tied to the three list pairs above: a fourth entry in DepotGroups would be
        // ignored, and fewer than three would fail on the index.
        for (var k = 0; k < 3; k++)
        {
            foreach (var id in DepotGroups[k])
            {
                // Weapon id and icon are added together, so the same position in both lists means
                // the same weapon.
                groups[k].Add(id);
                icons[k].Add(Icons.Module(id));
            }
            // Offers sit at x = -260, 0 and 260; with slots 230 wide that leaves gaps of 30.
            var x = (k - 1) * 260f;
            var slot = Image("Offer" + k, c, Sprites.Round, new Color(1f, 1f, 1f, 0.55f), UiFactory.Center, new Vector2(x, -34), new Vector2(230, 280), ImageType.Sliced);
            // The first icon is the initial picture, so a group must not be empty.
            var pic = Icon("Weapon", slot.transform, icons[k][0], Top, new Vector2(0, -28), 130);
            depot.spr.Add(pic);
            // The click handlers need a copy per pass: a captured k would be 3 for all of them
            // once the loop ends.
            var offer = k;
            // Offers 0 and 1 get a price and an entry in Btn and GoldTxt; offer 2 gets neither, so
            // those lists hold two items while spr holds three.
            if (k < 2)
            {
                var b = Button("Buy", slot.transform, "", ButtonStyle.Green, Bottom, new Vector2(0, 22), new Vector2(190, 70), () => depot.OnLock(offer));
                Icon("Gold", b.transform, Icons.Get("gold"), Left, new Vector2(30, 2), 38);
                var price = Label("Price", b.transform, "", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Left, new Vector2(116, 3), new Vector2(128, 40),
                    bold: true, outline: true);
                price.wrap = false;
                depot.GoldTxt.Add(price);
                depot.Btn.Add(b);
            }
            else
            {
                Button("Watch", slot.transform, "Free", ButtonStyle.Purple, Bottom, new Vector2(0, 22), new Vector2(190, 70), () => depot.OnLock(offer), Icons.Get("video"));
            }
        }
        PanelKeys.On(layer.gameObject, InterfaceBuilder.CloseButton(card, depot.OnClose));
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }
}
