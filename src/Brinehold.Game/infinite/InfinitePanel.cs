using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.infinite;

/// <summary>
/// The heads-up panel of an endless-sea run: level, experience, time left and the run's earnings, the three skill
/// choices at the start and at every level-up, and the run's end (win, sinking with revival, or an early return).
/// The game stands still while a choice or a result is on screen: each dialog holds the game clock from the moment it
/// is shown until it is hidden, with a hold of its own, so a sponsor break, the settings or the offline notice over it
/// never starts the run under an open dialog, and a dialog closing never starts it under another.
/// </summary>
public sealed class InfinitePanel : Component
{
    /// <summary>The configured run length, seconds.</summary>
    public const float RunLength = 600f;

    public List<int> RandomPartSkill = new();
    public List<int> RandomUpSkill = new() { 0 };
    public int[] RandomSkillIndex = [];
    public List<string> SelectBut = new();
    public GameObject? SkillBg;
    public List<Text> TipsTxt = new();
    public List<Image> Icon = new();

    /// <summary>The module's name under each choice's icon.</summary>
    public List<Text> NameTxt = new();
    public List<Sprite> spr = new();
    public int Tipsindex;
    public Image? img;
    public Text? LevelTxt;
    public float MaxExperience = 50f;
    public Text? TimeTxt;
    public float TimeNum = RunLength;
    public float MaxTimeNum = RunLength;
    public float TimeNumber;
    public Text? DiamondsTxt, GoldNumText;
    public GameObject? WinBg;
    public Text? WinReward, WinGoldReward;
    public GameObject? FaillBg;
    public Text? FaillReward, FaillGoldReward;
    public GameObject? ReturnTips;
    public Text? ReturnTipstxt, WinReturnTipstxt;
    public int RewardNum;
    public int RewardTime = 10;
    public GameObject? WholeBut;
    public int[] sequence = [];
    public int[] output = [];
    private ClockHold? _choicePause, _winPause, _failPause, _returnPause;

    /// <summary>The take-all request of the choice on screen, given up when that choice changes.</summary>
    private RewardRequest? _wholeRequest;

    private static LevelInfinite? Run => LevelInfinite._instance;

    private static bool Failed => GameData._instance is { } gd && gd && gd.IsFaill;

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A run starts: every run begins at its full length and the first threshold.</summary>
    protected override void OnEnable()
    {
        RandomUpSkill = new List<int> { ModuleType.Battery };
        RewardNum = 0;
        MaxTimeNum = TimeNum;
        TimeNumber = 0f;
        MaxExperience = 50f;
        OpenSkill();
        if (LevelTxt != null) LevelTxt.text = "Lv." + Num(Run ? Run.Level : 1);
        SetExperience();
        WholeBut?.SetActive(false);
    }

    /// <summary>The panel is hidden (the run is over): none of its dialogs holds the game any more.</summary>
    protected override void OnDisable()
    {
        Resume(ref _choicePause);
        Resume(ref _winPause);
        Resume(ref _failPause);
        Resume(ref _returnPause);
    }

    /// <summary>Shows <paramref name="dialog"/> and holds the game for it.</summary>
    private void ShowDialog(GameObject? dialog, ref ClockHold? pause, string holder)
    {
        dialog?.SetActive(true);
        pause ??= Runtime.GameClock.Hold(holder);
    }

    /// <summary>Hides <paramref name="dialog"/> and lets go of its hold only.</summary>
    private static void HideDialog(GameObject? dialog, ref ClockHold? pause)
    {
        dialog?.SetActive(false);
        Resume(ref pause);
    }

    private static void Resume(ref ClockHold? pause)
    {
        pause?.Release();
        pause = null;
    }

    /// <summary><paramref name="count"/> distinct indices of [0, <paramref name="total"/>) (a partial shuffle).</summary>
    public int[] GetRandomSequence(int total, int count)
    {
        count = Math.Clamp(count, 0, Math.Max(total, 0));
        sequence = new int[Math.Max(total, 0)];
        output = new int[count];
        for (var i = 0; i < sequence.Length; i++) sequence[i] = i;
        for (var i = 0; i < count; i++)
        {
            var a = GameRandom.Range(0, total - i);
            output[i] = sequence[a];
            sequence[a] = sequence[total - i - 1];
        }
        return output;
    }

    /// <summary>Offers three random choices: new parts from the pool or upgrades of the kinds the ship carries.</summary>
    public void OpenSkill()
    {
        if (Failed) return;
        _wholeRequest?.Cancel();
        _wholeRequest = null;
        ShowDialog(SkillBg, ref _choicePause, "skill choice");
        Tipsindex = 0;
        SelectBut.Clear();
        var nPart = RandomPartSkill.Count;
        RandomSkillIndex = GetRandomSequence(nPart + RandomUpSkill.Count, 3);
        var chinese = GameManager.LanguageIsChinese();
        foreach (var k in RandomSkillIndex)
        {
            string caption;
            Sprite? icon;
            if (k < nPart)
            {
                SelectBut.Add("-" + Num(RandomPartSkill[k]));
                caption = chinese ? "新模块" : "New Part";
                icon = k < spr.Count ? spr[k] : null;
            }
            else
            {
                var t = RandomUpSkill[k - nPart];
                SelectBut.Add("|" + Num(t));
                caption = chinese ? "模块升级" : "Part Up";
                icon = UpgradeIcon(t);
            }
            if (Tipsindex < TipsTxt.Count && TipsTxt[Tipsindex] != null) TipsTxt[Tipsindex].text = caption;
            if (Tipsindex < NameTxt.Count && NameTxt[Tipsindex] != null) NameTxt[Tipsindex].text = ModuleName(k < nPart ? RandomPartSkill[k] : RandomUpSkill[k - nPart], chinese);
            if (Tipsindex < Icon.Count && Icon[Tipsindex] != null) Icon[Tipsindex].sprite = icon;
            Tipsindex += 1;
        }
    }

    private static string ModuleName(int t, bool chinese)
    {
        var row = content.Tables.Modules.Find(t);
        return row == null ? "" : chinese ? row.ChineseName : row.Name;
    }

    /// <summary>
    /// The icon of an upgrade of module type <paramref name="t"/>: the icon that type has in the part pool, so the
    /// icon always matches the part whatever order the pool is in; the first icon when the pool lacks the type.
    /// </summary>
    private Sprite? UpgradeIcon(int t)
    {
        if (spr.Count == 0) return null;
        var k = RandomPartSkill.IndexOf(t);
        return k >= 0 && k < spr.Count ? spr[k] : spr[0];
    }

    /// <summary>Applies choice <paramref name="ID"/> (a new part, or an upgrade of a kind the ship has).</summary>
    public void SelectSkill(int ID)
    {
        if (ID < 0 || ID >= SelectBut.Count) return;
        var choice = SelectBut[ID];
        if (choice.Length < 2 || !int.TryParse(choice.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t))
        {
            Log.Warn($"unreadable skill choice '{choice}'");
            return;
        }
        var pm = PlayerManager._instance;
        if (choice[0] == '-')
        {
            if (pm)
            {
                if (t == ModuleType.Protect) pm.InfuniteProtectNum += 1;
                if (t == ModuleType.Sail) pm.InfuniteSailNum += 1;
            }
            Run?.LoadHull(t);
            if (!RandomUpSkill.Contains(t)) RandomUpSkill.Add(t);
        }
        else
        {
            var gd = GameData._instance;
            if (gd && t >= 0 && t < gd.UpAddNum.Count)
            {
                // The bonus list may not be laid out yet (no level loaded): the upgrade still counts.
                while (gd.StartInfiniteModuleUpData.Count <= t) gd.StartInfiniteModuleUpData.Add(0f);
                gd.StartInfiniteModuleUpData[t] += gd.UpAddNum[t];
            }
            if (t == ModuleType.Sail && pm) pm.SailNumSpeed = (int)(pm.InfuniteSailNum * PlayeData.GetModuleData(ModuleType.Sail));
            EventUtil.SendMessage(EventEnum.ModuleUp, t);
        }
    }

    public void OnSelectSkill(int ID)
    {
        Click();
        SelectSkill(ID);
        CloseSkill();
    }

    /// <summary>
    /// All three choices, only for a sponsor break watched to its end, and only while these three are on screen: a
    /// break that is not ready at once and comes after the player has chosen one pays nothing over that choice.
    /// </summary>
    public void OnSelectWholeSkill()
    {
        Click();
        _wholeRequest = IronManager.Instance.showVideo(() =>
        {
            SelectSkill(0);
            SelectSkill(1);
            SelectSkill(2);
            CloseSkill();
        }, null, SkillBg);
    }

    public void OnSwitchSkill() => OpenSkill();

    private void CloseSkill()
    {
        Run?.OnUpData();
        CloseChoice();
    }

    /// <summary>The choice on screen is done with: its take-all request goes with it.</summary>
    private void CloseChoice()
    {
        _wholeRequest?.Cancel();
        _wholeRequest = null;
        HideDialog(SkillBg, ref _choicePause);
    }

    /// <summary>Shows the run's experience; a full bar raises the level and opens a choice.</summary>
    public void SetExperience()
    {
        if (Failed) return;
        var run = Run;
        if (!run) return;
        var fill = Math.Clamp(run.Experience / MaxExperience, 0f, 1f);
        if (img != null) img.fillAmount = fill;
        if (fill < 1f) return;
        var pm = PlayerManager._instance;
        if (pm) pm.Infunitedistance += 1;
        run.Level += 1;
        MaxExperience = MaxExperience + 70f + 5f * run.Level;
        run.Experience = 0f;
        if (img != null) img.fillAmount = 0f;
        if (LevelTxt != null) LevelTxt.text = "Lv." + Num(run.Level);
        OpenSkill();
        WholeBut?.SetActive(true);
    }

    /// <summary>Diamonds for <paramref name="seconds"/> survived: 1, and 10 for every whole minute.</summary>
    public int RewardFor(float seconds) => RewardTime * (int)MathF.Floor(seconds / 60f) + 1;

    private bool WinShowing => WinBg != null && WinBg.activeSelf;

    protected override void Update()
    {
        if (!WinShowing) RewardNum = RewardFor(TimeNumber);
        if (DiamondsTxt != null) DiamondsTxt.text = Num(RewardNum);
        if (GoldNumText != null) GoldNumText.text = Num(Run ? Run.AddGoldNum : 0);
        if (TimeNum > 0f)
        {
            var dt = Time.deltaTime;
            TimeNum -= dt;
            TimeNumber += dt;
            if (TimeNum <= 0f) Win();
        }
        if (TimeTxt != null) TimeTxt.text = FormatTime(TimeNum);
    }

    private void Win()
    {
        ShowDialog(WinBg, ref _winPause, "run won");
        RewardNum = RewardTime * (int)MathF.Floor(MaxTimeNum / 60f) + 101;
        if (WinReward != null) WinReward.text = Num(RewardNum);
        if (WinGoldReward != null) WinGoldReward.text = Num(Run ? Run.AddGoldNum : 0);
        TimeNum = MaxTimeNum;
        TdScenes.event_custom("无限模式胜利", "无限模式胜利", "1");
    }

    /// <summary>Whole seconds (to nearest, ties to even) as hh:mm:ss, mm:ss or 00:ss.</summary>
    public static string FormatTime(float seconds)
    {
        var total = (long)Math.Round((double)seconds, MidpointRounding.ToEven);
        if (total < 0) total = 0;
        var h = total / 3600;
        var m = total % 3600 / 60;
        var s = total % 60;
        string F(long v) => v.ToString("00", CultureInfo.InvariantCulture);
        if (h > 0) return F(h) + ":" + F(m) + ":" + F(s);
        if (m > 0) return F(m) + ":" + F(s);
        return "00:" + F(s);
    }

    public void OnWin()
    {
        Click();
        using var save = GameDataManager.Group();
        Wallet.Pay(false, RewardNum);
        HideDialog(WinBg, ref _winPause);
        var gold = Run ? Run.AddGoldNum : 0;
        ReturnMainLevel();
        Wallet.Pay(true, gold);
    }

    /// <summary>The ship went down: the failure page with its reward and a revival offer.</summary>
    public void OpenFaill()
    {
        ShowDialog(FaillBg, ref _failPause, "run lost");
        RewardNum = RewardFor(TimeNumber);
        if (FaillReward != null) FaillReward.text = Num(RewardNum);
        if (FaillGoldReward != null) FaillGoldReward.text = Num(Run ? Run.AddGoldNum : 0);
        CloseChoice();
    }

    public void OnResurrection()
    {
        Resume(ref _failPause);
        Click();
        TdScenes.event_custom("无限模式复活", "无限模式复活剩余时间" + Num(TimeNum), "1");
        if (GameData._instance) GameData._instance.IsFaill = false;
        UIManager._instance?.UpInputPanel(true);
        PlayerHit._instance?.RestoreHP(1);
        FaillBg?.SetActive(false);
    }

    public void OnCloseResurrection()
    {
        Resume(ref _failPause);
        Click();
        using var save = GameDataManager.Group();
        TdScenes.event_custom("无限模式失败", "无限模式失败剩余时间" + Num(TimeNum), "1");
        if (GameData._instance) GameData._instance.IsFaill = false;
        TimeNum = MaxTimeNum;
        var gold = Run ? Run.AddGoldNum : 0;
        var reward = RewardNum;
        ReturnMainLevel();
        Wallet.Pay(false, reward);
        FaillBg?.SetActive(false);
        UIManager._instance?.UpInputPanel(true);
        Wallet.Pay(true, gold);
    }

    public void OnReturn()
    {
        Click();
        ShowDialog(ReturnTips, ref _returnPause, "leave the run?");
        if (ReturnTipstxt != null) ReturnTipstxt.text = Num(RewardNum);
        if (WinReturnTipstxt != null) WinReturnTipstxt.text = Num(Run ? Run.AddGoldNum : 0);
    }

    public void OnReturnClose()
    {
        Click();
        HideDialog(ReturnTips, ref _returnPause);
    }

    /// <summary>Leaves the run early, without its diamonds or gold.</summary>
    public void OnReturnClaim()
    {
        Click();
        HideDialog(ReturnTips, ref _returnPause);
        TimeNum = MaxTimeNum;
        ReturnMainLevel();
    }

    /// <summary>Back to the main level with the saved ship, and the run's ship values cleared.</summary>
    public void ReturnMainLevel()
    {
        var ui = UIManager._instance;
        ui?.LoadingPanel?.SetActive(true);
        var pm = PlayerManager._instance;
        pm?.InfiniteCancelHull();
        var gd = GameData._instance;
        if (gd)
        {
            gd.InfiniteDestroy();
            gd.LoadLevel();
        }
        // The cargo carried through the run goes back into the saved hull's holds (the run's bonuses are gone now).
        if (pm) economy.ShipCargo.Restack(pm);
        CameraFollow._instance?.Recovery();
        CloseChoice();
        gameObject.SetActive(false);
        if (pm)
        {
            pm.InfuniteSailNum = 0;
            pm.InfuniteProtectNum = 0;
            pm.Infunitedistance = 0;
        }
        if (gd) gd.OnUpData(ModuleType.Protect);
        if (pm) pm.SailNumSpeed = (int)(pm.SailNum * PlayeData.GetModuleData(ModuleType.Sail));
    }

    private static void Click() => AudioManager._instance?.PlayButAudioClick();
}
