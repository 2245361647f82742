using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Tweens;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;

namespace Brinehold.Game.ui;

/// <summary>
/// The shop card of one module kind at the dock market. Kinds unlock once, strictly one after another, for gold or
/// diamonds from a given level on. An unlocked kind is bought one module at a time into the stock, each purchase
/// doubling the next price, and a press on the card with a module in stock starts dragging it onto the hull; the
/// counter-attack launcher and the interference field go on a ship once only.
/// </summary>
public sealed class ModuleUI : Component, IPointerDownHandler
{
    /// <summary>The kinds a ship carries one of at most.</summary>
    public static bool IsOnePerShip(int type) => type is ModuleType.Counterattack or ModuleType.Interfere;

    public int Type;
    public int LockGold;
    public bool IsGoldLock = true;
    public int LockLevel = 1;
    public GameObject? Lock;
    public Button? LockBut;
    public Text? LockTxt;
    public GameObject? GoldImg;
    public Button? ButObj;
    public Text? GoldTxt;
    public Text? ModuleNumberTxt;
    public GameObject? UpLevelTips;
    public Image? Icon;
    public List<Sprite> IconSpr = new();

    // ---- the card's own presentation ----

    /// <summary>The module level over the picture ("Lv.3").</summary>
    public Text? LevelTxt;

    /// <summary>The stock badge, shown while modules of the kind are in stock.</summary>
    public GameObject? StockBadge;

    /// <summary>"Drag onto the hull", shown while a module waits in stock and the hull has room.</summary>
    public GameObject? DragTip;

    /// <summary>A green glow round a card whose module waits in stock.</summary>
    public GameObject? ReadyGlow;

    /// <summary>"On board": a one-per-ship kind already on the hull.</summary>
    public GameObject? AboardTag;

    /// <summary>The line under the lock ("Locked", "Unlock now", "Reach level 5").</summary>
    public Text? LockHint;

    /// <summary>The currency picture of the unlock price (gold or diamond).</summary>
    public Image? LockCurrency;

    private bool _listening;
    private Action<object?>? _onLock, _onPlace, _onGold;

    protected override void Awake() => Listen();

    /// <summary>Starts listening to the module events; the builder calls it at creation, so hidden cards listen too.</summary>
    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        EventUtil.AddListener(EventEnum.ModuleLockUI, _onLock ??= OnModuleLockUI);
        EventUtil.AddListener(EventEnum.ModulePlaceUI, _onPlace ??= ModulePlaceUI);
        EventUtil.AddListener(EventEnum.ModuleUpGoldUI, _onGold ??= OnModuleUpGoldUI);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        if (_onLock != null) EventUtil.RemoveListener(EventEnum.ModuleLockUI, _onLock);
        if (_onPlace != null) EventUtil.RemoveListener(EventEnum.ModulePlaceUI, _onPlace);
        if (_onGold != null) EventUtil.RemoveListener(EventEnum.ModuleUpGoldUI, _onGold);
        _listening = false;
    }

    protected override void OnEnable()
    {
        IsModuleLock();
        UpBut();
        UpModuleData();
        UpIconLevel(PlayeData.GetModuleLevel(Type));
    }

    private void OnModuleLockUI(object? payload)
    {
        if (!this) return;
        IsModuleLock();
        UpModuleData();
    }

    private void OnModuleUpGoldUI(object? payload)
    {
        if (this) UpBut();
    }

    private bool Unlocked => PlayeData.GetModuleLock(Type) == 1;

    private bool IsNext => PlayeData.GetModuleCurrentLock() == Type;

    private int Currency => IsGoldLock ? PlayeData.GetGold() : PlayeData.GetDiamonds();

    /// <summary>
    /// The first visit of the tutorial: the first mate shows one cannon placed and one upgrade made, and nothing else
    /// is for sale meanwhile, so no purchase can leave the lesson's upgrade out of reach.
    /// </summary>
    public static bool InFirstLesson => PlayeData.GetGuideNum() == 0;

    // ---------------- display ----------------

    /// <summary>The lock cover: gone once unlocked; with the unlock button only on the next kind in line.</summary>
    public void IsModuleLock()
    {
        if (LockTxt != null) LockTxt.text = kit.PriceTag.Line("Unlock", LockGold);
        if (Unlocked)
        {
            Lock?.SetActive(false);
        }
        else
        {
            Lock?.SetActive(true);
            if (IsNext)
            {
                LockBut?.gameObject.SetActive(true);
                if (PlayeData.GetLevel() < LockLevel)
                {
                    GoldImg?.SetActive(false);
                    if (LockBut) LockBut.interactable = false;
                    if (LockTxt != null) LockTxt.text = "Level " + LockLevel.ToString(CultureInfo.InvariantCulture);
                    SetHint("Reach level " + LockLevel.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    if (LockBut) LockBut.interactable = true;
                    GoldImg?.SetActive(true);
                    SetHint("Next to unlock");
                }
            }
            else
            {
                // Kinds unlock strictly one after another.
                LockBut?.gameObject.SetActive(false);
                SetHint("Locked");
            }
        }
        if (LockCurrency != null) LockCurrency.sprite = kit.Icons.Get(IsGoldLock ? "gold" : "diamond");
        UpBut();
    }

    private void SetHint(string line)
    {
        if (LockHint != null) LockHint.text = line;
    }

    /// <summary>The buy button is live with enough gold; the unlock button with enough of its currency and the level reached.</summary>
    public void UpBut()
    {
        var price = PlayeData.GetModuleBuyGold(Type);
        kit.PriceTag.Show(ButObj, GoldTxt, "Buy", price, PlayeData.GetGold() >= price);
        if (LockBut)
        {
            var reached = PlayeData.GetLevel() >= LockLevel;
            LockBut.interactable = Currency >= LockGold && reached && !InFirstLesson;
            // A level still to reach is no price: it keeps its plain white.
            kit.PriceTag.Paint(LockTxt, Currency >= LockGold || !reached);
        }
    }

    /// <summary>Price, stock, the buy button (only for an unlocked kind with nothing in stock) and the hull-full hint.</summary>
    public void UpModuleData()
    {
        var stock = PlayeData.GetModuleNum(Type);
        var unlocked = Unlocked;
        var price = PlayeData.GetModuleBuyGold(Type);
        kit.PriceTag.Show(ButObj, GoldTxt, "Buy", price, PlayeData.GetGold() >= price);
        if (ModuleNumberTxt != null) ModuleNumberTxt.text = stock.ToString(CultureInfo.InvariantCulture);
        var aboard = IsOnePerShip(Type) && OnHull();
        var buyable = unlocked && stock == 0 && !aboard && !InFirstLesson;
        ButObj?.gameObject.SetActive(buyable);
        var full = DockMarketPanel.IsHullFull();
        // A locked card has its own cover.
        UpLevelTips?.SetActive(full && unlocked);
        StockBadge?.SetActive(stock > 0);
        AboardTag?.SetActive(unlocked && stock == 0 && aboard);
        var ready = unlocked && stock > 0 && !full;
        DragTip?.SetActive(ready);
        ReadyGlow?.SetActive(ready);
        if (LevelTxt != null) LevelTxt.text = "Lv." + PlayeData.GetModuleLevel(Type).ToString(CultureInfo.InvariantCulture);
    }

    private bool OnHull()
    {
        var pm = PlayerManager._instance;
        return pm && pm.HullListType.Contains(Type);
    }

    /// <summary>The card picture of the band of <paramref name="level"/> (nothing changes if the list is shorter).</summary>
    public void UpIconLevel(int level)
    {
        var band = ModuleArt.Band(level);
        if (Icon != null && band < IconSpr.Count) Icon.sprite = IconSpr[band];
    }

    // ---------------- events ----------------

    /// <summary>A module went onto the hull: one of this kind less in stock if it was this kind.</summary>
    public void ModulePlaceUI(object? payload)
    {
        if (!this) return;
        if (payload is int id && id == Type)
        {
            var stock = PlayeData.GetModuleNum(Type);
            if (stock <= 0) Log.Warn($"dock market: a module {Type.ToString(CultureInfo.InvariantCulture)} was placed with none in stock");
            PlayeData.SetModuleNum(Math.Max(0, stock - 1), Type);
        }
        UpModuleData();
    }

    // ---------------- the player's actions ----------------

    public void OnPointerDown(PointerEventData eventData) => OnClick();

    /// <summary>A press on the card: with a module in stock, the drag onto the hull starts once the finger moves.</summary>
    public void OnClick()
    {
        AudioManager._instance?.PlayButAudioClick();
        if (PlayeData.GetModuleNum(Type) <= 0 || !Unlocked) return;
        if (DockMarketPanel.IsHullFull())
        {
            // The hull holds no more: the level-up button says what to do.
            if (UpLevelTips != null) UpLevelTips.transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f);
            return;
        }
        if (IsOnePerShip(Type) && OnHull()) return;
        var pm = PlayerManager._instance;
        if (!pm) return;
        GameManager.mousePos = Runtime.Input.PointerPosition;
        pm.AssemblingID = Type;
        if (Icon != null) Icon.transform.DOPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.25f);
    }

    /// <summary>Buys one module into the stock; the next one of the kind costs twice as much.</summary>
    public void OnBuyModule()
    {
        AudioManager._instance?.PlayButAudioClick();
        using var save = GameDataManager.Group();
        var price = PlayeData.GetModuleBuyGold(Type);
        var gold = PlayeData.GetGold();
        if (gold < price || price <= 0) return;
        // One at a time, and only what the card offers.
        if (!Unlocked || PlayeData.GetModuleNum(Type) > 0 || (IsOnePerShip(Type) && OnHull()) || InFirstLesson) return;
        PlayeData.SetGold(gold - price);
        var next = (long)price * 2;
        PlayeData.SetModuleBuyGold(next >= int.MaxValue ? int.MaxValue : (int)next, Type);
        PlayeData.SetModuleNum(PlayeData.GetModuleNum(Type) + 1, Type);
        UpModuleData();
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        PlayeData.SetBuyNewMods(PlayeData.GetBuyNewMods() + 1);
        if (TaskData._instance) TaskData._instance.SetBranchCurrentTarget(false);
        if (StockBadge != null) StockBadge.transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.35f);
    }

    /// <summary>Unlocks the kind for its price in gold or diamonds.</summary>
    public void OnLockModule()
    {
        using var save = GameDataManager.Group();
        if (Currency < LockGold)
        {
            AudioManager._instance?.PlayButAudioClick();
            return;
        }
        // Only the next kind in line, only from its level on, and not in the middle of the first lesson.
        if (Unlocked || !IsNext || PlayeData.GetLevel() < LockLevel || InFirstLesson) return;
        if (IsGoldLock) PlayeData.SetGold(PlayeData.GetGold() - LockGold);
        else PlayeData.SetDiamonds(PlayeData.GetDiamonds() - LockGold);
        ModuleLockData(Type);
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        AudioManager._instance?.PlayUpLockAudioClick();
    }

    /// <summary>Marks <paramref name="t"/> unlocked, celebrates it, and names the next kind in line.</summary>
    public void ModuleLockData(int t)
    {
        var panel = GetComponentInParent<DockMarketPanel>() ?? DockMarketPanel.Current;
        if (panel) panel.OnOpenLockTips(t);
        PlayeData.SetModuleLock(1, t);
        var count = GameData._instance ? GameData._instance.ModuleBuyGold.Count : content.Tables.Modules.Count;
        for (var id = 0; id < count; id++)
        {
            if (PlayeData.GetModuleLock(id) != 0) continue;
            PlayeData.SetModuleCurrentLock(id);
            break;
        }
        EventUtil.SendMessage(EventEnum.ModuleLockUI);
        UpModuleData();
    }
}
