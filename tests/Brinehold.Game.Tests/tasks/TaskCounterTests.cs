/*
 * Checks that kills, sales and won levels reach the saved counters, the progress rows and the red
 * dots. A test seeds the save, boots the game and triggers an event, often through
 * SetBranchCurrentTarget, whose argument says whether a kill is booked or the rows are only read
 * again. Counters seeded with no mark, or with one from the same day, survive the boot, while a
 * mark from an earlier day would clear them. The dots depend on both the progress and the saved
 * reward state of a task.
 */
using Brinehold.Game.core;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.tasks;

public sealed class TaskCounterTests : TaskTestBase
{
    [Fact]
    public void Starting_the_game_counts_no_kill_and_a_kill_raises_both_counters()
    {
        Save();
        // An hour before the test clock's 10:00 is still the same day, so the seeded fours are
        // kept.
        Mark(Clock0.Now.AddHours(-1));
        PlayeData.SeKillEnemy(4);
        PlayeData.SetBuyKillEnemy(4);
        Boot();
        Assert.Equal(4, PlayeData.GetKillEnemy());
        Assert.Equal(4, PlayeData.GetBuyKillEnemy());
        Assert.Equal(4, Data.BranchCurrentTarget[0]);
        Assert.All(Data.BayCurrentTarget, p => Assert.Equal(4, p));

        Data.SetBranchCurrentTarget(true);
        Assert.Equal(5, PlayeData.GetKillEnemy());
        Assert.Equal(5, PlayeData.GetBuyKillEnemy());
        Assert.Equal(5, Data.BranchCurrentTarget[0]);
        Assert.All(Data.BayCurrentTarget, p => Assert.Equal(5, p));

        // False only reads the counters again; booking a kill here would give 6.
        Data.SetBranchCurrentTarget(false);
        Assert.Equal(5, PlayeData.GetKillEnemy());
    }

    [Fact]
    public void A_kill_booked_before_the_task_clock_first_runs_counts_without_any_interface()
    {
        // The component stands alone, with no scene and no frames, so booking the kill must itself
        // store the first mark and must cope without the interface.
        var data = new Engine.Core.GameObject("TaskData").AddComponent<TaskData>();
        data.SetBranchCurrentTarget(true);
        Assert.Equal(1, PlayeData.GetKillEnemy());
        Assert.Equal(1, data.BayCurrentTarget[0]);
        Assert.Equal(DateMark.ToText(Clock0.Now), StoredMark);
        Assert.DoesNotContain(Engine.Core.Log.Recent, l => l.Contains("warn"));
    }

    [Fact]
    public void Every_progress_row_reads_its_own_counter()
    {
        Save();
        Boot();
        PlayeData.SeKillEnemy(11);
        PlayeData.SeOnlineTime(185);
        PlayeData.SetDieTimes(2);
        PlayeData.SetBuyNewMods(3);
        PlayeData.SetUpgradeMods(4);
        PlayeData.SetGetGoldMarket(1500);
        Data.SetBranchCurrentTarget(false);
        // The online time fills two rows, and its 185 seconds read as 3 whole minutes; the other
        // rows show their counters unchanged.
        Assert.Equal(new[] { 11, 3, 3, 2, 3, 4, 1500 }, Data.BranchCurrentTarget.Take(7));
    }

    public static TheoryData<string> Sellers => new() { "oil shop", "return home" };

    [Theory]
    [MemberData(nameof(Sellers))]
    public void A_sale_counts_for_the_market_gold_task_at_once_and_never_wraps_the_gold(string seller)
    {
        Save();
        Mark(Clock0.Now.AddHours(-1));
        // The sale of 20 takes the market counter from 1990 past the task's goal to 2010. The gold
        // has room for only 5 more, so it must stop at int.MaxValue instead of turning negative.
        PlayeData.SetGetGoldMarket(1990);
        PlayeData.SetGold(int.MaxValue - 5);
        PlayeData.SetOilShopLevel(1);
        PlayeData.SetGetHomeNum(1);
        Boot();
        Host.RunSeconds(1);
        Assert.Equal(1990, Data.BranchCurrentTarget[6]);
        Assert.False(Data.RedDot!.activeSelf);

        Brinehold.Game.game.GameData._instance!.OilReservesTotal = 20f;
        if (seller == "oil shop")
        {
            Ui.OilShopPanel!.SetActive(true);
            Host.Step();
            Ui.OilShopPanel.GetComponent<OilShop>()!.OnSellingOil();
        }
        else
        {
            Ui.MainPanel_1!.OnAutomaticMove();
        }
        Host.Step();

        Assert.Equal(2010, PlayeData.GetGetGoldMarket());
        Assert.Equal(2010, Data.BranchCurrentTarget[6]);
        Assert.True(Data.RedDot.activeSelf);
        Assert.Equal(int.MaxValue, PlayeData.GetGold());
    }

    [Fact]
    public void A_kill_just_after_midnight_counts_for_the_new_day()
    {
        Save();
        Clock0.Now = new DateTime(2026, 12, 23, 23, 59, 50);
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(19);
        Boot();
        // No frame runs between this change and the kill, so SetBranchCurrentTarget has to notice
        // the new day itself: the 19 are cleared first and the kill then makes 1, not 20.
        Clock0.Now = new DateTime(2026, 12, 24, 0, 0, 1);
        Data.SetBranchCurrentTarget(true); // before the task clock's next frame
        Assert.Equal(1, PlayeData.GetKillEnemy());
        Assert.Equal(1, PlayeData.GetBuyKillEnemy());
    }

    [Fact]
    public void The_red_dots_sit_on_the_task_button_the_pass_button_and_the_daily_tab()
    {
        Save();
        Boot();
        var main = Ui.MainPanel_1!;
        Assert.Same(main.TaskBut!.transform, Data.RedDot!.transform.parent);
        Assert.Equal("PassBut", Data.ButRedDot!.transform.parent!.name);
        Assert.True(Data.BranchRedDot!.transform.IsChildOf(Ui.TaskPanel!.transform));
        Assert.False(Data.RedDot.activeSelf);
        Assert.False(Data.ButRedDot.activeSelf);
    }

    /// <summary>
    /// The kills pass the goal in all three cases. State 0 shows that the boot works out completion
    /// from the counter, and state 2 that a taken reward keeps the dots dark.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_daily_task_past_its_goal_lights_the_dots_unless_its_reward_was_taken(int state, bool lit)
    {
        Save();
        Mark(Clock0.Now);
        PlayeData.SeKillEnemy(25); // goal 20
        PlayeData.SetBranchTask(state, "0");
        Boot();
        Assert.Equal(lit, Data.RedDot!.activeSelf);
        Assert.Equal(lit, Data.BranchRedDot!.activeSelf);
    }

    /// <summary>
    /// Saved level 2 means level 1 is won, which completes main task 0. At level 1 nothing is won
    /// yet, and with state 2 no reward is left to wait.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 2, false)]
    public void A_won_level_whose_main_reward_waits_lights_the_task_button_but_not_the_daily_tab(int level, int state0, bool lit)
    {
        Save(level);
        PlayeData.SetMainTask(state0, "0");
        Boot();
        Assert.Equal(lit, Data.RedDot!.activeSelf);
        Assert.False(Data.BranchRedDot!.activeSelf);
    }

    [Fact]
    public void A_pass_goal_reached_lights_the_pass_dot()
    {
        Save();
        Mark(Clock0.Now);
        // One kill short: the next one makes 10 and reaches a pass goal.
        PlayeData.SetBuyKillEnemy(9);
        Boot();
        Assert.False(Data.ButRedDot!.activeSelf);
        Data.SetBranchCurrentTarget(true);
        Assert.True(Data.ButRedDot.activeSelf);
    }

    [Fact]
    public void Collecting_a_win_lights_the_task_dot_for_the_level_just_won()
    {
        Save();
        Boot();
        Assert.False(Data.RedDot!.activeSelf);
        Ui.UpWin(true);
        Host.RunSeconds(2.1);
        Ui.WinPanel!.GetComponent<WinPanel>()!.OnClose();
        Host.RunSeconds(2);
        // Collecting the win raises the level from 1 to 2, which completes main task 0, so the dot
        // must light without a restart.
        Assert.Equal(2, PlayeData.GetLevel());
        Assert.True(Data.RedDot.activeSelf);
    }

    [Fact]
    public void A_reward_never_wraps_the_saved_gold_round()
    {
        // Adding 500 would pass the limit by 490, so the payment fills the gold up to int.MaxValue
        // and drops the rest.
        PlayeData.SetGold(int.MaxValue - 10);
        Wallet.Pay(true, 500);
        Assert.Equal(int.MaxValue, PlayeData.GetGold());
    }
}
