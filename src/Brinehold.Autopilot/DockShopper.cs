using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// The autopilot at the dock market: puts what is in stock on the hull, unlocks the next kind in line, and buys what
/// adds most to the ship for its price (<see cref="ShipAppraiser"/>): a gun, armour, a hull level for one more slot,
/// or an upgrade; enough holds come first. Once the ship has had its share of what a stage paid, the rest is kept for
/// the next lighthouse. In the tutorial it places the first module and upgrades it.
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
    private int _lastGold = int.MinValue;
    private int _spentThisStage;
    private (int Level, int Stage) _stage = (-1, -1);

    /// <summary>The kinds that are not guns but that it buys.</summary>
    public const int Hold = ModuleType.Supply, Armour = ModuleType.Protect;

    /// <summary>How much of a lighthouse's price the ship may spend on itself before the gold is saved for the lighthouse.</summary>
    public const float ShipShare = 2f;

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
            var unlock = KindToUnlock(budget);
            if (unlock >= 0)
            {
                Doing = $"unlocking the {GameView.Module(unlock).Name}";
                if (TapInTab(GameView.Module(unlock).Tab, UiNames.DockMarket.UnlockPath(unlock))) return;
            }
            var buy = BestBuy(budget);
            if (buy != null)
            {
                Doing = buy.Value.Doing;
                if (TapInTab(buy.Value.Tab, buy.Value.Path)) return;
            }
        }
        Doing = "leaving the dock market";
        CloseDock();
    }

    /// <summary>Counts the gold spent on the ship since the last lighthouse opened; a purchase lets every press be tried afresh.</summary>
    public void Account()
    {
        if (!_view.Ready) return;
        var stage = (_view.Level, _view.OpenStages);
        var gold = _view.Gold;
        // The lighthouse's own price goes with the change of stage and is not the ship's.
        if (stage != _stage)
        {
            _stage = stage;
            _spentThisStage = 0;
        }
        else if (_lastGold != int.MinValue && gold < _lastGold) _spentThisStage += _lastGold - gold;
        if (_lastGold != int.MinValue && gold < _lastGold) _hands.ForgetTries();
        _lastGold = gold;
    }

    /// <summary>When the autopilot last closed the dock market panel (game seconds; negative before the first time).</summary>
    public float ClosedAt { get; private set; } = -1;

    /// <summary>The hit points the ship should have for the fight ahead (0: none in particular).</summary>
    public float WantedHp { get; set; }

    private void CloseDock()
    {
        if (!_hands.Tap(UiNames.DockMarket.ClosePath)) return;
        _dockActions = 0;
        _dockCooldownUntil = Time.unscaledTime + 40f;
        ClosedAt = Time.unscaledTime;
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

    /// <summary>The gold there is to spend on the ship now.</summary>
    public int Budget() => _view.Gold - Reserve();

    /// <summary>
    /// The gold kept back for the next lighthouse: once the ship has had its share of what this stage paid, the rest
    /// is saved for the lighthouse that opens the next.
    /// </summary>
    private int Reserve()
    {
        if (_view.NextLighthouse is not { } lh) return 0;
        return _spentThisStage >= ShipShare * lh.Price ? lh.Price : 0;
    }

    /// <summary>The guns on board.</summary>
    public static int WeaponsOn(GameView view) => view.Hull.Count(Weapons.Contains);

    /// <summary>One thing the dock sells: where to press, what it costs and what it is worth.</summary>
    private readonly record struct Offer(string Doing, int Tab, string Path, int Price, float Worth);

    /// <summary>The purchase that adds most to the ship for its price within <paramref name="budget"/>, or null.</summary>
    private Offer? BestBuy(int budget)
    {
        var v = _view;
        var dps = ShipAppraiser.Dps(v);
        var hp = ShipAppraiser.Hp(v);
        // Short of the hit points the next fight asks for, hit points count for more.
        if (WantedHp > hp) hp *= 0.35f;
        var full = GameView.HullFull;
        var weapons = WeaponsOn(v);
        var holds = v.Hull.Count(t => t == Hold);
        Offer? best = null;

        void Consider(Offer o)
        {
            if (o.Price <= 0 || o.Price > budget || o.Worth <= 0 || _hands.GivenUp(o.Path)) return;
            if (best == null || o.Worth > best.Value.Worth) best = o;
        }

        // Enough holds to carry a few clusters: before anything else.
        var hold = GameView.Module(Hold);
        if (!full && holds < 1 + weapons / 4 && hold.Unlocked && hold.InStock <= 0)
        {
            var price = hold.BuyPrice;
            if (price > 0 && price <= budget && !_hands.GivenUp(UiNames.DockMarket.BuyPath(Hold)))
                return new Offer($"buying a {hold.Name}", hold.Tab, UiNames.DockMarket.BuyPath(Hold), price, 1f);
        }

        // The best new module for the slot there is (or the one a hull level would make).
        Offer? bestModule = null;
        foreach (var t in Weapons.Append(Armour))
        {
            var m = GameView.Module(t);
            if (!m.Unlocked || m.InStock > 0) continue;
            var price = m.BuyPrice;
            var worth = t == Armour ? ShipAppraiser.Worth(0, m.Value, dps, hp, price) : ShipAppraiser.Worth(ShipAppraiser.BuyDps(t), 0, dps, hp, price);
            var o = new Offer($"buying a {m.Name}", m.Tab, UiNames.DockMarket.BuyPath(t), price, worth);
            if (o.Price <= 0 || _hands.GivenUp(o.Path)) continue;
            if (bestModule == null || o.Worth > bestModule.Value.Worth) bestModule = o;
        }
        if (!full && bestModule != null) Consider(bestModule.Value);
        if (full && v.HullUpgradePrice > 0)
        {
            // A hull level is worth its hit points and the slot it opens for the best module.
            var price = v.HullUpgradePrice;
            var slot = bestModule is { } bm ? bm.Worth * bm.Price : 0f;
            var worth = (ShipAppraiser.Worth(0, 50, dps, hp, 1) + slot) / (price + (bestModule?.Price ?? 0));
            Consider(new Offer("raising the hull level", -1, UiNames.DockMarket.UpgradeHullPath, price, worth));
        }

        foreach (var t in v.Hull.Distinct())
        {
            if (t < 0 || t >= GameView.ModuleKinds) continue;
            var m = GameView.Module(t);
            var price = (int)MathF.Ceiling(m.UpgradePrice);
            float worth;
            if (t == Armour) worth = ShipAppraiser.Worth(0, v.Hull.Count(k => k == t) * m.UpgradeAdds, dps, hp, price);
            // A bigger hold earns more per trip; worth a little once the guns are many.
            else if (t == Hold) worth = weapons >= 4 ? 0.3f * ShipAppraiser.Worth(0, 50, dps, hp, price) : 0f;
            else worth = ShipAppraiser.Worth(ShipAppraiser.UpgradeDps(v, t), 0, dps, hp, price);
            Consider(new Offer($"upgrading the {m.Name}", GameView.UpgradeTab, UiNames.DockMarket.UpgradePath(t), price, worth));
        }
        return best;
    }

    /// <summary>
    /// The next kind in line when its level has come and the price is there: paid in gold from the budget, or in the
    /// diamonds the wins brought.
    /// </summary>
    private int KindToUnlock(int budget)
    {
        var t = _view.NextToUnlock;
        if (t < 0 || t >= GameView.ModuleKinds) return -1;
        var m = GameView.Module(t);
        if (m.Unlocked || _view.Level < m.UnlockLevel) return -1;
        var have = m.UnlocksForGold ? budget : _view.Diamonds;
        if (m.UnlockPrice <= have && !_hands.GivenUp(UiNames.DockMarket.UnlockPath(t))) return t;
        return -1;
    }

    /// <summary>True when the gold would buy something worth a trip to the dock.</summary>
    public bool WantsShopping()
    {
        if (Time.unscaledTime < _dockCooldownUntil) return false;
        var v = _view;
        if (v.GuideStep == 0)
            return GameView.Module(ModuleType.Battery).InStock > 0 || GameView.Module(ModuleType.Battery).UpgradePrice <= v.Gold;
        for (var t = 0; t < GameView.ModuleKinds; t++)
        {
            var m = GameView.Module(t);
            if (m.InStock > 0 && m.Unlocked && !GameView.HullFull && !(m.OnePerShip && v.Hull.Contains(t))) return true;
        }
        var budget = Budget();
        if (KindToUnlock(budget) >= 0) return true;
        if (budget <= 0) return false;
        // A trip is worth it once the gold would pay for a good purchase with some to spare.
        var buy = BestBuy(budget);
        return buy != null && (buy.Value.Price * 1.5f <= budget || v.NextLighthouse == null);
    }
}
