/*
 * Plays the endless run's panel against a live run controller: experience and level-ups, the skill
 * choices, winning, sinking, leaving, and the return to the saved ship. StartRun builds the scene,
 * panel and controller and steps one frame, which leaves the first skill choice open with the game
 * waiting on it. Tests that need the run to move on must therefore call TakeFirstChoice, and
 * several then push LoadTime to a million seconds so that no spawn falls inside the test. From
 * there they write run and panel fields directly, call the button handlers, and compare the
 * panel's texts with the player's balances.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.infinite;

public sealed class InfinitePanelTests : InfiniteTestBase
{
    [Fact]
    public void Experience_thresholds_run_50_130_215_305_and_each_level_up_offers_a_choice_with_take_all()
    {
        StartRun();
        Assert.False(Panel.WholeBut!.activeSelf);
        TakeFirstChoice();
        Run.LoadTime = 1e6f;
        var levelAtKill = new List<(int Kills, float Threshold)>();
        var kills = 0;
        // The cap of 200 kills stops the loop if levels no longer rise; reaching level 5 takes 71.
        while (Run.Level < 5 && kills < 200)
        {
            // Read before the kill, so that the recorded number is the threshold this kill reached
            // and not the one for the next level.
            var threshold = Panel.MaxExperience;
            Run.UpExperience();
            kills++;
            if (Panel.SkillBg!.activeSelf)
            {
                levelAtKill.Add((kills, threshold));
                Assert.True(Panel.WholeBut!.activeSelf);
                Assert.Equal(0f, Time.timeScale);
                // Experience is already back at zero while the choice is still open, so the reset
                // belongs to the level-up and not to the picking of a skill.
                Assert.Equal(0f, Run.Experience);
                TakeFirstChoice();
                Assert.Equal(1f, Time.timeScale);
            }
        }
        // A kill is worth 10 and whatever exceeds the threshold is dropped. 5 kills make 50, 13
        // more make 130, then 22 make 220 against 215 and 31 make 310 against 305, which puts the
        // level-ups at kills 5, 18, 40 and 71.
        Assert.Equal([(5, 50f), (18, 130f), (40, 215f), (71, 305f)], levelAtKill);
        Assert.Equal(4, Pm.Infunitedistance);
        Assert.Equal("Lv.5", Panel.LevelTxt!.text);
    }

    /// <summary>
    /// The draw is random, hence thirty rounds for each case. Three out of three is the tightest
    /// one: without repeats, the result has to be 0, 1 and 2 in some order.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 3)]
    [InlineData(40, 3)]
    public void The_skill_draw_gives_distinct_indices_in_range(int total, int count)
    {
        StartRun();
        for (var round = 0; round < 30; round++)
        {
            var drawn = Panel.GetRandomSequence(total, count);
            Assert.Equal(count, drawn.Length);
            Assert.Equal(count, drawn.Distinct().Count());
            Assert.All(drawn, k => Assert.InRange(k, 0, total - 1));
        }
    }

    [Fact]
    public void Every_choice_offered_is_a_pool_part_or_an_upgrade_of_a_kind_the_run_has()
    {
        StartRun();
        for (var round = 0; round < 20; round++)
        {
            Panel.OpenSkill();
            Assert.Equal(3, Panel.SelectBut.Count);
            foreach (var c in Panel.SelectBut)
            {
                // A choice is a marker character followed by the module kind: "-" adds a new part
                // and "|" upgrades a kind, so "-2" reads as a new part of kind 2. The marker
                // decides which pool the kind must come from.
                var t = int.Parse(c[1..], System.Globalization.CultureInfo.InvariantCulture);
                if (c[0] == '-') Assert.Contains(t, Panel.RandomPartSkill);
                else Assert.Contains(t, Panel.RandomUpSkill);
            }
            Assert.All(Panel.Icon, i => Assert.NotNull(i.sprite));
        }
    }

    [Fact]
    public void Taking_a_part_twice_adds_two_modules_behind_the_head_and_one_upgrade_entry()
    {
        StartRun();
        // Fixed choices replace the random draw. Slots 0 and 1 carry the same part, so the two
        // calls below take it twice.
        Panel.SelectBut = ["-" + ModuleType.Crossbow, "-" + ModuleType.Crossbow, "|" + ModuleType.Sail];
        Panel.SelectSkill(0);
        Panel.SelectSkill(1);
        Assert.Equal([-1, 2, 2, 0, -2], Pm.HullList.Select(p => p.GetComponent<HullDrag>()!.Type));
        // Kind 0 is there from the battery that the run starts with; kind 2 is entered once
        // although two such parts were taken.
        Assert.Equal([0, 2], Panel.RandomUpSkill);
    }

    [Fact]
    public void The_sail_upgrade_raises_the_runs_sail_bonus_and_speed_at_once()
    {
        StartRun();
        Panel.SelectBut = ["-" + ModuleType.Sail, "|" + ModuleType.Sail, "|0"];
        Panel.SelectSkill(0);
        // Brings the speed up to date with the newly added sail, so that the value kept for
        // comparison already includes it.
        Run.OnUpData();
        var speed = Pm.SailNumSpeed;
        Gd.StartDataInfinite();
        // The list of bonuses may be shorter than the sail's index, in which case the bonus so far
        // counts as 0.
        var bonus = Gd.StartInfiniteModuleUpData.Count > ModuleType.Sail ? Gd.StartInfiniteModuleUpData[ModuleType.Sail] : 0f;
        Panel.SelectSkill(1);
        Assert.Equal(bonus + Gd.UpAddNum[ModuleType.Sail], Gd.StartInfiniteModuleUpData[ModuleType.Sail]);
        // Speed is the number of sails times the value per sail, with the fraction cut off by the
        // cast.
        Assert.Equal((int)(Pm.InfuniteSailNum * PlayeData.GetModuleData(ModuleType.Sail)), Pm.SailNumSpeed);
        Assert.True(Pm.SailNumSpeed >= speed);
    }

    [Fact]
    public void A_600_s_run_survived_to_the_end_pays_201_diamonds_and_its_gold()
    {
        PlayeData.SetDiamonds(5);
        PlayeData.SetGold(40);
        StartRun();
        Assert.Equal(600f, Panel.MaxTimeNum);
        TakeFirstChoice();
        Run.LoadTime = 1e6f;
        Run.AddGoldNum = 35;
        // Time left and time sailed are two separate fields, set here to add up to the 600 s run.
        // With 0.05 s left, the 0.2 s that follow carry the run over its end.
        Panel.TimeNum = 0.05f;
        Panel.TimeNumber = 599.95f;
        Host.RunSeconds(0.2);
        Assert.True(Panel.WinBg!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("201", Panel.WinReward!.text);
        Assert.Equal(600f, Panel.TimeNum);
        Panel.OnWin();
        // 5 + 201 diamonds and 40 + 35 gold: the balances change only by the reward shown and the
        // gold collected in the run.
        Assert.Equal(206, PlayeData.GetDiamonds());
        Assert.Equal(75, PlayeData.GetGold());
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Sinking_at_2_59_offers_21_diamonds_and_giving_up_pays_them()
    {
        PlayeData.SetDiamonds(0);
        StartRun();
        TakeFirstChoice();
        Run.LoadTime = 1e6f;
        Panel.TimeNumber = 179f;
        Panel.TimeNum = 600f - 179f;
        // One hit point against 50 damage sinks the ship at once, without stepping a frame.
        Hit.Hp = 1;
        Hit.SetHp(50);
        Assert.True(Gd.IsFaill);
        Assert.True(Panel.FaillBg!.activeSelf);
        Assert.Equal("21", Panel.FaillReward!.text);
        Panel.OnCloseResurrection();
        Assert.Equal(21, PlayeData.GetDiamonds());
        Assert.False(Gd.IsFaill);
    }

    [Fact]
    public void A_revived_ship_keeps_the_runs_level_and_time_and_is_healed()
    {
        StartRun();
        TakeFirstChoice();
        Run.LoadTime = 1e6f;
        Run.Level = 3;
        Panel.TimeNum = 200f;
        Hit.Hp = 1;
        Hit.SetHp(50);
        Panel.OnResurrection();
        Assert.False(Gd.IsFaill);
        Assert.Equal(3, Run.Level);
        // Allows a tenth of a second to pass, so a revival that started the 600 s clock afresh
        // would fail here.
        Assert.InRange(Panel.TimeNum, 199.9f, 200f);
        Assert.Equal(Hit.MaxHp, Hit.Hp);
        Assert.False(Panel.FaillBg!.activeSelf);
    }

    [Fact]
    public void An_early_return_pays_nothing()
    {
        PlayeData.SetDiamonds(3);
        PlayeData.SetGold(3);
        StartRun();
        TakeFirstChoice();
        Run.AddGoldNum = 50;
        Panel.TimeNumber = 300f;
        // Leaving takes two steps: this opens the dialog and pauses the game, and the claim then
        // ends the run. The 50 gold and 300 s gathered so far are forfeited.
        Panel.OnReturn();
        Assert.Equal(0f, Time.timeScale);
        Panel.OnReturnClaim();
        Assert.Equal(3, PlayeData.GetDiamonds());
        Assert.Equal(3, PlayeData.GetGold());
    }

    [Fact]
    public void The_saved_ship_comes_back_exactly_after_a_run_with_three_added_modules()
    {
        int[] saved = [-1, 1, 5, 2, 4, -2];
        StartRun(saved);
        Panel.SelectBut = ["-" + ModuleType.Rocket, "-" + ModuleType.Protect, "-" + ModuleType.Sail];
        Panel.SelectSkill(0);
        Panel.SelectSkill(1);
        Panel.SelectSkill(2);
        // Three starting modules plus three added ones. The saved ship also has six, so the count
        // alone does not tell them apart; the type lists below do.
        Assert.Equal(6, Pm.HullList.Count);
        Panel.ReturnMainLevel();
        Host.Step();
        Assert.Equal(saved, PlayeData.GetHullTypeData());
        Assert.Equal(saved, Pm.HullList.Select(p => p.GetComponent<HullDrag>()!.Type));
        Assert.Equal([-1, 0, -2], Pm.HullListInfiniteType);
        Assert.Equal(0, Pm.InfuniteSailNum);
        Assert.Equal(0, Pm.InfuniteProtectNum);
        Assert.All(Gd.StartInfiniteModuleUpData, v => Assert.Equal(0f, v));
        Assert.False(Gd.IsInfinite);
    }

    /// <summary>
    /// Half seconds round up before the split into minutes, so 59.5 reads 01:00 and not 00:60. The
    /// hour appears for 3725 = 3600 + 2 × 60 + 5 but is left out of the shorter times, and a
    /// negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(65.5f, "01:06")]
    [InlineData(59.5f, "01:00")]
    [InlineData(7f, "00:07")]
    [InlineData(-3f, "00:00")]
    public void Time_left_reads_as_clock_text(float seconds, string text) => Assert.Equal(text, InfinitePanel.FormatTime(seconds));

    [Fact]
    public void Each_choice_says_what_it_does_and_reroll_sits_in_the_middle_until_take_all_joins_it()
    {
        StartRun(ModuleType.Head, ModuleType.Battery, ModuleType.Tail);
        // The first choice: no "Take all", so reroll stands alone in the middle.
        Assert.False(Panel.WholeBut!.activeSelf);
        Assert.Equal(0f, Panel.SwitchBut!.GetComponent<RectTransform>()!.anchoredPosition.X);
        for (var i = 0; i < 3; i++)
        {
            var choice = Panel.SelectBut[i];
            var kind = int.Parse(choice.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
            var row = Game.content.Tables.Modules.Find(kind)!;
            var effect = Panel.EffectTxt[i].text;
            Assert.Contains(choice[0] == '-' ? row.Blurb : row.ValueName, effect);
        }
        TakeFirstChoice();

        // A level-up offers "Take all": the two buttons share the middle.
        Run.LoadTime = 1e6f;
        // Five kills reach the first threshold of 50; the limit of 50 kills only keeps the loop
        // finite.
        for (var kills = 0; kills < 50 && !Panel.SkillBg!.activeSelf; kills++) Run.UpExperience();
        Assert.True(Panel.WholeBut.activeSelf);
        var reroll = Panel.SwitchBut.GetComponent<RectTransform>()!.anchoredPosition.X;
        var takeAll = Panel.WholeBut.GetComponent<RectTransform>()!.anchoredPosition.X;
        // Opposite offsets cancel out, so the pair is centred, with the reroll button on the
        // right.
        Assert.Equal(0f, reroll + takeAll, 0.01f);
        Assert.True(reroll > 0f);
    }

    [Theory]
    [InlineData(ModuleType.Battery, true, "Joins your hull for this run. Fires at the nearest foe.")]
    [InlineData(ModuleType.Battery, false, "Damage +6 for every Cannon Turret on board.")]
    [InlineData(ModuleType.Sail, false, "Speed +1 for every Sail on board.")]
    [InlineData(ModuleType.Protect, false, "Hit points +50 for every Armour Plating on board.")]
    public void A_choice_reads_as_what_it_gives(int kind, bool newPart, string line)
    {
        StartRun();
        Assert.Equal(line, Panel.EffectLine(kind, newPart));
    }

    [Fact]
    public void The_leave_dialog_says_how_long_until_the_next_free_voyage()
    {
        StartRun();
        TakeFirstChoice();
        // Thirty minutes gone and one hour left means that the wait is 90 minutes, which is why
        // the mark below is set 91 minutes back.
        Brinehold.Engine.Prefs.PlayerPrefs.SetString(Game.ui.MainPanel.InfiniteSignKey, DateMark.ToText(Clock.Now.AddMinutes(-30)));
        Panel.OnReturn();
        Assert.Equal("Sailing out again is free in 01:00:00, or sooner after a sponsor break.", Panel.ReturnWaitTxt!.text);

        Brinehold.Engine.Prefs.PlayerPrefs.SetString(Game.ui.MainPanel.InfiniteSignKey, DateMark.ToText(Clock.Now.AddMinutes(-91)));
        // The dialog is still open and is not opened again, so its text must follow the clock from
        // frame to frame, even while the game is paused.
        Host.Step();
        Assert.Equal("The next voyage out is free.", Panel.ReturnWaitTxt.text);
    }
}
