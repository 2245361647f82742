/*
 * Builds two modal panels in code, each a dimming layer that fills the root with a card on it, and
 * returns the layer switched off. The behaviour sits in a component on the layer, so the buttons
 * are bound to that component's methods while the card is put together. Whoever shows a panel only
 * has to activate the returned object.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>Builds the resurrection offer and the first-failure note, both hidden until the ship goes down.</summary>
public static class RevivalPanelsBuilder
{
    public static GameObject BuildResurrection(Transform root)
    {
        var layer = Stretch(UiNames.Resurrection.Panel, root);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(600, 440), "Ship Down!");
        // The component goes on the layer, not the card, because its handlers hide their own
        // gameObject and the dimming must go with it. It has to exist before the buttons that bind
        // to it.
        var panel = layer.gameObject.AddComponent<ResurrectionTipsPanel>();
        Icon("Heart", card.transform, Icons.Get("heart"), Top, new Vector2(0, -70), 80);
        // What sank her, so the next fight goes better.
        panel.CauseTxt = Label("Cause", card.transform, "", UiTheme.BodySize, UiTheme.RedBottom, TextAnchor.MiddleCenter, UiFactory.Center,
            new Vector2(0, 48), new Vector2(540, 34), bold: true);
        // The text starts empty; the panel's OnEnable fills it from the last hit each time the
        // offer is shown.
        panel.CauseTxt.wrap = false;
        var line = Label("Line", card.transform, "Your ship is sinking, Captain!\nWatch a video to patch her up right here, cargo and all.",
            UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -22), new Vector2(520, 90));
        line.wrap = true;
        // Centres 260 apart and widths of 230 leave a gap of 30 between the two buttons.
        var revive = Button(UiNames.Resurrection.Revive, card.transform, "Revive", ButtonStyle.Green, Bottom, new Vector2(-130, 56), new Vector2(230, 78), panel.OnResurrection, Icons.Get("video"));
        Button(UiNames.Resurrection.Restart, card.transform, "Restart", ButtonStyle.Grey, Bottom, new Vector2(130, 56), new Vector2(230, 78), panel.OnClose, Icons.Get("anchor"));
        Label("Note", card.transform, "Restarting loses the cargo in the holds", UiTheme.SmallSize, UiTheme.InkSoft, TextAnchor.MiddleCenter, Bottom,
            new Vector2(0, 14), new Vector2(520, 26));
        // With no close button Escape does nothing here, yet being modal the panel still keeps it
        // from those underneath. Enter presses Revive, so declining takes the Restart button.
        PanelKeys.On(layer.gameObject, null, revive);
        // Activating the layer later runs OnEnable, which holds the game clock and counts a death,
        // so it must stay off until the ship sinks.
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    public static GameObject BuildFirstFailure(Transform root)
    {
        var layer = Stretch(UiNames.FirstFailure.Panel, root);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(560, 400), "A Gift from the Yard");
        var panel = layer.gameObject.AddComponent<FirstFailureTipsPanel>();
        Icon("Armour", card.transform, Icons.Module(5), Top, new Vector2(0, -92), 120);
        var line = Label("Line", card.transform, "Rough seas out there! The shipwrights gave you an armour plate.\nFit it at the dock to take more hits.",
            UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -30), new Vector2(500, 90));
        line.wrap = true;
        var ok = Button(UiNames.FirstFailure.Ok, card.transform, "Aye!", ButtonStyle.Green, Bottom, new Vector2(0, 44), new Vector2(240, 74), panel.OnClose, Icons.Get("check"));
        // Enter presses the only button; Escape neither dismisses the note nor passes through it.
        PanelKeys.On(layer.gameObject, null, ok);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }
}
