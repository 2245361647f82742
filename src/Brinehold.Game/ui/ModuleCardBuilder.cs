/*
 * Turns a row of the module table into a tree of UI objects and hands the parts that change to a
 * card component. Both build methods work alike: they create the face, attach ModuleUI or
 * ModuleUpUI to it, store labels, buttons and covers in its public fields, and call Listen before
 * returning it. The texts and states set here are only starting values; the component's OnEnable
 * and event handlers write the real ones from the player's data. A type without a table row still
 * gets a card, with "?" for a name. Face, rim, veil and pill sprites come from a static cache
 * shared by all cards.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>
/// Builds the dock market's module cards: the shop card (<see cref="ModuleUI"/>) with its picture, level, stock badge,
/// buy button, lock cover and hull-full hint, and the upgrade card (<see cref="ModuleUpUI"/>) with its levels, values,
/// price and "MAX". The unlock prices, currencies and levels come from the designers' module table.
/// </summary>
public static class ModuleCardBuilder
{
    /// <summary>
    /// Lives as long as the program, so each look is drawn once and shared by every card that asks
    /// for it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The key alone decides which sprite comes back: make runs only on a miss, so a new look needs
    /// a key of its own or it gets the older sprite.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
        return s;
    }

    /// <summary>A card's face: warm paper with a wooden rim.</summary>
    public static Sprite CardFace => Cached("card", () => Sprite.RoundedRect("card", Color.Hex("#FFF9EC"), 0.2f, Color.Hex("#C9A26A"), 0.045f, Color.Hex("#F4E4C4")));

    /// <summary>The green rim round a card whose module waits to be placed.</summary>
    public static Sprite ReadyRim => Cached("card-ready", () => Sprite.RoundedRect("card-ready", UiTheme.Green, 0.22f, null, 0, UiTheme.GreenBottom));

    /// <summary>The dark veil of a locked card.</summary>
    public static Sprite Veil => Cached("card-veil", () => Sprite.RoundedRect("card-veil", new Color(0.1f, 0.14f, 0.22f, 0.8f), 0.2f));

    /// <summary>
    /// White, so that the colour given to the Image shows as it is: blue behind the level, green
    /// behind the stock, pale grey for "On board".
    /// </summary>
    public static Sprite Pill => Cached("pill", () => Sprite.RoundedRect("pill", Color.white, 0.5f));

    // ---------------- shop card ----------------

    public static ModuleUI BuildShopCard(Transform parent, int type, Vector2 position, Vector2 size)
    {
        // The green rim of a card whose module waits to be placed lies under the card, a little larger.
        var glow = Image("ReadyGlow" + type, parent, ReadyRim, Color.white, TopLeft, position + new Vector2(-5, 5), size + new Vector2(10, 10),
            ImageType.Sliced);
        // The glow hangs on the parent beside the card, not inside it, so code that moves, hides
        // or removes a single card has to treat the glow as well.
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        var face = Image(UiNames.DockMarket.ModuleCard(type), parent, CardFace, Color.white, TopLeft, position, size, ImageType.Sliced);
        var card = face.gameObject.AddComponent<ModuleUI>();
        card.ReadyGlow = glow.gameObject;
        card.Type = type;
        var row = Tables.Modules.Find(type);
        // The lock terms must be set before the unlock button is built further down, since
        // IsGoldLock picks its style and currency picture. Without a table row the lock costs 0
        // gold from level 1.
        card.LockGold = row?.Unlock.Price ?? 0;
        card.IsGoldLock = row?.Unlock.InGold ?? true;
        card.LockLevel = row?.Unlock.Level ?? 1;
        var t = face.transform;

        var name = Label("Name", t, row?.Name ?? "?", 19, UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, -8),
            new Vector2(size.X - 16, 26), bold: true);
        name.wrap = false;

        // The other 110 units of height are left to the texts and the bottom strip: a card 190
        // high gets an 80 picture, and from 206 up it stays at 96. The height has to be above 110
        // for a positive size.
        var iconSize = MathF.Min(96f, size.Y - 110f);
        card.Icon = Icon("Icon", t, ModuleArt.Icon(type, 0), Top, new Vector2(0, -34), iconSize);
        // UpIconLevel indexes this list with ModuleArt.Band, so the order must stay band 0, 1, 2.
        card.IconSpr = ModuleArt.Bands(type);

        var level = Image("Level", t, Pill, Color.Hex("#2F6FA8"), TopLeft, new Vector2(10, -36), new Vector2(54, 24), ImageType.Sliced);
        level.raycastTarget = false;
        card.LevelTxt = Label("Text", level.transform, "Lv.1", 15, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true);
        card.LevelTxt.wrap = false;

        var stock = Image("Stock", t, Pill, UiTheme.Green, TopRight, new Vector2(-10, -36), new Vector2(50, 28), ImageType.Sliced);
        stock.raycastTarget = false;
        Label("Times", stock.transform, "×", 17, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(8, 1), new Vector2(16, 24), bold: true);
        // Apart from the "×" label, because UpModuleData overwrites this text with the bare
        // number.
        card.ModuleNumberTxt = Label("Count", stock.transform, "0", 18, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(22, 1),
            new Vector2(28, 24), bold: true, outline: true);
        card.ModuleNumberTxt.wrap = false;
        card.StockBadge = stock.gameObject;
        stock.gameObject.SetActive(false);

        var blurb = Label("Blurb", t, row?.Blurb ?? "", 14, UiTheme.InkSoft, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 58),
            new Vector2(size.X - 14, 18));
        blurb.wrap = false;

        // The bottom strip: buy, or drag, or "on board".
        var buy = Button(UiNames.DockMarket.Buy, t, "0", ButtonStyle.Green, Bottom, new Vector2(0, 10), new Vector2(MathF.Min(170, size.X - 24), 46), card.OnBuyModule,
            Icons.Get("gold"), 22);
        card.ButObj = buy;
        // Found by the child name "Label"; if the button's text had another name, GoldTxt would
        // stay null without an error here.
        card.GoldTxt = buy.transform.Find("Label")?.gameObject.GetComponent<Text>();

        // Drag tip, "On board" tag and buy button share the bottom strip. UpModuleData shows at
        // most one: the tip needs stock, the other two need none, and the buy button also needs
        // the kind not to be aboard.
        var drag = Rect("DragTip", t, Bottom, new Vector2(0, 12), new Vector2(size.X - 20, 42));
        Icon("Arrow", drag.transform, Icons.Get("arrow"), Left, new Vector2(10, 0), 26).color = UiTheme.GreenBottom;
        Label("Line", drag.transform, "Drag onto the hull", 17, UiTheme.GreenBottom, TextAnchor.MiddleLeft, Left, new Vector2(40, 0),
            new Vector2(size.X - 60, 30), bold: true).wrap = false;
        card.DragTip = drag.gameObject;
        drag.gameObject.SetActive(false);

        var aboard = Image("Aboard", t, Pill, Color.Hex("#DDE7F0"), Bottom, new Vector2(0, 16), new Vector2(130, 34), ImageType.Sliced);
        aboard.raycastTarget = false;
        Label("Line", aboard.transform, "On board", 17, UiTheme.InkSoft, TextAnchor.MiddleCenter, Stretchy: true, bold: true);
        card.AboardTag = aboard.gameObject;
        aboard.gameObject.SetActive(false);

        // The hull holds no more: a veil over the picture (it also stops the drag) but not over the buy button.
        var full = Image("HullFull", t, Veil, new Color(1, 1, 1, 0.85f), Top, new Vector2(0, -4), new Vector2(size.X - 8, size.Y - 70), ImageType.Sliced);
        Icon("Up", full.transform, Icons.Get("arrow"), Center, new Vector2(0, 22), 34).color = UiTheme.Gold;
        Label("Line", full.transform, "Hull full", 20, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(0, -10), new Vector2(size.X - 20, 26),
            bold: true, outline: true).wrap = false;
        Label("Hint", full.transform, "Upgrade the hull", 15, UiTheme.Gold, TextAnchor.MiddleCenter, Center, new Vector2(0, -34),
            new Vector2(size.X - 20, 22)).wrap = false;
        // The veil starts 4 below the top and is 70 shorter than the card, so it ends 66 above the
        // bottom edge; the buy button reaches up to 10 + 46 = 56 and stays clear.
        card.UpLevelTips = full.gameObject;
        full.gameObject.SetActive(false);

        // Locked: a veil over the whole card; the next kind in line has its unlock button.
        var cover = Image(UiNames.DockMarket.Lock, t, Veil, Color.white, Center, Vector2.Zero, size, ImageType.Sliced);
        card.Lock = cover.gameObject;
        var c = cover.transform;
        Icon("Padlock", c, Icons.Get("lock"), Top, new Vector2(0, -34), 54);
        // Repeats the name in the same place, because the veil darkens the card's own label
        // beneath it.
        Label("Name", c, NameOf(type), 18, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleCenter, Top, new Vector2(0, -8),
            new Vector2(size.X - 16, 24), bold: true).wrap = false;
        card.LockHint = Label("Hint", c, "Locked", 16, UiTheme.Gold, TextAnchor.MiddleCenter, Center, new Vector2(0, -6), new Vector2(size.X - 16, 24),
            bold: true);
        card.LockHint.wrap = false;
        // The style is chosen once, here. IsModuleLock later refreshes the currency picture from
        // IsGoldLock but not this background.
        var unlock = Image(UiNames.DockMarket.Unlock, c, Sprites.Button(card.IsGoldLock ? ButtonStyle.Orange : ButtonStyle.Purple), Color.white, Bottom,
            new Vector2(0, 10), new Vector2(MathF.Min(170, size.X - 24), 46), ImageType.Sliced);
        var unlockButton = unlock.gameObject.AddComponent<Button>();
        unlockButton.pressedColor = new Color(0.82f, 0.82f, 0.82f);
        unlockButton.disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.9f);
        unlockButton.onClick.AddListener(card.OnLockModule);
        card.LockBut = unlockButton;
        var currency = Icon("Currency", unlock.transform, Icons.Get(card.IsGoldLock ? "gold" : "diamond"), Left, new Vector2(14, 2), 30);
        // One picture in two fields: GoldImg lets the card hide it while the level is too low,
        // LockCurrency lets it swap the sprite.
        card.GoldImg = currency.gameObject;
        card.LockCurrency = currency;
        // Right of the currency picture: "Unlock 1200" fits beside it.
        card.LockTxt = Label("Price", unlock.transform, "0", 18, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(20, 3),
            new Vector2(MathF.Min(170, size.X - 24) - 52, 40), bold: true, outline: true);
        // The label is 52 narrower than the button and shifted 20 right, so it starts 46 from the
        // button's left edge at any width, just past the picture, which ends at 14 + 30 = 44.
        card.LockTxt.wrap = false;
        // IsModuleLock shows it only on the next kind in line.
        unlock.gameObject.SetActive(false);

        // Awake calls Listen too; its guard flag makes the second call do nothing, so the handlers
        // are not added twice.
        card.Listen();
        return card;
    }

    // ---------------- upgrade card ----------------

    public static ModuleUpUI BuildUpgradeCard(Transform parent, int type, Vector2 position, Vector2 size)
    {
        var face = Image(UiNames.DockMarket.UpgradeCard(type), parent, CardFace, Color.white, TopLeft, position, size, ImageType.Sliced);
        // Only the upgrade button takes presses on this card; ModuleUpUI has no pointer handler.
        face.raycastTarget = false;
        var card = face.gameObject.AddComponent<ModuleUpUI>();
        card.Type = type;
        var t = face.transform;

        var row = Tables.Modules.Find(type);
        var title = row?.Name ?? "?";
        // NameSize reckons 0.56 of the type size per letter. On a card 110 wide there is room for
        // 100: 11 letters at 16 take about 98.6 and keep their size, 12 take about 107.5 and drop
        // to 14. It steps down once only.
        Label("Name", t, title, NameSize(title, size.X - 10, 16), UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, -6),
            new Vector2(size.X - 10, 22), bold: true).wrap = false;
        card.Icon = Icon("Icon", t, ModuleArt.Icon(type, 0), Top, new Vector2(0, -26), 56);
        card.IconSpr = ModuleArt.Bands(type);

        var data = Rect(UiNames.DockMarket.UpgradeData, t, Bottom, new Vector2(0, 0), new Vector2(size.X, 102));
        // Levels, values and button sit in one group so that UpModuleData can hide them together
        // for a locked kind or one at its top level.
        card.DataBg = data.gameObject;
        var d = data.transform;
        // The columns are 60 wide, centred 40 left and right of the middle and aligned inwards,
        // which leaves a gap of 20 for the 14 wide arrow.
        card.CurrentLevel = Label("Lv", d, "Lv1", 16, UiTheme.InkSoft, TextAnchor.MiddleRight, Top, new Vector2(-40, 0), new Vector2(60, 20), bold: true);
        Arrow(d, new Vector2(0, -10));
        card.NextLevel = Label("LvNext", d, "Lv2", 16, UiTheme.GreenBottom, TextAnchor.MiddleLeft, Top, new Vector2(40, 0), new Vector2(60, 20), bold: true);
        Label("What", d, row?.ValueName ?? "", 13, UiTheme.InkSoft, TextAnchor.MiddleCenter, Top, new Vector2(0, -20),
            new Vector2(size.X - 10, 14)).wrap = false;
        card.CurrentDataLevel = Label("Value", d, "0", 17, UiTheme.Ink, TextAnchor.MiddleRight, Top, new Vector2(-40, -34), new Vector2(60, 20), bold: true);
        // Arrow takes a centre: this row starts at -34 and is 20 high, so its middle is -44.
        Arrow(d, new Vector2(0, -44));
        card.NextDataLevel = Label("ValueNext", d, "0", 17, UiTheme.GreenBottom, TextAnchor.MiddleLeft, Top, new Vector2(40, -34), new Vector2(60, 20),
            bold: true);
        foreach (var text in new[] { card.CurrentLevel, card.NextLevel, card.CurrentDataLevel, card.NextDataLevel }) text.wrap = false;
        // A narrow card: the verb and the price fill the button, so it goes without the coin picture.
        var up = Button(UiNames.DockMarket.Upgrade, d, "Upgrade 0", ButtonStyle.Green, Bottom, new Vector2(0, 6), new Vector2(size.X - 12, 38), card.OnUpModule,
            null, 16);
        card.ButObj = up;
        card.ConsumeGold = up.transform.Find("Label")?.gameObject.GetComponent<Text>();

        // A child of the card, not of the data group, since the group is hidden when "MAX" shows.
        card.SailMax = Label("Max", t, "MAX", 34, UiTheme.GoldDark, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 34), new Vector2(size.X, 44),
            bold: true, outline: true);
        card.SailMax.outlineColor = Color.white;
        card.SailMax.gameObject.SetActive(false);

        var cover = Image("Mesh", t, Veil, Color.white, Center, Vector2.Zero, size, ImageType.Sliced);
        // Needs to stop no presses: the group with the upgrade button is switched off while this
        // cover is up.
        cover.raycastTarget = false;
        Icon("Padlock", cover.transform, Icons.Get("lock"), Center, new Vector2(0, 6), 46);
        Label("Line", cover.transform, "Locked", 17, UiTheme.Gold, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 20), new Vector2(size.X, 24),
            bold: true);
        card.Mesh = cover.gameObject;

        // The gold event refreshes only the button and its price; cover, levels and values are
        // redrawn by UpModuleData, which runs in OnEnable and after an upgrade.
        card.Listen();
        return card;
    }

    /// <summary>A small arrow pointing right, from "now" to "after the upgrade".</summary>
    private static void Arrow(Transform parent, Vector2 centre)
    {
        // Top places the holder by its upper edge, so half its height of 14 is added to turn the
        // centre into that edge.
        var holder = Rect("Arrow", parent, Top, centre + new Vector2(0, 7), new Vector2(14, 14));
        var a = Icon("Icon", holder.transform, Icons.Get("arrow"), Center, Vector2.Zero, 14);
        a.color = UiTheme.GreenBottom;
        // The arrow picture points up; only the icon inside is turned, so the holder's placement
        // stays unrotated.
        a.transform.localRotation = Engine.Core.MathUtil.Euler(0, 0, -90);
    }

    /// <summary>Long names get a smaller type so they fit a narrow card.</summary>
    private static int NameSize(string name, float width, int size) => name.Length * size * 0.56f > width ? size - 2 : size;

    private static string NameOf(int type) => Tables.Modules.Find(type)?.Name ?? "?";
}
