/*
 * Sets up the services when the component wakes and passes the application's pause changes on to
 * IronManager.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>Forwards a few parameterless service operations so buttons can be bound to them.</summary>
public sealed class Main : Component
{
    /// <summary>
    /// Init returns at once when it has already run, so another Main waking does not set the
    /// services up again.
    /// </summary>
    protected override void Awake() => IronManager.Instance.Init();

    protected override void OnApplicationPause(bool paused) => IronManager.Instance.onApplicationPause(paused);

    public void showChaping() => IronManager.Instance.showChaping();

    public void OpenReview() => IronManager.Instance.OpenReview();

    /// <summary>
    /// RewardRequest accepts null callbacks, so a break watched from here runs no reward code.
    /// </summary>
    public void showVideo() => IronManager.Instance.showVideo(null, null);

    public void showBanner() => IronManager.Instance.showBanner(IronManager.Banner_BOTTOM);

    public void showOffer() => IronManager.Instance.showOffer(null);

    public void ShareLink() => SocialService.ShareLink(ServiceSettings.Current.ShareLink);

    public void AppRequest()
    {
        var raw = SocialService.AppRequest("Come play this great game!");
        Log.Info($"app request result: {raw}");
    }
}
