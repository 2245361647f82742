using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// The game's own advertising mediation: "sponsor breaks" shown in the window. A rewarded break is a full-window
/// overlay with a progress bar and a close button that works at any moment; closing early grants nothing, reaching
/// the end is the rewarded notification. Interstitials are an overlay with a close button, the banner a strip at the
/// bottom, the offer wall an overlay with nothing to offer. Every notification is queued and delivered on the main
/// thread between frames; a break on screen holds the game clock with a hold of its own, so whatever paused the game
/// before it stays paused after it. Whether a break is ready comes from the settings (always, never, or a fill rate),
/// so the retry and the silent drop can be seen. With a fill rate a rewarded break is drawn once: one that was
/// reported ready stays ready until it is shown, as a loaded video does.
/// </summary>
public sealed class SponsorService : Component
{
    public enum Mode
    {
        Always,
        Never,
        Fill,
    }

    private readonly Queue<Action> _notifications = new();
    private ClockHold? _breakHold;
    private bool _videoLoaded;
    private float _interstitialLoadTimer = -1f;

    public static SponsorService Agent
    {
        get
        {
            var state = ServiceState.Require();
            if (state.Agent == null || !state.Agent) state.Agent = ServiceObjects.FindOrCreate<SponsorService>("SponsorService");
            return state.Agent;
        }
    }

    /// <summary>Whether breaks are ready; changing it drops a break already drawn ready.</summary>
    public Mode Availability
    {
        get => _availability;
        set
        {
            _availability = value;
            _videoLoaded = false;
        }
    }

    private Mode _availability = Mode.Always;

    public double FillRate
    {
        get => _fillRate;
        set
        {
            _fillRate = value;
            _videoLoaded = false;
        }
    }

    private double _fillRate = 1.0;

    public float VideoSeconds { get; set; } = 5f;

    public bool ClientSideCallbacks { get; private set; }

    public bool IsInitialised { get; private set; }

    public string AppKey { get; private set; } = "";

    public bool InterstitialReady { get; private set; }

    public bool BannerLoaded { get; private set; }

    public bool BannerVisible { get; private set; }

    public int BannerPosition { get; private set; } = -1;

    /// <summary>The break on screen, or null.</summary>
    public SponsorBreak? Current { get; private set; }

    public static bool IsShowingBreak => ServiceState.Current?.Agent is { } agent && agent && agent.Current != null;

    // ---- notifications (all on the main thread, between frames) ----
    public event Action<bool>? onRewardedVideoAvailabilityChanged;
    public event Action? onRewardedVideoAdOpened, onRewardedVideoAdClosed, onRewardedVideoAdStarted, onRewardedVideoAdEnded;
    public event Action<string, int>? onRewardedVideoAdRewarded;
    public event Action<int, string>? onRewardedVideoAdShowFailed;
    public event Action<string>? onRewardedVideoAdClicked;
    public event Action? onInterstitialAdReady, onInterstitialAdShowSucceeded, onInterstitialAdClicked, onInterstitialAdOpened, onInterstitialAdClosed;
    public event Action<int, string>? onInterstitialAdLoadFailed, onInterstitialAdShowFailed;
    public event Action? onBannerAdLoaded, onBannerAdClicked, onBannerAdScreenPresented, onBannerAdScreenDismissed;
    public event Action<int, string>? onBannerAdLoadFailed;
    public event Action? onOfferwallOpened, onOfferwallClosed;
    public event Action<int, string>? onOfferwallShowFailed;
    public event Action<bool>? onOfferwallAvailable;
#pragma warning disable CS0067 // the desktop never leaves the game for a banner, and its empty offer wall never credits
    public event Action? onBannerAdLeftApplication;
    public event Action<int, string>? onGetOfferwallCreditsFailed;
    public event Action<Dictionary<string, object>>? onOfferwallAdCredited;
#pragma warning restore CS0067

    public void ApplySettings(ServiceSettings s)
    {
        Availability = s.AdAvailability switch
        {
            "never" => Mode.Never,
            "fill" => Mode.Fill,
            _ => Mode.Always,
        };
        FillRate = s.FillRate;
        VideoSeconds = (float)s.VideoSeconds;
    }

    public void setClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    public string getAdvertiserId() => "desktop";

    public void validateIntegration() => Log.Info("sponsor breaks: integration is local, nothing to validate");

    public void init(string appKey)
    {
        AppKey = appKey;
        IsInitialised = true;
        Log.Info("sponsor breaks ready");
    }

    public void onApplicationPause(bool paused) => Log.Info($"sponsor breaks: application pause {paused}");

    private bool Ready() => Availability switch
    {
        Mode.Always => true,
        Mode.Never => false,
        _ => GameRandom.Range(0f, 1f) < FillRate,
    };

    // ---- rewarded video ----

    /// <summary>Whether a rewarded break is ready; a break drawn ready stays ready until it is shown.</summary>
    public bool isRewardedVideoAvailable()
    {
        if (Current != null) return false;
        if (!_videoLoaded) _videoLoaded = Ready();
        return _videoLoaded;
    }

    public void showRewardedVideo(string placement = "DefaultRewardedVideo")
    {
        if (!isRewardedVideoAvailable())
        {
            Post(() => onRewardedVideoAdShowFailed?.Invoke(509, "no sponsor break is ready"));
            return;
        }
        _videoLoaded = false;
        Begin(new SponsorBreak(SponsorBreakKind.RewardedVideo, VideoSeconds, placement));
        Post(() => onRewardedVideoAdOpened?.Invoke());
        Post(() => onRewardedVideoAdStarted?.Invoke());
    }

    // ---- interstitial ----

    public void loadInterstitial()
    {
        if (InterstitialReady || _interstitialLoadTimer >= 0) return;
        _interstitialLoadTimer = 0.5f;
    }

    public bool isInterstitialReady() => InterstitialReady;

    public void showInterstitial()
    {
        if (!InterstitialReady || Current != null)
        {
            Post(() => onInterstitialAdShowFailed?.Invoke(509, "no sponsor break is ready"));
            return;
        }
        InterstitialReady = false;
        Begin(new SponsorBreak(SponsorBreakKind.Interstitial, 0f, "DefaultInterstitial"));
        Post(() => onInterstitialAdOpened?.Invoke());
        Post(() => onInterstitialAdShowSucceeded?.Invoke());
    }

    // ---- banner ----

    public void loadBanner(int position)
    {
        BannerPosition = position;
        if (!Ready())
        {
            Post(() => onBannerAdLoadFailed?.Invoke(509, "no fill"));
            return;
        }
        BannerLoaded = true;
        BannerVisible = true;
        Post(() => onBannerAdLoaded?.Invoke());
    }

    /// <summary>A click on the banner strip: the sponsor card opens over the game and closes again.</summary>
    public void ClickBanner()
    {
        if (!BannerVisible) return;
        Post(() => onBannerAdClicked?.Invoke());
        Post(() => onBannerAdScreenPresented?.Invoke());
        Post(() => onBannerAdScreenDismissed?.Invoke());
    }

    public void displayBanner() => BannerVisible = BannerLoaded;

    public void hideBanner() => BannerVisible = false;

    // ---- offer wall: nothing to offer on the desktop ----

    public bool isOfferwallAvailable() => false;

    public void showOfferwall()
    {
        if (!isOfferwallAvailable())
        {
            Post(() => onOfferwallShowFailed?.Invoke(520, "the offer wall has nothing to offer"));
            Post(() => onOfferwallAvailable?.Invoke(false));
            return;
        }
        Begin(new SponsorBreak(SponsorBreakKind.Offerwall, 0f, "DefaultOfferwall"));
        Post(() => onOfferwallOpened?.Invoke());
    }

    // ---- the overlay ----

    private void Begin(SponsorBreak b)
    {
        Current = b;
        _breakHold ??= Runtime.GameClock.Hold("sponsor break");
    }

    /// <summary>The overlay's close button. A rewarded break closed before its end grants nothing.</summary>
    public void CloseBreak()
    {
        var b = Current;
        if (b == null) return;
        End();
        switch (b.Kind)
        {
            case SponsorBreakKind.RewardedVideo:
                Post(() => onRewardedVideoAdClosed?.Invoke());
                var next = isRewardedVideoAvailable();
                Post(() => onRewardedVideoAvailabilityChanged?.Invoke(next));
                break;
            case SponsorBreakKind.Interstitial:
                Post(() => onInterstitialAdClosed?.Invoke());
                break;
            case SponsorBreakKind.Offerwall:
                Post(() => onOfferwallClosed?.Invoke());
                break;
        }
    }

    /// <summary>A click on the break's sponsor card.</summary>
    public void ClickBreak()
    {
        var b = Current;
        if (b == null) return;
        if (b.Kind == SponsorBreakKind.RewardedVideo) Post(() => onRewardedVideoAdClicked?.Invoke(b.Placement));
        else if (b.Kind == SponsorBreakKind.Interstitial) Post(() => onInterstitialAdClicked?.Invoke());
    }

    private void End()
    {
        Current = null;
        // Only the break's own hold goes: a panel that had stopped the game keeps it stopped.
        _breakHold?.Release();
        _breakHold = null;
    }

    private void Post(Action notification) => _notifications.Enqueue(notification);

    protected override void Awake()
    {
        var state = ServiceState.Require();
        if (state.Agent == null || !state.Agent) state.Agent = this;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (Current is { Kind: SponsorBreakKind.RewardedVideo } b && !b.Rewarded)
        {
            b.Elapsed += dt;
            if (b.Elapsed >= b.Duration) Reward(b);
        }
        else if (Current != null)
        {
            Current.Elapsed += dt;
        }

        if (_interstitialLoadTimer >= 0)
        {
            _interstitialLoadTimer -= dt;
            if (_interstitialLoadTimer < 0)
            {
                _interstitialLoadTimer = -1f;
                if (Ready())
                {
                    InterstitialReady = true;
                    Post(() => onInterstitialAdReady?.Invoke());
                }
                else Post(() => onInterstitialAdLoadFailed?.Invoke(509, "no fill"));
            }
        }
    }

    // Apart from Update, so the frames without a reward make no closure for the break.
    private void Reward(SponsorBreak b)
    {
        b.Rewarded = true;
        Post(() => onRewardedVideoAdEnded?.Invoke());
        Post(() => onRewardedVideoAdRewarded?.Invoke(b.Placement, 1));
    }

    protected override void LateUpdate()
    {
        // Deliver after every frame step, in the order they arose.
        var n = _notifications.Count;
        for (var i = 0; i < n && _notifications.Count > 0; i++)
        {
            var note = _notifications.Dequeue();
            try
            {
                note();
            }
            catch (Exception ex)
            {
                Log.Error($"a sponsor-break notification failed: {ex}");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Current != null) End();
        if (ServiceState.Current is { } state && state.Agent == this) state.Agent = null;
    }
}
