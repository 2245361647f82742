/*
 * Opens the offer wall when the agent has one and passes earned credits to the latest handler.
 * Init must have subscribed OnCredited for credits to arrive; it does so once per world.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>The offer-wall unit. On the desktop the wall has nothing to offer.</summary>
public static class ShowOfferwallScript
{
    public delegate void CallBackHandler(int credits);

    public static CallBackHandler? callback
    {
        get => ServiceState.Current?.OfferwallCallback;
        set => ServiceState.Require().OfferwallCallback = value;
    }

    public static void Init()
    {
        var state = ServiceState.Require();
        if (state.OfferwallSubscribed) return;
        state.OfferwallSubscribed = true;
        var agent = SponsorService.Agent;
        agent.onOfferwallOpened += () => Log.Info("offer wall opened");
        agent.onOfferwallClosed += () => Log.Info("offer wall closed");
        agent.onOfferwallShowFailed += (code, text) => Log.Info($"offer wall failed to show: {code} {text}");
        agent.onGetOfferwallCreditsFailed += (code, text) => Log.Info($"offer wall credits failed: {code} {text}");
        agent.onOfferwallAvailable += available => Log.Info($"offer wall available: {available}");
        agent.onOfferwallAdCredited += OnCredited;
    }

    public static void showOfferwall(CallBackHandler? handler)
    {
        TdScenes.event_custom("优惠墙", "请求", "1");
        // Kept even when the wall is unavailable, and replaced by the next request; a null handler
        // clears it.
        callback = handler;
        if (SponsorService.Agent.isOfferwallAvailable())
        {
            SponsorService.Agent.showOfferwall();
            TdScenes.event_custom("优惠墙", "展示", "1");
        }
        else Log.Info("the offer wall is not available");
    }

    /// <summary>
    /// Runs for each credit event, and the handler stays stored afterwards, so one request can lead
    /// to several calls.
    /// </summary>
    internal static void OnCredited(Dictionary<string, object> credit)
    {
        TdScenes.event_custom("优惠墙", "激励成功", "1");
        credit.TryGetValue("credits", out var credits);
        credit.TryGetValue("totalCredits", out var total);
        Log.Info($"offer wall credits {credits} total {total}");
        // An int 25 and the text "25" both give 25; a missing key, "2.5" or another type gives 0,
        // and the handler is still called with that 0.
        var amount = credits switch
        {
            int i => i,
            string s when int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p) => p,
            _ => 0,
        };
        callback?.Invoke(amount);
    }
}
