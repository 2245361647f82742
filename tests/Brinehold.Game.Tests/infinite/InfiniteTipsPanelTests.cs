/*
 * Checks when the entry prompt offers the endless sea for free, when it asks for a video instead,
 * and whether a run really starts. The choice depends on a date kept as text in PlayerPrefs, so a
 * test has to write that mark before Prompt opens the panel.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.infinite;

public sealed class InfiniteTipsPanelTests : InfiniteTestBase
{
    private InfiniteTipsPanel Tips = null!;

    /// <summary>
    /// Activates the panel only after the scene and the video service are set up, then steps one
    /// frame so that it can choose which button to show.
    /// </summary>
    private void Prompt()
    {
        Scene();
        IronManager.Instance.Init();
        Tips = InfinitePanelBuilder.Build(Ui.Canvas!.transform, Ui).GetComponent<InfiniteTipsPanel>()!;
        Panel = (InfinitePanel)Ui.infinitePanel!;
        Tips.gameObject.SetActive(true);
        Host.Step();
    }

    private static string Mark => PlayerPrefs.GetString(MainPanel.InfiniteSignKey);

    private bool InRun => Gd.InfiniteLevelObj && LevelInfinite._instance;

    /// <summary>
    /// A mark that cannot be read as a date counts as no period running, so entry is free and the
    /// mark is replaced by the current time.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("next tuesday")]
    public void A_free_entry_with_no_period_running_starts_the_period_and_the_run(string oldMark)
    {
        PlayerPrefs.SetString(MainPanel.InfiniteSignKey, oldMark);
        Prompt();
        Assert.True(Tips.Go!.activeSelf);
        Assert.False(Tips.AdsGo!.activeSelf);
        Tips.OnOpenInfinite();
        Host.Step();
        Assert.Equal(DateMark.ToText(Clock.Now), Mark);
        Assert.True(InRun);
        Assert.False(Tips.gameObject.activeSelf);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Contains(AnalyticsLog.Recent, l => l.Contains("无限关卡进入"));
    }

    [Fact]
    public void A_video_entry_while_a_period_runs_leaves_the_mark_alone()
    {
        var mark = DateMark.ToText(Clock.Now.AddMinutes(-30));
        PlayerPrefs.SetString(MainPanel.InfiniteSignKey, mark);
        Prompt();
        Assert.False(Tips.Go!.activeSelf);
        Assert.True(Tips.AdsGo!.activeSelf);
        Tips.OnAdsOpenInfinite();
        // Two seconds are too short for the video and seven are enough: the run starts when the
        // video has finished, not when it is opened.
        Host.RunSeconds(2);
        Assert.False(InRun);
        Host.RunSeconds(5);
        Assert.True(InRun);
        Assert.Equal(mark, Mark);
    }

    [Fact]
    public void A_video_closed_early_does_not_enter()
    {
        PlayerPrefs.SetString(MainPanel.InfiniteSignKey, DateMark.ToText(Clock.Now.AddMinutes(-10)));
        Prompt();
        Tips.OnAdsOpenInfinite();
        Host.RunSeconds(2);
        SponsorService.Agent.CloseBreak();
        // Longer than a full video needs, so a reward that arrived late would be noticed.
        Host.RunSeconds(10);
        Assert.False(InRun);
        Assert.True(Tips.gameObject.activeSelf);
    }
}
