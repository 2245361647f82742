using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;

namespace Brinehold.Game.services;

/// <summary>
/// What the outside services keep for one world: their units (made on first use), the callbacks of the latest
/// requests, which units have subscribed to the sponsor service, the settings and where the analytics log goes.
/// The services' static members read and write the current world's.
/// </summary>
public sealed class ServiceState
{
    internal ServiceState(GameEnvironment environment)
    {
        Settings = environment.Services ?? new ServiceSettings();
        AnalyticsPath = AnalyticsLog.PathIn(environment.DataDirectory);
        GetIP = environment.WirelessAddress ?? Application.WirelessIPv4;
    }

    /// <summary>The current world's, or null with no world.</summary>
    public static ServiceState? Current => GameWorld.Current?.Services;

    /// <summary>The current world's; throws with no world.</summary>
    public static ServiceState Require() => GameWorld.Require().Services;

    /// <summary>The keys, ids and links, and how the sponsor breaks behave.</summary>
    public ServiceSettings Settings { get; set; }

    /// <summary>The parent every service object is kept under (the start scene root, when there is one).</summary>
    public Transform? KeepUnder { get; set; }

    // ---- the units ----
    internal IronManager? Iron;
    internal TdScenes? Td;
    internal SponsorService? Agent;
    internal ShowRewardedVideoScript? RewardedVideo;
    internal ShowInterstitialScript? Interstitial;

    // ---- the latest requests' callbacks ----
    internal CallBackHandler? IntersShowCallback;
    internal CallBackHandler? IntersCloseCallback;
    internal ShowOfferwallScript.CallBackHandler? OfferwallCallback;

    // ---- which units are set up ----
    internal bool BannerInit;
    internal bool BannerSubscribed;
    internal bool OfferwallSubscribed;
    internal bool SocialInitialized;

    /// <summary>The profile id of the ad charge records.</summary>
    public Func<string> GetIP { get; set; }

    /// <summary>The analytics log file, or null when the world writes none.</summary>
    public string? AnalyticsPath { get; set; }

    /// <summary>The analytics lines written in this world (newest last, at most a few hundred).</summary>
    public List<string> AnalyticsRecent { get; } = new();
}
