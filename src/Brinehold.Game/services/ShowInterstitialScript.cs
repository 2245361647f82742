/*
 * Keeps an interstitial loaded and shows it on request through the sponsor agent. Init subscribes
 * to the agent's events and starts the first load; closing a break or failing to show one starts
 * the next. A request stores its two callbacks in the world's state, then goes to ShowOK at once
 * or through the delayed SleepShow.
 */
using System.Collections;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>The interstitial unit: shows a ready break, or loads one and asks once more after 4 s.</summary>
public sealed class ShowInterstitialScript : Component
{
    private bool _subscribed;

    public static CallBackHandler? IntersShowCallback
    {
        get => ServiceState.Current?.IntersShowCallback;
        set => ServiceState.Require().IntersShowCallback = value;
    }

    public static CallBackHandler? IntersCloseCallback
    {
        get => ServiceState.Current?.IntersCloseCallback;
        set => ServiceState.Require().IntersCloseCallback = value;
    }

    public static ShowInterstitialScript Instance
    {
        get
        {
            var state = ServiceState.Require();
            if (state.Interstitial == null || !state.Interstitial)
                state.Interstitial = ServiceObjects.FindOrCreate<ShowInterstitialScript>("ShowInterstitialScript");
            return state.Interstitial;
        }
    }

    public void Init()
    {
        if (_subscribed) return;
        _subscribed = true;
        var agent = SponsorService.Agent;
        agent.onInterstitialAdReady += () => Log.Info("interstitial ready");
        agent.onInterstitialAdLoadFailed += (code, text) => Log.Info($"interstitial load failed: {code} {text}");
        agent.onInterstitialAdShowSucceeded += () => Log.Info("interstitial shown");
        agent.onInterstitialAdOpened += () => Log.Info("interstitial opened");
        // A failed showing asks for a fresh break, whereas a failed load is only logged and waits
        // for the next request to load again.
        agent.onInterstitialAdShowFailed += (code, text) =>
        {
            Log.Info($"interstitial failed to show: {code} {text}");
            LoadInterstitialButtonClicked();
        };
        agent.onInterstitialAdClicked += () =>
        {
            // The close callback runs on a click as well as on closing, so it must bear two calls
            // for one break.
            IntersCloseCallback?.Invoke();
            Log.Info("interstitial clicked");
        };
        agent.onInterstitialAdClosed += () =>
        {
            IntersCloseCallback?.Invoke();
            Log.Info("interstitial closed");
            LoadInterstitialButtonClicked();
        };
        LoadInterstitialButtonClicked();
    }

    public void ShowInterstitialButtonClicked(CallBackHandler? showCallback, CallBackHandler? closeCallback)
    {
        // Stored before the readiness check because ShowOK and the close handlers read them later;
        // a new request during the 4 s wait replaces them.
        IntersShowCallback = showCallback;
        IntersCloseCallback = closeCallback;
        Log.Info("interstitial requested");
        if (SponsorService.Agent.isInterstitialReady()) ShowOK();
        else
        {
            LoadInterstitialButtonClicked();
            Log.Info("no interstitial is ready; asking again in 4 s");
            StartCoroutine(SleepShow());
        }
    }

    public void LoadInterstitialButtonClicked() => SponsorService.Agent.loadInterstitial();

    public IEnumerator SleepShow()
    {
        yield return new WaitForSeconds(4f);
        // This is the only retry: if the break is still not ready, the request ends without the
        // show callback.
        if (SponsorService.Agent.isInterstitialReady()) ShowOK();
        Log.Info("interstitial retried");
    }

    public void ShowOK()
    {
        var facade = IronManager.Instance;
        facade.AdEventNum++;
        // The milestone id is the count before this showing: from AdEventNum 0 the first passes 0
        // and the third passes 2. From 3 on, MilepostEvent matches no case and only stores its
        // flag.
        facade.MilepostEvent(facade.AdEventNum - 1);
        TdScenes.Instance.ShowCharge("插屏");
        TdScenes.event_custom("插屏", "展示", "1");
        SponsorService.Agent.showInterstitial();
        IntersShowCallback?.Invoke();
    }

    protected override void Awake()
    {
        var state = ServiceState.Require();
        // A unit already placed in a scene registers itself here, so Instance need not search for
        // one; a later one does not replace it.
        if (state.Interstitial == null || !state.Interstitial) state.Interstitial = this;
    }
}
