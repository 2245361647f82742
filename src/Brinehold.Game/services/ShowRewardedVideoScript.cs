using System.Collections;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// The rewarded-video unit. Its reward callback runs only on the service's rewarded notification; with no video
/// ready the request is retried once after 4 s of game time and then dropped without a word.
/// </summary>
public sealed class ShowRewardedVideoScript : Component
{
    private bool _subscribed;

    /// <summary>The reward callback of the latest request; one slot for every caller, never cleared.</summary>
    public static Action? callback
    {
        get => ServiceState.Current?.RewardCallback;
        set => ServiceState.Require().RewardCallback = value;
    }

    /// <summary>The failure callback of the latest request.</summary>
    public static Action? Failcallback
    {
        get => ServiceState.Current?.RewardFailCallback;
        set => ServiceState.Require().RewardFailCallback = value;
    }

    public static ShowRewardedVideoScript Instance
    {
        get
        {
            var state = ServiceState.Require();
            if (state.RewardedVideo == null || !state.RewardedVideo)
                state.RewardedVideo = ServiceObjects.FindOrCreate<ShowRewardedVideoScript>("ShowRewardedVideoScript");
            return state.RewardedVideo;
        }
    }

    public void Init()
    {
        if (_subscribed) return;
        _subscribed = true;
        var agent = SponsorService.Agent;
        agent.onRewardedVideoAvailabilityChanged += available => Log.Info($"rewarded video availability: {available}");
        agent.onRewardedVideoAdOpened += () => Log.Info("rewarded video opened");
        agent.onRewardedVideoAdClosed += () => Log.Info("rewarded video closed");
        agent.onRewardedVideoAdStarted += () => Log.Info("rewarded video started");
        agent.onRewardedVideoAdEnded += () => Log.Info("rewarded video ended");
        agent.onRewardedVideoAdClicked += placement => Log.Info($"rewarded video clicked: {placement}");
        agent.onRewardedVideoAdRewarded += OnRewarded;
        agent.onRewardedVideoAdShowFailed += OnShowFailed;
    }

    public void showVideo(Action? onReward, Action? onFail)
    {
        callback = onReward;
        Failcallback = onFail;
        ShowRewardedVideoButtonClicked();
    }

    public void ShowRewardedVideoButtonClicked()
    {
        Log.Info("rewarded video requested");
        if (SponsorService.Agent.isRewardedVideoAvailable())
        {
            TdScenes.event_custom("视频", "展示", "1");
            SponsorService.Agent.showRewardedVideo();
        }
        else
        {
            Log.Info("no rewarded video is ready; asking again in 4 s");
            StartCoroutine(SleepShow());
        }
    }

    public IEnumerator SleepShow()
    {
        yield return new WaitForSeconds(4f);
        if (SponsorService.Agent.isRewardedVideoAvailable()) SponsorService.Agent.showRewardedVideo();
        Log.Info("rewarded video retried");
    }

    private void OnRewarded(string placement, int amount)
    {
        Log.Info($"rewarded video paid out: {amount} {placement}");
        TdScenes.Instance.ShowCharge("视频");
        TdScenes.event_custom("视频", "激励成功", "1");
        callback?.Invoke();
    }

    private void OnShowFailed(int code, string description)
    {
        Failcallback?.Invoke();
        Log.Info($"rewarded video failed to show: {code} {description}");
    }

    protected override void Awake()
    {
        var state = ServiceState.Require();
        if (state.RewardedVideo == null || !state.RewardedVideo) state.RewardedVideo = this;
    }
}
