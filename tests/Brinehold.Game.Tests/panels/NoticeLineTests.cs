using Brinehold.Engine.Core;

namespace Brinehold.Game.Tests.panels;

/// <summary>The program's short notices (a screenshot saved) over the game.</summary>
public sealed class NoticeLineTests : PanelTestBase
{
    [Fact]
    public void A_notice_shows_for_three_seconds_of_real_time_even_while_the_game_is_stopped()
    {
        BootPastGuide();
        Ui.ShowNotice("Screenshot saved: brinehold-1.png");
        Host.Step();
        Assert.Equal("Screenshot saved: brinehold-1.png", Ui.Notice!.Shown);

        // A second one replaces the first and starts its time again.
        var stopped = Rt.GameClock.Hold("a panel");
        Host.RunSeconds(2);
        Ui.ShowNotice("Screenshot saved: brinehold-2.png");
        Host.RunSeconds(2);
        Assert.Equal("Screenshot saved: brinehold-2.png", Ui.Notice.Shown);
        Host.RunSeconds(1.1);
        Assert.Equal("", Ui.Notice.Shown);
        Assert.Equal(0f, Time.timeScale);
        stopped.Release();
    }
}
