/*
 * Covers the sponsor breaks with their rewards, and the analytics, banner and link services around
 * them. Requests go in through IronManager, the break itself is watched or closed through
 * SponsorService.Agent, and results come back as callbacks, as the time scale and as lines in
 * AnalyticsLog.Recent. Tests move the host's clock by set amounts, because payment and retries
 * depend on how long has passed. IronManager must be initialised before any request, which the
 * constructor does.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.services;

namespace Brinehold.Game.Tests.services;

public sealed class SponsorBreakTests : GameTestBase
{
    private readonly IronManager _iron;

    public SponsorBreakTests()
    {
        _iron = IronManager.Instance;
        _iron.Init();
    }

    private SponsorService Agent => SponsorService.Agent;

    [Fact]
    public void A_video_watched_to_its_end_pays_out_exactly_once_and_stops_game_time_meanwhile()
    {
        var rewards = 0;
        var fails = 0;
        // The first callback is the reward and the second the failure.
        _iron.showVideo(() => rewards++, () => fails++);
        Host.Step();
        Assert.NotNull(Agent.Current);
        Assert.Equal(0f, Time.timeScale);
        // Nothing is paid at 4.5 seconds and the reward has come by 5.5. The break runs on while
        // game time is stopped, so it cannot be timed by the game clock.
        Host.RunSeconds(4.5);
        Assert.Equal(0, rewards);
        Host.RunSeconds(1.0);
        Assert.Equal(1, rewards);
        Assert.Equal(0, fails);
        // Closing after the payout must not pay a second time, and it is what lets game time run
        // again.
        Agent.CloseBreak();
        Host.RunSeconds(2);
        Assert.Equal(1, rewards);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("\"event\":\"视频\"") && l.Contains("激励成功"));
    }

    [Fact]
    public void Closing_a_video_early_grants_nothing()
    {
        var rewards = 0;
        _iron.showVideo(() => rewards++, null);
        Host.RunSeconds(2);
        Agent.CloseBreak();
        // Long enough for the whole video to have ended, so a reward still pending after the early
        // close would show up here.
        Host.RunSeconds(10);
        Assert.Equal(0, rewards);
        Assert.Null(Agent.Current);
    }

    [Fact]
    public void With_no_video_the_request_is_retried_once_after_four_seconds_then_dropped()
    {
        Agent.Availability = SponsorService.Mode.Never;
        var rewards = 0;
        _iron.showVideo(() => rewards++, null);
        // Far past the single retry at four seconds, so a later attempt or a late callback would
        // be caught too.
        Host.RunSeconds(30);
        Assert.Equal(0, rewards);
        Assert.Null(Agent.Current);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("展示") && l.Contains("视频"));
    }

    [Fact]
    public void A_video_that_becomes_ready_within_four_seconds_is_shown_after_them()
    {
        Agent.Availability = SponsorService.Mode.Never;
        var rewards = 0;
        _iron.showVideo(() => rewards++, null);
        Host.RunSeconds(2);
        Agent.Availability = SponsorService.Mode.Always;
        // The video has been available since second 2, but at 3.5 the retry is not yet due. One
        // more second brings it to 4.5, past the retry.
        Host.RunSeconds(1.5);
        Assert.Null(Agent.Current);
        Host.RunSeconds(1.0);
        Assert.NotNull(Agent.Current);
        Host.RunSeconds(5.5);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Of_two_requests_in_a_row_only_the_second_callback_can_run()
    {
        Agent.Availability = SponsorService.Mode.Never;
        var first = 0;
        var second = 0;
        _iron.showVideo(() => first++, null);
        Host.RunSeconds(1);
        // The second request replaces the callback of the first while that one's retry is still
        // waiting.
        _iron.showVideo(() => second++, null);
        Agent.Availability = SponsorService.Mode.Always;
        // Reaches second 5, past the retries of both requests, due at 4 and 5. The six seconds
        // after it let the video play to its end.
        Host.RunSeconds(4);
        Host.RunSeconds(6);
        Agent.CloseBreak();
        Host.RunSeconds(6);
        Assert.Equal(0, first);
        // Both retries can lead to a video, and each would pay the latest callback, so the count
        // may be more than one.
        Assert.True(second >= 1);
    }

    [Fact]
    public void The_first_three_interstitials_of_an_install_send_the_milestones_once()
    {
        // Four breaks for three milestones: the fourth shows that nothing more is sent, although
        // AdEventNum still counts it.
        for (var i = 0; i < 4; i++)
        {
            Host.RunSeconds(1);
            _iron.showChaping();
            Host.RunSeconds(0.5);
            Agent.CloseBreak();
        }
        var milestones = AnalyticsLog.Recent.Where(l => l.Contains("\"service\":\"milestones\"")).ToList();
        Assert.Equal(3, milestones.Count);
        Assert.Contains("tutorial_begin", milestones[0]);
        Assert.Contains("tutorial_complete", milestones[1]);
        Assert.Contains("unlock_achievement", milestones[2]);
        Assert.Equal(4, _iron.AdEventNum);

        // A later run on the same save sends none of them again.
        AnalyticsLog.Recent.Clear();
        // Resetting the counter imitates a new run. What stops the repeats is the save, which
        // remembers the milestones already sent.
        _iron.AdEventNum = 0;
        for (var i = 0; i < 3; i++) _iron.MilepostEvent(i);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("milestones"));
    }

    [Fact]
    public void Init_from_two_places_starts_the_services_once()
    {
        // Counted after the constructor's Init, so it is already 1. Neither the Main component nor
        // another Init may add to it.
        var before = AnalyticsLog.Recent.Count(l => l.Contains("\"event\":\"init\""));
        new GameObject("Main").AddComponent<Main>();
        _iron.Init();
        Assert.Equal(before, AnalyticsLog.Recent.Count(l => l.Contains("\"event\":\"init\"")));
        Assert.Equal(1, before);
    }

    [Fact]
    public void Banner_visible_before_any_request_asks_for_a_bottom_banner_but_hiding_does_nothing()
    {
        // Hiding comes first, while no banner has been requested, to show that it does not trigger
        // a request. Showing does, and picks the bottom position.
        _iron.bannerVisible(false);
        Assert.False(ShowBannerScript.isInit);
        Assert.False(Agent.BannerLoaded);
        _iron.bannerVisible(true);
        Assert.True(ShowBannerScript.isInit);
        Assert.Equal(IronManager.Banner_BOTTOM, Agent.BannerPosition);
        Assert.True(Agent.BannerVisible);
        _iron.bannerVisible(false);
        Assert.False(Agent.BannerVisible);
    }

    [Fact]
    public void Analytics_lines_carry_time_service_event_params_and_value()
    {
        // The arguments are the event, the parameter's name and its value. The text "1" appears as
        // a string under params and again as the number 1 in value.
        TdScenes.event_custom("复活", "复活", "1");
        var line = AnalyticsLog.Recent[^1];
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("复活", root.GetProperty("event").GetString());
        Assert.Equal("1", root.GetProperty("params").GetProperty("复活").GetString());
        Assert.Single(root.GetProperty("params").EnumerateObject());
        Assert.Equal(1.0, root.GetProperty("value").GetDouble());
        Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _));
        // Properties are listed in the order they were written, so this fixes the order of the
        // fields as well as their names.
        Assert.Equal(["time", "service", "event", "params", "value", "play_s"], root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Analytics_lines_count_the_game_seconds_since_the_start_even_while_the_game_stands_still()
    {
        TdScenes.event_custom("视频", "展示", "1");
        var first = PlaySeconds(AnalyticsLog.Recent[^1]);
        Host.RunSeconds(12);
        // A panel holding the game clock does not stop the count: the player's time still passes.
        var hold = Rt.GameClock.Hold("a panel");
        // Twelve seconds of running and three of standing still make the fifteen expected below,
        // give or take a tenth.
        Host.RunSeconds(3);
        hold.Release();
        TdScenes.event_custom("视频", "展示", "1");
        var later = PlaySeconds(AnalyticsLog.Recent[^1]);
        Assert.InRange(later - first, 14.9, 15.1);
    }

    private static double PlaySeconds(string line)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("play_s").GetDouble();
    }

    [Fact]
    public void Charge_records_without_a_wireless_interface_carry_an_empty_profile()
    {
        // An empty address stands for a machine without a wireless interface. One charge writes
        // two order lines, and both must still carry the profile field, only empty.
        TdScenes.GetIP = () => "";
        TdScenes.Instance.ShowCharge("插屏");
        var orders = AnalyticsLog.Recent.Where(l => l.Contains("order.")).ToList();
        Assert.Equal(2, orders.Count);
        Assert.All(orders, o => Assert.Contains("\"profileId\":\"\"", o));
    }
}

/// <summary>
/// Checks which service buttons are offered and which links may leave the game.
/// </summary>
public sealed class ServiceButtonTests : GameTestBase
{
    [Fact]
    public void With_no_more_games_link_the_button_stays_hidden_and_the_rate_button_shows()
    {
        var more = new Brinehold.Engine.Core.GameObject("more").AddComponent<Brinehold.Engine.UI.Button>();
        var rate = new Brinehold.Engine.Core.GameObject("rate").AddComponent<Brinehold.Engine.UI.Button>();
        // Hidden beforehand, so that its being visible afterwards is the work of SetTowButton.
        rate.gameObject.SetActive(false);
        IronManager.Instance.SetTowButton(more, rate);
        Assert.False(more.gameObject.activeSelf);
        Assert.True(rate.gameObject.activeSelf);
        Assert.Contains(Brinehold.Engine.Core.Log.Recent, l => l.Contains("Google_MoreGameUrl"));
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("rm -rf /", false)]
    [InlineData("https://brinehold.example/more", true)]
    public void Only_http_links_are_handed_to_the_desktop(string link, bool opened)
    {
        var seen = new List<Uri>();
        // Links are collected in a list instead of being opened on the desktop. The handler is
        // static, so it is cleared in the finally block even when an assertion fails, or it would
        // carry over into other tests.
        Brinehold.Engine.Platform.Application.UrlOpener = seen.Add;
        try
        {
            Assert.Equal(opened, Brinehold.Engine.Platform.Application.OpenURL(link));
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally
        {
            Brinehold.Engine.Platform.Application.UrlOpener = null;
        }
    }
}
