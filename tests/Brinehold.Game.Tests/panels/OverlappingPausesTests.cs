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
    private NetworkReachability _net = NetworkReachability.ReachableViaLocalAreaNetwork;

    public OverlappingPausesTests()
    {
        Application.ReachabilitySource = () => _net;
        ServiceSettings.Current.ShowInterstitials = false;
    }

    public override void Dispose()
    {
        Application.ReachabilitySource = Application.ReadInterfaces;
        base.Dispose();
    }

    private SponsorService Agent => SponsorService.Agent;

    private InfinitePanel Run => (InfinitePanel)Ui.infinitePanel!;

    /// <summary>Game seconds that pass in one second of real time.</summary>
    private float GameSecondsInOneSecond()
    {
        var before = Time.time;
        Host.RunSeconds(1);
        return Time.time - before;
    }

    private bool Runs() => GameSecondsInOneSecond() > 0.9f;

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
        for (var i = 0; i < 200 && !Gd.IsFaill; i++) hit.SetHp((int)hit.MaxHp + 1);
    }

    /// <summary>Sails into the endless sea from the main panel, for free or through a sponsor break.</summary>
    private void EnterEndlessSea(bool throughBreak)
    {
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
        Assert.True(Run.SkillBg!.activeSelf);
    }

    /// <summary>Fills the run's experience bar: the level-up choice opens, with its take-all button.</summary>
    private void LevelUp()
    {
        LevelInfinite._instance!.Experience = Run.MaxExperience;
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
        Run.SelectBut = ["-" + ModuleType.Crossbow, "-" + ModuleType.Rocket, "-" + ModuleType.Crossbow];
        Run.OnSelectWholeSkill();
        WatchVideo();
        Assert.False(Run.SkillBg!.activeSelf);
        Assert.Equal(modules + 3, Pm.HullListInfiniteType.Count);
        Assert.True(Runs());
    }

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
        var close = OpenPausedScreen(which);
        PressEscape();
        Assert.True(Ui.SetPanel!.activeSelf);
        PressEscape();
        Assert.False(Ui.SetPanel.activeSelf);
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
        Rt.NotifyPause(true);
        Rt.NotifyPause(false);
        Assert.Equal(0f, GameSecondsInOneSecond());

        Rt.NotifyPause(true);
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
}
