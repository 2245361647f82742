/*
 * Checks when a sponsor break may interrupt play: enough play time must have passed since the last
 * break and since the last calm moment, and the player must be idle at sea. Each test boots past
 * the guide and waits for the level to load. It then either sets the pacing timers by hand through
 * MakeDue or lets them run for real, and counts the breaks shown from the analytics log.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Game.core;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>Sponsor breaks between rounds of play come only when the player is idle at sea, and never right after a calm moment.</summary>
public sealed class BreakPacingTests : PanelTestBase
{
    /// <summary>
    /// Counts log entries that carry both the interstitial event and its "shown" text, so other
    /// entries about breaks are left out.
    /// </summary>
    private static int Breaks() => AnalyticsLog.Recent.Count(l => l.Contains("\"event\":\"插屏\"") && l.Contains("展示"));

    private static bool BreakOnScreen => SponsorService.Agent.Current is { Kind: SponsorBreakKind.Interstitial };

    /// <summary>Past the guide, at sea, with the level in place.</summary>
    private void BootAtSea()
    {
        BootPastGuide();
        Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20));
    }

    /// <summary>A break is due and the start's calm is over: only the quiet moment is missing.</summary>
    private void MakeDue()
    {
        // Clears the time left until the next break and fills the calm timer to its limit, so that
        // neither of them can hold the break back.
        Ui.InterstitialTime = 0f;
        Ui.Pacing.SinceCalm = BreakPacing.Calm;
    }

    [Theory]
    [InlineData("steering")]
    [InlineData("task panel")]
    [InlineData("dock market")]
    [InlineData("fight")]
    public void A_due_break_waits_while_the_player_is_busy_and_comes_once_the_player_is_idle_at_sea(string busy)
    {
        BootAtSea();
        var foe = new GameObject("Foe");
        // Each case starts one kind of activity and stores how to end it, so that the timing
        // checks below are shared by all four.
        Action end;
        switch (busy)
        {
            case "steering":
                // Away from the pirates, towards the harbour's back wall.
                Rt.Input.KeyDown(Key.S);
                end = () => Rt.Input.KeyUp(Key.S);
                break;
            case "task panel":
                Ui.MainPanel_1!.OnOpenTask();
                end = () => Ui.TaskPanel!.SetActive(false);
                break;
            case "dock market":
                PlayeData.SetGetHomeNum(5);
                Ui.MainPanel_1!.OnAutomaticMove();
                end = () => Ui.DockMarketPanel_1!.OnClose();
                break;
            default:
                Pm.EnemyAttack.Add(foe);
                end = () => Pm.EnemyAttack.Remove(foe);
                break;
        }
        Host.Step();
        MakeDue();
        // The break is due all this time, so only the activity can be holding it back.
        Host.RunSeconds(20);
        Assert.Equal(0, Breaks());

        end();
        Host.RunSeconds(1);
        // Not the moment a window closes: the player gets to look round first.
        Assert.Equal(0, Breaks());
        // Now 3.5 s after the activity ended: the break needs a short quiet spell first, which one
        // second did not satisfy.
        Host.RunSeconds(2.5);
        Assert.Equal(1, Breaks());
        Assert.True(BreakOnScreen);
    }

    [Theory]
    [InlineData("rewarded break")]
    [InlineData("win")]
    [InlineData("restart")]
    public void No_break_comes_within_thirty_seconds_of_play_after_a_calm_moment(string moment)
    {
        BootAtSea();
        // Both timers are satisfied here, so the wait measured below can only come from the calm
        // moment that follows.
        MakeDue();
        switch (moment)
        {
            case "rewarded break":
                IronManager.Instance.showVideo(() => { }, null);
                Host.Step();
                Assert.NotNull(SponsorService.Agent.Current);
                WatchVideo();
                break;
            case "win":
                Ui.UpWin(true);
                Host.RunSeconds(3);
                Assert.True(Ui.WinPanel!.activeSelf);
                Ui.UpWin(false);
                break;
            default:
                // Far more damage than the hull can take, to bring up the revival prompt, which is
                // then declined.
                PlayerHitOf().SetHp(100000);
                Assert.True(Host.RunUntil(() => Ui.ResurrectionTipsPanel!.activeSelf, 5));
                Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel).OnClose();
                Ui.FirstFailureTipsPanel!.SetActive(false);
                break;
        }
        // Checks both sides of the limit: no break 3 s before the calm time is over, and exactly
        // one 3 s after it.
        Host.RunSeconds(BreakPacing.Calm - 3);
        Assert.Equal(0, Breaks());
        Host.RunSeconds(6);
        Assert.Equal(1, Breaks());
    }

    [Fact]
    public void Breaks_keep_ninety_seconds_of_play_apart_and_time_in_a_panel_does_not_count()
    {
        BootAtSea();
        Host.RunSeconds(BreakPacing.Spacing - 1);
        Assert.Equal(0, Breaks());
        Host.RunSeconds(3);
        Assert.Equal(1, Breaks());
        SponsorService.Agent.CloseBreak();

        Ui.MainPanel_1!.OnOpenTask();
        // Longer than the whole spacing. If time in the panel counted, the second break would come
        // soon after closing it, and the check 5 s before the end of the spacing would already
        // find two.
        Host.RunSeconds(120);
        Ui.TaskPanel!.SetActive(false);
        Host.RunSeconds(BreakPacing.Spacing - 5);
        Assert.Equal(1, Breaks());
        Host.RunSeconds(8);
        Assert.Equal(2, Breaks());
    }

    private static Game.ship.PlayerHit PlayerHitOf() => Game.ship.PlayerHit._instance!;
}
