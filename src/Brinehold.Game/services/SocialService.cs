using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>The social network service: on the desktop every call is logged and nothing leaves the machine.</summary>
public static class SocialService
{
    public static bool IsInitialized
    {
        get => ServiceState.Current?.SocialInitialized ?? false;
        private set => ServiceState.Require().SocialInitialized = value;
    }

    public static void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        _ = onHideUnity; // the desktop never hides the game for the social service
        IsInitialized = true;
        onInitComplete();
    }

    public static void ActivateApp() => Log.Info("social: app activation");

    public static void ShareLink(string link) => Log.Info($"social: share {link}");

    public static string AppRequest(string message)
    {
        var raw = $"{{\"request\":\"desktop\",\"message\":\"{message}\"}}";
        Log.Info($"social: app request {raw}");
        return raw;
    }
}
