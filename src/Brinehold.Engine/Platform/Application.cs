using Brinehold.Engine.Core;

namespace Brinehold.Engine.Platform;

/// <summary>
/// What the game may ask of the machine it runs on: network reachability, the system language, the product name,
/// and opening a link. Each comes from the current runtime's <see cref="PlatformServices"/>, so tests and hosts decide
/// (with no runtime: the machine's own answers, and links are only logged).
/// </summary>
public static class Application
{
    private static PlatformServices? Services => Runtime.Current?.Platform;

    public static string productName
    {
        get => Services?.ProductName ?? "Brinehold";
        set
        {
            if (Services is { } s) s.ProductName = value;
        }
    }

    /// <summary>Where the current runtime's reachability comes from.</summary>
    public static Func<NetworkReachability> ReachabilitySource
    {
        get => Services?.Reachability ?? Machine.Reachability;
        set
        {
            if (Services is { } s) s.Reachability = value ?? Machine.Reachability;
        }
    }

    /// <summary>
    /// Pins what the current runtime believes of the network to a fixed answer, or (null) hands it back to the machine's
    /// own network interfaces. A world's environment pins it from the start (test worlds and benchmarks are always
    /// reachable, the real program follows BRINEHOLD_NETWORK); a test of the offline notice changes it here.
    /// </summary>
    public static void PinReachability(NetworkReachability? pinned) =>
        ReachabilitySource = pinned is { } fixedAnswer ? () => fixedAnswer : ReadInterfaces;

    public static NetworkReachability internetReachability
    {
        get
        {
            try
            {
                return ReachabilitySource();
            }
            catch (Exception ex)
            {
                Log.WarnOnce($"cannot read the network state: {ex.Message}");
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    /// <summary>The system language's two-letter code ("en", "zh", …).</summary>
    public static Func<string> LanguageSource
    {
        get => Services?.Language ?? Machine.SystemLanguage;
        set
        {
            if (Services is { } s) s.Language = value ?? Machine.SystemLanguage;
        }
    }

    /// <summary>What opens a link; the desktop host sets it. Null: links are only logged.</summary>
    public static Action<Uri>? UrlOpener
    {
        get => Services?.UrlOpener;
        set
        {
            if (Services is { } s) s.UrlOpener = value;
        }
    }

    /// <summary>
    /// Opens an http or https link with the desktop's default handler. Anything else (file:, javascript:, a bare
    /// command) is refused and logged, so no text can make the game run a program.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"refused to open a link that is not http(s): '{url}'");
            return false;
        }
        Log.Info($"open link {uri}");
        try
        {
            UrlOpener?.Invoke(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warn($"cannot open {uri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The machine's reachability (see <see cref="Machine.Reachability"/>).</summary>
    public static NetworkReachability ReadInterfaces() => Machine.Reachability();

    /// <summary>True once the game has asked to end (the settings' quit button); the host ends the run at the frame's end.</summary>
    public static bool QuitRequested => Services?.QuitRequested ?? false;

    /// <summary>Asks the host to end the game. Everything is saved as it changes, so there is nothing left to write.</summary>
    public static void Quit()
    {
        var services = Services;
        if (services == null || services.QuitRequested) return;
        services.QuitRequested = true;
        Log.Info("the game asked to quit");
    }

    /// <summary>The IPv4 address of the last wireless interface that is up, or "".</summary>
    public static string WirelessIPv4() => Machine.WirelessIPv4();
}
