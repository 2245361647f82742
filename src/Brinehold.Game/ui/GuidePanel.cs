using Brinehold.Engine.Core;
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
        if (PlayeData.GetGuideNum() != 1 || guide == null || guide.StageNum != 2) return;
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
        if (PlayeData.GetGuideNum() != 1 || guide == null || guide.StageNum != 2) return;
        guide.SetEnd2();
        ShowFirstLighthouse();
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
                    case 1:
                        GuideMove(1);
                        break;
                    case 2:
                        Hide();
                        PassLine();
                        break;
                    case 3:
                        Dock?.SetUpAni(0);
                        Hide();
                        PassLine();
                        break;
                    case 4:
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
