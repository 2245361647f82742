using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game;
using Brinehold.Game.services;
using Brinehold.Game.ui;
using Brinehold.Game.view;

namespace Brinehold.Autopilot;

/// <summary>
/// Plays the game as a player would, with nothing but presses, drags and the joystick, deciding each move from what
/// the game shows (<see cref="GameView"/>): the guide, the open panels, the ship's health and cargo, the gold against
/// the prices, the enemies and brick clusters on the water. Between frames it looks, then moves its one finger
/// (<see cref="AutopilotFinger"/>) over the buttons the interface names (<see cref="UiNames"/>).
/// It picks up from whatever the save holds, so a restart in the middle of a playthrough carries on where it stood.
/// When a milestone takes far longer than it should, it stops and says where it was stuck.
/// </summary>
public sealed class Pilot : IDisposable
{
    /// <summary>Real seconds each milestone may take before the autopilot gives up on it.</summary>
    private static readonly Dictionary<AutopilotStep, float> Budget = new()
    {
        [AutopilotStep.PlaceModule] = 150, [AutopilotStep.UpgradeModule] = 120, [AutopilotStep.Fight] = 300,
        [AutopilotStep.CollectBricks] = 300, [AutopilotStep.SellAtOilMarket] = 300, [AutopilotStep.OpenLighthouse] = 1200,
        [AutopilotStep.OpenEveryStage] = 2400, [AutopilotStep.BeatBoss] = 2400, [AutopilotStep.CollectWinReward] = 60,
        [AutopilotStep.ArriveInLevelTwo] = 90, [AutopilotStep.EnterInfinite] = 120, [AutopilotStep.ChooseSkill] = 600,
        [AutopilotStep.ReturnFromInfinite] = 120,
    };

    private readonly Runtime _runtime;
    private readonly GameView _view;
    private readonly AutopilotPlan _plan;
    private readonly Action<string> _say;
    private readonly AutopilotHands _hands;
    private readonly AutopilotFinger _finger;
    private readonly DockShopper _dock;
    private readonly HashSet<AutopilotStep> _done = new();
    private List<EnemySighting> _enemies = new();
    private List<ClusterSighting> _clusters = new();
    private bool _attached;

    private float _stepStarted;
    private float _attachedAt;
    private float _nextScan;
    private SeaChart? _chart;
    private object? _chartLevel;
    private int _chartStage = -1;
    private Vector3 _goal;
    private string _goalName = "";
    private float _nextPlan;
    private float _nextFlood;
    private float _enoughGoldSince = -1;
    private float _nextBerth;
    private Vector3? _berth;
    private int _goalBest = int.MaxValue;
    private float _goalBestAt;
    private readonly List<(Vector3 At, float Until)> _avoid = new();
    private bool _sankOne;
    private Vector3 _lastPos;
    private float _lastMoveCheck;
    private float _unstickUntil;
    private Vector3 _unstickDir;
    private int[] _hullAtInfinite = [];
    private float _skillTakenAt = -1;
    private bool _leaving;
    private int _orbit = 1;
    private float _nextOrbitFlip;

    /// <summary>An autopilot for the game of <paramref name="world"/>; it plays once attached.</summary>
    public Pilot(GameWorld world, AutopilotPlan plan, Action<string>? say = null)
    {
        _runtime = world.Runtime;
        _view = new GameView(world);
        _plan = plan;
        _say = say ?? (s => Log.Info(s));
        _hands = new AutopilotHands(_runtime);
        _finger = _hands.Finger;
        _dock = new DockShopper(_hands, _view);
    }

    /// <summary>Scales every milestone's time budget (tests give up sooner).</summary>
    public float BudgetScale { get; init; } = 1f;

    /// <summary>The milestone being worked on.</summary>
    public AutopilotStep Step { get; private set; } = AutopilotStep.PlaceModule;

    /// <summary>Every milestone of the plan is reached.</summary>
    public bool Finished => Step == AutopilotStep.Done;

    /// <summary>Why the autopilot gave up, or null while it plays (or when it finished).</summary>
    public string? Failure { get; private set; }

    /// <summary>What the autopilot is doing now, in a few words.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>Starts playing: from now on it acts after every frame of its world.</summary>
    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        _stepStarted = _attachedAt = Time.unscaledTime;
        _runtime.FrameEnded += OnFrame;
    }

    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        _runtime.FrameEnded -= OnFrame;
        _finger.Release();
    }

    private void OnFrame()
    {
        if (Finished || Failure != null) return;
        try
        {
            _finger.Frame();
            Observe();
            if (Finished || Failure != null)
            {
                _finger.Release();
                return;
            }
            if (!_finger.Busy) Decide();
        }
        catch (Exception ex)
        {
            Fail($"the autopilot itself failed: {ex}");
        }
    }

    // ------------------------------------------------------------------ milestones

    private IEnumerable<AutopilotStep> Plan()
    {
        if (_plan != AutopilotPlan.Infinite)
            for (var s = AutopilotStep.PlaceModule; s <= AutopilotStep.ArriveInLevelTwo; s++) yield return s;
        if (_plan != AutopilotPlan.Campaign)
            for (var s = AutopilotStep.EnterInfinite; s <= AutopilotStep.ReturnFromInfinite; s++) yield return s;
    }

    /// <summary>Marks what the game shows as reached and moves on to the first milestone not yet reached.</summary>
    private void Observe()
    {
        var v = _view;
        if (!v.Ready) return;
        var level = v.Level;
        var guide = v.GuideStep;
        var past = level >= 2;
        if (past || guide >= 1 || v.Hull.Count > 3) Reach(AutopilotStep.PlaceModule);
        if (past || guide >= 1 || AnyUpgraded()) Reach(AutopilotStep.UpgradeModule);
        if (past || guide >= 2 || _sankOne || v.Cargo > 0) Reach(AutopilotStep.Fight);
        if (past || guide >= 2 || v.Cargo > 0) Reach(AutopilotStep.CollectBricks);
        if (past || guide >= 2) Reach(AutopilotStep.SellAtOilMarket);
        if (past || v.OpenStages >= 1) Reach(AutopilotStep.OpenLighthouse);
        if (past || (v.LevelLoaded && v.OpenStages >= v.Lighthouses && v.Lighthouses > 0))
            Reach(AutopilotStep.OpenEveryStage);
        if (past) Reach(AutopilotStep.BeatBoss);
        var levelTwoUp = past && v.LevelLoaded && !v.Won && !v.IsOpen(Panel.Win) && !v.InEndlessSea;
        if (levelTwoUp) Reach(AutopilotStep.CollectWinReward);
        if (levelTwoUp && guide >= 4 && !v.IsOpen(Panel.Guide)) Reach(AutopilotStep.ArriveInLevelTwo);

        if (v.InEndlessSea) Reach(AutopilotStep.EnterInfinite);
        if (_done.Contains(AutopilotStep.ChooseSkill) && !v.InEndlessSea && v.LevelLoaded && !v.IsOpen(Panel.Loading))
            Reach(AutopilotStep.ReturnFromInfinite);

        var next = AutopilotStep.Done;
        foreach (var s in Plan())
        {
            if (_done.Contains(s)) continue;
            next = s;
            break;
        }
        if (next != Step)
        {
            Step = next;
            _stepStarted = Time.unscaledTime;
            if (next == AutopilotStep.Done) _say("autopilot: every milestone reached");
            else _say($"autopilot: now {Describe(next)}");
        }
        else if (Step != AutopilotStep.Done && Time.unscaledTime - _stepStarted > Budget[Step] * BudgetScale)
        {
            Fail($"stuck on \"{Describe(Step)}\" for {Time.unscaledTime - _stepStarted:0} s");
        }
    }

    private void Reach(AutopilotStep step)
    {
        if (!_done.Add(step) || !Plan().Contains(step)) return;
        // What the save already held when the game came up was done by an earlier run.
        if (Time.unscaledTime - _attachedAt < 2f)
        {
            _say($"autopilot: {Describe(step)}: done before this run");
            return;
        }
        _say(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: {Describe(step)}: done at {Time.unscaledTime:0} s (level {_view.Level}, stage {_view.OpenStages}, " +
            $"gold {_view.Gold}, diamonds {_view.Diamonds}, guide {_view.GuideStep}, hull {string.Join(" ", _view.SavedHull)})"));
    }

    public static string Describe(AutopilotStep step) => step switch
    {
        AutopilotStep.PlaceModule => "place a module on the hull at the dock market",
        AutopilotStep.UpgradeModule => "upgrade a module",
        AutopilotStep.Fight => "sink an enemy",
        AutopilotStep.CollectBricks => "collect a brick cluster",
        AutopilotStep.SellAtOilMarket => "sell the bricks at the oil market",
        AutopilotStep.OpenLighthouse => "open the first lighthouse",
        AutopilotStep.OpenEveryStage => "open every stage of the level",
        AutopilotStep.BeatBoss => "beat the boss",
        AutopilotStep.CollectWinReward => "collect the win reward",
        AutopilotStep.ArriveInLevelTwo => "arrive in level 2",
        AutopilotStep.EnterInfinite => "sail out to the endless sea",
        AutopilotStep.ChooseSkill => "take a skill in the endless sea",
        AutopilotStep.ReturnFromInfinite => "come home from the endless sea",
        _ => "nothing left",
    };

    private static bool AnyUpgraded()
    {
        for (var t = 0; t < GameView.ModuleKinds; t++)
            if (GameView.Module(t).Level > 1) return true;
        return false;
    }

    private void Fail(string why)
    {
        var v = _view;
        var pos = v.Ready ? v.ShipPosition : Vector3.Zero;
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"{why}; doing: {Doing}; ship at ({pos.X:0.0}, {pos.Z:0.0}), hp {v.Hp:0}/{v.MaxHp:0}, " +
            $"cargo {v.Cargo:0}, level {v.Level}, stage {v.OpenStages}, gold {v.Gold}, " +
            $"guide {v.GuideStep}, hull {string.Join(" ", v.SavedHull)}, panels: {v.OpenPanels}");
        _say("autopilot: " + Failure);
        _finger.Release();
    }

    // ------------------------------------------------------------------ deciding

    private void Decide()
    {
        var v = _view;
        if (!v.HasInterface || !v.Ready) return;

        // Without a network the game stops play until one is back: nothing to do but wait.
        if (v.WaitsForNetwork)
        {
            Doing = "waiting for a network connection (the game pauses play without one)";
            _finger.LiftStick();
            return;
        }

        // A sponsor break covers everything: a rewarded one is watched to its reward, any other closed at once.
        var shown = v.Break;
        if (shown != null)
        {
            Doing = "watching a sponsor break";
            _finger.LiftStick();
            if (shown.Kind == SponsorBreakKind.RewardedVideo && !shown.Rewarded) return;
            _hands.Tap(UiNames.SponsorBreak.ClosePath);
            return;
        }
        if (v.IsOpen(Panel.Loading))
        {
            Doing = "waiting for the level";
            _finger.LiftStick();
            return;
        }
        if (HandlePanels()) return;
        if (v.Won)
        {
            Doing = "watching the boss sink";
            _finger.LiftStick();
            return;
        }
        if (v.InEndlessSea) SailInfinite();
        else SailLevel();
    }

    /// <summary>Deals with whatever window is open; true when one was (the ship waits meanwhile).</summary>
    private bool HandlePanels()
    {
        var v = _view;
        if (v.IsShown(Panel.Win))
        {
            Doing = "collecting the win reward";
            _hands.Tap(UiNames.Win.CollectPath);
            return true;
        }
        if (v.IsShown(Panel.Guide))
        {
            Doing = "listening to the first mate";
            _finger.LiftStick();
            // While the guide sails the ship there is nothing to press.
            if (v.GuideSails) return true;
            _hands.Tap(UiNames.Guide.NextPath, 0.5f);
            return true;
        }
        if (v.IsShown(Panel.FirstFailure)) return Press("learning from the first defeat", UiNames.FirstFailure.OkPath);
        if (v.IsShown(Panel.Resurrection))
        {
            // A sponsor break brings the ship back on the spot, cargo and all; without one, start again at the market.
            Doing = "bringing the ship back";
            _finger.LiftStick();
            if (!_hands.Tap(UiNames.Resurrection.RevivePath, 1f)) _hands.Tap(UiNames.Resurrection.RestartPath, 1f);
            return true;
        }
        if (v.IsShown(Panel.Crate)) return Press("taking the crate", UiNames.Crate.TakePath);
        if (v.IsShown(Panel.FuelDepot)) return Press("passing by the fuel depot", UiNames.FuelDepot.ClosePath);
        if (v.IsShown(Panel.Tasks)) return Press("closing the tasks", UiNames.Tasks.ClosePath);
        if (v.IsShown(Panel.Shop)) return Press("closing the shop", UiNames.Shop.ClosePath);
        if (v.IsShown(Panel.Settings)) return Press("closing the settings", UiNames.Settings.ClosePath);
        if (v.IsShown(Panel.Pass)) return Press("closing the pass", UiNames.Pass.ClosePath);
        if (v.IsShown(Panel.EndlessSeaCard))
        {
            _finger.LiftStick();
            if (!WantsInfinite()) return Press("closing the endless-sea card", UiNames.EndlessSeaCard.ClosePath);
            // Within the rest period after a run, a sponsor break opens the sea again.
            Doing = "setting sail for the endless sea";
            if (!_hands.Tap(UiNames.EndlessSeaCard.GoPath, 0.5f)) _hands.Tap(UiNames.EndlessSeaCard.GoAfterBreakPath, 0.5f);
            return true;
        }
        if (v.IsShown(Panel.EndlessSea) && HandleInfinitePanel()) return true;
        if (v.IsShown(Panel.OilShop))
        {
            _finger.LiftStick();
            Doing = "at the oil shop";
            if (v.Cargo >= 1 && _hands.Tap(UiNames.OilShop.SellPath, 0.8f)) return true;
            _hands.Tap(UiNames.OilShop.ClosePath, 0.4f);
            return true;
        }
        if (v.IsShown(Panel.DockMarket))
        {
            _finger.LiftStick();
            _dock.Shop();
            Doing = _dock.Doing;
            return true;
        }
        return false;
    }

    private bool Press(string doing, string path)
    {
        Doing = doing;
        _finger.LiftStick();
        _hands.Tap(path, 0.4f);
        return true;
    }

    // ------------------------------------------------------------------ sailing a level

    private static bool InArea(Area? area, Vector3 p)
    {
        if (area is not { } b) return false;
        return p.X >= b.Min.X - 4 && p.X <= b.Max.X + 4 && p.Z >= b.Min.Z - 4 && p.Z <= b.Max.Z + 4;
    }

    private void Scan()
    {
        if (Time.unscaledTime < _nextScan) return;
        _nextScan = Time.unscaledTime + 0.25f;
        // An enemy seen afloat at the last look and sunk now is one the guns got.
        foreach (var e in _enemies)
            if (e.Gone) _sankOne = true;
        _enemies = _view.Enemies();
        _clusters = _view.Clusters();
    }

    private void SailLevel()
    {
        var v = _view;
        if (!v.LevelLoaded || v.LevelIdentity == null)
        {
            _finger.LiftStick();
            return;
        }
        if (v.GuideSails || !v.IsShown(Panel.Steering))
        {
            Doing = "sailing where the first mate takes us";
            _finger.LiftStick();
            return;
        }
        if (_plan != AutopilotPlan.Campaign && _done.Contains(AutopilotStep.ArriveInLevelTwo) && !_done.Contains(AutopilotStep.EnterInfinite)
            || _plan == AutopilotPlan.Infinite && !_done.Contains(AutopilotStep.EnterInfinite))
        {
            Doing = "heading for the endless sea";
            _hullAtInfinite = v.SavedHull;
            _hands.Tap(UiNames.Main.EndlessSeaPath, 1f);
            return;
        }
        if (_plan == AutopilotPlan.Infinite && _done.Contains(AutopilotStep.ReturnFromInfinite)) return;
        EnsureChart();
        FloodChart();
        Scan();

        var ship = v.ShipPosition;
        var hp = v.HasHealth && v.MaxHp > 0 ? v.Hp / v.MaxHp : 1f;
        var boss = v.BossArea;
        var cargo = v.Cargo;
        var capacity = GameView.CargoCapacity;
        var allOpen = v.NextLighthouse == null;

        if (v.InBossWaters && allOpen)
        {
            FightBoss(boss);
            return;
        }
        if (hp < 0.4f && Goto(NearestMarket(v.OilMarkets, ship), "repairing at the oil market", 3f)) return;
        var holdsFull = cargo > 0 && v.HoldsComplete;
        if ((holdsFull || cargo >= capacity * 0.9f && capacity > 0) && Goto(NearestMarket(v.OilMarkets, ship), "selling a full hold", 3f)) return;
        var lh = v.NextLighthouse;
        var canOpen = lh != null && v.Gold >= lh.Value.Price;
        if (!canOpen) _enoughGoldSince = -1;
        else if (_enoughGoldSince < 0) _enoughGoldSince = Time.unscaledTime;
        // In the tutorial the first mate takes the ship to the lighthouse; only if the mate keeps quiet, sail there alone.
        var mateLeads = v.GuideStep == 2 && Time.unscaledTime - _enoughGoldSince < 15f;
        if (canOpen && !mateLeads && Goto(lh!.Value.Position, "opening the next lighthouse", 2f))
            return;
        if (_dock.WantsShopping() && Goto(NearestMarket(v.DockMarkets, ship), "shopping at the dock market", 3f)) return;
        if (allOpen && ReadyForBoss(hp) && boss != null)
        {
            if (cargo >= 1 && Goto(NearestMarket(v.OilMarkets, ship), "selling before the boss", 3f)) return;
            if (Goto(boss.Value.Center, "sailing into the boss's waters", 3f)) return;
        }
        var cluster = Nearest(_clusters.Select(c => c.Position).Where(p => !InArea(boss, p) && Reachable(p, 2f)), ship);
        if (cluster != null && !holdsFull && cargo < capacity && Goto(cluster.Value, "collecting a brick cluster", 0.8f)) return;
        var enemy = Nearest(_enemies.Select(e => e.Position).Where(p => !InArea(boss, p) && Reachable(p, 12f)), ship);
        if (enemy != null)
        {
            Fight(enemy.Value, "fighting");
            return;
        }
        if (cargo >= 1 && Goto(NearestMarket(v.OilMarkets, ship), "selling what we carry", 3f)) return;
        // Nothing to do: wait by the latest market for the enemies to come back.
        if (Goto(NearestMarket(v.DockMarkets, ship), "waiting for the enemies to return", 6f)) return;
        Doing = "waiting";
        _finger.LiftStick();
    }

    private bool ReadyForBoss(float hp)
    {
        if (hp < 0.9f) return false;
        if (_dock.WantsShopping()) return false;
        return DockShopper.WeaponsOn(_view) >= 3 || Time.unscaledTime - _stepStarted > 600f;
    }

    /// <summary>
    /// The boss fight: the guns shoot at the nearest enemy, so the ship sweeps to and fro along an arc off the boss on
    /// the side away from its escorts, close enough that the boss is the nearest and never still long enough to take
    /// every volley. It stays to the end: leaving the boss's waters lets the boss mend, and a sunk ship comes back
    /// on the spot with a sponsor break.
    /// </summary>
    private void FightBoss(Area? area)
    {
        var ship = _view.ShipPosition;
        EnemySighting? boss = null;
        foreach (var e in _enemies)
            if (e.IsBoss && (area == null || InArea(area, e.Position))) boss = e;
        if (boss == null)
        {
            var target = Nearest(_enemies.Select(e => e.Position).Where(p => area == null || InArea(area, p)), ship);
            if (target != null) Fight(target.Value, "fighting the boss's escort");
            else if (area != null) Goto(area.Value.Center, "waiting for the boss", 3f);
            else _finger.LiftStick();
            return;
        }
        var at = boss.Position;
        var range = Math.Min(_view.RangeNum + _view.HullLevel - 1, 40);
        var radius = range * 0.55f;
        if (Time.unscaledTime > _nextBerth)
        {
            _nextBerth = Time.unscaledTime + 3f;
            _berth = BestBerth(at, radius, ship, boss);
        }
        if (_berth == null)
        {
            Fight(at, "fighting the boss");
            return;
        }
        var home = MathF.Atan2(_berth.Value.Z - at.Z, _berth.Value.X - at.X);
        var sweep = home + 1.0f * MathF.Sin(Time.unscaledTime * MathF.Tau / 7f);
        var aim = at + new Vector3(MathF.Cos(sweep), 0, MathF.Sin(sweep)) * radius;
        aim.Y = ship.Y;
        if (!Reachable(aim, 1f)) aim = _berth.Value;
        Goto(aim, "fighting the boss", 0.5f);
    }

    /// <summary>The open-water point at <paramref name="radius"/> from the boss farthest from every other enemy.</summary>
    private Vector3? BestBerth(Vector3 boss, float radius, Vector3 ship, EnemySighting bossSighting)
    {
        Vector3? best = null;
        var bestScore = float.MinValue;
        for (var k = 0; k < 16; k++)
        {
            var angle = k * MathF.PI / 8f;
            var p = boss + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
            p.Y = ship.Y;
            if (!Reachable(p, 1f)) continue;
            var nearestOther = 60f;
            foreach (var e in _enemies)
                if (!ReferenceEquals(e, bossSighting))
                    nearestOther = MathF.Min(nearestOther, MathUtil.FlatDistance(e.Position, p));
            // Far from the escorts first; of equal berths, the nearer one.
            var score = nearestOther - 0.05f * MathUtil.FlatDistance(p, ship);
            if (score <= bestScore) continue;
            bestScore = score;
            best = p;
        }
        return best;
    }

    /// <summary>Keeps the enemy inside the guns' reach but outside its own, circling it.</summary>
    private void Fight(Vector3 enemy, string doing)
    {
        var ship = _view.ShipPosition;
        var range = Math.Min(_view.RangeNum + _view.HullLevel - 1, 40);
        var d = MathUtil.FlatDistance(ship, enemy);
        Doing = doing;
        if (d > range * 0.75f)
        {
            Goto(enemy, doing, range * 0.6f);
            return;
        }
        if (Time.unscaledTime > _nextOrbitFlip)
        {
            _orbit = -_orbit;
            _nextOrbitFlip = Time.unscaledTime + 6f;
        }
        var away = Flat(ship - enemy);
        if (away == Vector3.Zero) away = Vector3.UnitZ;
        var around = new Vector3(-away.Z, 0, away.X) * _orbit;
        var want = d < range * 0.4f ? Vector3.Normalize(away * 0.7f + around) : around;
        if (!WaterAhead(ship, want)) want = -want;
        Steer(want);
    }

    private bool WaterAhead(Vector3 ship, Vector3 dir) =>
        !GameView.SolidAt(ship + dir * 3f + Vector3.UnitY * 0.5f, SeaChart.ShipRadius) ||
        _chart == null || _chart.StepsFrom(ship + dir * 3f) >= 0;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private Vector3? Nearest(IEnumerable<Vector3> points, Vector3 from)
    {
        Vector3? best = null;
        var bestD = float.MaxValue;
        _avoid.RemoveAll(a => a.Until < Time.unscaledTime);
        foreach (var p in points)
        {
            if (Avoided(p)) continue;
            var d = MathUtil.FlatDistance(p, from);
            if (d >= bestD) continue;
            bestD = d;
            best = p;
        }
        return best;
    }

    private bool Avoided(Vector3 p)
    {
        foreach (var (at, _) in _avoid)
            if (MathUtil.FlatDistance(at, p) < 3f) return true;
        return false;
    }

    private Vector3? NearestMarket(IEnumerable<Vector3> markets, Vector3 from) => Nearest(markets.Where(p => Reachable(p, 7f)), from);

    /// <summary>True when open water leads from the ship to within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    private bool Reachable(Vector3 p, float reach) => _chart == null || _chart.CanReach(p, reach);

    private void EnsureChart()
    {
        var stage = _view.OpenStages;
        var level = _view.LevelIdentity;
        if (_chart != null && ReferenceEquals(_chartLevel, level) && _chartStage == stage) return;
        _chart = SeaChart.Build(_view);
        _chartLevel = level;
        _chartStage = stage;
        _goalName = "";
        _nextFlood = 0;
    }

    /// <summary>Finds again where the ship can sail (the barriers move as stages open).</summary>
    private void FloodChart()
    {
        if (_chart == null || Time.unscaledTime < _nextFlood) return;
        _nextFlood = Time.unscaledTime + 5f;
        _chart.Flood(_view.ShipPosition);
    }

    /// <summary>Sails for <paramref name="goal"/> round whatever stands between; false when there is no goal.</summary>
    private bool Goto(Vector3? goal, string doing, float reach)
    {
        if (goal == null || !_view.Ready) return false;
        Doing = doing;
        var ship = _view.ShipPosition;
        var g = goal.Value;
        if (MathUtil.FlatDistance(ship, g) <= reach)
        {
            Steer(Flat(g - ship));
            return true;
        }
        var now = Time.unscaledTime;
        if (_chart != null && (_goalName != doing || MathUtil.FlatDistance(_goal, g) > 2f || now > _nextPlan))
        {
            var same = _goalName == doing && MathUtil.FlatDistance(_goal, g) <= 2f;
            _chart.SetGoal(g, Math.Max(reach, 2f));
            _goal = g;
            _goalName = doing;
            _nextPlan = now + 2f;
            if (!same)
            {
                _goalBest = int.MaxValue;
                _goalBestAt = now;
            }
        }
        // A goal the ship gets no nearer to for half a minute is given up for a while: another will do meanwhile.
        var steps = _chart?.StepsFrom(ship) ?? -1;
        if (steps >= 0 && steps < _goalBest)
        {
            _goalBest = steps;
            _goalBestAt = now;
        }
        else if (now - _goalBestAt > 30f)
        {
            _say(string.Create(CultureInfo.InvariantCulture, $"autopilot: no nearer to ({g.X:0}, {g.Z:0}) for 30 s while {doing}; trying something else"));
            _avoid.Add((g, now + 90f));
            _goalName = "";
            _goalBestAt = now;
        }
        var aim = _chart?.Waypoint(ship) ?? g;
        if (_chart != null && _chart.StepsFrom(ship) < 0) aim = g;
        Steer(Flat(aim - ship));
        return true;
    }

    private void SailInfinite()
    {
        Scan();
        var ship = _view.ShipPosition;
        if (_skillTakenAt >= 0 && Time.unscaledTime - _skillTakenAt > 6f && !_leaving)
        {
            Doing = "heading home from the endless sea";
            _finger.LiftStick();
            if (_hands.Tap(UiNames.EndlessSea.HomePath, 1f)) _leaving = true;
            return;
        }
        var enemy = Nearest(_enemies.Select(e => e.Position), ship);
        if (enemy != null)
        {
            Fight(enemy.Value, "fighting in the endless sea");
            return;
        }
        Doing = "waiting for the next wave";
        _finger.LiftStick();
    }

    private bool HandleInfinitePanel()
    {
        var v = _view;
        if (v.IsShown(Panel.SkillChoice))
        {
            _finger.LiftStick();
            Doing = "taking a skill";
            if (_hands.Tap(UiNames.EndlessSea.SkillPath(0), 0.5f) && _skillTakenAt < 0)
            {
                _skillTakenAt = Time.unscaledTime;
                Reach(AutopilotStep.ChooseSkill);
            }
            return true;
        }
        if (v.IsShown(Panel.LeaveEndlessSea))
        {
            _finger.LiftStick();
            return Press("leaving the endless sea", _leaving ? UiNames.EndlessSea.GoPath : UiNames.EndlessSea.StayPath);
        }
        if (v.IsShown(Panel.EndlessSeaWon)) return Press("claiming the endless-sea reward", UiNames.EndlessSea.ClaimPath);
        if (v.IsShown(Panel.EndlessSeaLost)) return Press("collecting what the run earned", UiNames.EndlessSea.GiveUpPath);
        return false;
    }

    private bool WantsInfinite() => _plan != AutopilotPlan.Campaign && !_done.Contains(AutopilotStep.EnterInfinite);

    /// <summary>The hull layout saved when the ship set out for the endless sea.</summary>
    public IReadOnlyList<int> HullAtInfinite => _hullAtInfinite;

    // ------------------------------------------------------------------ the joystick

    /// <summary>Pushes the joystick so the ship heads along <paramref name="world"/> (flat, unit), as the camera sees it.</summary>
    private void Steer(Vector3 world)
    {
        if (world == Vector3.Zero)
        {
            _finger.LiftStick();
            return;
        }
        // A ship that has not moved for a while while steering is caught on something: back off sideways for a moment.
        var now = Time.unscaledTime;
        var ship = _view.ShipPosition;
        if (now - _lastMoveCheck > 4f)
        {
            if (_finger.OnStick && MathUtil.FlatDistance(ship, _lastPos) < 1.5f && now > _unstickUntil)
            {
                _unstickUntil = now + 1.5f;
                _unstickDir = Vector3.Normalize(-world + new Vector3(-world.Z, 0, world.X) * (GameRandom.Range(0, 2) == 0 ? 1 : -1));
            }
            _lastPos = ship;
            _lastMoveCheck = now;
        }
        if (now < _unstickUntil) world = _unstickDir;

        var cam = Camera.main;
        if (!_view.HasJoystick || !cam)
        {
            _finger.LiftStick();
            return;
        }
        var right = cam.transform.right;
        right.Y = 0;
        var forward = cam.transform.forward;
        forward.Y = 0;
        if (right.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f) return;
        var h = Vector3.Dot(world, right) / right.LengthSquared();
        var v = Vector3.Dot(world, forward) / forward.LengthSquared();
        var dir = new Vector2(h, -v);
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector2.Normalize(dir);
        if (!_finger.OnStick)
        {
            var anchor = StickAnchor();
            if (anchor == null)
            {
                Doing += " (the joystick is covered)";
                return;
            }
            _finger.Stick(anchor.Value, dir);
            return;
        }
        // The joystick keeps its base inside its margins: push from where the base really is.
        if (_view.JoystickBase is { } centre) _finger.Recentre(centre);
        _finger.Stick(Vector2.Zero, dir);
    }

    private Vector2? StickAnchor()
    {
        var joystick = _hands.Widgets.FindWidget(UiNames.Joystick);
        if (joystick == null) return null;
        var r = joystick.screenRect;
        // Low on the left, where a right-handed player's left thumb rests, out of the ship's way in the middle.
        ReadOnlySpan<Vector2> spots = [new(0.16f, 0.72f), new(0.84f, 0.72f), new(0.3f, 0.6f), new(0.5f, 0.6f)];
        foreach (var s in spots)
        {
            var p = new Vector2(r.xMin + r.width * s.X, r.yMin + r.height * s.Y);
            if (_hands.Widgets.Reaches(p, joystick.transform)) return p;
        }
        return null;
    }
}
