using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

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
    private readonly GameView _view;
    private float _dockCooldownUntil;
    private int _dockActions;

    public DockShopper(AutopilotHands hands, GameView view)
    {
        _hands = hands;
        _view = view;
    }

    /// <summary>What it is doing at the dock, in a few words.</summary>
    public string Doing { get; private set; } = "";

    public void Shop()
    {
        if (!_hands.Ready) return;
        var v = _view;
        var guide = v.GuideStep;
        if (v.IsShown(Panel.DockUnlocked))
        {
            Doing = "admiring a newly unlocked module";
            _hands.Tap(UiNames.DockMarket.UnlockedOkPath);
            return;
        }
        if (v.IsShown(Panel.DockKeepHull))
        {
            _hands.Tap(UiNames.DockMarket.KeepPath);
            return;
        }
        if (_dockActions > 60)
        {
            Doing = "leaving the dock market";
            CloseDock();
            return;
        }
        var full = GameView.HullFull;
        var reserve = guide == 0 ? 0 : Reserve();
        var budget = v.Gold - reserve;

        // A module in stock goes on the hull first.
        if (!full)
            for (var t = 0; t < GameView.ModuleKinds; t++)
            {
                var module = GameView.Module(t);
                if (module.InStock <= 0 || !module.Unlocked) continue;
                if (module.OnePerShip && v.Hull.Contains(t)) continue;
                Doing = $"placing a {module.Name} on the hull";
                if (PlaceModule(t)) return;
            }

        if (guide == 0)
        {
            // The tutorial asks for one upgrade of the module just placed; without the gold for it, go and earn it.
            Doing = "upgrading the first module";
            if (v.Hull.Count > 3 && Upgrade(ModuleType.Battery, budget)) return;
        }
        else
        {
            var hullPrice = v.HullUpgradePrice;
            if (full && hullPrice > 0 && hullPrice <= budget)
            {
                Doing = "raising the hull level";
                if (TapInTab(-1, UiNames.DockMarket.UpgradeHullPath)) return;
            }
            if (!full)
            {
                var kind = KindToBuy(budget);
                if (kind >= 0)
                {
                    Doing = $"buying a {GameView.Module(kind).Name}";
                    if (TapInTab(GameView.Module(kind).Tab, UiNames.DockMarket.BuyPath(kind))) return;
                }
            }
            var unlock = KindToUnlock(budget);
            if (unlock >= 0)
            {
                Doing = $"unlocking the {GameView.Module(unlock).Name}";
                if (TapInTab(GameView.Module(unlock).Tab, UiNames.DockMarket.UnlockPath(unlock))) return;
            }
            var up = KindToUpgrade(budget);
            if (up >= 0 && Upgrade(up, budget)) return;
        }
        Doing = "leaving the dock market";
        CloseDock();
    }

    private void CloseDock()
    {
        if (!_hands.Tap(UiNames.DockMarket.ClosePath)) return;
        _dockActions = 0;
        _dockCooldownUntil = Time.unscaledTime + 40f;
    }

    /// <summary>Switches to <paramref name="tab"/> (-1: any) and taps <paramref name="path"/> there.</summary>
    private bool TapInTab(int tab, string path)
    {
        if (tab >= 0 && _view.DockTab != tab)
        {
            _dockActions++;
            return _hands.Tap(UiNames.DockMarket.TabPath(tab));
        }
        if (!_hands.Try(path)) return false;
        _dockActions++;
        return _hands.Tap(path);
    }

    private bool Upgrade(int kind, int budget)
    {
        var module = GameView.Module(kind);
        if (module.UpgradePrice > budget) return false;
        Doing = $"upgrading the {module.Name}";
        return TapInTab(GameView.UpgradeTab, UiNames.DockMarket.UpgradePath(kind));
    }

    /// <summary>Presses the card of <paramref name="kind"/> and carries the module over the last hull piece before the tail.</summary>
    private bool PlaceModule(int kind)
    {
        var tab = GameView.Module(kind).Tab;
        if (_view.DockTab != tab)
        {
            _dockActions++;
            return _hands.Tap(UiNames.DockMarket.TabPath(tab));
        }
        var card = _hands.Widgets.FindWidget(UiNames.DockMarket.ModuleCard(kind));
        var pieces = _view.HullPieces;
        if (card == null || pieces < 3 || !_hands.Try($"place {kind} {pieces}")) return false;
        var from = card.screenRect.center;
        if (!_hands.Widgets.Reaches(from, card.transform)) return false;
        var to = FingerOver(_view, pieces - 2);
        if (to == null) return false;
        _dockActions++;
        _hands.Drag(from, to.Value);
        return true;
    }

    /// <summary>Where the finger must be for the module it carries to lie over hull piece <paramref name="index"/>.</summary>
    public static Vector2? FingerOver(GameView view, int index) => view.PointerOverPiece(index);

    /// <summary>The gold kept back for the next lighthouse.</summary>
    private int Reserve() => _view.NextLighthouse is { } lh ? lh.Price : 0;

    /// <summary>The guns on board.</summary>
    public static int WeaponsOn(GameView view) => view.Hull.Count(Weapons.Contains);

    private int KindToBuy(int budget)
    {
        var hull = _view.Hull;
        var weapons = WeaponsOn(_view);
        var holds = hull.Count(t => t == ModuleType.Supply);
        var armour = hull.Count(t => t == ModuleType.Protect);
        var wanted = new List<int>();
        // Enough holds to carry a few clusters, a plate of armour once the guns are many, the rest guns.
        if (holds < 1 + weapons / 4) wanted.Add(ModuleType.Supply);
        if (weapons >= 4 && armour < weapons / 4) wanted.Add(ModuleType.Protect);
        wanted.AddRange(Weapons.OrderBy(t => GameView.Module(t).BuyPrice));
        foreach (var t in wanted)
        {
            var module = GameView.Module(t);
            if (!module.Unlocked || module.InStock > 0) continue;
            var price = module.BuyPrice;
            if (price > 0 && price <= budget && !_hands.GivenUp(UiNames.DockMarket.BuyPath(t))) return t;
        }
        return -1;
    }

    private int KindToUnlock(int budget)
    {
        for (var t = 0; t < GameView.ModuleKinds; t++)
        {
            var module = GameView.Module(t);
            if (module.Unlocked) continue;
            // Only the next kind in line can be unlocked, from its level on; the autopilot pays gold only, never diamonds.
            if (t != _view.NextToUnlock) continue;
            if (!module.UnlocksForGold) return -1;
            if (!Weapons.Contains(t) && t != ModuleType.Supply && t != ModuleType.Protect) return -1;
            if (module.UnlockPrice <= budget && !_hands.GivenUp(UiNames.DockMarket.UnlockPath(t))) return t;
            return -1;
        }
        return -1;
    }

    private int KindToUpgrade(int budget)
    {
        var best = -1;
        var bestPrice = float.MaxValue;
        foreach (var t in _view.Hull.Distinct())
        {
            if (t < 0 || t >= GameView.ModuleKinds) continue;
            var price = GameView.Module(t).UpgradePrice;
            if (price <= 0 || price > budget || price >= bestPrice || _hands.GivenUp(UiNames.DockMarket.UpgradePath(t))) continue;
            best = t;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>True when the gold would buy something worth a trip to the dock.</summary>
    public bool WantsShopping()
    {
        if (Time.unscaledTime < _dockCooldownUntil) return false;
        var v = _view;
        if (v.GuideStep == 0)
            return GameView.Module(ModuleType.Battery).InStock > 0 || GameView.Module(ModuleType.Battery).UpgradePrice <= v.Gold;
        var budget = v.Gold - Reserve();
        if (budget <= 0) return false;
        var full = GameView.HullFull;
        var hullPrice = v.HullUpgradePrice;
        if (full && hullPrice > 0 && hullPrice <= budget) return true;
        if (!full && KindToBuy(budget) >= 0) return true;
        if (KindToUnlock(budget) >= 0) return true;
        // Upgrades wait until the gold would pay for a good few of them.
        var up = KindToUpgrade(budget);
        return up >= 0 && GameView.Module(up).UpgradePrice * 2 <= budget;
    }
}
