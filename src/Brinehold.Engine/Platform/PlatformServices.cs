namespace Brinehold.Engine.Platform;

/// <summary>
/// What one runtime may ask of the machine it runs on, as its environment gave it: network reachability, the system
/// language, the product name and a way to open a link. <see cref="Application"/> reads the current runtime's.
/// </summary>
public sealed class PlatformServices
{
    public string ProductName { get; set; } = "Brinehold";

    /// <summary>Where reachability comes from (by default the machine's network interfaces).</summary>
    public Func<NetworkReachability> Reachability { get; set; } = Machine.Reachability;

    /// <summary>The system language's two-letter code ("en", "zh", …).</summary>
    public Func<string> Language { get; set; } = Machine.SystemLanguage;

    /// <summary>What opens a link; the desktop host gives it. Null: links are only logged.</summary>
    public Action<Uri>? UrlOpener { get; set; }
}
