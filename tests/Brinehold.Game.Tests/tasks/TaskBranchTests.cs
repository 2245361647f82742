/*
 * Covers the daily task list from stored progress to paid reward. A test usually saves a state,
 * marks the day it belongs to, writes counters, boots the game and opens tab 1 of the task panel,
 * then reads or claims cards. The stored state of a task runs from 0 (open) through 1 (goal
 * reached, claimable) to 2 (taken), and a new day puts it back to 0. The test clock is moved by
 * hand, so countdown and midnight are exact.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.tasks;

namespace Brinehold.Game.Tests.tasks;

public sealed class TaskBranchTests : TaskTestBase
{
    /// <summary>
    /// Finds a card by its task index, not by its place in the list, which changes as tasks are
    /// done and taken.
    /// </summary>
    private TaskBranch BranchCard(int index) => Card<TaskBranch>(Ui.TaskPanel!, index);

    /// <summary>
    /// Tasks 1 and 2 count minutes and carry the unit inside the brackets; the others show bare
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 20, "Sink enemy ships<color='#55FF00'> (3/20)</color>")]
    [InlineData(1, 1, 5, "Sail the seas<color='#55FF00'> (1/5 min)</color>")]
    [InlineData(2, 1, 15, "Sail the seas<color='#55FF00'> (1/15 min)</color>")]
    [InlineData(3, 1, 3, "Lose your ship<color='#55FF00'> (1/3)</color>")]
    [InlineData(4, 0, 3, "Buy new modules<color='#55FF00'> (0/3)</color>")]
    [InlineData(5, 5, 5, "Upgrade modules<color='#55FF00'> (5/5)</color>")]
    [InlineData(6, 120, 2000, "Earn gold at the market<color='#55FF00'> (120/2000)</color>")]
    public void Each_daily_task_has_its_goal_line_with_green_numbers(int index, int progress, int goal, string line) =>
        Assert.Equal(line, TaskBranch.GoalLine(index, progress, goal));

    /// <summary>
    /// Known tasks run from 0 to 6, so 7 is the first index without a line and must give null
    /// rather than throw.
    /// </summary>
    [Fact]
    public void A_card_past_the_known_tasks_gets_no_goal_line() => Assert.Null(TaskBranch.GoalLine(7, 1, 2));

    [Fact]
    public void The_daily_list_has_the_seven_tasks_of_the_progress_table_and_a_countdown()
    {
        Save();
        Boot();
        var panel = OpenTasks(1);
        Assert.Equal(7, Ui.TaskPanel!.GetComponentsInChildren<TaskBranch>(true).Length);
        Assert.Equal(7, Data.BranchTargetNumber.Count);
        Assert.True(panel.BranchBg!.activeSelf);
        Assert.False(panel.MainBg!.activeSelf);
        Assert.Equal("14:00:00", panel.BranchTime!.text);
        // 90 seconds off 14:00:00 leaves 13:58:30, and the text changes only once a frame has run.
        Clock0.Advance(TimeSpan.FromSeconds(90));
        Host.Step();
        Assert.Equal("13:58:30", panel.BranchTime.text);
    }

    [Fact]
    public void Progress_above_the_goal_shows_the_goal()
    {
        Save();
        // Marks the counters as today's; a mark from an earlier day would have them wiped at boot.
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(7);
        Boot();
        // Lowered after boot and before the panel opens, so opening must read the goal afresh: 7
        // kills against 5 shows 5/5 and stores state 1.
        Data.BranchTargetNumber[0] = 5;
        OpenTasks(1);
        Assert.Equal("Sink enemy ships<color='#55FF00'> (5/5)</color>", BranchCard(0).TargetTxt!.text);
        Assert.Equal(1, PlayeData.GetBranchTask("0"));
    }

    [Fact]
    public void A_minute_online_shows_on_both_online_cards()
    {
        Save();
        Mark(Clock0.Now);
        // Online time is stored in seconds: 60 makes one minute, and both online cards read this
        // one counter against their own goals.
        PlayeData.SeOnlineTime(60);
        Boot();
        OpenTasks(1);
        Assert.Contains("(1/5 min)", BranchCard(1).TargetTxt!.text);
        Assert.Contains("(1/15 min)", BranchCard(2).TargetTxt!.text);
    }

    [Fact]
    public void A_goal_reached_while_the_card_shows_makes_it_claimable()
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(19);
        Boot();
        OpenTasks(1);
        var card = BranchCard(0);
        Assert.False(card.RewardBut!.interactable);
        // Counts one more sunk enemy: 19 + 1 reaches the goal of 20. The open card picks it up on
        // the next frame, without the panel being reopened.
        Data.SetBranchCurrentTarget(true);
        Host.Step();
        Assert.Equal(1, PlayeData.GetBranchTask("0"));
        Assert.True(card.RewardBut.interactable);
        Assert.True(card.RewardAdsBut!.interactable);
    }

    [Fact]
    public void Opening_the_list_puts_done_tasks_first_and_taken_ones_last()
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SetDieTimes(3);     // task 3 done
        PlayeData.SeKillEnemy(30);    // task 0 done, but taken
        // The state comes first and the task id second. State 2 must survive opening the list,
        // even though 30 kills are above the goal.
        PlayeData.SetBranchTask(2, "0");
        Boot();
        var panel = OpenTasks(1);
        var order = Order(panel.BranchContent!);
        Assert.Equal("3", order.First());
        Assert.Equal("0", order.Last());
        var taken = BranchCard(0);
        Assert.True(taken.CompleteImg!.activeSelf);
        Assert.False(taken.RewardBut!.gameObject.activeSelf);
        Assert.False(taken.RewardAdsBut!.gameObject.activeSelf);
    }

    /// <summary>
    /// Only one task is ready, so taking it must put out both the daily dot and the general one.
    /// </summary>
    [Fact]
    public void Taking_a_reward_pays_it_sinks_the_card_and_puts_the_dots_out()
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(20);
        Boot();
        Assert.True(Data.BranchRedDot!.activeSelf);
        var panel = OpenTasks(1);
        var card = BranchCard(0);
        card.OnReceive();
        Host.Step();
        Assert.Equal(200, PlayeData.GetGold());
        Assert.Equal(2, PlayeData.GetBranchTask("0"));
        Assert.Equal("0", Order(panel.BranchContent!).Last());
        Assert.True(card.CompleteImg!.activeSelf);
        Assert.False(Data.BranchRedDot.activeSelf);
        Assert.False(Data.RedDot!.activeSelf);
        // A second claim on a taken card must pay nothing, so gold stays at 200.
        card.OnReceive();
        Assert.Equal(200, PlayeData.GetGold());
    }

    [Fact]
    public void The_doubled_daily_reward_pays_twice_after_the_video_and_reports_it()
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SetUpgradeMods(5); // task 5: 15 diamonds
        Boot();
        OpenTasks(1);
        BranchCard(5).OnAdsReceive();
        // Lets the video run past its length before closing it; the reward is checked only after
        // the close and one more second.
        Host.RunSeconds(5.5);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(1);
        // Twice 15 diamonds, and the task is marked taken just as after a plain claim.
        Assert.Equal(30, PlayeData.GetDiamonds());
        Assert.Equal(2, PlayeData.GetBranchTask("5"));
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("\"event\":\"每日任务双倍广告\""));
    }

    [Fact]
    public void Yesterdays_finished_task_cannot_be_claimed_after_the_midnight_refresh_while_the_list_is_open()
    {
        Save();
        // One minute before midnight, with the progress marked as the same day, so boot keeps the
        // 25 kills and the task opens as claimable.
        Clock0.Now = new DateTime(2026, 12, 23, 23, 59, 0);
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(25);
        Boot();
        OpenTasks(1);
        var card = BranchCard(0);
        Assert.Equal(1, PlayeData.GetBranchTask("0"));
        // Moves the clock to midnight with the list still open. The frames that follow must reset
        // the stored state, the button and the text together.
        Clock0.Advance(TimeSpan.FromMinutes(1));
        Host.StepFrames(2);
        Assert.Equal(0, PlayeData.GetBranchTask("0"));
        Assert.False(card.RewardBut!.interactable);
        Assert.Equal("Sink enemy ships<color='#55FF00'> (0/20)</color>", card.TargetTxt!.text);
        // Calls the handler directly, past the disabled button: the claim itself must also refuse
        // a task in state 0.
        card.OnReceive();
        Assert.Equal(0, PlayeData.GetGold());
    }

    [Fact]
    public void A_reward_taken_yesterday_can_be_earned_again_after_the_refresh()
    {
        Save();
        // With a mark one day old, boot wipes both the 30 kills and the taken state, so the card
        // comes back unclaimed.
        Mark(Clock0.Now.AddDays(-1));
        PlayeData.SeKillEnemy(30);
        PlayeData.SetBranchTask(2, "0");
        Boot();
        OpenTasks(1);
        var card = BranchCard(0);
        Assert.False(card.CompleteImg!.activeSelf);
        Assert.True(card.RewardBut!.gameObject.activeSelf);
        // Starting from zero, exactly 20 kills are needed; with fewer the claim would pay nothing.
        for (var i = 0; i < 20; i++) Data.SetBranchCurrentTarget(true);
        Host.Step();
        card.OnReceive();
        Assert.Equal(200, PlayeData.GetGold());
    }

    [Fact]
    public void Closing_the_panel_refreshes_the_task_dot()
    {
        Save(2);
        Boot();
        Assert.True(Data.RedDot!.activeSelf);
        var panel = OpenTasks();
        // Takes the waiting reward on the main list; the dot is checked after closing, which is
        // when the panel must have it up to date.
        Card<TaskMain>(Ui.TaskPanel!, 0).OnReceive();
        panel.OnClose();
        Assert.False(Ui.TaskPanel!.activeSelf);
        Assert.False(Data.RedDot.activeSelf);
    }

    [Fact]
    public void The_panel_opens_on_the_main_tab_with_both_lists_at_their_top()
    {
        Save();
        Boot();
        var panel = OpenTasks(1);
        // Moves the main list away from its top and closes on the daily tab, so reopening has both
        // a tab and a scroll position to reset.
        panel.MainContent!.anchoredPosition = new System.Numerics.Vector2(0, 300);
        panel.OnClose();
        Host.Step();
        OpenTasks();
        Assert.Equal(0, panel.ID);
        Assert.True(panel.MainBg!.activeSelf);
        Assert.False(panel.BranchBg!.activeSelf);
        Assert.Equal(0f, panel.MainContent.anchoredPosition.Y);
    }
}
