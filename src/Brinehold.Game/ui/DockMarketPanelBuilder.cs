/*
 * Assembles the dock market's object tree in code and leaves the parts the DockMarketPanel
 * component works with in that component's fields. Build adds the component first, then passes it
 * through one builder per section; each creates its controls, ties clicks to the panel's methods
 * and stores references. Order matters: the close button must exist before the panel's keys are
 * bound to it. Layout is fixed numbers built on BoardTop and SidebarWidth, with positions measured
 * from the anchor named in each call. Grid places the cards that ModuleCardBuilder makes, and the
 * hull camera is shared through the game manager.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>
/// Builds the dock market panel. The top of the screen stays open on the docked ship (the hull preview camera draws
/// the hull over the interface there); the board below holds the hull's sidebar (level, pieces, totals, level-up,
/// reset) and three tabs of cards: weapons, support modules and upgrades. Over it sit the reset dialog, the refusal
/// notice and the unlock celebration.
/// </summary>
public static class DockMarketPanelBuilder
{
    /// <summary>Where the board begins, from the top of the screen (the ship is shown above it).</summary>
    public const float BoardTop = 236f;

    /// <summary>
    /// Both the sidebar and the left edge of the tab area are worked out from this, as are the
    /// sidebar's inner widths and the card page size, so changing it resizes the cards as well.
    /// </summary>
    public const float SidebarWidth = 300f;

    /// <summary>The weapons tab, in unlock order.</summary>
    public static readonly int[] WeaponKinds = [0, 2, 3, 6, 7, 8, 9, 10];

    /// <summary>The support tab: hold, sail, armour, interference field.</summary>
    public static readonly int[] SupportKinds = [1, 4, 5, 11];

    /// <summary>Builds the panel under the canvas <paramref name="root"/>, hidden, and hands it to the interface root.</summary>
    public static GameObject Build(Transform root, UIManager ui)
    {
        // A canvas root is required, while ui may be null: the panel is then built and returned
        // without being registered anywhere.
        ArgumentNullException.ThrowIfNull(root);
        var layer = Stretch(UiNames.DockMarket.Panel, root);
        var panel = layer.gameObject.AddComponent<DockMarketPanel>();
        var p = layer.transform;

        BuildTopBar(panel, p);
        // The board is made before the notice and the two dialogs, which are its later siblings
        // under the same layer and so lie over it.
        var board = Image(UiNames.DockMarket.Board, p, Sprites.Panel, Color.white, Center, Vector2.Zero, Vector2.One, ImageType.Sliced);
        board.rectTransform.FillParent(14, 10, 14, BoardTop);
        BuildSidebar(panel, board.transform);
        BuildTabs(panel, board.transform);
        BuildGuideHand(panel, board.transform);
        BuildNotice(panel, p);
        BuildResetDialog(panel, p);
        BuildLockTips(panel, p);
        // Must come after BuildTopBar, which sets CloseBut. No confirm button is passed here,
        // unlike in the two dialogs.
        PanelKeys.On(layer.gameObject, panel.CloseBut);

        panel.HullCamera = EnsureHullCamera(root);
        // The hull lies over the panel, and under whatever opens over it.
        panel.HullCamera.drawAfterInterface = layer.transform;
        // The truth test also covers a destroyed camera, which leaves CameraPos null instead of
        // throwing on its transform.
        panel.CameraPos = panel.HullCamera ? panel.HullCamera.transform : null;
        panel.Listen();
        if (ui != null)
        {
            // The interface root keeps two handles to the same panel: the layer's object for
            // showing and hiding, and the component on it.
            ui.DockMarketPanel = layer.gameObject;
            ui.DockMarketPanel_1 = panel;
        }
        layer.gameObject.SetActive(false);
        return layer.gameObject;
    }

    /// <summary>
    /// The hull preview camera: the game manager's if it has one, otherwise a new camera that draws only the hull's
    /// layers, over the interface, clearing depth alone. It stays off until the panel opens.
    /// </summary>
    public static Camera EnsureHullCamera(Transform canvasRoot)
    {
        // A canvas with no parent serves as its own search root, so the lookup below has somewhere
        // to start.
        var sceneRoot = canvasRoot.parent ?? canvasRoot;
        // The static instance is preferred; the search through the scene, inactive objects
        // included, finds a manager that has not registered itself as the instance.
        var gm = GameManager._instance ? GameManager._instance : sceneRoot.gameObject.GetComponentInChildren<GameManager>(includeInactive: true);
        if (gm != null && gm.HullUICamera) return gm.HullUICamera;
        var go = new GameObject("HullUICamera", canvasRoot.parent);
        var cam = go.AddComponent<Camera>();
        // Clearing depth but not colour keeps the interface already on the screen visible around
        // the hull, while the hull's own depth starts fresh. A full clear would wipe the panel
        // behind it.
        cam.drawOverInterface = true;
        cam.clearDepthOnly = true;
        cam.cullingMask = DockMarketPanel.FullCullingMask;
        cam.depth = 1;
        cam.enabled = false;
        // Handing the camera to the manager lets a later call return it at the check above. With
        // no manager found, each call makes another camera.
        if (gm != null) gm.HullUICamera = cam;
        return cam;
    }

    // ---------------- the strip over the ship ----------------

    private static void BuildTopBar(DockMarketPanel panel, Transform p)
    {
        // The gold icon's transform is kept for the panel, while the diamond counter's icon is
        // discarded.
        panel.GoldText = Counter("Gold", p, Icons.Get("gold"), TopLeft, new Vector2(20, -16), out var goldIcon);
        panel.GoldIcon = goldIcon.transform;
        panel.DiamondsText = Counter("Diamonds", p, Icons.Get("diamond"), TopLeft, new Vector2(224, -16), out _);

        var close = Button(UiNames.Close, p, "", ButtonStyle.Red, TopRight, new Vector2(-20, -16), new Vector2(64, 64), panel.OnClose, Icons.Get("close"));
        panel.CloseBut = close;

        // The offset of -100 clears the close button: that one starts 20 from the right edge and
        // is 64 wide, so it ends at 84, leaving a gap of 16.
        var ads = Button("GetGoldADS", p, "+1000", ButtonStyle.Orange, TopRight, new Vector2(-100, -16), new Vector2(230, 64), panel.OnAdsGold,
            Icons.Get("video"), 24);
        Icon("Coin", ads.transform, Icons.Get("gold"), Right, new Vector2(-14, 2), 32);
        panel.GetGoldADS = ads.gameObject;

        // Its top lies 236 − 58 = 178 below the screen's top and it is 44 high, so it ends at 222,
        // 14 above the board. Tied to BoardTop, it moves along when the board does.
        var hint = Image("DragHint", p, Sprites.Chip, Color.white, Top, new Vector2(0, -(BoardTop - 58)), new Vector2(360, 44), ImageType.Sliced);
        // The strip lies over the ship's part of the screen, so it must not catch the pointer.
        hint.raycastTarget = false;
        Icon("Arrow", hint.transform, Icons.Get("arrow"), Left, new Vector2(12, 0), 26).color = UiTheme.Good;
        Label("Line", hint.transform, "Drag a module onto your hull", 19, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(14, 1),
            new Vector2(310, 32), bold: true).wrap = false;
        panel.DragHint = hint.gameObject;
        hint.gameObject.SetActive(false);
    }

    // ---------------- the hull's sidebar ----------------

    private static void BuildSidebar(DockMarketPanel panel, Transform board)
    {
        var side = Image(UiNames.DockMarket.Hull, board, Sprites.Round, new Color(0.72f, 0.55f, 0.32f, 0.16f), TopLeft, new Vector2(14, -14),
            new Vector2(SidebarWidth, 0), ImageType.Sliced);
        side.raycastTarget = false;
        // The anchors stretch the sidebar to the board's height, and the offsets then replace the
        // position and zero height given above: 14 from the top, bottom and left, with the right
        // edge at 14 + 300 = 314.
        side.rectTransform.anchorMin = new Vector2(0, 0);
        side.rectTransform.anchorMax = new Vector2(0, 1);
        side.rectTransform.offsetMin = new Vector2(14, 14);
        side.rectTransform.offsetMax = new Vector2(14 + SidebarWidth, -14);
        var s = side.transform;

        Icon("Ship", s, Icons.Get("anchor"), TopLeft, new Vector2(14, -10), 40).color = UiTheme.Header;
        panel.HullLevelText = Label("Level", s, "Hull Lv.1", 28, UiTheme.Ink, TextAnchor.MiddleLeft, TopLeft, new Vector2(62, -10),
            new Vector2(SidebarWidth - 70, 40), bold: true);
        panel.HullLevelText.wrap = false;

        // Pieces on the hull and the most it holds.
        var parts = Image("Parts", s, Sprites.Round, Color.Hex("#2F6FA8"), TopLeft, new Vector2(12, -58), new Vector2(SidebarWidth - 24, 50),
            ImageType.Sliced);
        parts.raycastTarget = false;
        Label("Caption", parts.transform, "Pieces", 19, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleLeft, Left, new Vector2(14, 0),
            new Vector2(120, 30), bold: true);
        panel.PartsText = Label("Value", parts.transform, "3/5", 28, Color.white, TextAnchor.MiddleRight, Right, new Vector2(-14, 1),
            new Vector2(130, 40), bold: true, outline: true);
        panel.PartsText.wrap = false;

        // Two columns share the width: (300 − 32) / 2 = 134 each, with 12 outside on either side
        // and 8 between, so the right column starts at 20 + 134 = 154. The tiles below use the
        // same split.
        panel.HpText = Stat(s, "BaseHp", "Base HP", new Vector2(12, -116), (SidebarWidth - 32) / 2);
        panel.RNGText = Stat(s, "Range", "Range", new Vector2(20 + (SidebarWidth - 32) / 2, -116), (SidebarWidth - 32) / 2);

        var tileW = (SidebarWidth - 32) / 2;
        // Tiles are 56 high and their rows 62 apart, leaving 6 between. The second row ends at 218
        // + 56 = 274, just above the next-level line at 282; a taller tile means moving everything
        // under it.
        panel.AttackGrossText = Tile(s, "Attack", "cannon", "Attack", new Vector2(12, -156), tileW);
        panel.HpGrossText = Tile(s, "Hp", "heart", "Hit points", new Vector2(20 + tileW, -156), tileW);
        panel.SpeedGrossText = Tile(s, "Speed", "sail", "Speed", new Vector2(12, -218), tileW);
        panel.CapacityGrossText = Tile(s, "Capacity", "hold", "Capacity", new Vector2(20 + tileW, -218), tileW);

        panel.NextLevelText = Label("Next", s, "Next: 6 pieces", 16, UiTheme.InkSoft, TextAnchor.MiddleCenter, TopLeft, new Vector2(12, -282),
            new Vector2(SidebarWidth - 24, 22));
        panel.NextLevelText.wrap = false;

        // The button gets an empty caption because its face is laid out by hand: an arrow on the
        // left, the action on an upper line, and the coin and price on a lower one.
        var up = Button(UiNames.DockMarket.UpgradeHull, s, "", ButtonStyle.Green, TopLeft, new Vector2(12, -308), new Vector2(SidebarWidth - 24, 70), panel.OnUpHullLevel);
        Icon("Arrow", up.transform, Icons.Get("arrow"), Left, new Vector2(14, 2), 38);
        Label("Line", up.transform, "Upgrade hull", 23, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(58, 14), new Vector2(200, 30),
            bold: true, outline: true).wrap = false;
        Icon("Coin", up.transform, Icons.Get("gold"), Left, new Vector2(58, -16), 24);
        panel.UpGoldConsume = Label("Price", up.transform, "60", 21, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(86, -15),
            new Vector2(160, 28), bold: true, outline: true);
        panel.UpGoldConsume.wrap = false;
        // The same button is stored twice, as a transform and as a Button, for the panel's
        // different uses of it.
        panel.UpHull = up.transform;
        panel.UpHullButton = up;

        // This only opens the reset dialog; the reset itself is wired to the dialog's red button.
        var reset = Button("Reset", s, "Reset hull", ButtonStyle.Grey, Bottom, new Vector2(0, 12), new Vector2(SidebarWidth - 24, 46),
            panel.OnOpenCancelHullTips, Icons.Get("close"), 20);
        _ = reset;
    }

    /// <summary>
    /// Lays a caption and a number on one line and returns the number's text for the panel to keep.
    /// At a width of 134 the caption's frame runs from 4 to 88 and the number's from 60 to 130, so
    /// they share 28 units and captions must stay short.
    /// </summary>
    private static Text Stat(Transform parent, string name, string caption, Vector2 at, float width)
    {
        var box = Rect(name, parent, TopLeft, at, new Vector2(width, 32));
        Label("Caption", box.transform, caption, 17, UiTheme.InkSoft, TextAnchor.MiddleLeft, Left, new Vector2(4, 0), new Vector2(width - 50, 28))
            .wrap = false;
        var value = Label("Value", box.transform, "0", 21, UiTheme.Ink, TextAnchor.MiddleRight, Right, new Vector2(-4, 0), new Vector2(70, 28), bold: true);
        value.wrap = false;
        return value;
    }

    /// <summary>
    /// Like Stat, returns just the value's text. The icon takes 6 to 46 from the left, so caption
    /// and value both start at 50, one above the other, and their width of width − 54 leaves 4 free
    /// on the right.
    /// </summary>
    private static Text Tile(Transform parent, string name, string icon, string caption, Vector2 at, float width)
    {
        var tile = Image(name, parent, ModuleCardBuilder.CardFace, Color.white, TopLeft, at, new Vector2(width, 56), ImageType.Sliced);
        tile.raycastTarget = false;
        Icon("Icon", tile.transform, Icons.Get(icon), Left, new Vector2(6, 0), 40);
        Label("Caption", tile.transform, caption, 14, UiTheme.InkSoft, TextAnchor.MiddleLeft, Left, new Vector2(50, 12), new Vector2(width - 54, 18))
            .wrap = false;
        var value = Label("Value", tile.transform, "0", 22, UiTheme.Ink, TextAnchor.MiddleLeft, Left, new Vector2(50, -8), new Vector2(width - 54, 26),
            bold: true);
        value.wrap = false;
        return value;
    }

    // ---------------- tabs and cards ----------------

    private static void BuildTabs(DockMarketPanel panel, Transform board)
    {
        var area = RectTransform.Create(UiNames.DockMarket.Tabs, board);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        // The left offset is the sidebar's margin of 14, its width, and a gap of 16.
        area.offsetMin = new Vector2(SidebarWidth + 30, 14);
        area.offsetMax = new Vector2(-14, -14);
        var a = area.transform;

        // The position in these arrays is the tab's index everywhere: in TabButtons, TabBadges,
        // TabKinds and Modular, and in what OnSwitch receives. Reordering or adding a tab means
        // changing them all together.
        string[] names = ["Weapons", "Support", "Upgrades"];
        string[] icons = ["cannon", "armour", "star"];
        for (var i = 0; i < names.Length; i++)
        {
            // The click handler needs its own copy, since a for loop's variable is shared by the
            // lambdas made in it; without the copy each tab would call OnSwitch(3).
            var index = i;
            var tab = Button(UiNames.DockMarket.Tab(i), a, names[i], ButtonStyle.Blue, TopLeft, new Vector2(i * 196, 0), new Vector2(184, 50),
                () => panel.OnSwitch(index), Icons.Get(icons[i]), 21);
            panel.TabButtons.Add(tab);
            var badge = Image("Badge", tab.transform, Sprites.Circle, UiTheme.Red, TopRight, new Vector2(8, 8), new Vector2(24, 24));
            badge.raycastTarget = false;
            Label("Mark", badge.transform, "!", 17, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true);
            // Badges start hidden and are stored in tab order, so the panel can show one by its
            // tab's index.
            badge.gameObject.SetActive(false);
            panel.TabBadges.Add(badge.gameObject);
        }
        // The upgrades tab gets an empty list, although its page shows a card for each module;
        // code that walks TabKinds finds no kinds there.
        panel.TabKinds = [WeaponKinds, SupportKinds, []];
        panel.Modular2But = panel.TabButtons[1];
        panel.UpBut = panel.TabButtons[DockMarketPanel.UpgradeTab];

        // The pages fill the area under the tabs: about 918 by 394 on a 1280 by 720 screen.
        var pageSize = new Vector2(1280 - 28 - SidebarWidth - 44, 720 - BoardTop - 10 - 28 - 62);
        var weapons = Page(a, "Weapons");
        // The page size comes to 1280 − 28 − 300 − 44 = 908 by 720 − 236 − 10 − 28 − 62 = 384,
        // whatever the real screen. Eight weapons in four columns make two rows, so a card is (908
        // − 36) / 4 = 218 wide and (384 − 12) / 2 = 186 high.
        Grid(weapons, WeaponKinds, 4, pageSize, (parent, type, pos, size) => ModuleCardBuilder.BuildShopCard(parent, type, pos, size));
        var support = Page(a, "Support");
        // Four cards fill one row, but asking for two keeps them at the weapons' 186 height
        // instead of stretching them to 384, and leaves the lower half free for the note.
        Grid(support, SupportKinds, 4, pageSize with { Y = pageSize.Y }, (parent, type, pos, size) => ModuleCardBuilder.BuildShopCard(parent, type, pos, size),
            rows: 2);
        Label("Note", support, "Support modules make your ship roomier, faster and tougher.", 19, UiTheme.InkSoft, TextAnchor.MiddleCenter, Bottom,
            new Vector2(0, 70), new Vector2(pageSize.X, 30));
        var upgrades = Page(a, "Upgrades");
        var upCards = new List<ModuleUpUI>();
        // Kinds here are simply the indices of the module table, so a new table entry gets a card
        // without any change here. Grid ignores what the maker returns, which is why the cards are
        // collected inside the lambda.
        Grid(upgrades, Enumerable.Range(0, content.Tables.Modules.Count).ToArray(), 6, pageSize, (parent, type, pos, size) =>
        {
            var card = ModuleCardBuilder.BuildUpgradeCard(parent, type, pos, size);
            upCards.Add(card);
            return card;
        });
        // Stays null when no upgrade card has type 0.
        panel.ShellUpBut = upCards.FirstOrDefault(c => c.Type == 0)?.ButObj;
        panel.Modular = [weapons.gameObject, support.gameObject, upgrades.gameObject];
        // The weapons page alone stays active, so it is the tab first seen.
        support.gameObject.SetActive(false);
        upgrades.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes an empty page that fills the tab area except for the top 62 units: 50 for the tab
    /// buttons and 12 of gap. The same 62 is subtracted in pageSize, so the two must change
    /// together.
    /// </summary>
    private static Transform Page(Transform area, string name)
    {
        var page = RectTransform.Create(name, area);
        page.anchorMin = Vector2.Zero;
        page.anchorMax = Vector2.One;
        page.offsetMin = Vector2.Zero;
        page.offsetMax = new Vector2(0, -62);
        return page.transform;
    }

    /// <summary>
    /// Shares the area out into equal cells and calls make for each kind, left to right and then
    /// downwards. A positive rows fixes the row count used for the cell height; it does not limit
    /// the cards, so more kinds than rows × columns run past the bottom.
    /// </summary>
    private static void Grid(Transform page, int[] kinds, int columns, Vector2 area, Func<Transform, int, Vector2, Vector2, Component> make,
        int rows = 0)
    {
        const float gap = 12f;
        // Rounds up, so a partly filled last row still counts: 8 kinds in 4 columns give 11 / 4 =
        // 2, and 9 give 12 / 4 = 3. No kinds give 0 rows, which is harmless because the division
        // is in floats and the loop does not run.
        rows = rows > 0 ? rows : (kinds.Length + columns - 1) / columns;
        var size = new Vector2((area.X - gap * (columns - 1)) / columns, (area.Y - gap * (rows - 1)) / rows);
        for (var i = 0; i < kinds.Length; i++)
        {
            var col = i % columns;
            var row = i / columns;
            // Y is negative because rows go down from the page's top.
            make(page, kinds[i], new Vector2(col * (size.X + gap), -row * (size.Y + gap)), size);
        }
    }

    // ---------------- the guide's hand ----------------

    private static void BuildGuideHand(DockMarketPanel panel, Transform board)
    {
        // From the first weapon card up and over to the hull: the track turns the hand's straight swipe that way.
        var track = Rect("GuideTrack", board, TopLeft, new Vector2(SidebarWidth + 30 + 110, -150), new Vector2(10, 10));
        // The hand moves in the track's space, so the track's turn and scale apply to its path:
        // 100 units of local movement cover 130 on the board, turned 24 degrees clockwise. The
        // arrow itself is turned and enlarged too.
        track.transform.localRotation = MathUtil.Euler(0, 0, -24);
        track.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var hand = Rect("Guide", track.transform, Center, Vector2.Zero, new Vector2(60, 60));
        // Made before the gold arrow so that it lies beneath it, shifted by 3 and −4.
        Icon("Shadow", hand.transform, Icons.Get("arrow"), Center, new Vector2(3, -4), 60).color = new Color(0.1f, 0.12f, 0.2f, 0.55f);
        Icon("Arrow", hand.transform, Icons.Get("arrow"), Center, Vector2.Zero, 60).color = UiTheme.Gold;
        panel.Guide = hand.transform;
        // Recorded in the track's local space, so it must be compared with or restored to
        // localPosition, not a world position.
        panel.StartPos = hand.transform.localPosition;
        hand.gameObject.SetActive(false);
    }

    // ---------------- dialogs ----------------

    private static void BuildNotice(DockMarketPanel panel, Transform p)
    {
        var tips = Image("Tips", p, Sprites.Chip, Color.white, Center, new Vector2(0, 40), new Vector2(620, 64), ImageType.Sliced);
        // The notice lets the pointer through, so the controls under it can still be used while it
        // is shown.
        tips.raycastTarget = false;
        Label("Line", tips.transform, "Sell the cargo first: a hull with bricks aboard cannot be reset.", 20, Color.white, TextAnchor.MiddleCenter,
            Stretchy: true, bold: true);
        panel.Tips = tips.gameObject;
        tips.gameObject.SetActive(false);
    }

    /// <summary>
    /// Asks before the hull is reset. The keep button and the corner's close button both call
    /// OnCloseCancelHullTips; just the red one calls OnCancelHull.
    /// </summary>
    private static void BuildResetDialog(DockMarketPanel panel, Transform p)
    {
        var layer = Stretch(UiNames.DockMarket.KeepHull, p);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(580, 340), "Reset the hull?");
        Icon("Icon", card.transform, Icons.Get("anchor"), Top, new Vector2(0, -70), 70).color = UiTheme.Header;
        var line = Label("Line", card.transform, "Every module goes back into stock, and the hull is head, hold and tail again.", UiTheme.BodySize,
            UiTheme.Ink, TextAnchor.MiddleCenter, Center, new Vector2(0, -10), new Vector2(500, 70));
        line.wrap = true;
        var keep = Button(UiNames.DockMarket.Keep, card.transform, "Keep it", ButtonStyle.Blue, Bottom, new Vector2(-130, 34), new Vector2(220, 66), panel.OnCloseCancelHullTips);
        Button("Reset", card.transform, "Reset", ButtonStyle.Red, Bottom, new Vector2(130, 34), new Vector2(220, 66), panel.OnCancelHull,
            Icons.Get("check"));
        var close = InterfaceBuilder.CloseButton(card, panel.OnCloseCancelHullTips);
        // Enter keeps the hull: the reset is never one key away.
        PanelKeys.On(layer.gameObject, close, keep);
        panel.CancelHullTips = layer.gameObject;
        layer.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the unlock celebration. Rays (300), glow (190) and icon (170) share one centre and
    /// are made from back to front, so each shows round the edge of the next. The panel keeps the
    /// icon and the name to fill in for the unlocked module.
    /// </summary>
    private static void BuildLockTips(DockMarketPanel panel, Transform p)
    {
        var layer = Stretch(UiNames.DockMarket.Unlocked, p);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(560, 470), "New module!");
        var c = card.transform;
        var rays = Image("Rays", c, RaySprite, new Color(1f, 0.85f, 0.35f, 0.55f), Center, new Vector2(0, 40), new Vector2(300, 300));
        rays.raycastTarget = false;
        // The spinner sits on the rays alone, so the glow and the icon do not turn with them.
        rays.gameObject.AddComponent<Spinner>();
        var glow = Image("Glow", c, Sprite.Circle("lock-glow", Color.white), new Color(1f, 0.95f, 0.6f, 0.75f), Center, new Vector2(0, 40),
            new Vector2(190, 190));
        glow.raycastTarget = false;
        panel.LockTipsEffect = glow.transform;
        panel.LockTipsIcon = Icon("Icon", c, ModuleArt.Icon(0, 2), Center, new Vector2(0, 40), 170);
        panel.LockTipsName = Label("Name", c, "", 34, UiTheme.Ink, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 128), new Vector2(500, 44),
            bold: true);
        Label("Line", c, "Unlocked! Buy one and drag it onto your hull.", 20, UiTheme.InkSoft, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 98),
            new Vector2(500, 30));
        var ok = Button(UiNames.DockMarket.UnlockedOk, c, "Great!", ButtonStyle.Green, Bottom, new Vector2(0, 24), new Vector2(240, 66), panel.OnCloseLockTips,
            Icons.Get("check"));
        panel.LockTipsBut = ok.gameObject;
        panel.LockTips = layer.gameObject;
        // There is no corner close button here, hence the null; the single button serves as the
        // confirm button.
        PanelKeys.On(layer.gameObject, null, ok);
        layer.gameObject.SetActive(false);
    }

    /// <summary>
    /// Filled on first use and then kept for the life of the program, so rebuilding the panel
    /// reuses the sprite.
    /// </summary>
    private static Sprite? _rays;

    /// <summary>Twelve soft rays round a centre, behind a celebrated picture.</summary>
    private static Sprite RaySprite => _rays ??= MakeRays();

    /// <summary>
    /// Draws each ray as a four-cornered wedge in a unit square, 30 degrees from the last, 0.04
    /// wide at the centre and 0.18 at the far end. For i = 0, d is (1, 0) and side is (0, 1),
    /// giving corners (0.5, 0.52), (1, 0.59), (1, 0.41) and (0.5, 0.48).
    /// </summary>
    private static Sprite MakeRays()
    {
        var shapes = new List<SpriteShape>();
        var c = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // The corners go round the wedge in order; swapping two would make its outline cross
            // itself.
            shapes.Add(SpriteShape.Polygon(Color.white, c + side * 0.02f, c + d * 0.5f + side * 0.09f, c + d * 0.5f - side * 0.09f, c - side * 0.02f));
        }
        return new Sprite("rays", new Vector2(64, 64), shapes);
    }
}
