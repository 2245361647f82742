using System.Globalization;
using System.Net.NetworkInformation;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Platform;

/// <summary>
/// What the game may ask of the machine it runs on: network reachability, the system language, the product name,
/// and opening a link. Each is a replaceable function so tests and hosts decide.
/// </summary>
public static class Application
{
    public static string productName { get; set; } = "Brinehold";

    /// <summary>Where reachability comes from; by default the machine's network interfaces.</summary>
    public static Func<NetworkReachability> ReachabilitySource { get; set; } = ReadInterfaces;

    /// <summary>
    /// The one switch for what the game believes of the network: a fixed answer (test worlds, benchmarks and the
    /// real-program tests pin one, so they play the same on a machine with or without a network), or null for the
    /// machine's own network interfaces.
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
    public static Func<string> LanguageSource { get; set; } = () => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>What opens a link; the desktop host sets it. Null: links are only logged.</summary>
    public static Action<Uri>? UrlOpener { get; set; }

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

    /// <summary>True once the game has asked to end (the settings' quit button); the host ends the run at the frame's end.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game. Everything is saved as it changes, so there is nothing left to write.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("the game asked to quit");
    }

    /// <summary>A new run has not asked to quit.</summary>
    internal static void ResetForRun() => QuitRequested = false;

    private static readonly System.Diagnostics.Stopwatch ReadClock = System.Diagnostics.Stopwatch.StartNew();
    private static double _lastRead = double.NegativeInfinity;
    private static NetworkReachability _lastReachability;

    /// <summary>
    /// Any interface that is up and not loopback counts as a local network. Listing the interfaces is slow and
    /// allocates, and the offline notice asks every frame, so the answer is kept for one second of real time.
    /// </summary>
    public static NetworkReachability ReadInterfaces()
    {
        var now = ReadClock.Elapsed.TotalSeconds;
        if (now - _lastRead < 1.0) return _lastReachability;
        _lastReachability = ReadInterfacesNow();
        _lastRead = now;
        return _lastReachability;
    }

    private static NetworkReachability ReadInterfacesNow()
    {
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (ni.OperationalStatus == OperationalStatus.Unknown && ni.NetworkInterfaceType == NetworkInterfaceType.Unknown) continue;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    /// <summary>The IPv4 address of the last wireless interface that is up, or "".</summary>
    public static string WirelessIPv4()
    {
        var found = "";
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                var wireless = ni.NetworkInterfaceType == NetworkInterfaceType.Wireless80211 || ni.Name.StartsWith("wl", StringComparison.Ordinal);
                if (!wireless) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                        found = a.Address.ToString();
            }
        }
        catch (Exception ex)
        {
            Log.WarnOnce($"cannot list the network interfaces: {ex.Message}");
        }
        return found;
    }

    internal static void ResetForTests()
    {
        ReachabilitySource = ReadInterfaces;
        LanguageSource = () => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        UrlOpener = null;
    }
}
