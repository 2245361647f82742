using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ui;

/// <summary>
/// The dock market: the screen that opens when the ship docks or is sent home. The camera looks at the ship up close
/// and the hull preview camera draws the hull over the panel, so modules can be dragged from their cards onto it.
/// The panel shows the hull's statistics and totals, raises the hull level (which decides how many pieces the hull
/// holds: hull level + 4, head and tail included), resets the hull, pays gold for a video, and celebrates each newly
/// unlocked module kind. While it is open the joystick, the main panel and the bottom banner are hidden.
/// </summary>
public sealed class DockMarketPanel : Component
{
    /// <summary>What the hull preview camera draws while the panel is open: layers 5, 8 (the hull) and 14 (a module in the hand).</summary>
    public const int FullCullingMask = 16672;

    /// <summary>What it draws under a dialog: layer 5 only, so the 3D hull does not cover the dialog.</summary>
    public const int DialogCullingMask = 32;

    /// <summary>The tab of the upgrade cards, which the guide points at.</summary>
    public const int UpgradeTab = 2;

    /// <summary>Gold paid for watching the dock market's video to its end.</summary>
    public const int VideoGold = 1000;

    /// <summary>The guide hand's swipe, from its resting place up to the hull.</summary>
    public static readonly Vector3 GuideEnd = new(0f, 220f, 0f);


    public List<GameObject> Modular = new();
    public Button? Modular2But;
    public Text? GoldText, DiamondsText;
    public Transform? CameraPos;
    public Text? PartsText, HpText, RNGText;
    public Text? AttackGrossText, HpGrossText, SpeedGrossText, CapacityGrossText;
    public Transform? UpHull;

    /// <summary>The hull level-up button (on <see cref="UpHull"/>).</summary>
    public Button? UpHullButton;
    public Button? UpBut, ShellUpBut, CloseBut;
    public Text? UpGoldConsume;
    public int UpGoldConsumeNum;
    public GameObject? GetGoldADS;
    public Transform? Guide;
    public Vector3 StartPos;
    public GameObject? Tips;
    public GameObject? CancelHullTips;
    public GameObject? LockTips;
    public Image? LockTipsIcon;
    public Transform? LockTipsEffect;
    public GameObject? LockTipsBut;
    public Text? LockTipsName;
    public List<string> CnTipsName = content.Tables.Modules.Column(m => m.ChineseName);
    public List<string> EnTipsName = content.Tables.Modules.Column(m => m.Name);
    public int BasicsHp;
    public float AaactkNum, HpNum, Storage;
    public float EffectAniTime = 0.1f;

    // ---- the panel's own presentation ----

    /// <summary>The tab buttons, by tab index (the shown tab is drawn raised).</summary>
    public List<Button> TabButtons = new();

    /// <summary>The module kinds on each tab, by tab index (the upgrade tab lists none).</summary>
    public List<int[]> TabKinds = new();

    /// <summary>A dot on a tab holding a card that wants the player: a module in stock, or the next unlock on offer.</summary>
    public List<GameObject> TabBadges = new();

    /// <summary>The hull level as the sidebar heads it ("Hull Lv.3").</summary>
    public Text? HullLevelText;

    /// <summary>What the next hull level brings ("Lv.4: 8 pieces · 400 HP").</summary>
    public Text? NextLevelText;

    /// <summary>A hint over the hull while a module is in stock and the hull has room.</summary>
    public GameObject? DragHint;

    /// <summary>The panel's gold counter icon: coins from the video land here.</summary>
    public Transform? GoldIcon;

    /// <summary>The hull preview camera made with the panel, used when the game manager has none of its own.</summary>
    public Camera? HullCamera;

    /// <summary>The tab shown now.</summary>
    public int CurrentTab { get; private set; }

    private bool _listening;
    private Action<object?>? _onPlace, _onUp;
    private Tween? _guideLoop;

    /// <summary>The dock market panel of the interface, or null.</summary>
    public static DockMarketPanel? Current => UIManager._instance ? UIManager._instance.DockMarketPanel_1 : null;

    /// <summary>
    /// Shows the dock market panel (the dock market building and the return-home action call this after moving the
    /// camera to the dock view and opening the hull slots). False when there is no panel.
    /// </summary>
    public static bool Open()
    {
        var ui = UIManager._instance;
        var go = ui ? ui.DockMarketPanel : null;
        if (go == null || !go) return false;
        go.SetActive(true);
        return true;
    }

    /// <summary>The camera that draws the hull over the panel.</summary>
    public Camera? HullUICamera
    {
        get
        {
            var gm = GameManager._instance;
            if (gm && gm.HullUICamera) return gm.HullUICamera;
            return HullCamera ? HullCamera : null;
        }
    }

    protected override void Awake()
    {
        if (Guide != null) StartPos = Guide.localPosition;
        Listen();
    }

    /// <summary>Starts listening to the module events; the builder calls it at creation, so a hidden panel listens too.</summary>
    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        EventUtil.AddListener(EventEnum.ModulePlaceUI, _onPlace ??= ModulePlaceUI);
        EventUtil.AddListener(EventEnum.ModuleUp, _onUp ??= ModuleUp);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        if (_onPlace != null) EventUtil.RemoveListener(EventEnum.ModulePlaceUI, _onPlace);
        if (_onUp != null) EventUtil.RemoveListener(EventEnum.ModuleUp, _onUp);
        _listening = false;
    }

    // ---------------- opening and closing ----------------

    protected override void OnEnable()
    {
        var ui = UIManager._instance;
        if (ui)
        {
            ui.UpUiDisplay(false);
            ui.UpInputPanel(false);
        }
        OnSwitch(0);
        UpHullData();
        StartGuideHand();
        UpGrossHullData();
        if (PlayeData.GetGuideNum() == 0)
        {
            Guide?.gameObject.SetActive(true);
            if (UpBut) UpBut.interactable = false;
            CloseBut?.gameObject.SetActive(false);
            if (Modular2But) Modular2But.interactable = false;
            GetGoldADS?.SetActive(false);
        }
        else
        {
            // Past the first visit nothing of the guide stays switched off.
            Guide?.gameObject.SetActive(false);
            if (UpBut) UpBut.interactable = true;
            CloseBut?.gameObject.SetActive(true);
            if (Modular2But) Modular2But.interactable = true;
            GetGoldADS?.SetActive(true);
        }
        UpHullAni();
        UpConsumeGold();
        IronManager.Instance.bannerVisible(false);
        Tips?.SetActive(false);
        CancelHullTips?.SetActive(false);
        LockTips?.SetActive(false);
        ShowHullCamera(true);
        FollowMainCamera();
    }

    protected override void OnDisable()
    {
        ShowHullCamera(false);
        _guideLoop?.Kill();
        // The whole scene going away (a shutdown) has nothing to put back.
        if (!transform.root.gameObject.activeSelf) return;
        var pm = PlayerManager._instance;
        if (pm && pm.IsAssembling) pm.CancelAssembling();
        IronManager.Instance.bannerVisible(true);
        if (GameData._instance) GameData._instance.IsMarket = false;
        PlayerManager.SetAttackRange(true);
    }

    /// <summary>Closes the panel: the hull slots stop taking drops and the camera, joystick and main panel come back.</summary>
    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        EventUtil.SendMessage(EventEnum.UPAssemblyBox, 0);
        if (CameraFollow._instance) CameraFollow._instance.SetDockMarketPos(false);
        gameObject.SetActive(false);
        var ui = UIManager._instance;
        if (ui)
        {
            ui.UpInputPanel(true);
            ui.UpUiDisplay(true);
        }
        StopPulse(CloseBut ? CloseBut.transform : null);
    }

    protected override void Update()
    {
        if (GoldText != null) GoldText.text = StringUtils.FormatCurrency(PlayeData.GetGold(), 1);
        if (DiamondsText != null) DiamondsText.text = StringUtils.FormatCurrency(PlayeData.GetDiamonds(), 1);
        var payable = PlayeData.GetGold() >= UpGoldConsumeNum && UpGoldConsumeNum > 0;
        kit.PriceTag.Paint(UpGoldConsume, payable);
        var live = payable && !ModuleUI.InFirstLesson;
        if (UpHullButton != null && UpHullButton && UpHullButton.interactable != live) UpHullButton.interactable = live;
        if (WantsHullPulse() != _hullPulsing) UpHullAni();
        if (DragHint != null) DragHint.SetActive(ShowDragHint());
        for (var i = 0; i < TabBadges.Count; i++)
        {
            var badge = TabBadges[i];
            if (badge == null || !badge) continue;
            var wanted = i != CurrentTab && i < TabKinds.Count && TabKinds[i].Any(WantsAttention);
            if (badge.activeSelf != wanted) badge.SetActive(wanted);
        }
    }

    private static bool WantsAttention(int kind)
    {
        if (PlayeData.GetModuleLock(kind) == 1) return PlayeData.GetModuleNum(kind) > 0;
        if (PlayeData.GetModuleCurrentLock() != kind) return false;
        var level = content.Tables.Modules.Find(kind)?.Unlock.Level ?? 1;
        return PlayeData.GetLevel() >= level;
    }

    protected override void LateUpdate() => FollowMainCamera();

    /// <summary>Keeps the hull preview camera exactly on the main camera, so the hull it draws lies where the game sees it.</summary>
    private void FollowMainCamera()
    {
        var main = Camera.main;
        var cam = HullUICamera;
        if (main == null || !main || cam == null || !cam || cam == main) return;
        var t = CameraPos ?? cam.transform;
        t.position = main.transform.position;
        t.rotation = main.transform.rotation;
        cam.fieldOfView = main.fieldOfView;
        cam.lens = main.lens;
        cam.keepWidthToAspect = main.keepWidthToAspect;
        cam.nearClipPlane = main.nearClipPlane;
        cam.farClipPlane = main.farClipPlane;
        // Nothing 3D over a sponsor break.
        var wanted = !SponsorService.IsShowingBreak;
        if (cam.enabled != wanted) cam.enabled = wanted;
    }

    private void ShowHullCamera(bool on)
    {
        var cam = HullUICamera;
        if (cam == null || !cam) return;
        cam.cullingMask = FullCullingMask;
        cam.enabled = on;
    }

    private void SetHullCameraMask(int mask)
    {
        var cam = HullUICamera;
        if (cam != null && cam) cam.cullingMask = mask;
    }

    private static bool ShowDragHint()
    {
        var pm = PlayerManager._instance;
        if (!pm || pm.IsAssembling || IsHullFull()) return false;
        for (var id = 0; id < content.Tables.Modules.Count; id++)
            if (PlayeData.GetModuleLock(id) == 1 && PlayeData.GetModuleNum(id) > 0) return true;
        return false;
    }

    // ---------------- tabs ----------------

    /// <summary>Shows the tab page of <paramref name="index"/> and hides the others.</summary>
    public void OnSwitch(int index)
    {
        AudioManager._instance?.PlayButAudioClick();
        if (index < 0 || index >= Modular.Count)
        {
            Log.WarnOnce($"dock market: no tab {index.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        CurrentTab = index;
        for (var i = 0; i < Modular.Count; i++)
            if (Modular[i]) Modular[i].SetActive(i == index);
        for (var i = 0; i < TabButtons.Count; i++)
        {
            var tab = TabButtons[i];
            if (tab == null || !tab) continue;
            var img = tab.GetComponent<Image>();
            if (img != null) img.sprite = Sprites.Button(i == index ? ButtonStyle.Orange : ButtonStyle.Blue);
        }
        if (PlayeData.GetGuideNum() == 0 && index == UpgradeTab) SetUpAni(1);
    }

    // ---------------- hull statistics ----------------

    /// <summary>The hull level's base values and the pieces on the hull, then the totals.</summary>
    public void UpHullData()
    {
        var level = PlayeData.GetHullLevel();
        BasicsHp = BaseHp(level);
        var range = Range(level);
        var pieces = PieceCount();
        if (PartsText != null) PartsText.text = Num(pieces) + "/" + Num(Capacity(level));
        if (HpText != null) HpText.text = Num(BasicsHp);
        if (RNGText != null) RNGText.text = Num(range);
        if (HullLevelText != null) HullLevelText.text = "Hull Lv." + Num(level);
        if (NextLevelText != null)
            NextLevelText.text = "Next: " + Num(Capacity(level + 1)) + " pieces · " + Num(BaseHp(level + 1)) + " HP";
        UpGrossHullData();
    }

    /// <summary>Attack, hit points, speed and cargo capacity of the whole hull.</summary>
    public void UpGrossHullData()
    {
        AaactkNum = 0;
        HpNum = 0;
        Storage = 0;
        var pm = PlayerManager._instance;
        if (pm)
        {
            foreach (var t in pm.HullListType)
            {
                if (t < 0) continue;
                // A piece on the hull works whether or not its kind can be bought yet (the first hold comes with the hull).
                switch (t)
                {
                    case ModuleType.Supply:
                        Storage += PlayeData.GetModuleData(t);
                        break;
                    case ModuleType.Sail:
                        break;
                    case ModuleType.Protect:
                        HpNum += PlayeData.GetModuleData(t);
                        break;
                    default:
                        AaactkNum += PlayeData.GetModuleData(t);
                        break;
                }
            }
        }
        if (AttackGrossText != null) AttackGrossText.text = StringUtils.FormatCurrency(AaactkNum, 1);
        if (HpGrossText != null) HpGrossText.text = StringUtils.FormatCurrency(HpNum + BasicsHp, 1);
        if (SpeedGrossText != null) SpeedGrossText.text = Num(Speed());
        if (CapacityGrossText != null) CapacityGrossText.text = StringUtils.FormatCurrency(Storage, 1);
    }

    /// <summary>The ship's speed as it sails: the sail bonus (held at 15 above 14) plus the base speed.</summary>
    public static int Speed()
    {
        var pm = PlayerManager._instance;
        if (!pm) return 0;
        var bonus = pm.SailNumSpeed > PlayerManager.SailSpeedLimit ? PlayerManager.SailSpeedCap : pm.SailNumSpeed;
        return bonus + pm.SpeedNum;
    }

    /// <summary>The hull's own hit points at this level: the same the ship gets (armour comes on top).</summary>
    public static int BaseHp(int hullLevel) => content.Tables.Hull.BaseHp(hullLevel);

    public static int Range(int hullLevel) => content.Tables.Hull.ShownRange(hullLevel);

    /// <summary>Pieces a hull of this level holds, head and tail included.</summary>
    public static int Capacity(int hullLevel) => content.Tables.Hull.Capacity(hullLevel);

    public static int PieceCount() => PlayerManager._instance ? PlayerManager._instance.HullList.Count : 0;

    /// <summary>The hull holds as many pieces as its level allows.</summary>
    public static bool IsHullFull() => PieceCount() >= Capacity(PlayeData.GetHullLevel());

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---------------- hull level-up ----------------

    /// <summary>Settles the hull level-up price (the table's for the first two levels, the saved price after) and shows it.</summary>
    public void UpConsumeGold()
    {
        var level = PlayeData.GetHullLevel();
        int price;
        if (level <= 1)
        {
            price = content.Tables.Hull.LevelUp.First;
            PlayeData.SetHullLevelUpGold(price);
        }
        else if (level == 2)
        {
            price = content.Tables.Hull.LevelUp.Second;
            PlayeData.SetHullLevelUpGold(price);
        }
        else
        {
            price = PlayeData.GetHullLevelUpGold();
            if (price <= 0)
            {
                // A missing or damaged price would make every level free: work it out from the table instead.
                price = LevelUpPrice(level);
                Log.Warn($"dock market: the saved hull level-up price was missing; level {Num(level)} costs {Num(price)}");
                PlayeData.SetHullLevelUpGold(price);
            }
        }
        UpGoldConsumeNum = price;
        if (UpGoldConsume != null) UpGoldConsume.text = StringUtils.FormatPrice(price);
    }

    /// <summary>The price of raising a hull of <paramref name="level"/> by one, by the hull table.</summary>
    public static int LevelUpPrice(int level) => content.Tables.Hull.LevelUpPrice(level);

    /// <summary>Raises the hull level for gold: one more piece fits, and the hull has more hit points.</summary>
    public void OnUpHullLevel()
    {
        AudioManager._instance?.PlayButAudioClick();
        using var save = GameDataManager.Group();
        var gold = PlayeData.GetGold();
        if (gold < UpGoldConsumeNum || UpGoldConsumeNum <= 0 || ModuleUI.InFirstLesson) return;
        PlayeData.SetGold(gold - UpGoldConsumeNum);
        var level = PlayeData.GetHullLevel() + 1;
        PlayeData.SetHullLevel(level);
        UpHullData();
        if (PlayerHit._instance) PlayerHit._instance.UpDataHp();
        EventUtil.SendMessage(EventEnum.ModulePlaceUI);
        StopPulse(UpHull);
        var next = content.Tables.Hull.NextLevelUpPrice(UpGoldConsumeNum, level);
        PlayeData.SetHullLevelUpGold(next >= int.MaxValue ? int.MaxValue : (int)next);
        UpConsumeGold();
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        if (UpHull != null) UpHull.DOPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f);
    }

    private bool _hullPulsing;

    /// <summary>The level-up button pulses while the hull is full and the gold pays for the next level.</summary>
    private bool WantsHullPulse() => IsHullFull() && UpGoldConsumeNum > 0 && PlayeData.GetGold() >= UpGoldConsumeNum && !ModuleUI.InFirstLesson;

    /// <summary>Pulses the level-up button while the hull is full and the level-up can be paid; stops it otherwise.</summary>
    public void UpHullAni()
    {
        if (UpHull == null) return;
        StopPulse(UpHull);
        _hullPulsing = WantsHullPulse();
        // Room again (a reset), or too little gold: the button rests.
        if (_hullPulsing) HandAni(UpHull);
    }

    // ---------------- gold for a video ----------------

    public void OnAdsGold()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        IronManager.Instance.showVideo(AdsGoldReward, null, gameObject);
    }

    /// <summary>The video was watched to its end: 1000 gold.</summary>
    public void AdsGoldReward()
    {
        Wallet.Pay(true, VideoGold);
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        var ui = UIManager._instance;
        if (ui) ui.CreateEffectGold(GetGoldADS ? GetGoldADS.transform : null, 0, null, GoldIcon);
        TdScenes.event_custom("船坞市场金币广告", "船坞市场金币广告", "1");
    }

    // ---------------- hull reset ----------------

    public void OnOpenCancelHullTips()
    {
        AudioManager._instance?.PlayButAudioClick();
        CancelHullTips?.SetActive(true);
        SetHullCameraMask(DialogCullingMask);
    }

    public void OnCloseCancelHullTips()
    {
        AudioManager._instance?.PlayButAudioClick();
        SetHullCameraMask(FullCullingMask);
        CancelHullTips?.SetActive(false);
    }

    /// <summary>
    /// The reset confirmed: the hull goes back to head, one hold and tail, and every module placed since the last reset
    /// goes back into stock. A hull with bricks aboard cannot be reset.
    /// </summary>
    public void OnCancelHull()
    {
        AudioManager._instance?.PlayButAudioClick();
        CancelHullTips?.SetActive(false);
        SetHullCameraMask(FullCullingMask);
        var gd = GameData._instance;
        if (gd && gd.OilReservesTotal > 0)
        {
            Tips?.SetActive(true);
            CancelInvoke(DisTips);
            Invoke(DisTips, 1f);
            return;
        }
        var pm = PlayerManager._instance;
        if (!pm) return;
        using var save = GameDataManager.Group();
        pm.CancelHull();
        var placed = PlayeData.GetHullNumber();
        for (var id = 0; id < placed.Length && id < content.Tables.Modules.Count; id++)
        {
            if (placed[id] <= 0) continue;
            var stock = (long)PlayeData.GetModuleNum(id) + placed[id];
            PlayeData.SetModuleNum(stock >= int.MaxValue ? int.MaxValue : (int)stock, id);
        }
        var start = gd ? gd.ModuleNum : content.Tables.Modules.Column(m => m.PlacedAtStart);
        PlayeData.SetHullNumber(start.ToArray());
        EventUtil.SendMessage(EventEnum.ModulePlaceUI);
        pm.SailNum = 0;
        pm.SailNumSpeed = 0;
        pm.StorageNum = 0;
        UpHullData();
        if (PlayerHit._instance) PlayerHit._instance.UpDataHp();
    }

    public void DisTips() => Tips?.SetActive(false);

    // ---------------- unlock celebration ----------------

    /// <summary>Celebrates a newly unlocked module kind: its name and icon, and a glow that wobbles four times, each slower.</summary>
    public void OnOpenLockTips(int t)
    {
        EffectAniTime = 0.1f;
        SetHullCameraMask(DialogCullingMask);
        var names = GameManager.LanguageIsChinese() ? CnTipsName : EnTipsName;
        if (LockTipsName != null) LockTipsName.text = t >= 0 && t < names.Count ? names[t] : "";
        if (LockTipsIcon != null) LockTipsIcon.sprite = ModuleArt.Icon(t, ModuleArt.Band(PlayeData.GetModuleLevel(t)));
        LockTips?.SetActive(true);
        LockTipsEffect?.gameObject.SetActive(true);
        LockTipsBut?.SetActive(false);
        if (LockTips != null) LockTips.transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.4f);
        Wobble();
    }

    private void Wobble()
    {
        var fx = LockTipsEffect;
        if (fx == null || !fx.gameObject)
        {
            LockTipsBut?.SetActive(true);
            return;
        }
        var swing = EffectAniTime;
        var seq = Tween.Sequence().SetTarget(fx);
        seq.Append(fx.DOLocalRotate(new Vector3(0, 0, -50), swing));
        seq.Append(fx.DOLocalRotate(new Vector3(0, 0, 50), swing));
        seq.AppendCallback(() =>
        {
            EffectAniTime += 0.05f;
            if (EffectAniTime >= 0.3f - 1e-4f)
            {
                EffectAniTime = 0.1f;
                fx.localRotation = Quaternion.Identity;
                fx.gameObject.SetActive(false);
                LockTipsBut?.SetActive(true);
            }
            else
            {
                Wobble();
            }
        });
    }

    public void OnCloseLockTips()
    {
        SetHullCameraMask(FullCullingMask);
        AudioManager._instance?.PlayButAudioClick();
        var pm = PlayerManager._instance;
        if (pm && !pm.gameObject.activeSelf) pm.gameObject.SetActive(true);
        LockTips?.SetActive(false);
    }

    // ---------------- guide animations ----------------

    /// <summary>The guide's pointers: 1 from the upgrade tab to the first upgrade button, 0 the upgrade tab, else the close button.</summary>
    public void SetUpAni(int k)
    {
        switch (k)
        {
            case 1:
                StopPulse(UpBut ? UpBut.transform : null);
                if (ShellUpBut) HandAni(ShellUpBut.transform);
                break;
            case 0:
                if (UpBut)
                {
                    UpBut.interactable = true;
                    HandAni(UpBut.transform);
                }
                break;
            default:
                if (CloseBut)
                {
                    CloseBut.gameObject.SetActive(true);
                    HandAni(CloseBut.transform);
                }
                break;
        }
    }

    /// <summary>How much larger a pulsing button grows: little enough to stay inside its place.</summary>
    public const float PulseScale = 1.06f;

    /// <summary>A pulse for ever: a little larger over 0.5 s and back, never out of its place.</summary>
    public static void HandAni(Transform? t)
    {
        if (t == null || !t.gameObject) return;
        t.DOKill();
        t.localScale = Vector3.One;
        // It grows round its middle, so it spills over no side.
        if (t.gameObject.GetComponent<RectTransform>() is { } rect) UiFactory.CentrePivot(rect);
        t.DOScale(new Vector3(PulseScale, PulseScale, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private static void StopPulse(Transform? t)
    {
        if (t == null || !t.gameObject) return;
        t.DOKill();
        t.localScale = Vector3.One;
    }

    private void StartGuideHand()
    {
        _guideLoop?.Kill();
        if (Guide == null || !Guide.gameObject) return;
        Guide.localPosition = StartPos;
        _guideLoop = Guide.DOLocalMove(GuideEnd, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
    }

    // ---------------- events ----------------

    /// <summary>A module was placed or the hull changed: new statistics, and during the guide its next line.</summary>
    public void ModulePlaceUI(object? payload)
    {
        _ = payload;
        if (!this) return;
        UpHullData();
        if (PlayeData.GetGuideNum() == 0)
        {
            _guideLoop?.Kill();
            Guide?.gameObject.SetActive(false);
            UIManager._instance?.GuidePanel?.SetActive(true);
            if (Modular2But) Modular2But.interactable = true;
        }
        AudioManager._instance?.PlayButAudioClick();
        UpHullAni();
    }

    public void ModuleUp(object? payload)
    {
        _ = payload;
        if (!this) return;
        UpGrossHullData();
    }
}
