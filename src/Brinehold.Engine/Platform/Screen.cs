namespace Brinehold.Engine.Platform;

/// <summary>
/// The game's view of its window. Without a window (headless runs, tests) the full-screen switch is only remembered,
/// so the settings panel reads back what it set.
/// </summary>
public static class Screen
{
    private static bool _fullScreen;

    /// <summary>The window, when there is one; the desktop host sets it while its window is open.</summary>
    public static IScreenHost? Host { get; set; }

    /// <summary>Whether the game fills the monitor.</summary>
    public static bool fullScreen
    {
        get => Host?.FullScreen ?? _fullScreen;
        set
        {
            if (Host != null) Host.FullScreen = value;
            else _fullScreen = value;
        }
    }

    /// <summary>A new run starts windowed as far as a headless game knows; a window host stays.</summary>
    internal static void ResetForRun() => _fullScreen = false;
}
