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
/// (<see cref="AutopilotFinger"/>) over the buttons the interface names (<see cref="UiNames"/>). Each boss is fought
/// with a tactic of its own (<see cref="BossTactics"/>), and a ledger keeps what each level took
/// (<see cref="CampaignLedger"/>). It picks up from whatever the save holds, so a restart in the middle of a
/// playthrough carries on where it stood. When a milestone takes far longer than it should, it stops and says where it
/// was stuck.
/// </summary>
public sealed class Pilot : IDisposable
{
    /// <summary>Game seconds each milestone may take before the autopilot gives up on it.</summary>
    private static readonly Dictionary<AutopilotStep, float> Budget = new()
    {
        [AutopilotStep.PlaceModule] = 150, [AutopilotStep.UpgradeModule] = 120, [AutopilotStep.Fight] = 300,
        [AutopilotStep.CollectBricks] = 300, [AutopilotStep.SellAtOilMarket] = 300, [AutopilotStep.OpenLighthouse] = 1200,
        [AutopilotStep.OpenEveryStage] = 3000, [AutopilotStep.BeatBoss] = 3000, [AutopilotStep.CollectWinReward] = 60,
        [AutopilotStep.ArriveInNextLevel] = 90, [AutopilotStep.EnterInfinite] = 120, [AutopilotStep.ChooseSkill] = 120,
        [AutopilotStep.EndRun] = 3600, [AutopilotStep.ReturnFromInfinite] = 120,
    };

    /// <summary>The campaign ends on arriving in this level: every level with a sea of its own is behind.</summary>
    public const int CampaignEndLevel = 6;

    /// <summary>Levels 2 to this one open with a line of the first mate's story; past them the guide is finished.</summary>
    private const int StoryLevels = 5, GuideFinished = 7;

    /// <summary>How near a market's middle the ship sails: its solid body keeps the ship off, its contact reaches past it.</summary>
    private const float MarketReach = 6f;

    /// <summary>How many of the boss's usual hits the ship should be able to take before it sails in.</summary>
    private const float BossHitsToTake = 8f;

    /// <summary>Seconds of the ship's guns the autopilot thinks a boss fight may take.</summary>
    private const float FairBossFight = 75f;

    /// <summary>Game seconds of getting ready after which the autopilot takes on the boss whatever the ship is like.</summary>
    private const float BossPatience = 360f;

    /// <summary>
    /// The share of a fight the ship's hit points should last at the rate the boss's waters hurt it last time.
    /// </summary>
    private const float FightToSurvive = 0.8f;

    /// <summary>A sponsor break is worth watching to come back at the boss only while it has less than this share of its hit points.</summary>
    private const float BossLeftWorthABreak = 0.6f;


    private readonly Runtime _runtime;
    private readonly GameView _view;
    private readonly AutopilotPlan _plan;
    private readonly Action<string> _say;
    private readonly AutopilotHands _hands;
    private readonly AutopilotFinger _finger;
    private readonly DockShopper _dock;
    private readonly HashSet<AutopilotMilestone> _done = new();
    // The autopilot's own choices draw from a source of their own: a draw from the game's would change what the game
    // draws next, and a replay of its session (the same presses, no autopilot) would then play differently.
    private readonly RandomSource _random;
    private List<EnemySighting> _enemies = new();
    private List<ClusterSighting> _clusters = new();
    private readonly List<StrikeMark> _marks = new();
    private readonly Dictionary<object, float> _markSeen = new();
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
    private int _goalBest = int.MaxValue;
    private float _goalBestAt;
    private readonly List<(Vector3 At, float Until)> _avoid = new();
    private bool _sankOne;
    private Vector3 _lastPos;
    private float _lastMoveCheck;
    private float _unstickUntil;
    private Vector3 _unstickDir;
    private int[] _hullAtInfinite = [];
    private int _skillsTaken;
    private int _orbit = 1;
    private float _nextOrbitFlip;
    private BossTactics? _tactics;
    private EnemySighting? _tacticsFor;
    private bool _sunkNoted;
    private bool _sunkAtBoss;
    private bool _bossGo;
    private int _bossGoLevel;
    private float _reviveAskedAt = -1;
    private int _bossRestarts;
    private int _bossSinkingsThisTry;
    private float _bossLeftAtSinking = 1f;
    private int _hurtLevel = -1;
    private float _hurtHpSeen = float.NaN, _hurtSeenAt;
    private double _hurt, _hurtSeconds;
    private int _restartsLevel;
    private float _readySince;
    private Vector3 _leaveFrom;
    private float _leaveUntil = -1;
    private readonly List<float> _marketVisits = new();
    private Vector3 _progressFrom;
    private float _progressAt;
    private Vector3? _wanderTo;
    private float _wanderUntil = -1;
    private SponsorBreak? _breakSeen;
    private float _breakSeenAt;
    private float _nextTrace;
    private bool _traceInBoss;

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
        Ledger = new CampaignLedger(_view);
        _random = new RandomSource(_runtime.Random.Seed);
    }

    /// <summary>Prints a line of what it is doing every few seconds (for looking into a playthrough).</summary>
    public bool Trace { get; init; }

    /// <summary>Scales every milestone's time budget (tests give up sooner).</summary>
    public float BudgetScale { get; init; } = 1f;

    /// <summary>The campaign stops once it has arrived in this level (2 to <see cref="CampaignEndLevel"/>).</summary>
    public int UntilLevel
    {
        get => _untilLevel;
        init => _untilLevel = Math.Clamp(value, 2, CampaignEndLevel);
    }

    private readonly int _untilLevel = CampaignEndLevel;

    /// <summary>The milestone being worked on.</summary>
    public AutopilotMilestone Milestone { get; private set; } = new(AutopilotStep.PlaceModule);

    /// <summary>The kind of milestone being worked on.</summary>
    public AutopilotStep Step => Milestone.Step;

    /// <summary>Every milestone of the plan is reached.</summary>
    public bool Finished => Step == AutopilotStep.Done;

    /// <summary>Why the autopilot gave up, or null while it plays (or when it finished).</summary>
    public string? Failure { get; private set; }

    /// <summary>What the autopilot is doing now, in a few words.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>What each level of the campaign took, as it was played in this run.</summary>
    public CampaignLedger Ledger { get; }

    /// <summary>The hull layout saved when the ship set out for the endless sea.</summary>
    public IReadOnlyList<int> HullAtInfinite => _hullAtInfinite;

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
            Ledger.Frame();
            _dock.Account();
            Observe();
            if (Finished || Failure != null)
            {
                _finger.Release();
                return;
            }
            if (!_finger.Busy) Decide();
            if (Trace) TraceFrame();
        }
        catch (Exception ex)
        {
            Fail($"the autopilot itself failed: {ex}");
        }
    }

    /// <summary>With <see cref="Trace"/>: a line every few seconds, and each entry and exit of the boss's waters.</summary>
    private void TraceFrame()
    {
        var v = _view;
        if (!v.Ready) return;
        var p = v.ShipPosition;
        if (v.InBossWaters != _traceInBoss)
        {
            _traceInBoss = v.InBossWaters;
            _say(string.Create(CultureInfo.InvariantCulture, $"autopilot trace {Time.unscaledTime:0.0}: in the boss's waters {_traceInBoss} at ({p.X:0.0}, {p.Z:0.0}) doing {Doing}"));
        }
        if (Time.unscaledTime < _nextTrace) return;
        _nextTrace = Time.unscaledTime + 5f;
        _say(string.Create(CultureInfo.InvariantCulture,
            $"autopilot trace {Time.unscaledTime:0}: {Doing} at ({p.X:0}, {p.Z:0}) hp {v.Hp:0}/{v.MaxHp:0} gold {v.Gold} panels {v.OpenPanels}"));
    }

    // ------------------------------------------------------------------ milestones

    private IEnumerable<AutopilotMilestone> Plan()
    {
        if (_plan != AutopilotPlan.Infinite)
        {
            for (var s = AutopilotStep.PlaceModule; s <= AutopilotStep.OpenLighthouse; s++) yield return new AutopilotMilestone(s);
            for (var level = 1; level < UntilLevel; level++)
                for (var s = AutopilotStep.OpenEveryStage; s <= AutopilotStep.ArriveInNextLevel; s++) yield return new AutopilotMilestone(s, level);
        }
        if (_plan != AutopilotPlan.Campaign)
            for (var s = AutopilotStep.EnterInfinite; s <= AutopilotStep.ReturnFromInfinite; s++) yield return new AutopilotMilestone(s);
    }

    /// <summary>Marks what the game shows as reached and moves on to the first milestone not yet reached.</summary>
    private void Observe()
    {
        var v = _view;
        if (!v.Ready) return;
        var level = v.Level;
        var guide = v.GuideStep;
        var past = level >= 2;
        if (past || guide >= 1 || v.Hull.Count > 3) Reach(new(AutopilotStep.PlaceModule));
        if (past || guide >= 1 || AnyUpgraded()) Reach(new(AutopilotStep.UpgradeModule));
        if (past || guide >= 2 || _sankOne || v.Cargo > 0) Reach(new(AutopilotStep.Fight));
        if (past || guide >= 2 || v.Cargo > 0) Reach(new(AutopilotStep.CollectBricks));
        if (past || guide >= 2) Reach(new(AutopilotStep.SellAtOilMarket));
        if (past || v.OpenStages >= 1) Reach(new(AutopilotStep.OpenLighthouse));
        var loaded = v.LevelLoaded && !v.InEndlessSea;
        var allOpen = loaded && v.Lighthouses > 0 && v.OpenStages >= v.Lighthouses;
        var settled = loaded && !v.Won && !v.IsOpen(Panel.Win);
        var guideShown = v.IsOpen(Panel.Guide);
        for (var l = 1; l < Math.Min(level, UntilLevel); l++)
        {
            Reach(new(AutopilotStep.OpenEveryStage, l));
            Reach(new(AutopilotStep.BeatBoss, l));
            if (!settled) continue;
            Reach(new(AutopilotStep.CollectWinReward, l));
            // Levels 2 to 5 open with a line from the first mate; once it is told the level has begun.
            if (!guideShown && (guide >= Math.Min(l + 3, GuideFinished) || l + 1 > StoryLevels)) Reach(new(AutopilotStep.ArriveInNextLevel, l));
        }
        if (allOpen && level < UntilLevel) Reach(new(AutopilotStep.OpenEveryStage, level));

        if (v.InEndlessSea) Reach(new(AutopilotStep.EnterInfinite));
        if (_done.Contains(new(AutopilotStep.EnterInfinite)) && !v.InEndlessSea && loaded && !v.IsOpen(Panel.Loading))
        {
            Reach(new(AutopilotStep.ChooseSkill));
            Reach(new(AutopilotStep.EndRun));
            Reach(new(AutopilotStep.ReturnFromInfinite));
        }

        var next = AutopilotMilestone.Done;
        foreach (var m in Plan())
        {
            if (_done.Contains(m)) continue;
            next = m;
            break;
        }
        if (next != Milestone)
        {
            Milestone = next;
            _stepStarted = Time.unscaledTime;
            if (next == AutopilotMilestone.Done) _say("autopilot: every milestone reached");
            else _say($"autopilot: now {next}");
        }
        else if (Step != AutopilotStep.Done && Time.unscaledTime - _stepStarted > Budget[Step] * BudgetScale)
        {
            Fail($"stuck on \"{Milestone}\" for {Time.unscaledTime - _stepStarted:0} s");
        }
    }

    private void Reach(AutopilotMilestone milestone)
    {
        if (!_done.Add(milestone) || !Plan().Contains(milestone)) return;
        // What the save already held when the game came up was done by an earlier run.
        if (Time.unscaledTime - _attachedAt < 2f)
        {
            _say($"autopilot: {milestone}: done before this run");
            return;
        }
        _say(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: {milestone}: done at {Time.unscaledTime:0} s (level {_view.Level}, stage {_view.OpenStages}, " +
            $"gold {_view.Gold}, diamonds {_view.Diamonds}, guide {_view.GuideStep}, hull {string.Join(" ", _view.SavedHull)})"));
        if (milestone.Step == AutopilotStep.CollectWinReward) Ledger.LevelWon(milestone.Level, _say);
    }

    public static string Describe(AutopilotMilestone milestone) => milestone.ToString();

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
            $"guide {v.GuideStep}, hull {string.Join(" ", v.SavedHull)}, panels: {v.OpenPanels}" +
            $"{(_finger.Busy ? ", finger busy" : "")}{(_hands.Ready ? "" : ", hands waiting")}");
        _say("autopilot: " + Failure);
        _finger.Release();
    }

    // ------------------------------------------------------------------ deciding

    private void Decide()
    {
        var v = _view;
        if (!v.HasInterface || !v.Ready)
        {
            Doing = "waiting for the game";
            return;
        }

        // Without a network the game stops play until one is back: nothing to do but wait.
        if (v.WaitsForNetwork)
        {
            Doing = "waiting for a network connection (the game pauses play without one)";
            _finger.LiftStick();
            return;
        }

        // A sponsor break covers everything: a rewarded one is watched to its reward (one that never gets there is
        // closed after a while), any other closed at once.
        var shown = v.Break;
        if (shown != null)
        {
            Doing = "watching a sponsor break";
            _finger.LiftStick();
            if (!ReferenceEquals(shown, _breakSeen))
            {
                _breakSeen = shown;
                _breakSeenAt = Time.unscaledTime;
            }
            if (shown.Kind == SponsorBreakKind.RewardedVideo && !shown.Rewarded && Time.unscaledTime - _breakSeenAt < 20f) return;
            _hands.Tap(UiNames.SponsorBreak.ClosePath);
            return;
        }
        if (v.IsOpen(Panel.Loading))
        {
            Doing = "waiting for the level";
            _finger.LiftStick();
            return;
        }
        if (HandlePanels())
        {
            // Time at a panel is not time without headway.
            _progressAt = Time.unscaledTime;
            return;
        }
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
            // A sponsor break brings the ship back on the spot, cargo and all; when none comes after asking for one,
            // the ship starts again from the market instead.
            Doing = "bringing the ship back";
            _finger.LiftStick();
            if (!_sunkNoted)
            {
                _sunkNoted = true;
                _sunkAtBoss = v.InBossWaters;
                if (_sunkAtBoss) _bossSinkingsThisTry++;
                var boss = _enemies.FirstOrDefault(e => e.IsBoss && !e.Gone);
                _bossLeftAtSinking = boss != null && boss.MaxHp > 0 ? boss.Hp / boss.MaxHp : 1f;
            }
            var now = Time.unscaledTime;
            if (_reviveAskedAt < 0 || now - _reviveAskedAt > 8f) _reviveAskedAt = now;
            // Sunk twice in one go at a boss, or with the boss still far from sunk: not worth a break; better to start
            // again and come back stronger.
            var worthABreak = !_sunkAtBoss || (_bossSinkingsThisTry < 2 && _bossLeftAtSinking < BossLeftWorthABreak);
            if (worthABreak && now - _reviveAskedAt < 6f && _hands.Tap(UiNames.Resurrection.RevivePath, 1f)) return true;
            _hands.Tap(UiNames.Resurrection.RestartPath, 1f);
            return true;
        }
        if (_sunkNoted && _sunkAtBoss && !InArea(v.BossArea, v.ShipPosition))
        {
            // Started again from the market: the boss has mended, and the next try wants a stronger ship.
            _bossRestarts++;
            _readySince = Time.unscaledTime;
            _bossGo = false;
            _bossSinkingsThisTry = 0;
        }
        _sunkNoted = false;
        _reviveAskedAt = -1;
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
            // A better price per brick pays for itself: level the shop up first whenever the gold to spare covers it,
            // so this cargo already sells at the new price.
            if (_hands.Ready && v.GuideStep >= 3 && v.OilShopUpgradePrice <= _dock.Budget()
                && _hands.Try("oil shop level " + v.OilShopLevel) && _hands.Tap(UiNames.OilShop.UpgradeForGoldPath, 0.5f))
            {
                Doing = "levelling up the oil shop";
                return true;
            }
            if (v.Cargo >= 1 && _hands.Tap(UiNames.OilShop.SellPath, 0.8f))
            {
                LeaveMarket();
                return true;
            }
            if (_hands.Ready && _hands.Tap(UiNames.OilShop.ClosePath, 0.4f)) LeaveMarket();
            return true;
        }
        if (v.IsShown(Panel.DockMarket))
        {
            _finger.LiftStick();
            var closed = _dock.ClosedAt;
            _dock.Shop();
            Doing = _dock.Doing;
            if (_dock.ClosedAt != closed) LeaveMarket();
            return true;
        }
        return false;
    }

    /// <summary>
    /// After a market's panel that opened again soon after the last: sail straight off the market for a moment before
    /// anything else, so the ship is clear of its contact rather than brushing it (and opening it again) on the way to
    /// whatever comes next. A market that keeps opening as the ship goes by sends the ship well away from that water.
    /// </summary>
    private void LeaveMarket()
    {
        var now = Time.unscaledTime;
        _marketVisits.RemoveAll(t => now - t > 45f);
        _marketVisits.Add(now);
        if (_marketVisits.Count >= 4)
        {
            _marketVisits.Clear();
            _progressAt = now - 60f;
        }
        if (_marketVisits.Count(t => now - t < 20f) < 2) return;
        var ship = _view.ShipPosition;
        var markets = _view.DockMarkets.Concat(_view.OilMarkets).ToList();
        if (markets.Count == 0) return;
        _leaveFrom = markets.OrderBy(m => MathUtil.FlatDistance(m, ship)).First();
        _leaveUntil = now + 2.5f;
    }

    /// <summary>
    /// A ship that has hardly moved for half a minute outside a fight is caught in something (a corner, the reach of a
    /// market it keeps brushing): it sails off to open water a good way off, then takes up its work again.
    /// </summary>
    private bool Wander()
    {
        var now = Time.unscaledTime;
        var ship = _view.ShipPosition;
        if (now - _progressAt > 59f) _progressFrom = ship;
        if (now < _wanderUntil && _wanderTo is { } to)
        {
            if (MathUtil.FlatDistance(ship, to) > 3f && Goto(to, "sailing clear of where the ship was caught", 2f)) return true;
            _wanderUntil = -1;
        }
        if (_view.InBossWaters || MathUtil.FlatDistance(ship, _progressFrom) > 6f)
        {
            _progressFrom = ship;
            _progressAt = now;
            return false;
        }
        if (now - _progressAt < 30f || _chart == null) return false;
        _progressAt = now;
        _progressFrom = ship;
        for (var k = 0; k < 12; k++)
        {
            var a = _random.Range(0f, MathF.Tau);
            var p = ship + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * _random.Range(14f, 24f);
            if (!Reachable(p, 1.5f)) continue;
            _say(string.Create(CultureInfo.InvariantCulture, $"autopilot: no headway at ({ship.X:0}, {ship.Z:0}) for 30 s while {Doing}; sailing clear to ({p.X:0}, {p.Z:0})"));
            _wanderTo = p;
            _wanderUntil = now + 15f;
            return Goto(p, "sailing clear of where the ship was caught", 2f);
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

    /// <summary>True when <paramref name="p"/> lies in the boss area grown by <paramref name="margin"/> (shrunk when negative).</summary>
    private static bool InArea(Area? area, Vector3 p, float margin = 4f)
    {
        if (area is not { } b) return false;
        return p.X >= b.Min.X - margin && p.X <= b.Max.X + margin && p.Z >= b.Min.Z - margin && p.Z <= b.Max.Z + margin;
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
        // The spots the boss has marked for a strike still to come down, timed from when each was first seen.
        var now = Time.unscaledTime;
        var marks = _view.StrikeMarks();
        foreach (var gone in _markSeen.Keys.Where(k => !marks.Any(m => ReferenceEquals(m.Mark, k))).ToList()) _markSeen.Remove(gone);
        _marks.Clear();
        foreach (var m in marks)
        {
            if (!_markSeen.TryGetValue(m.Mark, out var seen))
            {
                seen = now;
                _markSeen[m.Mark] = now;
            }
            // A blast already falling still hurts for its last moment; the scan is a quarter second apart at most.
            var strikesIn = m.Falling ? 0f : m.Delay - (now - seen) - 0.25f;
            _marks.Add(new StrikeMark(m.Position, m.Radius, strikesIn));
        }
    }

    private void SailLevel()
    {
        var v = _view;
        if (!v.LevelLoaded || v.LevelIdentity == null)
        {
            Doing = "waiting for the level to be laid out";
            _finger.LiftStick();
            return;
        }
        if (v.GuideSails || !v.IsShown(Panel.Steering))
        {
            Doing = "sailing where the first mate takes us";
            _finger.LiftStick();
            return;
        }
        if (WantsInfinite() && (_plan == AutopilotPlan.Infinite || CampaignDone()))
        {
            Doing = "heading for the endless sea";
            _hullAtInfinite = v.SavedHull;
            _hands.Tap(UiNames.Main.EndlessSeaPath, 1f);
            return;
        }
        if (_plan == AutopilotPlan.Infinite && _done.Contains(new(AutopilotStep.ReturnFromInfinite))) return;
        if (Time.unscaledTime < _leaveUntil)
        {
            Doing = "sailing off the market";
            var away = Flat(v.ShipPosition - _leaveFrom);
            foreach (var turn in (ReadOnlySpan<float>)[0f, 0.8f, -0.8f, 1.6f, -1.6f])
            {
                var c = MathF.Cos(turn);
                var sn = MathF.Sin(turn);
                var h = new Vector3(away.X * c - away.Z * sn, 0, away.X * sn + away.Z * c);
                if (h == Vector3.Zero || !WaterAhead(v.ShipPosition, h)) continue;
                Steer(h);
                return;
            }
        }
        EnsureChart();
        FloodChart();
        Scan();
        if (Wander()) return;

        var ship = v.ShipPosition;
        var hp = v.HasHealth && v.MaxHp > 0 ? v.Hp / v.MaxHp : 1f;
        var boss = v.BossArea;
        var cargo = v.Cargo;
        var capacity = GameView.CargoCapacity;
        var allOpen = v.NextLighthouse == null;

        if (_bossGoLevel != v.Level) _bossGo = false;
        if (v.InBossWaters && allOpen && _bossGo)
        {
            FightBoss(boss);
            return;
        }
        // Strayed into the boss's waters before the ship is ready for it: out again (the boss is whole anyway).
        if (allOpen && !_bossGo && InArea(boss, ship, 0f) && Goto(NearestMarket(v.DockMarkets, ship), "keeping out of the boss's waters until the ship is ready", MarketReach))
            return;
        if (hp < 0.4f && Goto(NearestMarket(v.OilMarkets, ship), "repairing at the oil market", MarketReach)) return;
        var holdsFull = cargo > 0 && v.HoldsComplete;
        var lh = v.NextLighthouse;
        var canOpen = lh != null && v.Gold >= lh.Value.Price;
        if (!canOpen) _enoughGoldSince = -1;
        else if (_enoughGoldSince < 0) _enoughGoldSince = Time.unscaledTime;
        // In the tutorial the first mate takes the ship to the lighthouse; only if the mate keeps quiet, sail there alone.
        var mateLeads = v.GuideStep == 2 && Time.unscaledTime - _enoughGoldSince < 15f;
        // A new stage first: the bricks on board keep till the way back.
        if (canOpen && !mateLeads && Goto(lh!.Value.Position, "opening the next lighthouse", 2f))
            return;
        if ((holdsFull || cargo >= capacity * 0.9f && capacity > 0) && Goto(NearestMarket(v.OilMarkets, ship), "selling a full hold", MarketReach)) return;
        if (_dock.WantsShopping() && Goto(NearestMarket(v.DockMarkets, ship), "shopping at the dock market", MarketReach)) return;
        if (allOpen && ReadyForBoss(hp) && boss != null)
        {
            if (cargo >= 1 && Goto(NearestMarket(v.OilMarkets, ship), "selling before the boss", MarketReach)) return;
            _bossGo = true;
            _bossGoLevel = v.Level;
            if (Goto(boss.Value.Center, "sailing into the boss's waters", 3f)) return;
        }
        var cluster = Nearest(_clusters.Select(c => c.Position).Where(p => !InArea(boss, p, 8f) && Reachable(p, 2f)), ship);
        if (cluster != null && !holdsFull && cargo < capacity && Goto(cluster.Value, "collecting a brick cluster", 0.8f)) return;
        var enemy = Nearest(_enemies.Select(e => e.Position).Where(p => !InArea(boss, p, 8f) && Reachable(p, 12f)), ship);
        if (enemy != null)
        {
            Fight(enemy.Value, "fighting");
            return;
        }
        if (cargo >= 1 && Goto(NearestMarket(v.OilMarkets, ship), "selling what we carry", MarketReach)) return;
        // Nothing to do: wait by the latest market for the enemies to come back.
        if (Goto(NearestMarket(v.DockMarkets, ship), "waiting for the enemies to return", MarketReach + 3f)) return;
        Doing = "waiting";
        _finger.LiftStick();
    }

    /// <summary>
    /// Whether the ship is fit for the boss: whole, nothing worth buying left, hull enough to take a good few of the
    /// boss's hits, and guns that would sink it in a fair fight. Every start again after a sinking at the boss asks for
    /// a stronger ship; a long wait ends the doubt.
    /// </summary>
    private bool ReadyForBoss(float hp)
    {
        if (hp < 0.9f) return false;
        if (_dock.WantsShopping()) return false;
        if (_restartsLevel != _view.Level)
        {
            _restartsLevel = _view.Level;
            _bossRestarts = 0;
            _bossSinkingsThisTry = 0;
        }
        var waited = Time.unscaledTime - MathF.Max(_stepStarted, _readySince);
        if (waited > BossPatience) return true;
        var boss = _enemies.FirstOrDefault(e => e.IsBoss);
        if (boss == null) return DockShopper.WeaponsOn(_view) >= 3;
        var dps = ShipAppraiser.Dps(_view);
        if (dps <= 0) return false;
        // Every attempt that ended in a start again asks for a ship that would do it in two thirds of the time.
        var fair = FairBossFight * MathF.Pow(2f / 3f, _bossRestarts);
        var fight = boss.MaxHp / dps;
        // After a go at this boss, the hull should last most of the fight at the rate its waters hurt the ship then.
        var learned = HurtPerSecond() * MathF.Min(fight, fair) * FightToSurvive;
        _dock.WantedHp = MathF.Max(BossHitsToTake * (boss.Level * 5 + 25), learned);
        if (ShipAppraiser.Hp(_view) < _dock.WantedHp) return false;
        return fight <= fair;
    }

    /// <summary>The hit points a second the boss's waters of this level took off the ship, over the fights so far; 0 before any.</summary>
    private float HurtPerSecond()
    {
        if (_hurtLevel != _view.Level || _hurtSeconds < 10) return 0f;
        return (float)(_hurt / _hurtSeconds);
    }

    /// <summary>Counts what the boss's waters take off the ship, never the mending or a revival.</summary>
    private void WatchHurt()
    {
        var now = Time.unscaledTime;
        var hp = MathF.Max(0f, _view.Hp);
        if (_hurtLevel != _view.Level)
        {
            _hurtLevel = _view.Level;
            _hurt = _hurtSeconds = 0;
            _hurtHpSeen = float.NaN;
        }
        if (!float.IsNaN(_hurtHpSeen) && now - _hurtSeenAt < 1f)
        {
            _hurtSeconds += now - _hurtSeenAt;
            if (hp < _hurtHpSeen) _hurt += _hurtHpSeen - hp;
        }
        _hurtHpSeen = hp;
        _hurtSeenAt = now;
    }

    /// <summary>
    /// The boss fight, by the tactic that suits the boss (<see cref="BossTactics"/>). The ship stays in the boss's
    /// waters to the end: leaving them lets the boss mend, and a sunk ship comes back on the spot with a sponsor break.
    /// </summary>
    private void FightBoss(Area? area)
    {
        WatchHurt();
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
        if (_tactics == null || !boss.Is(_tacticsFor))
        {
            _tactics = BossTactics.For(boss);
            _tacticsFor = boss;
        }
        var fight = new BossFight
        {
            Ship = ship,
            Boss = boss,
            Others = _enemies.Where(e => !e.Is(boss)).Select(e => e.Position).Where(p => area == null || InArea(area, p)).ToList(),
            Marks = _marks,
            Hull = Enumerable.Range(0, _view.HullPieces).Select(_view.PiecePosition).ToList(),
            Speed = _view.ShipSpeed,
            Range = Math.Min(_view.RangeNum + _view.HullLevel - 1, 40),
            Now = Time.unscaledTime,
            WaterAhead = WaterAhead,
            // The arc keeps well inside the boss's waters: out of them the boss would mend.
            Reachable = p => Reachable(p, 1.5f) && (area == null || InArea(area, p, -3f)),
        };
        var move = _tactics.Next(fight);
        if (move.Goto is { } g)
        {
            Goto(g, move.Doing, 1.5f);
            return;
        }
        Doing = move.Doing;
        Steer(move.Heading);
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

    /// <summary>Charts the map the ship is on (the level, or the endless sea) when it has changed or a stage has opened.</summary>
    private void EnsureChart()
    {
        var map = _view.MapIdentity;
        var stage = _view.InEndlessSea ? -1 : _view.OpenStages;
        if (_chart != null && ReferenceEquals(_chartLevel, map) && _chartStage == stage) return;
        _chart = map != null ? SeaChart.Build(_view) : null;
        _chartLevel = map;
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
            _chart.SetGoal(g, Math.Max(reach, 2f), ship);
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

    // ------------------------------------------------------------------ the endless sea

    /// <summary>The endless sea: fight whatever comes until the run is over, by its timer or by a sinking.</summary>
    private void SailInfinite()
    {
        EnsureChart();
        FloodChart();
        Scan();
        var ship = _view.ShipPosition;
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
            if (_hands.Tap(UiNames.EndlessSea.SkillPath(SkillToTake()), 0.5f) && _skillsTaken++ == 0) Reach(new(AutopilotStep.ChooseSkill));
            return true;
        }
        if (v.IsShown(Panel.LeaveEndlessSea))
        {
            // The run is sailed to its end: an early-return question is answered with "stay".
            _finger.LiftStick();
            return Press("staying on the endless sea", UiNames.EndlessSea.StayPath);
        }
        if (v.IsShown(Panel.EndlessSeaWon))
        {
            Reach(new(AutopilotStep.EndRun));
            return Press("claiming the endless-sea reward", UiNames.EndlessSea.ClaimPath);
        }
        if (v.IsShown(Panel.EndlessSeaLost))
        {
            Reach(new(AutopilotStep.EndRun));
            return Press("collecting what the run earned", UiNames.EndlessSea.GiveUpPath);
        }
        return false;
    }

    /// <summary>
    /// Which of the three offered cards to take, read from their captions: a new gun first, then armour, then a
    /// stronger part, then whatever is left.
    /// </summary>
    private int SkillToTake()
    {
        var cards = _view.SkillCards();
        var best = 0;
        var bestScore = int.MinValue;
        for (var i = 0; i < cards.Length; i++)
        {
            var (caption, name) = cards[i];
            var kind = Enumerable.Range(0, GameView.ModuleKinds).FirstOrDefault(k => GameView.Module(k).Name == name, -1);
            var isNew = caption is "New Part" or "新模块";
            var score = kind < 0 ? 0 : isNew && DockShopper.Weapons.Contains(kind) ? 4 : isNew && kind == DockShopper.Armour ? 3 : !isNew ? 2 : 1;
            if (score <= bestScore) continue;
            bestScore = score;
            best = i;
        }
        return best;
    }

    private bool WantsInfinite() => _plan != AutopilotPlan.Campaign && !_done.Contains(new(AutopilotStep.EnterInfinite));

    /// <summary>Every milestone of the campaign part of the plan is reached.</summary>
    private bool CampaignDone() => _plan == AutopilotPlan.Infinite || Plan().Where(m => m.Step < AutopilotStep.EnterInfinite).All(_done.Contains);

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
                _unstickDir = Vector3.Normalize(-world + new Vector3(-world.Z, 0, world.X) * (_random.Range(0, 2) == 0 ? 1 : -1));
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
