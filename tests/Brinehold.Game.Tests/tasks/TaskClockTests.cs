/*
 * Checks when the daily task counters are cleared and what the stored mark and the countdown hold
 * afterwards. A typical test writes a save, sets or damages the mark, starts the game and
 * compares. Two clocks are at work: Clock0 is the wall clock, moved by hand, which decides the
 * day, while the host's frames drive game time, which feeds the online minutes. The save has to be
 * in place before the scene is built, because starting the game already acts on it. The last tests
 * call the date arithmetic of TaskData directly.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.tasks;

namespace Brinehold.Game.Tests.tasks;

public sealed class TaskClockTests : TaskTestBase
{
    private static readonly DateTime Day = new(2026, 12, 23, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Yesterday's work: every daily counter and every daily and pass task state set.</summary>
    private static void BusyDay()
    {
        // Each value is non-zero so that AssertFreshDay can tell a cleared counter from one that
        // was never set. State 2 marks a reward as taken, so a refresh has to reopen all seven
        // daily and five pass tasks.
        PlayeData.SeOnlineTime(600);
        PlayeData.SeKillEnemy(25);
        PlayeData.SetBuyKillEnemy(25);
        PlayeData.SetDieTimes(2);
        PlayeData.SetBuyNewMods(3);
        PlayeData.SetUpgradeMods(4);
        PlayeData.SetGetGoldMarket(900);
        for (var i = 0; i < 7; i++) PlayeData.SetBranchTask(2, TaskData.Id(i));
        for (var i = 0; i < 5; i++) PlayeData.SetBuyTask(2, TaskData.Id(i));
        PlayeData.SetMainTask(2, "0");
    }

    private static void AssertFreshDay()
    {
        Assert.Equal(0, PlayeData.GetOnlineTime());
        Assert.Equal(0, PlayeData.GetKillEnemy());
        Assert.Equal(0, PlayeData.GetBuyKillEnemy());
        Assert.Equal(0, PlayeData.GetDieTimes());
        Assert.Equal(0, PlayeData.GetBuyNewMods());
        Assert.Equal(0, PlayeData.GetUpgradeMods());
        Assert.Equal(0, PlayeData.GetGetGoldMarket());
        for (var i = 0; i < 7; i++) Assert.Equal(0, PlayeData.GetBranchTask(TaskData.Id(i)));
        for (var i = 0; i < 5; i++) Assert.Equal(0, PlayeData.GetBuyTask(TaskData.Id(i)));
        Assert.Equal(2, PlayeData.GetMainTask("0")); // the main chain is never reset
    }

    /// <summary>
    /// Counts log lines, which works because the base constructor empties the log and xUnit builds
    /// a new instance for each test.
    /// </summary>
    private static int Refreshes => Log.Recent.Count(l => l.Contains("daily tasks refreshed"));

    [Fact]
    public void A_mark_at_23_59_refreshes_at_midnight_and_counts_down_to_it()
    {
        Save();
        Clock0.Now = Day.AddHours(23).AddMinutes(59);
        Mark(Clock0.Now);
        BusyDay();
        Boot();
        Assert.Equal(60f, Data.TaskTime);
        Assert.Equal(25, PlayeData.GetKillEnemy());

        Clock0.Advance(TimeSpan.FromSeconds(59));
        Host.Step();
        Assert.Equal(1f, Data.TaskTime);
        Assert.Equal(25, PlayeData.GetKillEnemy());

        Clock0.Advance(TimeSpan.FromSeconds(1));
        Host.Step();
        AssertFreshDay();
        // The mark, the date in memory and the countdown move together: at exactly 00:00:00 a
        // whole day of 86400 seconds lies ahead.
        Assert.Equal("2026-12-24T00:00:00", StoredMark);
        Assert.Equal(Day.AddDays(1), Data.SignData);
        Assert.Equal(86400f, Data.TaskTime);
        Assert.Equal(0, Data.BranchCurrentTarget[0]);
        Assert.All(Data.BayCurrentTarget, p => Assert.Equal(0, p));
    }

    [Fact]
    public void A_start_three_days_later_refreshes_once_on_its_first_frame_and_stores_the_moment()
    {
        Save();
        Mark(Clock0.Now.AddDays(-3));
        BusyDay();
        // Boot would run three frames; building the scene and stepping once proves that the first
        // frame is enough.
        GameRoot.BuildStartScene(World);
        Host.Step();
        AssertFreshDay();
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Host.RunSeconds(5);
        // Three missed midnights still give one refresh, since the stored mark jumps to now. The
        // test clock stands at 10:00 and 5 seconds of frames do not move it, so 14 hours remain.
        Assert.Equal(1, Refreshes);
        Assert.Equal(14 * 3600f, Data.TaskTime);
    }

    [Fact]
    public void The_first_run_stores_the_mark_without_a_refresh()
    {
        Save();
        PlayeData.SeKillEnemy(3);
        Boot();
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Assert.Equal(0, Refreshes);
        Assert.Equal(3, PlayeData.GetKillEnemy());
    }

    [Fact]
    public void Fifty_nine_seconds_add_nothing_and_sixty_add_a_minute_to_both_online_tasks()
    {
        Save();
        Boot();
        NoInterstitials();
        // Starts the one-minute countdown afresh, so that the frames already run by Boot do not
        // count towards it.
        Data.UpBranchTime = 60f;
        Host.RunSeconds(59);
        Assert.Equal(0, PlayeData.GetOnlineTime());
        Host.RunSeconds(1);
        Assert.Equal(60, PlayeData.GetOnlineTime());
        Assert.Equal(1, Data.BranchCurrentTarget[1]);
        Assert.Equal(1, Data.BranchCurrentTarget[2]);
        Host.RunSeconds(59);
        Assert.Equal(1, Data.BranchCurrentTarget[1]); // 119 s are still one whole minute
        Host.RunSeconds(1);
        Assert.Equal(120, PlayeData.GetOnlineTime());
    }

    [Fact]
    public void Online_time_counts_game_time_only()
    {
        Save();
        Boot();
        NoInterstitials();
        Data.UpBranchTime = 60f;
        // The app pause begins before this hold is released, so no frame runs unpaused between the
        // two. The 240 seconds of frames must add nothing and the 60 after them exactly one
        // minute.
        var pause = Rt.GameClock.Hold("test");
        Host.RunSeconds(120);
        Rt.NotifyPause(true);
        pause.Release();
        Host.RunSeconds(120);
        Assert.Equal(0, PlayeData.GetOnlineTime());
        Rt.NotifyPause(false);
        Host.RunSeconds(60);
        Assert.Equal(60, PlayeData.GetOnlineTime());
    }

    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("12/23/2026 10:00:00 PM")]
    [InlineData("2026-13-45T99:00:00")]
    public void A_garbled_mark_refreshes_now_is_logged_and_is_replaced_by_a_readable_one(string mark)
    {
        Save();
        // Written directly because Mark can only produce readable text. The third sample has the
        // right shape but an impossible month, day and hour.
        PlayerPrefs.SetString(TaskData.SignKey, mark);
        BusyDay();
        Boot();
        AssertFreshDay();
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Assert.Contains(Log.Recent, l => l.Contains("warn") && l.Contains(mark));
        Host.RunSeconds(2);
        Assert.Equal(1, Refreshes);
    }

    [Fact]
    public void A_mark_damaged_while_the_game_runs_refreshes_at_the_next_frame()
    {
        Save();
        Boot();
        PlayeData.SeKillEnemy(9);
        PlayerPrefs.SetString(TaskData.SignKey, "\u0000garbage");
        Host.Step();
        Assert.Equal(0, PlayeData.GetKillEnemy());
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
    }

    [Fact]
    public void A_mark_ahead_of_the_clock_moves_back_to_now_so_the_next_midnight_still_refreshes()
    {
        Save();
        Mark(Clock0.Now.AddYears(3));
        PlayeData.SeKillEnemy(7);
        Boot();
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Assert.Equal(7, PlayeData.GetKillEnemy()); // no refresh for setting the clock back
        Assert.Equal(14 * 3600f, Data.TaskTime);
        // Had the mark stayed three years ahead, this midnight would not count as a new day and
        // the 7 would remain.
        Clock0.Now = Day.AddDays(1);
        Host.Step();
        Assert.Equal(0, PlayeData.GetKillEnemy());
    }

    [Fact]
    public void A_mark_on_the_last_day_of_the_calendar_does_not_stop_the_game()
    {
        Save();
        // The midnight after this date does not fit in a DateTime, so NextMidnight has to stop at
        // DateTime.MaxValue instead of adding a day and throwing.
        PlayerPrefs.SetString(TaskData.SignKey, "9999-12-31T23:59:59");
        Boot();
        Host.RunSeconds(1);
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Assert.Equal(DateTime.MaxValue, TaskData.NextMidnight(new DateTime(9999, 12, 31, 12, 0, 0)));
    }

    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(90, 0, 90)]
    [InlineData(0, 1.9, 1)]
    [InlineData(0, 86400.5, 86400)]
    public void GetSubSeconds_is_the_whole_seconds_between_two_moments_either_way(double start, double end, int expected) =>
        Assert.Equal(expected, TaskData.GetSubSeconds(Day.AddSeconds(start), Day.AddSeconds(end)));

    /// <summary>
    /// The full range of DateTime is about 315 billion seconds, far above the 2147483647 an int can
    /// hold, so the count is capped and does not wrap.
    /// </summary>
    [Fact]
    public void GetSubSeconds_of_moments_centuries_apart_stops_at_the_largest_count() =>
        Assert.Equal(int.MaxValue, TaskData.GetSubSeconds(DateTime.MinValue, DateTime.MaxValue));
}
