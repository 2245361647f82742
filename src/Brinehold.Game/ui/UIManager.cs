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
    /// <summary>The current world's UIManager (the first one made keeps the slot), or null.</summary>
    public static UIManager? _instance
    {
        get => GameWorld.Current?.UIManager;
        set => GameWorld.ForSlot(value)?.UIManager = value;
    }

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

    /// <summary>The red arcs that show round the ship where each hit came from.</summary>
    public HitMarkers? HitMarkers;

    /// <summary>The boss's name and health along the top of the screen.</summary>
    public BossBar? BossBar;

    /// <summary>The marker that shows the way to the next lighthouse, then to the boss.</summary>
    public GoalMarker? GoalMarker;

    /// <summary>The program's own short notices (a screenshot taken), over everything.</summary>
    public NoticeLine? Notice;
    public Prefab? _Prefab;
    public Prefab? Diamonds_Prefab;
    public Transform? _endTran;
    public Transform? Diamonds_endTran;
    public List<string> TipsCnStr = ["货舱已满，去石油市场卖掉吧！", "金币不足！"];
    public List<string> TipsEnStr = ["The holds are full: sell the cargo at the oil market!", "Not enough gold!"];
    /// <summary>When the next sponsor break between rounds of play may come.</summary>
    public readonly BreakPacing Pacing = new();

    /// <summary>Seconds of play left until a break falls due (it then waits for a quiet moment at sea).</summary>
    public float InterstitialTime
    {
        get => Pacing.UntilDue;
        set => Pacing.UntilDue = value;
    }

    private bool _rewardedBreakShowing;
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
        PaceBreaks();
    }

    /// <summary>
    /// The break between rounds of play: none during the first mate's lessons; afterwards one when it is due and the
    /// player is idle at sea (see <see cref="BreakPacing"/>). A break that is not loaded yet is asked for and waited for,
    /// so it never comes late into whatever the player has started meanwhile.
    /// </summary>
    private void PaceBreaks()
    {
        var rewarded = SponsorService.Agent.Current is { Kind: SponsorBreakKind.RewardedVideo };
        if (_rewardedBreakShowing && !rewarded) Pacing.Calmed();
        _rewardedBreakShowing = rewarded;
        if (PlayeData.GetGuideNum() < 3) return;
        Pacing.Tick(Time.deltaTime, AtSea(), PlayerBusy());
        if (!Pacing.Ready) return;
        if (!SponsorService.Agent.isInterstitialReady())
        {
            ShowInterstitialScript.Instance.LoadInterstitialButtonClicked();
            return;
        }
        Pacing.Shown();
        IronManager.Instance.showChaping();
    }

    /// <summary>The player is out at sea: the game runs and no panel, flight or break is on screen.</summary>
    public bool AtSea()
    {
        if (Time.timeScale <= 0f || SponsorService.IsShowingBreak) return false;
        var gd = GameData._instance;
        if (gd && (gd.IsWin || gd.IsFaill || gd.IsInfinite)) return false;
        // Every panel that must not be steered through hides the joystick.
        if (InputPanel != null && InputPanel && !InputPanel.activeInHierarchy) return false;
        if (Shown(DockMarketPanel) || Shown(OilShopPanel) || Shown(BoxTipsPanel) || Shown(FuelDepotTipsPanel) || Shown(ResurrectionTipsPanel)
            || Shown(FirstFailureTipsPanel) || Shown(LoadingPanel) || Shown(WinPanel) || Shown(GuidePanel) || Shown(TaskPanel) || Shown(SetPanel)
            || Shown(InfiniteTipsPanel) || Shown(ShopPanel) || Shown(BuyTaskPanel))
            return false;
        var cam = ship.CameraFollow._instance;
        return !(cam && cam.IsLockMove);
    }

    /// <summary>The player is doing something: steering, carrying a module, sailing with the guide, or fighting.</summary>
    public static bool PlayerBusy()
    {
        var pm = ship.PlayerManager._instance;
        if (!pm) return false;
        if (pm.Dir != Vector2.Zero || pm.IsGuideMove > 0 || pm.IsAssembling || pm.AssemblingID != -1) return true;
        var gm = GameManager._instance;
        if (gm && gm.virtualJoystick is ship.VirtualJoystick { IsHeld: true }) return true;
        var gd = GameData._instance;
        return pm.EnemyAttack.Count > 0 || (gd && gd.IsGetIntoBoss);
    }

    private static bool Shown(GameObject? panel) => panel != null && panel && panel.activeInHierarchy;

    // ---------------- one panel at a time ----------------

    private readonly List<(GameObject Panel, Action Open)> _waiting = new(4);

    /// <summary>The panels waiting for the one on screen to close, oldest first.</summary>
    public int WaitingPanels => _waiting.Count;

    /// <summary>
    /// Shows <paramref name="panel"/> now if no other panel is open, or lets it wait until the one on screen closes (the
    /// panels then come one after another, in the order they were asked for). <paramref name="open"/> does the showing
    /// (a market also moves the camera and saves its checkpoint); without it the panel is simply shown. The first
    /// mate's box is no such panel: it talks over the others. True when the panel was shown at once.
    /// </summary>
    public bool ShowPanel(GameObject? panel, Action? open = null)
    {
        if (panel == null || !panel) return false;
        if (panel.activeSelf) return true;
        if (!PanelsClear())
        {
            for (var i = 0; i < _waiting.Count; i++)
                if (_waiting[i].Panel == panel) return false;
            _waiting.Add((panel, open ?? (() => panel.SetActive(true))));
            return false;
        }
        if (open != null) open();
        else panel.SetActive(true);
        return true;
    }

    /// <summary>
    /// No panel is open (nor a sponsor break) that another one would have to wait for. The loading cover is no panel: one
    /// opened under it shows when it lifts.
    /// </summary>
    public bool PanelsClear() =>
        !SponsorService.IsShowingBreak && !Shown(DockMarketPanel) && !Shown(OilShopPanel) && !Shown(BoxTipsPanel)
        && !Shown(FuelDepotTipsPanel) && !Shown(ResurrectionTipsPanel) && !Shown(FirstFailureTipsPanel) && !Shown(WinPanel) && !Shown(TaskPanel)
        && !Shown(ShopPanel) && !Shown(BuyTaskPanel) && !Shown(InfiniteTipsPanel) && !Shown(SetPanel);

    /// <summary>How far down from the top of the screen the counters reach (interface units): world labels keep below.</summary>
    public const float CounterStrip = 96f;

    /// <summary>The next waiting panel comes once the screen is clear (one a frame); world labels keep off the counters and the ship's bar.</summary>
    protected override void LateUpdate()
    {
        KeepLabelsClear();
        if (_waiting.Count == 0 || !PanelsClear()) return;
        var (panel, open) = _waiting[0];
        _waiting.RemoveAt(0);
        if (panel && !panel.activeSelf) open();
    }

    /// <summary>
    /// Tells the main camera where its world labels (market names, damage numbers) must not lie: under the counters
    /// along the top of the screen, and on the ship's own bar.
    /// </summary>
    private void KeepLabelsClear()
    {
        var cam = Camera.main;
        if (cam == null || !cam) return;
        var list = cam.labelKeepOut;
        list.Clear();
        var screen = Runtime.Input.ScreenSize;
        var scale = Canvas != null && Canvas ? Canvas.transform.localScale.Y : 1f;
        list.Add(new UiRect(0, 0, screen.X, CounterStrip * scale));
        var hit = ship.PlayerHit._instance;
        if (hit && hit.Health && hit.Health.gameObject.activeInHierarchy && hit.Health.GetComponent<RectTransform>() is { } bar)
            list.Add(bar.screenRect);
    }

    /// <summary>Forgets the panels still waiting (a new level, or a run on the endless sea, starts with a clear screen).</summary>
    public void DropWaitingPanels() => _waiting.Clear();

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
        if (!Up && ship.PlayerManager._instance) ship.PlayerManager._instance.OnStopSetDir();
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
            Pacing.Calmed();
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

    public void InvWinPanel() => ShowPanel(WinPanel);

    public void FirstFailureTips()
    {
        ShowPanel(FirstFailureTipsPanel);
        PlayeData.SetModuleLock(1, 5);
        PlayeData.SetModuleNum(1, 5);
    }
}
