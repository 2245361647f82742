/*
 * Builds the endless sea's screens in code: the entry prompt with its free and sponsor-break
 * buttons, and the run's panel with its choice, win, loss and leave dialogs. Each builder creates
 * the objects, stores them in the public fields of InfiniteTipsPanel or InfinitePanel, and passes
 * those components' methods as click handlers; the components do the work from then on. Both
 * layers are switched off before their component is added, so that OnEnable finds its fields
 * filled when the layer is first shown. The slots of the skill choice are matched by index across
 * several lists, so the order of building matters.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.infinite;

/// <summary>Builds the endless sea's entry prompt and the run's heads-up panel with its dialogs.</summary>
public static class InfinitePanelBuilder
{
    /// <summary>
    /// The module kinds a run can offer as new parts: every fighting or sailing part. The hold carries cargo the open
    /// sea has none of, and the jammer's dish works on the fortresses' guns, so neither is offered.
    /// </summary>
    public static readonly int[] PartPool =
    [
        ModuleType.Battery, ModuleType.Crossbow, ModuleType.ThrowingRack, ModuleType.Sail, ModuleType.Protect,
        ModuleType.IncendiaryGun, ModuleType.Balloon, ModuleType.Rocket, ModuleType.Master, ModuleType.Counterattack,
    ];

    /// <summary>Builds both, hidden; the run's panel goes to <see cref="UIManager.infinitePanel"/>. Returns the prompt.</summary>
    public static GameObject Build(Transform canvasRoot, UIManager ui)
    {
        // LevelInfinite.Start finds the panel through this field and switches it on when a run
        // begins.
        ui.infinitePanel = BuildPanel(canvasRoot);
        return BuildTips(canvasRoot);
    }

    public static GameObject BuildTips(Transform root)
    {
        var layer = Stretch(UiNames.EndlessSeaCard.Panel, root);
        // Off before the component is added: were OnEnable to run while Go and AdsGo are still
        // null, ShowButtons would hide neither. With a period running, Go would then stay on
        // screen, as Update only switches the buttons the other way.
        layer.gameObject.SetActive(false);
        Dim(layer.transform);
        var card = Panel(UiNames.Card, layer.transform, new Vector2(600, 440), "Endless Sea");
        var tips = layer.gameObject.AddComponent<InfiniteTipsPanel>();
        var ring = Image("Ring", card.transform, Sprite.Ring("endless-ring", Color.white, 0.09f), new Color(0.43f, 0.78f, 1f, 0.8f), Top,
            new Vector2(0, -72), new Vector2(130, 130));
        ring.raycastTarget = false;
        // Three bars turned by 0, 60 and 120 degrees cross at the ring's centre and look like six
        // spokes. At 150 long on a 130 ring, each end sticks out by 10.
        for (var i = 0; i < 3; i++)
        {
            var ray = Image("Ray" + i, ring.transform, Sprites.Round, new Color(0.6f, 0.86f, 1f, 0.6f), UiFactory.Center, Vector2.Zero, new Vector2(150, 8));
            ray.raycastTarget = false;
            ray.transform.localRotation = MathUtil.Euler(0, 0, i * 60f);
        }
        // InfiniteTipsPanel.Update turns this object, and the rays turn with it as its children.
        // The icon is a child of the card instead, so it stays upright.
        tips.infiniteRrotate = ring.gameObject;
        Icon("Icon", card.transform, Icons.Get("infinite"), Top, new Vector2(0, -95), 84);
        var line = Label("Line", card.transform, "Survive ten minutes against endless pirates. Every level lets you pick a new part!",
            UiTheme.BodySize, UiTheme.Ink, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -20), new Vector2(520, 80));
        line.wrap = true;
        // Shares its place with the sponsor-break button below; InfiniteTipsPanel shows one or the
        // other, depending on whether a period is running.
        tips.Go = Button(UiNames.EndlessSeaCard.Go, card.transform, "Set Sail", ButtonStyle.Green, Bottom, new Vector2(0, 40), new Vector2(260, 78), tips.OnOpenInfinite).gameObject;
        var ads = Button(UiNames.EndlessSeaCard.GoAfterBreak, card.transform, "Set Sail", ButtonStyle.Orange, Bottom, new Vector2(0, 40), new Vector2(260, 78), tips.OnAdsOpenInfinite,
            Icons.Get("video"));
        tips.AdsGo = ads.gameObject;
        // A child of the sponsor-break button, so the countdown disappears along with it when no
        // period is running.
        tips.AdsGoTime = Label("Time", ads.transform, "", UiTheme.SmallSize, UiTheme.Ink, TextAnchor.MiddleCenter, Top, new Vector2(0, 30), new Vector2(300, 28),
            bold: true);
        var close = InterfaceBuilder.CloseButton(card, tips.OnClose);
        PanelKeys.On(layer.gameObject, close, tips.Go.GetComponent<Button>(), ads);
        return layer.gameObject;
    }

    public static InfinitePanel BuildPanel(Transform root)
    {
        var layer = Stretch(UiNames.EndlessSea.Panel, root);
        // InfinitePanel.OnEnable opens a skill choice and takes a hold on the game clock, so the
        // layer must stay off until a run starts.
        layer.gameObject.SetActive(false);
        var p = layer.gameObject.AddComponent<InfinitePanel>();
        // OnEnable copies TimeNum into MaxTimeNum, so the full length has to be in place before
        // the panel is first shown; later runs rely on the panel's exits putting it back.
        p.TimeNum = p.MaxTimeNum = InfinitePanel.RunLength;
        p.RandomPartSkill = new List<int>(PartPool);
        // Icons run parallel to RandomPartSkill: OpenSkill takes spr[k] for part k, so index 3 is
        // Sail in both. The first icon, Battery's, also serves upgrades of a type the pool lacks.
        foreach (var t in PartPool) p.spr.Add(Icons.Module(t));
        var t0 = layer.transform;

        // Level and experience, top centre, with the time left under them.
        var head = Image("Head", t0, Sprites.Chip, Color.white, Top, new Vector2(0, -16), new Vector2(420, 96), ImageType.Sliced);
        head.raycastTarget = false;
        p.LevelTxt = Label("Level", head.transform, "Lv.1", UiTheme.HudSize, Color.white, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -8),
            new Vector2(110, 36), bold: true, outline: true);
        p.img = Bar("Experience", head.transform, TopLeft, new Vector2(126, -14), new Vector2(276, 24), new Color(0.43f, 0.78f, 1f));
        p.img.fillAmount = 0f;
        p.TimeTxt = Label("Time", head.transform, "10:00", UiTheme.HudSize, Color.white, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 6),
            new Vector2(300, 40), bold: true, outline: true);

        // Earnings, top right.
        p.DiamondsTxt = Counter("Diamonds", t0, Icons.Get("diamond"), TopRight, new Vector2(-20, -18), out _);
        p.GoldNumText = Counter("Gold", t0, Icons.Get("gold"), TopRight, new Vector2(-20, -92), out _);
        RoundButton(UiNames.EndlessSea.Home, t0, Icons.Get("home"), TopLeft, new Vector2(20, -18), 76, p.OnReturn, "Home");

        BuildSkill(p, t0);
        BuildWin(p, t0);
        BuildFail(p, t0);
        BuildReturn(p, t0);
        return p;
    }

    private static void BuildSkill(InfinitePanel p, Transform root)
    {
        var bg = Stretch(UiNames.EndlessSea.SkillChoice, root);
        Dim(bg.transform);
        var card = Panel(UiNames.Card, bg.transform, new Vector2(860, 500), "Level Up!", new Vector2(0, -50));
        for (var i = 0; i < 3; i++)
        {
            // The handler needs its own copy of the index. Capturing i would give 3 to every
            // button once the loop ends; SelectSkill(3) applies nothing, yet the choice would
            // still close.
            var slot = i;
            var b = Button(UiNames.EndlessSea.Skill(i), card.transform, "", ButtonStyle.Blue, UiFactory.Center, new Vector2(-270 + 270 * i, 14), new Vector2(240, 290),
                () => p.OnSelectSkill(slot));
            p.Icon.Add(Image("Icon", b.transform, null, Color.white, UiFactory.Center, new Vector2(0, 40), new Vector2(130, 130)));
            p.Icon[i].raycastTarget = false;
            p.TipsTxt.Add(Label("Tips", b.transform, "", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Bottom, new Vector2(0, 52),
                new Vector2(220, 40), bold: true, outline: true));
            var name = Label("Name", b.transform, "", UiTheme.SmallSize, new Color(1f, 0.92f, 0.6f), TextAnchor.MiddleCenter, Bottom, new Vector2(0, 18),
                new Vector2(224, 32), bold: true, outline: true);
            name.wrap = false;
            p.NameTxt.Add(name);
        }
        // Hidden by OnEnable and shown by SetExperience at a level-up, so the choice that opens a
        // run doesn't offer it.
        p.WholeBut = Button("WholeBut", card.transform, "Take all", ButtonStyle.Orange, Bottom, new Vector2(-130, 34), new Vector2(230, 70),
            p.OnSelectWholeSkill, Icons.Get("video")).gameObject;
        // Calls OpenSkill again, which cancels a pending take-all request and draws anew while
        // keeping the clock hold already taken.
        Button("SwitchBut", card.transform, "Reroll", ButtonStyle.Purple, Bottom, new Vector2(130, 34), new Vector2(230, 70), p.OnSwitchSkill);
        // A choice to make: no key makes it for the player.
        PanelKeys.On(bg.gameObject, null);
        bg.gameObject.SetActive(false);
        p.SkillBg = bg.gameObject;
    }

    /// <summary>
    /// Shared frame of the win, loss and leave dialogs. It comes back hidden, with zeros that the
    /// panel overwrites on showing it; the caller adds the buttons and stores the screen.
    /// </summary>
    private static RectTransform Dialog(Transform root, string name, string title, out GameObject screen, out Text diamonds, out Text gold)
    {
        var bg = Stretch(name, root);
        screen = bg.gameObject;
        Dim(bg.transform);
        var card = Panel(UiNames.Card, bg.transform, new Vector2(560, 400), title);
        Icon("DiamondIcon", card.transform, Icons.Get("diamond"), UiFactory.Center, new Vector2(-150, 40), 56);
        diamonds = Label("Diamonds", card.transform, "0", UiTheme.TitleSize, UiTheme.Ink, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(-40, 40),
            new Vector2(160, 56), bold: true);
        Icon("GoldIcon", card.transform, Icons.Get("gold"), UiFactory.Center, new Vector2(-150, -30), 56);
        gold = Label("Gold", card.transform, "0", UiTheme.TitleSize, UiTheme.Ink, TextAnchor.MiddleLeft, UiFactory.Center, new Vector2(-40, -30),
            new Vector2(160, 56), bold: true);
        bg.gameObject.SetActive(false);
        return card;
    }

    private static void BuildWin(InfinitePanel p, Transform root)
    {
        var card = Dialog(root, UiNames.EndlessSea.Won, "You Survived!", out var screen, out var d, out var g);
        p.WinReward = d;
        p.WinGoldReward = g;
        var claim = Button(UiNames.EndlessSea.Claim, card.transform, "Claim", ButtonStyle.Green, Bottom, new Vector2(0, 34), new Vector2(240, 74), p.OnWin);
        // While this object is active, Update leaves RewardNum alone. Otherwise the 10 * 10 + 101
        // = 201 diamonds of a full 600-second run would drop back to RewardFor's 101 before OnWin
        // pays them.
        p.WinBg = screen;
        PanelKeys.On(p.WinBg, null, claim);
    }

    /// <summary>
    /// Revive resumes the same run with its remaining time, while Collect pays the shown diamonds
    /// and gold and returns to the main level.
    /// </summary>
    private static void BuildFail(InfinitePanel p, Transform root)
    {
        var card = Dialog(root, UiNames.EndlessSea.Lost, "Sunk!", out var screen, out var d, out var g);
        p.FaillReward = d;
        p.FaillGoldReward = g;
        var revive = Button("Revive", card.transform, "Revive", ButtonStyle.Green, Bottom, new Vector2(-130, 34), new Vector2(230, 74), p.OnResurrection,
            Icons.Get("heart"));
        Button(UiNames.EndlessSea.GiveUp, card.transform, "Collect", ButtonStyle.Orange, Bottom, new Vector2(130, 34), new Vector2(230, 74), p.OnCloseResurrection);
        p.FaillBg = screen;
        PanelKeys.On(p.FaillBg, null, revive);
    }

    /// <summary>
    /// The amounts shown are what the player would give up: OnReturnClaim pays neither, and
    /// OnReturnClose only hides the dialog and releases its hold.
    /// </summary>
    private static void BuildReturn(InfinitePanel p, Transform root)
    {
        var card = Dialog(root, UiNames.EndlessSea.Leave, "Leave the run?", out var screen, out var d, out var g);
        p.ReturnTipstxt = d;
        p.WinReturnTipstxt = g;
        var line = Label("Line", card.transform, "Leaving now forfeits these rewards.", UiTheme.SmallSize + 2, UiTheme.Ink, TextAnchor.MiddleCenter,
            UiFactory.Center, new Vector2(0, -72), new Vector2(480, 28));
        line.wrap = false;
        var stay = Button(UiNames.EndlessSea.Stay, card.transform, "Keep fighting", ButtonStyle.Green, Bottom, new Vector2(-130, 34), new Vector2(230, 74), p.OnReturnClose);
        Button(UiNames.EndlessSea.Go, card.transform, "Leave", ButtonStyle.Red, Bottom, new Vector2(130, 34), new Vector2(230, 74), p.OnReturnClaim);
        p.ReturnTips = screen;
        // Staying is the way out of the question, and the safe answer to Enter.
        PanelKeys.On(p.ReturnTips, stay, stay);
    }
}
