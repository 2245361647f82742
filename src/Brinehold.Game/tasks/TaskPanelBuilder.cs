using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.tasks;

/// <summary>
/// Builds the task panel (main chain and daily tasks on two tabs), its cards, and the red dots on the task button
/// and the daily tab. The pass panel's builder shares the list and card pieces made here.
/// </summary>
public static class TaskPanelBuilder
{
    public const string RedDotName = "RedDot";
    public const float CardHeight = 104f;

    private static Sprite? _cardSprite, _dotSprite, _shadeSprite, _stampSprite, _clockSprite;

    /// <summary>The slate background of a task card, so the green numbers of the goal lines read well.</summary>
    public static Sprite CardSprite => _cardSprite ??= Sprite.RoundedRect("task-card", Color.Hex("#2E5378"), 0.22f, Color.Hex("#7FA6CC"), 0.03f, Color.Hex("#213F5E"));

    public static Sprite DotSprite => _dotSprite ??= Sprite.RoundedRect("red-dot", UiTheme.Red, 0.5f, Color.white, 0.14f);

    private static Sprite ShadeSprite => _shadeSprite ??= Sprite.RoundedRect("task-shade", new Color(0.06f, 0.1f, 0.16f, 0.72f), 0.22f);

    /// <summary>A small clock face for the countdowns.</summary>
    public static Sprite ClockSprite => _clockSprite ??= Sprite.Icon("task-clock",
        SpriteShape.Circle(new Vector2(0.5f, 0.5f), 0.44f, Color.white),
        SpriteShape.Ring(new Vector2(0.5f, 0.5f), 0.44f, 0.08f, UiTheme.Header),
        SpriteShape.Line(0.08f, UiTheme.Ink, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.5f), new Vector2(0.7f, 0.62f)));

    private static Sprite StampSprite => _stampSprite ??= Sprite.RoundedRect("task-stamp", UiTheme.Green, 0.5f, Color.white, 0.08f, UiTheme.GreenBottom);

    /// <summary>Builds the hidden task panel under the canvas and puts the red dot on the main panel's task button.</summary>
    public static GameObject Build(Transform canvasRoot)
    {
        var layer = Stretch(UiNames.Tasks.Panel, canvasRoot);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(940, 610), "Tasks", new Vector2(0, -10));
        var panel = layer.gameObject.AddComponent<TaskPanel>();
        panel.Iconspr = [Icons.Get("gold"), Icons.Get("diamond")];

        var mainTab = Button("MainTab", card.transform, "Main Quests", ButtonStyle.Blue, Top, new Vector2(-125, -46), new Vector2(230, 58), () => panel.OnButSwitch(0));
        var branchTab = Button("BranchTab", card.transform, "Daily Tasks", ButtonStyle.Grey, Top, new Vector2(125, -46), new Vector2(230, 58), () => panel.OnButSwitch(1));
        panel.MainTab = mainTab.GetComponent<Image>();
        panel.BranchTab = branchTab.GetComponent<Image>();
        AddRedDot(branchTab.transform, 26);

        // The main chain.
        var mainBg = Stretch("MainBg", card.transform);
        mainBg.FillParent(26, 26, 26, 118);
        panel.MainBg = mainBg.gameObject;
        panel.MainContent = List(mainBg.transform, 0, out _);
        for (var i = 0; i < Tables.Tasks.Main.Count; i++) MainCard(panel, panel.MainContent.transform, i);

        // The daily tasks, with the countdown to the next refresh.
        var branchBg = Stretch("BranchBg", card.transform);
        branchBg.FillParent(26, 26, 26, 118);
        panel.BranchBg = branchBg.gameObject;
        panel.BranchTime = Countdown(branchBg.transform, "New tasks in");
        panel.BranchContent = List(branchBg.transform, 50, out _);
        for (var i = 0; i < Tables.Tasks.Daily.Count; i++) BranchCard(panel, panel.BranchContent.transform, i);
        branchBg.gameObject.SetActive(false);

        PanelKeys.On(layer.gameObject, InterfaceBuilder.CloseButton(card, panel.OnClose));
        AddRedDot(MainButton(canvasRoot, m => m.TaskBut), 30);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    /// <summary>Fills in the red dots of <paramref name="data"/> that are not set, from the interface built for the game.</summary>
    public static void BindRedDots(TaskData data)
    {
        var ui = UIManager._instance;
        if (ui == null || !ui) return;
        var main = ui.MainPanel_1;
        if (!data.RedDot && main != null && main.TaskBut) data.RedDot = main.TaskBut.transform.Find(RedDotName)?.gameObject;
        if (!data.ButRedDot && main != null && main.GuideEnd)
            data.ButRedDot = main.GuideEnd.transform.Find(BuyTaskPanelBuilder.PassButName + "/" + RedDotName)?.gameObject;
        if (!data.BranchRedDot && ui.TaskPanel)
            data.BranchRedDot = ui.TaskPanel.transform.Find("Card/BranchTab/" + RedDotName)?.gameObject;
    }

    /// <summary>A hidden red dot in the top-right corner of a button.</summary>
    public static GameObject? AddRedDot(Transform? button, float size)
    {
        if (button == null || !button.gameObject)
        {
            Log.Warn("a task red dot has no button to sit on");
            return null;
        }
        var dot = Image(RedDotName, button, DotSprite, Color.white, TopRight, new Vector2(size * 0.25f, size * 0.25f), new Vector2(size, size));
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>A button of the main panel, found through the interface root on the canvas.</summary>
    public static Transform? MainButton(Transform canvasRoot, Func<MainPanel, GameObject?> pick)
    {
        var main = canvasRoot.gameObject.GetComponent<UIManager>()?.MainPanel_1;
        if (main == null || !main) return null;
        var button = pick(main);
        return button ? button.transform : null;
    }

    // ---------------- shared pieces ----------------

    /// <summary>A scrolling list filling <paramref name="parent"/> below <paramref name="top"/>; returns its content.</summary>
    public static RectTransform List(Transform parent, float top, out ScrollRect scroll)
    {
        var view = Stretch("List", parent);
        view.FillParent(0, 0, 0, top);
        var back = view.gameObject.AddComponent<Image>();
        back.sprite = Sprites.Round;
        back.type = ImageType.Sliced;
        back.color = new Color(0.12f, 0.2f, 0.3f, 0.12f);
        view.gameObject.AddComponent<Mask>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view.transform);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.fitContent = true;
        layout.spacing = 10;
        layout.paddingTop = layout.paddingBottom = 10;
        layout.paddingLeft = layout.paddingRight = 10;
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = true;
        return content;
    }

    /// <summary>The countdown line at the top of a list: a caption and the time in a chip.</summary>
    public static Text Countdown(Transform parent, string caption)
    {
        var row = Rect("Countdown", parent, Top, new Vector2(0, -2), new Vector2(460, 42));
        Label("Caption", row.transform, caption, UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleRight, Left, new Vector2(0, 0), new Vector2(230, 40), bold: true);
        var chip = Image("Chip", row.transform, Sprites.Chip, Color.white, Right, new Vector2(0, 0), new Vector2(210, 42), ImageType.Sliced);
        chip.raycastTarget = false;
        Icon("Clock", chip.transform, ClockSprite, Left, new Vector2(8, 0), 28);
        var t = Label("Time", chip.transform, "00:00", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(16, 0), new Vector2(170, 40), bold: true, outline: true);
        t.wrap = false;
        return t;
    }

    /// <summary>An empty card row named by its index: the slate background and the reward on the left.</summary>
    public static RectTransform CardRow(Transform content, int index, Sprite rewardIcon, out Image icon, out Text amount)
    {
        var bg = Image(TaskData.Id(index), content, CardSprite, Color.white, Top, Vector2.Zero, new Vector2(0, CardHeight), ImageType.Sliced);
        bg.raycastTarget = false;
        var chip = Image("Reward", bg.transform, Sprites.Chip, Color.white, Left, new Vector2(14, 0), new Vector2(112, 84), ImageType.Sliced);
        chip.raycastTarget = false;
        icon = Icon("Icon", chip.transform, rewardIcon, Top, new Vector2(0, -6), 46);
        amount = Label("Amount", chip.transform, "0", UiTheme.SmallSize + 2, UiTheme.Gold, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 4), new Vector2(108, 28), bold: true, outline: true);
        amount.wrap = false;
        return bg.rectTransform;
    }

    /// <summary>The plain claim button.</summary>
    public static Button ClaimButton(Transform card, Action onClick, float x) =>
        Button("RewardBut", card, "Claim", ButtonStyle.Green, Right, new Vector2(x, 0), new Vector2(150, 62), onClick, Icons.Get("check"));

    /// <summary>The doubled claim, paid after a sponsor video.</summary>
    public static Button DoubleButton(Transform card, Action onClick, float x) =>
        Button("RewardAdsBut", card, "x2", ButtonStyle.Orange, Right, new Vector2(x, 0), new Vector2(150, 62), onClick, Icons.Get("video"));

    /// <summary>The "claimed" stamp that replaces the buttons once a reward is taken.</summary>
    public static GameObject Stamp(Transform card, float x, float width = 200)
    {
        var stamp = Image("CompleteImg", card, StampSprite, Color.white, Right, new Vector2(x, 0), new Vector2(width, 58), ImageType.Sliced);
        stamp.raycastTarget = false;
        Icon("Check", stamp.transform, Icons.Get("check"), Left, new Vector2(14, 2), 36);
        Label("Label", stamp.transform, "Claimed", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(20, 2), new Vector2(width - 60, 50), bold: true, outline: true);
        stamp.gameObject.SetActive(false);
        return stamp.gameObject;
    }

    /// <summary>The quiet plate that stands where the claim buttons go while a quest is not done: a lock and "Not won yet".</summary>
    public static GameObject PendingPlate(Transform card, float x, float width)
    {
        var plate = Image("Pending", card, Sprites.Chip, Color.white, Right, new Vector2(x, 0), new Vector2(width, 58), ImageType.Sliced);
        plate.raycastTarget = false;
        var muted = new Color(0.78f, 0.84f, 0.92f, 0.8f);
        var lockIcon = Icon("Lock", plate.transform, Icons.Get("lock"), Left, new Vector2(22, 2), 34);
        lockIcon.color = muted;
        var label = Label("Label", plate.transform, "Not won yet", UiTheme.BodySize, muted, TextAnchor.MiddleCenter, Center, new Vector2(18, 2),
            new Vector2(width - 70, 50), bold: true);
        label.wrap = false;
        plate.gameObject.SetActive(false);
        return plate.gameObject;
    }

    // ---------------- the two kinds of cards ----------------

    private static void MainCard(TaskPanel panel, Transform content, int index)
    {
        var row = CardRow(content, index, panel.Iconspr[0], out var icon, out var amount);
        var card = row.gameObject.AddComponent<TaskMain>();
        card.taskPanel = panel;
        card.Icon = icon;
        card.RewardText = amount;
        card.TitleText = Label("Title", row.transform, TaskMain.Title(index), UiTheme.BodySize + 2, Color.white, TextAnchor.MiddleLeft, Left,
            new Vector2(146, 14), new Vector2(380, 36), bold: true, outline: true);
        Label("Line", row.transform, "Main quest", UiTheme.SmallSize, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleLeft, Left, new Vector2(146, -20), new Vector2(380, 28));
        card.RewardBut = ClaimButton(row.transform, card.OnReceive, -180);
        card.RewardAdsBut = DoubleButton(row.transform, card.OnAdsReceive, -16);
        card.Pending = PendingPlate(row.transform, -14, 318);

        // Over everything once the reward is taken; it also stops presses on the buttons below.
        var mask = Image("Mask", row.transform, ShadeSprite, Color.white, Center, Vector2.Zero, Vector2.One, ImageType.Sliced);
        mask.rectTransform.FillParent();
        // Wide enough to cover both buttons under the shade.
        var stamp = Stamp(mask.transform, -14, 318);
        stamp.SetActive(true);
        card.Mask = mask.gameObject;
        mask.gameObject.SetActive(false);
    }

    private static void BranchCard(TaskPanel panel, Transform content, int index)
    {
        var row = CardRow(content, index, panel.Iconspr[0], out var icon, out var amount);
        var card = row.gameObject.AddComponent<TaskBranch>();
        card.taskPanel = panel;
        card.Icon = icon;
        card.RewardText = amount;
        card.TargetTxt = Label("Target", row.transform, "", UiTheme.BodySize, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(146, 0),
            new Vector2(420, 60), bold: true, outline: true);
        card.TargetTxt.wrap = true;
        card.RewardBut = ClaimButton(row.transform, card.OnReceive, -180);
        card.RewardAdsBut = DoubleButton(row.transform, card.OnAdsReceive, -16);
        card.CompleteImg = Stamp(row.transform, -16);
    }
}
