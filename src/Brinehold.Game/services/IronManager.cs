using System.Collections;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.UI;

namespace Brinehold.Game.services;

/// <summary>
/// The one door to the outside services: sponsor breaks (rewarded videos, interstitials, the banner, the offer wall),
/// analytics, the social service and the in-app review. Lives for the whole run.
/// </summary>
public sealed class IronManager : Component
{
    public const int Banner_TOP = 0;
    public const int Banner_BOTTOM = 1;


    public string sdkVer = "v1.15.0";
    public bool isInit;
    public string appKey = "";
    public int AdEventNum;
    public Button? btnMoreGame;
    public Button? btnAppraise;
    private ClockHold? _socialPause;

    public static IronManager Instance
    {
        get
        {
            var state = ServiceState.Require();
            if (state.Iron == null || !state.Iron) state.Iron = ServiceObjects.FindOrCreate<IronManager>("IronManager");
            return state.Iron;
        }
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        AdEventNum = 0;

        // The desktop has every dependency the analytics service needs; the check only logs.
        Log.Info("analytics dependencies: available");

        SocialService.Init(
            () =>
            {
                if (SocialService.IsInitialized)
                {
                    SocialService.ActivateApp();
                    Log.Info("Signal an app activation App Event");
                }
                else Log.Warn("the social service failed to initialise");
            },
            OnSocialHidesGame);

        TdScenes.Instance.init();
        appKey = ConstApp.Iron_Android_appKey;

        var agent = SponsorService.Agent;
        agent.ApplySettings(ServiceSettings.Current);
        agent.setClientSideCallbacks(true);
        Log.Info($"advertiser id: {agent.getAdvertiserId()}");
        agent.validateIntegration();
        agent.init(appKey);

        ShowBannerScript.Init();
        ShowInterstitialScript.Instance.Init();
        ShowRewardedVideoScript.Instance.Init();
        ShowOfferwallScript.Init();
    }

    /// <summary>The social service hides the game (false) or shows it again (true): the game waits meanwhile.</summary>
    private void OnSocialHidesGame(bool shown)
    {
        if (!shown)
        {
            _socialPause ??= Runtime.GameClock.Hold("social service");
            return;
        }
        _socialPause?.Release();
        _socialPause = null;
    }

    /// <summary>
    /// Asks for a rewarded break. <paramref name="onReward"/> runs at most once, only when this break is watched to its
    /// end, and only while <paramref name="panel"/> (when given) is still showing the offer it showed at the request.
    /// </summary>
    public RewardRequest showVideo(Action? onReward, Action? onFail, GameObject? panel = null) =>
        ShowRewardedVideoScript.Instance.showVideo(onReward, onFail, panel);

    public void showChaping()
    {
        if (!ServiceSettings.Current.ShowInterstitials) return;
        ShowInterstitialScript.Instance.ShowInterstitialButtonClicked(null, null);
    }

    public void showBanner(int position) => ShowBannerScript.showBanner(position);

    public void bannerVisible(bool visible) => ShowBannerScript.visibleBanner(visible, Banner_BOTTOM);

    public void showOffer(ShowOfferwallScript.CallBackHandler? handler) => ShowOfferwallScript.showOfferwall(handler);

    public bool GetNetwork() => Application.internetReachability != NetworkReachability.NotReachable;

    public int GetPlatform()
    {
        Log.Info("Platform Android");
        return (int)EPlatform.Android;
    }

    public void OpenReview() => StartCoroutine(Review());

    public void AppraiseClick() => OpenReview();

    public bool appraise_URL(bool isOpen)
    {
        if (isOpen) OpenReview();
        return true;
    }

    public bool moreGame_URL(bool isOpen)
    {
        if (string.IsNullOrEmpty(ConstApp.Google_MoreGameUrl))
        {
            Log.Info("请在ConstApp中新增配置Google_MoreGameUrl(更多游戏地址)");
            return false;
        }
        if (isOpen)
        {
            TdScenes.event_custom("更多游戏", "请求", "1");
            Application.OpenURL(ConstApp.Google_MoreGameUrl);
        }
        return true;
    }

    public void MoreGameClick() => moreGame_URL(true);

    /// <summary>Wires the more-games and rate-us buttons; the more-games one shows only when a link is set.</summary>
    public void SetTowButton(Button? moreGame, Button? appraise)
    {
        if (moreGame != null)
        {
            btnMoreGame = moreGame;
            moreGame.onClick.AddListener(MoreGameClick);
            moreGame.gameObject.SetActive(moreGame_URL(false));
        }
        if (appraise != null)
        {
            btnAppraise = appraise;
            appraise.onClick.AddListener(AppraiseClick);
            appraise.gameObject.SetActive(true);
        }
    }

    /// <summary>Reports a milestone once per install; the flag lives directly in the preferences store.</summary>
    public void MilepostEvent(int id)
    {
        var key = "MilepostEvent_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Engine.Prefs.PlayerPrefs.HasKey(key)) return;
        const string service = "milestones";
        switch (id)
        {
            case 0:
                AnalyticsLog.Write(service, "tutorial_begin", new Dictionary<string, object?>(), 0);
                break;
            case 1:
                AnalyticsLog.Write(service, "tutorial_complete", new Dictionary<string, object?>(), 0);
                break;
            case 2:
                AnalyticsLog.Write(service, "unlock_achievement", new Dictionary<string, object?> { ["achievement_id"] = 1 }, 0);
                break;
        }
        Engine.Prefs.PlayerPrefs.SetInt(key, 1);
    }

    public void onApplicationPause(bool isPaused)
    {
        Log.Info($"application pause: {isPaused}");
        SponsorService.Agent.onApplicationPause(isPaused);
    }

    private IEnumerator Review()
    {
        var request = ReviewService.RequestReviewFlow();
        yield return ReviewService.WaitFor(request);
        if (request.Error != 0)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "requestFlowOperation:{0}", request.Error));
            yield break;
        }
        var launch = ReviewService.LaunchReviewFlow(request);
        yield return ReviewService.WaitFor(launch);
        if (launch.Error == 0) Log.Info("open review over !");
    }

    protected override void Awake()
    {
        var state = ServiceState.Require();
        if (state.Iron == null || !state.Iron) state.Iron = this;
    }
}
