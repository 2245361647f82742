using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.autopilot;

/// <summary>
/// The autopilot at the dock market: puts what is in stock on the hull, raises the hull level when it is full, buys
/// guns (with a hold and some armour among them), unlocks the next kind and upgrades the cheapest module on board,
/// all with the gold left over after the next lighthouse's price, then leaves. In the tutorial it places the first
/// module and upgrades it.
/// </summary>
public sealed class DockShopper
{
    /// <summary>The kinds it buys, in the order it likes them.</summary>
    public static readonly int[] Weapons =
        [ModuleType.Battery, ModuleType.Crossbow, ModuleType.IncendiaryGun, ModuleType.ThrowingRack, ModuleType.Rocket, ModuleType.Balloon, ModuleType.Master];

    private readonly AutopilotHands _hands;
    private float _dockCooldownUntil;
    private int _dockActions;
    private int _lastGold = int.MinValue;
    private int _spentThisStage;
    private (int Level, int Stage) _stage = (-1, -1);

    public DockShopper(AutopilotHands hands) => _hands = hands;

    /// <summary>What it is doing at the dock, in a few words.</summary>
    public string Doing { get; private set; } = "";

    private static bool Shown(GameObject? panel) => panel != null && panel && panel.activeInHierarchy;

    public void Shop(DockMarketPanel panel, PlayerManager pm)
    {
        if (!_hands.Ready) return;
        var guide = PlayeData.GetGuideNum();
        if (Shown(panel.LockTips))
        {
            Doing = "admiring a newly unlocked module";
            _hands.Tap("DockMarketPanel/LockTips/Card/LockTipsBut");
            return;
        }
        if (Shown(panel.CancelHullTips))
        {
            _hands.Tap("DockMarketPanel/CancelHullTips/Card/Keep");
            return;
        }
        if (_dockActions > 60)
        {
            Doing = "leaving the dock market";
            CloseDock();
            return;
        }
        var full = DockMarketPanel.IsHullFull();
        var reserve = guide == 0 ? 0 : Reserve();
        var budget = PlayeData.GetGold() - reserve;

        // A module in stock goes on the hull first.
        if (!full)
            for (var t = 0; t < ModuleTable.Count; t++)
            {
                if (PlayeData.GetModuleNum(t) <= 0 || PlayeData.GetModuleLock(t) == 0) continue;
                if (ModuleUI.IsOnePerShip(t) && pm.HullListType.Contains(t)) continue;
                Doing = $"placing a {ModuleTable.DisplayNames[t]} on the hull";
                if (PlaceModule(panel, pm, t)) return;
            }

        if (guide == 0)
        {
            // The tutorial asks for one upgrade of the module just placed; without the gold for it, go and earn it.
            Doing = "upgrading the first module";
            if (pm.HullListType.Count > 3 && Upgrade(panel, ModuleType.Battery, budget)) return;
        }
        else
        {
            var unlock = KindToUnlock(budget);
            if (unlock >= 0)
            {
                Doing = $"unlocking the {ModuleTable.DisplayNames[unlock]}";
                if (TapInTab(panel, TabOf(unlock), $"Module{unlock}/Lock/LockBut")) return;
            }
            var buy = BestBuy(pm, panel, budget);
            if (buy != null)
            {
                Doing = buy.Value.Doing;
                if (TapInTab(panel, buy.Value.Tab, buy.Value.Path)) return;
            }
        }
        Doing = "leaving the dock market";
        CloseDock();
    }

    /// <summary>Counts the gold spent on the ship since the last lighthouse opened.</summary>
    public void Account()
    {
        var stage = (PlayeData.GetLevel(), PlayeData.GetLockLevelStage());
        var gold = PlayeData.GetGold();
        // The lighthouse's own price goes with the change of stage and is not the ship's.
        if (stage != _stage)
        {
            _stage = stage;
            _spentThisStage = 0;
        }
        else if (_lastGold != int.MinValue && gold < _lastGold) _spentThisStage += _lastGold - gold;
        // A purchase went through: the presses that led to it were not in vain.
        if (_lastGold != int.MinValue && gold < _lastGold) _hands.ForgetTries();
        _lastGold = gold;
    }

    /// <summary>The dock panel was closed by the autopilot (game seconds; negative before the first time).</summary>
    public float ClosedAt { get; private set; } = -1;

    private void CloseDock()
    {
        if (!_hands.Tap("DockMarketPanel/Close"))
        {
            if (Environment.GetEnvironmentVariable("BRINEHOLD_AUTOPILOT_TRACE") == "1")
            {
                var b = _hands.Widgets.Find("DockMarketPanel/Close");
                var rt = b?.GetComponent<RectTransform>();
                var c = rt != null ? rt.screenRect.center : Vector2.Zero;
                var hit = _hands.Widgets.TopAt(c);
                var chain = new List<string>();
                for (var t = hit?.transform; t != null; t = t.parent) chain.Add(t.gameObject.name);
                Console.WriteLine($"DOCKCLOSE button {(b == null ? "missing" : "found interactable " + b.interactable)} at {c} top {string.Join("/", chain)}");
            }
            return;
        }
        _dockActions = 0;
        _dockCooldownUntil = Time.unscaledTime + 40f;
        ClosedAt = Time.unscaledTime;
    }

    private static int TabOf(int kind) => DockMarketPanelBuilder.WeaponKinds.Contains(kind) ? 0 : 1;

    /// <summary>Switches to <paramref name="tab"/> (-1: any) and taps <paramref name="path"/> there.</summary>
    private bool TapInTab(DockMarketPanel panel, int tab, string path)
    {
        if (tab >= 0 && panel.CurrentTab != tab)
        {
            _dockActions++;
            return _hands.Tap($"DockMarketPanel/Board/Tabs/Tab{tab}");
        }
        if (!_hands.Try(path)) return false;
        _dockActions++;
        return _hands.Tap(path);
    }

    private bool Upgrade(DockMarketPanel panel, int kind, int budget)
    {
        if (PlayeData.GetModuleUpGold(kind) > budget) return false;
        Doing = $"upgrading the {ModuleTable.DisplayNames[kind]}";
        return TapInTab(panel, DockMarketPanel.UpgradeTab, $"Upgrade{kind}/DataBg/Up");
    }

    /// <summary>Presses the card of <paramref name="kind"/> and carries the module over the last hull piece before the tail.</summary>
    private bool PlaceModule(DockMarketPanel panel, PlayerManager pm, int kind)
    {
        var tab = TabOf(kind);
        if (panel.CurrentTab != tab)
        {
            _dockActions++;
            return _hands.Tap($"DockMarketPanel/Board/Tabs/Tab{tab}");
        }
        var card = panel.GetComponentsInChildren<ModuleUI>().FirstOrDefault(c => c.Type == kind);
        if (card == null || pm.HullList.Count < 3 || !_hands.Try($"place {kind} {pm.HullList.Count}")) return false;
        var rect = card.GetComponent<RectTransform>();
        if (rect == null) return false;
        var from = rect.screenRect.center;
        if (!_hands.Widgets.Reaches(from, card.transform)) return false;
        var to = FingerOver(pm, pm.HullList.Count - 2);
        if (to == null) return false;
        _dockActions++;
        _hands.Drag(from, to.Value);
        return true;
    }

    /// <summary>
    /// Where the finger must be for the module it carries to lie over hull piece <paramref name="index"/>: the module
    /// trails the finger at its own depth in front of the camera, the carry offset towards -z.
    /// </summary>
    public static Vector2? FingerOver(PlayerManager pm, int index)
    {
        var cam = Camera.main;
        if (!cam || index < 0 || index >= pm.HullList.Count) return null;
        var piece = pm.HullList[index].transform.position;
        var c = cam!.transform.position;
        var f = cam.transform.forward;
        if (MathF.Abs(f.Y) < 1e-3f) return null;
        var depth = Vector3.Dot(piece - c, f);
        var q = piece + new Vector3(0, 0, pm.OffectZ > 0 ? pm.OffectZ : PlayerManager.CardOffsetZ);
        var y = c.Y + (depth - f.X * (q.X - c.X) - f.Z * (q.Z - c.Z)) / f.Y;
        var s = cam.WorldToScreenPoint(new Vector3(q.X, y, q.Z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The gold kept back for the next lighthouse: once the ship has had its share of what this stage paid, the rest
    /// is saved for the lighthouse that opens the next.
    /// </summary>
    public int Budget() => PlayeData.GetGold() - Reserve();

    private int Reserve()
    {
        var lh = Autopilot.NextLighthouse();
        if (lh == null) return 0;
        return _spentThisStage >= ShipShare * lh.GoldNum ? lh.GoldNum : 0;
    }

    /// <summary>How much of a lighthouse's price the ship may spend on itself before the gold is saved for the lighthouse.</summary>
    public const float ShipShare = 2f;

    /// <summary>The hit points the ship should have for the fight ahead (0: none in particular).</summary>
    public float WantedHp { get; set; }

    /// <summary>The guns on board.</summary>
    public static int WeaponsOn(PlayerManager pm) => pm.HullListType.Count(Weapons.Contains);

    /// <summary>One thing the dock sells: where to press, what it costs and what it is worth.</summary>
    private readonly record struct Offer(string Doing, int Tab, string Path, int Price, float Worth);

    /// <summary>The purchase that adds most to the ship for its price within <paramref name="budget"/>, or null.</summary>
    private Offer? BestBuy(PlayerManager pm, DockMarketPanel? panel, int budget)
    {
        var dps = ShipAppraiser.Dps(pm);
        var hp = ShipAppraiser.Hp(pm);
        // Short of the hit points the next fight asks for, hit points count for more.
        if (WantedHp > hp) hp *= 0.35f;
        var full = DockMarketPanel.IsHullFull();
        var weapons = WeaponsOn(pm);
        var holds = pm.HullListType.Count(t => t == ModuleType.Supply);
        Offer? best = null;

        void Consider(Offer o)
        {
            if (o.Price <= 0 || o.Price > budget || o.Worth <= 0 || _hands.GivenUp(o.Path)) return;
            if (best == null || o.Worth > best.Value.Worth) best = o;
        }

        // Enough holds to carry a few clusters: before anything else.
        if (!full && holds < 1 + weapons / 4 && PlayeData.GetModuleLock(ModuleType.Supply) != 0 && PlayeData.GetModuleNum(ModuleType.Supply) <= 0)
        {
            var price = PlayeData.GetModuleBuyGold(ModuleType.Supply);
            if (price > 0 && price <= budget && !_hands.GivenUp($"Module{ModuleType.Supply}/Buy"))
                return new Offer($"buying a {ModuleTable.DisplayNames[ModuleType.Supply]}", TabOf(ModuleType.Supply), $"Module{ModuleType.Supply}/Buy", price, 1f);
        }

        // The best new module for the slot there is (or the one a hull level would make).
        Offer? bestModule = null;
        foreach (var t in Weapons.Append(ModuleType.Protect))
        {
            if (PlayeData.GetModuleLock(t) == 0 || PlayeData.GetModuleNum(t) > 0) continue;
            var price = PlayeData.GetModuleBuyGold(t);
            var worth = t == ModuleType.Protect
                ? ShipAppraiser.Worth(0, PlayeData.GetModuleData(t), dps, hp, price)
                : ShipAppraiser.Worth(ShipAppraiser.BuyDps(t), 0, dps, hp, price);
            var o = new Offer($"buying a {ModuleTable.DisplayNames[t]}", TabOf(t), $"Module{t}/Buy", price, worth);
            if (o.Price <= 0 || _hands.GivenUp(o.Path)) continue;
            if (bestModule == null || o.Worth > bestModule.Value.Worth) bestModule = o;
        }
        if (!full && bestModule != null) Consider(bestModule.Value);
        if (full && panel != null && panel.UpGoldConsumeNum > 0)
        {
            // A hull level is worth its hit points and the slot it opens for the best module.
            var price = panel.UpGoldConsumeNum;
            var slot = bestModule is { } m ? m.Worth * m.Price : 0f;
            var worth = (ShipAppraiser.Worth(0, 50, dps, hp, 1) + slot) / (price + (bestModule?.Price ?? 0));
            Consider(new Offer("raising the hull level", -1, "DockMarketPanel/Board/Hull/UpHull", price, worth));
        }

        foreach (var t in pm.HullListType.Distinct())
        {
            if (t < 0 || t >= ModuleTable.Count) continue;
            var price = (int)MathF.Ceiling(PlayeData.GetModuleUpGold(t));
            float worth;
            if (t == ModuleType.Protect)
                worth = ShipAppraiser.Worth(0, pm.HullListType.Count(k => k == t) * ModuleTable.UpAddNum[t], dps, hp, price);
            else if (t == ModuleType.Supply)
                // A bigger hold earns more per trip; worth a little once the guns are many.
                worth = weapons >= 4 ? 0.3f * ShipAppraiser.Worth(0, 50, dps, hp, price) : 0f;
            else worth = ShipAppraiser.Worth(ShipAppraiser.UpgradeDps(pm, t), 0, dps, hp, price);
            Consider(new Offer($"upgrading the {ModuleTable.DisplayNames[t]}", DockMarketPanel.UpgradeTab, $"Upgrade{t}/DataBg/Up", price, worth));
        }
        return best;
    }

    /// <summary>
    /// The next kind in line when its level has come and the price is there: paid in gold from the budget, or in the
    /// diamonds the wins brought.
    /// </summary>
    private int KindToUnlock(int budget)
    {
        var t = PlayeData.GetModuleCurrentLock();
        if (t < 0 || t >= ModuleTable.Count || PlayeData.GetModuleLock(t) != 0) return -1;
        if (PlayeData.GetLevel() < ModuleTable.LockLevel[t]) return -1;
        var price = ModuleTable.LockGold[t];
        var have = ModuleTable.IsGoldLock[t] ? budget : PlayeData.GetDiamonds();
        if (price <= have && !_hands.GivenUp($"Module{t}/Lock/LockBut")) return t;
        return -1;
    }

    /// <summary>True when the gold would buy something worth a trip to the dock.</summary>
    public bool WantsShopping(PlayerManager pm)
    {
        if (Time.unscaledTime < _dockCooldownUntil) return false;
        if (PlayeData.GetGuideNum() == 0)
            return PlayeData.GetModuleNum(ModuleType.Battery) > 0 || PlayeData.GetModuleUpGold(ModuleType.Battery) <= PlayeData.GetGold();
        for (var t = 0; t < ModuleTable.Count; t++)
            if (PlayeData.GetModuleNum(t) > 0 && PlayeData.GetModuleLock(t) != 0 && !DockMarketPanel.IsHullFull()
                && !(ModuleUI.IsOnePerShip(t) && pm.HullListType.Contains(t))) return true;
        var budget = PlayeData.GetGold() - Reserve();
        if (KindToUnlock(budget) >= 0) return true;
        if (budget <= 0) return false;
        // A trip is worth it once the gold would pay for a good purchase with some to spare.
        var buy = BestBuy(pm, DockMarketPanel.Current, budget);
        return buy != null && (buy.Value.Price * 1.5f <= budget || Autopilot.NextLighthouse() == null);
    }
}
