/*
 * Loads, shows and hides the banner through the sponsor agent and logs the agent's banner events.
 * Init subscribes once per world, while isInit is a separate flag that showBanner sets and
 * visibleBanner reads to choose between a first request and a plain show or hide.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>The banner unit: a strip at the bottom of the window.</summary>
public static class ShowBannerScript
{
    /// <summary>
    /// Reads false when there is no world; setting it then throws.
    /// </summary>
    public static bool isInit
    {
        get => ServiceState.Current?.BannerInit ?? false;
        set => ServiceState.Require().BannerInit = value;
    }

    public static void Init()
    {
        var state = ServiceState.Require();
        if (state.BannerSubscribed) return;
        state.BannerSubscribed = true;
        var agent = SponsorService.Agent;
        agent.onBannerAdLoaded += () => Log.Info("banner loaded");
        agent.onBannerAdLoadFailed += (code, text) => Log.Info($"banner load failed: {code} {text}");
        agent.onBannerAdClicked += () => Log.Info("banner clicked");
        agent.onBannerAdScreenPresented += () => Log.Info("banner screen presented");
        agent.onBannerAdScreenDismissed += () => Log.Info("banner screen dismissed");
        agent.onBannerAdLeftApplication += () => Log.Info("banner left the application");
    }

    public static void showBanner(int position)
    {
        TdScenes.event_custom("横幅", "请求", "1");
        if (position == IronManager.Banner_TOP || position == IronManager.Banner_BOTTOM)
        {
            if (ServiceSettings.Current.ShowBanner) SponsorService.Agent.loadBanner(position);
        }
        // Set even when ShowBanner is off and nothing was loaded, so later visibleBanner calls do
        // not repeat the request.
        isInit = true;
    }

    /// <summary>
    /// The position matters only for the first showing; hiding before any request does nothing.
    /// </summary>
    public static void visibleBanner(bool visible, int position)
    {
        if (visible)
        {
            if (isInit) SponsorService.Agent.displayBanner();
            else IronManager.Instance.showBanner(position);
        }
        else if (isInit) SponsorService.Agent.hideBanner();
    }
}
