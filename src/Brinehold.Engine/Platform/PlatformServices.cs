namespace Brinehold.Engine.Platform;

/// <summary>
/// What one runtime may ask of the machine it runs on, as its environment gave it: network reachability, the system
/// language, the product name and a way to open a link; and what it tells the host: that it would be full screen, that
/// it asks to quit. <see cref="Application"/> and <see cref="Screen"/> read the current runtime's.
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

    /// <summary>The window, while the host has one open for this runtime.</summary>
    public IScreenHost? ScreenHost { get; set; }

    /// <summary>Full screen as far as a runtime without a window knows (what the settings set, read back).</summary>
    public bool FullScreen { get; set; }

    /// <summary>The game has asked to end.</summary>
    public bool QuitRequested { get; set; }
}
