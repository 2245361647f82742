using Brinehold.Engine.Core;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>
/// Starts the game clock again for a panel that stopped it. A reward arrives while its video is still on screen, and
/// closing the video puts back the clock the video found (stopped, under the panel): the clock is started
/// when that video closes, so a revived ship is not left frozen.
/// </summary>
public static class PanelTime
{
    public static void Resume()
    {
        if (!SponsorService.IsShowingBreak)
        {
            Time.timeScale = 1f;
            return;
        }
        var agent = SponsorService.Agent;
        void Closed()
        {
            agent.onRewardedVideoAdClosed -= Closed;
            Time.timeScale = 1f;
        }
        agent.onRewardedVideoAdClosed += Closed;
    }
}
