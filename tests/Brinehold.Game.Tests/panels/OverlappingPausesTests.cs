/*
 * Checks that the game clock stays stopped for as long as any one of several overlapping pauses is
 * still open. Each test opens a screen that stops the game, lays a second pause over it (settings,
 * lost focus or a sponsor break), ends one of them and measures how much game time passes in a
 * second of real time. Other tests cover delayed sponsor requests: a retry may neither show a
 * break nor pay a reward once its request has been settled or replaced. Sponsor availability is
 * switched between calls to force such retries.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>Pauses that overlap on the full start scene: none of them may start the game under another.</summary>
public sealed class OverlappingPausesTests : PanelTestBase
{
    /// <summary>
    /// The reachability source reads this field on each call, so a test goes offline or online just
    /// by assigning it.
    /// </summary>
    private NetworkReachability _net = NetworkReachability.ReachableViaLocalAreaNetwork;

    public OverlappingPausesTests()
    {
        Application.ReachabilitySource = () => _net;
        // With interstitials off, a break that shows up can be traced to a request made by the
        // test.
        ServiceSettings.Current.ShowInterstitials = false;
    }

    private SponsorService Agent => SponsorService.Agent;

    private InfinitePanel Run => (InfinitePanel)Ui.infinitePanel!;

    /// <summary>Game seconds that pass in one second of real time.</summary>
    private float GameSecondsInOneSecond()
    {
        // Time.time follows the game clock while RunSeconds counts real time, so the difference is
        // 0 under a pause and about 1 when the game runs.
        var before = Time.time;
        Host.RunSeconds(1);
        return Time.time - before;
    }

    /// <summary>
    /// The margin below 1 allows for a frame more or less at the ends of the measured second.
    /// </summary>
    private bool Runs() => GameSecondsInOneSecond() > 0.9f;

    /// <summary>
    /// Press and release each get a frame of their own, so that a second call is seen as a new
    /// press and not as a key still held.
    /// </summary>
    private void PressEscape()
    {
        Rt.Input.KeyDown(Key.Escape);
        Host.Step();
        Rt.Input.KeyUp(Key.Escape);
        Host.Step();
    }

    private void SinkShip()
    {
        var hit = PlayerHit._instance!;
        // A hit larger than the full health may not sink the ship at once, so hits repeat until
        // the game reports the loss. The cap of 200 keeps the loop from running forever.
        for (var i = 0; i < 200 && !Gd.IsFaill; i++) hit.SetHp((int)hit.MaxHp + 1);
    }

    /// <summary>Sails into the endless sea from the main panel, for free or through a sponsor break.</summary>
    private void EnterEndlessSea(bool throughBreak)
    {
        // The mark has to be stored before the tips panel opens; it is dated ten minutes back on
        // the game's own clock.
        if (throughBreak) PlayerPrefs.SetString(MainPanel.InfiniteSignKey, DateMark.ToText(Clock0.Now.AddMinutes(-10)));
        Ui.MainPanel_1!.OnOpenInfinite();
        Host.Step();
        var tips = Of<InfiniteTipsPanel>(Ui.InfiniteTipsPanel);
        if (throughBreak)
        {
            tips.OnAdsOpenInfinite();
            WatchVideo();
        }
        else
        {
            tips.OnOpenInfinite();
            Host.StepFrames(2);
        }
        Assert.True(LevelInfinite._instance);
        // Both ways in end with the first skill choice open, which holds the game. Callers must
        // take a skill before they expect the run to move.
        Assert.True(Run.SkillBg!.activeSelf);
    }

    /// <summary>Fills the run's experience bar: the level-up choice opens, with its take-all button.</summary>
    private void LevelUp()
    {
        LevelInfinite._instance!.Experience = Run.MaxExperience;
        // Setting the experience alone opens nothing; this call compares it with the maximum and
        // brings up the choice.
        Run.SetExperience();
        Assert.True(Run.SkillBg!.activeSelf);
        Assert.True(Run.WholeBut!.activeSelf);
    }

    [Fact]
    public void Entering_the_endless_sea_through_a_break_leaves_its_first_choice_paused()
    {
        BootPastGuide();
        EnterEndlessSea(throughBreak: true);
        Assert.Null(Agent.Current);
        // If the end of the break restarted the clock by itself, this would read about 1, and the
        // run would go on behind the open choice.
        Assert.Equal(0f, GameSecondsInOneSecond());
        Run.OnSelectSkill(0);
        Assert.True(Runs());
    }

    [Fact]
    public void Take_all_paid_by_a_watched_break_closes_the_choice_and_the_run_goes_on()
    {
        BootPastGuide();
        EnterEndlessSea(throughBreak: false);
        Run.OnSelectSkill(0);
        LevelUp();
        var modules = Pm.HullListInfiniteType.Count;
        // The offers are fixed by hand so that the result is known: three entries add three
        // modules, and the crossbow listed twice counts twice.
        Run.SelectBut = ["-" + ModuleType.Crossbow, "-" + ModuleType.Rocket, "-" + ModuleType.Crossbow];
        Run.OnSelectWholeSkill();
        WatchVideo();
        Assert.False(Run.SkillBg!.activeSelf);
        Assert.Equal(modules + 3, Pm.HullListInfiniteType.Count);
        Assert.True(Runs());
    }

    [Fact]
    public void A_take_all_whose_break_was_not_ready_pays_nothing_after_a_single_choice_was_taken()
    {
        BootPastGuide();
        EnterEndlessSea(throughBreak: false);
        Run.OnSelectSkill(0);
        LevelUp();
        var modules = Pm.HullListInfiniteType.Count;
        Run.SelectBut = ["-" + ModuleType.Crossbow, "-" + ModuleType.Rocket, "-" + ModuleType.Crossbow];
        // The request must find nothing, so that a retry is left waiting. Availability returns
        // before the single choice is taken, so the retry would succeed if it still counted.
        Agent.Availability = SponsorService.Mode.Never;
        Run.OnSelectWholeSkill();
        Agent.Availability = SponsorService.Mode.Always;
        Run.OnSelectSkill(1);

        // The retry would come 4 s later; it has nothing left to pay for, so no break comes at all.
        Assert.True(Host.RunUntil(() => Agent.Current != null, 10) == false, "a break was shown for a choice already taken");
        // The single choice adds one module. A retry that still paid would add three more and make
        // it four.
        Assert.Equal(modules + 1, Pm.HullListInfiniteType.Count);
        Assert.False(Run.SkillBg!.activeSelf);
    }

    /// <summary>
    /// These names are matched in OpenPausedScreen. The offline notice is its default case, so a
    /// name added here without a case of its own would silently test the offline notice again.
    /// </summary>
    public static TheoryData<string> PausedScreens => ["revival offer", "depot offers", "skill choice", "offline notice"];

    /// <summary>Opens one of the screens that stop the game; returns how to close it again.</summary>
    private Action OpenPausedScreen(string which)
    {
        switch (which)
        {
            case "revival offer":
                SinkShip();
                Assert.True(Ui.ResurrectionTipsPanel!.activeSelf);
                return Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel).OnClose;
            case "depot offers":
                FuelDepotTipsPanel.ShowFor(0);
                return Of<FuelDepotTipsPanel>(Ui.FuelDepotTipsPanel).OnClose;
            case "skill choice":
                EnterEndlessSea(throughBreak: false);
                return () => Run.OnSelectSkill(0);
            default:
                // The network has to be gone before the check runs, or the notice would not come
                // up. Closing it means restoring the network and letting one frame notice that.
                _net = NetworkReachability.NotReachable;
                Rt.FindFirst<AppNetwork>()!.DeteNetwork();
                Assert.True(Rt.FindFirst<AppNetwork>()!.IsShown);
                return () =>
                {
                    _net = NetworkReachability.ReachableViaLocalAreaNetwork;
                    Host.Step();
                };
        }
    }

    [Theory]
    [MemberData(nameof(PausedScreens))]
    public void Settings_opened_and_closed_with_escape_leave_a_paused_screen_paused(string which)
    {
        BootPastGuide();
        // Keys wait for the loading cover to go.
        WaitForLoad();
        var close = OpenPausedScreen(which);
        // The depot's offers have a close button of their own, which Escape would press: the settings come from their button.
        if (which == "depot offers") Ui.MainPanel_1!.OnOpenSet();
        else PressEscape();
        Assert.True(Ui.SetPanel!.activeSelf);
        PressEscape();
        Assert.False(Ui.SetPanel.activeSelf);
        // Closing the settings may end only their own pause, so the screen underneath must still
        // hold the clock at 0.
        Assert.Equal(0f, GameSecondsInOneSecond());

        close();
        Assert.True(Runs());
    }

    [Theory]
    [MemberData(nameof(PausedScreens))]
    public void Losing_and_regaining_focus_leaves_a_paused_screen_paused_and_closing_it_in_between_keeps_the_game_waiting(string which)
    {
        BootPastGuide();
        var close = OpenPausedScreen(which);
        // Losing and regaining focus adds a pause and takes it away again, which must not touch
        // the screen's own.
        Rt.NotifyPause(true);
        Rt.NotifyPause(false);
        Assert.Equal(0f, GameSecondsInOneSecond());

        Rt.NotifyPause(true);
        // Now the screen goes first, while focus is still lost. The clock must wait for the last
        // pause to end, whichever order they end in.
        close();
        Assert.Equal(0f, GameSecondsInOneSecond());
        Rt.NotifyPause(false);
        Assert.True(Runs());
    }

    [Fact]
    public void The_settings_pause_the_game_until_they_close()
    {
        BootPastGuide();
        Ui.MainPanel_1!.OnOpenSet();
        Assert.Equal(0f, GameSecondsInOneSecond());
        Of<SetPanel>(Ui.SetPanel).OnClose();
        Assert.True(Runs());
    }

    [Fact]
    public void With_a_fill_rate_a_break_announced_as_ready_is_always_shown()
    {
        BootPastGuide();
        // At a fill rate of 0.5 a request may or may not find a break. The answer that gets logged
        // and the one that shows the break have to agree on every try, not just in total.
        Agent.Availability = SponsorService.Mode.Fill;
        Agent.FillRate = 0.5;
        var announced = 0;
        var shown = 0;
        for (var i = 0; i < 60; i++)
        {
            // The log is emptied first, so that an announcement found below belongs to this
            // request and not to an earlier round.
            AnalyticsLog.Recent.Clear();
            IronManager.Instance.showVideo(null, null);
            Host.Step();
            var said = AnalyticsLog.Recent.Any(l => l.Contains("\"event\":\"视频\"") && l.Contains("展示"));
            if (said) announced++;
            if (Agent.Current != null) shown++;
            Assert.Equal(said, Agent.Current != null);
            // Closed once for the request itself, and again after the wait, because the retry 4
            // seconds later may have opened another break that would spoil the next round.
            Agent.CloseBreak();
            Host.RunSeconds(5); // past the retry of a request that found nothing
            Agent.CloseBreak();
        }
        // About 30 of 60 tries should succeed; the wide range leaves room for chance but fails if
        // one outcome hardly occurs.
        Assert.InRange(announced, 10, 50); // both outcomes happen
        Assert.Equal(announced, shown);
    }

    [Fact]
    public void A_late_reward_for_a_crate_that_was_closed_pays_nothing_on_the_next_crate()
    {
        BootPastGuide();
        var box = Of<BoxTipsPanel>(Ui.BoxTipsPanel);
        Ui.BoxTipsPanel!.SetActive(true);
        Agent.Availability = SponsorService.Mode.Never;
        box.OnGetAdsReward(); // nothing ready: asked again in 4 s
        Agent.Availability = SponsorService.Mode.Always;
        box.OnGetReward();    // the player takes the plain reward instead
        Ui.BoxTipsPanel.SetActive(true); // and the next crate comes up
        // Counted after the plain reward was paid, so a later change can come only from the old
        // request.
        var gold = PlayeData.GetGold();
        var diamonds = PlayeData.GetDiamonds();

        // Twelve seconds is well past the retry at 4, so a late reward would have had time to
        // arrive.
        Host.RunSeconds(12);
        Assert.Equal(gold, PlayeData.GetGold());
        Assert.Equal(diamonds, PlayeData.GetDiamonds());
        Assert.True(Ui.BoxTipsPanel.activeSelf);
        Assert.Null(Agent.Current);
    }

    [Fact]
    public void A_retry_of_a_replaced_request_neither_shows_a_break_nor_pays_the_newer_request_again()
    {
        BootPastGuide();
        var first = 0;
        var second = 0;
        Agent.Availability = SponsorService.Mode.Never;
        // This request finds nothing and is left waiting for its retry. The next one replaces it
        // and finds a break at once.
        IronManager.Instance.showVideo(() => first++, null);
        Agent.Availability = SponsorService.Mode.Always;
        IronManager.Instance.showVideo(() => second++, null);
        WatchVideo();
        Assert.Equal(1, second);

        Host.RunSeconds(12); // the first request's retry falls due meanwhile
        Assert.Null(Agent.Current);
        // The two counters tell the failures apart: a 1 here means that the replaced request was
        // paid, and a 2 below that its retry paid the newer one twice.
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }
}
