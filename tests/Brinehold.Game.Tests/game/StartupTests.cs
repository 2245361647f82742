/*
 * Starts the whole game on an empty or prepared save and follows it from the first frames on:
 * defaults, the choice of scene, the guide, wins, interstitials, the endless sea's countdown and
 * the settings. A test writes its save values, boots, then calls panel methods or lets time run,
 * and reads PlayeData, the panels or the analytics log. The longest path is a win: UpWin saves the
 * next level and notes the reward, the win panel opens about two seconds later, and the diamonds
 * are added only when the coins land after it is closed. The second class checks tips, reward
 * effects and pointing hands, which run on timers of their own.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.game;

public sealed class StartupTests : GameTestBase
{
    private void Boot()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
    }

    [Fact]
    public void A_fresh_install_starts_with_the_first_launch_defaults()
    {
        Boot();
        Assert.Equal(50, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetLevel());
        Assert.Equal(1, PlayeData.GetHullLevel());
        Assert.Equal(1, PlayeData.GetOilShopLevel());
        Assert.Equal(100, PlayeData.GetOilShopUpGold());
        Assert.Equal(1, PlayeData.GetGetHomeNum());
        Assert.Equal(1, PlayeData.GetModuleLock(0));
        Assert.Equal(1, PlayeData.GetModuleNum(0));
        Assert.Equal(1, PlayeData.GetModuleCurrentLock());
        // The layout is a head, one supply piece and a tail. The cannon of module 0 is unlocked
        // and in stock, but not yet placed.
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        var gd = GameData._instance!;
        // The buying prices set the length of the loop, so the upgrade prices and starting data
        // need at least as many entries.
        for (var i = 0; i < gd.ModuleBuyGold.Count; i++)
        {
            Assert.Equal(1, PlayeData.GetModuleLevel(i));
            Assert.Equal(gd.ModuleBuyGold[i], PlayeData.GetModuleBuyGold(i));
            Assert.Equal(gd.ModuleUpGold[i], PlayeData.GetModuleUpGold(i));
            Assert.Equal(gd.StartModuleUpData[i], PlayeData.GetModuleData(i));
        }
        Assert.Equal(gd.ModuleNum.ToArray(), PlayeData.GetHullNumber());
        Assert.NotNull(gd.LevelObj);
        // The cover comes down once the level has built its enemies and buildings, one a frame.
        Assert.True(Host.RunUntil(() => !UIManager._instance!.LoadingPanel!.activeSelf, 5));
    }

    [Fact]
    public void Every_start_repairs_missing_values_and_an_unstarted_tutorial_gets_its_ship_back()
    {
        PlayeData.SetFirstLogin(1);
        // No guide number is written, so the tutorial counts as not started. This layout is then
        // replaced as a whole by the starting ship, and the cannon comes back into stock.
        PlayeData.SetHullTypeData([-1, 0, 0, 4, -2]);
        PlayeData.SetModuleNum(0, 0);
        PlayeData.SetModuleLock(1, 0);
        PlayeData.SetModuleLock(1, 1);
        Boot();
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(1, PlayeData.GetModuleNum(0));
        Assert.Equal(1, PlayeData.GetModuleLevel(3));
        // Worked out from the locks and not read from the save: the two modules unlocked above
        // give 2, where the single one of a fresh install gives 1.
        Assert.Equal(2, PlayeData.GetModuleCurrentLock());
        // Not a first launch, but one cut short before its defaults were saved: what it never wrote is filled in.
        Assert.Equal(50, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetOilShopLevel());
        Assert.Equal(1, PlayeData.GetHullLevel());
        Assert.Equal(1, PlayeData.GetLevel());
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(6, new[] { 2, 3, 4, 5 })]
    [InlineData(100, new[] { 2, 3, 4, 5 })]
    public void The_scene_of_a_level_is_its_own_up_to_five_then_a_random_one_of_two_to_five(int level, int[] allowed)
    {
        // The first-login mark is left out on purpose for the reader to note: a level already in
        // the save must survive the defaults, or level 5 would load scene 1.
        PlayeData.SetLevel(level);
        PlayeData.SetGuideNum(9);
        Boot();
        var seen = new HashSet<int>();
        // The saved level stays the same throughout, and each call chooses a scene again. If the
        // four scenes are equally likely, forty calls giving a single one has a chance of about
        // one in 4 to the power 39.
        for (var i = 0; i < 40; i++)
        {
            GameData._instance!.LoadLevel();
            seen.Add(GameData._instance.LoadedScene);
            Assert.Contains(GameData._instance.LoadedScene, allowed);
            // The object is named after the scene and not after the level, so level 100 may well
            // run as Lv3. The analytics event checked below carries the saved level instead.
            Assert.Equal("Lv" + GameData._instance.LoadedScene, GameData._instance.LevelObj!.name);
        }
        if (allowed.Length > 1) Assert.True(seen.Count > 1);
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains($"\"event\":\"关卡{level}\"") && l.Contains("进入"));
    }

    /// <summary>
    /// Level and guide number must fit together. Level 3 opens the guide at 4 but not at 3, and
    /// level 1 does not open it at 2.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 3, false)]
    public void Loading_a_level_opens_the_guide_only_for_its_story_line(int level, int guide, bool opens)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetLevel(level);
        PlayeData.SetGuideNum(guide);
        Boot();
        Assert.Equal(opens, UIManager._instance!.GuidePanel != null && UIManager._instance.GuidePanel.activeSelf);
    }

    [Fact]
    public void Winning_level_four_saves_level_five_at_once_and_the_diamonds_only_when_the_coins_land()
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetLevel(4);
        PlayeData.SetGuideNum(9);
        Boot();
        var ui = UIManager._instance!;
        ui.UpWin(true);
        // Progress is saved inside UpWin, before any panel is shown, so closing the game during
        // the celebration cannot lose the level. The stage count and the fuel depots go back to
        // their starting values for the next level.
        Assert.Equal(5, PlayeData.GetLevel());
        Assert.Equal(0, PlayeData.GetLockLevelStage());
        Assert.Equal(new[] { 0 }, PlayeData.GetLockFuelDepot());
        ui.UpWin(true); // a second report of the same win changes nothing
        Assert.Equal(5, PlayeData.GetLevel());
        // The win panel opens after a delay of about two seconds, and 2.1 s lies just past it.
        Host.RunSeconds(2.1);
        Assert.True(ui.WinPanel!.activeSelf);
        var win = ui.WinPanel.GetComponent<WinPanel>()!;
        Assert.Equal(200, win.RewardNum);
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("\"event\":\"关卡4\"") && l.Contains("完成"));
        // Closing twice, as a double press would, must pay once: 200 diamonds in the end and not
        // 400.
        win.OnClose();
        win.OnClose();
        // After 0.3 s the coins are still on their way and nothing has been paid. By 1.8 s they
        // have landed, the next level is loaded and the win state is cleared.
        Host.RunSeconds(0.3);
        Assert.Equal(0, PlayeData.GetDiamonds());
        Host.RunSeconds(1.5);
        Assert.Equal(200, PlayeData.GetDiamonds());
        Assert.Equal(5, GameData._instance!.LoadedScene);
        Assert.False(ui.WinPanel.activeSelf);
        Assert.False(GameData._instance.IsWin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_the_game_stopped_on_pays_its_diamonds_at_the_next_start_and_a_collected_one_does_not_pay_twice(bool collected)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetLevel(1);
        PlayeData.SetGuideNum(9);
        PlayeData.SetDiamonds(7);
        Boot();
        var ui = UIManager._instance!;
        ui.UpWin(true);
        // The reward is saved as owed at the moment of the win. Collecting it clears the debt, and
        // a start that finds it still open pays it, so both rows end at 7 + 50 = 57.
        Assert.Equal(50, PlayeData.GetWinReward());
        Host.RunSeconds(2.1);
        if (collected)
        {
            ui.WinPanel!.GetComponent<WinPanel>()!.OnClose();
            Host.RunSeconds(2);
            Assert.Equal(57, PlayeData.GetDiamonds());
        }

        // The game stops here (closed, or killed) and starts again on the same save.
        RestartOnTheSameSave(w => GameRoot.BuildStartScene(w));
        Host.StepFrames(3);
        Assert.Equal(57, PlayeData.GetDiamonds());
        Assert.Equal(0, PlayeData.GetWinReward());
        // The restart pays the reward but does not count the win again: level 1 became 2 when it
        // was won and stays there.
        Assert.Equal(2, PlayeData.GetLevel());
        Assert.False(UIManager._instance!.WinPanel!.activeSelf);
    }

    /// <summary>
    /// A negative reward is dropped, so the 7 diamonds remain. Adding 7 to int.MaxValue would wrap
    /// round to -2147483642, which is why the sum has to stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-40, 7)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_garbled_win_reward_is_dropped_or_capped(int stored, int diamonds)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetDiamonds(7);
        PlayeData.SetWinReward(stored);
        Boot();
        Assert.Equal(diamonds, PlayeData.GetDiamonds());
        Assert.Equal(0, PlayeData.GetWinReward());
    }

    [Fact]
    public void A_win_reported_while_the_ship_is_lost_is_dropped()
    {
        Boot();
        // The loss is set by hand, without sinking the ship. UpWin must then leave the saved level
        // at 1.
        GameData._instance!.IsFaill = true;
        UIManager._instance!.UpWin(true);
        Assert.Equal(1, PlayeData.GetLevel());
    }

    [Fact]
    public void No_interstitial_during_the_tutorial_and_one_every_ninety_seconds_after_it()
    {
        Boot();
        // 400 s is more than four full intervals, so silence here comes from the tutorial and not
        // from a short wait.
        Host.RunSeconds(400);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("\"event\":\"插屏\""));
        PlayeData.SetGuideNum(3);
        UIManager._instance!.GuidePanel!.SetActive(false);
        // One interval of 90 s fits into 93 s. Had the tutorial's time been counted, one break
        // would come at once and another 90 s later, and Single would fail.
        Host.RunSeconds(93);
        Assert.Single(AnalyticsLog.Recent, l => l.Contains("\"event\":\"插屏\""));
    }

    [Fact]
    public void Time_with_the_shop_open_does_not_bring_the_interstitial_closer()
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        Boot();
        var ui = UIManager._instance!;
        ui.ShopPanel!.SetActive(true);
        // Longer than a whole interval, but with the shop open none of it counts.
        Host.RunSeconds(91);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("\"event\":\"插屏\""));
        ui.ShopPanel.SetActive(false);
        // 85 s after closing the shop is still under 90 s, and 10 s more passes it. Any counted
        // shop time beyond 5 s would bring the break too early and fail the check in between.
        Host.RunSeconds(85);
        Assert.DoesNotContain(AnalyticsLog.Recent, l => l.Contains("\"event\":\"插屏\""));
        Host.RunSeconds(10);
        Assert.Single(AnalyticsLog.Recent, l => l.Contains("\"event\":\"插屏\""));
    }

    [Theory]
    [InlineData(0, true, "0")]
    [InlineData(3, false, "3")]
    public void The_return_home_button_shows_its_video_face_or_its_free_uses(int free, bool videoFace, string text)
    {
        Boot();
        PlayeData.SetGetHomeNum(free);
        var main = UIManager._instance!.MainPanel_1!;
        // Called by hand because the number of free uses was changed after the start had set up
        // the button. The number is written even with 0 left, when the face that shows it is
        // hidden.
        main.SetAdsGetHome();
        Assert.Equal(videoFace, main.AdsGetHome!.activeSelf);
        Assert.Equal(!videoFace, main.AdsNoGetHome!.activeSelf);
        Assert.Equal(text, main.AdsNoGetHomeText!.text);
    }

    [Fact]
    public void An_old_infinite_mark_is_cleared_and_the_button_says_go()
    {
        // The mark is exactly one full period of 5400 s old. Nothing is left at that point, so the
        // edge itself already counts as over.
        PlayerPrefs.SetString("InfiniteSignData", DateMark.ToText(Clock0.Now.AddSeconds(-5400)));
        Boot();
        Assert.Equal("", PlayerPrefs.GetString("InfiniteSignData"));
        Assert.Equal("Go", UIManager._instance!.MainPanel_1!.infiniteTime!.text);
    }

    /// <summary>
    /// One text is no date at all and the other only looks like one. Both must end with an empty
    /// mark and a ready button, and the start must not fail on them.
    /// </summary>
    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("12/23/2026 10:00:00 PM")]
    public void A_garbled_infinite_mark_means_no_period_is_running(string mark)
    {
        PlayerPrefs.SetString("InfiniteSignData", mark);
        Boot();
        Assert.Equal("", PlayerPrefs.GetString("InfiniteSignData"));
        Assert.Equal("Go", UIManager._instance!.MainPanel_1!.infiniteTime!.text);
    }

    [Fact]
    public void A_running_period_counts_down_from_the_mark()
    {
        // 600 s of the 5400 s are gone, which leaves 4800 s, shown as 1 hour and 20 minutes.
        PlayerPrefs.SetString("InfiniteSignData", DateMark.ToText(Clock0.Now.AddSeconds(-600)));
        Boot();
        Assert.Equal("01:20:00", UIManager._instance!.MainPanel_1!.infiniteTime!.text);
        Assert.Equal(4800f, GameData._instance!.InfiniteTimeNum);
    }

    [Fact]
    public void Pressing_the_settings_buttons_flips_and_saves_the_switches()
    {
        Boot();
        var ui = UIManager._instance!;
        ui.MainPanel_1!.OnOpenSet();
        // Gives the opened panel a frame to set its switches before they are read.
        Host.Step();
        var set = ui.SetPanel!.GetComponent<SetPanel>()!;
        Assert.True(set.SonndON!.activeSelf);
        set.OnSonnd();
        // The saved 1 means the sound is off: the audio manager is closed and the OFF face shows.
        // The first press therefore turns the sound off.
        Assert.Equal(1, PlayeData.GetSonnd());
        Assert.True(AudioManager._instance!.IsCloseAudio);
        Assert.True(set.SonndOFF!.activeSelf);
        set.OnShock();
        Assert.Equal(1, PlayeData.GetShock());
        set.OnClose();
        Assert.False(ui.SetPanel.activeSelf);
    }
}

public sealed class InterfaceRootTests : GameTestBase
{
    [Fact]
    public void A_tip_shows_for_two_seconds_and_a_second_tip_meanwhile_changes_nothing()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        var ui = Brinehold.Game.ui.UIManager._instance!;
        ui.OnOpenTips(0);
        Host.Step();
        Assert.Equal(ui.TipsEnStr[0], ui.TipsPanel!.Txt!.text);
        Host.RunSeconds(1);
        // Asked for one second into the first tip. The text must stay, and so must the closing
        // time: a restarted timer would keep the panel up until the third second, but it is gone
        // after 2.1 s.
        ui.OnOpenTips(1);
        Host.Step();
        Assert.Equal(ui.TipsEnStr[0], ui.TipsPanel.Txt.text);
        Host.RunSeconds(1.1);
        Assert.False(ui.TipsPanel.gameObject.activeSelf);
    }

    [Fact]
    public void A_reward_effect_without_a_landing_point_runs_its_end_at_once()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        var ui = Brinehold.Game.ui.UIManager._instance!;
        // With the landing point removed, the call with 0 has nowhere to send its effect and runs
        // the end before it returns. The call with 1 is not held up by this: its end comes later,
        // within 1.5 s and exactly once.
        ui._endTran = null;
        var ran = 0;
        ui.CreateEffectGold(null, 0, () => ran++);
        Assert.Equal(1, ran);
        ran = 0;
        ui.CreateEffectGold(null, 1, () => ran++);
        Assert.Equal(0, ran);
        Host.RunSeconds(1.5);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Past_the_guide_the_main_panels_three_hands_show_beside_their_buttons_and_sway()
    {
        PlayeData.SetGuideNum(7);
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        var main = Brinehold.Game.ui.UIManager._instance!.MainPanel_1!;
        var hands = new[] { main.Ani_1!, main.Ani_2!, main.Ani_3! };
        // The positions after the start are the zero that the sway is measured from.
        var rest = hands.Select(h => h.transform.localPosition).ToArray();
        Assert.All(hands, h => Assert.True(h.activeInHierarchy, $"{h.name} is not shown"));

        var reach = new float[3];
        for (var f = 0; f < 45; f++)
        {
            Host.Step();
            for (var i = 0; i < 3; i++)
            {
                var t = hands[i].transform;
                // Keeps the farthest move to the right in any frame, so the phase at which the 45
                // frames end does not matter. A hand that stands still would stay at 0 and fail
                // the lower limit of 5.
                reach[i] = MathF.Max(reach[i], t.localPosition.X - rest[i].X);
                // The sway tilts a hand by a few degrees at most; it keeps pointing at its button.
                var tilt = t.localEulerAngles.Z > 180 ? t.localEulerAngles.Z - 360 : t.localEulerAngles.Z;
                // Euler angles may be read as 0 to 360, so a tilt of -5 arrives as 355 and is
                // turned back by taking off 360. The extra 0.01 at both ends allows for rounding.
                Assert.InRange(tilt, -5.01f, 0.01f);
            }
        }
        Assert.All(reach, r => Assert.InRange(r, 5f, 10.01f));
    }
}
