using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.ui;

/// <summary>
/// The first mate's dialogue box: the tutorial and the story voice. It shows one line at a time of the dialogue of
/// the saved guide step, and at some lines sails the ship to a building by itself. The ship takes no damage while it
/// is shown.
/// </summary>
public sealed class GuidePanel : Component
{
    public string EnWritingTips1 = "Hello, Captain! You are finally here.|First you need to arm yourself. Let's go to the dock.|Now drag a weapon module onto your ship.|Let me show you how to upgrade it.|Nice, your ship looks great. Let's go and fight!";
    public string EnWritingTips2 = "Well, we've got the bricks! Let's take them to the market.|Trade them for gold here! For a better price, upgrade the market.|Lead us on a voyage, Captain!";
    public string EnWritingTips3 = "Captain, I think we are strong enough to explore new seas.|A new stretch of sea is open!|Let's go!";
    public string EnWritingTips4 = "A pity the sea monster got away. There is a friendly harbour ahead: let's ask the way.";
    public string EnWritingTips5 = "Navy waters ahead. We have to be careful.";
    public string EnWritingTips6 = "Good grief, how do those ships fly? I think we'll find out soon.";
    public string EnWritingTips7 = "Here it is. I can smell him already.";

    /// <summary>The strip of portrait, box and button, moved as one.</summary>
    public RectTransform? Body;

    /// <summary>How high the strip's bottom sits when low: clear of the sponsor banner along the bottom.</summary>
    public const float LowClear = 48f;

    /// <summary>How far the strip's top sits below the top of the screen when high: clear of the counters there.</summary>
    public const float HighClear = 92f;

    /// <summary>The strip's height: the portrait, its name tag and the box beside it.</summary>
    public const float BodyHeight = 250f;

    /// <summary>Half the size, in pixels, of the patch round a building the mate points at.</summary>
    public const float PointedReach = 90f;

    /// <summary>The strip sits high now.</summary>
    public bool IsHigh { get; private set; }

    public List<string> EnWritingTips = [];
    public List<string> arr1 = [];
    public int StageNum;
    public Text? TipsFull;

    /// <summary>The guide of the interface root, or null.</summary>
    public static GuidePanel? Current
    {
        get
        {
            var ui = UIManager._instance;
            var go = ui ? ui.GuidePanel : null;
            return go != null && go ? go.GetComponent<GuidePanel>() : null;
        }
    }

    /// <summary>The guided ship has reached its building: the guide goes on to its next line.</summary>
    public static void NotifyArrived() => Current?.Setarr();

    /// <summary>
    /// Cargo was sold (at the oil shop, or by the return-home action): on the guide's last market line the selling
    /// step is done and the first lighthouse appears. A market line still on screen goes with the step, so the next
    /// press cannot pass over the lighthouse lesson, which opens on its own first line when its time comes.
    /// </summary>
    public static void NotifySold()
    {
        var guide = Current;
        if (PlayeData.GetGuideNum() != 1 || guide == null) return;
        if (guide.MarketLineUp()) return;
        if (guide.StageNum != 2) return;
        PlayeData.SetGuideNum(2);
        guide.StageNum = 0;
        guide.arr1.Clear();
        if (guide.gameObject.activeSelf) guide.Hide();
        ShowFirstLighthouse();
    }

    /// <summary>The oil shop was closed: on the guide's last market line the step ends without a sale.</summary>
    public static void NotifyOilShopClosed()
    {
        var guide = Current;
        if (PlayeData.GetGuideNum() != 1 || guide == null) return;
        if (guide.MarketLineUp()) return;
        if (guide.StageNum != 2) return;
        guide.SetEnd2();
        ShowFirstLighthouse();
    }

    /// <summary>
    /// The market line asks the player to trade; a player who sold or closed the shop before pressing on has done so.
    /// The send-off line follows at once, and pressing past it ends the market step. True when that happened.
    /// </summary>
    private bool MarketLineUp()
    {
        if (StageNum != 1 || !gameObject.activeSelf) return false;
        _marketDone = true;
        PassLine();
        return true;
    }

    /// <summary>The market visit of the selling step is over (a sale or the shop closed) while its lines were still up.</summary>
    private bool _marketDone;

    // The dock lesson's lines, by the index of the line in the first dialogue.
    private const int DockLine = 1, DragLine = 2, UpgradeLine = 3, LastDockLine = 4;

    /// <summary>
    /// The dock market opened. A player who steered there before the mate's lines took them goes straight on to the
    /// drag; a guided sail passes its line on its own arrival.
    /// </summary>
    public static void NotifyDockOpened()
    {
        var guide = Current;
        if (PlayeData.GetGuideNum() != 0 || guide == null || guide.StageNum >= DragLine) return;
        var pm = PlayerManager._instance;
        if (pm && pm.IsGuideMove > 0) return;
        guide.ShowFromLine(DragLine);
    }

    /// <summary>
    /// A module was placed on the hull during the dock lesson: the upgrade line comes, however far the player had read.
    /// Once the upgrade is all that is left, another placement (after a reset) changes nothing.
    /// </summary>
    public static void NotifyModulePlaced()
    {
        var guide = Current;
        if (PlayeData.GetGuideNum() != 0 || guide == null || guide.StageNum > UpgradeLine) return;
        guide.ShowFromLine(UpgradeLine);
    }

    /// <summary>A module was upgraded during the dock lesson: its last line comes, however far the player had read.</summary>
    public static void NotifyModuleUpgraded()
    {
        var guide = Current;
        if (PlayeData.GetGuideNum() != 0 || guide == null) return;
        guide.ShowFromLine(LastDockLine);
    }

    /// <summary>Shows the current dialogue from line <paramref name="line"/> on (never going back).</summary>
    private void ShowFromLine(int line)
    {
        StageNum = Math.Max(StageNum, line);
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
            return;
        }
        var guide = PlayeData.GetGuideNum();
        if (guide < 0 || guide >= EnWritingTips.Count) return;
        arr1.Clear();
        arr1.AddRange((EnWritingTips[guide] ?? "").Split('|').Skip(StageNum));
        ShowLine();
    }

    /// <summary>The first lighthouse stays hidden through the first market steps of a new game; now it shows.</summary>
    private static void ShowFirstLighthouse()
    {
        var lm = LevelManager._instance;
        if (lm && lm.WholeLockLighthouse.Count > 0 && lm.WholeLockLighthouse[0]) lm.WholeLockLighthouse[0].SetActive(true);
    }

    protected override void OnEnable()
    {
        if (GameData._instance) GameData._instance.IsGuide = true;
        var guide = PlayeData.GetGuideNum();
        var ui = UIManager._instance;
        if (guide is 1 or 2)
        {
            StageNum = 0;
            _marketDone = false;
            ui?.UpInputPanel(false);
        }
        if (guide == 2 && ui) CloseOtherPanels(ui);
        if (EnWritingTips.Count == 0)
            EnWritingTips.AddRange([EnWritingTips1, EnWritingTips2, EnWritingTips3, EnWritingTips4, EnWritingTips5, EnWritingTips6, EnWritingTips7]);
        arr1.Clear();
        if (guide < 0 || guide >= EnWritingTips.Count)
        {
            // Every dialogue is told: there is nothing left to say.
            Log.Warn($"guide opened at step {guide}, which has no dialogue");
            gameObject.SetActive(false);
            return;
        }
        var lines = (EnWritingTips[guide] ?? "").Split('|');
        arr1.AddRange(lines.Skip(Math.Max(0, StageNum)));
        ShowLine();
    }

    /// <summary>The lighthouse step begins at sea: the dock view and any open window make way for it.</summary>
    private static void CloseOtherPanels(UIManager ui)
    {
        if (ui.DockMarketPanel != null && ui.DockMarketPanel && ui.DockMarketPanel.activeSelf)
        {
            ui.DockMarketPanel.SetActive(false);
            ui.UpUiDisplay(true);
            if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(false);
        }
        ui.ShopPanel?.SetActive(false);
        ui.BuyTaskPanel?.SetActive(false);
        ui.SetPanel?.SetActive(false);
        ui.OilShopPanel?.SetActive(false);
        ui.IsOpenShop = false;
    }

    protected override void Update() => ShowLine();

    protected override void LateUpdate() => Place();

    /// <summary>
    /// Low above the banner, unless there the strip would cover something the mate is talking about (the building
    /// the ship sails to, the one an arrow points at, the drag hand and the hull in the dock, the oil shop's sale and
    /// level-up buttons) and high under the counters covers less of it, and never over the player's own ship at sea.
    /// </summary>
    public void Place()
    {
        if (Body == null || !Body) return;
        var pointed = PointedAt();
        var high = false;
        if (pointed.Count > 0)
        {
            var low = Covered(Rect(false), pointed);
            var top = Rect(true);
            // Once high, the strip comes down only when low covers nothing, so a building near the line cannot toss it.
            high = low > 0f && Covered(top, KeptClear()) <= 0f && (IsHigh && _placed || Covered(top, pointed) < low);
        }
        if (high == IsHigh && _placed) return;
        _placed = true;
        IsHigh = high;
        var edge = high ? 1f : 0f;
        Body.anchorMin = new System.Numerics.Vector2(0, edge);
        Body.anchorMax = new System.Numerics.Vector2(1, edge);
        Body.pivot = new System.Numerics.Vector2(0.5f, edge);
        Body.anchoredPosition = new System.Numerics.Vector2(0, high ? -HighClear : LowClear);
    }

    /// <summary>What the strip must leave in sight wherever it goes: the player's ship and its bar while no panel covers them.</summary>
    private List<UiRect> KeptClear()
    {
        var found = new List<UiRect>();
        var ui = UIManager._instance;
        if (ui && (Shown(ui.OilShopPanel) || Shown(ui.DockMarketPanel))) return found;
        var cam = Camera.main;
        var pm = PlayerManager._instance;
        if (cam == null || !pm) return found;
        var s = cam.WorldToScreenPoint(pm.transform.position);
        if (s.Z <= 0) return found;
        // The ship, and its bar a little above it.
        var unit = MathF.Max(0.5f, cam.ScreenSize.Y / 720f);
        found.Add(new UiRect(s.X - 90f * unit, s.Y - 130f * unit, 180f * unit, 190f * unit));
        return found;
    }

    private static bool Shown(GameObject? panel) => panel != null && panel && panel.activeInHierarchy;

    private bool _placed;

    /// <summary>The screen rectangle (pixels) the strip takes high or low.</summary>
    private UiRect Rect(bool high)
    {
        var screen = Runtime.Input.ScreenSize;
        var layer = gameObject.GetComponent<RectTransform>();
        var full = layer != null ? layer.screenRect : new UiRect(0, 0, screen.X, screen.Y);
        var unit = Body != null && Body && full.height > 0 ? Body.screenRect.height / BodyHeight : 1f;
        if (!(unit > 0) || !float.IsFinite(unit)) unit = 1f;
        var h = BodyHeight * unit;
        var top = high ? full.yMin + HighClear * unit : full.yMax - LowClear * unit - h;
        return new UiRect(full.xMin, top, full.width, h);
    }

    private static float Covered(UiRect strip, List<UiRect> pointed)
    {
        var area = 0f;
        foreach (var r in pointed)
        {
            var o = strip.Intersect(r);
            if (!o.IsEmpty) area += o.width * o.height;
        }
        return area;
    }

    /// <summary>Where on the screen (pixels) the things the mate is talking about lie now.</summary>
    public List<UiRect> PointedAt()
    {
        var found = new List<UiRect>();
        var cam = Camera.main;
        var pm = PlayerManager._instance;
        if (cam != null && pm && pm.IsGuideMove > 0 && PlayerManager.GuideTarget(pm.IsGuideMove) is { } target) AddWorld(found, cam, target.transform.position);
        if (cam != null)
            foreach (var arrow in Runtime.Objects.Select(o => o.GetComponent<GuidanceArrow>()))
                if (arrow != null && arrow.isActiveAndEnabled && arrow.Pos != null && arrow.Pos) AddWorld(found, cam, arrow.Pos.transform.position);
        var ui = UIManager._instance;
        if (ui && ui.DockMarketPanel_1 is { } dock && dock && dock.gameObject.activeInHierarchy)
        {
            if (dock.Guide is { } hand && hand.gameObject && hand.gameObject.activeInHierarchy) AddUi(found, hand);
            if (dock.ShipView() is { } view) found.Add(view);
        }
        if (ui && Shown(ui.OilShopPanel) && ui.OilShopPanel!.GetComponent<OilShop>() is { } shop)
        {
            if (shop.SellBut != null) AddUi(found, shop.SellBut.transform);
            if (shop.GoldUpBut != null) AddUi(found, shop.GoldUpBut.transform);
            if (shop.AdsUpBut != null) AddUi(found, shop.AdsUpBut.transform);
        }
        return found;
    }

    private static void AddWorld(List<UiRect> found, Camera cam, System.Numerics.Vector3 at)
    {
        var s = cam.WorldToScreenPoint(at);
        if (s.Z <= 0) return;
        var reach = PointedReach * MathF.Max(0.5f, cam.ScreenSize.Y / 720f);
        found.Add(new UiRect(s.X - reach, s.Y - reach, reach * 2, reach * 2));
    }

    private static void AddUi(List<UiRect> found, Transform t)
    {
        if (t.gameObject.GetComponent<RectTransform>() is { } rt && t.gameObject.activeInHierarchy) found.Add(rt.screenRect);
    }

    private void ShowLine()
    {
        if (arr1.Count > 0 && TipsFull != null) TipsFull.text = arr1[0];
    }

    protected override void OnDisable()
    {
        if (GameData._instance) GameData._instance.IsGuide = false;
    }

    /// <summary>The line on screen, or "" when none is left.</summary>
    public string CurrentLine => arr1.Count > 0 ? arr1[0] : "";

    private void PassLine()
    {
        if (arr1.Count == 0) return;
        arr1.RemoveAt(0);
        StageNum++;
        ShowLine();
    }

    private void Hide() => gameObject.SetActive(false);

    private static void GuideMove(int kind)
    {
        // The oil market marks every visit; one the player made before the sail must not count as its arrival.
        var gd = GameData._instance;
        if (kind == 2 && gd && !(UIManager._instance && UIManager._instance.OilShopPanel is { } shop && shop && shop.activeSelf))
            gd.IsGuideSellingOil = false;
        if (PlayerManager._instance) PlayerManager._instance.IsGuideMove = kind;
    }

    private static DockMarketPanel? Dock => UIManager._instance ? UIManager._instance.DockMarketPanel_1 : null;

    public void OnTipsNext()
    {
        AudioManager._instance?.PlayButAudioClick();
        var guide = PlayeData.GetGuideNum();
        switch (guide)
        {
            case 0:
                switch (StageNum)
                {
                    case DockLine:
                        GuideMove(1);
                        break;
                    case DragLine:
                        Hide();
                        PassLine();
                        break;
                    case UpgradeLine:
                        Dock?.SetUpAni(0);
                        Hide();
                        PassLine();
                        break;
                    case LastDockLine:
                        PlayeData.SetGuideNum(1);
                        Hide();
                        arr1.Clear();
                        // The lesson is over: the cards offer what they sell again.
                        EventUtil.SendMessage(EventEnum.ModuleLockUI);
                        Dock?.SetUpAni(2);
                        StageNum = 0;
                        break;
                    default:
                        PassLine();
                        break;
                }
                break;
            case 1:
                switch (StageNum)
                {
                    case 0:
                        GuideMove(2);
                        break;
                    case 2:
                        if (_marketDone)
                        {
                            // The shop was used before the lines were read: pressing past the last one ends the step.
                            SetEnd2();
                            ShowFirstLighthouse();
                            break;
                        }
                        Hide();
                        arr1.Clear();
                        UIManager._instance?.UpInputPanel(true);
                        break;
                    default:
                        PassLine();
                        break;
                }
                break;
            case 2:
                if (StageNum < 0) PassLine();
                else if (StageNum == 0) GuideMove(3);
                else if (StageNum == 1)
                {
                    StageNum = 2;
                    if (arr1.Count > 0) arr1.RemoveAt(0);
                    ShowLine();
                }
                else
                {
                    PlayeData.SetGuideNum(3);
                    Hide();
                    arr1.Clear();
                    StageNum = 0;
                    var cam = CameraFollow._instance;
                    if (!(cam && cam.IsLockMove)) UIManager._instance?.MainPanel_1?.SetTaskBut();
                }
                break;
            default:
                if (guide < 0) break;
                StageNum = 0;
                PlayeData.SetGuideNum(guide + 1);
                Hide();
                arr1.Clear();
                break;
        }
    }

    /// <summary>The guided ship has arrived: the next line.</summary>
    public void Setarr() => PassLine();

    /// <summary>Step 1 ends from the oil shop.</summary>
    public void SetEnd2()
    {
        PlayeData.SetGuideNum(PlayeData.GetGuideNum() + 1);
        Hide();
        arr1.Clear();
        UIManager._instance?.UpInputPanel(true);
        StageNum = 0;
    }
}
