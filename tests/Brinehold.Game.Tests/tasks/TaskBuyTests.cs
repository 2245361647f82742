/*
 * Covers the pass, a second task list that counts destroyed enemies against rising goals. It has
 * its own stored counter, states and red dot, and uses the same state numbers as the daily list: 0
 * open, 1 claimable, 2 taken. Tests store progress, boot, open the pass panel and claim cards
 * through their handlers. The pass shares the daily refresh, and one recorded kill counts towards
 * it as well.
 */
using Brinehold.Game.core;
using Brinehold.Game.tasks;
using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.Tests.tasks;

public sealed class TaskBuyTests : TaskTestBase
{
    private TaskBuy PassCard(int index) => Card<TaskBuy>(Ui.BuyTaskPanel!, index);

    [Fact]
    public void With_goals_of_10_30_and_50_and_35_kills_the_first_two_pay_and_the_third_reads_35_of_50()
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SetBuyKillEnemy(35);
        Boot();
        // All goals are measured against one total: 35 passes 10 and 30 but not 50. Finished cards
        // show their goal, so the first reads 10/10.
        Assert.Equal(new[] { 10, 30, 50 }, Data.BayTargetNumber.Take(3));
        Assert.True(Data.ButRedDot!.activeSelf);
        var panel = OpenPass();
        Assert.True(PassCard(0).RewardBut!.interactable);
        Assert.True(PassCard(1).RewardBut!.interactable);
        Assert.False(PassCard(2).RewardBut!.interactable);
        Assert.Equal("Destroy enemies<color='#55FF00'> (35/50)</color>", PassCard(2).TargetTxt!.text);
        Assert.Equal("Destroy enemies<color='#55FF00'> (10/10)</color>", PassCard(0).TargetTxt!.text);

        PassCard(0).OnReceive();
        PassCard(1).OnReceive();
        // Claiming the unfinished third card must change nothing: the totals below come from the
        // first two alone, and its state stays 0.
        PassCard(2).OnReceive();
        Host.Step();
        Assert.Equal(500, PlayeData.GetGold());
        Assert.Equal(20, PlayeData.GetDiamonds());
        Assert.Equal(new[] { 2, 2, 0 }, Enumerable.Range(0, 3).Select(i => PlayeData.GetBuyTask(TaskData.Id(i))));
        Assert.True(PassCard(0).CompleteImg!.activeSelf);
        Assert.False(PassCard(0).RewardBut!.gameObject.activeSelf);
        // Taken cards sink to the end and keep their own order there.
        Assert.Equal(new[] { "0", "1" }, Order(panel.MainContent!).TakeLast(2));

        panel.OnClose();
        Assert.False(Ui.BuyTaskPanel!.activeSelf);
        Assert.False(Data.ButRedDot.activeSelf);
    }

    [Fact]
    public void The_reward_shows_the_amount_exactly_as_stored()
    {
        Save();
        Boot();
        // Replaced after boot and before opening, so the card must show the stored amount as plain
        // digits, without shortening or separators.
        Data.BayTextReward[2] = TaskReward.Gold(5000);
        OpenPass();
        Assert.Equal("5000", PassCard(2).RewardText!.text);
    }

    /// <summary>
    /// The day-old mark makes boot clear the counter, each goal's progress and the taken state. Ten
    /// new kills then reach the first goal, and its 500 gold is paid again.
    /// </summary>
    [Fact]
    public void The_pass_starts_from_zero_after_the_refresh_and_yesterdays_rewards_can_be_taken_again()
    {
        Save();
        Mark(Clock0.Now.AddDays(-1));
        PlayeData.SetBuyKillEnemy(40);
        PlayeData.SetBuyTask(2, "0");
        Boot();
        Assert.Equal(0, PlayeData.GetBuyKillEnemy());
        Assert.All(Data.BayCurrentTarget, p => Assert.Equal(0, p));
        OpenPass();
        Assert.Equal("Destroy enemies<color='#55FF00'> (0/10)</color>", PassCard(0).TargetTxt!.text);
        for (var i = 0; i < 10; i++) Data.SetBranchCurrentTarget(true);
        Host.Step();
        PassCard(0).OnReceive();
        Assert.Equal(500, PlayeData.GetGold());
    }

    [Fact]
    public void The_pass_panel_counts_down_to_the_refresh_and_turns_its_glow()
    {
        Save();
        Boot();
        var panel = OpenPass();
        Assert.Equal("14:00:00", panel.BranchTime!.text);
        Assert.True(panel.Buysuccess!.activeSelf);
        // Only a change of angle over ten frames is checked, so the glow's speed and direction can
        // be altered freely.
        var before = panel.Effect!.transform.localEulerAngles.Z;
        Host.StepFrames(10);
        Assert.NotEqual(before, panel.Effect.transform.localEulerAngles.Z);
    }
}
