/*
 * Creates UI objects in code and hands each one to the component that will drive it.
 * RegisterResources has to run before Build, because Build loads the two flying icons by the paths
 * registered there. Build parents the main canvas, puts a UIManager on it and fills that
 * component's fields from the private methods here and from the other builders. The order of those
 * calls is also the drawing order, so a layer built later covers an earlier one. The connection,
 * save and sponsor views go on a second canvas, which stays above the first whatever the order.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.services;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>
/// Builds the interface of the start scene: the canvas, the bars layer over the 3D scene, the joystick layer, the
/// main panel and the win, tip, settings and loading panels, and the overlay canvas of sponsor breaks and the
/// offline notice; the feature panels come from their own builders.
/// </summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// Build loads by the same constants that RegisterResources registers, so the key changes in
    /// both places together.
    /// </summary>
    public const string CoinPath = "Brinehold/UI/金币";
    public const string DiamondPath = "Brinehold/UI/钻石";

    /// <summary>
    /// Registers factories, not finished objects: the icon lookup and the new object happen only
    /// when a factory is called.
    /// </summary>
    public static void RegisterResources()
    {
        Resources.Register(CoinPath, () => FlyingIcon("Coin", Icons.Get("gold")));
        Resources.Register(DiamondPath, () => FlyingIcon("Diamond", Icons.Get("diamond")));
    }

    /// <summary>
    /// Makes a 44 x 44 icon with no parent, so whoever takes it has to place it in the interface.
    /// </summary>
    private static GameObject FlyingIcon(string name, Sprite sprite)
    {
        var r = RectTransform.Create(name);
        r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // An icon passing over a button must not catch the press meant for that button.
        img.raycastTarget = false;
        return r.gameObject;
    }

    /// <summary>Builds everything under a new canvas and returns the interface root's component.</summary>
    public static UIManager Build(Transform sceneRoot)
    {
        // Order 0 puts this canvas beneath the overlay canvas, which is created with 100.
        var canvas = Canvas.Create("Canvas", 0);
        // Laid out for 1280 x 720 and never cut: a square or tall window gets more room above and below, a wide one at the sides.
        canvas.scaleMode = CanvasScaleMode.Expand;
        // Has to come before the panel builders: GuidePanelBuilder searches root.parent for
        // GameData and creates the lighthouse arrow there. Without a parent it would search the
        // canvas alone.
        canvas.transform.SetParent(sceneRoot, false);
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<UIManager>();
        ui.Canvas = canvas.gameObject;
        ui._Prefab = Resources.Load(CoinPath);
        ui.Diamonds_Prefab = Resources.Load(DiamondPath);

        // Built first, so the health bars lie behind the panels that follow.
        ui.HealthPartnt = Stretch("HealthParent", root).gameObject;
        // The hit arcs are children of the bars layer, so they too stay under the panels.
        ui.HitMarkers = HitMarkers.Build(ui.HealthPartnt.transform);
        // Lies below the main panel, so the buttons there come before the joystick layer where the
        // two overlap.
        ui.InputPanel = Stretch("InputPanel", root).gameObject;
        BuildMainPanel(ui, root);
        ui.DockMarketPanel = DockMarketPanelBuilder.Build(root, ui);
        ui.OilShopPanel = OilShopPanelBuilder.Build(root);
        ui.TipsPanel = BuildTips(root);
        ui.WinPanel = BuildWinPanel(root);
        ui.TaskPanel = tasks.TaskPanelBuilder.Build(root);
        ui.ShopPanel = ShopPanelBuilder.Build(root);
        ui.InfiniteTipsPanel = infinite.InfinitePanelBuilder.Build(root, ui);
        ui.BuyTaskPanel = tasks.BuyTaskPanelBuilder.Build(root);
        // Besides the panel, this call sets GameData.LockLighthouseArrow, but only if a GameData
        // already exists under the scene root and has no arrow yet.
        ui.GuidePanel = GuidePanelBuilder.Build(root);
        ui.BoxTipsPanel = BuildingPromptsBuilder.BuildBox(root);
        ui.FuelDepotTipsPanel = BuildingPromptsBuilder.BuildFuelDepot(root);
        ui.ResurrectionTipsPanel = RevivalPanelsBuilder.BuildResurrection(root);
        ui.FirstFailureTipsPanel = RevivalPanelsBuilder.BuildFirstFailure(root);
        // The settings open over everything else, the first mate's line included; only the loading cover lies above them.
        ui.SetPanel = BuildSetPanel(root);
        // Last child of this canvas and left active, so it hides the panels until other code
        // switches it off.
        ui.LoadingPanel = BuildLoading(root);
        // Takes the scene root, not this canvas, because the overlay is a canvas of its own and
        // also lies over the loading cover.
        ui.Notice = BuildOverlay(sceneRoot);
        return ui;
    }

    // ---------------- main panel ----------------

    private static void BuildMainPanel(UIManager ui, Transform root)
    {
        // Fills two objects at once: the panel's fields on MainPanel and the shared ones on
        // UIManager, which is why it takes the manager and returns nothing.
        var panelRect = Stretch(UiNames.Main.Panel, root);
        var main = panelRect.gameObject.AddComponent<MainPanel>();
        ui.MainPanel = panelRect.gameObject;
        ui.MainPanel_1 = main;
        var p = panelRect.transform;

        // Level and stage progress, top left.
        var levelChip = Image("Level", p, Sprites.Chip, Color.white, TopLeft, new Vector2(20, -18), new Vector2(230, 74), ImageType.Sliced);
        // Display only: with this off, a steering drag can start on top of the chip.
        levelChip.raycastTarget = false;
        main.LevelTxt = Label("LevelText", levelChip.transform, "Lv.1", UiTheme.HudSize, Color.white, TextAnchor.MiddleLeft, TopLeft,
            new Vector2(18, -6), new Vector2(190, 34), bold: true, outline: true);
        main.progressImg = Bar("Progress", levelChip.transform, BottomLeft, new Vector2(16, 12), new Vector2(198, 18), UiTheme.Green);
        // Starts empty, so no progress shows before the main panel sets a value.
        main.progressImg.fillAmount = 0f;

        // Gold and diamonds, top centre.
        main.GoldText = Counter("Gold", p, Icons.Get("gold"), Top, new Vector2(-104, -18), out var goldIcon);
        main.DiamondsText = Counter("Diamonds", p, Icons.Get("diamond"), Top, new Vector2(104, -18), out var diamondIcon);
        // The targets are the counters' icons, not their numbers; they pair with the coin and
        // diamond prefabs that Build loaded.
        ui._endTran = goldIcon.transform;
        ui.Diamonds_endTran = diamondIcon.transform;

        // The way to the next goal, and the boss's name and bar, under the counters, while the ship fights it.
        ui.GoalMarker = GoalMarker.Build(p);
        ui.BossBar = BossBar.Build(p);

        // Settings, top right.
        RoundButton("Settings", p, Icons.Get("gear"), TopRight, new Vector2(-20, -18), 64, main.OnOpenSet);

        // The buttons that appear once the tutorial is past its first steps, down the right edge. Their column sits
        // 53 units right of the group's centre, where the main panel's own placement (SetBuyCruisePos) puts them.
        var guideEnd = Rect(UiNames.Main.GuideEnd, p, TopRight, new Vector2(-123, -300), new Vector2(230, 560));
        // Set after placing, so that (-123, -300) is the group's centre and not its corner. The
        // offsets below count from that centre: the column at 53 lies 123 - 53 = 70 units in from
        // the right edge.
        guideEnd.pivot = new Vector2(0.5f, 0.5f);
        main.GuideEnd = guideEnd.gameObject;
        var g = guideEnd.transform;
        // The column steps down by 122 units: 148, 26, -96, -218. A 76-unit button leaves 46 units
        // for its caption. A fifth step would land at -340, beyond the group's lower edge at -280.
        RoundButton("PassBut", g, Icons.Get("pass"), UiFactory.Center, new Vector2(53, 148), 76, main.OnOpenBuyTask, "Pass");
        main.TaskBut = RoundButton("TaskBut", g, Icons.Get("task"), UiFactory.Center, new Vector2(53, 26), 76, main.OnOpenTask, "Tasks").gameObject;
        // Gets no caption, unlike its neighbours, because the time chip below takes that place.
        var inf = RoundButton(UiNames.Main.EndlessSea, g, Icons.Get("infinite"), UiFactory.Center, new Vector2(53, -96), 76, main.OnOpenInfinite);
        main.infiniteBut = inf.gameObject;
        // At 86 units against the button's 76, the ring shows 5 units beyond it on each side. It
        // is a separate object so that it can turn without turning the icon.
        var spin = Image("Spin", inf.transform, Sprite.Ring("spin", Color.white, 0.06f), new Color(0.75f, 0.6f, 1f, 0.8f), UiFactory.Center, Vector2.Zero, new Vector2(86, 86));
        // The ring is drawn over the button and would otherwise take its presses.
        spin.raycastTarget = false;
        main.infiniteRrotate = spin.gameObject;
        var timeChip = Image("TimeChip", inf.transform, Sprites.Chip, Color.white, Bottom, new Vector2(0, -16), new Vector2(104, 30), ImageType.Sliced);
        timeChip.raycastTarget = false;
        main.infiniteTime = Label("Time", timeChip.transform, "Go", UiTheme.SmallSize, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true);
        RoundButton("ShopBut", g, Icons.Get("shop"), UiFactory.Center, new Vector2(53, -218), 76, main.OnOpenShop, "Shop");
        // Shares the row of the task button, in a second column at -53: with 76-unit buttons the
        // two are 30 units apart. No handler is attached here.
        main.CruiseBut = RoundButton("CruiseBut", g, Icons.Get("anchor"), UiFactory.Center, new Vector2(-53, 26), 76, null).gameObject;

        // Pointing hands beside the pass, task and endless-sea buttons; the main panel sets them swaying.
        main.Ani_1 = PointingHand("Hand1", g, new Vector2(-20, 148));
        main.Ani_2 = PointingHand("Hand2", g, new Vector2(-20, 26));
        main.Ani_3 = PointingHand("Hand3", g, new Vector2(-20, -96));

        // The return-home button and its two faces, bottom right.
        var home = Image("GetHome", p, Sprites.Button(ButtonStyle.Blue), Color.white, BottomRight, new Vector2(-24, 58), new Vector2(170, 76), ImageType.Sliced);
        var homeButton = home.gameObject.AddComponent<Button>();
        homeButton.onClick.AddListener(main.OnAutomaticMove);
        main.GetHome = home.gameObject;
        Icon("Icon", home.transform, Icons.Get("anchor"), Left, new Vector2(34, 2), 44);
        Label("Label", home.transform, "Home", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Left, new Vector2(66, 12), new Vector2(96, 34), bold: true, outline: true);
        // This face and AdsNoGetHome below occupy the same rectangle and are both left active, so
        // the code that shows the button must also hide one of them or their texts overlap.
        var ads = Rect("AdsGetHome", home.transform, Left, new Vector2(66, -14), new Vector2(96, 28));
        Icon("Video", ads.transform, Icons.Get("video"), Left, new Vector2(14, 0), 24);
        Label("Free", ads.transform, "+5", UiTheme.SmallSize, UiTheme.Gold, TextAnchor.MiddleLeft, Left, new Vector2(44, 0), new Vector2(50, 26), bold: true, outline: true);
        main.AdsGetHome = ads.gameObject;
        var free = Rect("AdsNoGetHome", home.transform, Left, new Vector2(66, -14), new Vector2(96, 28));
        // Right-aligned against the word that follows, so a longer count grows to the left and not
        // into it.
        main.AdsNoGetHomeText = Label("Count", free.transform, "1", UiTheme.SmallSize, UiTheme.Gold, TextAnchor.MiddleRight, Left, new Vector2(0, 0), new Vector2(40, 26), bold: true, outline: true);
        Label("Free", free.transform, "free", UiTheme.SmallSize - 2, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(46, 0), new Vector2(50, 26));
        main.AdsNoGetHome = free.gameObject;
        // Hides the whole button; the two faces inside keep their own active state.
        home.gameObject.SetActive(false);
    }

    /// <summary>
    /// A pointer left of a button: an upright holder that the sway tilts and nudges, with the arrow inside it turned to
    /// point right at the button.
    /// </summary>
    private static GameObject PointingHand(string name, Transform parent, Vector2 at)
    {
        var holder = Rect(name, parent, UiFactory.Center, at, new Vector2(40, 40));
        var arrow = Icon("Arrow", holder.transform, Icons.Get("arrow"), UiFactory.Center, Vector2.Zero, 40);
        arrow.color = UiTheme.Gold;
        // The icon points up and positive angles turn counter-clockwise, so -90 makes it point
        // right. The turn is on the child because a sway that writes the holder's rotation would
        // wipe it out.
        arrow.transform.localRotation = Engine.Core.MathUtil.Euler(0, 0, -90);
        return holder.gameObject;
    }

    // ---------------- small panels ----------------

    private static TipsPanel BuildTips(Transform root)
    {
        var chip = Image("TipsPanel", root, Sprites.Chip, Color.white, Top, new Vector2(0, -120), new Vector2(700, 60), ImageType.Sliced);
        chip.raycastTarget = false;
        var tips = chip.gameObject.AddComponent<TipsPanel>();
        tips.Txt = Label("Text", chip.transform, "", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true, outline: true);
        // The component sits on the chip itself, so it gets no updates until the chip is
        // activated.
        chip.gameObject.SetActive(false);
        return tips;
    }

    private static GameObject BuildWinPanel(Transform root)
    {
        var layer = Stretch(UiNames.Win.Panel, root);
        // Comes before the card, so that it darkens the scene behind and not the card.
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(560, 420), "Victory!");
        // Sits on the full-screen layer, so hiding that one object removes the dimming and the
        // card together.
        var win = layer.gameObject.AddComponent<WinPanel>();
        Icon("Star", card.transform, Icons.Get("star"), Top, new Vector2(0, -80), 120);
        Label("Line", card.transform, "The boss is sunk and the sea is yours.", UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, UiFactory.Center,
            new Vector2(0, 10), new Vector2(480, 40));
        var reward = Rect("Reward", card.transform, UiFactory.Center, new Vector2(0, -50), new Vector2(300, 64));
        Icon("Diamond", reward.transform, Icons.Get("diamond"), Left, new Vector2(60, 0), 56);
        win.RewardTxt = Label("Amount", reward.transform, "0", 40, UiTheme.DiamondDark, TextAnchor.MiddleLeft, Left, new Vector2(190, 0), new Vector2(160, 60), bold: true);
        var collect = Button(UiNames.Win.Collect, card.transform, "Collect", ButtonStyle.Green, Bottom, new Vector2(0, 40), new Vector2(260, 74), win.OnClose, Icons.Get("check"));
        win.But = collect.gameObject;
        // Null stands where the settings panel passes its close button: Escape has nothing to
        // press here, while Enter presses Collect.
        PanelKeys.On(layer.gameObject, null, collect);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    /// <summary>The controls the settings panel lists: what, and with which keys, buttons or mouse.</summary>
    public static readonly (string Action, string Keys)[] Controls =
    [
        ("Steer", "drag on the sea · WASD · arrows · left stick"),
        ("Press", "click · Enter or (A) for the green button"),
        ("Back", "Escape or (B) closes a window"),
        ("Settings", "Escape · Start"),
        ("Full screen", "F11 · Alt+Enter"),
        ("Screenshot", "F12"),
        ("Lists", "mouse wheel · drag"),
        ("Quit", "Alt+F4 · the Quit button"),
    ];

    private static GameObject BuildSetPanel(Transform root)
    {
        var layer = Stretch(UiNames.Settings.Panel, root);
        Dim(layer.transform);
        // Offsets from the centre run to 550 sideways and 310 up or down; the rows and columns
        // below are measured against these limits.
        var card = Panel(UiNames.Card, layer.transform, new Vector2(1100, 620), "Settings");
        var set = layer.gameObject.AddComponent<SetPanel>();
        var c = card.transform;

        // The switches and volumes, down the left.
        (set.SonndON, set.SonndOFF) = SettingRow(c, "Sound", 0, set.OnSonnd, "Sound");
        (set.MusicON, set.MusicOFF) = SettingRow(c, "Music", 1, set.OnMusic, "Music");
        // Spans x from -150 to 100, between the switch that ends at -190 and the divider at 140.
        // It uses the same RowY index as the switch, which keeps the two level.
        set.MusicSlider = Slider("MusicVolume", c, UiFactory.Center, new Vector2(-25, RowY(1)), 250, UiTheme.Blue, set.OnMusicVolume, set.OnMusicVolumeSet);
        // This row has a slider but no switch, so it takes the label alone. The name follows the
        // "Label" suffix that SettingRow adds.
        SettingLabel(c, "EffectsLabel", "Effects", 2);
        set.EffectsSlider = Slider("EffectsVolume", c, UiFactory.Center, new Vector2(-25, RowY(2)), 250, UiTheme.Green, set.OnEffectsVolume,
            set.OnEffectsVolumeSet);
        (set.VibrationON, set.VibrationOFF) = SettingRow(c, "Shock", 3, set.OnShock, "Vibration");
        (set.FullScreenON, set.FullScreenOFF) = SettingRow(c, "FullScreen", 4, set.OnFullScreen, "Full screen");
        // Its top edge is at -197, below the last switch row, which ends at -163. A sixth row
        // would be centred at -215 and run into this button.
        Button("Quit", c, "Quit game", ButtonStyle.Red, UiFactory.Center, new Vector2(-330, -232), new Vector2(300, 70), set.OnQuit, Icons.Get("home"));

        // The controls, down the right.
        var divider = Image("Divider", c, Sprites.Solid, new Color(0.3f, 0.24f, 0.16f, 0.25f), UiFactory.Center, new Vector2(140, -20), new Vector2(3, 500));
        divider.raycastTarget = false;
        Label("ControlsTitle", c, "Controls", UiTheme.BodySize + 2, UiTheme.Ink, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(340, 205),
            new Vector2(340, 40), bold: true);
        for (var i = 0; i < Controls.Length; i++)
        {
            // Eight entries run from 150 down to 150 - 7 * 54 = -228. A ninth would be at -282,
            // with its 52-unit box ending at -308, just inside the card's edge at -310; a tenth
            // does not fit.
            var y = 150 - i * 54;
            var (action, keys) = Controls[i];
            var what = Label("Control" + i, c, action, UiTheme.SmallSize, UiTheme.Ink, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(235, y),
                new Vector2(130, 48), bold: true);
            // Action names must stay on one line, so a new one has to fit 130 units.
            what.wrap = false;
            // The name column covers x 170 to 300 and this one 305 to 535, inside the card's edge
            // at 550.
            var how = Label("Keys" + i, c, keys, UiTheme.SmallSize, UiTheme.InkSoft, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(420, y),
                new Vector2(230, 52));
            // Long key lists break into further lines, but the box is 52 units high in a step of
            // 54, so there is little room to spare.
            how.wrap = true;
        }

        var close = CloseButton(card, set.OnClose);
        // Needs the finished close button, since that is what Escape presses.
        PanelKeys.On(layer.gameObject, close);
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    /// <summary>
    /// Centre height of a settings row, counted from 0 at the top: rows 0 to 4 give 185, 105, 25,
    /// -55 and -135.
    /// </summary>
    private static float RowY(int row) => 185 - row * 80;

    /// <summary>
    /// Spans x from -520 to -340, which leaves 20 units before the switch begins at -320.
    /// </summary>
    private static void SettingLabel(Transform card, string name, string text, int row) =>
        Label(name, card, text, UiTheme.BodySize + 2, UiTheme.Ink, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(-430, RowY(row)),
            new Vector2(180, 40), bold: true);

    /// <summary>A caption and its ON / OFF switch (two buttons in one place, one shown at a time).</summary>
    private static (GameObject On, GameObject Off) SettingRow(Transform card, string name, int row, Action toggle, string caption)
    {
        SettingLabel(card, name + "Label", caption, row);
        var at = new Vector2(-255, RowY(row));
        // Both buttons get the same handler, so pressing either one flips the setting. They are
        // returned active, and the settings panel has to show only the one that matches the
        // current state.
        var on = Button(name + "On", card, "ON", ButtonStyle.Green, UiFactory.Center, at, new Vector2(130, 56), toggle);
        var off = Button(name + "Off", card, "OFF", ButtonStyle.Grey, UiFactory.Center, at, new Vector2(130, 56), toggle);
        return (on.gameObject, off.gameObject);
    }

    /// <summary>The red close button in a card's top-right corner; the handler plays the click itself.</summary>
    public static Button CloseButton(RectTransform card, Action handler)
    {
        // The positive offset from the top-right corner pushes the button outward, so it overhangs
        // the card.
        var b = Button(UiNames.Close, card.transform, "", ButtonStyle.Red, TopRight, new Vector2(18, 18), new Vector2(64, 64), null, Icons.Get("close"));
        b.onClick.AddListener(handler);
        return b;
    }

    private static GameObject BuildLoading(Transform root)
    {
        var cover = Image("LoadingPanel", root, Sprites.Solid, Color.white, UiFactory.Center, Vector2.Zero, Vector2.One);
        // Stretches the cover over the whole canvas, so the 1 x 1 size given above has no effect.
        cover.rectTransform.FillParent();
        // Replaces the plain sprite with a gradient, lighter at the top. The image colour stays
        // white, so the gradient is not tinted.
        cover.sprite = new Sprite("loading-sky", new Vector2(64, 64),
            [new SpriteShape { kind = SpriteShapeKind.Rect, color = Color.Hex("#3FA7E0"), colorBottom = Color.Hex("#155C93") }]);
        Icon("Anchor", cover.transform, Icons.Get("anchor"), UiFactory.Center, new Vector2(0, 90), 110);
        Label("Title", cover.transform, "Brinehold", 72, Color.white, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -20), new Vector2(700, 100), bold: true, outline: true);
        Label("Loading", cover.transform, "Setting sail…", UiTheme.BodySize, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -90), new Vector2(500, 40));
        return cover.gameObject;
    }

    // ---------------- overlay: sponsor breaks and the offline notice ----------------

    private static NoticeLine BuildOverlay(Transform sceneRoot)
    {
        var canvas = Canvas.Create("OverlayCanvas", 100);
        // The same mode as the main canvas, so sizes on both follow the same scaling rule.
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.transform.SetParent(sceneRoot, false);
        var view = canvas.gameObject.AddComponent<SponsorBreakPanel>();
        // Built before the notices, so those are drawn over a sponsor break.
        view.Build(canvas.rectTransform);

        var notice = Stretch("OfflineNotice", canvas.transform);
        // Left as a raycast target, unlike the chips below: it fills the screen and stops presses
        // from reaching the game while the connection is missing.
        var back = notice.gameObject.AddComponent<Image>();
        back.sprite = Sprites.Solid;
        back.color = new Color(0.04f, 0.07f, 0.12f, 0.9f);
        var card = Panel(UiNames.Card, notice.transform, new Vector2(600, 300), "No connection");
        Label("Line", card.transform, "Brinehold needs a network connection.\nWaiting for it to come back…", UiTheme.BodySize, UiTheme.Ink,
            TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -30), new Vector2(520, 120));
        // Nothing to press while waiting: the keys stop here.
        PanelKeys.On(notice.gameObject, null);
        // On the canvas and not on the notice, because the notice is inactive most of the time and
        // a component on it would not be updated then.
        var net = canvas.gameObject.AddComponent<AppNetwork>();
        // Receives the notice just built in the scene, already laid out, which is then hidden.
        net.Prefab = notice.gameObject;
        notice.gameObject.SetActive(false);

        // Whether progress reaches the disk: over every panel, below the counters and out of the way of the buttons.
        var chip = Image("SaveNotice", canvas.transform, Sprites.Chip, new Color(0.78f, 0.22f, 0.16f, 0.94f), UiFactory.Top,
            new Vector2(0, -178), new Vector2(960, 40), ImageType.Sliced);
        chip.raycastTarget = false;
        // Also on the canvas, so it keeps running while its chip is hidden.
        var save = canvas.gameObject.AddComponent<SaveNotice>();
        save.Chip = chip.gameObject;
        save.Line = Label("Text", chip.transform, "", UiTheme.SmallSize, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true);
        chip.gameObject.SetActive(false);

        var line = Image("NoticeLine", canvas.transform, Sprites.Chip, Color.white, Bottom, new Vector2(0, 76), new Vector2(760, 56), ImageType.Sliced);
        line.raycastTarget = false;
        // Unlike the two above, this component is on the object it shows, so it gets no updates
        // while the line is inactive.
        var noticeLine = line.gameObject.AddComponent<NoticeLine>();
        noticeLine.Group = line.gameObject.AddComponent<CanvasGroup>();
        // Covers the text as well as the chip, whose own raycastTarget speaks only for the chip
        // image; the line lies low on the screen, where buttons may be under it.
        noticeLine.Group.blocksRaycasts = false;
        noticeLine.Txt = Label("Text", line.transform, "", UiTheme.BodySize - 2, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true, outline: true);
        // The chip is one line high, so a long message must not break into a second.
        noticeLine.Txt.wrap = false;
        line.gameObject.SetActive(false);
        return noticeLine;
    }
}
