using System.Collections;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// The rewarded-video unit. A reward runs only on the service's rewarded notification, and only for the request its
/// break was shown for; with no video ready the request is retried once after 4 s of game time and then dropped
/// without a word. One request stands at a time: a new one replaces the one before, whose reward is then never paid.
/// </summary>
public sealed class ShowRewardedVideoScript : Component
{
    private bool _subscribed;

    /// <summary>The latest request (the one a new break would be shown for).</summary>
    public RewardRequest? Request { get; private set; }

    /// <summary>The request the break on screen was shown for.</summary>
    private RewardRequest? _shownFor;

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

    public RewardRequest showVideo(Action? onReward, Action? onFail, GameObject? panel = null)
    {
        Request?.Cancel();
        Request = new RewardRequest(onReward, onFail, panel);
        ShowRewardedVideoButtonClicked();
        return Request;
    }

    public void ShowRewardedVideoButtonClicked()
    {
        Log.Info("rewarded video requested");
        var request = Request;
        if (SponsorService.Agent.isRewardedVideoAvailable())
        {
            TdScenes.event_custom("视频", "展示", "1");
            Show(request);
        }
        else
        {
            Log.Info("no rewarded video is ready; asking again in 4 s");
            StartCoroutine(SleepShow(request));
        }
    }

    /// <summary>The one retry of <paramref name="request"/>; dropped when the request no longer stands by then.</summary>
    public IEnumerator SleepShow(RewardRequest? request)
    {
        yield return new WaitForSeconds(4f);
        if (request is { IsLive: false })
        {
            Log.Info("rewarded video retry dropped: its offer is gone");
            yield break;
        }
        if (SponsorService.Agent.isRewardedVideoAvailable()) Show(request);
        Log.Info("rewarded video retried");
    }

    private void Show(RewardRequest? request)
    {
        _shownFor = request;
        SponsorService.Agent.showRewardedVideo();
    }

    private void OnRewarded(string placement, int amount)
    {
        Log.Info($"rewarded video paid out: {amount} {placement}");
        TdScenes.Instance.ShowCharge("视频");
        TdScenes.event_custom("视频", "激励成功", "1");
        _shownFor?.Pay();
    }

    private void OnShowFailed(int code, string description)
    {
        _shownFor?.Fail();
        Log.Info($"rewarded video failed to show: {code} {description}");
    }

    protected override void Awake()
    {
        var state = ServiceState.Require();
        if (state.RewardedVideo == null || !state.RewardedVideo) state.RewardedVideo = this;
    }
}
