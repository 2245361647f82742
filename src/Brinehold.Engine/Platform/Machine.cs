using System.Globalization;
using System.Net.NetworkInformation;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Platform;

/// <summary>The machine's own answers: whether a network interface is up, the wireless address, the language.</summary>
public static class Machine
{
    private static readonly System.Diagnostics.Stopwatch ReadClock = System.Diagnostics.Stopwatch.StartNew();
    private static readonly Lock Gate = new();
    private static double _lastRead = double.NegativeInfinity;
    private static NetworkReachability _lastReachability;

    /// <summary>
    /// Any interface that is up and not loopback counts as a local network. Listing the interfaces is slow and
    /// allocates, and the offline notice asks every frame, so the answer is kept for one second of real time (the
    /// machine's network is the same for every runtime of the process).
    /// </summary>
    public static NetworkReachability Reachability()
    {
        var now = ReadClock.Elapsed.TotalSeconds;
        lock (Gate)
        {
            if (now - _lastRead < 1.0) return _lastReachability;
            _lastReachability = ReadNow();
            _lastRead = now;
            return _lastReachability;
        }
    }

    private static NetworkReachability ReadNow()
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

    /// <summary>The system language's two-letter code.</summary>
    public static string SystemLanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
