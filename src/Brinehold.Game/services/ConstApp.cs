namespace Brinehold.Game.services;

/// <summary>The services' application ids, keys and links, read from the service settings on first use.</summary>
public static class ConstApp
{
    public static string APP_ID => ServiceSettings.Current.APP_ID;
    public static string Td_appId => ServiceSettings.Current.Td_appId;
    public static string Iron_Android_appKey => ServiceSettings.Current.Iron_Android_appKey;
    public static string Iron_IOS_appKey => ServiceSettings.Current.Iron_IOS_appKey;
    public static string Google_MoreGameUrl => ServiceSettings.Current.Google_MoreGameUrl;
}
