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
/// The upgrade card of one module kind: raises the kind's level and working value for gold. The price grows by a
/// step that depends on the level (the module table's steps; twice them for the sail), and a kind with a top level (the
/// sail) shows "MAX" from it.
/// </summary>
public sealed class ModuleUpUI : Component
{
    public int Type;
    public float UpAddNum;
    public GameObject? DataBg;
    public GameObject? Mesh;
    public Text? CurrentLevel, NextLevel;
    public Text? CurrentDataLevel, NextDataLevel;
    public Text? ConsumeGold;
    public Button? ButObj;
    public Text? SailMax;
    public Image? Icon;
    public List<Sprite> IconSpr = new();

    private bool _listening;
    private Action<object?>? _onGold;

    protected override void Awake() => Listen();

    /// <summary>Starts listening to gold changes; the builder calls it at creation, so hidden cards listen too.</summary>
    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        EventUtil.AddListener(EventEnum.ModuleUpGoldUI, _onGold ??= OnModuleUpGoldUI);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        if (_onGold != null) EventUtil.RemoveListener(EventEnum.ModuleUpGoldUI, _onGold);
        _listening = false;
    }

    protected override void OnEnable()
    {
        UpAddNum = AddOf(Type);
        UpModuleData();
        UpBut();
    }

    private void OnModuleUpGoldUI(object? payload)
    {
        if (this) UpBut();
    }

    /// <summary>What one upgrade of the kind adds, from the designers' table.</summary>
    public static float AddOf(int type)
    {
        if (GameData._instance)
        {
            var table = GameData._instance.UpAddNum;
            return type >= 0 && type < table.Count ? table[type] : 0f;
        }
        return content.Tables.Modules.Find(type)?.UpgradeAdds ?? 0f;
    }

    private bool Unlocked => PlayeData.GetModuleLock(Type) == 1;

    /// <summary>From its top level on (the sail's), a kind's card shows "MAX" instead of its upgrade.</summary>
    private bool AtMax => content.Tables.Modules.Find(Type) is { MaxLevel: > 0 } row && PlayeData.GetModuleLevel(Type) >= row.MaxLevel;

    /// <summary>Levels, values now and after the upgrade, and its price; a cover over a locked kind; "MAX" for a full sail.</summary>
    public void UpModuleData()
    {
        var level = PlayeData.GetModuleLevel(Type);
        var value = PlayeData.GetModuleData(Type);
        if (Unlocked)
        {
            DataBg?.SetActive(true);
            Mesh?.SetActive(false);
            if (CurrentLevel != null) CurrentLevel.text = "Lv" + Num(level);
            if (NextLevel != null) NextLevel.text = "Lv" + Num(level + 1);
            if (CurrentDataLevel != null) CurrentDataLevel.text = Value(value);
            if (NextDataLevel != null) NextDataLevel.text = Value(value + UpAddNum);
            if (ConsumeGold != null) ConsumeGold.text = kit.PriceTag.Line("Upgrade", PlayeData.GetModuleUpGold(Type));
        }
        else
        {
            DataBg?.SetActive(false);
            Mesh?.SetActive(true);
        }
        var max = Unlocked && AtMax;
        SailMax?.gameObject.SetActive(max);
        if (max)
        {
            SailMax?.text = "MAX";
            DataBg?.SetActive(false);
        }
        UpIconLevel(level);
    }

    /// <summary>The upgrade button is live while the price is within the gold.</summary>
    public void UpBut()
    {
        var price = PlayeData.GetModuleUpGold(Type);
        kit.PriceTag.Show(ButObj, ConsumeGold, "Upgrade", price, price <= PlayeData.GetGold());
    }

    /// <summary>Pays the upgrade price and raises the kind's level and working value.</summary>
    public void OnUpModule()
    {
        using var save = GameDataManager.Group();
        var price = PlayeData.GetModuleUpGold(Type);
        var gold = PlayeData.GetGold();
        if (price > gold)
        {
            AudioManager._instance?.PlayButAudioClick();
            return;
        }
        // What the card does not offer (a locked kind, a sail at the top) is not sold either.
        if (!Unlocked || AtMax || !float.IsFinite(price) || price < 0) return;
        PlayeData.SetGold(gold - (int)price);
        StorageModuleData();
        PlayeData.SetModuleData(PlayeData.GetModuleData(Type) - BonusOf(Type) + UpAddNum, Type);
        UpModuleData();
        if ((Type is ModuleType.Sail or ModuleType.Protect) && GameData._instance) GameData._instance.OnUpData(Type);
        if (PlayeData.GetGuideNum() == 0)
        {
            if (ButObj)
            {
                ButObj.transform.DOKill();
                ButObj.transform.localScale = Vector3.One;
            }
            UIManager._instance?.GuidePanel?.SetActive(true);
        }
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        EventUtil.SendMessage(EventEnum.ModuleUp, Type);
        PlayeData.SetUpgradeMods(PlayeData.GetUpgradeMods() + 1);
        if (TaskData._instance) TaskData._instance.SetBranchCurrentTarget(false);
        AudioManager._instance?.PlayUpLockAudioClick();
        if (Icon != null) Icon.transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.35f);
    }

    /// <summary>The infinite run's bonus in the value <see cref="PlayeData.GetModuleData"/> reads (it is not stored).</summary>
    private static float BonusOf(int type)
    {
        var bonus = GameData._instance ? GameData._instance.StartInfiniteModuleUpData : null;
        return bonus != null && type >= 0 && type < bonus.Count ? bonus[type] : 0f;
    }

    /// <summary>Raises the stored upgrade price by the step of the level before the upgrade, and the level by one.</summary>
    public void StorageModuleData()
    {
        var level = PlayeData.GetModuleLevel(Type);
        var price = PlayeData.GetModuleUpGold(Type) + Step(Type, level);
        PlayeData.SetModuleUpGold(price, Type);
        if (ConsumeGold != null) ConsumeGold.text = kit.PriceTag.Line("Upgrade", price);
        PlayeData.SetModuleLevel(level + 1, Type);
    }

    /// <summary>How much the upgrade price grows after an upgrade from <paramref name="level"/>.</summary>
    public static int Step(int type, int level)
    {
        return content.Tables.Modules.UpgradeStepAt(type, level);
    }

    /// <summary>The card picture of the band of <paramref name="level"/> (nothing changes if the list is shorter).</summary>
    public void UpIconLevel(int level)
    {
        var band = ModuleArt.Band(level);
        if (Icon != null && band < IconSpr.Count) Icon.sprite = IconSpr[band];
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Value(float v) =>
        MathF.Abs(v - MathF.Round(v)) < 0.005f ? StringUtils.FormatCurrency(MathF.Round(v), 1) : v.ToString("0.#", CultureInfo.InvariantCulture);
}
