/*
 * Assembles the pass panel from code, hands its parts to a BuyTaskPanel component, and leaves it
 * hidden until something activates it. Build creates the dimmed layer, the header with badge and
 * countdown, and a list to which PassCard adds one TaskBuy card per entry of the pass table. From
 * then on the components do the work: BuyTaskPanel turns the glow and rewrites the countdown,
 * while each TaskBuy tracks its own goal and pays its reward.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.tasks;

/// <summary>Builds the pass panel, its cards, and the red dot on the main panel's pass button.</summary>
public static class BuyTaskPanelBuilder
{
    /// <summary>The pass button's object under the main panel's late buttons.</summary>
    public const string PassButName = "PassBut";

    /// <summary>Builds the hidden pass panel under the canvas and puts the red dot on the pass button.</summary>
    public static GameObject Build(Transform canvasRoot)
    {
        var layer = Stretch(UiNames.Pass.Panel, canvasRoot);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(860, 610), "Captain's Pass", new Vector2(0, -10));
        // The component sits on the full layer, not on the card, because OnClose deactivates its
        // own object and the dimming has to vanish with it.
        var panel = layer.gameObject.AddComponent<BuyTaskPanel>();
        // Gold must come first, as IconFor picks by position, and the list must be filled before
        // the cards are built, since PassCard reads entry 0.
        panel.Iconspr = [Icons.Get("gold"), Icons.Get("diamond")];

        // The pass badge with its turning glow, the line about the goals and the countdown.
        var head = Rect("Head", card.transform, Top, new Vector2(0, -44), new Vector2(800, 110));
        var glow = Image("Effect", head.transform, Sprite.Ring("pass-glow", Color.white, 0.1f), new Color(1f, 0.82f, 0.3f, 0.75f), Left, new Vector2(10, 0), new Vector2(104, 104));
        glow.raycastTarget = false;
        // Rays make the turn visible.
        for (var i = 0; i < 4; i++)
        {
            var ray = Image("Ray" + TaskData.Id(i), glow.transform, Sprites.Round, new Color(1f, 0.86f, 0.4f, 0.55f), Center, Vector2.Zero, new Vector2(120, 10));
            ray.raycastTarget = false;
            // Four bars through the centre at 0, 45, 90 and 135 degrees look like eight evenly
            // spaced spokes.
            ray.transform.localRotation = MathUtil.Euler(0, 0, i * 45f);
        }
        panel.Effect = glow.gameObject;
        Icon("PassIcon", head.transform, Icons.Get("pass"), Left, new Vector2(22, 0), 80);
        var badge = Image("Buysuccess", head.transform, Sprites.Button(ButtonStyle.Purple), Color.white, Left, new Vector2(130, 24), new Vector2(200, 44), ImageType.Sliced);
        badge.raycastTarget = false;
        Label("Label", badge.transform, "Pass active", UiTheme.SmallSize + 2, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true, outline: true);
        panel.Buysuccess = badge.gameObject;
        Label("Line", head.transform, "Destroy enemies today to earn the rewards.", UiTheme.SmallSize + 2, UiTheme.Ink, TextAnchor.MiddleLeft, Left,
            new Vector2(130, -24), new Vector2(420, 34));
        var countdown = Rect("Countdown", head.transform, Right, new Vector2(0, 0), new Vector2(240, 90));
        Label("Caption", countdown.transform, "Resets in", UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, -2), new Vector2(240, 34), bold: true);
        var chip = Image("Chip", countdown.transform, Sprites.Chip, Color.white, Bottom, new Vector2(0, 2), new Vector2(210, 44), ImageType.Sliced);
        chip.raycastTarget = false;
        Icon("Clock", chip.transform, TaskPanelBuilder.ClockSprite, Left, new Vector2(8, 0), 28);
        panel.BranchTime = Label("Time", chip.transform, "00:00", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(16, 0),
            new Vector2(170, 40), bold: true, outline: true);
        // From one hour up the text grows from "59:59" to "01:00:00", which has to stay on one
        // line.
        panel.BranchTime.wrap = false;

        var page = Stretch("Page", card.transform);
        page.FillParent(26, 26, 26, 168);
        panel.MainContent = TaskPanelBuilder.List(page.transform, 0, out _);
        // TaskData fills its pass goals and rewards from this same table, so card i finds its goal
        // and reward at index i.
        for (var i = 0; i < Tables.Tasks.Pass.Count; i++) PassCard(panel, panel.MainContent.transform, i);

        PanelKeys.On(layer.gameObject, InterfaceBuilder.CloseButton(card, panel.OnClose));
        var guideEnd = TaskPanelBuilder.MainButton(canvasRoot, m => m.GuideEnd);
        TaskPanelBuilder.AddRedDot(guideEnd?.Find(PassButName), 30);
        // Hidden only after all fields are set, so the OnEnable of a later opening finds them
        // filled.
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    private static void PassCard(BuyTaskPanel panel, Transform content, int index)
    {
        // The row has to be named by its index, because TaskBuy parses its ID from the object's
        // name; the gold icon only stands in until OnEnable picks the reward's own.
        var row = TaskPanelBuilder.CardRow(content, index, panel.Iconspr[0], out var icon, out var amount);
        var card = row.gameObject.AddComponent<TaskBuy>();
        card.taskPanel = panel;
        card.Icon = icon;
        card.RewardText = amount;
        // Starts empty because TaskBuy rewrites it on every update, for example ending in "(3/5)"
        // at three kills of five.
        card.TargetTxt = Label("Target", row.transform, "", UiTheme.BodySize + 2, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(146, 0),
            new Vector2(420, 60), bold: true, outline: true);
        card.RewardBut = TaskPanelBuilder.ClaimButton(row.transform, card.OnReceive, -16);
        // Shares the claim button's offset, as UpTaskProgress shows the stamp only in state 2 and
        // the button only otherwise.
        card.CompleteImg = TaskPanelBuilder.Stamp(row.transform, -16);
    }
}
