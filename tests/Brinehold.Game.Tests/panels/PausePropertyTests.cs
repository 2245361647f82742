using System.Globalization;
using System.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using CsCheck;

namespace Brinehold.Game.Tests.panels;

/// <summary>
/// Random sequences of what a player and the machine do, on the full start scene: panels and prompts opening and
/// closing, sponsor breaks asked for, watched and abandoned, Escape, focus loss, the network going and coming back,
/// trips to the endless sea and its dialogs. After every step the game runs exactly when nothing on screen stops it,
/// and no reward is paid twice, for a request that a newer one replaced, or after the panel that asked was closed.
/// </summary>
public sealed class PausePropertyTests : PanelTestBase
{
    private enum Act
    {
        Wait, FinishBreak, AbandonBreak, Escape, CloseSettings, FocusLost, FocusBack, NetworkLost, NetworkBack,
        Availability, Interstitial,
        Sink, Decline, Revive, DepotOpen, DepotGold, DepotVideo, DepotClose, CrateOpen, CratePlain, CrateVideo,
        ShopOpen, ShopVideo, ShopClose, SeaPromptOpen, SeaEnter, SeaPromptClose,
        Choose, TakeAll, SwitchChoices, LevelUp, ReturnAsk, ReturnStay, ReturnLeave, SinkAtSea, ReviveAtSea, GiveUp,
        WinRun, CollectWin, CloseAsker, ReopenAsker,
    }

    /// <summary>What the player and the machine may do anywhere, and how often.</summary>
    private static readonly (int Weight, Act Act)[] Anywhere =
    [
        (6, Act.Wait), (10, Act.FinishBreak), (3, Act.AbandonBreak), (3, Act.Escape), (3, Act.CloseSettings),
        (1, Act.FocusLost), (3, Act.FocusBack), (1, Act.NetworkLost), (5, Act.NetworkBack), (2, Act.Availability),
        (1, Act.Interstitial), (4, Act.CloseAsker), (3, Act.ReopenAsker),
    ];

    /// <summary>The main level: its prompts and shops, and the way out to the endless sea.</summary>
    private static readonly (int Weight, Act Act)[] MainLevel =
    [
        .. Anywhere,
        (2, Act.Sink), (2, Act.Decline), (4, Act.Revive), (3, Act.DepotOpen), (1, Act.DepotGold), (4, Act.DepotVideo),
        (2, Act.DepotClose), (3, Act.CrateOpen), (1, Act.CratePlain), (4, Act.CrateVideo), (3, Act.ShopOpen),
        (4, Act.ShopVideo), (2, Act.ShopClose), (2, Act.SeaPromptOpen), (3, Act.SeaEnter), (1, Act.SeaPromptClose),
        // Once out on the sea, a run goes on and comes home again now and then.
        (1, Act.Choose), (1, Act.TakeAll), (1, Act.LevelUp), (1, Act.ReturnAsk), (1, Act.ReturnLeave),
        (1, Act.SinkAtSea), (1, Act.GiveUp),
    ];

    /// <summary>A run on the endless sea: its choices, its end, and the way home.</summary>
    private static readonly (int Weight, Act Act)[] EndlessSea =
    [
        .. Anywhere,
        (4, Act.Choose), (6, Act.TakeAll), (1, Act.SwitchChoices), (5, Act.LevelUp), (2, Act.ReturnAsk),
        (2, Act.ReturnStay), (1, Act.ReturnLeave), (2, Act.SinkAtSea), (2, Act.ReviveAtSea), (1, Act.GiveUp),
        (1, Act.WinRun), (2, Act.CollectWin),
    ];

    private static Gen<(int Seed, (Act Act, int Arg)[] Steps)> Sequences((int, Act)[] weights) =>
        Gen.Select(Gen.Int[1, 1_000_000], Gen.Select(Gen.Frequency(weights), Gen.Int[0, 99]).Array[10, 50]);

    private NetworkReachability _net;
    private int _paidSomewhere;

    [Fact]
    public void In_the_main_level_the_game_runs_exactly_when_nothing_stops_it_and_rewards_go_only_to_the_showing_that_asked()
    {
        SampleUntilPaid(MainLevel, atSea: false);
    }

    [Fact]
    public void On_the_endless_sea_the_game_runs_exactly_when_nothing_stops_it_and_rewards_go_only_to_the_choice_that_asked()
    {
        SampleUntilPaid(EndlessSea, atSea: true);
    }

    /// <summary>
    /// Forty random sequences; when by chance none of them paid a reward (the reward checks then checked nothing),
    /// forty more, a few times over, so the property never passes without having watched a payment.
    /// </summary>
    private void SampleUntilPaid((int, Act)[] weights, bool atSea)
    {
        for (var round = 0; round < 5 && _paidSomewhere == 0; round++)
            Sequences(weights).Sample(s => Play(s.Seed, s.Steps, atSea), iter: 40, threads: 1, print: Describe);
        Assert.True(_paidSomewhere > 0, "no sequence ever paid a reward: the property checked nothing");
    }

    private static string Describe((int Seed, (Act Act, int Arg)[] Steps) s) =>
        $"seed {s.Seed}: " + string.Join(", ", s.Steps.Select(x => $"{x.Act}({x.Arg})"));

    // ---------------- the world and what the test knows of it ----------------

    private SponsorService Agent => SponsorService.Agent;

    private InfinitePanel Sea => (InfinitePanel)Ui.infinitePanel!;

    private bool AtSea => Gd.IsInfinite && LevelInfinite._instance;

    private AppNetwork Network => Rt.FindFirst<AppNetwork>()!;

    private static bool Shown(GameObject? o) => o != null && o && o.activeInHierarchy;

    /// <summary>A panel that pays a reward for a break, and what the test has seen of it.</summary>
    private sealed class Offer(string name, Func<GameObject?> panel)
    {
        public readonly string Name = name;
        public readonly Func<GameObject?> Panel = panel;
        public bool WasShown;
        public int Showing;
        public int AskedInShowing = -1;
        public int AskedAs = -1;
        public bool Paid;

        public bool IsShown => Shown(Panel());
    }

    private Offer _revival = null!, _depot = null!, _crate = null!, _shop = null!, _entry = null!, _choice = null!;
    private Offer[] _offers = [];
    private int _requests;
    private Offer? _lastAsker;
    private bool _focusLost;
    private bool _depotVideoAsked;
    private readonly StringBuilder _trail = new();

    private void Play(int seed, (Act Act, int Arg)[] steps, bool atSea)
    {
        Restart(seed);
        _net = NetworkReachability.ReachableViaLocalAreaNetwork;
        Application.ReachabilitySource = () => _net;
        _requests = 0;
        _lastAsker = null;
        _focusLost = false;
        _depotVideoAsked = false;
        _trail.Clear();
        ServiceSettings.Current.VideoSeconds = 1.0; // short breaks: more of them in each sequence
        BootPastGuide();
        PlayeData.SetGold(100_000);
        _revival = new Offer("revival offer", () => Ui.ResurrectionTipsPanel);
        _depot = new Offer("depot offers", () => Ui.FuelDepotTipsPanel);
        _crate = new Offer("crate", () => Ui.BoxTipsPanel);
        _shop = new Offer("shop", () => Ui.ShopPanel);
        _entry = new Offer("endless-sea prompt", () => Ui.InfiniteTipsPanel);
        _choice = new Offer("skill choice", () => Ui.infinitePanel ? Sea.SkillBg : null);
        _offers = [_revival, _depot, _crate, _shop, _entry, _choice];
        // A period of the endless sea is running: entering it from the main level takes a break.
        if (!atSea) PlayerPrefs.SetString(MainPanel.InfiniteSignKey, DateMark.ToText(Clock0.Now.AddMinutes(-10)));
        else
        {
            Ui.MainPanel_1!.OnOpenInfinite();
            Of<InfiniteTipsPanel>(Ui.InfiniteTipsPanel).OnOpenInfinite();
            Host.StepFrames(2);
            Assert.True(AtSea);
        }
        Observe(null, 0);

        foreach (var (act, arg) in steps)
        {
            var diamonds = PlayeData.GetDiamonds();
            var done = Do(Aimed(act), arg);
            _trail.Append(done).Append(' ');
            Host.Step();
            Observe(done, PlayeData.GetDiamonds() - diamonds);
            CheckClock();
        }
    }

    // ---------------- the steps ----------------

    /// <summary>
    /// The player gives up on a break that does not come and closes the panel that asked for it, or opens that panel
    /// again: the two steps most likely to meet a late break.
    /// </summary>
    private Act Aimed(Act act)
    {
        if (act is not (Act.CloseAsker or Act.ReopenAsker) || _lastAsker == null) return act;
        var close = act == Act.CloseAsker;
        var asker = _lastAsker;
        if (asker == _revival) return close ? Act.Decline : Act.Sink;
        if (asker == _depot) return close ? Act.DepotClose : Act.DepotOpen;
        if (asker == _crate) return close ? Act.CratePlain : Act.CrateOpen;
        if (asker == _shop) return close ? Act.ShopClose : Act.ShopOpen;
        if (asker == _entry) return close ? Act.SeaPromptClose : Act.SeaPromptOpen;
        return close ? Act.Choose : Act.LevelUp;
    }

    private Act Do(Act act, int arg)
    {
        var breakOn = Agent.Current != null;
        // Under a sponsor break or the offline notice the player reaches nothing but the keys.
        var reachable = !breakOn && !Network.IsShown;
        var main = reachable && !AtSea && !Gd.IsInfinite;
        var sea = reachable && AtSea;
        switch (act)
        {
            case Act.Wait:
                Host.RunSeconds(0.1 + arg / 20.0);
                break;
            case Act.FinishBreak:
                // The player waits for a break asked for a moment ago, watches it to its end and closes it.
                Host.RunUntil(() => Agent.Current != null, 5);
                Host.RunUntil(() => Agent.Current is not { Kind: SponsorBreakKind.RewardedVideo, Rewarded: false }, 10);
                Agent.CloseBreak();
                break;
            case Act.AbandonBreak:
                Host.RunUntil(() => Agent.Current != null, 5);
                Host.RunSeconds(arg / 25.0);
                Agent.CloseBreak();
                break;
            case Act.Escape:
                Rt.Input.KeyDown(Key.Escape);
                Host.Step();
                Rt.Input.KeyUp(Key.Escape);
                break;
            case Act.CloseSettings when Shown(Ui.SetPanel) && !breakOn:
                Of<SetPanel>(Ui.SetPanel).OnClose();
                break;
            case Act.FocusLost:
                _focusLost = true;
                Rt.NotifyPause(true);
                break;
            case Act.FocusBack:
                _focusLost = false;
                Rt.NotifyPause(false);
                break;
            case Act.NetworkLost:
                _net = NetworkReachability.NotReachable;
                Network.DeteNetwork(); // the periodic check, which a held clock would keep waiting
                break;
            case Act.NetworkBack:
                _net = NetworkReachability.ReachableViaCarrierDataNetwork;
                break;
            case Act.Availability:
                Agent.Availability = (SponsorService.Mode)(arg % 3);
                Agent.FillRate = 0.5;
                break;
            case Act.Interstitial when reachable:
                IronManager.Instance.showChaping();
                break;

            case Act.Sink when main:
                var hit = PlayerHit._instance!;
                hit.SetHp((int)hit.MaxHp + 1);
                break;
            case Act.Decline when main && _revival.IsShown:
                Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel).OnClose();
                break;
            case Act.Revive when main && _revival.IsShown:
                Ask(_revival, arg, () => Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel).OnResurrection());
                break;
            case Act.DepotOpen when main && !_depot.IsShown:
                FuelDepotTipsPanel.ShowFor(arg % 3);
                break;
            case Act.DepotGold when main && _depot.IsShown:
                Of<FuelDepotTipsPanel>(Ui.FuelDepotTipsPanel).OnLock(0);
                break;
            case Act.DepotVideo when main && _depot.IsShown:
                _depotVideoAsked = true;
                Ask(_depot, arg, () => Of<FuelDepotTipsPanel>(Ui.FuelDepotTipsPanel).OnLock(2));
                break;
            case Act.DepotClose when main && _depot.IsShown:
                Of<FuelDepotTipsPanel>(Ui.FuelDepotTipsPanel).OnClose();
                break;
            case Act.CrateOpen when main && !_crate.IsShown:
                Ui.BoxTipsPanel!.SetActive(true);
                break;
            case Act.CratePlain when main && _crate.IsShown:
                Of<BoxTipsPanel>(Ui.BoxTipsPanel).OnGetReward();
                break;
            case Act.CrateVideo when main && _crate.IsShown:
                Ask(_crate, arg, () => Of<BoxTipsPanel>(Ui.BoxTipsPanel).OnGetAdsReward());
                break;
            case Act.ShopOpen when main:
                Ui.MainPanel_1!.OnOpenShop();
                break;
            case Act.ShopVideo when main && _shop.IsShown:
                Ask(_shop, arg, () => Of<ShopPanel>(Ui.ShopPanel).OnBuyDiamonds(0));
                break;
            case Act.ShopClose when main && _shop.IsShown:
                Of<ShopPanel>(Ui.ShopPanel).OnClose();
                break;
            case Act.SeaPromptOpen when main && !Gd.IsFaill && !AnyMainPanel():
                Ui.MainPanel_1!.OnOpenInfinite();
                break;
            case Act.SeaEnter when main && _entry.IsShown && !AnyMainPanel():
                var tips = Of<InfiniteTipsPanel>(Ui.InfiniteTipsPanel);
                if (Shown(tips.Go)) tips.OnOpenInfinite();
                else Ask(_entry, arg, tips.OnAdsOpenInfinite);
                break;
            case Act.SeaPromptClose when main && _entry.IsShown:
                Of<InfiniteTipsPanel>(Ui.InfiniteTipsPanel).OnClose();
                break;

            case Act.Choose when sea && _choice.IsShown:
                Sea.OnSelectSkill(arg % 3);
                break;
            case Act.TakeAll when sea && _choice.IsShown && Shown(Sea.WholeBut):
                Ask(_choice, arg, Sea.OnSelectWholeSkill);
                break;
            case Act.SwitchChoices when sea && _choice.IsShown:
                Sea.OnSwitchSkill();
                _choice.Showing++; // three new choices: a take-all asked for the old three is void
                break;
            case Act.LevelUp when sea && !_choice.IsShown && !Gd.IsFaill:
                LevelInfinite._instance!.Experience = Sea.MaxExperience;
                Sea.SetExperience();
                break;
            case Act.ReturnAsk when sea && !AnySeaDialog():
                Sea.OnReturn();
                break;
            case Act.ReturnStay when sea && Shown(Sea.ReturnTips):
                Sea.OnReturnClose();
                break;
            case Act.ReturnLeave when sea && Shown(Sea.ReturnTips):
                Sea.OnReturnClaim();
                break;
            case Act.SinkAtSea when sea && !Gd.IsFaill:
                var seaHit = PlayerHit._instance!;
                seaHit.SetHp((int)seaHit.MaxHp + 1);
                break;
            case Act.ReviveAtSea when sea && Shown(Sea.FaillBg):
                Sea.OnResurrection();
                break;
            case Act.GiveUp when sea && Shown(Sea.FaillBg):
                Sea.OnCloseResurrection();
                break;
            case Act.WinRun when sea && !AnySeaDialog():
                Sea.TimeNum = 0.01f;
                break;
            case Act.CollectWin when sea && Shown(Sea.WinBg):
                Sea.OnWin();
                break;
        }
        return act;
    }

    /// <summary>A prompt of the main level is open (the endless sea is entered from the main panel, under none of them).</summary>
    private bool AnyMainPanel() => _revival.IsShown || _depot.IsShown || _crate.IsShown || _shop.IsShown || Shown(Ui.SetPanel);

    private bool AnySeaDialog() =>
        Shown(Sea.SkillBg) || Shown(Sea.WinBg) || Shown(Sea.FaillBg) || Shown(Sea.ReturnTips);

    /// <summary>
    /// The player asks <paramref name="offer"/> for a break (<paramref name="press"/>): a newer request replaces every
    /// older one. With some <paramref name="arg"/>s no break is ready at that moment, so the request waits for its retry.
    /// </summary>
    private void Ask(Offer offer, int arg, Action press)
    {
        offer.AskedInShowing = offer.Showing;
        offer.AskedAs = ++_requests;
        offer.Paid = false;
        _lastAsker = offer;
        if (arg % 2 != 0)
        {
            press();
            return;
        }
        var availability = Agent.Availability;
        Agent.Availability = SponsorService.Mode.Never;
        press();
        Agent.Availability = availability;
    }

    // ---------------- what the test sees ----------------

    /// <summary>
    /// Reads what happened in the last step. A panel that closed without the player closing it, or diamonds that
    /// arrived from the shop's offer, is a reward paid; it must belong to the newest request, made in this showing of
    /// that panel, and not paid before.
    /// </summary>
    private void Observe(Act? act, int diamondsGained)
    {
        foreach (var o in _offers)
        {
            var shown = o.IsShown;
            if (o.WasShown && !shown && !ClosedByThePlayer(o, act)) Paid(o);
            if (!o.WasShown && shown)
            {
                o.Showing++;
                if (o == _depot) _depotVideoAsked = false;
            }
            o.WasShown = shown;
        }
        if (diamondsGained == ShopPanel.VideoDiamonds && act is Act.FinishBreak or Act.Wait) Paid(_shop, _shop.IsShown);
    }

    private bool ClosedByThePlayer(Offer o, Act? act)
    {
        // Escape presses the close button of the panel on top: a way out of every panel that has one.
        if (act == Act.Escape && (o == _depot || o == _shop || o == _entry)) return true;
        if (o == _revival) return act == Act.Decline;
        if (o == _depot) return act is Act.DepotGold or Act.DepotClose;
        if (o == _crate) return act == Act.CratePlain;
        if (o == _shop) return act == Act.ShopClose;
        if (o == _entry) return act is Act.SeaPromptClose or Act.SeaEnter; // a break takes seconds: a video entry comes later
        if (o == _choice) return act is Act.Choose or Act.SinkAtSea or Act.GiveUp or Act.ReturnLeave or Act.CollectWin;
        return false;
    }

    private void Paid(Offer o, bool panelShown = true)
    {
        var why =
            !panelShown ? "the panel that asked was closed" :
            o.AskedAs < 0 ? "nobody asked for it" :
            o.Paid ? "it was paid already" :
            o.AskedAs != _requests ? "a newer request had replaced it" :
            o.AskedInShowing != o.Showing ? "the panel that asked was closed since" :
            null;
        Assert.True(why == null, $"the {o.Name} was paid a reward though {why}; steps: {_trail}");
        o.Paid = true;
        _paidSomewhere++;
    }

    // ---------------- the clock ----------------

    /// <summary>Everything on screen that stops the game, by the game's rules.</summary>
    private List<string> Stoppers()
    {
        var on = new List<string>();
        if (_revival.IsShown) on.Add("revival offer");
        if (_depot.IsShown && !_depotVideoAsked) on.Add("depot offers");
        if (Shown(Ui.SetPanel)) on.Add("settings");
        if (Agent.Current != null) on.Add("sponsor break");
        if (Network.IsShown) on.Add("offline notice");
        if (_focusLost) on.Add("focus lost");
        if (Ui.infinitePanel && Shown(Sea.gameObject))
        {
            if (Shown(Sea.SkillBg)) on.Add("skill choice");
            if (Shown(Sea.WinBg)) on.Add("run won");
            if (Shown(Sea.FaillBg)) on.Add("run lost");
            if (Shown(Sea.ReturnTips)) on.Add("leave the run?");
        }
        return on;
    }

    private void CheckClock()
    {
        var stoppers = Stoppers();
        var before = Time.time;
        Host.Step();
        var ran = Time.time > before;
        var expected = stoppers.Count == 0;
        Assert.True(ran == expected,
            string.Create(CultureInfo.InvariantCulture,
                $"the game {(ran ? "ran" : "stood still")} with {(expected ? "nothing" : string.Join(", ", stoppers))} on screen " +
                $"(the clock was held by {Rt.GameClock}); steps: {_trail}"));
    }
}
