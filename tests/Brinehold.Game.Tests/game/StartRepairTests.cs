/*
 * Writes broken or half-finished values into the save, starts the whole game on them and checks
 * what the start has put in their place. Values go in through PlayeData or, where an exact raw
 * entry is needed, through PlayerPrefs; Boot then runs the repair and the results are read back
 * from the same two. The guide number decides which repair a test meets: 0 leads into the
 * tutorial's own recovery, while 9 keeps the tutorial out of the way. The last tests set a problem
 * or a finished repair on the store itself and follow the text of SaveNotice over time.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.game;

/// <summary>What a start makes of a save that a crash, a damaged file or a hand edit left behind.</summary>
public sealed class StartRepairTests : GameTestBase
{
    /// <summary>
    /// The cast holds only while the test base runs the preferences on the memory store; with
    /// another store each use would throw.
    /// </summary>
    private MemoryPreferencesStore Store => (MemoryPreferencesStore)PlayerPrefs.Store;

    private void Boot()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
    }

    [Fact]
    public void The_first_launch_writes_all_its_defaults_in_one_commit()
    {
        var commits = new List<string[]>();
        // Subscribed before Boot, or the start's first commit would be missed.
        Store.Committed += keys => commits.Add(keys.ToArray());
        Boot();
        // Single also fails when the first-login mark is committed twice. With the mark and the
        // defaults in one commit, a crash cannot leave a save that counts as started but lacks its
        // values.
        var first = commits.Single(c => c.Contains(PlayeData.FirstLogin));
        Assert.All(new[] { PlayeData.Gold, PlayeData.OilShopLevel, PlayeData.OilShopUpGold, PlayeData.HullLevel, PlayeData.GetHomeNum,
                           PlayeData.ModuleLock + "0", PlayeData.ModuleNum + "0", PlayeData.HullNumber + "IntArray", PlayeData.Level },
            k => Assert.Contains(k, first));
    }

    [Fact]
    public void A_tutorial_stopped_after_its_paid_upgrade_goes_on_with_the_sale_and_keeps_the_ship()
    {
        // Killed on the tutorial's last dock line: the cannon is placed and upgraded, the guide step was not saved.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(0);
        PlayeData.SetGold(10);
        PlayeData.SetModuleLock(1, 0);
        PlayeData.SetModuleNum(0, 0);
        // Level 2 is the sign that the upgrade was paid. The guide therefore moves on to 1 with
        // the layout untouched, where the next test, which writes no level, starts over at 0.
        PlayeData.SetModuleLevel(2, 0);
        PlayeData.SetModuleUpGold(340, 0);
        PlayeData.SetHullTypeData([ModuleType.Head, ModuleType.Supply, ModuleType.Battery, ModuleType.Tail]);
        Boot();
        Assert.Equal(1, PlayeData.GetGuideNum());
        Assert.Equal(new[] { -1, 1, 0, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(10, PlayeData.GetGold());
        Assert.False(UIManager._instance!.GuidePanel!.activeSelf);
    }

    [Theory]
    [InlineData(50, 50)]
    // A second cannon bought before the upgrade: the restarted tutorial still affords the upgrade it asks for.
    [InlineData(20, 40)]
    public void A_tutorial_stopped_before_its_upgrade_starts_again_with_its_ship_and_the_gold_it_needs(int gold, int after)
    {
        // No module level is written, so the upgrade counts as not yet bought. The placed cannon
        // leaves the hull, and the stock ends at 1, not 2, although one was already there. Gold is
        // lifted to 40 when it is short and is otherwise left alone: 20 becomes 40, 50 stays 50.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGold(gold);
        PlayeData.SetModuleLock(1, 0);
        PlayeData.SetModuleNum(1, 0);
        PlayeData.SetModuleBuyGold(60, 0);
        PlayeData.SetHullTypeData([ModuleType.Head, ModuleType.Supply, ModuleType.Battery, ModuleType.Tail]);
        PlayeData.SetHullNumber([1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        Boot();
        Assert.Equal(0, PlayeData.GetGuideNum());
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(1, PlayeData.GetModuleNum(0));
        Assert.Equal(new int[12], PlayeData.GetHullNumber());
        Assert.Equal(after, PlayeData.GetGold());
        Assert.True(PlayeData.GetGold() >= PlayeData.GetModuleUpGold(0));
    }

    /// <summary>
    /// Each row holds a key, the impossible value stored under it and the value expected after the
    /// start. A digit added to the key picks one module's entry. Prices go back to a usable price,
    /// such as 100, and not to 0.
    /// </summary>
    public static TheoryData<string, int, int> ImpossibleValues => new()
    {
        { PlayeData.Level, -3, 1 },
        { PlayeData.HullLevel, 0, 1 },
        { PlayeData.HullLevel, -2, 1 },
        { PlayeData.OilShopLevel, 0, 1 },
        { PlayeData.OilShopUpGold, -5, 100 },
        { PlayeData.LockLevelStage, -1, 0 },
        { PlayeData.Gold, -700, 0 },
        { PlayeData.Diamonds, -9, 0 },
        { PlayeData.ModuleLevel + "3", -1, 1 },
        { PlayeData.ModuleBuyGold + "3", -50, 120 },
        { PlayeData.ModuleNum + "4", -2, 0 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void Values_no_game_can_reach_are_repaired_at_start_and_logged(string key, int stored, int repaired)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(9);
        // Written straight to the preferences, so the bad value is stored under exactly this key
        // whatever the setters of PlayeData do.
        PlayerPrefs.SetInt(key, stored);
        Boot();
        Assert.Equal(repaired, PlayerPrefs.GetInt(key));
        // The comma closes the number, so a logged -50 cannot pass for the expected -5.
        Assert.Contains(Log.Recent, l => l.Contains($"{key} was {stored},"));
        // The label shows that the repair came before the panel read the level.
        if (key == PlayeData.Level) Assert.Equal("Lv.1", UIManager._instance!.MainPanel_1!.LevelTxt!.text);
    }

    [Fact]
    public void A_damaged_hull_count_ends_the_layout_at_its_tail_instead_of_building_thousands_of_pieces()
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(9);
        PlayeData.SetHullLevel(2);
        PlayeData.SetHullTypeData([ModuleType.Head, ModuleType.Supply, ModuleType.Battery, ModuleType.Tail]);
        // This entry is the stored length of the layout. It now claims 65536 pieces while four
        // were written, so reading has to end at the tail piece, -2.
        PlayerPrefs.SetInt(PlayeData.HullTypeData + "IntArray", 65536);
        Boot();
        Assert.Equal(new[] { -1, 1, 0, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(4, PlayerManager._instance!.HullList.Count);
        // The test never wrote this count; the start works it out from the repaired layout, which
        // holds one piece of type 0.
        Assert.Equal(1, PlayeData.GetHullNumber()[0]);
    }

    [Fact]
    public void A_hull_longer_than_its_level_allows_keeps_what_fits_and_puts_the_rest_in_stock()
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(9);
        PlayeData.SetHullLevel(1);
        PlayeData.SetModuleNum(0, ModuleType.Crossbow);
        // Hull level 1 leaves room for three pieces between head and tail. The first three, 1, 0
        // and 0, stay in their order, and the three pieces of type 2 raise the crossbow stock from
        // 0 to 3.
        PlayeData.SetHullTypeData([-1, 1, 0, 0, 2, 2, 2, -2]);
        Boot();
        Assert.Equal(new[] { -1, 1, 0, 0, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(3, PlayeData.GetModuleNum(ModuleType.Crossbow));
    }

    [Fact]
    public void Date_marks_ahead_of_the_clock_are_moved_back_to_now()
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(9);
        var ahead = DateMark.ToText(Clock.Now.AddDays(3));
        PlayerPrefs.SetString(TaskData.SignKey, ahead);
        PlayerPrefs.SetString(MainPanel.InfiniteSignKey, ahead);
        Boot();
        Assert.Equal(DateMark.ToText(Clock.Now), PlayerPrefs.GetString(MainPanel.InfiniteSignKey));
        // The sign mark need not equal the present moment; it only has to be readable and no
        // longer ahead of the clock.
        Assert.True(DateMark.TryParse(PlayerPrefs.GetString(TaskData.SignKey), out var sign) && sign <= Clock.Now);
        // The endless sea's countdown runs from now: at most its full rest period, never more.
        Assert.True(Brinehold.Game.game.GameData._instance!.InfiniteTimeNum <= 5400);
    }

    [Theory]
    [InlineData(SaveProblem.DiskFull, "the disk is full")]
    [InlineData(SaveProblem.Locked, "another program is using the save file")]
    [InlineData(SaveProblem.Unwritable, "cannot be written")]
    public void The_player_is_told_while_progress_is_not_being_saved_and_why(SaveProblem problem, string why)
    {
        Boot();
        var notice = Rt.FindFirst<SaveNotice>(includeInactive: true)!;
        Assert.Equal("", notice.Shown);
        Store.Problem = problem;
        // The notice waits before it speaks: nothing after 0.2 s, the reason after 1.2 s in all.
        // Clearing has no such delay, as a single step is enough further down.
        Host.RunSeconds(0.2);
        Assert.Equal("", notice.Shown); // a moment's trouble is not worth a word
        Host.RunSeconds(1);
        Assert.Contains(why, notice.Shown);
        // Holds the game clock to prove that the notice stays up while the game is paused.
        var pause = Rt.GameClock.Hold("test");
        Host.RunSeconds(5);
        Assert.Contains(why, notice.Shown);
        pause.Release();
        Store.Problem = SaveProblem.None;
        Host.Step();
        Assert.Equal("", notice.Shown);
    }

    [Fact]
    public void A_repaired_save_is_told_in_one_line_for_a_while_after_the_start()
    {
        // Set before Boot, because the notice reports a repair that was already done when the game
        // starts.
        Store.Repair = new SaveRepair("/data/prefs.db.damaged-1", 12, "integrity check");
        Boot();
        var notice = Rt.FindFirst<SaveNotice>(includeInactive: true)!;
        Assert.Equal(SaveNotice.RepairedText, notice.Shown);
        // Runs one second past the display time, so the check does not hang on the exact frame at
        // which the line goes away.
        Host.RunSeconds(SaveNotice.RepairSeconds + 1);
        Assert.Equal("", notice.Shown);
    }
}
