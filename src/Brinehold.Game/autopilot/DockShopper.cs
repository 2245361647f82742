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
            for (var t = 0; t < Tables.Modules.Count; t++)
            {
                if (PlayeData.GetModuleNum(t) <= 0 || PlayeData.GetModuleLock(t) == 0) continue;
                if (ModuleUI.IsOnePerShip(t) && pm.HullListType.Contains(t)) continue;
                Doing = $"placing a {Tables.Modules[t].Name} on the hull";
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
            if (full && panel.UpGoldConsumeNum > 0 && panel.UpGoldConsumeNum <= budget)
            {
                Doing = "raising the hull level";
                if (TapInTab(panel, -1, "DockMarketPanel/Board/Hull/UpHull")) return;
            }
            if (!full)
            {
                var kind = KindToBuy(pm, budget);
                if (kind >= 0)
                {
                    Doing = $"buying a {Tables.Modules[kind].Name}";
                    if (TapInTab(panel, TabOf(kind), $"Module{kind}/Buy")) return;
                }
            }
            var unlock = KindToUnlock(budget);
            if (unlock >= 0)
            {
                Doing = $"unlocking the {Tables.Modules[unlock].Name}";
                if (TapInTab(panel, TabOf(unlock), $"Module{unlock}/Lock/LockBut")) return;
            }
            var up = KindToUpgrade(pm, budget);
            if (up >= 0 && Upgrade(panel, up, budget)) return;
        }
        Doing = "leaving the dock market";
        CloseDock();
    }

    private void CloseDock()
    {
        if (!_hands.Tap("DockMarketPanel/Close")) return;
        _dockActions = 0;
        _dockCooldownUntil = Time.unscaledTime + 40f;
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
        Doing = $"upgrading the {Tables.Modules[kind].Name}";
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

    /// <summary>The gold kept back for the next lighthouse.</summary>
    private static int Reserve()
    {
        var lh = Autopilot.NextLighthouse();
        return lh != null ? lh.GoldNum : 0;
    }

    /// <summary>The guns on board.</summary>
    public static int WeaponsOn(PlayerManager pm) => pm.HullListType.Count(Weapons.Contains);

    private int KindToBuy(PlayerManager pm, int budget)
    {
        var weapons = WeaponsOn(pm);
        var holds = pm.HullListType.Count(t => t == ModuleType.Supply);
        var armour = pm.HullListType.Count(t => t == ModuleType.Protect);
        var wanted = new List<int>();
        // Enough holds to carry a few clusters, a plate of armour once the guns are many, the rest guns.
        if (holds < 1 + weapons / 4) wanted.Add(ModuleType.Supply);
        if (weapons >= 4 && armour < weapons / 4) wanted.Add(ModuleType.Protect);
        wanted.AddRange(Weapons.OrderBy(PlayeData.GetModuleBuyGold));
        foreach (var t in wanted)
        {
            if (PlayeData.GetModuleLock(t) == 0 || PlayeData.GetModuleNum(t) > 0) continue;
            var price = PlayeData.GetModuleBuyGold(t);
            if (price > 0 && price <= budget && !_hands.GivenUp($"Module{t}/Buy")) return t;
        }
        return -1;
    }

    private int KindToUnlock(int budget)
    {
        for (var t = 0; t < Tables.Modules.Count; t++)
        {
            if (PlayeData.GetModuleLock(t) != 0) continue;
            // Only the next kind in line can be unlocked, from its level on; the autopilot pays gold only, never diamonds.
            if (t != PlayeData.GetModuleCurrentLock()) continue;
            if (!Tables.Modules[t].Unlock.InGold) return -1;
            if (!Weapons.Contains(t) && t != ModuleType.Supply && t != ModuleType.Protect) return -1;
            if (Tables.Modules[t].Unlock.Price <= budget && !_hands.GivenUp($"Module{t}/Lock/LockBut")) return t;
            return -1;
        }
        return -1;
    }

    private int KindToUpgrade(PlayerManager pm, int budget)
    {
        var best = -1;
        var bestPrice = float.MaxValue;
        foreach (var t in pm.HullListType.Distinct())
        {
            if (t < 0 || t >= Tables.Modules.Count) continue;
            var price = PlayeData.GetModuleUpGold(t);
            if (price <= 0 || price > budget || price >= bestPrice || _hands.GivenUp($"Upgrade{t}/DataBg/Up")) continue;
            best = t;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>True when the gold would buy something worth a trip to the dock.</summary>
    public bool WantsShopping(PlayerManager pm)
    {
        if (Time.unscaledTime < _dockCooldownUntil) return false;
        if (PlayeData.GetGuideNum() == 0)
            return PlayeData.GetModuleNum(ModuleType.Battery) > 0 || PlayeData.GetModuleUpGold(ModuleType.Battery) <= PlayeData.GetGold();
        var budget = PlayeData.GetGold() - Reserve();
        if (budget <= 0) return false;
        var full = DockMarketPanel.IsHullFull();
        var panel = DockMarketPanel.Current;
        if (full && panel && panel!.UpGoldConsumeNum > 0 && panel.UpGoldConsumeNum <= budget) return true;
        if (!full && KindToBuy(pm, budget) >= 0) return true;
        if (KindToUnlock(budget) >= 0) return true;
        // Upgrades wait until the gold would pay for a good few of them.
        var up = KindToUpgrade(pm, budget);
        return up >= 0 && PlayeData.GetModuleUpGold(up) * 2 <= budget;
    }
}
