/*
 * Checks the main task cards: which can be claimed at a saved level, and what the plain and the
 * doubled reward pay. Saved level n means that levels 1 to n-1 are won, so tasks 0 to n-2 are
 * done. The saved state of a task is 0 while it is not done, 1 while its reward waits and 2 once
 * it is taken, and a claim pays only from state 1. The doubled claim goes through a sponsor video,
 * so its tests run frames and close the break by hand before they look at the gold.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.tasks;
using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.Tests.tasks;

public sealed class TaskMainTests : TaskTestBase
{
    /// <summary>
    /// Finds the card by its name and not by its place, so the lookup still works after a taken
    /// card has moved to the end of the list.
    /// </summary>
    private TaskMain MainCard(int index) => Card<TaskMain>(Ui.TaskPanel!, index);

    [Fact]
    public void There_is_a_main_task_for_each_of_the_first_twenty_levels_at_least()
    {
        Save();
        Boot();
        Assert.True(Data.MainReward.Count >= 20);
        OpenTasks();
        Assert.Equal(Data.MainReward.Count, Ui.TaskPanel!.GetComponentsInChildren<TaskMain>(true).Length);
    }

    [Fact]
    public void With_the_saved_level_four_main_tasks_zero_to_two_are_done_and_three_is_not()
    {
        Save(4);
        Boot();
        OpenTasks();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1, PlayeData.GetMainTask(TaskData.Id(i)));
            Assert.True(MainCard(i).RewardBut!.interactable);
            Assert.True(MainCard(i).RewardAdsBut!.interactable);
        }
        Assert.Equal(0, PlayeData.GetMainTask("3"));
        Assert.False(MainCard(3).RewardBut!.interactable);
    }

    [Fact]
    public void A_quest_of_a_level_not_won_yet_shows_no_claim_buttons_but_says_it_is_not_won()
    {
        Save(3);
        Boot();
        OpenTasks();
        for (var i = 0; i < 4; i++)
        {
            var card = MainCard(i);
            // Saved level 3 leaves tasks 0 and 1 claimable, while 2 and 3 are still pending.
            var done = i < 2;
            Assert.Equal(done, card.RewardBut!.gameObject.activeInHierarchy);
            Assert.Equal(done, card.RewardAdsBut!.gameObject.activeInHierarchy);
            Assert.Equal(done, card.RewardBut.interactable);
            Assert.Equal(!done, card.Pending!.activeInHierarchy);
        }
        Assert.Contains(MainCard(2).Pending!.GetComponentsInChildren<Text>(), t => t.text == "Not won yet");

        // Taken, the card wears its mask instead.
        MainCard(0).OnReceive();
        Assert.True(MainCard(0).Mask!.activeSelf);
        Assert.False(MainCard(0).Pending!.activeSelf);
    }

    [Fact]
    public void With_the_saved_level_one_no_main_task_is_done()
    {
        Save();
        Boot();
        OpenTasks();
        Assert.All(Ui.TaskPanel!.GetComponentsInChildren<TaskMain>(true), c => Assert.False(c.RewardBut!.interactable));
        Assert.Equal(0, PlayeData.GetMainTask("0"));
    }

    [Fact]
    public void The_plain_reward_pays_once_and_masks_the_card_at_the_end_of_the_list()
    {
        Save(3);
        Boot();
        // Replaces the reward before the panel opens, so the expected amount does not depend on
        // the reward table.
        Data.MainReward[0] = TaskReward.Gold(500);
        var panel = OpenTasks();
        var card = MainCard(0);
        card.OnReceive();
        // The second call finds the task in state 2 and must add nothing, so the gold stays at 500
        // and does not reach 1000.
        card.OnReceive();
        Assert.Equal(500, PlayeData.GetGold());
        Assert.Equal(2, PlayeData.GetMainTask("0"));
        Assert.True(card.Mask!.activeSelf);
        Assert.Equal("0", Order(panel.MainContent!).Last());

        // Next time the panel opens the taken card still sits after all the open ones.
        panel.OnClose();
        Host.Step();
        OpenTasks();
        // The order has to follow from the saved states when the panel opens again: task 0 is
        // taken and goes last, and task 1, still unclaimed, leads.
        Assert.Equal("0", Order(panel.MainContent!).Last());
        Assert.Equal("1", Order(panel.MainContent!).First());
    }

    [Fact]
    public void The_doubled_reward_pays_twice_the_amount_after_a_sponsor_video_watched_to_its_end()
    {
        Save(2);
        Boot();
        Data.MainReward[0] = TaskReward.Gold(500);
        OpenTasks();
        var card = MainCard(0);
        card.OnAdsReceive();
        Host.Step();
        Assert.NotNull(SponsorService.Agent.Current);
        Assert.Equal(0, PlayeData.GetGold()); // nothing before the video ends
        // 5.5 seconds carry the video past its end; the 2 seconds in the early-close test do not.
        Host.RunSeconds(5.5);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(1);
        Assert.Equal(1000, PlayeData.GetGold());
        Assert.Equal(2, PlayeData.GetMainTask("0"));
        Assert.True(card.Mask!.activeSelf);
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("\"event\":\"主线任务双倍广告\""));
    }

    [Fact]
    public void A_diamond_reward_goes_to_the_diamonds()
    {
        Save(6);
        Boot();
        // Task 4 belongs to level 5, so it takes saved level 6 to make it claimable.
        Data.MainReward[4] = TaskReward.Diamonds(20);
        OpenTasks();
        MainCard(4).OnReceive();
        Assert.Equal(20, PlayeData.GetDiamonds());
        Assert.Equal(0, PlayeData.GetGold());
    }

    [Fact]
    public void Closing_the_video_before_its_end_leaves_the_task_waiting_with_both_buttons_working()
    {
        Save(2);
        Boot();
        OpenTasks();
        var card = MainCard(0);
        card.OnAdsReceive();
        Host.RunSeconds(2);
        SponsorService.Agent.CloseBreak();
        // Runs on well after the early close, so that a late payment would show up in the checks
        // too.
        Host.RunSeconds(8);
        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetMainTask("0"));
        Assert.True(card.RewardBut!.interactable);
        Assert.True(card.RewardAdsBut!.interactable);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("主线任务双倍广告"));
    }

    [Fact]
    public void A_video_that_ends_after_the_plain_reward_was_taken_pays_nothing_more()
    {
        Save(2);
        Boot();
        Data.MainReward[0] = TaskReward.Gold(500);
        OpenTasks();
        var card = MainCard(0);
        SponsorService.Agent.Availability = SponsorService.Mode.Never;
        card.OnAdsReceive(); // no video yet: asked again after 4 s
        Host.RunSeconds(1);
        // The plain claim falls inside the 4-second wait, so the task is already in state 2 when
        // the retried video ends. If the state were not checked again at that point, the gold
        // would reach 1500.
        card.OnReceive();
        SponsorService.Agent.Availability = SponsorService.Mode.Always;
        Host.RunSeconds(10);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(1);
        Assert.Equal(500, PlayeData.GetGold());
    }

    [Fact]
    public void A_card_for_a_level_not_yet_won_pays_nothing_even_when_asked()
    {
        Save();
        Boot();
        OpenTasks();
        // Calls the payment step directly, past the disabled button. At saved level 1 task 5 is
        // not done, so the method itself has to refuse.
        MainCard(5).ReceiveCallback();
        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetMainTask("5"));
    }
}
