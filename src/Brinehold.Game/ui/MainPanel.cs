/*
 * Keeps the main screen in step with the player's saved data and the running game state. Start
 * does the one-off setup: it places and shows the buttons, begins the endless button tweens, fills
 * the stage bar and shows the banner. Update then polls only the gold and diamond amounts and the
 * infinite-mode countdown. The buttons, the stage bar and the level label are not polled, so their
 * setter methods must be called again after the data behind them changes. The countdown rests on a
 * saved date mark, with its running values kept in GameData.
 */
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.Tweens;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.tasks;

namespace Brinehold.Game.ui;

/// <summary>The always-visible game screen: counters, level and stage progress, the infinite-mode countdown and the buttons.</summary>
public sealed class MainPanel : Component
{
    /// <summary>
    /// Key of the saved date mark that the countdown measures from; an empty string means no period
    /// is running.
    /// </summary>
    public const string InfiniteSignKey = "InfiniteSignData";

    public Text? GoldText, DiamondsText, LevelTxt;
    public Image? progressImg;
    public GameObject? GuideEnd;
    public GameObject? TaskBut, infiniteBut, CruiseBut;
    public GameObject? infiniteRrotate;
    public Text? infiniteTime;
    public float TimeNum = 5400f;
    public DateTime SignData;
    public GameObject? Ani_1, Ani_2, Ani_3;
    public GameObject? GetHome;
    public GameObject? AdsGetHome, AdsNoGetHome;
    public Text? AdsNoGetHomeText;

    /// <summary>How many stage objects the current level has (the level loader sets it); the bar fills over them.</summary>
    public static int StageCount
    {
        // Reading without a world gives 1, while writing requires one.
        get => GameWorld.Current?.StageCount ?? 1;
        set => GameWorld.Require().StageCount = value;
    }

    protected override void Start()
    {
        SetTaskBut();
        HandAni(Ani_1, 1f, 2f);
        HandAni(Ani_2, 1.2f, 5f);
        HandAni(Ani_3, 1.5f, 2f);
        SetBuyCruisePos();
        SetAdsGetHome();
        Setprogress();
        IronManager.Instance.showBanner(IronManager.Banner_BOTTOM);
        IronManager.Instance.bannerVisible(true);
    }

    // The amounts last written and their texts, so a text is made again only when its amount changed (or something
    // else wrote over it).
    private int _shownGold, _shownDiamonds;
    private string? _goldShown, _diamondsShown;

    protected override void Update()
    {
        ShowAmount(GoldText, PlayeData.GetGold(), ref _shownGold, ref _goldShown);
        ShowAmount(DiamondsText, PlayeData.GetDiamonds(), ref _shownDiamonds, ref _diamondsShown);
        if (infiniteRrotate) infiniteRrotate.transform.Rotate(new Vector3(0, 0, 1));
        UpdateInfiniteCountdown();
    }

    private static void ShowAmount(Text? text, int amount, ref int shown, ref string? written)
    {
        // The null test forces the first write: an amount of 0 already equals the initial shown
        // value, yet the label must still be filled. The reference test notices when other code
        // has replaced the text.
        if (text == null || (amount == shown && written != null && ReferenceEquals(text.text, written))) return;
        text.text = StringUtils.FormatCurrency(amount, 1);
        shown = amount;
        // Read back from the label rather than kept from the formatter, so the reference test
        // compares with what the label really holds.
        written = text.text;
    }

    private void UpdateInfiniteCountdown()
    {
        var gd = GameData._instance;
        if (gd == null) return;
        var mark = PlayerPrefs.GetString(InfiniteSignKey);
        if (mark != "")
        {
            if (DateMark.TryParse(mark, out var when))
            {
                SignData = when;
                // Elapsed whole seconds; Abs makes a mark ahead of the clock count like one
                // equally far behind. A mark 60.9 s old gives 60, leaving 5340 to show.
                gd.InfiniteTime = (float)Math.Truncate(Math.Abs((Clock.Now - SignData).TotalSeconds));
                // The 5400 here and TimeNum in the expiry test describe the same period, so they
                // have to change together.
                gd.InfiniteTimeNum = 5400f - gd.InfiniteTime;
                if (infiniteTime != null) infiniteTime.text = TaskData.FormatTime(gd.InfiniteTimeNum);
            }
            else
            {
                // A mark that cannot be read means no period is running.
                Log.Warn($"the infinite-mode mark '{mark}' cannot be read; the mode is free again");
                // Counts as fully elapsed, so the block below clears the mark in this same call
                // and the warning does not repeat every frame.
                gd.InfiniteTime = TimeNum;
            }
        }
        // Expiry empties the mark and resets the elapsed time, so later frames take the idle
        // branch and just keep the start label.
        if (gd.InfiniteTime >= TimeNum)
        {
            PlayerPrefs.SetString(InfiniteSignKey, "");
            gd.InfiniteTime = 0;
            if (infiniteTime != null) infiniteTime.text = GameManager.LanguageIsChinese() ? "出发" : "Go";
        }
        else if (mark == "" && infiniteTime != null) infiniteTime.text = GameManager.LanguageIsChinese() ? "出发" : "Go";
    }

    public void OnOpenTask() => Open(UIManager._instance?.TaskPanel);

    public void OnOpenSet() => Open(UIManager._instance?.SetPanel);

    public void OnOpenInfinite() => Open(UIManager._instance?.InfiniteTipsPanel);

    public void OnOpenShop() => Open(UIManager._instance?.ShopPanel);

    public void OnOpenBuyTask() => Open(UIManager._instance?.BuyTaskPanel);

    private static void Open(GameObject? panel)
    {
        // The click sounds even when there is no panel to open.
        AudioManager._instance?.PlayButAudioClick();
        panel?.SetActive(true);
    }

    public void OnAutomaticMove()
    {
        AudioManager._instance?.PlayButAudioClick();
        if (ship.PlayerManager._instance) ship.PlayerManager._instance.SetHome();
    }

    public void SetTaskBut() => GuideEnd?.SetActive(PlayeData.GetGuideNum() > 2);

    public void SetAdsGetHome()
    {
        var free = PlayeData.GetGetHomeNum();
        // Exactly one of the two buttons is active: the counted one while free returns remain, the
        // other at zero or below.
        AdsGetHome?.SetActive(free <= 0);
        AdsNoGetHome?.SetActive(free > 0);
        if (AdsNoGetHomeText != null) AdsNoGetHomeText.text = free.ToString(CultureInfo.InvariantCulture);
    }

    public void SetHomeDisplay(bool Is)
    {
        // Until the guide number passes 2 the call is ignored, whether it asks to show or to hide.
        if (PlayeData.GetGuideNum() > 2) GetHome?.SetActive(Is);
    }

    public void Setprogress()
    {
        // The bar is full at the last stage index, hence one less than the count; the floor of 1
        // avoids dividing by zero. With 5 stages and LockLevelStage 2, the fill is 2 / 4 = 0.5.
        var stages = Math.Max(1, StageCount - 1);
        if (progressImg != null) progressImg.fillAmount = (GameData._instance?.LockLevelStage ?? 0) / (float)stages;
        if (LevelTxt != null) LevelTxt.text = "Lv." + PlayeData.GetLevel().ToString(CultureInfo.InvariantCulture);
    }

    public void SetBuyCruisePos()
    {
        if (TaskBut) TaskBut.transform.localPosition = new Vector3(53, 26, 0);
        if (infiniteBut) infiniteBut.transform.localPosition = new Vector3(53, -96, 0);
        CruiseBut?.SetActive(false);
    }

    /// <summary>
    /// Sways an object for ever, since -1 loops without end and Yoyo runs each tween back. The
    /// start height is read once: from y 40 with Y 5 it moves between 40 and 35, while x heads for
    /// -10. A second call on the same object would take its height in mid-sway and add more endless
    /// tweens.
    /// </summary>
    public static void HandAni(GameObject? obj, float Time, float Y)
    {
        if (obj == null || !obj) return;
        var y = obj.transform.localPosition.Y;
        obj.transform.DOLocalRotate(new Vector3(0, 0, -5), Time).SetLoops(-1, LoopType.Yoyo);
        obj.transform.DOLocalMove(new Vector3(-10, y - Y, 0), Time).SetLoops(-1, LoopType.Yoyo);
    }
}
