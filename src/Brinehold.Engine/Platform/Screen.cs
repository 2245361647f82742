using Brinehold.Engine.Core;

namespace Brinehold.Engine.Platform;

/// <summary>
/// The game's view of its window: the current runtime's (<see cref="PlatformServices.ScreenHost"/>). Without a window
/// (headless runs, tests) the full-screen switch is only remembered, so the settings panel reads back what it set; a
/// new runtime starts windowed as far as it knows.
/// </summary>
public static class Screen
{
    private static PlatformServices? Services => Runtime.Current?.Platform;

    /// <summary>The window of the current runtime, when there is one; the desktop host sets it while its window is open.</summary>
    public static IScreenHost? Host
    {
        get => Services?.ScreenHost;
        set
        {
            if (Services is { } s) s.ScreenHost = value;
        }
    }

    /// <summary>Whether the game fills the monitor.</summary>
    public static bool fullScreen
    {
        get => Services is { } s && (s.ScreenHost?.FullScreen ?? s.FullScreen);
        set
        {
            if (Services is not { } s) return;
            if (s.ScreenHost != null) s.ScreenHost.FullScreen = value;
            else s.FullScreen = value;
        }
    }
}
