using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.autopilot;

/// <summary>
/// Plays the game as a player would, with nothing but presses, drags and the joystick, deciding each move from what
/// the game shows: the guide, the open panels, the ship's health and cargo, the gold against the prices, the enemies
/// and brick clusters on the water. Between frames it looks, then moves its one finger (<see cref="AutopilotFinger"/>).
/// It picks up from whatever the save holds, so a restart in the middle of a playthrough carries on where it stood.
/// When a milestone takes far longer than it should, it stops and says where it was stuck.
/// </summary>
public sealed class Autopilot : IDisposable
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

    private readonly Runtime _runtime;
    private readonly AutopilotPlan _plan;
    private readonly Action<string> _say;
    private readonly AutopilotHands _hands;
    private readonly AutopilotFinger _finger;
    private readonly DockShopper _dock;
    private readonly HashSet<AutopilotMilestone> _done = new();
    private readonly List<IEnemyController> _enemies = new();
    private readonly List<FallingOil> _clusters = new();
    private bool _attached;
    private AppNetwork? _network;

    private float _stepStarted;
    private float _attachedAt;
    private float _nextScan;
    private SeaChart? _chart;
    private GameObject? _chartLevel;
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
    private Vector3 _leaveFrom;
    private readonly List<float> _marketVisits = new();
    private SponsorBreak? _breakSeen;
    private float _breakSeenAt;
    private Vector3 _progressFrom;
    private float _progressAt;
    private Vector3? _wanderTo;
    private float _wanderUntil = -1;
    private float _leaveUntil = -1;
    private bool _sunkNoted;
    private float _reviveAskedAt = -1;
    private bool _sunkAtBoss;
    private bool _bossGo;
    private int _bossGoLevel;
    private int _bossRestarts;
    private float _readySince;
    private int _restartsLevel;
    private int _orbit = 1;
    private float _nextOrbitFlip;
    private BossTactics? _tactics;
    private IEnemyController? _tacticsFor;
    private readonly List<StrikeMark> _marks = new();
    private readonly Dictionary<GameObject, float> _markSeen = new();
    private float _nextTrace;
    private bool _traceInBoss;
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BRINEHOLD_AUTOPILOT_TRACE") == "1";

    public Autopilot(Runtime runtime, AutopilotPlan plan, Action<string>? say = null)
    {
        _runtime = runtime;
        _plan = plan;
        _say = say ?? (s => Log.Info(s));
        _hands = new AutopilotHands(runtime);
        _finger = _hands.Finger;
        _dock = new DockShopper(_hands);
        Ledger = new CampaignLedger();
    }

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

    /// <summary>Starts playing: from now on it acts after every frame of <paramref name="runtime"/>.</summary>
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
            if (Trace && GameData._instance && GameData._instance!.IsGetIntoBoss != _traceInBoss)
            {
                _traceInBoss = GameData._instance!.IsGetIntoBoss;
                var p = PlayerManager._instance ? PlayerManager._instance!.transform.position : Vector3.Zero;
                _say(string.Create(CultureInfo.InvariantCulture, $"autopilot trace {Time.unscaledTime:0.0}: in the boss area {_traceInBoss} at ({p.X:0.0}, {p.Z:0.0}) doing {Doing}"));
            }
            if (Trace && Time.unscaledTime >= _nextTrace)
            {
                _nextTrace = Time.unscaledTime + 5f;
                var inp = _runtime.Input;
                var dock = DockMarketPanel.Current;
                var close = _hands.Widgets.Find("DockMarketPanel/Close");
                if (dock && dock!.gameObject.activeInHierarchy)
                    _say($"autopilot trace: dock open; close button {(close == null ? "missing" : close.interactable ? "ready" : "disabled")} press {(close == null ? null : _hands.Widgets.PressPoint(close))} pointer held {inp.PointerHeld} at {inp.PointerPosition} finger {_finger.Position} busy {_finger.Busy} on stick {_finger.OnStick} hands ready {_hands.Ready}");
                var p = PlayerManager._instance ? PlayerManager._instance!.transform.position : Vector3.Zero;
                var h = PlayerHit._instance;
                _say(string.Create(CultureInfo.InvariantCulture,
                    $"autopilot trace {Time.unscaledTime:0}: {Doing} at ({p.X:0}, {p.Z:0}) hp {(h ? h!.Hp : 0):0}/{(h ? h!.MaxHp : 0):0} gold {PlayeData.GetGold()} target {(PlayerManager._instance ? PlayerManager._instance!.EnemyObj?.name : null)}"));
            }
        }
        catch (Exception ex)
        {
            Fail($"the autopilot itself failed: {ex}");
        }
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
        var gd = GameData._instance;
        var pm = PlayerManager._instance;
        if (!gd || !pm) return;
        var level = PlayeData.GetLevel();
        var guide = PlayeData.GetGuideNum();
        var past = level >= 2;
        if (past || guide >= 1 || pm!.HullListType.Count > 3) Reach(new(AutopilotStep.PlaceModule));
        if (past || guide >= 1 || AnyUpgraded()) Reach(new(AutopilotStep.UpgradeModule));
        if (past || guide >= 2 || _sankOne || gd!.OilReservesTotal > 0) Reach(new(AutopilotStep.Fight));
        if (past || guide >= 2 || gd!.OilReservesTotal > 0) Reach(new(AutopilotStep.CollectBricks));
        if (past || guide >= 2) Reach(new(AutopilotStep.SellAtOilMarket));
        if (past || PlayeData.GetLockLevelStage() >= 1) Reach(new(AutopilotStep.OpenLighthouse));
        var lm = LevelManager._instance;
        var ui = UIManager._instance;
        var loaded = lm && lm!.IsLoaded && !gd!.IsInfinite;
        var winShown = ui && ui!.WinPanel && ui.WinPanel!.activeSelf;
        var guideShown = ui && ui!.GuidePanel && ui.GuidePanel!.activeSelf;
        var allOpen = loaded && lm!.WholeLockLighthouse.Count > 0 && PlayeData.GetLockLevelStage() >= lm.WholeLockLighthouse.Count;
        var settled = loaded && !gd!.IsWin && !winShown;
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

        if (gd!.IsInfinite) Reach(new(AutopilotStep.EnterInfinite));
        if (_done.Contains(new(AutopilotStep.EnterInfinite)) && !gd.IsInfinite && loaded && !(ui && ui!.LoadingPanel && ui.LoadingPanel!.activeSelf))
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
            $"autopilot: {milestone}: done at {Time.unscaledTime:0} s (level {PlayeData.GetLevel()}, stage {PlayeData.GetLockLevelStage()}, " +
            $"gold {PlayeData.GetGold()}, diamonds {PlayeData.GetDiamonds()}, guide {PlayeData.GetGuideNum()}, hull {string.Join(" ", PlayeData.GetHullTypeData())})"));
        if (milestone.Step == AutopilotStep.CollectWinReward) Ledger.LevelWon(milestone.Level, _say);
    }

    public static string Describe(AutopilotMilestone milestone) => milestone.ToString();

    private static bool AnyUpgraded()
    {
        for (var t = 0; t < ModuleTable.Count; t++)
            if (PlayeData.GetModuleLevel(t) > 1) return true;
        return false;
    }

    private void Fail(string why)
    {
        var pm = PlayerManager._instance;
        var hit = PlayerHit._instance;
        var gd = GameData._instance;
        var pos = pm ? pm!.transform.position : Vector3.Zero;
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"{why}; doing: {Doing}; ship at ({pos.X:0.0}, {pos.Z:0.0}), hp {(hit ? hit!.Hp : 0):0}/{(hit ? hit!.MaxHp : 0):0}, " +
            $"cargo {(gd ? gd!.OilReservesTotal : 0):0}, level {PlayeData.GetLevel()}, stage {PlayeData.GetLockLevelStage()}, gold {PlayeData.GetGold()}, " +
            $"guide {PlayeData.GetGuideNum()}, hull {string.Join(" ", PlayeData.GetHullTypeData())}, panels: {OpenPanels()}" +
            $"{(_finger.Busy ? ", finger busy" : "")}{(_hands.Ready ? "" : ", hands waiting")}");
        _say("autopilot: " + Failure);
        _finger.Release();
    }

    private static string OpenPanels()
    {
        var ui = UIManager._instance;
        if (!ui) return "none";
        var names = new List<string>();
        foreach (Transform t in ui!.Canvas ? ui.Canvas!.transform.Children : [])
            if (t.gameObject.activeSelf) names.Add(t.gameObject.name);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    // ------------------------------------------------------------------ deciding

    private void Decide()
    {
        var ui = UIManager._instance;
        var gd = GameData._instance;
        var pm = PlayerManager._instance;
        if (!ui || !gd || !pm)
        {
            Doing = "waiting for the game";
            return;
        }

        // Without a network the game stops play until one is back: nothing to do but wait.
        _network ??= _runtime.FindFirst<AppNetwork>(includeInactive: true);
        if (_network != null && _network && _network.IsShown)
        {
            Doing = "waiting for a network connection (the game pauses play without one)";
            _finger.LiftStick();
            return;
        }

        // A sponsor break covers everything: a rewarded one is watched to its reward, any other closed at once.
        var shown = SponsorService.Agent.Current;
        if (shown != null)
        {
            Doing = "watching a sponsor break";
            _finger.LiftStick();
            // A rewarded break is watched to its reward; one that never gets there is closed after a while.
            if (!ReferenceEquals(shown, _breakSeen))
            {
                _breakSeen = shown;
                _breakSeenAt = Time.unscaledTime;
            }
            if (shown.Kind == SponsorBreakKind.RewardedVideo && !shown.Rewarded && Time.unscaledTime - _breakSeenAt < 20f) return;
            _hands.Tap("SponsorBreak/Close");
            return;
        }
        if (ui!.LoadingPanel && ui.LoadingPanel!.activeSelf)
        {
            Doing = "waiting for the level";
            _finger.LiftStick();
            return;
        }
        if (HandlePanels(ui, gd!, pm!))
        {
            // Time at a panel is not time without headway.
            _progressAt = Time.unscaledTime;
            return;
        }
        if (gd!.IsWin)
        {
            Doing = "watching the boss sink";
            _finger.LiftStick();
            return;
        }
        if (gd.IsInfinite) SailInfinite(pm!);
        else SailLevel(ui, gd, pm!);
    }

    /// <summary>Deals with whatever window is open; true when one was (the ship waits meanwhile).</summary>
    private bool HandlePanels(UIManager ui, GameData gd, PlayerManager pm)
    {
        if (Shown(ui.WinPanel))
        {
            Doing = "collecting the win reward";
            _hands.Tap("WinPanel/Card/Collect");
            return true;
        }
        if (Shown(ui.GuidePanel))
        {
            Doing = "listening to the first mate";
            _finger.LiftStick();
            // While the guide sails the ship there is nothing to press.
            if (pm.IsGuideMove > 0) return true;
            _hands.Tap("GuidePanel/Dialogue/Next", 0.5f);
            return true;
        }
        if (Shown(ui.FirstFailureTipsPanel)) return Press("learning from the first defeat", "FirstFailureTipsPanel/Card/Ok");
        if (Shown(ui.ResurrectionTipsPanel))
        {
            // A sponsor break brings the ship back on the spot, cargo and all; without one, start again at the market.
            Doing = "bringing the ship back";
            _finger.LiftStick();
            if (!_sunkNoted)
            {
                _sunkNoted = true;
                _sunkAtBoss = gd.IsGetIntoBoss;
            }
            // When no sponsor break comes after asking for one, the ship starts again from the market instead.
            var now = Time.unscaledTime;
            if (_reviveAskedAt < 0 || now - _reviveAskedAt > 8f) _reviveAskedAt = now;
            if (now - _reviveAskedAt < 6f)
            {
                if (_hands.Tap("ResurrectionTipsPanel/Card/Revive", 1f)) return true;
            }
            _hands.Tap("ResurrectionTipsPanel/Card/Restart", 1f);
            return true;
        }
        if (_sunkNoted && _sunkAtBoss && !InArea(BossArea(), pm.transform.position))
        {
            // Started again from the market: the boss has mended, and the next try wants a stronger ship.
            _bossRestarts++;
            _readySince = Time.unscaledTime;
            _bossGo = false;
        }
        _sunkNoted = false;
        _reviveAskedAt = -1;
        if (Shown(ui.BoxTipsPanel)) return Press("taking the crate", "BoxTipsPanel/Card/Take");
        if (Shown(ui.FuelDepotTipsPanel)) return Press("passing by the fuel depot", "FuelDepotTipsPanel/Card/Close");
        if (Shown(ui.TaskPanel)) return Press("closing the tasks", "TaskPanel/Card/Close");
        if (Shown(ui.ShopPanel)) return Press("closing the shop", "ShopPanel/Card/Close");
        if (Shown(ui.SetPanel)) return Press("closing the settings", "SetPanel/Card/Close");
        if (Shown(ui.BuyTaskPanel)) return Press("closing the pass", "BuyTaskPanel/Card/Close");
        if (Shown(ui.InfiniteTipsPanel))
        {
            _finger.LiftStick();
            if (!WantsInfinite()) return Press("closing the endless-sea card", "InfiniteTipsPanel/Card/Close");
            // Within the rest period after a run, a sponsor break opens the sea again.
            Doing = "setting sail for the endless sea";
            if (!_hands.Tap("InfiniteTipsPanel/Card/Go", 0.5f)) _hands.Tap("InfiniteTipsPanel/Card/AdsGo", 0.5f);
            return true;
        }
        if (ui.infinitePanel && ui.infinitePanel!.gameObject.activeInHierarchy && HandleInfinitePanel(ui.infinitePanel.GetComponent<infinite.InfinitePanel>()))
            return true;
        if (Shown(ui.OilShopPanel))
        {
            _finger.LiftStick();
            Doing = "at the oil shop";
            // A better price per brick pays for itself: level the shop up first whenever the gold to spare covers it,
            // so this cargo already sells at the new price.
            if (_hands.Ready && PlayeData.GetGuideNum() >= 3 && PlayeData.GetOilShopUpGold() <= _dock.Budget()
                && _hands.Try("oil shop level " + PlayeData.GetOilShopLevel()) && _hands.Tap("OilShopPanel/Card/GoldUp", 0.5f))
            {
                Doing = "levelling up the oil shop";
                return true;
            }
            if (gd.OilReservesTotal >= 1 && _hands.Tap("OilShopPanel/Card/Sell", 0.8f))
            {
                LeaveMarket(pm);
                return true;
            }
            if (_hands.Ready && _hands.Tap("OilShopPanel/Card/Close", 0.4f)) LeaveMarket(pm);
            return true;
        }
        if (Shown(ui.DockMarketPanel))
        {
            _finger.LiftStick();
            var closed = _dock.ClosedAt;
            _dock.Shop(ui.DockMarketPanel_1!, pm);
            Doing = _dock.Doing;
            if (_dock.ClosedAt != closed) LeaveMarket(pm);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A ship that has hardly moved for half a minute outside a fight is caught in something (a corner, the reach of a
    /// market it keeps brushing): it sails off to open water a good way off, then takes up its work again.
    /// </summary>
    private bool Wander(PlayerManager pm, GameData gd)
    {
        var now = Time.unscaledTime;
        var ship = pm.transform.position;
        if (now - _progressAt > 59f) _progressFrom = ship;
        if (now < _wanderUntil && _wanderTo is { } to)
        {
            if (MathUtil.FlatDistance(ship, to) > 3f && Goto(to, "sailing clear of where the ship was caught", 2f)) return true;
            _wanderUntil = -1;
        }
        if (gd.IsGetIntoBoss || MathUtil.FlatDistance(ship, _progressFrom) > 6f)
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
            var a = GameRandom.Range(0f, MathF.Tau);
            var p = ship + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * GameRandom.Range(14f, 24f);
            if (!Reachable(p, 1.5f)) continue;
            _say(string.Create(CultureInfo.InvariantCulture, $"autopilot: no headway at ({ship.X:0}, {ship.Z:0}) for 30 s while {Doing}; sailing clear to ({p.X:0}, {p.Z:0})"));
            _wanderTo = p;
            _wanderUntil = now + 15f;
            return Goto(p, "sailing clear of where the ship was caught", 2f);
        }
        return false;
    }

    /// <summary>
    /// After a market's panel: sail straight off the market for a moment before anything else, so the ship is clear of
    /// its contact rather than brushing it (and opening it again) on the way to whatever comes next.
    /// </summary>
    private void LeaveMarket(PlayerManager pm)
    {
        // A market that keeps opening as the ship goes by: sail right away from that water for a while.
        var now = Time.unscaledTime;
        _marketVisits.RemoveAll(t => now - t > 45f);
        _marketVisits.Add(now);
        if (_marketVisits.Count >= 4)
        {
            _marketVisits.Clear();
            _progressAt = now - 60f;
        }
        var lm = LevelManager._instance;
        if (!lm) return;
        var ship = pm.transform.position;
        var markets = lm!.WholeDockMarket.Concat(lm.WholeOilShop).Where(m => m && m.activeInHierarchy).Select(m => m.transform.position).ToList();
        if (markets.Count == 0) return;
        _leaveFrom = markets.OrderBy(m => MathUtil.FlatDistance(m, ship)).First();
        _leaveUntil = Time.unscaledTime + 2.5f;
    }

    private bool Press(string doing, string path)
    {
        Doing = doing;
        _finger.LiftStick();
        _hands.Tap(path, 0.4f);
        return true;
    }

    private static bool Shown(GameObject? panel) => panel != null && panel && panel.activeInHierarchy;

    // ------------------------------------------------------------------ sailing a level

    /// <summary>The lighthouse that opens the next closed stage, or null when every stage is open.</summary>
    public static LockLighthouse? NextLighthouse()
    {
        var lm = LevelManager._instance;
        if (!lm) return null;
        var stage = PlayeData.GetLockLevelStage();
        if (stage < 0 || stage >= lm!.WholeLockLighthouse.Count) return null;
        var obj = lm.WholeLockLighthouse[stage];
        return obj ? obj.GetComponentInChildren<LockLighthouse>(true) : null;
    }

    private static BoxCollider? BossArea()
    {
        foreach (var o in GameObject.FindGameObjectsWithTag(LevelBuilder.BossAreaTag))
        {
            var box = o.GetComponent<BoxCollider>();
            if (box) return box;
        }
        return null;
    }

    /// <summary>True when <paramref name="p"/> lies in the boss area grown by <paramref name="margin"/> (shrunk when negative).</summary>
    private static bool InArea(BoxCollider? area, Vector3 p, float margin = 4f)
    {
        if (area == null) return false;
        var b = area.bounds;
        return p.X >= b.min.X - margin && p.X <= b.max.X + margin && p.Z >= b.min.Z - margin && p.Z <= b.max.Z + margin;
    }

    private void Scan()
    {
        if (Time.unscaledTime < _nextScan) return;
        _nextScan = Time.unscaledTime + 0.25f;
        // An enemy seen afloat at the last look and sunk now is one the guns got.
        foreach (var e in _enemies)
            if (e is Component c && (!c || e.Hp <= 0 || c is Enemy { IsDeath: true } || !c.gameObject.activeInHierarchy))
                _sankOne = true;
        _enemies.Clear();
        foreach (var e in _runtime.FindAll<IEnemyController>())
        {
            if (e is not Component c || !c || e.Hp <= 0) continue;
            if (c is Enemy { IsDeath: true }) continue;
            _enemies.Add(e);
        }
        _clusters.Clear();
        foreach (var f in _runtime.FindAll<FallingOil>())
            if (!f.IsCollection) _clusters.Add(f);
        // The spots the boss has marked for a strike still to come down.
        _marks.Clear();
        var now = Time.unscaledTime;
        foreach (var gone in _markSeen.Keys.Where(k => !k || !k.activeInHierarchy).ToList()) _markSeen.Remove(gone);
        foreach (var m in _runtime.FindAll<EnemyMaster>())
            if (m && m.gameObject.activeInHierarchy) AddMark(m.gameObject, m.sph, m.speed, now);
        foreach (var m in _runtime.FindAll<EnemyShellBoos1>())
            if (m && m.gameObject.activeInHierarchy) AddMark(m.gameObject, m.sph, m.speed, now);
    }

    /// <summary>Notes a marked spot with the time left before its strike (counted from when it was first seen).</summary>
    private void AddMark(GameObject mark, SphereCollider? blast, float delay, float now)
    {
        if (!_markSeen.TryGetValue(mark, out var seen))
        {
            seen = now;
            _markSeen[mark] = now;
        }
        // A blast already falling still hurts for its last moment; the scan is a quarter second apart at most.
        var strikesIn = blast && blast!.enabled ? 0f : delay - (now - seen) - 0.25f;
        _marks.Add(new StrikeMark(mark.transform.position, blast ? blast!.radius : 2f, strikesIn));
    }

    private void SailLevel(UIManager ui, GameData gd, PlayerManager pm)
    {
        var lm = LevelManager._instance;
        if (!lm || !lm!.IsLoaded || !gd.LevelObj)
        {
            Doing = "waiting for the level to be laid out";
            _finger.LiftStick();
            return;
        }
        if (pm.IsGuideMove > 0 || !Shown(ui.InputPanel))
        {
            Doing = "sailing where the first mate takes us";
            _finger.LiftStick();
            return;
        }
        if (WantsInfinite() && (_plan == AutopilotPlan.Infinite || CampaignDone()))
        {
            Doing = "heading for the endless sea";
            _hullAtInfinite = PlayeData.GetHullTypeData();
            _hands.Tap("MainPanel/GuideEnd/InfiniteBut", 1f);
            return;
        }
        if (_plan == AutopilotPlan.Infinite && _done.Contains(new(AutopilotStep.ReturnFromInfinite))) return;
        if (Time.unscaledTime < _leaveUntil)
        {
            Doing = "sailing off the market";
            var away = Flat(pm.transform.position - _leaveFrom);
            foreach (var turn in (ReadOnlySpan<float>)[0f, 0.8f, -0.8f, 1.6f, -1.6f])
            {
                var c = MathF.Cos(turn);
                var sn = MathF.Sin(turn);
                var h = new Vector3(away.X * c - away.Z * sn, 0, away.X * sn + away.Z * c);
                if (h == Vector3.Zero || !WaterAhead(pm.transform.position, h)) continue;
                Steer(pm, h);
                return;
            }
        }
        EnsureChart(gd);
        FloodChart(pm);
        Scan();
        if (Wander(pm, gd)) return;

        var ship = pm.transform.position;
        var hit = PlayerHit._instance;
        var hp = hit && hit!.MaxHp > 0 ? hit.Hp / hit.MaxHp : 1f;
        var boss = BossArea();
        var cargo = gd.OilReservesTotal;
        var capacity = ShipCargo.Capacity();
        var allOpen = NextLighthouse() == null;

        if (_bossGoLevel != PlayeData.GetLevel()) _bossGo = false;
        if (gd.IsGetIntoBoss && allOpen && _bossGo)
        {
            FightBoss(pm, boss);
            return;
        }
        // Strayed into the boss's waters before the ship is ready for it: out again (the boss is whole anyway).
        if (allOpen && !_bossGo && InArea(boss, ship, 0f) && Goto(NearestMarket(lm.WholeDockMarket, ship), "keeping out of the boss's waters until the ship is ready", MarketReach))
            return;
        if (hp < 0.4f && Goto(NearestMarket(lm.WholeOilShop, ship), "repairing at the oil market", MarketReach)) return;
        var holdsFull = cargo > 0 && HullSupplyCargo.OfShip(pm).All(h => h.IsComplete);
        var lh = NextLighthouse();
        var canOpen = lh != null && PlayeData.GetGold() >= lh.GoldNum;
        if (!canOpen) _enoughGoldSince = -1;
        else if (_enoughGoldSince < 0) _enoughGoldSince = Time.unscaledTime;
        // In the tutorial the first mate takes the ship to the lighthouse; only if the mate keeps quiet, sail there alone.
        var mateLeads = PlayeData.GetGuideNum() == 2 && Time.unscaledTime - _enoughGoldSince < 15f;
        // A new stage first: the bricks on board keep till the way back.
        if (canOpen && !mateLeads && Goto(lh!.transform.position, "opening the next lighthouse", 2f))
            return;
        if ((holdsFull || cargo >= capacity * 0.9f && capacity > 0) && Goto(NearestMarket(lm.WholeOilShop, ship), "selling a full hold", MarketReach)) return;
        if (_dock.WantsShopping(pm) && Goto(NearestMarket(lm.WholeDockMarket, ship), "shopping at the dock market", MarketReach)) return;
        if (allOpen && ReadyForBoss(pm, hp) && boss != null)
        {
            if (cargo >= 1 && Goto(NearestMarket(lm.WholeOilShop, ship), "selling before the boss", MarketReach)) return;
            _bossGo = true;
            _bossGoLevel = PlayeData.GetLevel();
            if (Goto(boss.bounds.center, "sailing into the boss's waters", 3f)) return;
        }
        var cluster = Nearest(_clusters.Select(c => c.transform.position).Where(p => !InArea(boss, p, 8f) && Reachable(p, 2f)), ship);
        if (cluster != null && !holdsFull && cargo < capacity && Goto(cluster.Value, "collecting a brick cluster", 0.8f)) return;
        var enemy = Nearest(_enemies.Select(e => ((Component)e).transform.position).Where(p => !InArea(boss, p, 8f) && Reachable(p, 12f)), ship);
        if (enemy != null)
        {
            Fight(pm, enemy.Value, "fighting");
            return;
        }
        if (cargo >= 1 && Goto(NearestMarket(lm.WholeOilShop, ship), "selling what we carry", MarketReach)) return;
        // Nothing to do: wait by the latest market for the enemies to come back.
        if (Goto(NearestMarket(lm.WholeDockMarket, ship), "waiting for the enemies to return", MarketReach + 3f)) return;
        Doing = "waiting";
        _finger.LiftStick();
    }

    /// <summary>
    /// Whether the ship is fit for the boss: whole, nothing worth buying left, and guns that would sink the boss in a
    /// fair fight. Every sinking at the boss asks for a stronger ship before the next try; a long wait ends the doubt.
    /// </summary>
    /// <summary>How near a market's middle the ship sails: its solid body keeps the ship off, its contact reaches past it.</summary>
    private const float MarketReach = 6f;

    private bool ReadyForBoss(PlayerManager pm, float hp)
    {
        if (hp < 0.9f) return false;
        if (_dock.WantsShopping(pm)) return false;
        if (_restartsLevel != PlayeData.GetLevel())
        {
            _restartsLevel = PlayeData.GetLevel();
            _bossRestarts = 0;
        }
        var waited = Time.unscaledTime - MathF.Max(_stepStarted, _readySince);
        if (waited > BossPatience) return true;
        var boss = _enemies.FirstOrDefault(IsBoss);
        if (boss == null) return DockShopper.WeaponsOn(pm) >= 3;
        var dps = ShipAppraiser.Dps(pm);
        if (dps <= 0) return false;
        // Hull enough to take a good few of the boss's hits: the shop buys armour and hull levels till then.
        _dock.WantedHp = BossHitsToTake * BossHit(boss);
        if (ShipAppraiser.Hp(pm) < _dock.WantedHp) return false;
        // Every attempt that ended in a restart asks for a ship that would do it in two thirds of the time.
        var fair = FairBossFight * MathF.Pow(2f / 3f, _bossRestarts);
        return BossMaxHp(boss) / dps <= fair;
    }

    /// <summary>How many of the boss's heaviest hits the ship should be able to take before it sails in.</summary>
    private const float BossHitsToTake = 8f;

    /// <summary>The damage of the boss's usual hit, by the rules of its kind.</summary>
    private static float BossHit(IEnemyController boss) => boss switch
    {
        SnakeBoss s => s.LvevlNum * 5 + 25,
        _ => boss.LvevlNum * 5 + 25,
    };

    /// <summary>Seconds of the ship's guns the autopilot thinks a boss fight may take.</summary>
    private const float FairBossFight = 75f;

    /// <summary>Game seconds of getting ready after which the autopilot takes on the boss whatever the ship is like.</summary>
    private const float BossPatience = 360f;

    private static float BossMaxHp(IEnemyController boss) =>
        boss is Component c && c.GetComponent<EnemyHit>() is { } hit && hit.Health ? MathF.Max(hit.Health!.MaxHp, boss.Hp) : boss.Hp;

    private static bool IsBoss(IEnemyController e) => e is Enemy { Type: 2 } or CallBoss or SnakeBoss or AirshipBoss;

    /// <summary>
    /// The boss fight, by the tactic that suits the boss (<see cref="BossTactics"/>). The ship stays in the boss's
    /// waters to the end: leaving them lets the boss mend, and a sunk ship comes back on the spot with a sponsor break.
    /// </summary>
    private void FightBoss(PlayerManager pm, BoxCollider? area)
    {
        var ship = pm.transform.position;
        IEnemyController? boss = null;
        foreach (var e in _enemies)
            if (IsBoss(e) && (area == null || InArea(area, ((Component)e).transform.position))) boss = e;
        if (boss == null)
        {
            var target = Nearest(_enemies.Select(e => ((Component)e).transform.position).Where(p => area == null || InArea(area, p)), ship);
            if (target != null) Fight(pm, target.Value, "fighting the boss's escort");
            else if (area != null) Goto(area.bounds.center, "waiting for the boss", 3f);
            else _finger.LiftStick();
            return;
        }
        if (_tactics == null || !ReferenceEquals(_tacticsFor, boss))
        {
            _tactics = BossTactics.For(boss);
            _tacticsFor = boss;
        }
        var fight = new BossFight
        {
            Ship = ship,
            Boss = (Component)boss,
            Others = _enemies.Where(e => !ReferenceEquals(e, boss)).Select(e => ((Component)e).transform.position)
                .Where(p => area == null || InArea(area, p)).ToList(),
            Marks = _marks,
            Hull = pm.HullList.Where(h => h).Select(h => h.transform.position).ToList(),
            Speed = pm.moveSpeed > 0 ? pm.moveSpeed : pm.SpeedNum,
            Range = Math.Min(pm.RangeNum + PlayeData.GetHullLevel() - 1, 40),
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
        Steer(pm, move.Heading);
    }

    /// <summary>Keeps the enemy inside the guns' reach but outside its own, circling it.</summary>
    private void Fight(PlayerManager pm, Vector3 enemy, string doing)
    {
        var ship = pm.transform.position;
        var range = Math.Min(pm.RangeNum + PlayeData.GetHullLevel() - 1, 40);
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
        Steer(pm, want);
    }

    private bool WaterAhead(Vector3 ship, Vector3 dir) =>
        !Physics.CheckSphere(ship + dir * 3f + Vector3.UnitY * 0.5f, SeaChart.ShipRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore) ||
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

    private Vector3? NearestMarket(List<GameObject> markets, Vector3 from) =>
        Nearest(markets.Where(m => m && m.activeInHierarchy).Select(m => m.transform.position).Where(p => Reachable(p, 7f)), from);

    /// <summary>True when open water leads from the ship to within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    private bool Reachable(Vector3 p, float reach) => _chart == null || _chart.CanReach(p, reach);

    /// <summary>Charts the map the ship is on (the level, or the endless sea) when it has changed or a stage has opened.</summary>
    private void EnsureChart(GameData gd)
    {
        var map = gd.IsInfinite ? gd.InfiniteLevelObj : gd.LevelObj;
        var stage = gd.IsInfinite ? -1 : PlayeData.GetLockLevelStage();
        if (_chart != null && _chartLevel == map && _chartStage == stage) return;
        _chart = map ? SeaChart.Build(map!) : null;
        _chartLevel = map;
        _chartStage = stage;
        _goalName = "";
        _nextFlood = 0;
    }

    /// <summary>Finds again where the ship can sail (the barriers move as stages open).</summary>
    private void FloodChart(PlayerManager pm)
    {
        if (_chart == null || Time.unscaledTime < _nextFlood) return;
        _nextFlood = Time.unscaledTime + 5f;
        _chart.Flood(pm.transform.position);
    }

    /// <summary>Sails for <paramref name="goal"/> round whatever stands between; false when there is no goal.</summary>
    private bool Goto(Vector3? goal, string doing, float reach)
    {
        var pm = PlayerManager._instance;
        if (goal == null || !pm) return false;
        Doing = doing;
        var ship = pm!.transform.position;
        var g = goal.Value;
        if (MathUtil.FlatDistance(ship, g) <= reach)
        {
            Steer(pm, Flat(g - ship));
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
        Steer(pm, Flat(aim - ship));
        return true;
    }

    /// <summary>The endless sea: fight whatever comes until the run is over, by its timer or by a sinking.</summary>
    private void SailInfinite(PlayerManager pm)
    {
        EnsureChart(GameData._instance!);
        FloodChart(pm);
        Scan();
        var ship = pm.transform.position;
        var enemy = Nearest(_enemies.Select(e => ((Component)e).transform.position), ship);
        if (enemy != null)
        {
            Fight(pm, enemy.Value, "fighting in the endless sea");
            return;
        }
        Doing = "waiting for the next wave";
        _finger.LiftStick();
    }

    private bool HandleInfinitePanel(infinite.InfinitePanel? panel)
    {
        if (panel == null) return false;
        if (Shown(panel.SkillBg))
        {
            _finger.LiftStick();
            Doing = "taking a skill";
            if (_hands.Tap($"InfinitePanel/SkillBg/Card/Skill{SkillToTake(panel)}", 0.5f))
            {
                if (_skillsTaken++ == 0) Reach(new(AutopilotStep.ChooseSkill));
            }
            return true;
        }
        if (Shown(panel.ReturnTips))
        {
            // The run is sailed to its end: an early-return question is answered with "stay".
            _finger.LiftStick();
            return Press("staying on the endless sea", "InfinitePanel/ReturnTips/Card/Stay");
        }
        if (Shown(panel.WinBg))
        {
            Reach(new(AutopilotStep.EndRun));
            return Press("claiming the endless-sea reward", "InfinitePanel/WinBg/Card/Claim");
        }
        if (Shown(panel.FaillBg))
        {
            Reach(new(AutopilotStep.EndRun));
            return Press("collecting what the run earned", "InfinitePanel/FaillBg/Card/GiveUp");
        }
        return false;
    }

    /// <summary>
    /// Which of the three offered cards to take, read from their captions: a new gun first, then armour, then a
    /// stronger part, then whatever is left.
    /// </summary>
    private static int SkillToTake(infinite.InfinitePanel panel)
    {
        var best = 0;
        var bestScore = int.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var caption = i < panel.TipsTxt.Count && panel.TipsTxt[i] != null ? panel.TipsTxt[i].text : "";
            var name = i < panel.NameTxt.Count && panel.NameTxt[i] != null ? panel.NameTxt[i].text : "";
            var kind = Array.IndexOf(ModuleTable.DisplayNames, name);
            var isNew = caption is "New Part" or "新模块";
            var score = kind < 0 ? 0 : isNew && DockShopper.Weapons.Contains(kind) ? 4 : isNew && kind == ModuleType.Protect ? 3 : !isNew ? 2 : 1;
            if (score <= bestScore) continue;
            bestScore = score;
            best = i;
        }
        return best;
    }

    private bool WantsInfinite() => _plan != AutopilotPlan.Campaign && !_done.Contains(new(AutopilotStep.EnterInfinite));

    /// <summary>Every milestone of the campaign part of the plan is reached.</summary>
    private bool CampaignDone() => _plan == AutopilotPlan.Infinite || Plan().Where(m => m.Step < AutopilotStep.EnterInfinite).All(_done.Contains);

    /// <summary>The hull layout saved when the ship set out for the endless sea.</summary>
    public IReadOnlyList<int> HullAtInfinite => _hullAtInfinite;

    // ------------------------------------------------------------------ the joystick

    /// <summary>Pushes the joystick so the ship heads along <paramref name="world"/> (flat, unit), as the camera sees it.</summary>
    private void Steer(PlayerManager pm, Vector3 world)
    {
        if (world == Vector3.Zero)
        {
            _finger.LiftStick();
            return;
        }
        // A ship that has not moved for a while while steering is caught on something: back off sideways for a moment.
        var now = Time.unscaledTime;
        var ship = pm.transform.position;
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

        var joystick = pm._virtualJoystick;
        var cam = Camera.main;
        if (joystick == null || !joystick || !cam)
        {
            _finger.LiftStick();
            return;
        }
        var right = cam!.transform.right;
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
            var anchor = StickAnchor(joystick);
            if (anchor == null)
            {
                Doing += " (the joystick is covered)";
                return;
            }
            _finger.Stick(anchor.Value, dir);
            return;
        }
        // The joystick keeps its base inside its margins: push from where the base really is.
        var area = joystick.GetComponent<RectTransform>();
        if (area != null) _finger.Recentre(area.LocalToScreen(joystick._bgPos + area.rect.min));
        _finger.Stick(Vector2.Zero, dir);
    }

    private Vector2? StickAnchor(VirtualJoystick joystick)
    {
        var rect = joystick.GetComponent<RectTransform>();
        if (rect == null) return null;
        var r = rect.screenRect;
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
