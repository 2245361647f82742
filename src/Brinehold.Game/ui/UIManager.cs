using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>
/// The root of the interface: a reference to every panel, and the operations many parts share (the joystick layer,
/// the tip line, the flying coins, the win sequence and the interstitial pacing).
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? _instance;

    public GameObject? HealthPartnt;
    public GameObject? Canvas;
    public GameObject? InputPanel;
    public GameObject? MainPanel;
    public MainPanel? MainPanel_1;
    public GameObject? DockMarketPanel;
    public DockMarketPanel? DockMarketPanel_1;
    public GameObject? OilShopPanel, BoxTipsPanel, FuelDepotTipsPanel;
    public GameObject? ResurrectionTipsPanel, FirstFailureTipsPanel;
    public GameObject? LoadingPanel, WinPanel, GuidePanel, TaskPanel, SetPanel, InfiniteTipsPanel, ShopPanel, BuyTaskPanel;
    public Component? infinitePanel;
    public TipsPanel? TipsPanel;

    /// <summary>The program's own short notices (a screenshot taken), over everything.</summary>
    public NoticeLine? Notice;
    public Prefab? _Prefab;
    public Prefab? Diamonds_Prefab;
    public Transform? _endTran;
    public Transform? Diamonds_endTran;
    public List<string> TipsCnStr = ["货舱已满，去石油市场卖掉吧！", "金币不足！"];
    public List<string> TipsEnStr = ["The holds are full: sell the cargo at the oil market!", "Not enough gold!"];
    public float InterstitialTime = 90f;
    public bool IsOpenShop;

    protected override void Awake()
    {
        if (_instance != null && _instance && _instance != this) return;
        _instance = this;
        LoadingPanel?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        ReadKeys();
        if (PlayeData.GetGuideNum() < 3) return;
        if (InterstitialTime > 0) InterstitialTime -= Time.deltaTime;
        if (InterstitialTime > 0) return;
        InterstitialTime = 90f;
        if (ShopPanel != null && ShopPanel && ShopPanel.activeSelf) return;
        IronManager.Instance.showChaping();
    }

    /// <summary>
    /// The keys and the gamepad on the panels: Escape closes the topmost panel that can be closed, or opens the settings
    /// (and closes them again) when none can be; the pad's B only closes. A prompt that stops the game without a way out
    /// (a reward to take, a choice to make) keeps what lies under it: nothing there is closed through it, and Escape
    /// brings up the settings over it instead. Enter and the pad's A press the default button of the panel on top. The
    /// pad's Start opens the settings and closes them again. Nothing answers over a sponsor break or the loading cover.
    /// </summary>
    private void ReadKeys()
    {
        var input = Runtime.Input;
        var escape = input.GetKeyDown(Engine.Input.Key.Escape);
        var back = input.GetKeyDown(Engine.Input.Key.GamepadB);
        var confirm = input.GetKeyDown(Engine.Input.Key.Enter) || input.GetKeyDown(Engine.Input.Key.GamepadA);
        var start = input.GetKeyDown(Engine.Input.Key.GamepadStart);
        if (!escape && !back && !confirm && !start) return;
        if (SponsorService.IsShowingBreak || LoadingPanel != null && LoadingPanel && LoadingPanel.activeInHierarchy) return;
        if (start) ToggleSettings();
        else if (escape || back) Back(openSettings: escape);
        if (confirm) Confirm();
    }

    /// <summary>Presses the close button of the topmost panel that has one; with none to close, opens or closes the settings when asked to.</summary>
    public void Back(bool openSettings)
    {
        foreach (var keys in PanelKeys.Shown(Runtime))
        {
            if (keys.ReadyClose is { } close)
            {
                close.onClick.Invoke();
                return;
            }
            // A prompt without a way out keeps what lies under it.
            if (keys.Modal) break;
        }
        if (openSettings) ToggleSettings();
    }

    /// <summary>Presses the default button of the topmost panel, if it has one ready.</summary>
    public void Confirm()
    {
        var shown = PanelKeys.Shown(Runtime);
        if (shown.Count == 0) return;
        shown[0].ReadyDefault?.onClick.Invoke();
    }

    /// <summary>Opens the settings panel over the game, or closes it again.</summary>
    private void ToggleSettings()
    {
        if (SetPanel == null) return;
        if (SetPanel.activeInHierarchy) SetPanel.GetComponent<SetPanel>()?.OnClose();
        else MainPanel_1?.OnOpenSet();
    }

    public void UpInputPanel(bool Up)
    {
        if (!Up && ship.PlayerManager._instance) ship.PlayerManager._instance!.OnStopSetDir();
        InputPanel?.SetActive(Up);
    }

    /// <summary>Shows a short notice over everything for a few seconds; the game goes on meanwhile.</summary>
    public void ShowNotice(string text)
    {
        if (Notice != null && Notice) Notice.Show(text);
    }

    public void UpUiDisplay(bool IsDisplay)
    {
        MainPanel?.SetActive(IsDisplay);
        HealthPartnt?.SetActive(IsDisplay);
    }

    public void OnOpenTips(int ID)
    {
        if (TipsPanel == null || !TipsPanel || ID < 0 || ID >= TipsEnStr.Count) return;
        TipsPanel.str = GameManager.LanguageIsChinese() && ID < TipsCnStr.Count ? TipsCnStr[ID] : TipsEnStr[ID];
        TipsPanel.gameObject.SetActive(true);
    }

    /// <summary>
    /// Ten coins (type 0) or diamonds fly from <paramref name="starTran"/> to their counter; <paramref name="action"/>
    /// runs when the last one lands. The effect only animates: callers add the reward themselves.
    /// </summary>
    public void CreateEffectGold(Transform? starTran, int type, Action? action) => CreateEffectGold(starTran, type, action, null);

    /// <summary>
    /// The same flight to another landing point: a panel that hides the main panel (the dock market) lands the coins
    /// on its own counter, where the player can see them.
    /// </summary>
    public void CreateEffectGold(Transform? starTran, int type, Action? action, Transform? endTran)
    {
        var end = endTran ?? (type == 0 ? _endTran : Diamonds_endTran);
        var prefab = type == 0 ? _Prefab : Diamonds_Prefab;
        if (end == null || !end.gameObject || prefab == null)
        {
            action?.Invoke();
            return;
        }
        AudioManager._instance?.MoneyAudioClick();
        var endRect = end.gameObject.GetComponent<RectTransform>();
        var startScreen = ScreenPointOf(starTran);
        var landed = 0;
        for (var i = 0; i < 10; i++)
        {
            var coin = prefab.Instantiate(end);
            if (coin.GetComponent<RectTransform>() == null) coin.AddComponent<RectTransform>();
            if (endRect != null && endRect.ScreenToLocal(startScreen, out var local)) coin.transform.localPosition = new Vector3(local, 0);
            var a = GameRandom.Range(25, 160);
            var b = GameRandom.Range(25, 160);
            var sx = GameRandom.Range(0, 10) < 5 ? -1 : 1;
            var sy = GameRandom.Range(0, 10) < 5 ? -1 : 1;
            var burst = coin.transform.localPosition + new Vector3(sx * a, sy * b, 0);
            var seq = Tween.Sequence().SetTarget(coin.transform);
            seq.Append(coin.transform.DOLocalMove(burst, GameRandom.Range(0.2f, 0.6f)));
            seq.Append(coin.transform.DOLocalMove(Vector3.Zero, 0.6f).SetEase(Ease.InQuad));
            seq.AppendCallback(() =>
            {
                GameObject.Destroy(coin);
                landed++;
                if (landed == 10) action?.Invoke();
            });
        }
    }

    /// <summary>The screen point of an interface object's rectangle, or of a scene object seen by the main camera.</summary>
    private static Vector2 ScreenPointOf(Transform? t)
    {
        if (t == null || !t.gameObject) return Runtime.Require().Input.ScreenSize / 2;
        var rect = t.gameObject.GetComponent<RectTransform>();
        if (rect != null) return rect.screenPosition;
        var cam = Camera.main;
        if (cam == null) return Runtime.Require().Input.ScreenSize / 2;
        var s = cam.WorldToScreenPoint(t.position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The boss has gone down (true) or the win panel is done (false).</summary>
    public void UpWin(bool IsOpen)
    {
        var gd = GameData._instance;
        if (gd == null) return;
        if (IsOpen)
        {
            // A win while the ship is lost is dropped; so is a second report of the same win.
            if (gd.IsFaill || gd.IsWin) return;
            // The next level, the stages closed again and the reward waiting: one commit, so a crash keeps all or none.
            using (GameDataManager.Group())
            {
                gd.WinDestroy();
                PlayeData.SetLevel(PlayeData.GetLevel() + 1);
                // Kept until collected, so closing the game on the win screen does not lose the diamonds.
                PlayeData.SetWinReward(ui.WinPanel.RewardFor(PlayeData.GetLevel()));
            }
            gd.IsWin = true;
            UpInputPanel(false);
            Invoke(InvWinPanel, 2f);
        }
        else
        {
            gd.IsWin = false;
            WinPanel?.SetActive(false);
            UpInputPanel(true);
        }
    }

    public void InvWinPanel() => WinPanel?.SetActive(true);

    public void FirstFailureTips()
    {
        FirstFailureTipsPanel?.SetActive(true);
        PlayeData.SetModuleLock(1, 5);
        PlayeData.SetModuleNum(1, 5);
    }
}
